using TalviraCommon;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Net;
using Talvira.Server.Parties;
using Talvira.Wire;

namespace Talvira.Server.Worlds;

/// <summary>
/// Parties of the world's online players: invitations, membership, following and the party's relays. The world
/// alone decides who leads, who was invited and who follows; a client's list of ids is never taken for it.
/// </summary>
public sealed partial class World
{
    /// <summary>How long an invitation may wait for its answer.</summary>
    public static readonly TimeSpan PartyInvitationLife = TimeSpan.FromSeconds(60);

    /// <summary>How long a follower may take to come along the leader's way.</summary>
    public static readonly TimeSpan FollowPassLife = TimeSpan.FromSeconds(60);

    private readonly Dictionary<string, Party> _partyOf = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PartyInvitation> _partyInvitations = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FollowPass> _lastWays = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FollowPass> _followPasses = new(StringComparer.Ordinal);

    /// <summary>The player's party, or null outside one.</summary>
    public Party? PartyOf(Player player) => _partyOf.GetValueOrDefault(player.Id);

    /// <summary>The party's members online in this world, leader included (the party chat's hearers), or null outside a party.</summary>
    public IEnumerable<Player>? PartyMembersOf(Player player) =>
        PartyOf(player) is { } party ? party.Everyone.Select(PlayerById).OfType<Player>() : null;

    /// <summary>Records the invitation (a newer one replaces an older) and tells the invited player who asks.</summary>
    public void InviteToParty(Player inviter, Player invited)
    {
        _partyInvitations[invited.Id] = new PartyInvitation(inviter.Id, Context.Clock.GetTimestamp());
        Send(invited, TeamEvent(SubCode.InvitePt, (ParameterCode.CharacterId, inviter.Id), (ParameterCode.CharacterName, inviter.Model.CharacterName)));
    }

    /// <summary>The player's fresh invitation from <paramref name="inviterId"/>, taken; null when there is none, it is another's, or it expired.</summary>
    public PartyInvitation? TakePartyInvitation(Player player, string inviterId)
    {
        if (!_partyInvitations.Remove(player.Id, out var invitation))
        {
            return null;
        }

        var fresh = Context.Clock.GetElapsedTime(invitation.SentTicks) <= PartyInvitationLife;
        return fresh && invitation.InviterId == inviterId ? invitation : null;
    }

    /// <summary>
    /// Puts <paramref name="member"/> into <paramref name="leader"/>'s party (making it when the leader had none)
    /// and tells everyone: the leader learns of the new member, the new member of its leader, and the members of
    /// each other. The caller has checked the rights.
    /// </summary>
    public void JoinParty(Player leader, Player member)
    {
        if (PartyOf(leader) is not { } party)
        {
            party = new Party(leader.Id);
            _partyOf[leader.Id] = party;
        }

        var others = party.Members.Select(PlayerById).OfType<Player>().ToList();
        party.Members.Add(member.Id);
        _partyOf[member.Id] = party;
        Send(leader, TeamEvent(SubCode.OkPt, (ParameterCode.Character, WireJson.Serialize(member.ToShort()))));
        Send(member, TeamEvent(SubCode.SendOkAddTeam, (ParameterCode.Object, WireJson.Serialize(leader.ToShort()))));
        foreach (var other in others)
        {
            Send(other, TeamEvent(SubCode.SendListPt, (ParameterCode.Character, WireJson.Serialize(member.ToShort()))));
            Send(member, TeamEvent(SubCode.SendListPt, (ParameterCode.Character, WireJson.Serialize(other.ToShort()))));
        }
    }

    /// <summary>Ends the party: every member hears that it is disbanded.</summary>
    public void DisbandParty(Party party)
    {
        foreach (var member in party.Members)
        {
            LeaveTeamBattle(member);
        }

        foreach (var id in party.Everyone)
        {
            Forget(id);
        }

        foreach (var member in party.Members.Select(PlayerById).OfType<Player>())
        {
            Send(member, TeamEvent(SubCode.HuyTeam));
        }
    }

    /// <summary>A member leaves: the rest hear who left, and a leader left alone has no party any more.</summary>
    public void LeaveParty(Party party, Player member) => LeaveParty(party, member.Id);

    private void LeaveParty(Party party, string memberId)
    {
        LeaveTeamBattle(memberId);
        party.Members.Remove(memberId);
        party.Followers.Remove(memberId);
        Forget(memberId);
        foreach (var rest in party.Everyone.Select(PlayerById).OfType<Player>())
        {
            Send(rest, TeamEvent(SubCode.RoiTeam, (ParameterCode.Character, memberId)));
        }

        if (party.Members.Count == 0)
        {
            Forget(party.LeaderId);
        }
    }

