/*
 * Holds the colours that tile drawing code picks from, as static fields filled once and never
 * reassigned. Each ramp lists its five colours from darkest to lightest, and painters choose among
 * them by role: Deep and Shadow on the sides turned from the light, Light and Highlight where it
 * strikes. Since the fields are shared, altering one colour changes each drawing that uses its
 * ramp. The ramps of whole grounds live with the entries of Terrains instead.
 */
using Talvira.Pixels;

namespace Talvira.MapGen.Tiles;

/// <summary>The materials of the set dressing, each a ramp of four shades and a highlight.</summary>
public static class Ramps
{
    /// <summary>
    /// A single colour rather than a ramp; PropShapes.Finish outlines props with it at alpha 220, a
    /// little short of opaque.
    /// </summary>
    public static readonly Rgba Ink = Rgba.Hex("#1a1022");
    /// <summary>
    /// Used for the stem and leaf in PropShapes.Flower and for the leaf clumps on Bark wall tops.
    /// There it lies over DarkLeaf, so it has to stay the lighter of the two or the clumps stop
    /// standing out.
    /// </summary>
    public static readonly Ramp Leaf = new(Rgba.Hex("#1c3f26"), Rgba.Hex("#2b6030"), Rgba.Hex("#3f8a3a"), Rgba.Hex("#66b04a"), Rgba.Hex("#a8dc78"));
    public static readonly Ramp DarkLeaf = new(Rgba.Hex("#142a22"), Rgba.Hex("#1f4230"), Rgba.Hex("#2c5c3a"), Rgba.Hex("#427a48"), Rgba.Hex("#78a870"));
    public static readonly Ramp Blossom = new(Rgba.Hex("#8a3a5e"), Rgba.Hex("#b85a80"), Rgba.Hex("#e084a4"), Rgba.Hex("#f4acc4"), Rgba.Hex("#ffe0ec"));
    public static readonly Ramp Trunk = new(Rgba.Hex("#2e1a10"), Rgba.Hex("#4a2c1a"), Rgba.Hex("#6a4226"), Rgba.Hex("#8a5e38"), Rgba.Hex("#b08252"));
    public static readonly Ramp DeadWood = new(Rgba.Hex("#1e1626"), Rgba.Hex("#342838"), Rgba.Hex("#4c3c4c"), Rgba.Hex("#665466"), Rgba.Hex("#8e7a8a"));
    public static readonly Ramp Rock = new(Rgba.Hex("#34303c"), Rgba.Hex("#504a58"), Rgba.Hex("#6e6874"), Rgba.Hex("#928c94"), Rgba.Hex("#c4bec0"));
    public static readonly Ramp Plank = new(Rgba.Hex("#4a2c18"), Rgba.Hex("#6c4424"), Rgba.Hex("#926034"), Rgba.Hex("#b4804a"), Rgba.Hex("#d8aa70"));
    public static readonly Ramp Plaster = new(Rgba.Hex("#8c7a6a"), Rgba.Hex("#b4a08a"), Rgba.Hex("#dac8ac"), Rgba.Hex("#eee0c6"), Rgba.Hex("#fff6e4"));
    public static readonly Ramp RoofRed = new(Rgba.Hex("#5a1a1e"), Rgba.Hex("#8a2a28"), Rgba.Hex("#b8402e"), Rgba.Hex("#d8643e"), Rgba.Hex("#f09a6a"));
    public static readonly Ramp RoofBlue = new(Rgba.Hex("#1a2450"), Rgba.Hex("#26387a"), Rgba.Hex("#3652a6"), Rgba.Hex("#5476c8"), Rgba.Hex("#90ace6"));
    public static readonly Ramp RoofGreen = new(Rgba.Hex("#1a3a2a"), Rgba.Hex("#28583a"), Rgba.Hex("#367a48"), Rgba.Hex("#52a060"), Rgba.Hex("#92cc90"));
    public static readonly Ramp Metal = new(Rgba.Hex("#24242e"), Rgba.Hex("#3c3c4a"), Rgba.Hex("#5a5a6a"), Rgba.Hex("#8a8a9a"), Rgba.Hex("#d0d0dc"));
    public static readonly Ramp Gold = new(Rgba.Hex("#6a4210"), Rgba.Hex("#9a6a18"), Rgba.Hex("#c8961e"), Rgba.Hex("#ecc040"), Rgba.Hex("#fff0a0"));
    public static readonly Ramp Flame = new(Rgba.Hex("#8a2008"), Rgba.Hex("#c84a10"), Rgba.Hex("#f08a20"), Rgba.Hex("#ffc040"), Rgba.Hex("#fff4b0"));
    public static readonly Ramp Crystal = new(Rgba.Hex("#2a1a5a"), Rgba.Hex("#46308e"), Rgba.Hex("#6a4cc8"), Rgba.Hex("#9a82ec"), Rgba.Hex("#e4dcff"));
    public static readonly Ramp Cactus = new(Rgba.Hex("#1e4a2a"), Rgba.Hex("#2c6a34"), Rgba.Hex("#3e8c3e"), Rgba.Hex("#62ae52"), Rgba.Hex("#a4d67e"));
    public static readonly Ramp Bone = new(Rgba.Hex("#8a8070"), Rgba.Hex("#b0a690"), Rgba.Hex("#d4cab0"), Rgba.Hex("#ebe2cc"), Rgba.Hex("#fffaf0"));
    public static readonly Ramp Hay = new(Rgba.Hex("#7a5a18"), Rgba.Hex("#a27c24"), Rgba.Hex("#c8a034"), Rgba.Hex("#e4c452"), Rgba.Hex("#fae890"));
    public static readonly Ramp Cloth = new(Rgba.Hex("#4a0e1a"), Rgba.Hex("#7a1a28"), Rgba.Hex("#a82a36"), Rgba.Hex("#d04a4a"), Rgba.Hex("#f09080"));
    /// <summary>
    /// Repeats the five colours of Terrains.Water value for value. Nothing links the two, so change
    /// both together or whatever is drawn with this ramp stops matching the water ground.
    /// </summary>
    public static readonly Ramp Water = new(Rgba.Hex("#143a6b"), Rgba.Hex("#1f5a94"), Rgba.Hex("#2f7bbf"), Rgba.Hex("#5aa7de"), Rgba.Hex("#b8e6f8"));
    public static readonly Ramp Magic = new(Rgba.Hex("#1a4a6a"), Rgba.Hex("#2a7aa0"), Rgba.Hex("#3ab0d0"), Rgba.Hex("#70dcec"), Rgba.Hex("#d8fcff"));
}
