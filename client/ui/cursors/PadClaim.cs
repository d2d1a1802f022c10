namespace Talvira.Client.UI.Cursors;

/// <summary>
/// A screen or box that answers the keyboard and the gamepad while it is up: its keys take the pad over
/// from whatever was there (the walking pad, or a screen below it) and give it back when it goes. The one
/// shown last has the pad; keys it does not name do nothing meanwhile.
/// </summary>
public sealed class PadClaim : Component
{
    private readonly Dictionary<PadButton, Action> keys = [];

    /// <summary>What the pad key does while this screen has the pad.</summary>
    public PadClaim On(PadButton key, Action action)
    {
        keys[key] = action;
        return this;
    }

    /// <summary>The pad key clicks <paramref name="button"/>, while that button is shown and can be used.</summary>
    public PadClaim On(PadButton key, Button button) => On(key, () =>
    {
        if (button.IsInteractable()) button.OnClick.Invoke();
    });

    internal void Run(PadButton key)
    {
        if (keys.TryGetValue(key, out var action)) action();
    }

    protected override void OnEnable() => PadKeys.Of(Host).Claim(this);

    protected override void OnDisable() => PadKeys.Of(Host).Release(this);
}
