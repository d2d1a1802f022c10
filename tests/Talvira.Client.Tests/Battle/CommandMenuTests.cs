using Talvira.Client.Battle;
using Talvira.Protocol;
using Talvira.Client.Platform;
using TalviraCommon;

namespace Talvira.Client.Tests.Battle;

/// <summary>The command strip, its target choosers and the skill chooser, driven by the pad.</summary>
[Collection(GameSingletons.Name)]
public sealed class CommandMenuTests
{
    // "Đá lở": one opponent, earth magic, 12 MP at level 1. The opponent resists earth fully.
    private static readonly List<KyNangModel> Skills = [new() { IDSkill = "DaLo", Level = 1 }];

    [Theory]
    [InlineData(12f, false)]   // exactly the cost is not enough
    [InlineData(13f, true)]
    public void The_skill_chooser_takes_a_skill_only_with_more_mp_than_it_costs(float mp, bool chosen)
    {
        using var f = new BattleFixture(creature: (t, _) => t.CurrentMP = mp, skills: Skills);
        f.CreateEnemy(endurance: 50);
        f.Open();
        f.Press(PadButton.Right);   // "Kỹ năng"
        f.Press(PadButton.Ok);
        Assert.NotNull(SkillPanel.Instance);
        Assert.Single(SkillPanel.Instance!.entries);

        f.Press(PadButton.Ok);

        Assert.Equal(chosen ? null : BattleTexts.NotEnoughMp, f.MessageBox);
        Assert.Equal(chosen, f.Menu.SkillChoose.IdSkill == "DaLo");
    }

    [Fact]
    public void A_chosen_skill_spends_its_mp_reports_it_and_meets_the_targets_resistance()
    {
        using var f = new BattleFixture(skills: Skills);
        f.CreateEnemy(endurance: 50);
        f.Open();
        f.Press(PadButton.Right);
        f.Press(PadButton.Ok);
        f.Press(PadButton.Ok);      // the skill
        f.Press(PadButton.Ok);      // on opponent 0
        f.Game.Advance(0.8);

        Assert.Equal(140 - 12, f.Creature.currentMP);
        Assert.Equal(500f, f.Opponent().currentHP);   // full earth resistance: no damage
        var mp = f.Requests(OperationCode.Battle).Last(r => r.Sub == SubCode.Update).Table;
        Assert.Equal((128f, 1), ((float)mp[(byte)ParameterCode.Object]!, (int)mp[(byte)ParameterCode.Amount]!));
    }

    [Fact]
    public void Back_in_the_skill_chooser_brings_the_strip_back_for_the_same_creature_and_the_countdown_runs_on()
    {
        using var f = new BattleFixture(skills: Skills);
        f.CreateEnemy(endurance: 50);
        f.Open();
        f.Press(PadButton.Right);
        f.Press(PadButton.Ok);
        f.Game.Advance(1.05);
        f.Press(PadButton.Back);

        Assert.Equal(0, Talvira.Client.UI.Panels.UI.Instance.GetPanelCount());
        Assert.True(f.Menu.btnBattleMenu!.ActiveSelf);
        Assert.Equal(0, f.Menu.pokeIndex);
        Assert.Equal("29", f.Menu.Countdown);
    }

    [Fact]
    public void Auto_mode_repeats_the_commands_into_the_next_battle_until_it_is_cancelled()
    {
        using var f = new BattleFixture();
        f.CreateEnemy(endurance: 1);
        f.Open();
        f.Press(PadButton.Left);    // "Auto"
        f.Press(PadButton.Ok);
        Assert.True(f.Menu.Auto);
        Assert.True(f.Menu.desAuto!.ActiveSelf);
        f.Game.Advance(5);
        Assert.False(f.Battle.isBattle);

        // The next battle starts its cycle at once.
        f.CreateEnemy(endurance: 1);
        f.Open();
        Assert.True(f.Menu.desAuto.ActiveSelf);
        Assert.NotEmpty(TurnBase.Instance!.SortSpeed);
        f.Menu.OnClickDesAuto();
        Assert.False(f.Menu.Auto);
    }
}

