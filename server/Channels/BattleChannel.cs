using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Battles;
using Talvira.Server.Net;

namespace Talvira.Server.Channels;

/// <summary>
/// Battles against the map's wild creatures: asking for one, the creatures' HP and MP while it runs, the win and
/// the loss or flight. Every claim is checked against the player's open battle (see <see cref="OpenBattle"/>), or in
/// a duel against the player's own side of it (<see cref="DuelSide"/>).
/// </summary>
public sealed class BattleChannel : IRequestChannel
{
    private const int MaxIdLength = 64;

    public OperationCode Channel => OperationCode.Battle;
    public bool RunsInWorld => true;

    public void Handle(RequestContext context)
    {
        var player = context.RequirePlayer();
        var world = context.World!;
        switch (context.Request.SubCode)
        {
            case SubCode.CheckEnemy:
                var enemyId = context.Request.Text(ParameterCode.IDEnemy, MaxIdLength);
                if (!player.Contacts.TryTake())
                {
                    context.Refuse(Texts.TooFast);
                    return;
                }

                if (world.TryOpenBattle(player, enemyId) is { } refusal)
                {
                    context.Refuse(refusal);
                    return;
                }

                context.Ok((ParameterCode.IDEnemy, enemyId));
                break;
            case SubCode.Update:
                UpdateHpMp(context, player, world);
                break;
            case SubCode.DeadEnemy:
                BattleWin.Settle(context, player, world);
                break;
            case SubCode.ReturnEnemy:
                if (world.BattleOf(player) is not { } battle || battle.EnemyId != context.Request.Text(ParameterCode.IDEnemy, MaxIdLength))
                {
                    context.Refuse(BattleTexts.NoBattle);
                    return;
                }

                world.CloseBattle(player, won: false);
                context.Ok((ParameterCode.IDEnemy, battle.EnemyId));
                break;
            default:
                throw new BadRequestException($"sub-code {context.Request.SubCode} is not served here");
        }
    }

    private static void UpdateHpMp(RequestContext context, Worlds.Player player, Worlds.World world)
    {
        var id = context.Request.Text(ParameterCode.PokeID, MaxIdLength);
        var value = context.Request.Float(ParameterCode.Object);
        var which = context.Request.Int(ParameterCode.Amount);
        if (which is not (0 or 1))
        {
            throw new BadRequestException($"Amount {which} is neither HP (0) nor MP (1)");
        }

        // A duel's claims go to the player's own side of it; a duel has no enemy and pays nothing.
        BattleSide? side = world.BattleOf(player);
        side ??= world.DuelSideOf(player);
        if (side is null || !side.Fighters.TryGetValue(id, out var fighter))
        {
            context.Refuse(BattleTexts.NotInBattle);
            return;
        }

        if (!HpMpClaim.Apply(side, fighter, value, mana: which == 1, world.Context.RuleBook.Skill))
        {
            context.Refuse(BattleTexts.BadValue);
            return;
        }

        context.Ok((ParameterCode.PokeID, id), (ParameterCode.Object, WireJson.Serialize(fighter.Current())));
    }
}
