/*
 * Finds item information by exact, case-sensitive id, scanning the list on each call.
 */
namespace Talvira.Content;

/// <summary>The item information table: names, values, colours, descriptions.</summary>
public sealed class DataItemInfo
{
    public List<ItemInfoModelData> listItemModel = [];

    /// <summary>
    /// With duplicate ids the first row wins.
    /// </summary>
    public ItemInfoModelData? GetItemWithID(string? id) => CatalogueQuery.First(listItemModel, row => row.ID, id);

    public List<ItemInfoModelData> GetListItemWithID(string? id) => CatalogueQuery.All(listItemModel, row => row.ID, id);
}
