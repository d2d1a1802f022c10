namespace Talvira.Content;

/// <summary>The gold shop, one assortment per selling NPC.</summary>
public sealed class DataShopVang
{
    public List<ShopVangModelData> listShopModel = [];

    public ShopVangModelData? GetShopWithID(string? id) => CatalogueQuery.First(listShopModel, row => row.ID, id);

    public List<ShopVangModelData> GetListShopWithID(string? id) => CatalogueQuery.All(listShopModel, row => row.ID, id);

    /// <summary>The offers of one assortment by <c>Stt</c>; <see cref="TypeShopVang.All"/> matches only rows marked so.</summary>
    public List<ShopVangModelData> GetListTypeShop(TypeShopVang type)
        => CatalogueQuery.SortedByStt(listShopModel.Where(row => row.TypeShop == type), row => row.Stt);
}
