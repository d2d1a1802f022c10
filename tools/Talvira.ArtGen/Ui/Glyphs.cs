/*
 * Draws the small interface pictures in code, each call returning a new canvas. The larger symbols
 * are built with a Sketch on an empty canvas, outlined once when complete, and for buttons blitted
 * over a background from Widgets. The gem, the star and the status dot work in pixels instead and
 * get their dark rim from a larger Ink shape laid underneath. Within a picture, later calls paint
 * over earlier ones, so their order matters.
 */
using Talvira.ArtGen.Sheets;
using Talvira.Pixels;
using static Talvira.ArtGen.Ui.SkinPalette;

namespace Talvira.ArtGen.Ui;

/// <summary>The symbols on pad buttons and the menu icons, drawn in frame units with the creatures' light and outline.</summary>
internal static class Glyphs
{
    /// <summary>
    /// Names that PadButton understands. "back" has no case of its own and is drawn by the default
    /// branch, so a name added here without a case would show the back arrow.
    /// </summary>
    public static readonly string[] Pad = ["up", "down", "left", "right", "ok", "back"];
    /// <summary>
    /// Names that MenuIcon understands. "guild" is drawn by the default branch, so a new name needs
    /// its own case or it gets the shield.
    /// </summary>
    public static readonly string[] Menu = ["bag", "creatures", "quests", "settings", "chat", "party", "guild"];

    /// <summary>A pad button: a glassy dark coin with a cream symbol.</summary>
    public static Canvas PadButton(string which, bool pressed)
    {
        var c = Widgets.RoundButton(48, which is "ok" ? Amber : which is "back" ? Teal : new Ramp(Rgba.Hex("#1a1224"), Rgba.Hex("#2a2036"), Rgba.Hex("#3e3250"), Rgba.Hex("#5a4c70"), Rgba.Hex("#8a7aa0")), pressed ? "pressed" : "normal", glassy: true);
        // The symbol has its own layer so that Outline traces the symbol's shape; called on the
        // finished coin, it would not see the symbol as a separate figure.
        var g = new Canvas(48, 48);
        var s = new Sketch(g, 48);
        var ink = Ramp.From("#fbefd6");
        // A pressed symbol moves down by 0.03 of 48, about 1.4 pixels. Each coordinate pair below
        // must add dy, or that corner stays behind and the symbol distorts.
        var dy = pressed ? 0.03 : 0;
        switch (which)
        {
            case "up": s.Shape(ink, (0.5, 0.28 + dy), (0.72, 0.58 + dy), (0.28, 0.58 + dy)); break;
            case "down": s.Shape(ink, (0.28, 0.42 + dy), (0.72, 0.42 + dy), (0.5, 0.72 + dy)); break;
            case "left": s.Shape(ink, (0.3, 0.5 + dy), (0.62, 0.28 + dy), (0.62, 0.72 + dy)); break;
            case "right": s.Shape(ink, (0.7, 0.5 + dy), (0.38, 0.28 + dy), (0.38, 0.72 + dy)); break;
            case "ok":
                s.Stroke(0.3, 0.5 + dy, 0.44, 0.64 + dy, 0.09, ink.Base);
                s.Stroke(0.44, 0.64 + dy, 0.7, 0.34 + dy, 0.09, ink.Base);
                break;
            default:
                s.Shape(ink, (0.26, 0.46 + dy), (0.46, 0.28 + dy), (0.46, 0.64 + dy));
                s.Stroke(0.44, 0.46 + dy, 0.62, 0.46 + dy, 0.1, ink.Base);
                s.Stroke(0.62, 0.46 + dy, 0.7, 0.56 + dy, 0.1, ink.Base);
                s.Stroke(0.7, 0.56 + dy, 0.62, 0.68 + dy, 0.1, ink.Base);
                break;
        }
        g.Outline(Ink.WithAlpha(200));
        c.Blit(g, 0, 0);
        return c;
    }

