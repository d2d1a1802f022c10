namespace Talvira.Pixels;

/// <summary>
/// Paints that shade a shape with one light from the top left, so every drawn thing reads as lit
/// from the same side.
/// </summary>
public static class Shading
{
    // Light from the top left and towards the viewer.
    private static readonly (double X, double Y, double Z) Light = Normalise(-0.55, -0.65, 0.55);

    public static Paint Solid(Rgba c) => (_, _) => c;

    /// <summary>Shades an ellipse as a rounded volume: a lit shoulder at the top left, a dark rim bottom right.</summary>
    public static Paint Sphere(double cx, double cy, double rx, double ry, Ramp ramp, double ambient = 0.12) => (x, y) =>
    {
        var nx = (x + 0.5 - cx) / Math.Max(rx, 0.5);
        var ny = (y + 0.5 - cy) / Math.Max(ry, 0.5);
        var d = nx * nx + ny * ny;
        var nz = d < 1 ? Math.Sqrt(1 - d) : 0;
        var lit = nx * Light.X + ny * Light.Y + nz * Light.Z;
        return ramp.At(ambient + (1 - ambient) * Math.Max(0, lit));
    };

    /// <summary>Shades along a direction: lighter towards the top left of the box given.</summary>
    public static Paint Gradient(double x0, double y0, double x1, double y1, Ramp ramp) => (x, y) =>
    {
        var w = Math.Max(1, x1 - x0);
        var h = Math.Max(1, y1 - y0);
        var u = (x + 0.5 - x0) / w;
        var v = (y + 0.5 - y0) / h;
        return ramp.At(1 - (u * 0.4 + v * 0.6));
    };

    /// <summary>Vertical gradient from the top shade to the bottom shade of a ramp.</summary>
    public static Paint Vertical(double y0, double y1, Ramp ramp) => (_, y) =>
        ramp.At(1 - (y + 0.5 - y0) / Math.Max(1, y1 - y0));

    private static (double, double, double) Normalise(double x, double y, double z)
    {
        var l = Math.Sqrt(x * x + y * y + z * z);
        return (x / l, y / l, z / l);
    }
}
