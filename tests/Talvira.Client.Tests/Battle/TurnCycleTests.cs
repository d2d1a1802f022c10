/*
 * Checks the timing, acting order, endings and network reports of a wild battle by driving
 * BattleFixture on the game clock. A typical test places an enemy, opens the stage, gives commands
 * through the pad or the auto button, and advances the clock to just before or just after an
 * expected event. The waits rest on the phases of a cycle: 0.7 s to start, then for each combatant
 * 0.7 s to walk over, 0.7 s back and a 0.4 s pause. Changing one of these lengths shifts the
 * numbers in several tests.
 */
using Talvira.Client.Account;
using Talvira.Client.Battle;
using Talvira.Client.Encounters;
using Talvira.Client.Platform;
using Talvira.Client.World;
using Talvira.Content.Rules;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Tests.Battle;

/// <summary>A wild battle on the headless engine, stepped by the game's clock.</summary>
[Collection(GameSingletons.Name)]
public sealed class TurnCycleTests
{
    [Fact]
    public void One_cycle_runs_on_the_clock_the_faster_creature_hits_first_and_each_hp_change_is_reported()
    {
        using var f = new BattleFixture();
        // Speed 6 against the creature's 18 makes the creature act first; endurance 20 gives the
        // enemy 200 HP.
        f.CreateEnemy(level: 3, strength: 10, endurance: 20, speed: 6);
        f.Open();
        Assert.Equal((1, 1), (f.Battle.PokesIsBattle.Count, f.Battle.EnemysIsBattle.Count));
        Assert.Equal("30", f.Menu.Countdown);
        Assert.False(SizeMap.Instance!.listEnemy[0].GetComponent<InfoPoke>()!.poke!.ActiveSelf);

        f.Press(PadButton.Ok);   // "Công kích" is highlighted
        f.Press(PadButton.Ok);   // on opponent 0
        var home = f.Creature.Transform.Position;
        // Just short of the 0.7 s start, so nobody may have moved yet.
        f.Game.Advance(0.65);
        Assert.Equal(home, f.Creature.Transform.Position);

        // 0.7 s to start, 0.7 s to walk over: the hit.
        f.Game.Advance(0.85);
        // The clock stands at 1.5 s and the hit fell at 1.4 s. The arguments are the attacker's
        // level and strength, then the target's level and endurance.
        Assert.Equal(200 - BattleFormulas.Attack(5, 23, 3, 20), f.Opponent().currentHP);
        Assert.Equal(200f, f.Creature.currentHP);

        // Back (0.7 s) and the pause (0.4 s); then the opponent walks over (0.7 s) and bites.
        f.Game.Advance(1.85);
        // The bite falls at 0.7 + 1.8 + 0.7 = 3.2 s, and the clock now stands at 3.35 s.
        var bitten = 200 - BattleFormulas.Bite(3, 10, 5, 20);
        Assert.Equal(bitten, f.Creature.currentHP);
        var update = f.Requests(OperationCode.Battle).Last(r => r.Sub == SubCode.Update).Table;
        // Amount tells the two kinds of update apart: 0 goes with HP, 1 with MP.
        Assert.Equal(("p1", (float)bitten, 0), ((string)update[(byte)ParameterCode.PokeID]!, (float)update[(byte)ParameterCode.Object]!, (int)update[(byte)ParameterCode.Amount]!));
        Assert.Equal(bitten, f.Store.ListPokeChar[0].CurrentHP);

        // Back and the pause: the cycle is over and the strip asks again, with a new countdown.
        Assert.Null(f.Menu.Countdown);
        // The cycle ends at 4.3 s and the clock reaches 4.55 s, so the new countdown is still in
        // its first second.
        f.Game.Advance(1.2);
        Assert.Equal("30", f.Menu.Countdown);
        Assert.True(f.Menu.btnBattleMenu!.ActiveSelf);
    }

    [Fact]
    public void Without_commands_the_cycle_starts_twenty_nine_seconds_after_the_countdown_began()
    {
        using var f = new BattleFixture();
        f.CreateEnemy(endurance: 50);
        f.Open();

        // The number falls by one each full second: after 28 of them 30 has become 2. The next
        // step of 0.2 s reaches 29.1 s, past the start of the cycle.
        f.Game.Advance(28.9);
        Assert.Equal("2", f.Menu.Countdown);
        Assert.False(f.Menu.sortTeam);
        f.Game.Advance(0.2);
        Assert.True(f.Menu.sortTeam);
        Assert.Null(f.Menu.Countdown);
        Assert.False(f.Menu.btnBattleMenu!.ActiveSelf);
    }

    [Theory]
    [InlineData(6, true)]    // equal speed: the creature first
    [InlineData(30, false)]
    public void The_acting_order_is_by_speed_with_the_creature_first_on_a_tie(int enemySpeed, bool creatureFirst)
    {
        using var f = new BattleFixture(creature: (_, s) => s.TocDo = 6);
        f.CreateEnemy(speed: enemySpeed, endurance: 50);
        f.Open();
        // Auto gives the commands at once, so SortSpeed is filled without advancing the clock.
        f.Menu.AutoClick();

        var first = TurnBase.Instance!.SortSpeed[0].GetComponent<Combatant>();
        Assert.Equal(creatureFirst, first is Poke);
    }

