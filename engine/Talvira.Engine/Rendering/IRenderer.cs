using System.Numerics;

namespace Talvira.Engine;

/// <summary>
/// What a backend draws with. Every coordinate is in virtual screen pixels (1280×720, y down); the backend
/// maps them to the window with letterboxing.
/// </summary>
public interface IRenderer
{
    void DrawSprite(Texture texture, RectF source, RectF destination, Color tint, bool flipX = false, bool flipY = false);
    void DrawRectangle(RectF rectangle, Color color);
    /// <summary>Draws one run of text; with a <paramref name="shadow"/> colour, a copy one pixel down and right goes under it.</summary>
    void DrawText(string text, Vector2 position, float size, bool bold, Color color, Color? shadow = null);

    /// <summary>Restricts drawing to a rectangle (nested clips intersect) until the matching <see cref="PopClip"/>.</summary>
    void PushClip(RectF rectangle);
    void PopClip();
}

/// <summary>Font metrics in virtual pixels, so text layout is the same headless and in the window.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(string text, float size, bool bold);
    float LineHeight(float size);
}
