/*
 * Paints single pieces of scenery straight onto the caller's canvas, and supplies the dither
 * threshold used for skies and grounds. Later fills cover earlier ones, so the order of calls
 * inside a method is part of the picture. Y grows downwards: a piece that stands on a row
 * subtracts its height from it. Nothing is kept between calls, and only the tree line draws random
 * numbers, from the generator it is handed.
 */
using Talvira.Pixels;

namespace Talvira.ArtGen.Battle;

/// <summary>The pieces of distant scenery the backdrops are composed of, each lit from the top left.</summary>
internal static class Scenery
{
    private static readonly Rgba Dark = Rgba.Hex("#24162e");

    /// <summary>A 4×4 ordered-dither threshold (0..1) for blending two bands of colour.</summary>
    public static double Bayer(int x, int y)
    {
        // The low two bits of x and y pick the cell, so the pattern repeats every 4 pixels, and
        // the half step keeps results between 0.03125 and 0.96875. For example (1, 0) reads 8 and
        // gives 8.5 / 16 = 0.53125. A fraction of 0 therefore never exceeds the threshold, and one
        // of 0.97 always does.
        int[] m = [0, 8, 2, 10, 12, 4, 14, 6, 3, 11, 1, 9, 15, 7, 13, 5];
        return (m[(y & 3) * 4 + (x & 3)] + 0.5) / 16.0;
    }

    /// <summary>A ridge of rolling hills filled down to the bottom, with a lit crest.</summary>
    public static void Hills(Canvas c, int baseY, int height, double freq, double phase, Rgba colour)
    {
        for (var x = 0; x < c.Width; x++)
        {
            // The two sine weights sum to 1, so the crest stays within height rows of baseY: base
            // 144 and height 26 keep it between rows 118 and 170. The fill runs to the bottom
            // edge, so whatever lies nearer must be painted afterwards.
            var top = baseY - (int)(height * (0.6 * Math.Sin(x * freq + phase) + 0.4 * Math.Sin(x * freq * 2.3 + phase * 1.7)));
            c.FillRect(x, top, 1, c.Height - top, colour);
            c.Plot(x, top, colour.Lighter(0.25));
        }
    }

    public static void Cloud(Canvas c, int x, int y, double scale, string light, string shade)
    {
        foreach (var (dx, dy, r) in new[] { (0, 0, 22), (26, -8, 18), (-24, 4, 15), (46, 4, 14) })
        {
            c.FillEllipse(x + dx * scale, y + dy * scale + 4, r * scale, r * scale * 0.6, Rgba.Hex(shade));
            c.FillEllipse(x + dx * scale, y + dy * scale, r * scale, r * scale * 0.6, Rgba.Hex(light));
        }
    }

    /// <summary>A far wood: rounded crowns in a row along the horizon, lit on top.</summary>
    public static void TreeLine(Canvas c, int baseY, Rgba colour, Rng rng)
    {
        // Runs from 10 pixels outside one edge to 10 outside the other, so that crowns cut by the
        // border can fill it; the strip painted last closes the gaps at their foot.
        for (var x = -10; x < c.Width + 10; x += rng.Range(9, 16))
        {
            var r = rng.Range(7, 13);
            c.FillEllipse(x, baseY - r * 0.6, r, r * 0.9, colour);
            c.FillEllipse(x - r * 0.3, baseY - r, r * 0.5, r * 0.35, colour.Lighter(0.12));
        }
        c.FillRect(0, baseY - 2, c.Width, 12, colour);
    }

    public static void Island(Canvas c, int x, int y, Rgba colour)
    {
        c.FillEllipse(x, y + 8, 60, 12, colour);
        c.FillEllipse(x - 14, y + 2, 26, 10, colour.Lighter(0.1));
        c.FillRect(x - 60, y + 8, 120, 6, colour);
    }

