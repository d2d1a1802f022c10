namespace Talvira.Server.Storage;

/// <summary>A guild of one world as the list shows it; the president is the member of the leader's rank.</summary>
public sealed record GuildRow(string Id, string Name, int Level, string President);

/// <summary>A character's place in its guild.</summary>
public sealed record GuildMembership(string GuildId, string GuildName, int Rank);

/// <summary>A member as the member list shows it, in the order they joined.</summary>
public sealed record GuildMemberRow(string CharacterId, string Name, int Rank, int Dedication);

/// <summary>A guild to found: its founder becomes its leader in the same transaction that takes the fee.</summary>
public sealed record NewGuild(string Id, int WorldId, string Name, string NameKey, string FounderId);

public enum FoundGuildOutcome
{
    Founded,
    NameTaken,

    /// <summary>The founder is in a guild already, or the fee could not be taken: nothing was stored.</summary>
    Refused,
}
