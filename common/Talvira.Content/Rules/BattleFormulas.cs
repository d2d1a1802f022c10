using Talvira.Protocol;

namespace Talvira.Content.Rules;

/// <summary>
/// The battle's arithmetic, one copy for the client that fights and the server that checks: the four hit and
/// heal formulas, the wild bite, the team size, the stat rolls and the resistance a skill meets. Values are
/// computed in single precision in the order written, the level factor in double precision, and truncated
/// towards zero, so both sides get the same whole numbers.
/// </summary>
public static class BattleFormulas
{
    /// <summary>Enemies below this level always come alone.</summary>
    public const int TeamMinLevel = 6;

    /// <summary>Most opponents of a wild battle.</summary>
    public const int MaxTeam = 3;

    /// <summary>The level factor: a weaker attacker loses one percent per level of difference; a stronger one gains nothing.</summary>
    public static double LevelFactor(int attackerLevel, int defenderLevel) =>
        attackerLevel < defenderLevel ? 1 - (0.01 * (defenderLevel - attackerLevel)) : 1;

    /// <summary>A plain attack (and a player's creature's physical attack in player-versus-player): at least 1.</summary>
    public static int Attack(int attackerLevel, float attackPower, int defenderLevel, float defenderChiuDung)
    {
        var hit = (int)((LevelFactor(attackerLevel, defenderLevel) * (attackPower * 1.5f)) - (0.5f * defenderChiuDung));
        return hit <= 1 ? 1 : hit;
    }

    /// <summary>A physical skill: the power counts in whole hundreds (99 gives nothing, 250 gives 2); at least 1.</summary>
    public static int Physic(int power, float attackPower, float defenderChiuDung)
    {
        var hundreds = power / 100;
        var hit = (int)((hundreds * attackPower * 1.5f) - (0.5f * defenderChiuDung));
        return hit <= 1 ? 1 : hit;
    }

    /// <summary>A magic skill against one resistance: 1000 or more cancels it, a negative one adds to it; never below 0.</summary>
    public static int Magic(int power, float magicPower, float defenderChiuDung, int resistance)
    {
        var hitBase = (magicPower * SkillScale(power) / 100f) - (0.5f * defenderChiuDung);
        var hit = (int)(hitBase - (hitBase / 1000f * resistance));
        return hit < 0 ? 0 : hit;
    }

    /// <summary>A healing skill.</summary>
    public static int Heal(int power, float magicPower) => (int)(magicPower * SkillScale(power) / 100f);

    /// <summary>A wild creature's bite: a negative value becomes 1, exactly 0 stays 0.</summary>
    public static int Bite(int enemyLevel, float enemySucManh, int creatureLevel, float creatureChiuDung)
    {
        var hit = (int)((LevelFactor(enemyLevel, creatureLevel) * (enemySucManh * 2.3f * 1.5f)) - (0.5f * creatureChiuDung));
        return hit < 0 ? 1 : hit;
    }

    /// <summary>
    /// How many opponents a wild battle has: one below level 6; from level 6 a first roll of 2 gives three, and a
    /// first roll of 0 or 1 is rolled again (so three come with 5/9, one or two with 2/9 each).
    /// </summary>
    public static int TeamSize(int level, Random random)
    {
        var r = random.Next(0, 3);
        if (level < TeamMinLevel)
        {
            r = 0;
        }
        else if (r is 0 or 1)
        {
            r = random.Next(0, 3);
        }

        return r + 1;
    }

    /// <summary>A rolled statistic from <paramref name="min"/> (inclusive) to <paramref name="max"/> (exclusive); equal or crossed bounds give the minimum.</summary>
    public static int RollStat(int min, int max, Random random) => max <= min ? min : random.Next(min, max);

    /// <summary>A wild opponent's six statistics, rolled from its ranges in the order strength, endurance, speed, intelligence, spirit, guard.</summary>
    public static RolledStats Roll(EnemyBoundsModel min, EnemyBoundsModel max, Random random) => new(
        RollStat(min.Luc, max.Luc, random),
        RollStat(min.KienNhan, max.KienNhan, random),
        RollStat(min.TocDo, max.TocDo, random),
        RollStat(min.Tri, max.Tri, random),
        RollStat(min.Mana, max.Mana, random),
        RollStat(min.Thu, max.Thu, random));

    /// <summary>The resistance a skill of element <paramref name="element"/> meets; none for <c>None</c> or an unknown element.</summary>
    public static int Resistance(KhangModel khang, HeSkill element) => element switch
    {
        HeSkill.Dia => khang.Dia,
        HeSkill.Thuy => khang.Thuy,
        HeSkill.Hoa => khang.Hoa,
        HeSkill.Phong => khang.Phong,
        HeSkill.Quang => khang.Quang,
        HeSkill.Am => khang.Am,
        HeSkill.VanXui => khang.VanXui,
        HeSkill.LangIm => khang.LangIm,
        HeSkill.HonLoan => khang.HonLoan,
        HeSkill.NguSay => khang.NguSay,
        HeSkill.TroiBuoc => khang.TroiBuoc,
        HeSkill.LamMu => khang.LamMu,
        HeSkill.HoaDa => khang.HoaDa,
        HeSkill.Khong => khang.Khong,
        _ => 0,
    };

    /// <summary>The requirement entry of a skill level; a level beyond the table uses its last entry, none below 1 or for an empty table.</summary>
    public static YeuCau? LevelEntry(SkillModelData skill, int level) =>
        level < 1 || skill.YeuCaus.Count == 0 ? null : skill.YeuCaus[Math.Min(level, skill.YeuCaus.Count) - 1];

    /// <summary>The capture roll as the client makes it: a roll of 0 to 9 succeeds at <paramref name="chancePercent"/>/10 or below, up to the level limit.</summary>
    public static bool Captures(int roll, int enemyLevel, BattleRules rules) =>
        enemyLevel <= rules.CaptureLevelMax && roll < rules.CaptureChancePercent / 10;

    private static float SkillScale(int power)
    {
        var root = power * 0.058f;
        return (power * 3.3f) + ((root * root) + 1.5f);
    }
}

/// <summary>A wild opponent's rolled statistics.</summary>
public readonly record struct RolledStats(int SucManh, int ChiuDung, int NhanhNhen, int TriTue, int TinhThan, int PhongNgu);
