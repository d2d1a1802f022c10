using Talvira.Client.Platform;

namespace Talvira.Client.UI;

/// <summary>
/// The game's UI look: sprites of the skin in <c>content/art/ui/</c> with their nine-slice borders, and the
/// palette drawn instead where a picture is missing, so every screen still reads as one game.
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

    private readonly GameHost host;
    private readonly Dictionary<string, Sprite?> cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (float, float, float, float)> borders;

    private UiSkin(GameHost host)
    {
        this.host = host;
        borders = SkinBorders.Read(host);
    }

    private static readonly Dictionary<GameHost, UiSkin> Skins = [];

    public static UiSkin Of(GameHost host)
    {
        if (!Skins.TryGetValue(host, out var skin))
        {
            skin = new UiSkin(host);
            Skins[host] = skin;
        }
        return skin;
    }

    /// <summary>The picture <c>art/ui/&lt;name&gt;.png</c>, or null when the skin has none of that name.</summary>
    public Sprite? Get(string name)
    {
        if (cache.TryGetValue(name, out var known)) return known;
        Sprite? sprite = null;
        var path = $"art/ui/{name}.png";
        if (host.Resources.Exists(path))
        {
            var texture = host.Resources.LoadTexture(path);
            sprite = Sprite.Whole(texture) with { Border = borders.GetValueOrDefault(name) };
        }
        cache[name] = sprite;
        return sprite;
    }

    /// <summary>A picture anywhere under <c>content/</c> (creatures, bodies), or null when it is missing.</summary>
    public Sprite? Picture(string relativePath, int frameWidth = 0, int frameHeight = 0)
    {
        var key = $"{relativePath}#{frameWidth}x{frameHeight}";
        if (cache.TryGetValue(key, out var known)) return known;
        Sprite? sprite = null;
        if (host.Resources.Exists(relativePath))
        {
            var texture = host.Resources.LoadTexture(relativePath);
            var w = frameWidth > 0 ? Math.Min(frameWidth, texture.Width) : texture.Width;
            var h = frameHeight > 0 ? Math.Min(frameHeight, texture.Height) : texture.Height;
            sprite = new Sprite(texture, new RectF(0, 0, w, h));
        }
        cache[key] = sprite;
        return sprite;
    }
}
