using Talvira.Content;

namespace Talvira.ArtGen.Catalogue;

/// <summary>What the icon painter needs of an item: its id, name, category, use, value and name colour.</summary>
public sealed record Item(string Id, string Name, Species Species, TypeItem Use, int Value, string Colour);

public static class ItemTable
{
    /// <summary>
    /// Every item of the item information table, plus the ids only the item table lists (those carry
    /// just a category), in table order: every picture the game can ask for.
    /// </summary>
    public static IReadOnlyList<Item> From(AssetData catalogue)
    {
        var items = catalogue.DataItemInfo.listItemModel
            .Select(r => new Item(r.ID, r.NameItem, r.Species, r.TypeItem, r.GiaTri, r.Colors)).ToList();
        var known = items.Select(i => i.Id).ToHashSet(StringComparer.Ordinal);
        items.AddRange(catalogue.DataItem.listItemModel.Where(r => known.Add(r.ID))
            .Select(r => new Item(r.ID, r.ID, r.Species, TypeItem.None, 0, "#FFFFFF")));
        return items;
    }
}
