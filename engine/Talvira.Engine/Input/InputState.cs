using System.Numerics;
using System.Text;

namespace Talvira.Engine;

/// <summary>
/// This frame's input: held keys with their press and release edges, typed text, the pointer in virtual
/// screen pixels, the wheel, gamepad pad buttons and the clipboard. Backends fill it once a frame.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> held = [];
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> released = [];
    private readonly HashSet<PadButton> gamepadHeld = [];
    private readonly StringBuilder typed = new();

    public Vector2 PointerPosition { get; private set; } = new(-1, -1);
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float ScrollDelta { get; private set; }

    /// <summary>Text typed this frame, in the order typed.</summary>
    public string TypedText => typed.ToString();

    /// <summary>Reads the system clipboard; the backend supplies it.</summary>
    public Func<string?> Clipboard { get; set; } = static () => null;

    public bool IsHeld(Key key) => held.Contains(key);
    public bool WasPressed(Key key) => pressed.Contains(key);
    public bool WasReleased(Key key) => released.Contains(key);
    public bool IsGamepadHeld(PadButton button) => gamepadHeld.Contains(button);
    public bool IsControlHeld => IsHeld(Key.LeftControl) || IsHeld(Key.RightControl);

    public void BeginFrame()
    {
        pressed.Clear();
        released.Clear();
        typed.Clear();
        PointerPressed = false;
        PointerReleased = false;
        ScrollDelta = 0;
    }

    public void SetKey(Key key, bool down)
    {
        if (down && held.Add(key)) pressed.Add(key);
        else if (!down && held.Remove(key)) released.Add(key);
    }

    /// <summary>A held key's auto-repeat: counts as pressed again this frame (editing keys use it).</summary>
    public void Repeat(Key key)
    {
        if (held.Contains(key)) pressed.Add(key);
    }

    public void AddText(string text) => typed.Append(text);

    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        if (down && !PointerHeld) PointerPressed = true;
        if (!down && PointerHeld) PointerReleased = true;
        PointerHeld = down;
    }

    public void AddScroll(float delta) => ScrollDelta += delta;

    public void SetGamepad(PadButton button, bool down)
    {
        if (down) gamepadHeld.Add(button);
        else gamepadHeld.Remove(button);
    }
}
