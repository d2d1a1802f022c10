using Talvira.Client.Encounters;

namespace Talvira.Client.Battle;

/// <summary>
/// The party's say in a confirmed wild battle: a leader with followers fetches their creatures first, a following
/// member waits for the leader's battle. Alone, the battle opens at once. The party channel hooks in here.
/// </summary>
public static class BattleParty
{
    /// <summary>Set by the party channel: true when the battle against the enemy opens alone.</summary>
    [ThreadStatic]
    public static Func<BattleController, EnemySpawn, bool>? OpensAlone;

    public static bool Alone(BattleController battle, EnemySpawn enemy) => OpensAlone?.Invoke(battle, enemy) ?? true;
}
