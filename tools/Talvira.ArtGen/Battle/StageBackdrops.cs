/*
 * Paints each backdrop from back to front on a new canvas and saves it as a PNG named after its
 * kind, together with the combatants' shadow. A scene starts with its sky or wall, adds distant
 * scenery, covers the rows below with ground, and only then scatters details or places near
 * objects; a step moved earlier may be buried by the next. Random choices come from generators
 * built with fixed seeds, one per layer, so altering one layer's draws leaves the others alone.
 */
using Talvira.Content;
using Talvira.Pixels;

namespace Talvira.ArtGen.Battle;

/// <summary>
/// The battle stage's backdrops, one per kind of place, 640×360 shown at ×2: a distant view above the horizon
/// (row 150) and a ground below it that widens towards the viewer, where the two teams stand. The ground is
/// kept calm (few details, none in the middle band) so combatants, numbers and flashes read over it.
/// </summary>
public static class StageBackdrops
{
    public const int Horizon = 150;
    private const int W = BattleBackdrops.Width, H = BattleBackdrops.Height;

    /// <summary>
    /// Save asks for each entry of BattleBackdrops.Kinds, so a kind added there needs an arm here
    /// or generation stops with this exception.
    /// </summary>
    public static Canvas Draw(string kind) => kind switch
    {
        BattleBackdrops.Field => Field(),
        BattleBackdrops.Beach => Beach(),
        BattleBackdrops.Desert => Desert(),
        BattleBackdrops.Cave => Cave(),
        BattleBackdrops.Tower => Tower(),
        _ => throw new ArgumentException($"No backdrop is drawn for '{kind}'.", nameof(kind)),
    };

    /// <summary>The soft oval every combatant stands on.</summary>
    public static Canvas Shadow()
    {
        var c = new Canvas(48, 16);
        c.SoftShadow(24, 8, 23, 7.5, 150);
        return c;
    }

    public static void Save(string folder)
    {
        Directory.CreateDirectory(folder);
        foreach (var kind in BattleBackdrops.Kinds) Png.Save(Draw(kind), Path.Combine(folder, kind + ".png"));
        Png.Save(Shadow(), Path.Combine(folder, Path.GetFileName(BattleBackdrops.ShadowPath)));
    }

    private static Canvas Field()
    {
        var c = Sky(["#5aa8e8", "#7cc0f0", "#a8d8f4", "#d8f0f4"]);
        Scenery.Cloud(c, 110, 48, 1.2, "#ffffffe0", "#b8d4ecd0");
        Scenery.Cloud(c, 470, 34, 0.9, "#ffffffe0", "#b8d4ecd0");
        Scenery.Hills(c, Horizon - 6, 26, 0.012, 0.7, Rgba.Hex("#7aa8c8"));
        Scenery.Hills(c, Horizon + 4, 16, 0.021, 2.9, Rgba.Hex("#5a9a6a"));
        Scenery.TreeLine(c, Horizon + 8, Rgba.Hex("#3a7a4a"), new Rng(11));
        Ground(c, new Ramp(Rgba.Hex("#3a6a2a"), Rgba.Hex("#4e8a34"), Rgba.Hex("#64a63e"), Rgba.Hex("#84c04e"), Rgba.Hex("#b4e07a")), 21);
        Tufts(c, new Rng(12), Rgba.Hex("#3e7a2e"), Rgba.Hex("#9ad060"), 70);
        Sprinkle(c, new Rng(13), ["#f4e070", "#f4a0c0", "#ffffff"], 40);
        return c;
    }

