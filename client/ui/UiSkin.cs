using Talvira.Client.Platform;

namespace Talvira.Client.UI;

/// <summary>
/// The game's UI look: the pictures of the skin in <c>content/art/ui/</c> with their nine-slice borders, and
/// the palette drawn instead where a picture is missing, so every screen still reads as one game.
/// </summary>
public sealed class UiSkin
{
    public static readonly Color Ink = new(58, 38, 24);
    public static readonly Color Paper = new(250, 236, 204);
    public static readonly Color PaperDark = new(226, 196, 150);
    public static readonly Color Wood = new(120, 74, 40);
    public static readonly Color Gold = new(244, 192, 76);
    public static readonly Color Leaf = new(96, 164, 84);
    public static readonly Color Shade = new(20, 14, 10, 170);
    public static readonly Color Light = new(255, 250, 236);

    // The names the interface asks for, and the skin picture that serves each.
    private static readonly Dictionary<string, string> Aliases = new(StringComparer.Ordinal)
    {
        ["title_plate"] = "nameplate",
        ["name_plate"] = "nameplate",
        ["input_box"] = "slot",
        ["checkbox"] = "slot",
        ["loading_spinner"] = "spinner",
        ["scene_change"] = "backdrop",
        ["banner"] = "panel_tooltip",
        ["focus_glow"] = "server_button_selected",
    };

    // One skin per running game; a finished game takes its skin with it.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<GameHost, UiSkin> Skins = new();

    private readonly GameHost host;
    private readonly Dictionary<string, Sprite?> cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SkinPicture> layout;

    private UiSkin(GameHost host)
    {
        this.host = host;
        layout = SkinBorders.Read(host);
    }

    public static UiSkin Of(GameHost host) => Skins.GetValue(host, static h => new UiSkin(h));

    /// <summary>The skin picture of this name (its first frame for a strip), or null when the skin has none.</summary>
    public Sprite? Get(string name)
    {
        if (cache.TryGetValue(name, out var known)) return known;
        var file = Aliases.GetValueOrDefault(name, name);
        if (!host.Resources.Exists($"art/ui/{file}.png") && host.Resources.Exists($"art/ui/{file}_normal.png")) file += "_normal";
        Sprite? sprite = null;
        var path = $"art/ui/{file}.png";
        if (host.Resources.Exists(path))
        {
            var texture = host.Resources.LoadTexture(path);
            var picture = layout.GetValueOrDefault(file);
            var width = picture.Frames > 1 && picture.FrameWidth > 0 ? picture.FrameWidth : texture.Width;
            sprite = new Sprite(texture, new RectF(0, 0, width, texture.Height)) { Border = picture.Border, BorderScale = picture.Zoom };
        }
        cache[name] = sprite;
        return sprite;
    }

    /// <summary>Every frame of a skin strip (the loading spinner), in order.</summary>
    public IReadOnlyList<Sprite> Frames(string name)
    {
        var first = Get(name);
        if (first is null) return [];
        var count = Math.Max(1, (int)(first.Texture.Width / first.Source.Width));
        return [.. Enumerable.Range(0, count).Select(i => first with { Source = first.Source with { X = i * first.Source.Width } })];
    }

    /// <summary>A picture anywhere under <c>content/</c> (creatures, bodies), or null when it is missing.</summary>
    public Sprite? Picture(string relativePath)
    {
        if (cache.TryGetValue(relativePath, out var known)) return known;
        var sprite = host.Resources.Exists(relativePath) ? Sprite.Whole(host.Resources.LoadTexture(relativePath)) : null;
        cache[relativePath] = sprite;
        return sprite;
    }
}
