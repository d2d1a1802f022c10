namespace Talvira.Client.UI.Cursors;

/// <summary>A list's scroll offset, applied to its layout as an upward shift from where the list was laid out.</summary>
internal sealed class ScrollOffset
{
    private Vector2? origin;

    public Vector2 Value { get; private set; }

    public void Set(RectTransform? rect, Vector2 value)
    {
        Value = value;
        if (rect is null) return;
        origin ??= rect.AnchoredPosition;
        rect.AnchoredPosition = new Vector2(origin.Value.X, origin.Value.Y - value.Y);
    }
}