    private static Canvas Beach()
    {
        var c = Sky(["#4aa0e0", "#78c0ec", "#b0dcf0", "#f0f0dc"]);
        Scenery.Cloud(c, 520, 50, 1.1, "#ffffffe0", "#c0d8ecd0");
        // The sea: bands darkening towards the horizon, glints where the sun catches it.
        for (var y = Horizon - 30; y < Horizon + 30; y++)
        {
            var t = (y - (Horizon - 30)) / 60.0;
            var sea = Rgba.Hex("#1e6aa8").Lerp(Rgba.Hex("#4ab4d4"), t);
            c.FillRect(0, y, W, 1, sea);
        }
        var glints = new Rng(21);
        for (var k = 0; k < 90; k++) c.FillRect(glints.Next(W), glints.Range(Horizon - 28, Horizon + 26), glints.Range(2, 7), 1, Rgba.Hex("#e0f8ffb0"));
        Scenery.Island(c, 110, Horizon - 30, Rgba.Hex("#5a8aa8"));
        // Foam where the waves break on the sand.
        for (var x = 0; x < W; x++)
        {
            // The shoreline swings less than 5 rows around row 180; the sand, painted next from
            // row 181, covers the foam that dips below that.
            var y = Horizon + 30 + (int)(3 * Math.Sin(x * 0.05) + 2 * Math.Sin(x * 0.13 + 1));
            c.FillRect(x, y - 2, 1, 3, Rgba.Hex("#f4fcff"));
        }
        GroundFrom(c, Horizon + 31, new Ramp(Rgba.Hex("#a88a52"), Rgba.Hex("#c8a868"), Rgba.Hex("#e2c688"), Rgba.Hex("#f0daa2"), Rgba.Hex("#fff2cc")), 22);
        Sprinkle(c, new Rng(23), ["#f8e8e0", "#e8a890", "#a8d8e8"], 26);
        Scenery.Palm(c, 600, 250);
        return c;
    }

    private static Canvas Desert()
    {
        var c = Sky(["#e88a4a", "#f4a85a", "#f8c87a", "#fae4b0"]);
        c.FillEllipse(470, 70, 24, 24, Rgba.Hex("#fff4d0"));
        c.FillEllipse(470, 70, 32, 32, Rgba.Hex("#fff4d050"));
        Scenery.Mesa(c, 90, Horizon, 120, 46, Rgba.Hex("#b0603e"));
        Scenery.Mesa(c, 420, Horizon, 90, 30, Rgba.Hex("#c07048"));
        Scenery.Hills(c, Horizon + 6, 12, 0.018, 1.3, Rgba.Hex("#d89a5a"));
        Ground(c, new Ramp(Rgba.Hex("#a0663a"), Rgba.Hex("#c0844a"), Rgba.Hex("#dca45e"), Rgba.Hex("#ecc07a"), Rgba.Hex("#fadca0")), 31);
        // Ripples the wind leaves in the sand.
        var rng = new Rng(32);
        for (var k = 0; k < 34; k++)
        {
            // The length is worked out left to right in whole numbers: 14 at row 170 gives 14 * 20
            // / 120 + 6 = 8, and 40 at row 330 gives 66. The added 6 keeps the lit line, which is
            // 4 shorter, at a positive length.
            int x = rng.Next(W), y = rng.Range(Horizon + 20, H - 6), len = rng.Range(14, 40) * (y - Horizon) / 120 + 6;
            c.FillRect(x, y, len, 1, Rgba.Hex("#c0844a"));
            c.FillRect(x + 2, y - 1, len - 4, 1, Rgba.Hex("#fadca0"));
        }
        Scenery.Cactus(c, 34, 246);
        Scenery.Cactus(c, 612, 300);
        return c;
    }

    private static Canvas Cave()
    {
        var c = new Canvas(W, H);
        c.FillRect(0, 0, W, H, Rgba.Hex("#1a1424"));
        // Layers of rock wall, lighter towards the glow at the back of the cave.
        Scenery.Hills(c, 60, 40, 0.02, 0.4, Rgba.Hex("#2a2238"));
        Scenery.Hills(c, 110, 30, 0.03, 2.1, Rgba.Hex("#3a3048"));
        Scenery.Hills(c, Horizon + 4, 18, 0.045, 4.2, Rgba.Hex("#4a3e58"));
        c.FillEllipse(320, Horizon - 20, 150, 60, Rgba.Hex("#6a90c020"));
        var rng = new Rng(41);
        for (var k = 0; k < 22; k++)
        {
            double x = rng.Range(0, W), len = rng.Range(18, 70), half = rng.Range(5, 13);
            c.FillPolygon([(x - half, 0), (x + half, 0), (x, len)], Rgba.Hex("#120e1a"));
            c.FillPolygon([(x - half + 2, 0), (x - 1, 0), (x - 1, len - 6)], Rgba.Hex("#2a2238"));
        }
        Ground(c, new Ramp(Rgba.Hex("#1e1a28"), Rgba.Hex("#2e2a3a"), Rgba.Hex("#403a4e"), Rgba.Hex("#565068"), Rgba.Hex("#7a7490")), 42, from: Horizon + 16);
        Pebbles(c, new Rng(43), Rgba.Hex("#2a2434"), Rgba.Hex("#6a6480"), 40);
        // Crystals near the horizon are about half the size of those further down. All six feet
        // are outside the teams' band, the large ones by column and the two small ones by row.
        foreach (var (x, y, s) in new[] { (40, 214, 1.0), (604, 200, 1.2), (598, 340, 0.9), (26, 350, 0.8), (250, 168, 0.5), (430, 166, 0.45) }) Scenery.Crystal(c, x, y, s);
        return c;
    }

