namespace Talvira.Engine.UI;

/// <summary>
/// The root of a UI tree, covering the whole virtual screen. Canvases draw after the world, lower
/// <see cref="SortingOrder"/> first; inside a canvas, parents draw before children and siblings in order.
/// </summary>
public sealed class Canvas : Component
{
    internal long Sequence { get; set; }

    public int SortingOrder { get; set; }

    protected internal override void OnEnable() => Host.UI.AddCanvas(this);
    protected internal override void OnDisable() => Host.UI.RemoveCanvas(this);
}

/// <summary>Fades a UI subtree and turns its input on or off.</summary>
public sealed class CanvasGroup : Component
{
    /// <summary>Multiplies the alpha of everything below.</summary>
    public float Alpha { get; set; } = 1;

    /// <summary>When false, the controls below are seen by the pointer but do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through this subtree to what lies behind.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}

/// <summary>Clips the drawing and the pointer of its children to this element's rectangle.</summary>
public sealed class RectMask : Component;
