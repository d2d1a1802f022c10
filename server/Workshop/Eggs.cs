using TalviraCommon;
using Talvira.Content.Rules;
using Talvira.Protocol;
using Talvira.Server.Creatures;
using Talvira.Server.Items;
using Talvira.Server.Worlds;

namespace Talvira.Server.Workshop;

/// <summary>An egg stack of the bag read for the refresh and the blessing: its record and its grade's ranges.</summary>
internal static class Eggs
{
    /// <summary>The egg and its grade rule, or the refusal that says why the slot is not a usable egg.</summary>
    public static (Trung? Egg, GradeCreatureRule? Grade, string? Refusal) Read(PlayerChange change, string? slot)
    {
        var stack = change.Stack(slot);
        if (stack is null)
        {
            return (null, null, ItemTexts.UnknownItem);
        }

        if (stack.ItemType != "Trung" || change.Rules.Item(stack.ID!)?.ItemType != "Trung")
        {
            return (null, null, CreatureTexts.NotAnEgg);
        }

        var sao = change.Rules.Items.Grades.Find(g => g.Egg == stack.ID)?.Sao;
        var grade = sao is null ? null : change.Rules.Creatures.ForGrade(sao.Value);
        return WireJson.TryDeserialize<Trung>(stack.Info, out var egg) && grade is not null
            ? (egg, grade, null)
            : (null, null, CreatureTexts.BadEgg);
    }
}
