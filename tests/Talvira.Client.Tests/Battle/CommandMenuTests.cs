using Talvira.Client.Battle;
using Talvira.Protocol;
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
