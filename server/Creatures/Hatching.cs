/*
 * Turns an egg from the bag into a creature in one stored change. Hatch checks the place, the
 * stack, the egg's data, the room and the gold in that order, and the first failure refuses the
 * request. Taking the egg, paying and adding the creature are all gathered on one PlayerChange, so
 * they are stored together by Commit. The answers are built from the player after that commit.
 */
using TalviraCommon;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Channels;
using Talvira.Server.Items;
using Talvira.Server.Net;
using Talvira.Server.Rules;
using Talvira.Server.Town;
using Talvira.Server.Worlds;

namespace Talvira.Server.Creatures;

/// <summary>Hatching an egg of the bag: the egg goes, the egg grade's price is paid, the creature keeps the egg's aptitudes.</summary>
internal static class Hatching
{
    public static void Hatch(RequestContext context)
    {
        var slot = context.Request.Text(ParameterCode.IdItem, 64);
        if (Reach.RefusesAway(context, BtnNPC.AP))
        {
            return;
        }

        var change = context.Change();
        var rules = change.Rules;
        var stack = change.Stack(slot);
        // The stack must be an egg both by its own type and by the rules' entry for its ID; a
        // mismatch in either refuses it.
        if (stack is null || stack.ItemType != "Trung" || rules.Item(stack.ID!)?.ItemType != "Trung")
        {
            context.Refuse(stack is null ? ItemTexts.UnknownItem : CreatureTexts.NotAnEgg);
            return;
        }

        var grade = rules.Items.Grades.Find(g => g.Egg == stack.ID);
        var price = grade is null ? null : rules.Creatures.ForGrade(grade.Sao)?.HatchGold;
        var egg = WireJson.TryDeserialize<Trung>(stack.Info, out var parsed) ? parsed : null;
        // The creature is made before any gold is touched, so an egg that cannot hatch is refused
        // without a payment.
        var creature = egg is null || price is null ? null : new CreatureFactory(rules).Hatch(egg, context.World!.Dice);
        if (creature is null)
        {
            context.Refuse(CreatureTexts.BadEgg);
            return;
        }

        var place = Roster.PlaceForNew(change);
        // Payment is tried last and just when a place was found. Later refusals do not exist, so a
        // paid change goes straight on to Commit.
        var refusal = place is null ? CreatureTexts.NoRoom : !change.TryPayGold(price!.Value) ? CreatureTexts.NotEnoughGold : null;
        if (refusal is not null)
        {
            context.Refuse(refusal);
            return;
        }

        creature.Status = place;
        KeepParents(creature, egg!.PokeGoc);
        change.TryTake(slot);
        var hatched = change.AddPoke(creature);
        if (!context.Commit(change))
        {
            return;
        }

        var player = context.RequirePlayer();
        context.Ok(Answer.Poke(hatched), Answer.Roster(player), Answer.Bag(player), Answer.Character(player),
            Answer.Log(Answer.Line(egg!.IdPoke, 1, activeSuccess: 1), Answer.Line(egg.IdPoke, 1, activeSuccess: 0)));
        if (place == PokeStatus.Main)
        {
            Roster.ShowCompanion(player, SubCode.Chien);
        }
    }

    // A creature hatched from a workbench egg keeps the two records it was made from, so a time treasure can split it.
    private static void KeepParents(PokeModel creature, string? parents)
    {
        // The list pattern needs exactly two records; with null, unreadable, one or three records
        // the creature is left without parents.
        if (WireJson.TryDeserialize<List<PokeModel>>(parents, out var pair) && pair is [var main, var second])
        {
            creature.PokeGoc = parents;
            creature.IDPoKeChinh = main.Id ?? "None";
            creature.IDPoKePhu = second.Id ?? "None";
        }
    }
}
