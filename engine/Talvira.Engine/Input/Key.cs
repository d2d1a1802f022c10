namespace Talvira.Engine;

/// <summary>The keys the engine reacts to; backends map their own key codes onto these.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Up, Down, Left, Right,
    Enter, KeypadEnter, Space, Escape, Backspace, Delete, Tab, Home, End,
    LeftShift, RightShift, LeftControl, RightControl,
    F12,
}

/// <summary>The six pad buttons of the game screen, and the one that opens the chat.</summary>
public enum PadButton
{
    Up,
    Down,
    Left,
    Right,
    Ok,
    Back,
    Chat,
}
