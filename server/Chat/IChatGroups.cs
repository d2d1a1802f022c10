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

/// <summary>The world's own groups: party and guild members from the world's players.</summary>
public sealed class WorldChatGroups(World world) : IChatGroups
{
    public IEnumerable<Player>? PartyOf(Player player) => world.PartyMembersOf(player);

    public IEnumerable<Player>? GuildOf(Player player) => world.GuildMembersOf(player);
}
