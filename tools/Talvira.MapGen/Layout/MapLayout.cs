using Talvira.Content.World;
using Talvira.MapGen.Tiles;
using Talvira.Pixels;

namespace Talvira.MapGen.Layout;

/// <summary>
/// A map being designed, in tile cells: column from the left, row from the top. Ground and set
/// dressing are painted with a few plain operations; gates, spawn points, NPCs and the player's spawn
/// are placed in cells and converted to world units when the map is written.
/// </summary>
public sealed class MapLayout
{
    private readonly Terrain[,] _ground;
    private readonly string?[,] _decor;
    private readonly HashSet<(int, int)> _patrolled = [];

    public MapLayout(string scene, int number, string name, int width, int height, WorldPoint origin, Terrain fill)
    {
        Scene = scene;
        Number = number;
        Name = name;
        Width = width;
        Height = height;
        Origin = origin;
        _ground = new Terrain[width, height];
        _decor = new string?[width, height];
        Rng = Rng.ForText($"{scene}/{number}");
        Rect(0, 0, width, height, fill);
    }

    public string Scene { get; }

    public int Number { get; }

    public string Name { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>World position of the map's top-left corner.</summary>
    public WorldPoint Origin { get; }

    public int LevelMin { get; set; }

    public int LevelMax { get; set; }

    /// <summary>The seeded generator of this map: the same map always gets the same details.</summary>
    public Rng Rng { get; }

    public (double Col, double Row)? PlayerSpawn { get; private set; }

    public List<Gate> Gates { get; } = [];

    public List<Patrol> Spawns { get; } = [];

    public List<(string Id, string Name, double Col, double Row)> Npcs { get; } = [];

    /// <summary>The menu entries of each NPC on the map, by id (filled in when the world is put together).</summary>
    public Dictionary<string, IReadOnlyList<BtnNPC>> NpcMenus { get; } = [];

    public List<(StatueKind Kind, string Name, double Col, double Row)> Statues { get; } = [];

    public List<(string Name, double Col, double Row, double W, double H)> Areas { get; } = [];

    public Terrain GroundAt(int col, int row) => _ground[Math.Clamp(col, 0, Width - 1), Math.Clamp(row, 0, Height - 1)];

    public string? DecorAt(int col, int row) => In(col, row) ? _decor[col, row] : null;

    public bool In(int col, int row) => col >= 0 && row >= 0 && col < Width && row < Height;

    /// <summary>The world point of a cell position (cell edges at whole numbers; +0.5 is a cell centre).</summary>
    public WorldPoint World(double col, double row) => new((float)(Origin.X + col), (float)(Origin.Y - row));

    /// <summary>The cell position of a world point.</summary>
    public (double Col, double Row) Cell(WorldPoint p) => (p.X - Origin.X, Origin.Y - p.Y);

    public bool Walkable(int col, int row)
    {
        if (!In(col, row))
        {
            return false;
        }

        var decor = _decor[col, row];
        var prop = decor is null ? null : PropCatalogue.ByTile(decor);
        return prop?.Blocked is { } b ? !b : !_ground[col, row].Blocked;
    }

    // ---- ground ----

    public void Rect(int x, int y, int w, int h, Terrain t)
    {
        for (var j = Math.Max(0, y); j < Math.Min(Height, y + h); j++)
        {
            for (var i = Math.Max(0, x); i < Math.Min(Width, x + w); i++)
            {
                _ground[i, j] = t;
                if (t.Blocked)
                {
                    _decor[i, j] = null;
                }
            }
        }
    }

    /// <summary>An ellipse of ground with a wobbling rim, for ponds, clearings and islands.</summary>
    public void Blob(double cx, double cy, double rx, double ry, Terrain t, double wobble = 0.15)
    {
        var phase = Rng.Between(0, Math.PI * 2);
        for (var j = (int)(cy - ry - 2); j <= (int)(cy + ry + 2); j++)
        {
            for (var i = (int)(cx - rx - 2); i <= (int)(cx + rx + 2); i++)
            {
                if (!In(i, j))
                {
                    continue;
                }

                double dx = (i + 0.5 - cx) / rx, dy = (j + 0.5 - cy) / ry;
                var angle = Math.Atan2(dy, dx);
                var limit = 1 + (wobble * Math.Sin((angle * 3) + phase)) + (wobble * 0.5 * Math.Sin((angle * 7) - phase));
                if ((dx * dx) + (dy * dy) <= limit * limit)
                {
                    Rect(i, j, 1, 1, t);
                }
            }
        }
    }

    /// <summary>A road or river through the points, <paramref name="width"/> cells wide.</summary>
    public void Line(Terrain t, double width, params (double X, double Y)[] points)
    {
        for (var k = 0; k + 1 < points.Length; k++)
        {
            var (x0, y0) = points[k];
            var (x1, y1) = points[k + 1];
            var steps = (int)Math.Ceiling(Math.Max(Math.Abs(x1 - x0), Math.Abs(y1 - y0)) * 3) + 1;
            for (var s = 0; s <= steps; s++)
            {
                var u = (double)s / steps;
                var cx = x0 + ((x1 - x0) * u);
                var cy = y0 + ((y1 - y0) * u);
                var r = width / 2;
                for (var j = (int)Math.Floor(cy - r); j <= (int)Math.Ceiling(cy + r); j++)
                {
                    for (var i = (int)Math.Floor(cx - r); i <= (int)Math.Ceiling(cx + r); i++)
                    {
                        double dx = i + 0.5 - cx, dy = j + 0.5 - cy;
                        if ((dx * dx) + (dy * dy) <= (r * r) + 0.6)
                        {
                            Rect(i, j, 1, 1, t);
                        }
                    }
                }
            }
        }
    }

    /// <summary>A room: floor inside a one-cell wall, optionally open on given cells.</summary>
    public void Room(int x, int y, int w, int h, Terrain floor, Terrain wall)
    {
        Rect(x, y, w, h, wall);
        Rect(x + 1, y + 1, w - 2, h - 2, floor);
    }

    // ---- set dressing ----

    /// <summary>Places a prop with its top-left tile at (col, row); a block prop fills its whole footprint.</summary>
    public void Put(string propName, int col, int row)
    {
        var prop = PropCatalogue.Get(propName);
        for (var j = 0; j < prop.Height; j++)
        {
            for (var i = 0; i < prop.Width; i++)
            {
                if (In(col + i, row + j))
                {
                    _decor[col + i, row + j] = TileLibrary.PieceName(prop, i, j);
                }
            }
        }
    }

    /// <summary>True when a prop fits: every cell of its footprint is on the map, free, on open ground and away from gates and the spawn.</summary>
    public bool CanPut(string propName, int col, int row, params Terrain[] on)
    {
        var prop = PropCatalogue.Get(propName);
        for (var j = row; j < row + prop.Height; j++)
        {
            for (var i = col; i < col + prop.Width; i++)
            {
                if (!In(i, j) || _decor[i, j] is not null || _ground[i, j].Blocked || (on.Length > 0 && !on.Contains(_ground[i, j])) || NearKeptOpen(i, j))
                {
                    return false;
                }
            }
        }

        return true;
    }

    public void Clear(int x, int y, int w, int h)
    {
        for (var j = Math.Max(0, y); j < Math.Min(Height, y + h); j++)
        {
            for (var i = Math.Max(0, x); i < Math.Min(Width, x + w); i++)
            {
                _decor[i, j] = null;
            }
        }
    }

    /// <summary>A row of props from one cell to another (a fence, a line of trees), straight along one axis.</summary>
    public void Row(string propName, int x0, int y0, int x1, int y1)
    {
        for (var y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
        {
            for (var x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
            {
                Put(propName, x, y);
            }
        }
    }

    /// <summary>A fenced rectangle with gaps left where <paramref name="gaps"/> name cells.</summary>
    public void Fence(int x, int y, int w, int h, params (int X, int Y)[] gaps)
    {
        Row("fence.h", x, y, x + w - 1, y);
        Row("fence.h", x, y + h - 1, x + w - 1, y + h - 1);
        Row("fence.v", x, y + 1, x, y + h - 2);
        Row("fence.v", x + w - 1, y + 1, x + w - 1, y + h - 2);
        foreach (var corner in new[] { (x, y), (x + w - 1, y), (x, y + h - 1), (x + w - 1, y + h - 1) })
        {
            Put("fence.post", corner.Item1, corner.Item2);
        }

        foreach (var (gx, gy) in gaps)
        {
            Clear(gx, gy, 1, 1);
        }
    }

    /// <summary>
    /// Scatters props over free cells of the given grounds in a rectangle: never on a road, never
    /// next to a gate or the spawn, so paths stay open.
    /// </summary>
    public void Scatter(string[] props, int x, int y, int w, int h, int count, params Terrain[] on)
    {
        for (var tries = 0; tries < count * 6 && count > 0; tries++)
        {
            var i = x + Rng.Next(Math.Max(1, w));
            var j = y + Rng.Next(Math.Max(1, h));
            var prop = props[Rng.Next(props.Length)];
            var onWater = on.Length > 0 && on.All(t => t.Blocked);
            if (onWater ? !In(i, j) || _decor[i, j] is not null || !on.Contains(_ground[i, j]) || NearKeptOpen(i, j) : !CanPut(prop, i, j, on))
            {
                continue;
            }

            Put(prop, i, j);
            count--;
        }
    }

    /// <summary>
    /// A clump of small props (flowers, pebbles) around a cell: up to <paramref name="radius"/> cells out,
    /// denser near the middle, only on free cells of the given grounds, so meadows get patches rather than an
    /// even sprinkle.
    /// </summary>
    public void Cluster(string[] props, int col, int row, int radius, params Terrain[] on)
    {
        for (var j = row - radius; j <= row + radius; j++)
        {
            for (var i = col - radius; i <= col + radius; i++)
            {
                var d = Math.Sqrt(((i - col) * (i - col)) + ((j - row) * (j - row)));
                var prop = props[Rng.Next(props.Length)];
                if (d <= radius + 0.3 && Rng.Between(0, 1) < 1.1 - (d / (radius + 1)) && CanPut(prop, i, j, on))
                {
                    Put(prop, i, j);
                }
            }
        }
    }

    /// <summary>A thick woodland edge around the map: depth varies along each side, gates stay open.</summary>
    public void Woodland(string[] trees, int minDepth, int maxDepth)
    {
        var depth = new int[Math.Max(Width, Height)];
        for (var side = 0; side < 4; side++)
        {
            var length = side % 2 == 0 ? Width : Height;
            var d = minDepth;
            for (var k = 0; k < length; k++)
            {
                d = Math.Clamp(d + Rng.Range(-1, 1), minDepth, maxDepth);
                depth[k] = d;
                for (var n = 0; n < d; n++)
                {
                    var (i, j) = side switch
                    {
                        0 => (k, n),
                        1 => (Width - 1 - n, k),
                        2 => (k, Height - 1 - n),
                        _ => (n, k),
                    };
                    var tree = trees[Rng.Next(trees.Length)];
                    if (CanPut(tree, i, j))
                    {
                        Put(tree, i, j);
                    }
                    else if (CanPut(trees[0], i, j))
                    {
                        Put(trees[0], i, j);
                    }
                }
            }
        }
    }

    private bool NearKeptOpen(int i, int j)
    {
        if (_patrolled.Contains((i, j)))
        {
            return true;
        }

        foreach (var g in Gates)
        {
            if (i >= g.X - 1 && i <= g.X + g.W && j >= g.Y - 1 && j <= g.Y + g.H)
            {
                return true;
            }

            if (Math.Abs(i + 0.5 - g.ArriveCol) < 2 && Math.Abs(j + 0.5 - g.ArriveRow) < 2)
            {
                return true;
            }
        }

        return PlayerSpawn is { } s && Math.Abs(i + 0.5 - s.Col) < 2 && Math.Abs(j + 0.5 - s.Row) < 2;
    }

    // ---- objects ----

    public void Spawn(double col, double row) => PlayerSpawn = (col, row);

    /// <summary>A door area (cells) and the cell where players arriving through it stand.</summary>
    public Gate Gate(string key, int x, int y, int w, int h, double arriveCol, double arriveRow)
    {
        var gate = new Gate(key, x, y, w, h, arriveCol, arriveRow);
        Gates.Add(gate);
        Clear(x, y, w, h);
        return gate;
    }

    public void Npc(string id, string name, double col, double row)
    {
        Npcs.Add((id, name, col, row));
        Clear((int)col - 1, (int)row - 1, 3, 3);
    }

    public void Statue(StatueKind kind, string name, double col, double row) => Statues.Add((kind, name, col, row));

    public void Area(string name, double col, double row, double w, double h) => Areas.Add((name, col, row, w, h));

    /// <summary>A spawn point with its patrol route (cell positions; the first is the spawn point itself).</summary>
    public void Patrol(params (double Col, double Row)[] route)
    {
        Spawns.Add(new Patrol([.. route]));
        for (var k = 0; k < route.Length; k++)
        {
            var (a, b) = (route[k], route[Math.Min(k + 1, route.Length - 1)]);
            for (var s = 0; s <= 16; s++)
            {
                var u = s / 16.0;
                _patrolled.Add(((int)Math.Floor(a.Col + ((b.Col - a.Col) * u)), (int)Math.Floor(a.Row + ((b.Row - a.Row) * u))));
            }
        }
    }
}

/// <summary>A door area in cells, with its arrival cell; its destination is filled in when gates are linked.</summary>
public sealed record Gate(string Key, int X, int Y, int W, int H, double ArriveCol, double ArriveRow)
{
    public DoorTarget? Target { get; set; }
}

/// <summary>Where a door leads.</summary>
public sealed record DoorTarget(NextSceneMap Kind, string Scene, int Map, WorldPoint Position, int Level, TowerStairs Stairs = TowerStairs.None);

public sealed record Patrol(IReadOnlyList<(double Col, double Row)> Route);
