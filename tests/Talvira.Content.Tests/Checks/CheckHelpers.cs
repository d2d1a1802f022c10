using Talvira.Protocol;

namespace Talvira.Content.Tests.Checks;

/// <summary>The race text the creature information records use for each family.</summary>
internal static class RaceText
{
    public static string Of(HePokes family) => family == HePokes.DaThu ? "Thu" : family.ToString();
}

internal static class StatBlocks
{
    public static bool Within(StatBlockModel min, StatBlockModel max)
        => min.Luc <= max.Luc && min.KienNhan <= max.KienNhan && min.TocDo <= max.TocDo
            && min.Tri <= max.Tri && min.Mana <= max.Mana && min.Thu <= max.Thu;

    public static bool Within(EnemyBoundsModel min, EnemyBoundsModel max)
        => min.Luc <= max.Luc && min.KienNhan <= max.KienNhan && min.TocDo <= max.TocDo
            && min.Tri <= max.Tri && min.Mana <= max.Mana && min.Thu <= max.Thu;
}

internal static class SkillChecks
{
    /// <summary>What is wrong with a list of learnt skills: unknown skills, or levels the skill does not have.</summary>
    public static IEnumerable<string> Problems(string owner, IEnumerable<KyNangModel> skills)
    {
        foreach (var learnt in skills)
        {
            var skill = RepositoryContent.Catalogue.DataSkill.GetSkillWithID(learnt.IDSkill);
            if (skill is null)
            {
                yield return $"{owner}: unknown skill '{learnt.IDSkill}'";
            }
            else if (learnt.Level < 1 || learnt.Level > skill.YeuCaus.Count)
            {
                yield return $"{owner}: skill {learnt.IDSkill} has no level {learnt.Level}";
            }
        }
    }
}
