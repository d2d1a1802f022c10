/*
 * Turns coordinates and a salt into repeatable pseudo-random numbers with no stored state, so
 * equal inputs give equal results on every run. Value and Smooth wrap their coordinates before
 * they reach Hash, which itself takes them raw and does not repeat.
 */
namespace Talvira.MapGen.Tiles;

/// <summary>Hash noise that repeats every 64 pixels (two tiles), so the painted fields join themselves.</summary>
public static class Noise
{
    public const int Period = 64;

    public static uint Hash(int x, int y, uint salt)
    {
        unchecked
        {
            var h = ((uint)x * 374761393u) + ((uint)y * 668265263u) + (salt * 2246822519u);
            h = (h ^ (h >> 13)) * 1274126177u;
            return h ^ (h >> 16);
        }
    }

    public static double Value(int x, int y, uint salt) => Hash(Wrap(x), Wrap(y), salt) / 4294967296.0;

    /// <summary>Smooth value noise on a grid of <paramref name="cell"/> pixels (a divisor of 64).</summary>
    public static double Smooth(int x, int y, int cell, uint salt)
    {
        // The period holds n cells, so the modulo in Corner joins the last cell to the first: with
        // cell 16, n is 4 and corner 3 + 1 reads corner 0.
        var n = Period / cell;
        var gx = Wrap(x) / (double)cell;
        var gy = Wrap(y) / (double)cell;
        int x0 = (int)gx, y0 = (int)gy;
        double fx = Fade(gx - x0), fy = Fade(gy - y0);
        double Corner(int i, int j) => Hash(((x0 + i) % n) + 1000, ((y0 + j) % n) + 1000, salt) / 4294967296.0;
        var top = Corner(0, 0) + ((Corner(1, 0) - Corner(0, 0)) * fx);
        var bottom = Corner(0, 1) + ((Corner(1, 1) - Corner(0, 1)) * fx);
        return top + ((bottom - top) * fy);
    }

    public static uint Salt(string text)
    {
        var h = 2166136261u;
        foreach (var c in text)
        {
            h = unchecked((h ^ c) * 16777619u);
        }

        return h;
    }

    /// <summary>
    /// Adding the period lifts C#'s negative remainders: -1 becomes 63.
    /// </summary>
    public static int Wrap(int v) => ((v % Period) + Period) % Period;

    private static double Fade(double t) => t * t * (3 - (2 * t));
}
