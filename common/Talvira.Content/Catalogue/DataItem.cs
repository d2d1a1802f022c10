namespace Talvira.Content;

/// <summary>The item table: category and family of each item.</summary>
public sealed class DataItem
{
    public List<ItemModelData> listItemModel = [];

    public ItemModelData? GetItemWithID(string? id) => CatalogueQuery.First(listItemModel, row => row.ID, id);

    public List<ItemModelData> GetListItemWithID(string? id) => CatalogueQuery.All(listItemModel, row => row.ID, id);
}
