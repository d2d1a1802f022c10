using TalviraCommon;
using Talvira.Content.Town;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Net;

namespace Talvira.Server.Town;

/// <summary>
/// An exchange by recipe (<c>InventoryItemDB</c>/<c>DoiVP</c>), at an NPC that offers it. The server works out
/// from its own bag which stacks the recipe spends, and refuses a request whose list differs (a forged,
/// repeated or foreign slot, a wrong item, a negative amount); then it takes them and gives the product in
/// one stored change.
/// </summary>
public static class ExchangeRequests
{
    public static void Exchange(RequestContext context, TownBook town)
    {
        var player = context.RequirePlayer();
        var request = context.Request.Json<DoiVP>(ParameterCode.Object);
        if (Reach.RefusesAway(context, BtnNPC.Doi))
        {
            return;
        }

        if (town.Catalogue.DataDoiItem.GetItemWithID(request.IdItem) is not { } recipe)
        {
            context.Refuse(TownTexts.UnknownRecipe);
            return;
        }

        if (request.Amount is < ExchangePlan.MinAmount or > ExchangePlan.MaxAmount)
        {
            context.Refuse(TownTexts.BadAmount);
            return;
        }

        if (ExchangePlan.Spend(recipe, player.Bag.Stacks, request.Amount) is not { } plan)
        {
            context.Refuse(TownTexts.NotEnoughItems);
            return;
        }

        var claimed = (request.listItems ?? []).Select(i => new StackTake(i.IdSlot ?? "", i.Amount));
        if (!plan.SequenceEqual(claimed))
        {
            context.Refuse(TownTexts.ExchangeMismatch);
            return;
        }

        var change = context.Change();
        if (!plan.All(take => change.TryTake(take.IdSlot, take.Amount)) || !change.TryGive(recipe.ID, request.Amount))
        {
            context.Refuse(TownTexts.BagFull);
            return;
        }

        if (!context.Commit(change))
        {
            return;
        }

        var log = plan.Select(t => new LogMess { Id = player.Bag.Stacks.FirstOrDefault(s => s.IDSlot == t.IdSlot)?.ID, Amount = t.Amount, ActiveSuccess = 1 })
            .Append(new LogMess { Id = recipe.ID, Amount = request.Amount, ActiveSuccess = 0 });
        context.Ok((ParameterCode.InventoryItemList, WireJson.Serialize(player.BagModel())), (ParameterCode.LogMessager, WireJson.Serialize(log.ToList())));
    }
}