    /// <summary>The gem either side of the entry the pad is on: a faceted gold diamond, 9×9 (shown at ×2).</summary>
    public static Canvas SelectGem()
    {
        var c = new Canvas(9, 9);
        c.FillPolygon([(4.5, 0), (9, 4.5), (4.5, 9), (0, 4.5)], Ink);
        c.FillPolygon([(4.5, 1.2), (7.8, 4.5), (4.5, 7.8), (1.2, 4.5)], Gold.Base);
        // Three facets are painted over the base diamond: upper left brightest, upper right light,
        // lower right in shadow. The lower left keeps Gold.Base, which gives light from the top
        // left.
        c.FillPolygon([(4.5, 1.2), (4.5, 4.5), (1.2, 4.5)], Gold.Highlight);
        c.FillPolygon([(4.5, 1.2), (7.8, 4.5), (4.5, 4.5)], Gold.Light);
        c.FillPolygon([(4.5, 4.5), (7.8, 4.5), (4.5, 7.8)], Gold.Shadow);
        c[3, 3] = Rgba.White;
        return c;
    }

    public static Canvas MenuIcon(string which)
    {
        var g = new Canvas(32, 32);
        var s = new Sketch(g, 32);
        switch (which)
        {
            case "bag":
                s.Blob(0.5, 0.6, 0.32, 0.28, Wood, 0.3);
                s.Shape(Wood, (0.24, 0.4), (0.76, 0.4), (0.7, 0.56), (0.3, 0.56));
                s.Ring(0.5, 0.3, 0.14, 0.12, 0.05, Wood.Shadow);
                s.Blob(0.5, 0.52, 0.06, 0.05, Gold, 0.4);
                break;
            case "creatures":
                var paw = Amber;
                s.Blob(0.5, 0.62, 0.2, 0.16, paw, 0.3);
                foreach (var (x, y) in new[] { (0.24, 0.4), (0.4, 0.26), (0.6, 0.26), (0.76, 0.4) }) s.Blob(x, y, 0.09, 0.1, paw, 0.3);
                break;
            case "quests":
                s.Shape(Paper, (0.22, 0.16), (0.78, 0.16), (0.78, 0.84), (0.22, 0.84));
                s.Blob(0.5, 0.16, 0.3, 0.06, Wood, 0.4);
                s.Blob(0.5, 0.84, 0.3, 0.06, Wood, 0.4);
                s.Stroke(0.5, 0.3, 0.5, 0.56, 0.1, Hp.Base);
                s.Blob(0.5, 0.7, 0.05, 0.05, Hp, 0.5);
                break;
            case "settings":
                // Eight blobs, 45° apart, form the teeth. They reach out to 0.39 and the disc
                // drawn next has radius 0.29, so about 0.1, or 3 pixels, of each tooth shows.
                // Drawing the disc first would leave whole balls lying on it.
                for (var i = 0; i < 8; i++)
                {
                    var a = i / 8.0 * 2 * Math.PI;
                    s.Blob(0.5 + Math.Cos(a) * 0.3, 0.5 + Math.Sin(a) * 0.3, 0.09, 0.09, Palette.Silver, 0.3);
                }
                s.Blob(0.5, 0.5, 0.29, 0.29, Palette.Silver, 0.25);
                s.Blob(0.5, 0.5, 0.11, 0.11, Ramp.From("#4a4658"), 0.6);
                break;
            case "chat":
                s.Blob(0.5, 0.44, 0.36, 0.28, Paper, 0.35);
                s.Shape(Paper, (0.3, 0.6), (0.26, 0.86), (0.48, 0.66));
                foreach (var x in new[] { 0.34, 0.5, 0.66 }) s.Blob(x, 0.44, 0.05, 0.05, Wood, 0.4);
                break;
            case "party":
                s.Blob(0.34, 0.36, 0.13, 0.13, Palette.Skin, 0.4);
                s.Blob(0.34, 0.72, 0.2, 0.16, Teal, 0.3);
                s.Blob(0.66, 0.4, 0.13, 0.13, Palette.Skin, 0.4);
                s.Blob(0.66, 0.76, 0.2, 0.16, Amber, 0.3);
                break;
            default: // guild: a shield with a banner stripe and a star
                s.Shape(Ramp.From("#3a5ac8"), (0.2, 0.16), (0.5, 0.1), (0.8, 0.16), (0.76, 0.56), (0.5, 0.88), (0.24, 0.56));
                s.Flat(Gold.Base, (0.45, 0.12), (0.55, 0.12), (0.55, 0.84), (0.45, 0.84));
                s.Shape(Gold, (0.5, 0.3), (0.56, 0.42), (0.68, 0.43), (0.58, 0.5), (0.62, 0.62), (0.5, 0.55), (0.38, 0.62), (0.42, 0.5), (0.32, 0.43), (0.44, 0.42));
                break;
        }
        // Outlining comes after the last part, so overlapping pieces such as the chat bubble and
        // its tail share one contour.
        g.Outline(Ink);
        return g;
    }

