using Talvira.ArtGen.Sheets;
using Talvira.Pixels;
using static Talvira.ArtGen.Ui.SkinPalette;

namespace Talvira.ArtGen.Ui;

/// <summary>The frames, buttons, bars, slots and tabs of the skin.</summary>
internal static class Widgets
{
    public static readonly string[] ButtonStates = ["normal", "hover", "pressed", "disabled"];

    /// <summary>The main window: a wooden frame with gold studs around parchment.</summary>
    public static Canvas Window()
    {
        var c = new Canvas(48, 48);
        Rounded.Fill(c, 0, 0, 48, 48, 7, Ink);
        Rounded.Fill(c, 1, 1, 46, 46, 6, Shading.Vertical(1, 47, Wood));
        Rounded.Ring(c, 1, 1, 46, 46, 6, 1, Wood.Light);
        Rounded.Fill(c, 5, 5, 38, 38, 3, Ink);
        Rounded.Fill(c, 6, 6, 36, 36, 2, Paper.Base);
        c.FillRect(6, 6, 36, 2, Paper.Light);
        c.FillRect(7, 8, 1, 33, Paper.Light);
        c.FillRect(6, 40, 36, 2, Paper.Shadow);
        Rounded.Ring(c, 4, 4, 40, 40, 4, 1, Gold.Base);
        foreach (var (x, y) in new[] { (4, 4), (43, 4), (4, 43), (43, 43) }) Stud(c, x, y);
        return c;
    }

    /// <summary>The dialog box: cream paper in a thin dark-wood rim with gold corner brackets.</summary>
    public static Canvas Dialog()
    {
        var c = new Canvas(40, 40);
        Rounded.Fill(c, 0, 0, 40, 40, 5, Ink);
        Rounded.Fill(c, 1, 1, 38, 38, 4, Wood.Shadow);
        Rounded.Fill(c, 3, 3, 34, 34, 3, Paper.Light);
        c.FillRect(4, 35, 32, 1, Paper.Base);
        c.FillRect(4, 3, 32, 1, Paper.Highlight);
        // Brackets stay inside the 8-pixel borders, so stretching never smears them along the edges.
        foreach (var (x, y, dx, dy) in new[] { (4, 4, 1, 1), (35, 4, -1, 1), (4, 35, 1, -1), (35, 35, -1, -1) })
        {
            for (var i = 0; i < 4; i++)
            {
                c[x + i * dx, y] = Gold.Base;
                c[x, y + i * dy] = Gold.Base;
            }
            c[x + dx, y + dy] = Gold.Light;
        }
        return c;
    }

    /// <summary>The tooltip: dark glass with a thin warm rim, so it reads over any background.</summary>
    public static Canvas Tooltip()
    {
        var c = new Canvas(16, 16);
        Rounded.Fill(c, 0, 0, 16, 16, 4, Ink);
        Rounded.Fill(c, 1, 1, 14, 14, 3, Glass);
        Rounded.Ring(c, 1, 1, 14, 14, 3, 1, Gold.Shadow);
        c.FillRect(3, 2, 10, 1, Gold.Light.WithAlpha(120));
        return c;
    }

    /// <summary>A pill-shaped name plate for names above heads.</summary>
    public static Canvas NamePlate()
    {
        var c = new Canvas(16, 12);
        Rounded.Fill(c, 0, 0, 16, 12, 5.5, Ink.WithAlpha(200));
        Rounded.Fill(c, 1, 1, 14, 10, 4.5, Rgba.Hex("#3a2a48b0"));
        c.FillRect(4, 1, 8, 1, Rgba.Hex("#ffffff40"));
        return c;
    }

