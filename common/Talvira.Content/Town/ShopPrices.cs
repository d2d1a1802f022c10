namespace Talvira.Content.Town;

public enum Currency
{
    Gold = 0,
    Diamond = 1,
}

/// <summary>An item on sale: the currency and the unit price it is sold for.</summary>
public sealed record ShopOffer(string ItemId, Currency Currency, int UnitPrice)
{
    /// <summary>The price of <paramref name="amount"/> pieces, in 64 bits so no quantity overflows it.</summary>
    public long Total(int amount) => (long)UnitPrice * amount;
}

/// <summary>
/// Prices of the two shops. A purchase does not say which shop it comes from, so the server decides: a gold
/// seller within reach that stocks the item sells it for gold at its price; otherwise the item is bought in the
/// diamond shop, which only sells its active offers.
/// </summary>
public static class ShopPrices
{
    public const int MinAmount = 1;
    public const int MaxAmount = 99;

    public static bool IsValidAmount(int amount) => amount is >= MinAmount and <= MaxAmount;

    /// <summary>The gold offer of one assortment, or null when it does not stock the item.</summary>
    public static ShopOffer? Gold(AssetData catalogue, TypeShopVang assortment, string itemId) =>
        catalogue.DataShopVang.listShopModel.FirstOrDefault(o => o.TypeShop == assortment && o.ID == itemId && o.Diamond > 0) is { } row
            ? new ShopOffer(row.ID, Currency.Gold, row.Diamond)
            : null;

    /// <summary>The diamond offer of an item, or null when the diamond shop does not sell it.</summary>
    public static ShopOffer? Diamond(AssetData catalogue, string itemId) =>
        catalogue.DataShop.listShopModel.FirstOrDefault(o => o.Active == 1 && o.ID == itemId && o.Diamond > 0) is { } row
            ? new ShopOffer(row.ID, Currency.Diamond, row.Diamond)
            : null;

    /// <summary>The offer a purchase takes, given the assortments of the gold sellers within reach.</summary>
    public static ShopOffer? For(AssetData catalogue, IEnumerable<TypeShopVang> sellersInReach, string itemId) =>
        sellersInReach.Select(a => Gold(catalogue, a, itemId)).FirstOrDefault(o => o is not null) ?? Diamond(catalogue, itemId);
}
