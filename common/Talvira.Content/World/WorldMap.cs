namespace Talvira.Content.World;

/// <summary>
/// One map of a scene as read from its Tiled file. Everything is in world units: the map's top-left
/// corner is <see cref="Origin"/>, one tile is one unit, y grows upwards.
/// </summary>
public sealed class WorldMap
{
    // Filled on first use; two threads racing here compute the same grid, so either result serves.
    private bool[]? _walkable;

    public required string Scene { get; init; }

    /// <summary>The map file's number (in a tower: 0 ground, 1 the shared floor layout, 2 the top floor).</summary>
    public required int MapNumber { get; init; }

    /// <summary>The name the HUD shows.</summary>
    public required string Name { get; init; }

    public required string FilePath { get; init; }

    /// <summary>Width and height in tiles.</summary>
    public required int Width { get; init; }

    public required int Height { get; init; }

    public required WorldPoint Origin { get; init; }

    /// <summary>The camera limits (the area the map background covers).</summary>
    public required WorldRect Bounds { get; init; }

    public required WorldPoint PlayerSpawn { get; init; }

    /// <summary>Suggested enemy levels of a field map (0 when the map has no enemies).</summary>
    public int LevelMin { get; init; }

    public int LevelMax { get; init; }

    public required IReadOnlyList<TileLayer> TileLayers { get; init; }

    public required IReadOnlyList<TileSetInfo> TileSets { get; init; }

    public required IReadOnlyList<MapDoor> Doors { get; init; }

    public required IReadOnlyList<SpawnPoint> SpawnPoints { get; init; }

    public required IReadOnlyList<MapNpc> Npcs { get; init; }

    public required IReadOnlyList<MapStatue> Statues { get; init; }

    public required IReadOnlyList<MapArea> Areas { get; init; }

    /// <summary>The whole map's extent in world units.</summary>
    public WorldRect Extent => new(Origin.X, Origin.Y - Height, Origin.X + Width, Origin.Y);

    public MapArea? FindArea(string name) => Areas.FirstOrDefault(a => a.Name == name);

    /// <summary>The tile cell (column, row from the top) that holds a world point, or null off the map.</summary>
    public (int Column, int Row)? CellAt(WorldPoint p)
    {
        var column = (int)MathF.Floor(p.X - Origin.X);
        var row = (int)MathF.Floor(Origin.Y - p.Y);
        return column < 0 || row < 0 || column >= Width || row >= Height ? null : (column, row);
    }

    /// <summary>The world point at the centre of a tile cell.</summary>
    public WorldPoint CellCenter(int column, int row) => new(Origin.X + column + 0.5f, Origin.Y - row - 0.5f);

    public bool IsWalkable(WorldPoint p) => CellAt(p) is { } cell && IsWalkable(cell.Column, cell.Row);

    /// <summary>
    /// A cell is walkable when the topmost tile that says anything about walking allows it
    /// (a bridge over water allows, a tree over grass blocks); a cell that no layer covers is not.
    /// Worked out once per map, since movement asks for every step.
    /// </summary>
    public bool IsWalkable(int column, int row)
    {
        if (column < 0 || row < 0 || column >= Width || row >= Height)
        {
            return false;
        }

        _walkable ??= [.. Enumerable.Range(0, Width * Height).Select(i => DecideWalkable(i % Width, i / Width))];
        return _walkable[(row * Width) + column];
    }

    private bool DecideWalkable(int column, int row)
    {
        var covered = false;
        for (var i = TileLayers.Count - 1; i >= 0; i--)
        {
            var gid = TileLayers[i].GidAt(column, row);
            if (gid == 0)
            {
                continue;
            }

            covered = true;
            var set = TileSets.FirstOrDefault(s => s.Owns(gid));
            if (set is not null && set.Blocked.TryGetValue(gid - set.FirstGid, out var blocked))
            {
                return !blocked;
            }
        }

        return covered;
    }

    /// <summary>The door whose trigger area holds the point, if any.</summary>
    public MapDoor? DoorAt(WorldPoint p) => Doors.FirstOrDefault(d => d.Area.Contains(p));
}
