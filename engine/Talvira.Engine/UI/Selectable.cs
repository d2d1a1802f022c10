using System.Numerics;

namespace Talvira.Engine.UI;

/// <summary>How a control looks in each state.</summary>
public enum SelectionState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>
/// A control the pointer (and the pad) can operate. Its look is applied to the <see cref="Image"/> on the same
/// object: a colour tint per state, and a sprite per state when one is set.
/// </summary>
public abstract class Selectable : Component
{
    public bool Interactable { get; set; } = true;
    public bool IsPressed { get; private set; }
    public bool IsHovered { get; internal set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(235, 235, 235);
    public Color PressedColor { get; set; } = new(200, 200, 200);
    public Color DisabledColor { get; set; } = new(200, 200, 200, 128);

    public Sprite? HoverSprite { get; set; }
    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    private Sprite? normalSprite;

    private RectTransform? rect;

    /// <summary>The element's layout (added when missing).</summary>
    public RectTransform Rect => rect ??= GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered ? SelectionState.Hover
        : SelectionState.Normal;

    protected internal override void Awake() => _ = Rect;

    /// <summary>True when the control is enabled, active, interactable and no canvas group above turns input off.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { Interactable: false }) return false;
        return true;
    }

    /// <summary>Presses the control, as a touch or a pad key does.</summary>
    public void Press()
    {
        if (IsPressed) return;
        IsPressed = true;
        OnPressed();
    }

    /// <summary>Releases the control; with <paramref name="click"/> it also counts as a click.</summary>
    public void Release(bool click)
    {
        if (!IsPressed) return;
        IsPressed = false;
        OnReleased();
        if (click) OnClicked();
    }

    protected virtual void OnPressed() { }
    protected virtual void OnReleased() { }
    protected virtual void OnClicked() { }

    /// <summary>Called while the pointer that pressed this control moves (sliders drag with it).</summary>
    protected internal virtual void OnDrag(Vector2 pointer) { }

    protected internal override void LateUpdate() => ApplyLook();

    internal void ApplyLook()
    {
        if (GameObject.GetComponent<Image>() is not { } image) return;
        var state = State;
        var sprite = state switch
        {
            SelectionState.Hover => HoverSprite,
            SelectionState.Pressed => PressedSprite,
            SelectionState.Disabled => DisabledSprite,
            _ => null,
        };
        // The game may swap the image's own sprite at any time; that sprite is the normal look.
        if (!IsStateSprite(image.Sprite)) normalSprite = image.Sprite;
        image.Sprite = sprite ?? normalSprite;
        image.Tint = state switch
        {
            SelectionState.Hover => HoverColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Disabled => DisabledColor,
            _ => NormalColor,
        };
    }

    private bool IsStateSprite(Sprite? sprite) => sprite is not null && (sprite == HoverSprite || sprite == PressedSprite || sprite == DisabledSprite);
}