/// <summary>Bag items in a creature's turn: sent through the bag channel, applied only from its answer.</summary>
[Collection(GameSingletons.Name)]
public sealed class BattleItemTests
{
    [Theory]
    [InlineData(0, 200f)]   // the answer agrees: the potion's 200 HP, up to the maximum
    [InlineData(1, 100f)]   // refused: nothing healed
    public void A_potion_heals_only_from_the_servers_answer(short returnCode, float after)
    {
        using var f = new BattleFixture(creature: (t, _) => t.CurrentHP = 100, bag: [new ItemModel { IDSlot = "h", ID = "HP1", IDItem = "HP1", ItemType = "HP", Amount = 3 }]);
        f.CreateEnemy(strength: 1, endurance: 50, speed: 1);
        f.Open();
        BattleBag.Choose("h");
        f.Press(PadButton.Ok);    // on the creature itself
        f.Game.Advance(1);

        var use = Assert.Single(f.Requests(OperationCode.InventoryItemDB), r => r.Sub == SubCode.UseItemPoke).Table;
        Assert.Equal(("h", "p1"), ((string)use[(byte)ParameterCode.IdItem]!, (string)use[(byte)ParameterCode.PokeID]!));
        Assert.Equal(100f, f.Creature.currentHP);

        var bag = new InventoryModel { Size = 40, Items = Json.Serialize(new[] { new ItemModel { IDSlot = "h", ID = "HP1", IDItem = "HP1", ItemType = "HP", Amount = 2 } }) };
        f.Peer.Deliver(new OperationResponse(OperationCode.InventoryItemDB, returnCode, returnCode == 0 ? null : "Không được",
            World.WorldFixture.Table(SubCode.UseItemPoke, (ParameterCode.InventoryItemList, Json.Serialize(bag)), (ParameterCode.LogMessager, "[]"))));
        f.Game.RunFrames(1);

        Assert.Equal(after, f.Creature.currentHP);
        // The turn goes on either way.
        f.Game.Advance(3);
        Assert.NotEqual(BattelStatus.Item, f.Creature.BattelStatus);
    }
}

/// <summary>A capture card: the opponent leaves the stage only when the server's answer brings its egg.</summary>
[Collection(GameSingletons.Name)]
public sealed class CaptureTests
{
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void A_capture_takes_the_opponent_only_from_an_answer_with_its_egg(bool egg, int left)
    {
        using var f = new BattleFixture(bag: [new ItemModel { IDSlot = "c", ID = "TheBat1", IDItem = "TheBat1", ItemType = "Bat", Amount = 3 }]);
        f.CreateEnemy(strength: 1, endurance: 50, speed: 1);
        f.Open();
        BattleBag.Choose("c");
        f.Press(PadButton.Ok);    // on opponent 0
        f.Game.Advance(1);

        var use = Assert.Single(f.Requests(OperationCode.InventoryItemDB), r => r.Sub == SubCode.UseItemPoke).Table;
        Assert.Equal(("c", "LT02"), ((string)use[(byte)ParameterCode.IdItem]!, (string)use[(byte)ParameterCode.PokeID]!));
        Assert.Single(f.Battle.EnemysIsBattle);

        LogMess[] lines = egg ? [new() { Id = "TheBat1", Amount = 1 }, new() { Id = "LT02", Amount = 1, ActivColor = 1 }] : [new() { Id = "TheBat1", Amount = 1 }];
        var bag = new InventoryModel { Size = 40, Items = "[]" };
        f.Peer.Deliver(new OperationResponse(OperationCode.InventoryItemDB, 0, null,
            World.WorldFixture.Table(SubCode.UseItemPoke, (ParameterCode.InventoryItemList, Json.Serialize(bag)), (ParameterCode.LogMessager, Json.Serialize(lines)))));
        f.Game.Advance(2);

        Assert.Equal(left, f.Battle.EnemysIsBattle.Count);
        Assert.Equal(egg, TurnBase.Instance!.Ending);   // the last opponent taken: the battle is won
    }
}

/// <summary>Auto mode's cycles and the countdown they start.</summary>
[Collection(GameSingletons.Name)]
public sealed class AutoCycleTests
{
    [Fact]
    public void In_auto_mode_each_cycle_starts_as_soon_as_the_last_one_ends_and_no_countdown_starts_another()
    {
        using var f = new BattleFixture();
        f.CreateEnemy(strength: 1, endurance: 200, speed: 1);
        f.Open();
        f.Menu.AutoClick();
        var cycles = 0;
        var last = TurnBase.Instance!.SortSpeed.Count;
        // Count the cycles over a minute of fighting: one every 4.3 s (start 0.7, the creature 1.8, the bite 1.8).
        for (var step = 0; step < 60 * 60; step++)
        {
            f.Game.RunFrames(1);
            var now = TurnBase.Instance.SortSpeed.Count;
            if (now > last) cycles++;
            last = now;
        }
        Assert.InRange(cycles, 12, 14);
    }
}