    /// <summary>A soft gold frame that glows outwards: the mark of a chosen entry.</summary>
    public static Canvas SelectionGlow()
    {
        var c = new Canvas(24, 24);
        for (var ring = 0; ring < 4; ring++)
            Rounded.Ring(c, ring, ring, 24 - 2 * ring, 24 - 2 * ring, 9 - ring, 1, Gold.Light.WithAlpha((byte)(60 + ring * 50)));
        Rounded.Ring(c, 4, 4, 16, 16, 5, 1, Gold.Highlight);
        return c;
    }

    /// <summary>A raised button in a ramp; hover lightens, pressed sinks by its lip, disabled greys out.</summary>
    public static Canvas Button(int w, int h, double radius, Ramp ramp, string state)
    {
        var c = new Canvas(w, h);
        var r = state == "disabled" ? Grey : state == "hover" ? Lighter(ramp) : ramp;
        var lip = state == "pressed" ? 0 : 2;
        var top = state == "pressed" ? 2 : 0;
        Rounded.Fill(c, 0, top, w, h - top, radius, Ink);
        Rounded.Fill(c, 1, top + 1, w - 2, h - top - 2, radius - 1, r.Deep);
        Rounded.Fill(c, 1, top + 1, w - 2, h - top - 2 - lip, radius - 1, Bands(top + 1, h - 1 - lip, r));
        Rounded.Ring(c, 1, top + 1, w - 2, h - top - 2 - lip, radius - 1, 1, r.Light.WithAlpha(state == "pressed" ? (byte)90 : (byte)200));
        c.FillRect((int)radius, top + 2, w - 2 * (int)radius, 1, r.Highlight.WithAlpha(state == "pressed" ? (byte)60 : (byte)170));
        return c;
    }

    /// <summary>A round button (not sliced): a coin of the ramp with a bright rim.</summary>
    public static Canvas RoundButton(int size, Ramp ramp, string state, bool glassy = false)
    {
        var c = new Canvas(size, size);
        var r = state == "disabled" ? Grey : state == "hover" ? Lighter(ramp) : ramp;
        var sink = state == "pressed" ? 2 : 0;
        double cx = size / 2.0, cy = size / 2.0;
        var rad = size / 2.0 - 0.5;
        byte a = glassy ? (byte)200 : (byte)255;
        c.FillEllipse(cx, cy + 1, rad, rad - 1, Ink.WithAlpha(a));
        if (sink == 0) c.FillEllipse(cx, cy + 1, rad - 1, rad - 2, r.Deep.WithAlpha(a));
        c.FillEllipse(cx, cy + sink * 0.5, rad - 1, rad - 2.5 + sink * 0.5, Bands(1, size - 3, glassy ? Translucent(r, a) : r));
        RingAt(c, cx, cy + sink * 0.5, rad - 1, rad - 2.5 + sink * 0.5, r.Light.WithAlpha(sink == 0 ? (byte)210 : (byte)110));
        c.FillEllipse(cx - rad * 0.28, cy - rad * 0.45 + sink, rad * 0.35, rad * 0.14, r.Highlight.WithAlpha(sink == 0 ? (byte)150 : (byte)70));
        return c;
    }

    /// <summary>The frame a bar fills: a sunken dark channel in a wooden rim.</summary>
    public static Canvas BarFrame()
    {
        var c = new Canvas(24, 12);
        Rounded.Fill(c, 0, 0, 24, 12, 4, Ink);
        Rounded.Fill(c, 1, 1, 22, 10, 3, Shading.Vertical(1, 11, Wood));
        Rounded.Fill(c, 2, 2, 20, 8, 2, Rgba.Hex("#1a1020"));
        c.FillRect(3, 2, 18, 1, Rgba.Hex("#0e0814"));
        return c;
    }

    /// <summary>The fill of a bar: a glossy strip with a highlight on its upper third.</summary>
    public static Canvas BarFill(Ramp ramp)
    {
        var c = new Canvas(12, 8);
        Rounded.Fill(c, 0, 0, 12, 8, 2, Shading.Vertical(0, 8, ramp));
        c.FillRect(2, 1, 8, 1, ramp.Highlight.WithAlpha(200));
        c.FillRect(1, 7, 10, 1, ramp.Deep);
        return c;
    }

