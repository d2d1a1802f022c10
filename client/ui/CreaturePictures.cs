using Talvira.Client.Platform;

namespace Talvira.Client.UI;

/// <summary>First frames of the creature and body strips in <c>content/art/</c>, for the interface to show.</summary>
public static class CreaturePictures
{
    public const string BoyBody = "art/bodies/boy.png";
    public const string GirlBody = "art/bodies/girl.png";

    /// <summary>The first idle frame of a species, or null when it has no picture.</summary>
    public static Sprite? Idle(GameHost host, string species) => Frame(host, $"art/poke/{species}.png", 0);

    /// <summary>The standing frame of a body look (one row per look); <paramref name="boy"/> picks the boy's body.</summary>
    public static Sprite? Body(GameHost host, bool boy, int look = 0) => Frame(host, boy ? BoyBody : GirlBody, look);

    /// <summary>The picture's size in virtual pixels at a whole zoom, so pixel art stays crisp.</summary>
    public static Vector2 StageSize(Sprite sprite, int zoom) => new(sprite.Source.Width * zoom, sprite.Source.Height * zoom);

    private static Sprite? Frame(GameHost host, string path, int row)
    {
        var whole = UiSkin.Of(host).Picture(path);
        if (whole is null) return null;
        var (w, h) = FrameLayout.Read(host, path) ?? (whole.Texture.Height, whole.Texture.Height);
        var y = Math.Clamp(row, 0, Math.Max(0, whole.Texture.Height / h - 1)) * h;
        return new Sprite(whole.Texture, new RectF(0, y, w, h));
    }
}
