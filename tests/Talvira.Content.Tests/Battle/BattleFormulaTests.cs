/*
 * Pins the battle arithmetic of BattleFormulas with worked rows, so a change of a factor, a
 * rounding step or a lower bound shows up as a wrong integer. Damage and healing cases call one
 * formula each with plain numbers and need no content files. The two tests that draw random
 * numbers use fixed seeds and so repeat exactly. The rest check how a resistance, a skill level or
 * a capture is looked up or decided, including values outside the expected range.
 */
using Talvira.Content.Rules;
using Talvira.Protocol;

namespace Talvira.Content.Tests.Battle;

public class BattleFormulaTests
{
    /// <summary>
    /// The rows fit 1.5 × power × f − endurance / 2, cut to a whole number and then lifted to at
    /// least 1. The factor f drops by 0.01 for each level the defender is ahead: 20 levels give
    /// 0.8, so 30 becomes 24 and the hit is 24 − 5 = 19.
    /// </summary>
    [Theory]
    // attacker level, attack power, defender level, defender endurance → hit
    [InlineData(10, 20f, 10, 10f, 25)]      // 30 − 5
    [InlineData(10, 20f, 30, 10f, 19)]      // f = 0.8: 24 − 5
    [InlineData(10, 20f, 5, 10f, 25)]       // no bonus against a weaker defender
    [InlineData(1, 10f, 1, 30f, 1)]         // exactly 0 → 1
    [InlineData(1, 10f, 1, 80f, 1)]         // negative → 1
    [InlineData(1, 10f, 1, 29f, 1)]         // 15 − 14.5 = 0.5 truncates to 0 → 1
    [InlineData(1, 10f, 1, 27f, 1)]         // 1.5 truncates to 1
    [InlineData(1, 10f, 1, 25f, 2)]         // 2.5 truncates to 2
    public void A_plain_attack_follows_the_level_factor_and_never_deals_less_than_one(int al, float power, int dl, float def, int hit) =>
        Assert.Equal(hit, BattleFormulas.Attack(al, power, dl, def));

    /// <summary>
    /// Whole hundreds multiply 1.5 × attack power before half the endurance comes off. Skill power
    /// 99 holds no full hundred, so nothing is left to multiply and the minimum of 1 applies; 199
    /// counts as one, and 150 − 200 is negative, which also ends at 1.
    /// </summary>
    [Theory]
    // skill power, attack power, defender endurance → hit; the power counts in whole hundreds
    [InlineData(99, 100f, 0f, 1)]
    [InlineData(150, 100f, 20f, 140)]       // 1 × 150 − 10
    [InlineData(250, 100f, 20f, 290)]       // 2 × 150 − 10
    [InlineData(199, 100f, 400f, 1)]
    public void A_physical_skill_counts_whole_hundreds_of_its_power(int skill, float power, float def, int hit) =>
        Assert.Equal(hit, BattleFormulas.Physic(skill, power, def));

    /// <summary>
    /// Resistance counts in thousandths of the base hit, so 100 takes off a tenth: 172.57 − 17.257
    /// = 155.313, cut to 155. At −500 the base grows to 258.855, cut to 258. Unlike the plain and
    /// physical attacks, the lower bound here is 0, not 1.
    /// </summary>
    [Theory]
    // skill power, magic power, defender endurance, resistance → hit
    [InlineData(100, 50f, 20f, 100, 155)]   // base 172.57, less 17.257
    [InlineData(100, 50f, 20f, 0, 172)]
    [InlineData(100, 50f, 20f, 1000, 0)]    // full resistance cancels the hit
    [InlineData(100, 50f, 20f, 1500, 0)]    // more than full never heals
    [InlineData(100, 50f, 20f, -500, 258)]  // a weakness adds half again
    [InlineData(10, 1f, 400f, 0, 0)]        // negative base → 0
    public void A_magic_skill_meets_the_resistance_of_its_element(int skill, float magic, float def, int resistance, int hit) =>
        Assert.Equal(hit, BattleFormulas.Magic(skill, magic, def, resistance));

    /// <summary>
    /// The same skill and magic power as in the magic rows give 182.57 here; taking off half of the
    /// endurance of 20 yields their base of 172.57. The fraction is dropped, not rounded, hence
    /// 182.
    /// </summary>
    [Theory]
    [InlineData(100, 50f, 182)]             // 50 × 365.14 / 100
    [InlineData(0, 50f, 0)]
    [InlineData(60, 30f, 63)]              // 30 × (198 + 12.11 + 1.5) / 100 = 63.48
    public void A_heal_truncates_its_amount(int skill, float magic, int heal) =>
        Assert.Equal(heal, BattleFormulas.Heal(skill, magic));