    [Fact]
    public void A_win_shows_the_verdict_takes_the_stage_down_two_seconds_later_and_reports_the_enemies_beaten()
    {
        using var f = new BattleFixture();
        f.CreateEnemy(endurance: 1);
        f.Open();
        f.Press(PadButton.Ok);
        f.Press(PadButton.Ok);

        // The hit falls at 1.4 s, and the way back and the pause end at 2.5 s. The verdict is up
        // by now, but the battle still counts as running and nothing is reported until the stage
        // comes down.
        f.Game.Advance(2.6);
        Assert.Contains(BattleTexts.Won, f.Game.VisibleTexts);
        Assert.True(f.Battle.isBattle);
        Assert.DoesNotContain(f.Requests(OperationCode.Battle), r => r.Sub == SubCode.DeadEnemy);

        f.Game.Advance(2.1);
        var report = Assert.Single(f.Requests(OperationCode.Battle), r => r.Sub == SubCode.DeadEnemy).Table;
        Assert.Equal((BattleFixture.EnemyId, 1, 0), ((string)report[(byte)ParameterCode.IDEnemy]!, (int)report[(byte)ParameterCode.Amount]!, (int)report[(byte)ParameterCode.Object]!));
        Assert.False(f.Battle.isBattle);
        Assert.True(UIBtnMove.Instance!.isRun);
        Assert.True(GameControler.Instance!.goPlayer!.ActiveSelf);
    }

    [Fact]
    public void The_last_creature_fleeing_is_a_loss_that_frees_the_enemy_and_sends_the_player_to_map_zeros_arrival_point()
    {
        using var f = new BattleFixture();
        f.CreateEnemy(endurance: 50);
        f.Open();
        f.Press(PadButton.Right);
        f.Press(PadButton.Right);
        f.Press(PadButton.Right);   // "Chạy"
        f.Press(PadButton.Ok);
        f.Press(PadButton.Ok);      // confirmed

        f.Game.Advance(0.7 + 0.75 + 1.45);
        Assert.Contains(BattleTexts.Lost, f.Game.VisibleTexts);
        f.Game.Advance(2.1);

        var battle = f.Requests(OperationCode.Battle);
        Assert.Contains(battle, r => r.Sub == SubCode.ReturnEnemy);
        var move = Assert.Single(f.Requests(OperationCode.ListPlayer), r => r.Sub == SubCode.NextMap).Table;
        Assert.Equal(0, (int)move[(byte)ParameterCode.Map]!);
        // The expected point is read from the map's content, so the test follows the map data.
        // Maps without content are passed over.
        var spawn = SizeMap.Instance!.listMap.Find(m => m.Content?.MapNumber == 0)!.Content!.PlayerSpawn;
        var sent = Json.Deserialize<PositionModel>((string)move[(byte)ParameterCode.Position]!);
        Assert.Equal((spawn.X, spawn.Y), (sent.X, sent.Y));
        Assert.Contains(f.Requests(OperationCode.InventoryItemDB), r => r.Sub == SubCode.UseAuto);
        Assert.False(f.Battle.isBattle);
    }

    [Fact]
    public void A_battle_with_no_creature_able_to_fight_does_not_open_and_lets_the_player_go()
    {
        // With 0 HP the only creature cannot fight, so the enemy is given back although the server
        // agreed to the battle.
        using var f = new BattleFixture(creature: (t, _) => t.CurrentHP = 0);
        f.CreateEnemy();
        f.Open();

        Assert.Equal(BattleTexts.NoFighter, f.MessageBox);
        Assert.Empty(f.Battle.PokesIsBattle);
        Assert.Contains(f.Requests(OperationCode.Battle), r => r.Sub == SubCode.ReturnEnemy);
        Assert.False(f.Battle.isBattle);
        Assert.True(UIBtnMove.Instance!.isRun);
    }

    [Fact]
    public void A_confirmed_enemy_missing_from_the_map_is_given_back_and_the_player_walks_on()
    {
        using var f = new BattleFixture();
        // Both flags are set as a contact leaves them; otherwise the last check could pass without
        // anything having been reset. No enemy is created, so the ID cannot be found.
        f.Battle.isBattle = true;
        UIBtnMove.Instance!.isRun = false;
        f.Answer(SubCode.CheckEnemy, 0, (ParameterCode.IDEnemy, "gone"));

        Assert.Contains(f.Requests(OperationCode.Battle), r => r.Sub == SubCode.ReturnEnemy);
        Assert.Equal((false, true), (f.Battle.isBattle, UIBtnMove.Instance.isRun));
    }

    [Fact]
    public void The_same_seed_and_inputs_send_the_same_requests_byte_for_byte()
    {
        // Each call builds and disposes its own fixture, so the two runs share the seed and the
        // inputs but no game state.
        string Run()
        {
            using var f = new BattleFixture(seed: 7);
            f.CreateEnemy(level: 8, strength: 30, endurance: 14, speed: 20);
            f.Open();
            f.Menu.AutoClick();
            f.Game.Advance(40);
            // Entries are sorted by key and formatted with the invariant culture, so neither
            // dictionary order nor the machine's number format can make equal runs differ.
            return string.Join("\n", f.Peer.Sent.Where(s => s.Channel is OperationCode.Battle or OperationCode.InventoryItemDB or OperationCode.ListPlayer)
                .Select(s => s.Channel + " " + string.Join(",", s.Table.OrderBy(p => p.Key).Select(p => p.Key + "=" + Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture)))));
        }

        var first = Run();
        // Two runs that sent nothing would be equal as well, so the content is checked first.
        Assert.Contains("0=Update,", first, StringComparison.Ordinal);   // the fight reported HP changes
        Assert.Equal(first, Run());
    }
}
