/*
 * Describes grounds and walls as fixed data that drives the tile drawing. TileLibrary.Draw walks
 * Terrains.All in order; for each entry the Surface picks the painting routine in SurfacePainter,
 * the Ramp gives the colours, and Blends and HasShore decide which transition tiles are added. The
 * Name does more than label: it begins the tile names and, except for Planks, seeds the noise, so
 * renaming a ground changes both its tile names and its pattern. Several grounds may share a
 * Surface and differ only in name, colours and priority.
 */
using Talvira.Pixels;

namespace Talvira.MapGen.Tiles;

/// <summary>How a ground's surface is drawn.</summary>
public enum Surface
{
    Grass,
    Dirt,
    Sand,
    /// <summary>
    /// Besides its still tiles, a ground with this surface gets extra frames and an animation in
    /// TileLibrary.Draw.
    /// </summary>
    Water,
    Stone,
    Cobble,
    Flagstone,
    Planks,
    Furrows,
    Void,
    /// <summary>
    /// Brick, Rock and Bark can be painted only as walls: SurfacePainter.Base throws for them, and
    /// a wall face throws for other surfaces. A terrain using one of these three therefore needs
    /// IsWall set to true.
    /// </summary>
    Brick,
    Rock,
    Bark,
    Paving,
    Mosaic,
}

/// <summary>
/// One kind of ground. Grounds of higher <see cref="Priority"/> spill over the edges of lower ones
/// (transition tiles); walls never blend and show a face where open ground lies south of them.
/// </summary>
public sealed record Terrain(string Name, Surface Surface, Ramp Ramp, bool Blocked, int Priority, bool IsWall = false)
{
    /// <summary>
    /// When false, TileLibrary.Draw adds no edge tiles, and HasShore needs it true for its sand
    /// case. Water is left out here because the ground that meets it carries the shore overlay
    /// instead.
    /// </summary>
    public bool Blends => !IsWall && Surface != Surface.Void && Surface != Surface.Water;
}

