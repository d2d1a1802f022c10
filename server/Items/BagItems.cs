using TalviraCommon;
using Talvira.Content;
using Talvira.Protocol;
using Talvira.Server.Channels;
using Talvira.Server.Net;
using Talvira.Server.Worlds;

namespace Talvira.Server.Items;

/// <summary>What every bag operation shares: finding the named stack, its kind and level, and dropping it.</summary>
internal static class BagItems
{
    private static readonly HashSet<string> PictureKinds = ["HA1S", "HA2S", "HA3S", "HA4S", "HA5S", "HATT4S", "HATT5S"];

    /// <summary>
    /// The stack named by <c>IdItem</c> with its kind (from the rules, not from what the stack says of itself), when
    /// it is the character's and the character's level reaches it; otherwise the request is refused and null returned.
    /// </summary>
    public static (ItemModel Stack, string Kind)? Usable(RequestContext context, PlayerChange change)
    {
        var stack = change.Stack(context.Request.Text(ParameterCode.IdItem, 64));
        if (stack is null)
        {
            context.Refuse(ItemTexts.UnknownItem);
            return null;
        }

        if (change.Character.Level < stack.Level)
        {
            context.Refuse(ItemTexts.LevelTooLow);
            return null;
        }

        return (stack, KindOf(change, stack));
    }

    /// <summary>An item's kind by its rule; a picture card (its id is the species) by its grade's card kind; "" when neither fits.</summary>
    public static string KindOf(PlayerChange change, ItemModel stack)
    {
        if (change.Rules.Item(stack.ID!) is { } rule)
        {
            return rule.ItemType;
        }

        return PictureKinds.Contains(stack.ItemType ?? "") && change.Rules.CatalogueSpecies(stack.ID) is { } species
            && change.Rules.Items.ForGrade(species.Sao)?.PictureCard == stack.ItemType
            ? stack.ItemType!
            : "";
    }

    public static bool IsPictureCard(string kind) => PictureKinds.Contains(kind);

    /// <summary>Drops the whole stack.</summary>
    public static void Drop(RequestContext context)
    {
        var change = context.Change();
        var stack = change.Stack(context.Request.Text(ParameterCode.IdItem, 64));
        if (stack is null)
        {
            context.Refuse(ItemTexts.UnknownItem);
            return;
        }

        var line = IsPictureCard(KindOf(change, stack)) ? Answer.Line(stack.ID, stack.Amount, activeSuccess: 1) : Answer.Line(stack.ID, stack.Amount, activeSuccess: 0);
        change.TryTake(stack.IDSlot, stack.Amount);
        if (context.Commit(change))
        {
            context.Ok(Answer.Bag(context.RequirePlayer()), Answer.Log(line));
        }
    }
}