    /// <summary>
    /// The rows fit 3.45 × strength × f − endurance / 2, with f falling by 0.01 per level the
    /// creature is ahead. An enemy ten levels above gets no bonus: 69 − 5 = 64. An exact zero stays
    /// 0 while a negative result becomes 1, so this bound can't be merged with that of the plain
    /// attack.
    /// </summary>
    [Theory]
    // enemy level, strength, creature level, creature endurance → bite
    [InlineData(5, 10f, 5, 69f, 0)]         // 34.5 − 34.5 stays 0
    [InlineData(5, 10f, 5, 72f, 1)]         // −1.5 becomes 1
    [InlineData(5, 20f, 15, 10f, 57)]       // f = 0.9: 62.1 − 5
    [InlineData(15, 20f, 5, 10f, 64)]
    public void A_wild_bite_keeps_zero_and_lifts_negatives_to_one(int el, float strength, int cl, float def, int hit) =>
        Assert.Equal(hit, BattleFormulas.Bite(el, strength, cl, def));

    [Fact]
    public void Enemies_below_level_six_come_alone_and_from_six_come_in_teams_of_one_to_three()
    {
        var random = new Random(7);
        var low = Enumerable.Range(0, 500).Select(_ => BattleFormulas.TeamSize(5, random)).Distinct().ToList();
        Assert.Equal([1], low);

        // Indexed by team size, so a size above three would run off the array and fail the test.
        // Out of 9000 draws about 5000, 2000 and 2000 are expected; the ranges leave room for
        // chance, and the fixed seed keeps the outcome the same on each run.
        var counts = new int[4];
        for (var i = 0; i < 9000; i++) counts[BattleFormulas.TeamSize(6, random)]++;
        // Three with 5/9, one and two with 2/9 each.
        Assert.InRange(counts[3], 4700, 5300);
        Assert.InRange(counts[1], 1750, 2250);
        Assert.InRange(counts[2], 1750, 2250);
    }

    /// <summary>
    /// The upper bound is exclusive: 10 to 11 can only give 10. Equal bounds give that value.
    /// </summary>
    [Theory]
    [InlineData(10, 11, 10)]
    [InlineData(10, 10, 10)]
    [InlineData(12, 10, 12)]                // crossed bounds give the minimum instead of throwing
    public void A_stat_roll_keeps_within_its_bounds(int min, int max, int only)
    {
        var random = new Random(1);
        Assert.All(Enumerable.Range(0, 50), _ => Assert.Equal(only, BattleFormulas.RollStat(min, max, random)));
    }

    [Fact]
    public void Each_element_meets_its_own_resistance_and_none_meets_nothing()
    {
        // Each field holds the numeric value of its element, so a resistance read from the wrong
        // field returns a different number. The element with value 0 has no field and must yield
        // 0, as must the undefined value 99.
        var khang = new KhangModel { Dia = 1, Thuy = 2, Hoa = 3, Phong = 4, Quang = 5, Am = 6, VanXui = 7, LangIm = 8, HonLoan = 9, NguSay = 10, TroiBuoc = 11, LamMu = 12, HoaDa = 13, Khong = 14 };
        foreach (var element in Enum.GetValues<HeSkill>())
        {
            Assert.Equal((int)element, BattleFormulas.Resistance(khang, element));
        }
        Assert.Equal(0, BattleFormulas.Resistance(khang, (HeSkill)99));
    }

    /// <summary>
    /// Levels count from 1, so level 0, a skill not yet learnt, has no entry and gives null.
    /// </summary>
    [Theory]
    [InlineData(0, null)]
    [InlineData(1, 10)]
    [InlineData(2, 20)]
    [InlineData(9, 20)]                     // beyond the table: its last entry
    public void A_skill_level_picks_its_entry_and_one_beyond_the_table_keeps_the_last(int level, int? dame)
    {
        var skill = new SkillModelData { YeuCaus = [new YeuCau { Dame = 10 }, new YeuCau { Dame = 20 }] };
        Assert.Equal(dame, BattleFormulas.LevelEntry(skill, level)?.Dame);
    }

    /// <summary>
    /// With a chance of 30 percent the rolls 0 to 2 succeed and 3 fails, which fits a roll counted
    /// in tenths. The level limit is inclusive: 34 passes, 35 does not.
    /// </summary>
    [Theory]
    [InlineData(0, 34, true)]
    [InlineData(2, 34, true)]
    [InlineData(3, 34, false)]
    [InlineData(0, 35, false)]
    public void A_capture_needs_a_low_roll_and_a_level_within_the_limit(int roll, int level, bool taken) =>
        Assert.Equal(taken, BattleFormulas.Captures(roll, level, new BattleRules { CaptureChancePercent = 30, CaptureLevelMax = 34 }));
}
