/*
 * Builds the interface skin as a list of named elements and writes it out as PNG files plus a JSON
 * description. Elements draws the pictures through Widgets, Glyphs, Backdrop and Logo and pairs
 * them with their borders. Save takes that list once, writes one PNG per state, then passes the
 * same list to Describe, so the pictures and ui.json agree. Both take file names from
 * SkinElement.FileOf, which keeps the description pointing at the files written.
 */
using System.Text.Json;
using Talvira.ArtGen.Sheets;
using Talvira.Pixels;
using static Talvira.ArtGen.Ui.SkinPalette;

namespace Talvira.ArtGen.Ui;

/// <summary>The whole interface skin and its description file ui.json.</summary>
public static class Skin
{
    /// <summary>The skin is drawn for this zoom on the 1280×720 virtual screen.</summary>
    public const int Zoom = 2;

    /// <summary>
    /// Draws each picture anew on every call, so hold on to the result instead of calling again.
    /// Element names must be unique: they become file names and the keys of the dictionary in
    /// Describe, which throws on a duplicate.
    /// </summary>
    public static IReadOnlyList<SkinElement> Elements()
    {
        // The state has to be "normal", because FileOf leaves the suffix off for that word only.
        static (string, Canvas)[] One(Canvas c) => [("normal", c)];
        // Follows the order of ButtonStates, which puts "normal" first; Describe measures the
        // first state.
        static (string, Canvas)[] States(Func<string, Canvas> draw) => Widgets.ButtonStates.Select(s => (s, draw(s))).ToArray();

        // Borders must match what the widget draws. The wide button is 24 high with borders 6 and
        // 8, leaving 10 rows to stretch; its bottom border is the larger so that the 2-pixel lip
        // stays whole.
        var list = new List<SkinElement>
        {
            new("panel_window", "large windows: bag, creatures, shops, quests", new NineSlice(12, 12, 12, 12), One(Widgets.Window())),
            new("panel_dialog", "message boxes and NPC dialogue", new NineSlice(8, 8, 8, 8), One(Widgets.Dialog())),
            new("panel_tooltip", "tooltips and the chat backdrop", new NineSlice(5, 5, 5, 5), One(Widgets.Tooltip())),
            new("nameplate", "names above characters and creatures", new NineSlice(6, 5, 6, 5), One(Widgets.NamePlate())),
            new("button_wide", "main actions (text buttons)", new NineSlice(8, 6, 8, 8), States(s => Widgets.Button(48, 24, 7, Amber, s))),
            new("button_wide_red", "cancel, back and other refusing actions", new NineSlice(8, 6, 8, 8), States(s => Widgets.Button(48, 24, 7, Red, s))),
            new("button_small", "small actions inside lists", new NineSlice(5, 4, 5, 6), States(s => Widgets.Button(24, 16, 5, Amber, s))),
            new("button_round", "round icon buttons (close, arrows, menu)", null, States(s => Widgets.RoundButton(32, Teal, s))),
            new("server_button", "the server-list button (the globe sits in the left 32 pixels)", new NineSlice(32, 8, 8, 8), States(Glyphs.ServerButton)),
            new("server_button_selected", "the glow around the chosen server, drawn over the button, a little larger", new NineSlice(10, 10, 10, 10), One(Widgets.SelectionGlow())),
            new("icon_server_online", "server status dot", null, One(Glyphs.StatusDot())),
            new("icon_info", "the seal on message boxes", null, One(Glyphs.InfoSeal())),
            new("map_marker", "a figure's dot on the mini-map, white so the game can tint it", null, One(Glyphs.MapMarker())),
            new("bar_frame", "frame of the HP, MP and experience bars; the fill sits 2 pixels inside", new NineSlice(4, 4, 4, 4), One(Widgets.BarFrame())),
            new("bar_fill_hp", "hit points fill", new NineSlice(3, 2, 3, 2), One(Widgets.BarFill(Hp))),
            new("bar_fill_mp", "mana fill", new NineSlice(3, 2, 3, 2), One(Widgets.BarFill(Mp))),
            new("bar_fill_exp", "experience fill", new NineSlice(3, 2, 3, 2), One(Widgets.BarFill(Exp))),
            new("slot", "bag and creature slots", new NineSlice(6, 6, 6, 6), [("normal", Widgets.Slot(false)), ("selected", Widgets.Slot(true))]),
            new("tab", "tabs above a window; the selected one joins the window", new NineSlice(7, 6, 7, 2), [("normal", Widgets.Tab(false)), ("selected", Widgets.Tab(true))]),
            new("spinner", "loading indicator: 8 frames of 32×32 in a row, 12 frames a second", null, One(Strip(8, Glyphs.Spinner)), Frames: 8),
            new("backdrop", "scene-change screen, 640×360 shown at ×2", null, One(Backdrop.Draw())),
            new("logo", "the game's name on the sign-in screen, 240×64 shown at ×2", null, One(Logo.Draw())),
            new("icon_select", "the gem either side of the entry the pad is on", null, One(Glyphs.SelectGem())),
            new("star", "a grade star on workbench slots and the carousel (12×12, shown at ×2 or ×3)", null, One(Glyphs.Star())),
            new("fusion", "the light under the fusion show (120×120, shown at ×2)", null, One(Glyphs.FusionGlow())),
        };
        list.AddRange(Glyphs.Pad.Select(p => new SkinElement($"pad_{p}", $"on-screen pad: {p}", null, [("normal", Glyphs.PadButton(p, false)), ("pressed", Glyphs.PadButton(p, true))])));
        // These share the "icon_" prefix with entries above, so a menu entry called "info" would
        // clash with "icon_info".
        list.AddRange(Glyphs.Menu.Select(m => new SkinElement($"icon_{m}", $"menu icon: {m}", null, One(Glyphs.MenuIcon(m)))));
        return list;
    }

