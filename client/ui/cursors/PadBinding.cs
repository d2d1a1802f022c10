using Talvira.Client.World;

namespace Talvira.Client.UI.Cursors;

/// <summary>
/// How a panel takes the pad: every click handler comes off the six pad buttons, then the panel's own
/// go on. Walking's press handlers stay but do nothing while a panel is open.
/// </summary>
public static class PadBinding
{
    public static void Bind(Action? up, Action? down, Action? ok, Action? back, Action? left = null, Action? right = null)
    {
        if (UIBtnMove.Instance is not { } pad) return;
        pad.RemoveBtn();
        Add(pad.joyStick, 0, up);
        Add(pad.joyStick, 1, down);
        Add(pad.joyStick, 2, left);
        Add(pad.joyStick, 3, right);
        if (ok is not null) pad.buttonOk?.OnClick.AddListener(ok);
        if (back is not null) pad.buttonBack?.OnClick.AddListener(back);
    }

    private static void Add(Button[] buttons, int index, Action? action)
    {
        if (action is not null && index < buttons.Length) buttons[index].OnClick.AddListener(action);
    }
}