    /// <summary>A small green light with a bright centre.</summary>
    public static Canvas StatusDot()
    {
        var c = new Canvas(12, 12);
        // The dark disc is one pixel larger in radius than the green one, which leaves a one-pixel
        // rim.
        c.FillEllipse(6, 6, 5.5, 5.5, Ink);
        var green = Ramp.From("#4ad05a");
        c.FillEllipse(6, 6, 4.5, 4.5, Shading.Sphere(6, 6, 4.5, 4.5, green, 0.3));
        c.Plot(4, 4, green.Highlight);
        return c;
    }

    /// <summary>A gold seal with an "i", for notices and message boxes.</summary>
    /// <summary>A plain white square that the game tints: a figure's dot on the mini-map.</summary>
    public static Canvas MapMarker()
    {
        var c = new Canvas(4, 4);
        c.Clear(Rgba.White);
        return c;
    }

    public static Canvas InfoSeal()
    {
        var g = new Canvas(32, 32);
        var s = new Sketch(g, 32);
        s.Blob(0.5, 0.5, 0.42, 0.42, Gold, 0.3);
        // The rim line goes over the gold disc and lies inside its edge, at 0.34 against 0.42, so
        // a gold border remains outside it.
        s.Ring(0.5, 0.5, 0.34, 0.34, 0.04, Gold.Shadow);
        s.Blob(0.5, 0.3, 0.06, 0.06, Ramp.From("#5a3a1a"), 0.6);
        s.Stroke(0.5, 0.44, 0.5, 0.7, 0.1, Rgba.Hex("#5a3a1a"));
        g.Outline(Ink);
        return g;
    }

    /// <summary>The server-list button: a wide amber button with a globe at its left end.</summary>
    public static Canvas ServerButton(string state)
    {
        var c = Widgets.Button(128, 32, 8, Amber, state);
        var g = new Canvas(32, 32);
        var s = new Sketch(g, 32);
        var sea = state == "disabled" ? Grey : Ramp.From("#3a9ae0");
        // The globe sinks by 0.06 of 32, about 2 pixels, when pressed. Only "pressed" and
        // "disabled" change the globe; another state gives the raised, coloured one.
        var sink = state == "pressed" ? 0.06 : 0;
        s.Blob(0.5, 0.46 + sink, 0.3, 0.3, sea, 0.3);
        s.Ring(0.5, 0.46 + sink, 0.14, 0.3, 0.04, sea.Light);
        s.Stroke(0.2, 0.46 + sink, 0.8, 0.46 + sink, 0.04, sea.Light);
        s.Blob(0.4, 0.36 + sink, 0.1, 0.07, state == "disabled" ? Grey : Ramp.From("#5ac05a"), 0.3);
        g.Outline(Ink);
        c.Blit(g, 2, 0);
        return c;
    }