    public static void Save(string folder)
    {
        var elements = Elements();
        foreach (var e in elements)
            foreach (var (state, picture) in e.States)
                Png.Save(picture, Path.Combine(folder, e.FileOf(state)));
        File.WriteAllText(Path.Combine(folder, "ui.json"), Describe(elements));
    }

    /// <summary>
    /// Size comes from the first state alone, so an element's states should share one size. Width
    /// is that of a single frame: the spinner's 256-pixel strip divided by 8 frames gives 32.
    /// Elements that aren't sliced get a null nineSlice.
    /// </summary>
    public static string Describe(IReadOnlyList<SkinElement> elements) => JsonSerializer.Serialize(new
    {
        zoom = Zoom,
        elements = elements.ToDictionary(e => e.Name, e => new
        {
            use = e.Use,
            width = e.States[0].Picture.Width / e.Frames,
            height = e.States[0].Picture.Height,
            frames = e.Frames,
            nineSlice = e.Slice is { } n ? new { left = n.Left, top = n.Top, right = n.Right, bottom = n.Bottom } : null,
            // Each state also carries the slice under its own file name, for readers that look borders up by picture.
            states = e.States.ToDictionary(s => s.State, s => new
            {
                name = e.FileOf(s.State),
                nineSlice = e.Slice is { } n ? new { left = n.Left, top = n.Top, right = n.Right, bottom = n.Bottom } : null,
            }),
        }),
    }, Json.Options) + "\n";

    /// <summary>
    /// Lays the frames side by side from the left: with 32-pixel frames, frame 3 starts at x = 96.
    /// </summary>
    private static Canvas Strip(int frames, Func<int, Canvas> draw)
    {
        // Frame 0 is drawn ahead of the loop because its size sets the strip's; the loop reuses
        // it. Later frames must have the same size to fit their cells.
        var first = draw(0);
        var c = new Canvas(first.Width * frames, first.Height);
        for (var i = 0; i < frames; i++) c.Blit(i == 0 ? first : draw(i), i * first.Width, 0);
        return c;
    }
}
