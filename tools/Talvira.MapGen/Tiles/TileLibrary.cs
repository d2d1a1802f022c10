/*
 * Draws the tiles into two sheets and turns tile names into global ids for maps. Draw is the one
 * way to get an instance: it fills the terrain sheet from Terrains.All, adds the foot shade and
 * wear overlays, then cuts the props into cells for the dressing sheet. Ids follow the order of
 * the Add calls, so reordering the drawing renumbers the tiles. The dressing ids start where the
 * terrain ids end, so they hold only while the terrain sheet keeps its size.
 */
namespace Talvira.MapGen.Tiles;

/// <summary>The two tile sets of the world: the grounds with their transitions, and the set dressing.</summary>
public sealed class TileLibrary
{
    /// <summary>
    /// The four quarters of a painted field, used here for walls, water frames and wear. Natural
    /// grounds have eight tiles, so the plain ground loop asks TilesOf instead.
    /// </summary>
    public const int BaseVariants = 4;

    /// <summary>The shade at the foot of a wall or cliff face.</summary>
    public const string FootShade = "shade.foot";

    /// <summary>Grass worn bare beside a path (<c>wear.&lt;quarter&gt;</c>).</summary>
    public const string Wear = "wear";

    /// <summary>How long each frame of water shows.</summary>
    public const int WaterFrameMilliseconds = 320;

    private TileLibrary(TileSheet terrain, TileSheet dressing)
    {
        Terrain = terrain;
        Dressing = dressing;
    }

    public TileSheet Terrain { get; }

    public TileSheet Dressing { get; }

    /// <summary>Global ids: the terrain set starts at 1, the dressing set right after it.</summary>
    public int TerrainFirstGid => 1;

    /// <summary>
    /// With 100 terrain tiles, terrain ids run from 1 to 100 and dressing begins at 101.
    /// </summary>
    public int DressingFirstGid => 1 + Terrain.Count;

    public static TileLibrary Draw()
    {
        var terrain = new TileSheet("terrain", 32);
        foreach (var t in Terrains.All)
        {
            if (t.IsWall)
            {
                for (var q = 0; q < BaseVariants; q++)
                {
                    terrain.Add($"{t.Name}.face.{q}", SurfacePainter.Wall(t, face: true, q), true);
                    terrain.Add($"{t.Name}.top.{q}", SurfacePainter.Wall(t, face: false, q), true);
                }

                continue;
            }

            for (var v = 0; v < SurfacePainter.TilesOf(t); v++)
            {
                // Null rather than false for walkable ground: the tile set then carries no blocked
                // property for it.
                terrain.Add($"{t.Name}.{v}", SurfacePainter.Base(t, v), t.Blocked ? true : null);
            }

            if (t.Surface == Surface.Water)
            {
                for (var v = 0; v < BaseVariants; v++)
                {
                    // Frame 0 is the plain tile already added above, so only f1 to f3 are named
                    // here.
                    var frames = Enumerable.Range(1, SurfacePainter.WaterFrames - 1).Select(f => $"{t.Name}.{v}.f{f}").ToList();
                    for (var f = 0; f < frames.Count; f++)
                    {
                        terrain.Add(frames[f], SurfacePainter.Base(t, v, f + 1), true);
                    }

                    // Comes after the frames are added, because Animate looks up each name and
                    // throws if one is missing. Four frames of 320 ms make a loop of 1280 ms.
                    terrain.Animate($"{t.Name}.{v}", [$"{t.Name}.{v}", .. frames], WaterFrameMilliseconds);
                }
            }

            // Void and water stop here; walls have already left the loop.
            if (!t.Blends)
            {
                continue;
            }

            foreach (var mask in EdgeMasks.All)
            {
                terrain.Add(EdgeName(t, mask, shore: false), EdgePainter.Overlay(t, mask, shore: false), null);
            }

            if (Terrains.HasShore(t))
            {
                foreach (var mask in EdgeMasks.All)
                {
                    terrain.Add(EdgeName(t, mask, shore: true), EdgePainter.Overlay(t, mask, shore: true), null);
                }
            }
        }

        terrain.Add(FootShade, SurfacePainter.FootShade(), null);
        for (var q = 0; q < BaseVariants; q++)
        {
            terrain.Add($"{Wear}.{q}", SurfacePainter.Wear(q), null);
        }

        var dressing = new TileSheet("dressing", 16);
        foreach (var prop in PropCatalogue.All)
        {
            // The prop is drawn whole and then cut, so its picture runs on unbroken across cells.
            // Each piece takes the prop's single Blocked value.
            var canvas = new Talvira.Pixels.Canvas(prop.Width * SurfacePainter.Size, prop.Height * SurfacePainter.Size);
            prop.Draw(canvas);
            for (var j = 0; j < prop.Height; j++)
            {
                for (var i = 0; i < prop.Width; i++)
                {
                    var piece = canvas.Crop(i * SurfacePainter.Size, j * SurfacePainter.Size, SurfacePainter.Size, SurfacePainter.Size);
                    dressing.Add(PieceName(prop, i, j), piece, prop.Blocked);
                }
            }
        }

        return new TileLibrary(terrain, dressing);
    }

    /// <summary>
    /// The mask is written as its number, so changing the numeric values of EdgeMask renames these
    /// tiles.
    /// </summary>
    public static string EdgeName(Terrain t, EdgeMask mask, bool shore) => $"{t.Name}.{(shore ? "shore" : "edge")}.{(int)mask}";

    /// <summary>
    /// Pieces are numbered row by row: in a prop 2 wide and 3 high, column 1 of row 2 is 2 * 2 + 1
    /// = 5. A single-cell prop keeps its bare name, without ".0".
    /// </summary>
    public static string PieceName(Prop prop, int column, int row) =>
        prop.Width == 1 && prop.Height == 1 ? prop.Name : $"{prop.Name}.{(row * prop.Width) + column}";

    public int TerrainGid(string tileName) => TerrainFirstGid + Terrain.Id(tileName);

    public int DressingGid(string tileName) => DressingFirstGid + Dressing.Id(tileName);

    /// <summary>The picture of a global tile id (for drawing maps without reading files back).</summary>
    public Talvira.Pixels.Canvas? TileOf(int gid) =>
        gid <= 0 ? null
        : gid < DressingFirstGid ? Terrain.TileAt(gid - TerrainFirstGid)
        : gid - DressingFirstGid < Dressing.Count ? Dressing.TileAt(gid - DressingFirstGid)
        : null;
}
