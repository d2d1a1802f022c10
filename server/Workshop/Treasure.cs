/*
 * Undoes a fusion as one staged change: the request is checked in full, then the creature and one
 * treasure are taken out, both parents are added, and everything is committed together. The steps
 * work on copies held by the change, so returning before the commit leaves the player as it was.
 */
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Channels;
using Talvira.Server.Creatures;
using Talvira.Server.Items;
using Talvira.Server.Net;
using Talvira.Server.Worlds;

namespace Talvira.Server.Workshop;

/// <summary>
/// A time treasure splits a creature the workbench made back into the two it was made from: the treasure must be of
/// the creature's grade, the creature not the fighter; both records come back (with new ids), placed as new creatures are.
/// </summary>
internal static class Treasure
{
    public static void Split(RequestContext context)
    {
        var pokeId = context.Request.Text(ParameterCode.PokeID, 64);
        var slot = context.Request.Text(ParameterCode.IdItem, 64);
        var change = context.Change();
        var rules = change.Rules;
        var poke = change.Poke(pokeId);
        var stack = change.Stack(slot);
        // Stays null when the catalogue lacks the species or its grade has no rule; the last check
        // below then refuses with WrongTreasureGrade.
        var needed = poke is null ? null : rules.CatalogueSpecies(poke.IdPoke) is { } species ? rules.Items.ForGrade(species.Sao)?.TimeTreasure : null;
        var parents = poke is null ? null : WorkshopRecords.Parents(poke);
        // The order matters: later arms use poke and stack without null checks because the first
        // two arms have already ruled null out.
        var refusal = poke is null ? CreatureTexts.UnknownPoke
            : stack is null ? ItemTexts.UnknownItem
            : rules.Item(stack.ID!)?.ItemType is not { } kind || !kind.StartsWith("VatBau", StringComparison.Ordinal) ? ItemTexts.NotUsable
            : poke.Status == PokeStatus.Main ? ItemTexts.NotOnFighter
            : parents is null ? WorkshopTexts.CannotSplit
            : needed != stack.ID ? WorkshopTexts.WrongTreasureGrade
            : null;
        if (refusal is not null)
        {
            context.Refuse(refusal);
            return;
        }

        // Removed before places are sought, so the split creature no longer counts in the staged
        // roster.
        change.TryRemovePoke(poke!.Id);
        change.TryTake(slot);
        var back = new List<PokeModel>();
        foreach (var parent in parents!)
        {
            // Asked anew for each parent, because the second must see the first already staged.
            var place = Roster.PlaceForNew(change);
            if (place is null)
            {
                context.Refuse(CreatureTexts.NoRoom);
                return;
            }

            var record = parent.Clone();
            // AddPoke creates an id only when there is none, so the archived one is cleared.
            record.Id = null;
            record.Status = place;
            back.Add(change.AddPoke(record));
        }

        if (!context.Commit(change))
        {
            return;
        }

        // Read after the commit, so the answer carries the new roster and bag.
        var player = context.RequirePlayer();
        context.Ok((ParameterCode.Object, WireJson.Serialize(back)), (ParameterCode.PokeID, poke.Id), Answer.Roster(player), Answer.Bag(player),
            Answer.Log(Answer.Line(stack!.ID, 1, 1)));
    }
}
