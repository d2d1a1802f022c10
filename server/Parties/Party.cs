namespace Talvira.Server.Parties;

/// <summary>
/// A party as the server keeps it: one leader, at most <see cref="MaxMembers"/> members, and the members that follow
/// the leader. Held by the world's loop only.
/// </summary>
public sealed class Party(string leaderId)
{
    /// <summary>Members besides the leader.</summary>
    public const int MaxMembers = 2;

    public string LeaderId { get; } = leaderId;

    /// <summary>The members in the order they joined (never the leader).</summary>
    public List<string> Members { get; } = [];

    /// <summary>The members that follow the leader through doors and into its battles.</summary>
    public HashSet<string> Followers { get; } = new(StringComparer.Ordinal);

    public bool IsFull => Members.Count >= MaxMembers;

    /// <summary>The leader's id first, then the members'.</summary>
    public IEnumerable<string> Everyone => Members.Prepend(LeaderId);
}

/// <summary>A party invitation waiting for its answer: who asked, and when.</summary>
public sealed record PartyInvitation(string InviterId, long SentTicks);

/// <summary>
/// The way a leader last took (a door, stairs, a teleport), handed to each follower so that its own move along it
/// is let through once: the arrival is the leader's and the level is the way's own.
/// </summary>
public sealed record FollowPass(string FromScene, int FromMap, string Scene, int Map, Talvira.Content.World.WorldPoint Point, int RequiredLevel, long Ticks);

/// <summary>A duel between two players: the key side's client runs the battle, the mirror side's shows it.</summary>
public sealed record Duel(string KeyId, string MirrorId)
{
    public string OpponentOf(string id) => id == KeyId ? MirrorId : KeyId;
}
