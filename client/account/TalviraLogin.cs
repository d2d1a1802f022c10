using Talvira.Client.UI;

namespace Talvira.Client.Account;

/// <summary>The menu of the sign-in scene: it opens the login or the registration form.</summary>
public sealed class TalviraLogin : Component
{
    public GameObject? register;
    public GameObject? login;
    public GameObject? select;

    /// <summary>The menu strip itself, hidden while a form is open.</summary>
    public GameObject? menu;

    public void OnClickEnter(Button button)
    {
        MoveSelect(button);
        login?.SetActive(true);
        menu?.SetActive(false);
    }

    public void OnClickRegister(Button button)
    {
        MoveSelect(button);
        register?.SetActive(true);
        menu?.SetActive(false);
    }

    public void OnClickTips(Button button) => MoveSelect(button);

    public void OnClickQuit(Button button) => MoveSelect(button);

    /// <summary>The back button of either form: the menu comes back.</summary>
    public void OnClickBack()
    {
        login?.SetActive(false);
        register?.SetActive(false);
        menu?.SetActive(true);
    }

    private void MoveSelect(Button button) => Marker.MoveUnder(select, button.Transform);
}
