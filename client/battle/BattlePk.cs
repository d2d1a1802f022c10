namespace Talvira.Client.Battle;

/// <summary>
/// The challenge channel's side of a battle between players, as the battle sees it: whether this client runs the
/// battle, and what it does when this client's commands are all in and when the battle is over here.
/// </summary>
public interface IDuelSide
{
    /// <summary>True when this client runs the battle (it accepted the challenge).</summary>
    bool HoldsKey { get; }

    /// <summary>Every creature of this client has its command for the cycle.</summary>
    void CommandsDone();

    /// <summary>The battle between players is over on this client and its last HP and MP claims are sent.</summary>
    void Over();

    /// <summary>The command menu is taken away at the end of any battle: no opponent any more.</summary>
    void MenuRemoved();
}

/// <summary>Where the battle reaches the challenge channel; set by that channel when it is made.</summary>
public static class BattlePk
{
    [ThreadStatic]
    private static IDuelSide? side;

    public static IDuelSide? Side { get => side; set => side = value; }

    /// <summary>True while a battle between players runs in which this client replays the other's battle.</summary>
    public static bool Mirroring => BattleController.Instance is { statuBattle: battle.PK } && side is { HoldsKey: false };
}
