using System.Numerics;

namespace Talvira.Engine;

/// <summary>
/// Draws a sprite at the object's position; a negative world x scale (or <see cref="FlipX"/>) mirrors it, a
/// negative y scale turns it upside down (so a scale of (-1, -1) is a half turn).
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public bool FlipX { get; set; }

    public override (Vector2 Min, Vector2 Max) WorldBounds
    {
        get
        {
            if (Sprite is null) return default;
            var p = Transform.Position;
            var s = Transform.LossyScale;
            var size = Sprite.WorldSize * new Vector2(MathF.Abs(s.X), MathF.Abs(s.Y));
            var mirrored = s.X < 0 ^ FlipX;
            var pivotX = mirrored ? 1 - Sprite.Pivot.X : Sprite.Pivot.X;
            var pivotY = s.Y < 0 ? 1 - Sprite.Pivot.Y : Sprite.Pivot.Y;
            var min = new Vector2(p.X - pivotX * size.X, p.Y - (1 - pivotY) * size.Y);
            return (min, min + size);
        }
    }

    internal override void Draw(IRenderer renderer, Camera camera)
    {
        if (Sprite is null || Color.A == 0) return;
        var (min, max) = WorldBounds;
        var topLeft = camera.WorldToScreen(new Vector2(min.X, max.Y));
        var bottomRight = camera.WorldToScreen(new Vector2(max.X, min.Y));
        var scale = Transform.LossyScale;
        renderer.DrawSprite(Sprite.Texture, Sprite.Source, RectF.FromMinMax(topLeft, bottomRight), Color, scale.X < 0 ^ FlipX, scale.Y < 0);
    }
}
