namespace Talvira.Client.UI;

/// <summary>
/// Where the interface reaches the parts of the game that own battles, walking, panels and invitations.
/// Each owner sets its entry when it is made; until then the defaults do nothing (no battle, nothing to open).
/// </summary>
public static class GameLinks
{
    /// <summary>True while a battle runs.</summary>
    public static Func<bool> IsInBattle { get; set; } = () => false;

    /// <summary>Stops the player walking and lets go of the direction buttons.</summary>
    public static Action StopWalking { get; set; } = () => { };

    /// <summary>Opens a panel by its panel type name ("ListQuest", "ListPoke", "Inventory", "Shop", "ListUserGuild").</summary>
    public static Action<string> OpenPanel { get; set; } = _ => { };

    /// <summary>Accepts a fight invitation with the own character's id.</summary>
    public static Action<string> AcceptFight { get; set; } = _ => { };

    public static Action AcceptParty { get; set; } = () => { };

    public static Action AcceptGuild { get; set; } = () => { };
}
