using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Net;
using Talvira.Server.Worlds;

namespace Talvira.Server.Parties;

/// <summary>
/// Challenges between players. The server keeps each challenge and each duel: only a nearby player outside the
/// challenger's party who is in no battle may be challenged; accepting needs that challenge; a duel's relays go
/// only to the other side of the pair (the mirror side's choices to the key side, the key side's turns to the
/// mirror side), never to an id the client names. A duel pays nothing and stores nothing but what each side's own
/// creatures lost, claimed through the battle channel within the same rules as a wild battle.
/// </summary>
public sealed class InteractUserChannel : IRequestChannel
{
    /// <summary>How close a challenged player must stand, in tiles.</summary>
    public const double ChallengeReach = 6;

    private const int MaxRelay = 16 * 1024;

    /// <summary>The key side's turn kinds that end the duel (3: the key side lost, 4: it won).</summary>
    private static readonly int[] Verdicts = [3, 4];

    private static readonly SubOperations Operations = new(new()
    {
        [SubCode.InvitePk] = Challenge,
        [SubCode.OkPk] = Accept,
        [SubCode.SendSkill] = RelayChoices,
        [SubCode.SendTurn] = RelayTurn,
        [SubCode.EndPK] = End,
    });

    public OperationCode Channel => OperationCode.InteractUser;
    public bool RunsInWorld => true;

    public void Handle(RequestContext context) => Operations.Handle(context);

    private static void Challenge(RequestContext context, World world, Player player)
    {
        var targetId = context.Request.Text(ParameterCode.CharacterId, 64);
        var target = world.PlayerById(targetId);
        var refusal = targetId == player.Id ? DuelTexts.NotOnYourself
            : Busy(world, player) ? DuelTexts.YouAreBusy
            : target is null || !ReferenceEquals(target.Map, player.Map) || target.Anchor.DistanceTo(player.Anchor) > ChallengeReach ? DuelTexts.NotNearby
            : world.PartyOf(player) is { } party && ReferenceEquals(party, world.PartyOf(target)) ? DuelTexts.NotOnTeammates
            : Busy(world, target) ? DuelTexts.Busy
            : !CanFight(player) ? DuelTexts.NoFighter
            : null;
        if (refusal is not null)
        {
            context.Refuse(refusal);
            return;
        }

        world.Challenge(player, target!);
        context.Ok();
    }

    /// <summary>The accepting player runs the duel; each side gets the other's fighting and carried creatures, as stored.</summary>
    private static void Accept(RequestContext context, World world, Player player)
    {
        var challengerId = context.Request.Text(ParameterCode.Object, 64);
        if (Busy(world, player))
        {
            context.Refuse(DuelTexts.YouAreBusy);
            return;
        }

        if (!world.TakeChallenge(player, challengerId))
        {
            context.Refuse(DuelTexts.NoChallenge);
            return;
        }

        var challenger = world.PlayerById(challengerId);
        var refusal = challenger is null || !ReferenceEquals(challenger.Map, player.Map) ? DuelTexts.NotNearby
            : Busy(world, challenger) ? DuelTexts.Busy
            : !CanFight(player) ? DuelTexts.NoFighter
            : !CanFight(challenger) ? DuelTexts.OpponentCannotFight
            : null;
        if (refusal is not null)
        {
            context.Refuse(refusal);
            return;
        }

        world.StartDuel(player, challenger!);
        World.TellDuel(challenger!, SubCode.OkPk, (ParameterCode.Object, WireJson.Serialize(World.DuelFighters(player))));
        context.Ok((ParameterCode.ListPoke, WireJson.Serialize(World.DuelFighters(challenger!))));
    }

    /// <summary>The mirror side's choices reach the key side of its own duel.</summary>
    private static void RelayChoices(RequestContext context, World world, Player player) =>
        InDuel(context, world, player, mirror: true, (duel, opponent) =>
        {
            var choices = context.Request.Json<List<ModelBattelSend>>(ParameterCode.Object, MaxRelay);
            World.TellDuel(opponent, SubCode.SendSkill, (ParameterCode.Object, WireJson.Serialize(choices)));
            context.Ok();
        });

    /// <summary>The key side's turns reach the mirror side; a verdict ends the duel.</summary>
    private static void RelayTurn(RequestContext context, World world, Player player) =>
        InDuel(context, world, player, mirror: false, (duel, opponent) =>
        {
            var turn = context.Request.Json<ModelBattelSend>(ParameterCode.Object, MaxRelay);
            World.TellDuel(opponent, SubCode.SendTurn, (ParameterCode.Object, WireJson.Serialize(turn)));
            if (Verdicts.Contains(turn.Select))
            {
                world.EndDuel(player);
            }

            context.Ok();
        });

    /// <summary>The player's word that its duel is over (the other side left, or its battle closed): its creatures' losses are stored.</summary>
    private static void End(RequestContext context, World world, Player player)
    {
        world.EndDuel(player);
        world.CloseDuelSide(player);
        context.Ok();
    }

    private static void InDuel(RequestContext context, World world, Player player, bool mirror, Action<Duel, Player> action)
    {
        if (world.DuelOf(player) is not { } duel || world.PlayerById(duel.OpponentOf(player.Id)) is not { } opponent)
        {
            context.Refuse(DuelTexts.NoDuel);
        }
        else if ((duel.MirrorId == player.Id) != mirror)
        {
            context.Refuse(DuelTexts.NotYourSide);
        }
        else
        {
            action(duel, opponent);
        }
    }

    /// <summary>In a wild battle, in a duel, or moving between maps.</summary>
    private static bool Busy(World world, Player player) => world.BattleOf(player) is not null || world.DuelOf(player) is not null || player.InTransit;

    /// <summary>One of the player's duel creatures has HP left.</summary>
    private static bool CanFight(Player player) => World.DuelFighters(player).Select(Battles.Fighter.From).Any(f => f is { Hp: > 0 });
}
