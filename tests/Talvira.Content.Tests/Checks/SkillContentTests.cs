/*
 * Checks the skill catalogue for what the battle needs: unique ids, enough variety, supported
 * combinations and sensible levels. A skill's levels are the entries of YeuCaus, where index 0 is
 * level 1. The tests read one shared list and can run in any order.
 */
namespace Talvira.Content.Tests.Checks;

public class SkillContentTests
{
    private static readonly List<SkillModelData> Skills = RepositoryContent.Catalogue.DataSkill.listSkillModel;

    [Fact]
    public void Skill_ids_are_unique_and_the_set_covers_every_kind()
    {
        Assert.Equal(Skills.Count, Skills.Select(s => s.ID).Distinct(StringComparer.Ordinal).Count());
        Assert.True(Skills.Count >= 40);
        var active = Skills.Where(s => s.TypesSkill == TypeSkill.ChuDong).ToList();
        // Each of these lines asks for one skill that meets both conditions at once; two skills
        // that each meet one of them do not count.
        Assert.Contains(active, s => s.TypeCombat == TypeCombat.One && s.TypeLoai == TypeLoai.Physic);
        Assert.Contains(active, s => s.TypeCombat == TypeCombat.All && s.TypeLoai == TypeLoai.Magic);
        Assert.Contains(active, s => s.TypeChoose == TypeChoose.Poke);
        Assert.Contains(Skills, s => s.TypesSkill == TypeSkill.BiDong && s.TypeLoai == TypeLoai.PhanKich);
        // Each of the six elements needs at least one active magic skill. The elements without one
        // are collected, so the failure names them.
        var elementsWithoutMagic = new[] { HeSkill.Dia, HeSkill.Thuy, HeSkill.Hoa, HeSkill.Phong, HeSkill.Quang, HeSkill.Am }
            .Where(he => !active.Any(s => s.HeSkill == he && s.TypeLoai == TypeLoai.Magic)).ToList();
        Assert.Empty(elementsWithoutMagic);
    }

    [Fact]
    public void Active_skills_use_only_combinations_the_battle_carries_out()
    {
        // Against opponents a skill is physical or magic; on the own side it heals, whatever its damage kind.
        var unhandled = Skills.Where(s => s.TypesSkill == TypeSkill.ChuDong && s.TypeChoose == TypeChoose.Enemy
            && s.TypeLoai is not (TypeLoai.Physic or TypeLoai.Magic)).Select(s => s.ID);
        Assert.Empty(unhandled);
    }

    [Fact]
    public void Every_level_has_a_requirement_learnt_later_than_the_one_before()
    {
        var problems = new List<string>();
        foreach (var skill in Skills)
        {
            if (skill.YeuCaus.Count == 0)
            {
                problems.Add($"{skill.ID}: no levels");
            }
            // Starts at index 1 so that there is an earlier level to compare with; a skill with
            // one level skips the loop.
            for (var level = 1; level < skill.YeuCaus.Count; level++)
            {
                // Equal values are reported too: levelHoc values 5, 10, 10 fail at level 3. The
                // message adds 1 because the index counts from zero.
                if (skill.YeuCaus[level].levelHoc <= skill.YeuCaus[level - 1].levelHoc)
                {
                    problems.Add($"{skill.ID}: level {level + 1} is learnt no later than level {level}");
                }
            }
            // A physical skill multiplies the attack by its power divided by 100 in whole numbers.
            if (skill.TypesSkill == TypeSkill.ChuDong && skill.TypeLoai == TypeLoai.Physic && skill.YeuCaus.Any(y => y.Dame < 100))
            {
                // In whole numbers 60 / 100 is 0, so the attack would be multiplied by nothing,
                // while 100 gives a factor of 1. One such level is enough to report the skill.
                problems.Add($"{skill.ID}: a physical power below 100 always deals 1");
            }
        }
        Assert.Empty(problems);
    }
}
