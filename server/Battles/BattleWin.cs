using TalviraCommon;
using Talvira.Content.Rules;
using Talvira.Protocol;
using Talvira.Server.Net;
using Talvira.Server.Worlds;

namespace Talvira.Server.Battles;

/// <summary>
/// A reported win (<c>DeadEnemy</c>): paid once per open battle, only for the enemy of that battle, not sooner than
/// the fewest actions such a win takes, and only for a team the enemy's level allows. A refused report closes the
/// battle as well, so its enemy is free again.
/// </summary>
public static class BattleWin
{
    public static void Settle(RequestContext context, Player player, World world)
    {
        var enemyId = context.Request.Text(ParameterCode.IDEnemy, 64);
        var amount = context.Request.Int(ParameterCode.Amount);
        var team = context.Request.OptionalInt(ParameterCode.Object) ?? 0;
        if (world.BattleOf(player) is not { } battle || battle.EnemyId != enemyId)
        {
            context.Refuse(BattleTexts.NoBattle);
            return;
        }

        if (Check(battle, amount, team, world.BattleSeconds(battle), world.BattleRules) is { } refusal)
        {
            // A leader's refused win is its party's too: whatever its client announced, the members are freed unpaid.
            if (battle.Team is { } party)
            {
                party.Verdict = TeamVerdict.None;
            }

            world.CloseBattle(player, won: false);
            context.Refuse(refusal);
            return;
        }

        // One transaction: the creatures' last HP and MP, experience, levels, gold and drops.
        var change = context.Change();
        var pay = BattleRewards.Pay(change, battle, amount, world.Context.RuleBook, world.BattleRandom, world.Context.Clock.GetUtcNow());
        world.CloseBattle(player, won: true, change);
        if (!context.Commit(change))
        {
            return;
        }

        context.Ok((ParameterCode.ExpChar, pay.ExpChar), (ParameterCode.Object, WireJson.Serialize(pay.Pokes)), (ParameterCode.LogMessager, WireJson.Serialize(pay.Loot)));
    }

    /// <summary>
    /// Why the report cannot be a real win, or null. The party flag is checked against the server's own record: 1
    /// only for a member's share of a team battle, which is paid once its side won; the enemies counted are at most
    /// what the level allows and, in a team battle, what the leader shared.
    /// </summary>
    public static string? Check(OpenBattle battle, int amount, int team, double seconds, BattleRules rules)
    {
        if (seconds < rules.MinWinSeconds)
        {
            return BattleTexts.TooSoon;
        }

        var member = battle.JoinedTo is not null;
        if (team != (member ? 1 : 0))
        {
            return BattleTexts.NotYourTeamBattle;
        }

        if (member && battle.TeamOf is not { Verdict: TeamVerdict.Won })
        {
            return BattleTexts.TeamNotWon;
        }

        var most = battle.Level < BattleFormulas.TeamMinLevel ? 1 : BattleFormulas.MaxTeam;
        if (battle.TeamOf is { EnemyCount: > 0 } shared)
        {
            most = Math.Min(most, shared.EnemyCount);
        }
        else if (member)
        {
            most = 0;
        }

        return amount < 1 || amount > most ? BattleTexts.WrongTeam : null;
    }
}
