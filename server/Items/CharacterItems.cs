using Talvira.Content.Rules;
using Talvira.Protocol;
using Talvira.Server.Channels;
using Talvira.Server.Net;
using Talvira.Server.Worlds;

namespace Talvira.Server.Items;

/// <summary>
/// Items used on the character (<c>UseItem</c>): picture cards unlock their species in the collection, boxes pay out
/// what the rules list, a travel ticket opens one move to its floor, the bag card adds a slot.
/// </summary>
internal static class CharacterItems
{
    public static void Use(RequestContext context)
    {
        var change = context.Change();
        if (BagItems.Usable(context, change) is not var (stack, kind))
        {
            return;
        }

        // The piece leaves first: a box's last piece frees its slot for what it holds, and the bag card's slot
        // counts without it. A refusal below drops the whole change.
        change.TryTake(stack.IDSlot);
        var spent = Answer.Line(stack.ID, 1, activeSuccess: 1);
        var ticket = kind == "Phieu" ? change.Rules.Items.TicketOf(stack.ID!) : null;
        var box = change.Rules.Items.BoxOf(stack.ID!);
        var (refusal, lines) = kind switch
        {
            _ when BagItems.IsPictureCard(kind) => (Unlock(change, stack.ID!), [Answer.Line(stack.ID, 1, activeSuccess: 2)]),
            "HopQuaTanThu" or "DaKho" when box is not null => (Open(change, box), [spent, .. box.Items.Select(i => Answer.Line(i.ID, i.Amount, activeSuccess: 0))]),
            "Phieu" when ticket is not null => (null, [spent]),
            "TheTui" => (change.TrySetBagSize(change.BagSize + 1) ? null : ItemTexts.BagAtLimit, [spent]),
            _ => (ItemTexts.NotUsable, Array.Empty<LogMess>()),
        };
        if (refusal is not null)
        {
            context.Refuse(refusal);
            return;
        }

        if (!context.Commit(change))
        {
            return;
        }

        var player = context.RequirePlayer();
        if (ticket is not null)
        {
            player.TicketPass = ticket;
        }

        context.Ok(Answer.Bag(player), Answer.Character(player), Answer.Log(lines));
    }

    /// <summary>Marks the card's species active in the collection; a refusal text when it is not there or already active.</summary>
    private static string? Unlock(PlayerChange change, string species)
    {
        if (!WireJson.TryDeserialize<List<Collection>>(change.Character.Collection, out var families)
            || families.SelectMany(f => f.Hepoke ?? []).FirstOrDefault(h => h.ID == species) is not { } entry)
        {
            return ItemTexts.UnknownSpecies;
        }

        if (entry.Status == 1)
        {
            return ItemTexts.AlreadyUnlocked;
        }

        entry.Status = 1;
        change.EditCharacter(c => c.Collection = WireJson.Serialize(families));
        return null;
    }

    /// <summary>A box pays the gold and items of its rule, all of them or nothing.</summary>
    private static string? Open(PlayerChange change, BoxContents box) =>
        change.TryGainGold(box.Gold) && box.Items.All(item => change.TryGive(item.ID, item.Amount)) ? null : ItemTexts.BagFull;
}
