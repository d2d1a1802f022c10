namespace Talvira.Engine.UI;

/// <summary>
/// A sprite (or a plain colour when there is none) stretched over the element. A sprite with borders is drawn
/// nine-sliced when <see cref="Sliced"/> is set; <see cref="FillAmount"/> crops from the right (for bars).
/// </summary>
public class Image : Graphic
{
    public Sprite? Sprite { get; set; }
    public bool Sliced { get; set; } = true;
    public bool PreserveAspect { get; set; }

    /// <summary>How much of the image shows, from the left (0 to 1).</summary>
    public float FillAmount { get; set; } = 1;

    internal Color? Tint { get; set; }

    internal override void Draw(IRenderer renderer, RectF rect, float alpha, bool mirrored)
    {
        var color = (Tint is { } t ? Color.Multiply(t) : Color).WithAlpha(alpha);
        if (color.A == 0) return;
        var fill = Math.Clamp(FillAmount, 0, 1);
        if (fill <= 0) return;
        if (Sprite is null)
        {
            renderer.DrawRectangle(rect with { Width = rect.Width * fill }, color);
            return;
        }
        if (PreserveAspect) rect = Fit(rect, Sprite.Source.Width, Sprite.Source.Height);
        if (fill < 1)
        {
            var source = Sprite.Source with { Width = Sprite.Source.Width * fill };
            renderer.DrawSprite(Sprite.Texture, source, rect with { Width = rect.Width * fill }, color, mirrored);
        }
        else if (Sliced && Sprite.HasBorder) NineSlice.Draw(renderer, Sprite, rect, color);
        else renderer.DrawSprite(Sprite.Texture, Sprite.Source, rect, color, mirrored);
    }

    private static RectF Fit(RectF rect, float w, float h)
    {
        var scale = MathF.Min(rect.Width / w, rect.Height / h);
        var size = new System.Numerics.Vector2(w * scale, h * scale);
        return new RectF(rect.Center.X - size.X / 2, rect.Center.Y - size.Y / 2, size.X, size.Y);
    }
}

internal static class NineSlice
{
    /// <summary>
    /// Corners keep their size (the borders times the sprite's <see cref="Sprite.BorderScale"/>), edges stretch
    /// one way, the middle both ways. The cuts fall on whole virtual pixels, so pieces meet without seams.
    /// </summary>
    public static void Draw(IRenderer renderer, Sprite sprite, RectF rect, Color color)
    {
        var (l, t, r, b) = sprite.Border;
        var zoom = sprite.BorderScale;
        // A rectangle smaller than its borders shrinks them evenly rather than overlapping corners.
        var shrinkX = MathF.Min(1, rect.Width / MathF.Max(1, (l + r) * zoom));
        var shrinkY = MathF.Min(1, rect.Height / MathF.Max(1, (t + b) * zoom));
        var dl = MathF.Round(l * zoom * shrinkX); var dr = MathF.Round(r * zoom * shrinkX);
        var dt = MathF.Round(t * zoom * shrinkY); var db = MathF.Round(b * zoom * shrinkY);
        var s = sprite.Source;
        float[] sx = [s.X, s.X + l, s.Right - r, s.Right];
        float[] sy = [s.Y, s.Y + t, s.Bottom - b, s.Bottom];
        float[] dx = [rect.X, MathF.Round(rect.X + dl), MathF.Round(rect.Right - dr), rect.Right];
        float[] dy = [rect.Y, MathF.Round(rect.Y + dt), MathF.Round(rect.Bottom - db), rect.Bottom];
        for (var row = 0; row < 3; row++)
            for (var col = 0; col < 3; col++)
            {
                var src = new RectF(sx[col], sy[row], sx[col + 1] - sx[col], sy[row + 1] - sy[row]);
                var dst = new RectF(dx[col], dy[row], dx[col + 1] - dx[col], dy[row + 1] - dy[row]);
                if (src.Width > 0 && src.Height > 0 && dst.Width > 0 && dst.Height > 0)
                    renderer.DrawSprite(sprite.Texture, src, dst, color);
            }
    }
}
