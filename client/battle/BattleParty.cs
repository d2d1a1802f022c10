using Talvira.Client.Encounters;

namespace Talvira.Client.Battle;

/// <summary>
/// The party's say in a battle, at each point where a team battle differs from one fought alone: whether a confirmed
/// wild battle opens at once, who settles the commands of a cycle, and who collects the next ones. The party channel
/// sets the hooks; outside a party battle (<see cref="BattleController.battelTeam"/> None) none is asked.
/// </summary>
public static class BattleParty
{
    /// <summary>Set by the party channel: true when the battle against the enemy opens alone.</summary>
    [ThreadStatic]
    public static Func<BattleController, EnemySpawn, bool>? OpensAlone;

    /// <summary>
    /// Set by the party channel: the player's own creature has its command (<c>true</c>: auto mode was switched on).
    /// Answers true when the cycle starts now (the leader with every creature settled).
    /// </summary>
    [ThreadStatic]
    public static Func<bool, bool>? CommandSettled;

    /// <summary>Set by the party channel: auto mode was switched off.</summary>
    [ThreadStatic]
    public static Action? AutoSwitchedOff;

    /// <summary>Set by the party channel: a cycle is over and the party collects the next commands.</summary>
    [ThreadStatic]
    public static Action? CycleEnded;

    public static bool Alone(BattleController battle, EnemySpawn enemy) => OpensAlone?.Invoke(battle, enemy) ?? true;

    /// <summary>True while this client fights a party battle, as leader or follower.</summary>
    public static bool InPartyBattle => BattleController.Instance is { isBattle: true, battelTeam: not battelTeam.None };

    /// <summary>In a party battle: whether the cycle starts now; outside one, null (the battle decides alone).</summary>
    public static bool? Settled(bool auto) => InPartyBattle && CommandSettled is { } settled ? settled(auto) : null;

    /// <summary>In a party battle the party collects the next commands: true when it took over.</summary>
    public static bool NewCycle()
    {
        if (!InPartyBattle || CycleEnded is not { } ended) return false;
        ended();
        return true;
    }
}
