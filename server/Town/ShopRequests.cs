using TalviraCommon;
using Talvira.Content;
using Talvira.Content.Town;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Net;

namespace Talvira.Server.Town;

/// <summary>
/// A purchase (<c>InventoryItemDB</c>/<c>Shop</c>). The request names only the item and the amount, so the
/// currency comes from where the player stands: a gold seller within reach that stocks the item sells it for
/// gold at its price; otherwise it is bought in the diamond shop. Amount 1 to 99, totals in 64 bits, the balance
/// and the bag's room are checked before one stored change.
/// </summary>
public static class ShopRequests
{
    public static void Buy(RequestContext context, TownBook town)
    {
        var player = context.RequirePlayer();
        var itemId = context.Request.Text(ParameterCode.IdItem, 64);
        var amount = context.Request.Int(ParameterCode.Amount);
        if (!ShopPrices.IsValidAmount(amount))
        {
            context.Refuse(TownTexts.BadAmount);
            return;
        }

        var world = context.World!.Context.WorldRules;
        var sellers = Reach.Npcs(world, player)
            .Where(n => n.listBtnNpcs.Any(e => e.btnNPC == BtnNPC.ShopVang))
            .Select(n => town.Shops.GoldShopOf(n.ID))
            .OfType<TypeShopVang>();
        if (ShopPrices.For(town.Catalogue, sellers, itemId) is not { } offer)
        {
            context.Refuse(TownTexts.NotForSale);
            return;
        }

        var total = offer.Total(amount);
        var change = context.Change();
        var paid = total <= int.MaxValue && (offer.Currency == Currency.Gold ? change.TryPayGold((int)total) : change.TryPayDiamond((int)total));
        if (!paid)
        {
            context.Refuse(offer.Currency == Currency.Gold ? TownTexts.NotEnoughGold : TownTexts.NotEnoughDiamond);
            return;
        }

        if (!change.TryGive(offer.ItemId, amount))
        {
            context.Refuse(TownTexts.BagFull);
            return;
        }

        if (!context.Commit(change))
        {
            return;
        }

        context.Ok((ParameterCode.InventoryItemList, WireJson.Serialize(player.BagModel())),
            (ParameterCode.LogMessager, WireJson.Serialize(new[] { new LogMess { Id = offer.ItemId, Amount = amount } })),
            (ParameterCode.Character, WireJson.Serialize(player.Model)));
    }
}
