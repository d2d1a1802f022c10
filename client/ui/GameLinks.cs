namespace Talvira.Client.UI;

/// <summary>
/// Where the interface reaches the parts of the game that own battles, walking, panels and invitations.
/// Each owner sets its entry when it is made; until then the defaults do nothing (no battle, nothing to open).
/// </summary>
public static class GameLinks
{
    /// <summary>True while a battle runs.</summary>
    public static Func<bool> IsInBattle { get => isInBattle ?? (() => false); set => isInBattle = value; }

    [ThreadStatic]
    private static Func<bool>? isInBattle;

    /// <summary>Stops the player walking and lets go of the direction buttons.</summary>
    public static Action StopWalking { get => stopWalking ?? (() => { }); set => stopWalking = value; }

    [ThreadStatic]
    private static Action? stopWalking;

    /// <summary>What closing the lost-connection message leads to: the sign-in screen, connecting again.</summary>
    public static Action AfterConnectionLost { get => afterConnectionLost ?? (() => { }); set => afterConnectionLost = value; }

    [ThreadStatic]
    private static Action? afterConnectionLost;

    /// <summary>Opens a panel by its panel type name ("ListQuest", "ListPoke", "Inventory", "Shop", "ListUserGuild").</summary>
    public static Action<string> OpenPanel { get => openPanel ?? (_ => { }); set => openPanel = value; }

    [ThreadStatic]
    private static Action<string>? openPanel;

    /// <summary>Accepts a fight invitation with the own character's id.</summary>
    public static Action<string> AcceptFight { get => acceptFight ?? (_ => { }); set => acceptFight = value; }

    [ThreadStatic]
    private static Action<string>? acceptFight;

    public static Action AcceptParty { get => acceptParty ?? (() => { }); set => acceptParty = value; }

    [ThreadStatic]
    private static Action? acceptParty;

    public static Action AcceptGuild { get => acceptGuild ?? (() => { }); set => acceptGuild = value; }

    [ThreadStatic]
    private static Action? acceptGuild;
}
