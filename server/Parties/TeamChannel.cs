using TalviraCommon;
using Talvira.Content.Rules;
using Talvira.Protocol;
using Talvira.Server.Battles;
using Talvira.Server.Net;
using Talvira.Server.Worlds;

namespace Talvira.Server.Parties;

/// <summary>
/// The party channel. Parties belong to a world and every operation runs on its loop. The server keeps each party
/// itself: only a player outside a party, or a leader with room, may invite a player standing nearby; joining needs
/// that player's pending invitation; the leader alone disbands, shares its ways and speaks for a team battle; a
/// follower speaks only to its own leader. The ids a client lists are never taken for who hears what.
/// </summary>
public sealed class TeamChannel : IRequestChannel
{
    /// <summary>How close an invited player must stand, in tiles.</summary>
    public const double InviteReach = 6;

    private const int MaxRelay = 16 * 1024;

    private static readonly SubOperations Operations = new(new()
    {
        [SubCode.InvitePt] = Invite,
        [SubCode.OkPt] = Accept,
        // The server makes the membership known itself when an invitation is accepted; a leader's own word is acknowledged.
        [SubCode.SendOkAddTeam] = (context, world, player) => AsLeader(context, world, player, _ => context.Ok()),
        [SubCode.SendListPt] = (context, world, player) => AsLeader(context, world, player, _ => context.Ok()),
        [SubCode.HuyTeam] = Disband,
        [SubCode.RoiTeam] = Leave,
        [SubCode.TheoTeam] = Follow,
        [SubCode.KhongTheoTeam] = StopFollowing,
        [SubCode.SendListTheo] = ListFollowers,
        [SubCode.NextScene] = ShareWay,
        [SubCode.NextMap] = ShareWay,
        [SubCode.NextMapPhieu] = TicketAway,
        [SubCode.GetPokeBattleTeam] = FollowersCreatures,
        [SubCode.SendEnemyTeam] = ShareEnemies,
        [SubCode.SendTurn] = RelayTurn,
        [SubCode.SendSkill] = RelayChoice,
    });

    public OperationCode Channel => OperationCode.Team;
    public bool RunsInWorld => true;

    public void Handle(RequestContext context) => Operations.Handle(context);

    private static void Invite(RequestContext context, World world, Player player)
    {
        var invitedId = context.Request.Text(ParameterCode.CharacterId, 64);
        var party = world.PartyOf(player);
        var refusal = invitedId == player.Id ? PartyTexts.NotOnYourself
            : party is not null && party.LeaderId != player.Id ? PartyTexts.OnlyLeaderInvites
            : party is { IsFull: true } ? PartyTexts.PartyFull
            : world.PlayerById(invitedId) is not { } invited || !Nearby(player, invited) ? PartyTexts.NotNearby
            : world.PartyOf(invited) is not null ? PartyTexts.TheyHaveAParty
            : null;
        if (refusal is not null)
        {
            context.Refuse(refusal);
            return;
        }

        world.InviteToParty(player, world.PlayerById(invitedId)!);
        context.Ok();
    }

    /// <summary>
    /// Every right is checked before anything changes: the invitation, the inviter still here and on the same map,
    /// and the inviter still free to lead a party with room.
    /// </summary>
    private static void Accept(RequestContext context, World world, Player player)
    {
        var inviterId = context.Request.Text(ParameterCode.CharacterId, 64);
        if (world.PartyOf(player) is not null)
        {
            context.Refuse(PartyTexts.AlreadyInParty);
            return;
        }

        if (world.TakePartyInvitation(player, inviterId) is null)
        {
            context.Refuse(PartyTexts.NoInvitation);
            return;
        }

        var inviter = world.PlayerById(inviterId);
        var party = inviter is null ? null : world.PartyOf(inviter);
        var refusal = inviter is null || !ReferenceEquals(inviter.Map, player.Map) ? PartyTexts.NotSameMap
            : party is not null && party.LeaderId != inviter.Id ? PartyTexts.NoInvitation
            : party is { IsFull: true } ? PartyTexts.PartyFull
            : null;
        if (refusal is not null)
        {
            context.Refuse(refusal);
            return;
        }

        world.JoinParty(inviter!, player);
        context.Ok((ParameterCode.Object, WireJson.Serialize(inviter!.ToShort())));
    }

