namespace Talvira.Engine.UI;

/// <summary>
/// A button: <see cref="OnPress"/> on press down, <see cref="OnRelease"/> on press up, and <see cref="OnClick"/>
/// when released over the button. A pad key bound to the button raises the same three.
/// </summary>
public sealed class Button : Selectable
{
    public UIEvent OnClick { get; } = new();
    public UIEvent OnPress { get; } = new();
    public UIEvent OnRelease { get; } = new();

    /// <summary>Removes every listener of all three events (a panel taking the pad over does this).</summary>
    public void RemoveAllListeners()
    {
        OnClick.RemoveAllListeners();
        OnPress.RemoveAllListeners();
        OnRelease.RemoveAllListeners();
    }

    protected override void OnPressed() => OnPress.Invoke();
    protected override void OnReleased() => OnRelease.Invoke();
    protected override void OnClicked() => OnClick.Invoke();
}