    private static Canvas Tower()
    {
        var c = new Canvas(W, H);
        // The hall's back wall: dressed stone courses, tall arched windows with moonlight, banners between them.
        var stone = new Ramp(Rgba.Hex("#241c30"), Rgba.Hex("#342a44"), Rgba.Hex("#463a58"), Rgba.Hex("#5c4e70"), Rgba.Hex("#7a6a90"));
        for (var y = 0; y < Horizon + 20; y++)
        {
            var course = y / 14;
            var offset = course % 2 == 0 ? 0 : 22;
            for (var x = 0; x < W; x++)
            {
                // Odd courses shift by half a block: on rows 0 to 13 the upright joints fall at x
                // = 0, 44 and so on, on rows 14 to 27 at 22, 66. The row under each mortar line is
                // lighter, as the lit edge of the stone.
                var mortar = y % 14 == 0 || (x + offset) % 44 == 0;
                c[x, y] = mortar ? stone.Deep : (y % 14 == 1 ? stone.Base : stone.Shadow);
            }
        }
        foreach (var x in new[] { 90, 250, 390, 550 }) Scenery.Window(c, x, 30);
        foreach (var x in new[] { 170, 470 }) Scenery.Banner(c, x, 14);
        foreach (var x in new[] { 20, 320, 620 }) Scenery.Torch(c, x, 96);
        // A flagstone floor, and a long carpet down the middle of the hall.
        var floor = new Ramp(Rgba.Hex("#2a2230"), Rgba.Hex("#3e3446"), Rgba.Hex("#54485e"), Rgba.Hex("#6e6078"), Rgba.Hex("#8e80a0"));
        Ground(c, floor, 51, from: Horizon + 20, tiles: true);
        for (var y = Horizon + 20; y < H; y++)
        {
            // The cast matters: in whole numbers t would be 0 on every row and the carpet would
            // not widen. With it, half grows from 70 at the far end to about 219 at the bottom
            // row.
            var t = (y - Horizon - 20) / (double)(H - Horizon - 20);
            var half = 70 + t * 150;
            c.FillRect((int)(320 - half), y, (int)(half * 2), 1, y % 9 == 0 ? Rgba.Hex("#5a1a2a") : Rgba.Hex("#7a2436"));
            c.FillRect((int)(320 - half), y, 4, 1, Rgba.Hex("#d8a040"));
            c.FillRect((int)(320 + half) - 4, y, 4, 1, Rgba.Hex("#d8a040"));
        }
        return c;
    }

    /// <summary>A dithered sky from the top colour down to the horizon.</summary>
    private static Canvas Sky(string[] bands)
    {
        var c = new Canvas(W, H);
        var sky = bands.Select(Rgba.Hex).ToArray();
        // Nothing is painted from row 190 down, so a scene must start its ground no lower than
        // that.
        for (var y = 0; y < Horizon + 40; y++)
        {
            // The cap at 0.999 keeps i on the last pair of colours. With four bands, row 75 gives
            // 1.5, so half the pixels take colour 2 and half colour 1; from the horizon down,
            // 2.997 leaves a fraction above every threshold and the last colour is solid.
            var band = Math.Min(0.999, y / (double)Horizon) * (sky.Length - 1);
            var i = (int)band;
            for (var x = 0; x < W; x++)
                c[x, y] = band - i > Scenery.Bayer(x, y) ? sky[Math.Min(sky.Length - 1, i + 1)] : sky[i];
        }
        return c;
    }

    private static void Ground(Canvas c, Ramp ramp, ulong seed, int from = Horizon + 8, bool tiles = false) => GroundFrom(c, from, ramp, seed, tiles);

