using TalviraCommon;
using Talvira.Content.Rules;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Channels;
using Talvira.Server.Creatures;
using Talvira.Server.Items;
using Talvira.Server.Net;
using Talvira.Server.Town;

namespace Talvira.Server.Workshop;

/// <summary>
/// Re-rolls an egg's aptitudes with a refresh item, at the NPC that offers it: what is re-rolled follows from the
/// item's id (the kind the client sends is not trusted), each value within the egg grade's range; a re-rolled aptitude
/// loses its blessing mark. One piece of the item is spent. Every answer, refusals included, carries the bag.
/// </summary>
internal static class Refresh
{
    public static void Reroll(RequestContext context)
    {
        var eggSlot = context.Request.Text(ParameterCode.IdItem, 64);
        var itemSlot = context.Request.Text(ParameterCode.IdItem1, 64);
        var player = context.RequirePlayer();
        if (Reach.RefusesAway(context, BtnNPC.LamMoi, Answer.Bag))
        {
            return;
        }

        var change = context.Change();
        var (egg, grade, refusal) = Eggs.Read(change, eggSlot);
        var item = change.Stack(itemSlot);
        var kind = item is null || change.Rules.Item(item.ID!)?.ItemType != "LamMoi" ? null : EggAptitudes.KindOf(item.ID);
        refusal ??= item is null ? ItemTexts.UnknownItem : kind is null ? WorkshopTexts.NotARefreshItem : null;
        if (refusal is not null)
        {
            context.Refuse(refusal, Answer.Bag(player));
            return;
        }

        var dice = context.World!.Dice;
        foreach (var index in EggAptitudes.Rerolled(kind!.Value))
        {
            var range = EggAptitudes.RangeOf(grade!, index);
            EggAptitudes.Set(egg!, index, dice.Next(range.Min, range.Max + 1), blessed: false);
        }

        change.EditStack(eggSlot, s => s.Info = WireJson.Serialize(egg));
        change.TryTake(itemSlot);
        if (!context.Commit(change))
        {
            return;
        }

        context.Ok(Answer.Bag(player), Answer.Log(Answer.Line(item!.ID, 1, 1)));
    }
}
