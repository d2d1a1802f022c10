/*
 * Holds the colours that Widgets, Glyphs and Skin share through a static using. Wood, Paper and
 * Gold come from the sheet palette, so a change there reaches the interface too. The ramps spelled
 * out here list five colours from dark to light, and the shading relies on that order.
 */
using Talvira.Pixels;

namespace Talvira.ArtGen.Ui;

/// <summary>The interface colours: warm wood and parchment, gold trim, amber buttons, teal for round buttons.</summary>
internal static class SkinPalette
{
    public static readonly Rgba Ink = Rgba.Hex("#24162e");
    public static readonly Ramp Wood = Sheets.Palette.Wood;
    public static readonly Ramp Paper = Sheets.Palette.Parchment;
    public static readonly Ramp Gold = Sheets.Palette.Gold;
    public static readonly Ramp Amber = new(Rgba.Hex("#7a3a12"), Rgba.Hex("#c0601e"), Rgba.Hex("#ee922e"), Rgba.Hex("#ffbc52"), Rgba.Hex("#ffe6a0"));
    public static readonly Ramp Red = new(Rgba.Hex("#5a0e1a"), Rgba.Hex("#9a2230"), Rgba.Hex("#d0404a"), Rgba.Hex("#f07a70"), Rgba.Hex("#ffc4b0"));
    public static readonly Ramp Teal = new(Rgba.Hex("#123a4a"), Rgba.Hex("#1e6a7a"), Rgba.Hex("#2e9aa6"), Rgba.Hex("#5ecac8"), Rgba.Hex("#b4f4ea"));
    /// <summary>
    /// Takes the place of a button's own ramp in the disabled state.
    /// </summary>
    public static readonly Ramp Grey = new(Rgba.Hex("#3a3640"), Rgba.Hex("#5e5a66"), Rgba.Hex("#86828e"), Rgba.Hex("#aaa6b0"), Rgba.Hex("#cfccd4"));
    public static readonly Ramp Hp = new(Rgba.Hex("#6a0e1e"), Rgba.Hex("#b8202e"), Rgba.Hex("#e8424a"), Rgba.Hex("#ff7a70"), Rgba.Hex("#ffc0b0"));
    public static readonly Ramp Mp = new(Rgba.Hex("#0e2a6a"), Rgba.Hex("#1e50b8"), Rgba.Hex("#3a86f0"), Rgba.Hex("#72b8ff"), Rgba.Hex("#c4e4ff"));
    public static readonly Ramp Exp = new(Rgba.Hex("#4a5a0e"), Rgba.Hex("#7a9a1e"), Rgba.Hex("#b4d22e"), Rgba.Hex("#e0f060"), Rgba.Hex("#f8ffc0"));
    /// <summary>
    /// The last two digits are alpha: d8 is 216 of 255, so about 15 percent of the background shows
    /// through.
    /// </summary>
    public static readonly Rgba Glass = Rgba.Hex("#1e1428d8");
}
