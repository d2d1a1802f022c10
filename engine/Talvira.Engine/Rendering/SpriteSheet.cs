using System.Numerics;

namespace Talvira.Engine;

/// <summary>Frames cut from a texture laid out as a grid (a horizontal strip is a grid of one row).</summary>
public sealed class SpriteSheet
{
    public SpriteSheet(Texture texture, int frameWidth, int frameHeight, Vector2? pivot = null, float pixelsPerUnit = 32)
    {
        if (frameWidth <= 0 || frameHeight <= 0) throw new ArgumentOutOfRangeException(nameof(frameWidth), "Frames need a positive size.");
        Texture = texture;
        var columns = Math.Max(1, texture.Width / frameWidth);
        var rows = Math.Max(1, texture.Height / frameHeight);
        var frames = new List<Sprite>(columns * rows);
        for (var row = 0; row < rows; row++)
            for (var col = 0; col < columns; col++)
                frames.Add(new Sprite(texture, new RectF(col * frameWidth, row * frameHeight, frameWidth, frameHeight))
                {
                    Pivot = pivot ?? new Vector2(0.5f, 0.5f),
                    PixelsPerUnit = pixelsPerUnit,
                });
        Frames = frames;
    }

    public Texture Texture { get; }
    public IReadOnlyList<Sprite> Frames { get; }

    /// <summary>The frames from <paramref name="first"/>, <paramref name="count"/> of them (an animation's range).</summary>
    public Sprite[] Range(int first, int count) => [.. Frames.Skip(first).Take(count)];
}
