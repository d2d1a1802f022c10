using Talvira.Content.Rules;
using TalviraCommon;
using Talvira.Server.Net;
using Talvira.Server.Storage;
using Talvira.Wire;

namespace Talvira.Server.Worlds;

/// <summary>A guild invitation waiting for its answer.</summary>
public sealed record GuildInvitation(string GuildId, string GuildName, long SentTicks);

/// <summary>Guild membership as the world's online players show it: labels, invitations and the guild chat's hearers.</summary>
public sealed partial class World
{
    /// <summary>How long an invitation may wait for its answer.</summary>
    public static readonly TimeSpan GuildInvitationLife = TimeSpan.FromSeconds(60);

    /// <summary>The invitation each invited character holds, by its id; a newer one replaces an older.</summary>
    private readonly Dictionary<string, GuildInvitation> _guildInvitations = new(StringComparer.Ordinal);

    /// <summary>The guild's members online in this world (the guild chat's hearers), or null outside a guild.</summary>
    public IEnumerable<Player>? GuildMembersOf(Player player) =>
        player.Model.Guild is { } name && name != GuildRules.None
            ? _players.Values.Where(p => p.Model.Guild == name)
            : null;

    /// <summary>Records the invitation and tells the invited player who asks and to which guild.</summary>
    public void InviteToGuild(Player inviter, Player invited, GuildMembership guild)
    {
        _guildInvitations[invited.Id] = new GuildInvitation(guild.GuildId, guild.GuildName, Context.Clock.GetTimestamp());
        invited.Session.Connection.SendEvent(Messages.Event(OperationCode.Guild, SubCode.InviteGuid,
            Messages.Table((ParameterCode.CharacterId, inviter.Id), (ParameterCode.CharacterName, inviter.Model.CharacterName), (ParameterCode.Object, guild.GuildName))));
    }

    /// <summary>The player's invitation to the named guild, taken; null when there is none, it names another guild, or it expired.</summary>
    public GuildInvitation? TakeGuildInvitation(Player player, string guildName)
    {
        if (!_guildInvitations.Remove(player.Id, out var invitation))
        {
            return null;
        }

        var fresh = Context.Clock.GetElapsedTime(invitation.SentTicks) <= GuildInvitationLife;
        return fresh && string.Equals(invitation.GuildName, guildName, StringComparison.Ordinal) ? invitation : null;
    }

    /// <summary>The online player's guild changed (stored already): its record, and the label everyone in the world sees.</summary>
    public void SetGuild(Player player, string guildName)
    {
        player.Model.Guild = guildName;
        var sub = guildName == GuildRules.None ? SubCode.MoveGuild : SubCode.OkGuild;
        TellWorld(sub, player.Id, guildName);
    }

    /// <summary>An expelled member, online or not: everyone's labels, and its own guild when it is online.</summary>
    public void Expelled(string characterId) => Removed(characterId, SubCode.SetServiceGuild);

    /// <summary>A disbanded guild's members, online or not.</summary>
    public void Disbanded(IEnumerable<string> characterIds)
    {
        foreach (var id in characterIds)
        {
            Removed(id, SubCode.DeleteGuild);
        }
    }

    private void Removed(string characterId, SubCode sub)
    {
        if (_players.TryGetValue(characterId, out var member))
        {
            member.Model.Guild = GuildRules.None;
        }

        TellWorld(sub, characterId, GuildRules.None);
    }

    /// <summary>One event to every player of the world; each client relabels the player if it is on its map.</summary>
    private void TellWorld(SubCode sub, string characterId, string guildName) =>
        WireServer.SendEvent(ConnectionsOf(_players.Values, null), Messages.Event(OperationCode.Guild, sub,
            Messages.Table((ParameterCode.CharacterId, characterId), (ParameterCode.Object, guildName))));
}