    private static void Disband(RequestContext context, World world, Player player) =>
        AsLeader(context, world, player, party =>
        {
            world.DisbandParty(party);
            context.Ok();
        });

    private static void Leave(RequestContext context, World world, Player player) =>
        AsMember(context, world, player, (party, _) =>
        {
            world.LeaveParty(party, player);
            context.Ok();
        }, needLeaderHere: false);

    private static void Follow(RequestContext context, World world, Player player) =>
        AsMember(context, world, player, (party, leader) =>
        {
            world.Follow(party, player, leader!);
            context.Ok();
        }, needLeaderHere: true);

    private static void StopFollowing(RequestContext context, World world, Player player) =>
        AsMember(context, world, player, (party, _) =>
        {
            world.StopFollowing(party, player.Id);
            context.Ok();
        }, needLeaderHere: false);

    /// <summary>The leader's follow list: each follower beside it is told again whom to walk after.</summary>
    private static void ListFollowers(RequestContext context, World world, Player player) =>
        AsLeader(context, world, player, party =>
        {
            world.TellParty(world.FollowersBeside(party, player), SubCode.SendListTheo, (ParameterCode.Character, player.Id));
            context.Ok();
        });

    /// <summary>After its own accepted move the leader brings its followers along the same way.</summary>
    private static void ShareWay(RequestContext context, World world, Player player) =>
        AsLeader(context, world, player, party =>
        {
            if (world.ShareWay(party, player, context.Request.SubCode!.Value) is null)
            {
                context.Refuse(PartyTexts.NoWayToShare);
                return;
            }

            context.Ok();
        });

    /// <summary>A leader travelling by ticket leaves its followers behind; they stop following.</summary>
    private static void TicketAway(RequestContext context, World world, Player player) =>
        AsLeader(context, world, player, party =>
        {
            var followers = party.Followers.Select(world.PlayerById).OfType<Player>().ToList();
            foreach (var follower in followers)
            {
                world.StopFollowing(party, follower.Id);
            }

            world.TellParty(followers, SubCode.NextMapPhieu);
            context.Ok();
        });

    /// <summary>
    /// The leader's open battle becomes its party's: the followers beside it who are free to fight join it, and
    /// their fighting creatures, as the server holds them, are the answer.
    /// </summary>
    private static void FollowersCreatures(RequestContext context, World world, Player player) =>
        AsLeader(context, world, player, party =>
        {
            if (world.JoinTeamBattle(party, player) is not { } team)
            {
                context.Refuse(BattleTexts.NoBattle);
                return;
            }

            var creatures = team.Members.Select(p => p.MainPoke).OfType<PokeModel>().ToList();
            context.Ok((ParameterCode.Object, WireJson.Serialize(creatures)));
        });

    /// <summary>
    /// The team battle's enemies go to the members who joined it, with every side's creature from the server's
    /// state. Which enemy, species and level they are is the server's; the leader's client rolled their statistics.
    /// </summary>
    private static void ShareEnemies(RequestContext context, World world, Player player) =>
        InTeamBattle(context, world, player, battle =>
        {
            var enemies = context.Request.Json<List<EnemyTeamModel>>(ParameterCode.listEnemy, MaxRelay);
            var most = battle.Level < BattleFormulas.TeamMinLevel ? 1 : BattleFormulas.MaxTeam;
            if (enemies.Count < 1 || enemies.Count > most || enemies.Any(e => e is null))
            {
                context.Refuse(BattleTexts.WrongTeam);
                return;
            }

            foreach (var enemy in enemies)
            {
                (enemy.IdECha, enemy.IDEnemy, enemy.Level) = (battle.EnemyId, battle.Species, battle.Level);
            }

            battle.Team!.EnemyCount = enemies.Count;
            var members = world.StillInTeamBattle(battle);
            var creatures = members.Prepend(player).Select(p => p.MainPoke).OfType<PokeModel>().ToList();
            world.TellParty(members, SubCode.SendEnemyTeam,
                (ParameterCode.ListPoke, WireJson.Serialize(creatures)), (ParameterCode.listEnemy, WireJson.Serialize(enemies)));
            context.Ok();
        });

