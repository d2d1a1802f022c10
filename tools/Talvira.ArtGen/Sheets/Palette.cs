using Talvira.Pixels;

namespace Talvira.ArtGen.Sheets;

/// <summary>The few colours every picture shares, so the whole game reads as one set.</summary>
public static class Palette
{
    /// <summary>The dark outline of characters and creatures: a deep plum, softer than black.</summary>
    public static readonly Rgba Outline = Rgba.Hex("#24162e");
    public static readonly Rgba Ink = Rgba.Hex("#1a1020");
    public static readonly Rgba EyeWhite = Rgba.Hex("#fbf7ee");
    public static readonly Rgba EyeShine = Rgba.Hex("#ffffff");
    public static readonly Rgba Blush = Rgba.Hex("#ff8f9c");

    public static readonly Ramp Gold = new(Rgba.Hex("#6b4218"), Rgba.Hex("#a86a22"), Rgba.Hex("#e0a53a"), Rgba.Hex("#f7d46a"), Rgba.Hex("#fff4c0"));
    public static readonly Ramp Silver = new(Rgba.Hex("#3e4258"), Rgba.Hex("#6c7290"), Rgba.Hex("#a4abc4"), Rgba.Hex("#d4d9e8"), Rgba.Hex("#ffffff"));
    public static readonly Ramp Wood = new(Rgba.Hex("#3b2216"), Rgba.Hex("#633a22"), Rgba.Hex("#8e5a32"), Rgba.Hex("#b7804a"), Rgba.Hex("#dcaa6e"));
    public static readonly Ramp Parchment = new(Rgba.Hex("#8a6a44"), Rgba.Hex("#c4a474"), Rgba.Hex("#e8d4a6"), Rgba.Hex("#f6ead0"), Rgba.Hex("#fffaf0"));
    public static readonly Ramp Skin = new(Rgba.Hex("#8a4e3a"), Rgba.Hex("#c07a5a"), Rgba.Hex("#eab08a"), Rgba.Hex("#f8cfa8"), Rgba.Hex("#fff0dc"));
}
