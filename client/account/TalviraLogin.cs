using Talvira.Client.UI;

namespace Talvira.Client.Account;

/// <summary>
/// The menu of the sign-in scene: it opens the login or the registration form or the guide, or closes the
/// game. The pad's up and down move the marker between the entries and OK presses the marked one.
/// </summary>
public sealed class TalviraLogin : Component
{
    public GameObject? register;
    public GameObject? login;
    public GameObject? select;

    /// <summary>The menu strip itself, hidden while a form is open.</summary>
    public GameObject? menu;

    /// <summary>The guide: the keys and how to play.</summary>
    public GameObject? tips;

    /// <summary>The entries of the menu, top to bottom, and the one the marker is on.</summary>
    public List<Button> entries = [];
    public int marked;

    public void OnClickEnter(Button button) => Open(button, login);

    public void OnClickRegister(Button button) => Open(button, register);

    public void OnClickTips(Button button) => Open(button, tips);

    /// <summary>Closes the game.</summary>
    public void OnClickQuit(Button button)
    {
        MoveSelect(button);
        Host.Quit();
    }

    /// <summary>The back button of a form or the guide: the menu comes back.</summary>
    public void OnClickBack()
    {
        login?.SetActive(false);
        register?.SetActive(false);
        tips?.SetActive(false);
        menu?.SetActive(true);
    }

    /// <summary>Moves the marker to the entry above (-1) or below (+1), wrapping at the ends.</summary>
    public void Mark(int by)
    {
        if (entries.Count == 0) return;
        marked = ((marked + by) % entries.Count + entries.Count) % entries.Count;
        MoveSelect(entries[marked]);
    }

    /// <summary>Presses the marked entry.</summary>
    public void PressMarked()
    {
        if (marked >= 0 && marked < entries.Count) entries[marked].OnClick.Invoke();
    }

    private void Open(Button button, GameObject? screen)
    {
        MoveSelect(button);
        screen?.SetActive(true);
        menu?.SetActive(false);
    }

    private void MoveSelect(Button button)
    {
        var at = entries.IndexOf(button);
        if (at >= 0) marked = at;
        Marker.MoveUnder(select, button.Transform);
    }
}
