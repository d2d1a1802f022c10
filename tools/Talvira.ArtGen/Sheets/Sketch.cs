using Talvira.Pixels;

namespace Talvira.ArtGen.Sheets;

/// <summary>
/// Drawing in units of the frame size: (0, 0) is the top left of the frame, (1, 1) its bottom right.
/// A body plan is written once in these units and comes out right at every sprite size.
/// </summary>
public sealed class Sketch(Canvas canvas, double size)
{
    public Canvas Canvas { get; } = canvas;
    public double Size { get; } = size;

    /// <summary>One pixel in units; useful for details that must stay at least a pixel wide.</summary>
    public double Pixel => 1 / Size;

    /// <summary>A rounded volume lit from the top left.</summary>
    public void Blob(double cx, double cy, double rx, double ry, Ramp ramp, double ambient = 0.12)
    {
        double x = cx * Size, y = cy * Size, w = Math.Max(0.6, rx * Size), h = Math.Max(0.6, ry * Size);
        Canvas.FillEllipse(x, y, w, h, Shading.Sphere(x, y, w, h, ramp, ambient));
    }

    public void Oval(double cx, double cy, double rx, double ry, Rgba colour) =>
        Canvas.FillEllipse(cx * Size, cy * Size, Math.Max(0.5, rx * Size), Math.Max(0.5, ry * Size), colour);

    /// <summary>A flat-faced shape shaded from its top left to its bottom right.</summary>
    public void Shape(Ramp ramp, params (double X, double Y)[] points)
    {
        var pts = points.Select(p => (p.X * Size, p.Y * Size)).ToArray();
        var (x0, y0, x1, y1) = (pts.Min(p => p.Item1), pts.Min(p => p.Item2), pts.Max(p => p.Item1), pts.Max(p => p.Item2));
        Canvas.FillPolygon(pts, Shading.Gradient(x0, y0, x1, y1, ramp));
    }

    public void Flat(Rgba colour, params (double X, double Y)[] points) =>
        Canvas.FillPolygon(points.Select(p => (p.X * Size, p.Y * Size)).ToArray(), colour);

    /// <summary>A limb or stroke of the given width (at least one pixel).</summary>
    public void Limb(double x0, double y0, double x1, double y1, double width, Ramp ramp)
    {
        double w = Math.Max(1, width * Size);
        var mx = (x0 + x1) / 2 * Size;
        var my = (y0 + y1) / 2 * Size;
        var len = Math.Max(w, Math.Sqrt(Math.Pow((x1 - x0) * Size, 2) + Math.Pow((y1 - y0) * Size, 2)) / 2 + w);
        Canvas.ThickLine(x0 * Size, y0 * Size, x1 * Size, y1 * Size, w, Shading.Sphere(mx, my, len, len, ramp, 0.35));
    }

    public void Stroke(double x0, double y0, double x1, double y1, double width, Rgba colour) =>
        Canvas.ThickLine(x0 * Size, y0 * Size, x1 * Size, y1 * Size, Math.Max(1, width * Size), Shading.Solid(colour));

    /// <summary>An elliptical ring (halos, bubbles), at least a pixel thick.</summary>
    public void Ring(double cx, double cy, double rx, double ry, double thickness, Rgba colour)
    {
        double x = cx * Size, y = cy * Size, ox = rx * Size, oy = ry * Size;
        var t = Math.Max(1, thickness * Size);
        for (var j = (int)Math.Floor(y - oy); j <= (int)Math.Ceiling(y + oy); j++)
            for (var i = (int)Math.Floor(x - ox); i <= (int)Math.Ceiling(x + ox); i++)
            {
                double dx = (i + 0.5 - x) / ox, dy = (j + 0.5 - y) / oy;
                double ix = (i + 0.5 - x) / Math.Max(0.5, ox - t), iy = (j + 0.5 - y) / Math.Max(0.5, oy - t);
                if (dx * dx + dy * dy <= 1 && ix * ix + iy * iy > 1) Canvas.Plot(i, j, colour);
            }
    }

    public void Dot(double x, double y, Rgba colour) => Canvas.Plot((int)Math.Floor(x * Size), (int)Math.Floor(y * Size), colour);

    /// <summary>
    /// A bright eye: white, a dark pupil towards the facing side and a highlight pixel at the top left.
    /// Small sprites get a plain two-pixel eye, which reads better than a squashed big one.
    /// </summary>
    public void Eye(double cx, double cy, double r, Rgba iris, bool angry = false)
    {
        var rp = r * Size;
        if (rp < 1.6)
        {
            var x = (int)Math.Floor(cx * Size);
            var y = (int)Math.Floor(cy * Size);
            Canvas[x, y] = Palette.Ink;
            Canvas[x, y + 1] = Palette.Ink;
            Canvas[x, y - 1] = Palette.EyeShine;
            return;
        }
        Oval(cx, cy, r * 0.8, r, Palette.EyeWhite);
        Oval(cx + r * 0.2, cy + r * 0.1, r * 0.55, r * 0.75, iris);
        Oval(cx + r * 0.25, cy + r * 0.15, r * 0.3, r * 0.45, Palette.Ink);
        Canvas.Plot((int)Math.Floor((cx - r * 0.15) * Size), (int)Math.Floor((cy - r * 0.35) * Size), Palette.EyeShine);
        if (angry)
            Stroke(cx - r, cy - r * 1.1, cx + r, cy - r * 0.5, Math.Max(Pixel, r * 0.3), Palette.Ink);
    }
}
