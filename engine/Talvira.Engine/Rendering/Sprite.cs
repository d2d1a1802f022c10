using System.Numerics;

namespace Talvira.Engine;

/// <summary>
/// A region of a texture with a pivot (0..1 from its top left; the default is the centre) and a pixels-per-unit
/// scale (32: one tile is one world unit). Nine-slice borders, in source pixels, serve UI images.
/// </summary>
public sealed record Sprite(Texture Texture, RectF Source)
{
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);
    public float PixelsPerUnit { get; init; } = 32;

    /// <summary>Left, top, right, bottom borders for nine-slice drawing; zero means a plain stretch.</summary>
    public (float Left, float Top, float Right, float Bottom) Border { get; init; }

    public bool HasBorder => Border != default;

    /// <summary>
    /// How many virtual pixels one source pixel of the borders takes (a skin painted for ×2 says 2), so a small
    /// button and a large window share the same rim.
    /// </summary>
    public float BorderScale { get; init; } = 1;

    public static Sprite Whole(Texture texture) => new(texture, new RectF(0, 0, texture.Width, texture.Height));

    /// <summary>Size in world units at scale 1.</summary>
    public Vector2 WorldSize => new(Source.Width / PixelsPerUnit, Source.Height / PixelsPerUnit);
}
