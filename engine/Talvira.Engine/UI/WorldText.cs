using System.Numerics;

namespace Talvira.Engine.UI;

/// <summary>
/// A label in the world (a name over a character): drawn by the cameras centred above its object's position
/// plus <see cref="Offset"/> (world units), at a fixed size in virtual pixels, so it follows the object.
/// </summary>
public sealed class WorldText : Renderer
{
    public string Content { get; set; } = "";
    public float FontSize { get; set; } = 18;
    public bool Bold { get; set; }
    public Vector2 Offset { get; set; }
    /// <summary>A dark copy under the text keeps it readable on any ground; null draws none.</summary>
    public Color? Shadow { get; set; }

    /// <summary>An edge all round the text in this colour (floating numbers in a battle); null draws none.</summary>
    public Color? Outline { get; set; }

    public Vector2 Anchor
    {
        get
        {
            var p = Transform.Position;
            return new Vector2(p.X + Offset.X, p.Y + Offset.Y);
        }
    }

    public override (Vector2 Min, Vector2 Max) WorldBounds => (Anchor - new Vector2(4, 1), Anchor + new Vector2(4, 1));

    /// <summary>The widest line's width in virtual pixels, as drawn (bold included).</summary>
    public float Width
    {
        get
        {
            var width = 0f;
            foreach (var line in Lines()) width = MathF.Max(width, line.Width);
            return width;
        }
    }

    internal override void Draw(IRenderer renderer, Camera camera)
    {
        if (Content.Length == 0) return;
        var lines = Lines();
        var lineHeight = Host.TextMeasurer.LineHeight(FontSize);
        var anchor = camera.WorldToScreen(Anchor);
        var top = anchor.Y - lines.Count * lineHeight;
        for (var i = 0; i < lines.Count; i++)
        {
            var pieces = lines[i].Pieces;
            for (var k = 0; k < pieces.Count; k++)
            {
                var piece = pieces[k];
                var at = new Vector2(anchor.X - lines[i].Width / 2 + piece.X, top + i * lineHeight);
                if (Outline is { } edge) TextEdge.Draw(renderer, piece.Text, at, FontSize, piece.Bold, piece.Color ?? Color, edge.WithAlpha(Color.A / 255f));
                else renderer.DrawText(piece.Text, at, FontSize, piece.Bold, piece.Color ?? Color, Shadow);
            }
        }
    }

    // Laid out once per change of content, size or weight, not every frame: a label that stays the same allocates nothing.
    private List<TextLine> Lines()
    {
        if (laidOut is null || !ReferenceEquals(laidOutContent, Content) || laidOutSize != FontSize || laidOutBold != Bold)
        {
            var runs = RichText.Parse(Content);
            if (Bold) runs = runs.ConvertAll(r => r with { Bold = true });
            laidOut = TextLayout.Lines(runs, Host.TextMeasurer, FontSize, float.MaxValue, wrap: false);
            laidOutContent = Content;
            laidOutSize = FontSize;
            laidOutBold = Bold;
        }
        return laidOut;
    }

    private List<TextLine>? laidOut;
    private string? laidOutContent;
    private float laidOutSize;
    private bool laidOutBold;
}