    /// <summary>An inventory slot: a sunken tile; selected adds a gold frame with glowing corners.</summary>
    public static Canvas Slot(bool selected)
    {
        var c = new Canvas(40, 40);
        Rounded.Fill(c, 0, 0, 40, 40, 5, Ink);
        Rounded.Fill(c, 1, 1, 38, 38, 4, Paper.Shadow);
        Rounded.Fill(c, 3, 3, 34, 34, 3, Shading.Vertical(3, 37, new Ramp(Paper.Shadow, Paper.Shadow, Paper.Base, Paper.Base, Paper.Light)));
        c.FillRect(4, 3, 32, 2, Paper.Deep.WithAlpha(120));
        c.FillRect(3, 4, 2, 31, Paper.Deep.WithAlpha(90));
        if (selected)
        {
            Rounded.Ring(c, 0, 0, 40, 40, 5, 3, Gold.Light);
            Rounded.Ring(c, 0, 0, 40, 40, 5, 1, Ink);
            Rounded.Ring(c, 3, 3, 34, 34, 3, 1, Gold.Highlight.WithAlpha(170));
            foreach (var (x, y) in new[] { (2, 2), (37, 2), (2, 37), (37, 37) }) c.FillRect(x - 1, y - 1, 2, 2, Gold.Highlight);
        }
        return c;
    }

    /// <summary>A tab: rounded on top; the selected one is paper-coloured so it joins the window below it.</summary>
    public static Canvas Tab(bool selected)
    {
        var c = new Canvas(32, 20);
        var body = selected ? Paper : Wood;
        Rounded.Fill(c, 0, 0, 32, 24, 6, Ink);
        Rounded.Fill(c, 1, 1, 30, 24, 5, Shading.Vertical(1, 20, body));
        c.FillRect(5, 2, 22, 1, body.Highlight.WithAlpha(180));
        if (!selected) c.FillRect(0, 19, 32, 1, Ink);
        return c;
    }

    /// <summary>Three clean bands (lit top, body, shaded base), the way raised plastic and lacquer read in pixel art.</summary>
    private static Paint Bands(double y0, double y1, Ramp r) => (_, y) =>
    {
        var t = (y + 0.5 - y0) / Math.Max(1, y1 - y0);
        return t < 0.34 ? r.Light : t < 0.78 ? r.Base : r.Shadow;
    };

    private static void Stud(Canvas c, int x, int y)
    {
        c.FillEllipse(x + 0.5, y + 0.5, 2.6, 2.6, Ink);
        c.FillEllipse(x + 0.5, y + 0.5, 1.9, 1.9, Shading.Sphere(x + 0.5, y + 0.5, 1.9, 1.9, Gold, 0.3));
    }

    private static void RingAt(Canvas c, double cx, double cy, double rx, double ry, Rgba colour)
    {
        for (var y = (int)(cy - ry) - 1; y <= (int)(cy + ry) + 1; y++)
            for (var x = (int)(cx - rx) - 1; x <= (int)(cx + rx) + 1; x++)
            {
                double dx = (x + 0.5 - cx) / rx, dy = (y + 0.5 - cy) / ry;
                double ix = (x + 0.5 - cx) / (rx - 1), iy = (y + 0.5 - cy) / (ry - 1);
                if (dx * dx + dy * dy <= 1 && ix * ix + iy * iy > 1) c.Plot(x, y, colour);
            }
    }

    private static Ramp Lighter(Ramp r) => new(Enumerable.Range(0, r.Count).Select(i => r[i].Lighter(0.18)).ToArray());

    private static Ramp Translucent(Ramp r, byte a) => new(Enumerable.Range(0, r.Count).Select(i => r[i].WithAlpha(a)).ToArray());
}
