using Talvira.Engine.UI;

namespace Talvira.Engine;

/// <summary>
/// Drives the six on-screen pad buttons from the keyboard (arrows or WASD; Enter or Space; Escape or
/// Backspace) and a gamepad, and the chat button from T or the gamepad's select button. A key press presses the bound button and the release releases and clicks it,
/// so the same handlers run as when the button is touched. While an input field has keyboard focus the
/// keyboard does not reach the pad (and held pad keys are let go).
/// </summary>
public sealed class Pad
{
    private static readonly Dictionary<PadButton, Key[]> KeyMap = new()
    {
        [PadButton.Up] = [Key.Up, Key.W],
        [PadButton.Down] = [Key.Down, Key.S],
        [PadButton.Left] = [Key.Left, Key.A],
        [PadButton.Right] = [Key.Right, Key.D],
        [PadButton.Ok] = [Key.Enter, Key.KeypadEnter, Key.Space],
        [PadButton.Back] = [Key.Escape, Key.Backspace],
        [PadButton.Chat] = [Key.T],
    };

    private readonly Dictionary<PadButton, Button> bound = [];
    private readonly HashSet<PadButton> down = [];
    private readonly Dictionary<PadButton, Button> pressedOn = [];
    private readonly HashSet<Key> suppressed = [];

    public void Bind(PadButton pad, Button button) => bound[pad] = button;
    public void Unbind(PadButton pad) => bound.Remove(pad);
    public Button? GetButton(PadButton pad) => bound.GetValueOrDefault(pad);

    /// <summary>True while the pad button is held by keyboard or gamepad.</summary>
    public bool IsHeld(PadButton pad) => down.Contains(pad);

    internal void Update(InputState input, bool keyboardTaken)
    {
        foreach (var (pad, keys) in KeyMap)
        {
            var held = input.IsGamepadHeld(pad);
            foreach (var key in keys)
            {
                // A key that was down while typing (the Enter that ended editing) counts only once let go.
                if (keyboardTaken && input.IsHeld(key)) suppressed.Add(key);
                if (!input.IsHeld(key)) suppressed.Remove(key);
                held |= !keyboardTaken && input.IsHeld(key) && !suppressed.Contains(key);
            }

            if (held && down.Add(pad)) Press(pad);
            else if (!held && down.Remove(pad)) Release(pad);
        }
    }

    private void Press(PadButton pad)
    {
        if (!bound.TryGetValue(pad, out var button) || !button.IsInteractable()) return;
        pressedOn[pad] = button;
        button.Press();
    }

    private void Release(PadButton pad)
    {
        if (!pressedOn.Remove(pad, out var button)) return;
        button.Release(click: !button.GameObject.IsDestroyed && button.IsInteractable());
    }
}