/// <summary>The grounds of the world, lowest priority first.</summary>
public static class Terrains
{
    /// <summary>
    /// The ramp's five colours run from darkest to lightest, as in the entries below. The painters
    /// rely on that order for their light and shadow.
    /// </summary>
    public static readonly Terrain Abyss = new("void", Surface.Void, new Ramp(Rgba.Hex("#0b0718"), Rgba.Hex("#150e2c"), Rgba.Hex("#221846"), Rgba.Hex("#6c5aa8"), Rgba.Hex("#f4f0ff")), true, 0);
    public static readonly Terrain Water = new("water", Surface.Water, new Ramp(Rgba.Hex("#143a6b"), Rgba.Hex("#1f5a94"), Rgba.Hex("#2f7bbf"), Rgba.Hex("#5aa7de"), Rgba.Hex("#b8e6f8")), true, 1);
    public static readonly Terrain DarkWater = new("darkwater", Surface.Water, new Ramp(Rgba.Hex("#120f2e"), Rgba.Hex("#221a4a"), Rgba.Hex("#33286a"), Rgba.Hex("#564a96"), Rgba.Hex("#a89ad8")), true, 1);
    public static readonly Terrain Sand = new("sand", Surface.Sand, new Ramp(Rgba.Hex("#a8743e"), Rgba.Hex("#cf9c5a"), Rgba.Hex("#e8c07c"), Rgba.Hex("#f4d898"), Rgba.Hex("#fff0c4")), false, 2);
    /// <summary>
    /// Shares the Dirt routine with Trail, but its own name seeds different noise, so the two
    /// differ in pattern as well as colour.
    /// </summary>
    public static readonly Terrain Ash = new("ash", Surface.Dirt, new Ramp(Rgba.Hex("#2c2238"), Rgba.Hex("#443650"), Rgba.Hex("#5c4c66"), Rgba.Hex("#786880"), Rgba.Hex("#a898aa")), false, 3);
    public static readonly Terrain NightGrass = new("nightgrass", Surface.Grass, new Ramp(Rgba.Hex("#1a2a34"), Rgba.Hex("#24404a"), Rgba.Hex("#2f5a5c"), Rgba.Hex("#4a7a6c"), Rgba.Hex("#8cb89a")), false, 4);
    public static readonly Terrain Grass = new("grass", Surface.Grass, new Ramp(Rgba.Hex("#2d5a2a"), Rgba.Hex("#3f7a34"), Rgba.Hex("#5a9c3c"), Rgba.Hex("#7cbc4c"), Rgba.Hex("#b4e07a")), false, 5);
    public static readonly Terrain Forest = new("forest", Surface.Grass, new Ramp(Rgba.Hex("#1c3a24"), Rgba.Hex("#27502c"), Rgba.Hex("#346a34"), Rgba.Hex("#4c8a40"), Rgba.Hex("#86b866")), false, 6);
    public static readonly Terrain Farmland = new("farmland", Surface.Furrows, new Ramp(Rgba.Hex("#3e2616"), Rgba.Hex("#5a3820"), Rgba.Hex("#76502e"), Rgba.Hex("#936a40"), Rgba.Hex("#b88c5c")), false, 7);
    /// <summary>
    /// Tiles are named after "path", not Trail, so lookups need "path.0". SurfacePainter.Wear also
    /// borrows this ramp, so recolouring it recolours the worn patches in the grass.
    /// </summary>
    public static readonly Terrain Trail = new("path", Surface.Dirt, new Ramp(Rgba.Hex("#6e4a2c"), Rgba.Hex("#8e663c"), Rgba.Hex("#b08650"), Rgba.Hex("#caa46a"), Rgba.Hex("#e6c892")), false, 8);
    public static readonly Terrain Stone = new("stone", Surface.Stone, new Ramp(Rgba.Hex("#3c3c4a"), Rgba.Hex("#5a5a68"), Rgba.Hex("#7a7a86"), Rgba.Hex("#9a9aa4"), Rgba.Hex("#c8c8cc")), false, 9);
    public static readonly Terrain Cobble = new("cobble", Surface.Cobble, new Ramp(Rgba.Hex("#4a4048"), Rgba.Hex("#6e6266"), Rgba.Hex("#92848a"), Rgba.Hex("#b0a2a2"), Rgba.Hex("#dcd0c8")), false, 10);
    // The town square: sandstone pavers in a basket weave and a lattice mosaic, laid on the cobble's level
    // so paving, mosaic and the cobble kerb meet in crisp lines instead of spilling over one another.
    public static readonly Terrain Paving = new("paving", Surface.Paving, new Ramp(Rgba.Hex("#5e4a3c"), Rgba.Hex("#8e765e"), Rgba.Hex("#bca27e"), Rgba.Hex("#d8c29a"), Rgba.Hex("#f0e2c0")), false, 10);
    public static readonly Terrain Mosaic = new("mosaic", Surface.Mosaic, new Ramp(Rgba.Hex("#4a2a2a"), Rgba.Hex("#9a4a36"), Rgba.Hex("#c8744a"), Rgba.Hex("#ecd6a8"), Rgba.Hex("#fff4dc")), false, 10);
    public static readonly Terrain Castle = new("castle", Surface.Flagstone, new Ramp(Rgba.Hex("#2a2236"), Rgba.Hex("#3e3450"), Rgba.Hex("#564a6a"), Rgba.Hex("#706488"), Rgba.Hex("#a496bc")), false, 11);
    /// <summary>
    /// Planks takes its joints and grain from fixed salts rather than the name, so a second Planks
    /// ground would show the same boards in other colours.
    /// </summary>
    public static readonly Terrain Wood = new("wood", Surface.Planks, new Ramp(Rgba.Hex("#4a2a18"), Rgba.Hex("#6a3e22"), Rgba.Hex("#8c5a32"), Rgba.Hex("#aa7646"), Rgba.Hex("#d0a06a")), false, 12);
    public static readonly Terrain Wall = new("wall", Surface.Brick, new Ramp(Rgba.Hex("#241c2c"), Rgba.Hex("#3a3042"), Rgba.Hex("#54485c"), Rgba.Hex("#6e6276"), Rgba.Hex("#9a8ea0")), true, 20, IsWall: true);
    public static readonly Terrain Cliff = new("cliff", Surface.Rock, new Ramp(Rgba.Hex("#2e2a30"), Rgba.Hex("#4a4448"), Rgba.Hex("#686064"), Rgba.Hex("#867c7c"), Rgba.Hex("#b0a8a0")), true, 20, IsWall: true);
    /// <summary>
    /// These browns show only on the face; the top is painted as leaves from ramps of its own.
    /// </summary>
    public static readonly Terrain Bark = new("bark", Surface.Bark, new Ramp(Rgba.Hex("#2a1a12"), Rgba.Hex("#422a1a"), Rgba.Hex("#5e3e26"), Rgba.Hex("#7a5434"), Rgba.Hex("#a07a50")), true, 20, IsWall: true);

    /// <summary>
    /// Must stay below the fields it lists, since static fields are initialised in textual order
    /// and an earlier list would hold nulls. Its order also sets tile ids: the void takes 0 to 3,
    /// so "water.0" is 4, and an entry inserted in the middle shifts the ids of the tiles after it.
    /// </summary>
    public static readonly IReadOnlyList<Terrain> All =
    [
        Abyss, Water, DarkWater, Sand, Ash, NightGrass, Grass, Forest, Farmland, Trail, Stone, Cobble, Paving, Mosaic, Castle, Wood, Wall, Cliff, Bark,
    ];

    /// <summary>Grounds that meet water get their own shore edges (foam and wet rim).</summary>
    public static bool HasShore(Terrain t) => t.Blends && t.Surface is Surface.Sand or Surface.Grass or Surface.Dirt or Surface.Stone or Surface.Planks;
}
