using Talvira.Server.Worlds;

namespace Talvira.Server.Battles;

/// <summary>What the leader's client has said of a team battle's end, or what its own report settled.</summary>
public enum TeamVerdict
{
    None = 0,
    Won = 1,
    Lost = 2,
}

/// <summary>The <c>Select</c> of a signal the leader's client sends its followers (with <c>order</c> 0).</summary>
public enum TeamSignal
{
    NewCycle = 2,
    Won = 3,
    Lost = 4,
}

/// <summary>
/// A leader's battle fought by its party: the followers who joined it when the leader asked for their creatures
/// (the server's record of who took part), how many enemies the leader shared, and the end the leader announced.
/// Each member fights with a share of the leader's battle of its own (<see cref="OpenBattle.JoinedTo"/>), which
/// holds its creatures' HP and MP and pays it once its side won. Owned by the world's loop.
/// </summary>
public sealed class TeamBattle(Player leader)
{
    public Player Leader { get; } = leader;

    /// <summary>The followers who joined, in joining order.</summary>
    public List<Player> Members { get; } = [];

    /// <summary>How many enemies the leader's client shared with the members; 0 until it did.</summary>
    public int EnemyCount { get; set; }

    public TeamVerdict Verdict { get; set; }
}