    /// <summary>A turn of the leader's team battle reaches the members fighting it, never an id the client names.</summary>
    private static void RelayTurn(RequestContext context, World world, Player player) =>
        InTeamBattle(context, world, player, battle =>
        {
            var turn = context.Request.Json<ModelBattelSend>(ParameterCode.Object, MaxRelay);
            World.HeardSignal(battle, turn);
            world.TellParty(world.StillInTeamBattle(battle), SubCode.SendTurn, (ParameterCode.Object, WireJson.Serialize(turn)));
            context.Ok();
        });

    /// <summary>A member's choice for its own creature reaches the leader of the team battle it fights, when the leader is beside it.</summary>
    private static void RelayChoice(RequestContext context, World world, Player player) =>
        AsMember(context, world, player, (party, leader) =>
        {
            if (!party.Followers.Contains(player.Id))
            {
                context.Refuse(PartyTexts.NotFollowing);
                return;
            }

            if (world.BattleOf(player)?.JoinedTo is not { } battle || world.BattleOf(leader!) != battle)
            {
                context.Refuse(BattleTexts.NoBattle);
                return;
            }

            var choice = context.Request.Json<ModelBattelSend>(ParameterCode.Object, MaxRelay);
            if (choice.IDPoke is not { } creature || !world.BattleOf(player)!.Fighters.ContainsKey(creature))
            {
                context.Refuse(BattleTexts.NotInBattle);
                return;
            }

            world.TellParty([leader!], SubCode.SendSkill, (ParameterCode.Object, WireJson.Serialize(choice)));
            context.Ok();
        }, needLeaderHere: true);

    /// <summary>For the leader of an open team battle.</summary>
    private static void InTeamBattle(RequestContext context, World world, Player player, Action<OpenBattle> action) =>
        AsLeader(context, world, player, _ =>
        {
            if (world.BattleOf(player) is not { Team: not null } battle)
            {
                context.Refuse(BattleTexts.NoBattle);
                return;
            }

            action(battle);
        });

    private static void AsLeader(RequestContext context, World world, Player player, Action<Party> action)
    {
        if (world.PartyOf(player) is not { } party)
        {
            context.Refuse(PartyTexts.NotInParty);
        }
        else if (party.LeaderId != player.Id)
        {
            context.Refuse(PartyTexts.NotLeader);
        }
        else
        {
            action(party);
        }
    }

    /// <summary>For a member (not the leader); with <paramref name="needLeaderHere"/>, only while the leader is on the member's map.</summary>
    private static void AsMember(RequestContext context, World world, Player player, Action<Party, Player?> action, bool needLeaderHere)
    {
        if (world.PartyOf(player) is not { } party)
        {
            context.Refuse(PartyTexts.NotInParty);
            return;
        }

        if (party.LeaderId == player.Id)
        {
            context.Refuse(context.Request.SubCode == SubCode.RoiTeam ? PartyTexts.LeaderDisbands : PartyTexts.LeaderCannotFollow);
            return;
        }

        var leader = world.PlayerById(party.LeaderId);
        if (needLeaderHere && (leader is null || !ReferenceEquals(leader.Map, player.Map)))
        {
            context.Refuse(PartyTexts.NotSameMap);
            return;
        }

        action(party, leader);
    }

    private static bool Nearby(Player player, Player other) =>
        ReferenceEquals(other.Map, player.Map) && other.Anchor.DistanceTo(player.Anchor) <= InviteReach;
}
