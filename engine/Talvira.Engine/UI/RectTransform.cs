using System.Numerics;

namespace Talvira.Engine.UI;

/// <summary>
/// The layout of a UI object inside its parent's rectangle, in virtual pixels with y growing DOWN.
/// <see cref="AnchorMin"/>/<see cref="AnchorMax"/> (0..1, (0,0) is the parent's top left) pick a box in the
/// parent; <see cref="Size"/> is added to that box's size; the <see cref="Pivot"/> point sits at the same
/// relative place of the box, moved by the transform's local position. The local scale scales the element
/// and its children around the pivot. With both anchors equal (the default, the parent's centre) Size is
/// simply the element's size.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>The element's rectangle on the virtual screen, as laid out for the last frame drawn.</summary>
    public RectF ScreenRect { get; internal set; }

    /// <summary>The offset from the anchors: the x and y of the transform's local position.</summary>
    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Fills the parent, inset by the given margins.</summary>
    public RectTransform Stretch(float left = 0, float top = 0, float right = 0, float bottom = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-left - right, -top - bottom);
        AnchoredPosition = new Vector2((left - right) / 2, (top - bottom) / 2);
        return this;
    }

    /// <summary>A fixed-size element whose pivot sits on one anchor point of the parent (for example (0,0) top left).</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        Size = size;
        AnchoredPosition = position;
        return this;
    }
}