    /// <summary>The member follows its leader from now on; the leader hears of it and the follower is told whom to walk after.</summary>
    public void Follow(Party party, Player member, Player leader)
    {
        party.Followers.Add(member.Id);
        Send(leader, TeamEvent(SubCode.TheoTeam, (ParameterCode.Character, member.Id)));
        Send(member, TeamEvent(SubCode.SendListTheo, (ParameterCode.Character, leader.Id)));
    }

    /// <summary>The member stops following; the leader hears of it. False when it did not follow.</summary>
    public bool StopFollowing(Party party, string memberId)
    {
        _followPasses.Remove(memberId);
        LeaveTeamBattle(memberId);
        if (!party.Followers.Remove(memberId))
        {
            return false;
        }

        if (PlayerById(party.LeaderId) is { } leader)
        {
            Send(leader, TeamEvent(SubCode.KhongTheoTeam, (ParameterCode.Character, memberId)));
        }

        return true;
    }

    /// <summary>The followers online and on the leader's map (the ones a team battle or a relay reaches).</summary>
    public List<Player> FollowersBeside(Party party, Player leader) =>
        party.Followers.Select(PlayerById).OfType<Player>().Where(p => ReferenceEquals(p.Map, leader.Map) && !p.InTransit).ToList();

    /// <summary>Sends one party event to each of <paramref name="receivers"/>.</summary>
    public void TellParty(IEnumerable<Player> receivers, SubCode sub, params (ParameterCode Key, object? Value)[] entries)
    {
        var message = TeamEvent(sub, entries);
        WireServer.SendEvent(ConnectionsOf(receivers, null), message);
    }

    /// <summary>The way a player's accepted map move took; a leader hands it to its followers.</summary>
    internal void RememberWay(Player player, string fromScene, int fromMap, string scene, int map, WorldPoint point, int requiredLevel) =>
        _lastWays[player.Id] = new FollowPass(fromScene, fromMap, scene, map, point, requiredLevel, Context.Clock.GetTimestamp());

    /// <summary>
    /// The leader's last way, handed once to every follower still on the map the leader left, with the event that
    /// brings each along. Null when the leader took no way since the last hand-out.
    /// </summary>
    public FollowPass? ShareWay(Party party, Player leader, SubCode sub)
    {
        if (!_lastWays.Remove(leader.Id, out var way) || way.Scene != leader.Model.Scene || way.Map != leader.Model.Map)
        {
            return null;
        }

        var entries = sub == SubCode.NextScene
            ? new (ParameterCode, object?)[] { (ParameterCode.Position, PointText(way.Point)), (ParameterCode.Scale, way.RequiredLevel), (ParameterCode.Map, way.Map), (ParameterCode.Scene, way.Scene) }
            : [(ParameterCode.Position, PointText(way.Point)), (ParameterCode.Map, way.Map)];
        foreach (var follower in party.Followers.Select(PlayerById).OfType<Player>())
        {
            if (follower.Model.Scene == way.FromScene && follower.Model.Map == way.FromMap && !follower.InTransit)
            {
                _followPasses[follower.Id] = way with { Ticks = Context.Clock.GetTimestamp() };
                Send(follower, TeamEvent(sub, entries));
            }
        }

        return way;
    }

    /// <summary>The follower's fresh pass along its leader's way to that map, taken; null when it has none there.</summary>
    internal FollowPass? TakeFollowPass(Player player, string scene, int map)
    {
        if (!_followPasses.TryGetValue(player.Id, out var pass) || pass.Scene != scene || pass.Map != map)
        {
            return null;
        }

        _followPasses.Remove(player.Id);
        return Context.Clock.GetElapsedTime(pass.Ticks) <= FollowPassLife ? pass : null;
    }

    /// <summary>A player moved on its own (not along its leader's way): it no longer follows.</summary>
    internal void MovedAlone(Player player)
    {
        if (PartyOf(player) is { } party && party.LeaderId != player.Id)
        {
            StopFollowing(party, player.Id);
        }
    }

    /// <summary>A player leaves the world: its invitations go, a leader's party is disbanded, a member's left.</summary>
    private void PartyOnLeave(Player player)
    {
        _partyInvitations.Remove(player.Id);
        _lastWays.Remove(player.Id);
        if (PartyOf(player) is not { } party)
        {
            return;
        }

        if (party.LeaderId == player.Id)
        {
            DisbandParty(party);
        }
        else
        {
            LeaveParty(party, player.Id);
        }
    }

    private void Forget(string id)
    {
        _partyOf.Remove(id);
        _followPasses.Remove(id);
        _lastWays.Remove(id);
    }

    private static EventData TeamEvent(SubCode sub, params (ParameterCode Key, object? Value)[] entries) =>
        Messages.Event(OperationCode.Team, sub, Messages.Table(entries));
}
