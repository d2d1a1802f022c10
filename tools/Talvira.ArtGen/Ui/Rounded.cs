/*
 * Plots rounded shapes pixel by pixel: Fill and Ring walk the rectangle and ask Inside about each
 * pixel, and their colour overloads wrap the colour in a constant paint.
 */
using Talvira.Pixels;

namespace Talvira.ArtGen.Ui;

/// <summary>Rounded rectangles, the shape of every frame, button and slot of the skin.</summary>
internal static class Rounded
{
    /// <summary>
    /// The radius may be at most half the width and height; beyond that the clamp limits cross and
    /// Math.Clamp throws.
    /// </summary>
    public static bool Inside(int x, int y, int left, int top, int w, int h, double r)
    {
        if (x < left || y < top || x >= left + w || y >= top + h) return false;
        double px = x + 0.5, py = y + 0.5;
        // Finds the nearest point of the inner rectangle that joins the corner centres. With a
        // 40×40 box and r = 5, pixel (0, 0) is 4.5 away on both axes: 40.5 > 25, so it is cut.
        var cx = Math.Clamp(px, left + r, left + w - r);
        var cy = Math.Clamp(py, top + r, top + h - r);
        return (px - cx) * (px - cx) + (py - cy) * (py - cy) <= r * r;
    }

    public static void Fill(Canvas c, int left, int top, int w, int h, double r, Paint paint)
    {
        for (var y = top; y < top + h; y++)
            for (var x = left; x < left + w; x++)
                if (Inside(x, y, left, top, w, h, r)) c.Plot(x, y, paint(x, y));
    }

    public static void Fill(Canvas c, int left, int top, int w, int h, double r, Rgba colour) => Fill(c, left, top, w, h, r, (_, _) => colour);

    /// <summary>A ring: the rounded rectangle minus the one inset by <paramref name="thickness"/>.</summary>
    public static void Ring(Canvas c, int left, int top, int w, int h, double r, int thickness, Paint paint)
    {
        for (var y = top; y < top + h; y++)
            for (var x = left; x < left + w; x++)
                if (Inside(x, y, left, top, w, h, r) && !Inside(x, y, left + thickness, top + thickness, w - 2 * thickness, h - 2 * thickness, Math.Max(0, r - thickness)))
                    c.Plot(x, y, paint(x, y));
    }

    public static void Ring(Canvas c, int left, int top, int w, int h, double r, int thickness, Rgba colour) =>
        Ring(c, left, top, w, h, r, thickness, (_, _) => colour);
}