    public static void Palm(Canvas c, int x, int ground)
    {
        var trunk = new Ramp(Rgba.Hex("#4a2e1a"), Rgba.Hex("#6e4626"), Rgba.Hex("#946436"), Rgba.Hex("#b8864e"), Rgba.Hex("#dcae74"));
        // A leaning trunk in ringed segments, then fronds that arch out and droop at their tips.
        for (var k = 0; k < 24; k++)
        {
            // Segments climb 6 rows each but are drawn 7 long, so they overlap, and the lean grows
            // with the square of t. At t = 1 the formula gives x - 22 and ground - 144, which is
            // the crown's centre below: change one without the other and the fronds come off the
            // trunk.
            double t = k / 24.0, px = x - 22 * t * t, py = ground - k * 6;
            c.ThickLine(px, py, px - 1, py - 7, 9 - 3 * t, Shading.Solid(trunk.Shadow));
            c.ThickLine(px - 2, py, px - 3, py - 6, 4 - 1.5 * t, Shading.Solid(k % 3 == 0 ? trunk.Light : trunk.Base));
        }
        var leaf = new Ramp(Rgba.Hex("#1e4a2a"), Rgba.Hex("#2e7a36"), Rgba.Hex("#4eae44"), Rgba.Hex("#8ad85a"), Rgba.Hex("#d4f4a0"));
        double cx = x - 22, cy = ground - 144;
        foreach (var (angle, reach) in new[] { (200.0, 52.0), (160, 48), (235, 40), (125, 44), (20, 50), (-20, 54), (60, 36), (95, 30) })
        {
            var a = angle * Math.PI / 180;
            double px = cx, py = cy;
            for (var s = 1; s <= 8; s++)
            {
                var t = s / 8.0;
                // Angles turn counter-clockwise from the right because the sine is subtracted, and
                // the 26 * t * t term pulls the tip down: the frond at 95 degrees with reach 30
                // rises about 30 and falls 26, ending 4 pixels above the centre.
                double nx = cx + Math.Cos(a) * reach * t, ny = cy - Math.Sin(a) * reach * t + 26 * t * t;
                c.ThickLine(px, py, nx, ny, 7 * (1 - t) + 2, Shading.Solid(s < 3 ? leaf.Shadow : s < 6 ? leaf.Base : leaf.Light));
                (px, py) = (nx, ny);
            }
        }
        foreach (var (dx, dy) in new[] { (-4, 4), (3, 5), (0, 8) }) c.FillEllipse(cx + dx, cy + dy, 4, 4, Rgba.Hex("#5a3a1e"));
    }

    public static void Mesa(Canvas c, int x, int ground, int width, int height, Rgba colour)
    {
        c.FillPolygon([(x - width / 2.0 - 14, ground), (x - width / 2.0, ground - height), (x + width / 2.0, ground - height), (x + width / 2.0 + 14, ground)], colour);
        c.FillRect(x - width / 2, ground - height, width, 3, colour.Lighter(0.25));
        c.FillPolygon([(x + width / 4.0, ground - height + 3), (x + width / 2.0, ground - height + 3), (x + width / 2.0 + 14, ground), (x + width / 4.0 + 8, ground)], colour.Darker(0.2));
        // The strata widen by 3 pixels a side per step while the slope widens by about 3.5, so
        // they stay inside the rock; with height 46 they lie 11, 23 and 34 rows below the top.
        for (var k = 1; k < 4; k++) c.FillRect(x - width / 2 - k * 3, ground - height + k * height / 4, width + k * 6, 1, colour.Darker(0.1));
    }

    public static void Cactus(Canvas c, int x, int ground)
    {
        var green = new Ramp(Rgba.Hex("#1e4a2a"), Rgba.Hex("#2e6a34"), Rgba.Hex("#4a9044"), Rgba.Hex("#72b85a"), Rgba.Hex("#b4e08a"));
        c.FillRect(x - 5, ground - 44, 10, 44, green.Base);
        c.FillRect(x - 5, ground - 44, 3, 44, green.Light);
        c.FillRect(x - 17, ground - 30, 6, 14, green.Base);
        c.FillRect(x - 17, ground - 18, 12, 5, green.Base);
        c.FillRect(x + 10, ground - 36, 6, 16, green.Shadow);
        c.FillRect(x + 5, ground - 24, 11, 5, green.Shadow);
        c.SoftShadow(x, ground, 16, 4);
    }

