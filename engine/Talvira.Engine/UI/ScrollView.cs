using System.Numerics;

namespace Talvira.Engine.UI;

/// <summary>
/// A clipped view onto a larger <see cref="Content"/> (a child rectangle laid out from the view's top left).
/// <see cref="ScrollOffset"/> is how far the content is scrolled (pixels, y down), kept between 0 and the
/// content's overflow. The wheel scrolls the view under the pointer; so does dragging on it.
/// </summary>
public sealed class ScrollView : Component
{
    private Vector2 offset;

    public RectTransform? Content { get; set; }
    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public float WheelStep { get; set; } = 60;
    public UIEvent<Vector2> OnScroll { get; } = new();

    private RectTransform? rect;

    /// <summary>The element's layout (added when missing).</summary>
    public RectTransform Rect => rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake() => _ = Rect;

    /// <summary>The largest offset on each axis: how much the content overflows the view.</summary>
    public Vector2 MaxOffset
    {
        get
        {
            if (Content is null) return Vector2.Zero;
            var view = Rect.ScreenRect;
            var content = Content.ScreenRect;
            var sx = MathF.Abs(Transform.LossyScale.X) is var x and > 0 ? x : 1;
            var sy = MathF.Abs(Transform.LossyScale.Y) is var y and > 0 ? y : 1;
            return new Vector2(MathF.Max(0, (content.Width - view.Width) / sx), MathF.Max(0, (content.Height - view.Height) / sy));
        }
    }

    public Vector2 ScrollOffset
    {
        get => offset;
        set
        {
            var max = MaxOffset;
            var next = new Vector2(Horizontal ? Math.Clamp(value.X, 0, max.X) : 0, Vertical ? Math.Clamp(value.Y, 0, max.Y) : 0);
            if (next == offset) return;
            offset = next;
            OnScroll.Invoke(offset);
        }
    }

    /// <summary>0 at the top, 1 at the bottom.</summary>
    public float VerticalPosition
    {
        get => MaxOffset.Y <= 0 ? 0 : offset.Y / MaxOffset.Y;
        set => ScrollOffset = new Vector2(offset.X, value * MaxOffset.Y);
    }

    public void ScrollBy(Vector2 delta) => ScrollOffset = offset + delta;

    /// <summary>Scrolls the least distance that shows <paramref name="item"/> (a descendant of the content) whole.</summary>
    public void ScrollIntoView(RectTransform item)
    {
        var view = Rect.ScreenRect;
        var r = item.ScreenRect;
        var dy = r.Y < view.Y ? r.Y - view.Y : r.Bottom > view.Bottom ? r.Bottom - view.Bottom : 0;
        var dx = r.X < view.X ? r.X - view.X : r.Right > view.Right ? r.Right - view.Right : 0;
        ScrollBy(new Vector2(dx, dy));
    }
}
