using Microsoft.Extensions.Logging;
using TalviraCommon;
using Talvira.Content.Rules;
using Talvira.Protocol;
using Talvira.Server.Battles;
using Talvira.Server.Net;

namespace Talvira.Server.Worlds;

/// <summary>
/// The open battles of the world's players: at most one per player, opened on an accepted contact and closed by
/// a win, a loss or flight, a map move, leaving the world (a dropped connection included) or a timeout. Closing
/// frees the enemy for the whole map. Because every request of the world runs on this loop in turn, two players
/// touching one enemy at once cannot both win it.
/// </summary>
public sealed partial class World
{
    private readonly Dictionary<Player, OpenBattle> _battles = new(ReferenceEqualityComparer.Instance);

    public BattleRules BattleRules => Context.RuleBook.Battle;

    /// <summary>Rolls the server's own chances (drops, captures); seeded per world, and a test may set its own.</summary>
    public Random BattleRandom { get; set; }

    public OpenBattle? BattleOf(Player player) => _battles.GetValueOrDefault(player);

    /// <summary>Opens a battle against a free enemy of the player's map; the refusal text, or null when it opened.</summary>
    public string? TryOpenBattle(Player player, string enemyId)
    {
        if (player.Map is not { } map || map.FindEnemy(enemyId) is not { } enemy)
        {
            return BattleTexts.EnemyGone;
        }

        if (_battles.ContainsKey(player) || _duelSides.ContainsKey(player))
        {
            return BattleTexts.AlreadyFighting;
        }

        if (enemy.Status != EnemyStatus.None)
        {
            return BattleTexts.EnemyTaken;
        }

        if (enemy.DistanceFromRoute(player.Anchor) > BattleRules.ContactReach)
        {
            return BattleTexts.TooFar;
        }

        var fighters = FightersOf(player);
        if (!fighters.Any(f => f.Hp > 0))
        {
            return BattleTexts.NoFighter;
        }

        enemy.Status = EnemyStatus.ComBat;
        _battles[player] = new OpenBattle(map, enemy, Context.Clock.GetTimestamp(), fighters);
        Broadcast(map, player, BattleEvent(SubCode.CheckEnemy, enemyId));
        return null;
    }

    /// <summary>Seconds since the player's battle opened.</summary>
    public double BattleSeconds(OpenBattle battle) => Context.Clock.GetElapsedTime(battle.StartedTicks).TotalSeconds;

    /// <summary>
    /// Ends the player's battle, if it has one: the creatures' last HP and MP are stored and the enemy is free
    /// again for everyone on the map (after a win it also goes back to the start of its route).
    /// </summary>
    /// <param name="change">The win's change, which the caller commits; without it the values are stored here.</param>
    public void CloseBattle(Player player, bool won, PlayerChange? change = null)
    {
        if (!_battles.Remove(player, out var battle))
        {
            return;
        }

        if (change is not null)
        {
            StageFighters(change, battle);
        }
        else if (battle.Fighters.Values.Any(f => f.Changed))
        {
            var own = Change(player);
            StageFighters(own, battle);
            Commit(own);
        }

        // A member's share of a team battle leaves the enemy to the leader's battle.
        if (battle.JoinedTo is not null)
        {
            return;
        }

        TeamLeaderClosed(battle, won);
        if (ReferenceEquals(battle.Map.FindEnemy(battle.EnemyId), battle.Enemy))
        {
            battle.Enemy.Status = EnemyStatus.None;
            Broadcast(battle.Map, null, BattleEvent(won ? SubCode.DeadEnemy : SubCode.ReturnEnemy, battle.EnemyId));
        }
    }

    private void BattleTimeouts()
    {
        if (_battles.Count == 0)
        {
            return;
        }

        foreach (var (player, battle) in _battles.ToList())
        {
            if (BattleSeconds(battle) >= BattleRules.TimeoutSeconds)
            {
                LogBattleTimedOut(player.Model.CharacterName, battle.EnemyId);
                CloseBattle(player, won: false);
            }
        }
    }

    /// <summary>The player's fighting creatures with their stored HP and MP.</summary>
    private static List<Fighter> FightersOf(Player player) =>
        [.. player.Pokes.Where(p => p.Status == PokeStatus.Main).Select(Fighter.From).OfType<Fighter>()];

    /// <summary>Stages the fighters' last HP and MP on their creatures.</summary>
    private static void StageFighters(PlayerChange change, OpenBattle battle)
    {
        foreach (var fighter in battle.Fighters.Values.Where(f => f.Changed))
        {
            change.EditPoke(fighter.Id, poke => poke.ThongTin = Fighter.WithValues(poke.ThongTin, fighter));
        }
    }

    private static Wire.EventData BattleEvent(SubCode subCode, string enemyId) =>
        Messages.Event(OperationCode.Battle, subCode, Messages.Table((ParameterCode.IDEnemy, enemyId)));

    [LoggerMessage(Level = LogLevel.Information, Message = "The battle of {Name} against {Enemy} timed out")]
    private partial void LogBattleTimedOut(string? name, string enemy);
}
