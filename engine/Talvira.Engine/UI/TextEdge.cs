using System.Numerics;

namespace Talvira.Engine.UI;

/// <summary>
/// A dark edge all round a text (floating battle numbers, labels over busy ground): the text drawn in the edge
/// colour at the eight neighbouring offsets, about a fourteenth of the size thick, then the text itself.
/// </summary>
internal static class TextEdge
{
    private static readonly Vector2[] Around = [new(-1, -1), new(0, -1), new(1, -1), new(-1, 0), new(1, 0), new(-1, 1), new(0, 1), new(1, 1)];

    public static void Draw(IRenderer renderer, string text, Vector2 position, float size, bool bold, Color color, Color edge)
    {
        var thickness = MathF.Max(1, MathF.Round(size / 14));
        foreach (var offset in Around) renderer.DrawText(text, position + offset * thickness, size, bold, edge);
        renderer.DrawText(text, position, size, bold, color);
    }
}
