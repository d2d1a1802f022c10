using Talvira.Pixels;

namespace Talvira.MapGen.Tiles;

/// <summary>Drawing steps the props share: lit volumes, boxes, outlines and ground shadows.</summary>
internal static class PropShapes
{
    public static void Ball(Canvas c, double cx, double cy, double rx, double ry, Ramp r) =>
        c.FillEllipse(cx, cy, rx, ry, Shading.Sphere(cx, cy, rx, ry, r));

    public static void Box(Canvas c, int x, int y, int w, int h, Ramp r)
    {
        c.FillRect(x, y, w, h, Shading.Gradient(x, y, x + w, y + h, r));
        c.FillRect(x, y, w, 1, r.Highlight);
        c.FillRect(x, y, 1, h, r.Light);
        c.FillRect(x, y + h - 1, w, 1, r.Deep);
        c.FillRect(x + w - 1, y, 1, h, r.Shadow);
    }

    /// <summary>Finishes a standing prop: dark outline, then a soft shadow on the ground at its foot.</summary>
    public static void Finish(Canvas c, double footX, double footY, double shadowRx, double shadowRy = 0)
    {
        c.Outline(Ramps.Ink.WithAlpha(220));
        c.SoftShadow(footX, footY, shadowRx, shadowRy > 0 ? shadowRy : shadowRx * 0.4);
    }

    /// <summary>Tufts or petals scattered at fixed places, each a small lit blob.</summary>
    public static void Cluster(Canvas c, ulong seed, int count, int x0, int y0, int x1, int y1, Action<int, int> draw)
    {
        var rng = new Rng(seed);
        for (var i = 0; i < count; i++)
        {
            draw(rng.Range(x0, x1), rng.Range(y0, y1));
        }
    }

    /// <summary>A flower with a leaf: four lit petals round a golden heart, seen from above.</summary>
    public static void Flower(Canvas c, int x, int y, Ramp petal)
    {
        c[x, y + 2] = Ramps.Leaf.Shadow;
        c[x, y + 3] = Ramps.Leaf.Shadow;
        c[x + 1, y + 3] = Ramps.Leaf.Base;
        c[x - 1, y + 2] = Ramps.Leaf.Light;
        c[x - 1, y - 1] = petal.Highlight;
        c[x, y - 1] = petal.Light;
        c[x + 1, y - 1] = petal.Base;
        c[x - 1, y] = petal.Light;
        c[x + 1, y] = petal.Shadow;
        c[x - 1, y + 1] = petal.Base;
        c[x, y + 1] = petal.Shadow;
        c[x + 1, y + 1] = petal.Deep;
        c[x, y] = Ramps.Gold.Highlight;
    }
}