    /// <summary>
    /// The ground from a row down: darker far away and lighter near, in bands that widen towards the viewer,
    /// with long soft patches (or flagstones) foreshortened by distance.
    /// </summary>
    private static void GroundFrom(Canvas c, int top, Ramp ramp, ulong seed, bool tiles = false)
    {
        // The generator feeds the streaks at the end and not the shading, so another seed moves
        // the streaks alone.
        var rng = new Rng(seed);
        for (var y = top; y < H; y++)
        {
            var t = (y - top) / (double)(H - top);
            var depth = 0.15 + 0.85 * t;
            for (var x = 0; x < W; x++)
            {
                // Stays between 0.85 and 3.15, so shade is 0 to 3 and shade + 1 at most 4, the
                // last of the ramp's five colours; a larger base or wave could run past it.
                // Dividing by depth, 0.15 at the top and near 1 at the bottom, squeezes the waves
                // with distance.
                var light = 1.2 + 1.6 * t + 0.35 * Math.Sin(x * 0.02 / depth + y * 0.11 / depth) * Math.Sin(x * 0.007 + 1.3);
                var shade = (int)light;
                c[x, y] = light - shade > Scenery.Bayer(x, y) * 0.999 ? ramp[shade + 1] : ramp[shade];
                if (tiles && IsJoint(x, y, top, depth)) c[x, y] = ramp.Deep;
            }
        }
        c.FillRect(0, top, W, 1, ramp.Shadow);
        for (var k = 0; k < 50; k++)
        {
            int y = rng.Range(top + 4, H - 4), len = (int)(6 + 30 * (y - top) / (double)(H - top));
            c.FillRect(rng.Next(W), y, len, 1, ramp.Light.WithAlpha(110));
        }
    }

    private static bool IsJoint(int x, int y, int top, double depth)
    {
        // Row n begins n * n / 12 pixels below top, rounded up, so courses grow deeper towards the
        // viewer. At 12 pixels down, row is 12 and starts at 12, a joint; at 13 and 14 it is still
        // 12; at 15 it is 13, which starts at 15, the next joint.
        var row = (int)Math.Sqrt((y - top) * 12.0);
        var rowStart = (int)Math.Ceiling(row * row / 12.0) + top;
        if (y == rowStart) return true;
        var width = 36 * depth + 10;
        // Counts flagstones from column 320, so whole numbers are joints, and odd rows shift by
        // half a stone. The distance to the nearest joint, turned back into pixels, gives a line
        // about one pixel wide.
        var shifted = (x - 320) / width + (row % 2 == 0 ? 0 : 0.5);
        return Math.Abs(shifted - Math.Round(shifted)) * width < 0.5;
    }

    private static void Tufts(Canvas c, Rng rng, Rgba dark, Rgba light, int count)
    {
        for (var k = 0; k < count; k++)
        {
            int y = rng.Range(Horizon + 16, H - 2), x = rng.Next(W);
            // Both coordinates are drawn before this test, so a point in the teams' band uses up
            // its turn: count is an upper limit, not the number painted.
            if (Quiet(x, y)) continue;
            var size = 1 + (y - Horizon) / 50;
            for (var b = -1; b <= 1; b++)
                c.ThickLine(x + b * size, y, x + b * size * 2, y - 3 * size, 1, Shading.Solid(b == 0 ? light : dark));
        }
    }

    private static void Sprinkle(Canvas c, Rng rng, string[] colours, int count)
    {
        for (var k = 0; k < count; k++)
        {
            int y = rng.Range(Horizon + 20, H - 2), x = rng.Next(W);
            if (Quiet(x, y)) continue;
            var size = 1 + (y - Horizon) / 90;
            // Pick runs for kept points alone, so a change to the band also shifts the places and
            // colours of the dots that follow.
            c.FillRect(x, y, size + 1, size, Rgba.Hex(rng.Pick(colours)));
            c.FillRect(x, y + size, size + 1, 1, Rgba.Hex("#00000030"));
        }
    }

    private static void Pebbles(Canvas c, Rng rng, Rgba dark, Rgba light, int count)
    {
        for (var k = 0; k < count; k++)
        {
            int y = rng.Range(Horizon + 20, H - 3), x = rng.Next(W);
            if (Quiet(x, y)) continue;
            // The real divisor lets the radius grow smoothly, from 1.33 at row 170 to 3.5 at row
            // 300, where tufts and dots grow in whole steps.
            var r = 1 + (y - Horizon) / 60.0;
            c.FillEllipse(x, y, r * 1.6, r, dark);
            c.FillEllipse(x - r * 0.4, y - r * 0.3, r * 0.8, r * 0.5, light);
        }
    }

    // The two teams stand in a band across the middle of the ground: details stay out of it.
    private static bool Quiet(int x, int y) => y is > 196 and < 318 && x is > 60 and < 580;
}
