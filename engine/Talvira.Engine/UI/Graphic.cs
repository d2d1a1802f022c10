namespace Talvira.Engine.UI;

/// <summary>A UI element that draws inside its <see cref="RectTransform"/> (added on awake when missing).</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this element (hits go to the nearest control at or above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform Rect { get; private set; } = null!;

    protected internal override void Awake() => Rect = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Draws into <paramref name="rect"/> (virtual pixels) with the alpha of the canvas groups above.</summary>
    internal abstract void Draw(IRenderer renderer, RectF rect, float alpha, bool mirrored);
}
