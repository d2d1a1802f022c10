namespace Talvira.Engine.UI;

/// <summary>A UI element that draws inside its <see cref="RectTransform"/> (added on awake when missing).</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this element (hits go to the nearest control at or above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    private RectTransform? rect;

    /// <summary>The element's layout (added when missing).</summary>
    public RectTransform Rect => rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected internal override void Awake() => _ = Rect;

    /// <summary>Draws into <paramref name="rect"/> (virtual pixels) with the alpha of the canvas groups above.</summary>
    internal abstract void Draw(IRenderer renderer, RectF rect, float alpha, bool mirrored);
}
