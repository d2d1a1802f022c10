using Talvira.Pixels;
using static Talvira.ArtGen.Ui.SkinPalette;

namespace Talvira.ArtGen.Ui;

/// <summary>
/// The game's name for the sign-in screen, 240×64 (shown at ×2): chunky gold letters lit from the top, a dark
/// outline, a drop shadow, and a leaf sprouting from the I and a sparkle on the last A.
/// </summary>
internal static class Logo
{
    public const string Name = "TALVIRA";
    private const int Cell = 5;

    public static Canvas Draw()
    {
        var c = new Canvas(240, 64);
        var letters = new Canvas(c.Width, c.Height);
        var width = Name.Length * (PixelFont.GlyphWidth * Cell + Cell + 1) - Cell - 1 + 1;
        var x0 = (c.Width - width) / 2;
        const int y0 = 16;
        // Bold letters: each glyph twice, a pixel apart, so the strokes are as wide as they are tall.
        for (var i = 0; i < Name.Length; i++)
        {
            var x = x0 + i * (PixelFont.GlyphWidth * Cell + Cell + 1);
            PixelFont.Draw(letters, Name[i].ToString(), x, y0, Rgba.White, Cell);
            PixelFont.Draw(letters, Name[i].ToString(), x + 1, y0, Rgba.White, Cell);
        }
        var height = PixelFont.GlyphHeight * Cell;
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
            {
                if (letters[x, y].A == 0) continue;
                var t = (y - y0) / (double)height;
                // Lacquered bands: a bright cap, the body, a warm lower half and a deep foot.
                var colour = t < 0.12 ? Gold.Highlight : t < 0.45 ? Gold.Light : t < 0.8 ? Gold.Base : Gold.Shadow;
                if (letters[x, y - 1].A == 0 && t > 0.1) colour = colour.Lighter(0.35);
                c[x, y] = colour;
            }
        Leaf(c, x0 + 4 * (PixelFont.GlyphWidth * Cell + Cell + 1) + 13, y0 - 1);
        c.Outline(Ink);
        c.Outline(Ink);
        var shadow = new Canvas(c.Width, c.Height);
        for (var y = 0; y < c.Height - 3; y++)
            for (var x = 0; x < c.Width - 2; x++)
                if (c[x, y].A > 0) shadow[x + 2, y + 3] = Ink.WithAlpha(150);
        shadow.Blit(c, 0, 0);
        Sparkle(shadow, x0 + width - 6, y0 - 4);
        return shadow;
    }

    private static void Leaf(Canvas c, int x, int y)
    {
        var leaf = new Ramp(Rgba.Hex("#1e4a2a"), Rgba.Hex("#2e7a36"), Rgba.Hex("#4eae44"), Rgba.Hex("#8ad85a"), Rgba.Hex("#d4f4a0"));
        c.ThickLine(x, y, x + 1, y - 6, 2, Shading.Solid(leaf.Shadow));
        c.FillEllipse(x + 7, y - 9, 6, 3, Shading.Gradient(x + 1, y - 12, x + 12, y - 6, leaf));
        c.FillEllipse(x - 5, y - 7, 4.5, 2.5, Shading.Gradient(x - 9, y - 9, x, y - 5, leaf));
        c.Line(x + 2, y - 9, x + 11, y - 9, leaf.Light);
    }

    private static void Sparkle(Canvas c, int x, int y)
    {
        var light = Gold.Highlight;
        for (var i = -4; i <= 4; i++)
        {
            var fade = (byte)(255 - Math.Abs(i) * 45);
            c.Plot(x + i, y, light.WithAlpha(fade));
            c.Plot(x, y + i, light.WithAlpha(fade));
        }
        c.Plot(x, y, Rgba.White);
    }
}
