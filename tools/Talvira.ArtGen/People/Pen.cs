/*
 * Wraps one Canvas and pairs each shape with a shading fitted to its own bounds, so callers pass
 * only pixel coordinates and a ramp or colour.
 */
using Talvira.Pixels;

namespace Talvira.ArtGen.People;

/// <summary>Pixel-unit drawing helpers for people, lit from the top left like everything else.</summary>
internal sealed class Pen(Canvas canvas)
{
    public Canvas Canvas { get; } = canvas;

    public void Blob(double cx, double cy, double rx, double ry, Ramp ramp, double ambient = 0.15) =>
        Canvas.FillEllipse(cx, cy, rx, ry, Shading.Sphere(cx, cy, rx, ry, ramp, ambient));

    public void Box(int x, int y, int w, int h, Ramp ramp) =>
        Canvas.FillRect(x, y, w, h, Shading.Gradient(x, y, x + w, y + h, ramp));

    public void Poly(Ramp ramp, params (double X, double Y)[] pts)
    {
        // The gradient spans the bounding box of the points, so the whole ramp fits any polygon.
        // At least one point is needed, since Min throws on an empty array.
        var (x0, y0, x1, y1) = (pts.Min(p => p.X), pts.Min(p => p.Y), pts.Max(p => p.X), pts.Max(p => p.Y));
        Canvas.FillPolygon(pts, Shading.Gradient(x0, y0, x1, y1, ramp));
    }

    public void Rod(double x0, double y0, double x1, double y1, double width, Rgba c) =>
        Canvas.ThickLine(x0, y0, x1, y1, width, Shading.Solid(c));

    public void Px(int x, int y, Rgba c) => Canvas.Plot(x, y, c);
}
