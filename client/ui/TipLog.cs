namespace Talvira.Client.UI;

/// <summary>The message box: one line of text with an OK button, or an invitation with accept and refuse.</summary>
public sealed class TipLog : Component
{
    public const int FightInvitation = 0;
    public const int PartyInvitation = 1;
    public const int GuildInvitation = 2;

    public Text? textLog;
    public GameObject? btn;
    public GameObject? btnAll;
    public int order;

    public string TextLog
    {
        get => textLog?.Content ?? "";
        set
        {
            if (textLog is not null) textLog.Content = value;
        }
    }

    public void Init(string text) => TextLog = text;

    public void Init(string text, int invitation)
    {
        TextLog = text;
        order = invitation;
    }

    /// <summary>Runs once when the box is next closed (the way on after a message that ends something).</summary>
    public Action? closed;

    /// <summary>Closes the box (the OK and the refuse buttons).</summary>
    public void OnClose()
    {
        GameObject.SetActive(false);
        var then = closed;
        closed = null;
        then?.Invoke();
    }

    /// <summary>Accepts the invitation the box shows, then closes it. A fight is not accepted during a battle.</summary>
    public void Ok()
    {
        switch (order)
        {
            case GuildInvitation:
                GameLinks.AcceptGuild();
                break;
            case PartyInvitation:
                GameLinks.AcceptParty();
                break;
            case FightInvitation when !GameLinks.IsInBattle():
                GameLinks.AcceptFight(Talvira.Client.State.DataManager.Instance?.character.Id ?? "");
                break;
        }
        OnClose();
    }
}
