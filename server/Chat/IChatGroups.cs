using Talvira.Server.Worlds;

namespace Talvira.Server.Chat;

/// <summary>
/// Who hears the party and guild channels. The world asks on its loop; the answer comes from the server's own
/// membership, never from anything a client sends. Null means the player is in no such group.
/// </summary>
public interface IChatGroups
{
    /// <summary>The party's members online in this world (the sender may be among them), or null outside a party.</summary>
    IEnumerable<Player>? PartyOf(Player player);

    /// <summary>The guild's members online in this world (the sender may be among them), or null outside a guild.</summary>
    IEnumerable<Player>? GuildOf(Player player);
}

/// <summary>Nobody belongs to a party or a guild: the membership lookups arrive with those features.</summary>
public sealed class NoChatGroups : IChatGroups
{
    public static readonly NoChatGroups Instance = new();

    public IEnumerable<Player>? PartyOf(Player player) => null;

    public IEnumerable<Player>? GuildOf(Player player) => null;
}
