/*
 * Serves the exchange recipes by id or in Stt order, scanning the list on each call.
 */
namespace Talvira.Content;

/// <summary>The exchange recipes.</summary>
public sealed class DataDoiItem
{
    public List<DoiItemModelData> listItemModel = [];

    public DoiItemModelData? GetItemWithID(string? id) => CatalogueQuery.First(listItemModel, row => row.ID, id);

    /// <summary>
    /// Empty, not null, when the id is null or unknown.
    /// </summary>
    public List<DoiItemModelData> GetListItemWithID(string? id) => CatalogueQuery.All(listItemModel, row => row.ID, id);

    /// <summary>Every recipe by <c>Stt</c>.</summary>
    public List<DoiItemModelData> GetListTypeShop() => CatalogueQuery.SortedByStt(listItemModel, row => row.Stt);
}
