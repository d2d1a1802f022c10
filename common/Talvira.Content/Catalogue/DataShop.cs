namespace Talvira.Content;

/// <summary>The diamond shop.</summary>
public sealed class DataShop
{
    public List<ShopModelData> listShopModel = [];

    public ShopModelData? GetShopWithID(string? id) => CatalogueQuery.First(listShopModel, row => row.ID, id);

    public List<ShopModelData> GetListShopWithID(string? id) => CatalogueQuery.All(listShopModel, row => row.ID, id);

    /// <summary>The offers of one tab by <c>Stt</c>; <see cref="TypeShop.All"/> matches only rows marked so.</summary>
    public List<ShopModelData> GetListTypeShop(TypeShop type)
        => CatalogueQuery.SortedByStt(listShopModel.Where(row => row.TypeShop == type), row => row.Stt);
}
