using Talvira.Pixels;

namespace Talvira.MapGen.Tiles;

/// <summary>
/// Draws the transition tiles: the texture of a higher ground over the sides and corners of a cell,
/// with a wavy border, a shaded lip and a dark rim (or foam, where the cell below is water). The higher
/// ground reaches a third of a cell over its neighbours: a corner it touches only diagonally gets a quarter
/// disc of that radius and the inside corner between two covered sides is filled round, so a diagonal
/// boundary reads as a gentle wave rather than a staircase of square steps.
/// </summary>
public static class EdgePainter
{
    private const int Size = SurfacePainter.Size;

    public static Canvas Overlay(Terrain t, EdgeMask mask, bool shore)
    {
        var texture = SurfacePainter.Base(t, 0);
        var inside = new bool[Size, Size];
        var reach = shore ? ShoreReach : Reach;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                inside[x, y] = Covers(mask, x, y, reach);
            }
        }

        var c = new Canvas(Size, Size);
        var r = t.Ramp;
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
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

    /// <summary>How far a higher ground reaches over a neighbour, in pixels; over water less, so the shore stays near the blocked cells.</summary>
    private const double Reach = 10, ShoreReach = 7;

    /// <summary>The radius of the round fill in the inside corner between two covered sides.</summary>
    private const double Fillet = 14;

    /// <summary>The border depth along a side; period 16 so the wave lines up across neighbouring tiles.</summary>
    private static double Depth(int along, double reach) => reach + (1.4 * Math.Sin(along * Math.PI * 2 / 16)) + (0.7 * Math.Sin(along * Math.PI * 2 / 32 * 3));

    private static bool Covers(EdgeMask m, int x, int y, double reach)
    {
        int fx = Size - 1 - x, fy = Size - 1 - y;
        bool n = m.HasFlag(EdgeMask.N), e = m.HasFlag(EdgeMask.E), s = m.HasFlag(EdgeMask.S), w = m.HasFlag(EdgeMask.W);
        if (n && y < Depth(x, reach)) return true;
        if (s && fy < Depth(x + 5, reach)) return true;
        if (w && x < Depth(y + 3, reach)) return true;
        if (e && fx < Depth(y + 9, reach)) return true;
        if ((n && w && Inside(x, y, reach)) || (n && e && Inside(fx, y, reach)) || (s && w && Inside(x, fy, reach)) || (s && e && Inside(fx, fy, reach))) return true;
        return (m.HasFlag(EdgeMask.NW) && Nub(x, y, reach)) || (m.HasFlag(EdgeMask.NE) && Nub(fx, y, reach))
            || (m.HasFlag(EdgeMask.SW) && Nub(x, fy, reach)) || (m.HasFlag(EdgeMask.SE) && Nub(fx, fy, reach));
    }

    /// <summary>A higher ground touching the cell only by a corner: a quarter disc as deep as the sides reach.</summary>
    private static bool Nub(int x, int y, double reach) => Math.Sqrt((x + 0.5) * (x + 0.5) + (y + 0.5) * (y + 0.5)) < reach + (x % 3 == 0 ? 0.6 : 0);

    /// <summary>The inside corner between two covered sides, filled round instead of meeting square.</summary>
    private static bool Inside(int x, int y, double reach)
    {
        var c = reach + Fillet;
        if (x + 0.5 >= c || y + 0.5 >= c) return false;
        double dx = c - x - 0.5, dy = c - y - 0.5;
        return dx * dx + dy * dy > Fillet * Fillet;
    }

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
