using Talvira.Pixels;

namespace Talvira.MapGen.Tiles;

/// <summary>
/// Draws the transition tiles: the texture of a higher ground over the sides and corners of a cell,
/// with a wavy border, a shaded lip and a dark rim (or foam, where the cell below is water).
/// </summary>
public static class EdgePainter
{
    private const int Size = SurfacePainter.Size;

    public static Canvas Overlay(Terrain t, EdgeMask mask, bool shore)
    {
        var texture = SurfacePainter.Base(t, 0);
        var inside = new bool[Size, Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                inside[x, y] = Covers(mask, x, y);
            }
        }

        var c = new Canvas(Size, Size);
        var r = t.Ramp;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                if (inside[x, y] && t.Surface is Surface.Water or Surface.Void)
                {
                    // Water or the abyss biting into a higher ground's corner: foam (or a dark lip) along the cut.
                    var border = !At(inside, x - 1, y) || !At(inside, x + 1, y) || !At(inside, x, y - 1) || !At(inside, x, y + 1);
                    c[x, y] = border ? (t.Surface == Surface.Water ? new Rgba(236, 248, 255, 230) : r.Deep) : texture[x, y];
                    continue;
                }

                if (inside[x, y])
                {
                    // The lip: lit where the border faces the top left, shadowed where it faces the bottom right.
                    var facesAway = !At(inside, x, y + 1) || !At(inside, x + 1, y);
                    var facesLight = !At(inside, x, y - 1) || !At(inside, x - 1, y);
                    c[x, y] = facesAway ? (shore ? r.Shadow : r.Shadow.Lerp(texture[x, y], 0.3))
                        : facesLight ? r.Light.Lerp(texture[x, y], 0.4)
                        : texture[x, y];
                    continue;
                }

                var d = RingDistance(inside, x, y);
                if (shore)
                {
                    c[x, y] = d switch
                    {
                        1 => new Rgba(236, 248, 255, 230),
                        2 => new Rgba(200, 236, 250, (byte)(Noise.Value(x, y, 9) < 0.5 ? 150 : 60)),
                        3 => new Rgba(20, 40, 80, 70),
                        _ => Rgba.Transparent,
                    };
                }
                else if (d == 1)
                {
                    c[x, y] = r.Deep.WithAlpha(150);
                }
                else if (d == 2)
                {
                    c[x, y] = r.Deep.WithAlpha(50);
                }
            }
        }

        return c;
    }

    /// <summary>The border depth along a side; period 16 so the wave lines up across neighbouring tiles.</summary>
    private static double Depth(int along) => 6.5 + (1.6 * Math.Sin(along * Math.PI * 2 / 16)) + (0.8 * Math.Sin(along * Math.PI * 2 / 32 * 3));

    private static bool Covers(EdgeMask m, int x, int y)
    {
        if (m.HasFlag(EdgeMask.N) && y < Depth(x)) return true;
        if (m.HasFlag(EdgeMask.S) && Size - 1 - y < Depth(x + 5)) return true;
        if (m.HasFlag(EdgeMask.W) && x < Depth(y + 3)) return true;
        if (m.HasFlag(EdgeMask.E) && Size - 1 - x < Depth(y + 9)) return true;
        return (m.HasFlag(EdgeMask.NW) && Nub(x, y)) || (m.HasFlag(EdgeMask.NE) && Nub(Size - 1 - x, y))
            || (m.HasFlag(EdgeMask.SW) && Nub(x, Size - 1 - y)) || (m.HasFlag(EdgeMask.SE) && Nub(Size - 1 - x, Size - 1 - y));
    }

    /// <summary>A rounded corner piece: a higher ground touching the cell diagonally, or a lower ground rounding off a corner.</summary>
    private static bool Nub(int x, int y) => (x * x) + (y * y) < 64 + (x % 3) + (y % 2 * 3);

    private static bool At(bool[,] inside, int x, int y) =>
        x < 0 || y < 0 || x >= Size || y >= Size || inside[x, y];

    /// <summary>How many steps (in a 3×3 sense) the pixel lies outside the covered area; 0 beyond 3.</summary>
    private static int RingDistance(bool[,] inside, int x, int y)
    {
        for (var d = 1; d <= 3; d++)
        {
            for (var j = -d; j <= d; j++)
            {
                for (var i = -d; i <= d; i++)
                {
                    int sx = x + i, sy = y + j;
                    if (sx >= 0 && sy >= 0 && sx < Size && sy < Size && inside[sx, sy] && Math.Abs(i) + Math.Abs(j) <= d)
                    {
                        return d;
                    }
                }
            }
        }

        return 0;
    }
}