    public static void Crystal(Canvas c, int x, int y, double s)
    {
        var glow = Rgba.Hex("#7ad8f0");
        c.SoftShadow(x, y, 14 * s, 4 * s);
        // The glow goes down before the shards so that it does not veil them.
        c.FillEllipse(x, y - 14 * s, 26 * s, 22 * s, glow.WithAlpha(36));
        c.FillPolygon([(x - 6 * s, y), (x, y - 30 * s), (x + 6 * s, y)], Rgba.Hex("#4aa8d8"));
        c.FillPolygon([(x - 6 * s, y), (x, y - 30 * s), (x, y)], Rgba.Hex("#a8ecff"));
        c.FillPolygon([(x + 3 * s, y), (x + 12 * s, y - 16 * s), (x + 13 * s, y)], Rgba.Hex("#3a88c0"));
        c.FillPolygon([(x - 4 * s, y), (x - 13 * s, y - 12 * s), (x - 12 * s, y)], Rgba.Hex("#5ab8e0"));
    }

    public static void Window(Canvas c, int x, int top)
    {
        const int w = 40, h = 84;
        c.FillRect(x - w / 2 - 4, top + 16, w + 8, h - 12, Dark);
        c.FillEllipse(x, top + 20, w / 2.0 + 4, 24, Dark);
        c.FillRect(x - w / 2, top + 20, w, h - 20, Rgba.Hex("#3a4a7a"));
        c.FillEllipse(x, top + 20, w / 2.0, 20, Rgba.Hex("#4a5e90"));
        c.FillRect(x - 1, top, 2, h, Dark);
        c.FillRect(x - w / 2, top + 46, w, 2, Dark);
        c.FillEllipse(x + 8, top + 18, 5, 5, Rgba.Hex("#f4f0d8"));
        // The beam slants right, from the sill down 60 rows to between x - 8 and x + 48; in the
        // tower its last rows are covered by the floor, which is painted later.
        c.FillPolygon([(x - w / 2.0, top + h), (x + w / 2.0, top + h), (x + w * 1.2, top + h + 60), (x - w * 0.2, top + h + 60)], Rgba.Hex("#a0b8f018"));
    }

    public static void Banner(Canvas c, int x, int top)
    {
        var red = new Ramp(Rgba.Hex("#3a0e1a"), Rgba.Hex("#6a1a2a"), Rgba.Hex("#9a2a3a"), Rgba.Hex("#c04a50"), Rgba.Hex("#e88a80"));
        c.FillRect(x - 22, top - 2, 44, 4, Rgba.Hex("#8a6a3a"));
        c.FillPolygon([(x - 18, top), (x + 18, top), (x + 18, top + 96), (x, top + 84), (x - 18, top + 96)], Shading.Gradient(x - 18, top, x + 18, top + 96, red));
        c.FillRect(x - 18, top + 8, 36, 2, Rgba.Hex("#e0b050"));
        c.FillEllipse(x, top + 44, 9, 11, Rgba.Hex("#e0b050"));
        c.FillEllipse(x, top + 44, 5, 7, red.Shadow);
    }

    public static void Torch(Canvas c, int x, int y)
    {
        c.FillEllipse(x, y - 8, 34, 30, Rgba.Hex("#ffb05020"));
        c.FillEllipse(x, y - 8, 18, 16, Rgba.Hex("#ffc06030"));
        c.FillRect(x - 3, y, 6, 16, Rgba.Hex("#3a2a1e"));
        c.FillRect(x - 6, y - 2, 12, 4, Rgba.Hex("#6a5a4e"));
        // Each smaller flame is centred a little lower, so the bright core stays near the bowl.
        c.FillEllipse(x, y - 8, 5, 8, Rgba.Hex("#f07020"));
        c.FillEllipse(x, y - 6, 3, 5, Rgba.Hex("#ffd060"));
        c.FillEllipse(x, y - 5, 1.5, 2.5, Rgba.Hex("#fff8e0"));
    }
}
