/*
 * Paints one fixed sunset scene from back to front: dithered sky, sun, stars, clouds, three ever
 * darker hill ranges and the tree. Later layers cover earlier ones, so the order of the calls is
 * the order of depth. Scenery supplies the clouds, the hills and the dither threshold.
 */
using Talvira.ArtGen.Battle;
using Talvira.Pixels;

namespace Talvira.ArtGen.Ui;

/// <summary>
/// The scene-change backdrop, 640×360 (a quarter of the virtual screen, shown at ×2): a sunset over
/// layered hills with a lone tree, dithered like the rest of the art.
/// </summary>
internal static class Backdrop
{
    public const int Width = 640;
    public const int Height = 360;

    public static Canvas Draw()
    {
        var c = new Canvas(Width, Height);
        var sky = new[] { Rgba.Hex("#2a1e4a"), Rgba.Hex("#5a2e6a"), Rgba.Hex("#a0406a"), Rgba.Hex("#e0705a"), Rgba.Hex("#f8b060"), Rgba.Hex("#ffe0a0") };
        for (var y = 0; y < Height; y++)
        {
            // The gradient ends at 72% of the height, about y = 259, and the 0.999 cap holds i at
            // 4, so a next colour exists. At y = 100, band is 1.93: pixels with a threshold below
            // 0.93 take colour 2, the rest colour 1.
            var t = Math.Min(0.999, y / (Height * 0.72));
            var band = t * (sky.Length - 1);
            var i = (int)band;
            var f = band - i;
            for (var x = 0; x < Width; x++)
            {
                // Ordered dither between two neighbouring sky bands.
                var threshold = Scenery.Bayer(x, y);
                c[x, y] = f > threshold ? sky[Math.Min(sky.Length - 1, i + 1)] : sky[i];
            }
        }
        c.FillEllipse(420, 230, 52, 52, Rgba.Hex("#fff0c0"));
        c.FillEllipse(420, 230, 60, 60, Rgba.Hex("#fff0c040"));
        var rng = new Rng(2024);
        for (var k = 0; k < 60; k++) c[rng.Next(Width), rng.Next(120)] = Rgba.Hex("#fff8e0").WithAlpha((byte)rng.Range(90, 230));
        foreach (var (x, y, scale) in new[] { (120, 90, 1.0), (520, 60, 0.8), (300, 140, 0.6) }) Scenery.Cloud(c, x, y, scale, "#ffd8c0c0", "#c07090a0");
        Scenery.Hills(c, 250, 40, 0.011, 1.3, Rgba.Hex("#7a3a6a"));
        Scenery.Hills(c, 280, 30, 0.017, 4.1, Rgba.Hex("#4e2a5a"));
        Scenery.Hills(c, 310, 22, 0.023, 2.2, Rgba.Hex("#2e1a40"));
        Tree(c, 150, 312);
        return c;
    }

    private static void Tree(Canvas c, int x, int ground)
    {
        var dark = Rgba.Hex("#1e1030");
        c.FillPolygon([(x - 4, ground), (x + 4, ground), (x + 2, ground - 60), (x - 2, ground - 60)], dark);
        // The largest ellipse reaches down to ground - 54, past the trunk's top at ground - 60,
        // which joins crown and trunk.
        foreach (var (dx, dy, r) in new[] { (0, -78, 30), (-26, -62, 20), (24, -60, 22), (-8, -100, 20), (14, -92, 18) })
            c.FillEllipse(x + dx, ground + dy, r, r * 0.8, dark);
    }
}