    /// <summary>A ring of eight beads; one frame per bead, the bright one going round clockwise.</summary>
    public static Canvas Spinner(int frame)
    {
        var c = new Canvas(32, 32);
        for (var i = 0; i < 8; i++)
        {
            // Subtracting a quarter turn puts bead 0 at the top; y grows downwards, so rising
            // angles run clockwise.
            var a = i / 8.0 * 2 * Math.PI - Math.PI / 2;
            // Steps since the bright spot passed this bead. For frame 2, bead 2 has age 0, bead 1
            // age 1 and bead 3 age 7. Adding 8 keeps the remainder from going negative for frames
            // from 0 up, and frame 8 equals frame 0.
            var age = (frame - i + 8) % 8;
            // Older beads shrink and fade: at age 7 the radius is 1.65 and the alpha 101, so the
            // tail stays visible and the byte casts stay in range.
            var r = 3.4 - age * 0.25;
            var colour = age == 0 ? Gold.Highlight : Gold.At(0.95 - age * 0.11).WithAlpha((byte)(255 - age * 22));
            double x = 16 + Math.Cos(a) * 11, y = 16 + Math.Sin(a) * 11;
            c.FillEllipse(x, y, r + 1, r + 1, Ink.WithAlpha((byte)(220 - age * 20)));
            c.FillEllipse(x, y, r, r, colour);
        }
        return c;
    }

    /// <summary>A grade star: a faceted gold five-pointed star, 12×12 (shown at ×2 on slots, ×3 on the carousel).</summary>
    public static Canvas Star()
    {
        var c = new Canvas(12, 12);
        (double X, double Y)[] Points(double outer, double inner) =>
        [
            .. Enumerable.Range(0, 10).Select(i =>
            {
                // Ten points, 36° apart, start at the top and alternate between outer and inner
                // radius. The centre lies at y = 6.2 because a star reaches further up than down:
                // with radius 5.8 it spans about 0.4 to 10.9.
                var a = (i / 10.0 * 2 * Math.PI) - (Math.PI / 2);
                var r = i % 2 == 0 ? outer : inner;
                return (5.5 + (Math.Cos(a) * r), 6.2 + (Math.Sin(a) * r));
            }),
        ];
        c.FillPolygon(Points(5.8, 2.9), Ink);
        c.FillPolygon(Points(4.6, 2.2), Shading.Gradient(2.5, 2, 9, 10, Gold));
        c.FillPolygon([(5.5, 1.8), (5.5, 6.2), (3.6, 5.2)], Gold.Highlight);
        c[5, 4] = Rgba.White;
        return c;
    }

    /// <summary>The light under the fusion show: a soft gold halo with six turning arms and a few sparks, 120×120 (shown at ×2).</summary>
    public static Canvas FusionGlow()
    {
        const int size = 120;
        const double centre = (size - 1) / 2.0;
        var c = new Canvas(size, size);
        var warm = Gold.Light;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                double dx = x - centre, dy = y - centre;
                var r = Math.Sqrt((dx * dx) + (dy * dy)) / centre;
                if (r >= 1) continue;
                var halo = Math.Pow(1 - r, 2.2);
                // Six lobes around the circle, bent into a spiral by the r * 7 phase. The 6 must
                // stay a whole number, or a seam appears where Atan2 jumps from π to -π. Max
                // removes the negative half, leaving gaps, and the sine fades the arms at centre
                // and rim.
                var arms = Math.Max(0, Math.Cos((Math.Atan2(dy, dx) * 6) + (r * 7))) * Math.Sin(r * Math.PI) * 0.55;
                // Halfway out, at r = 0.5, the halo is 0.218. On an arm's crest alpha is 0.196 +
                // 0.275 = 0.471, stored as 118; between arms it is 0.196, stored as 49.
                var alpha = Math.Clamp((halo * 0.9) + (arms * (1 - r)), 0, 1);
                var colour = warm.Lerp(Gold.Highlight, halo);
                c[x, y] = colour.WithAlpha((byte)Math.Round(alpha * 250));
            }
        var sparks = new Rng(0xF05);
        for (var i = 0; i < 14; i++)
        {
            var a = sparks.NextDouble() * 2 * Math.PI;
            // Sparks lie 18 to 54 pixels from the centre, so even with their one-pixel arms they
            // stay inside the 120-pixel canvas. Angle is drawn before distance; swapping the two
            // would change the pattern.
            var d = 18 + (sparks.NextDouble() * 36);
            int sx = (int)Math.Round(centre + (Math.Cos(a) * d)), sy = (int)Math.Round(centre + (Math.Sin(a) * d));
            c[sx, sy] = Rgba.White;
            foreach (var (ox, oy) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) }) c[sx + ox, sy + oy] = Gold.Highlight.WithAlpha(200);
        }
        return c;
    }
}
