namespace Talvira.Engine.UI;

/// <summary>
/// A text label with rich text (<see cref="RichText"/>), alignment and word wrapping. Sizes are in virtual
/// pixels (16 to 40 for the game's UI). By default a label does not catch the pointer.
/// </summary>
public sealed class Text : Graphic
{
    private string content = "";
    private (string Content, float Size, float Width, bool Wrap, bool Rich, bool Bold)? cachedKey;
    private List<TextLine> cachedLines = [];

    public Text() => RaycastTarget = false;

    public string Content
    {
        get => content;
        set => content = value ?? "";
    }

    public float FontSize { get; set; } = 24;
    public bool Bold { get; set; }
    public TextAlignment Alignment { get; set; } = TextAlignment.TopLeft;
    public bool Wrap { get; set; } = true;
    public bool RichText { get; set; } = true;

    /// <summary>An edge all round the text in this colour, faded with the text; null draws none.</summary>
    public Color? Outline { get; set; }

    /// <summary>The lines as laid out for the element's current width.</summary>
    public IReadOnlyList<TextLine> Lines => Layout(Rect.ScreenRect.Width);

    public float PreferredHeight => Lines.Count * Host.TextMeasurer.LineHeight(FontSize);

    internal List<TextLine> Layout(float width)
    {
        var key = (content, FontSize, width, Wrap, RichText, Bold);
        if (cachedKey == key) return cachedLines;
        cachedKey = key;
        var runs = RichText ? UI.RichText.Parse(content) : [new TextRun(content, null, false)];
        if (Bold) runs = runs.ConvertAll(r => r with { Bold = true });
        cachedLines = TextLayout.Lines(runs, Host.TextMeasurer, FontSize, width, Wrap);
        return cachedLines;
    }

    internal override void Draw(IRenderer renderer, RectF rect, float alpha, bool mirrored)
    {
        if (content.Length == 0) return;
        var lines = Layout(rect.Width);
        var lineHeight = Host.TextMeasurer.LineHeight(FontSize);
        for (var i = 0; i < lines.Count; i++)
        {
            var origin = TextLayout.LineOrigin(rect, Alignment, lines[i].Width, i, lines.Count, lineHeight);
            var pieces = lines[i].Pieces;
            for (var j = 0; j < pieces.Count; j++)
            {
                var piece = pieces[j];
                // A colour tag picks the hue; the label's own alpha and its canvas groups still fade it.
                var color = piece.Color is { } tagged ? tagged.WithAlpha(alpha * Color.A / 255f) : Color.WithAlpha(alpha);
                var at = new System.Numerics.Vector2(origin.X + piece.X, origin.Y);
                if (Outline is { } edge) TextEdge.Draw(renderer, piece.Text, at, FontSize, piece.Bold, color, edge.WithAlpha(alpha));
                else renderer.DrawText(piece.Text, at, FontSize, piece.Bold, color);
            }
        }
    }
}
