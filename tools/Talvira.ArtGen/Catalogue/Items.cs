namespace Talvira.ArtGen.Catalogue;

/// <summary>Item categories, with the values the catalogue stores.</summary>
public enum ItemSpecies { All = 0, Trung = 1, TrangBi = 2, HinhAnh = 3, BattlePK = 4, Quest = 5, ChucPhuc = 6, LamMoi = 7, KetHop = 8, HopQua = 9, RenTrangBi = 10, Sach = 11, Doi = 12, Tonghop = 13 }

/// <summary>Item use kinds, with the values the catalogue stores.</summary>
public enum ItemUse { None = 0, HP = 1, MP = 2, TheBat = 3, Phieu = 4 }

/// <summary>What the icon painter needs of an item: its id, name, category, use, value and name colour.</summary>
public sealed record Item(string Id, string Name, ItemSpecies Species, ItemUse Use, int Value, string Colour);

public static class ItemTable
{
    /// <summary>
    /// Every item id of the item information table, plus the ids that only the item table lists
    /// (those carry just a category), in table order.
    /// </summary>
    public static IReadOnlyList<Item> Load(string contentFolder)
    {
        var info = CatalogueFiles.Rows(contentFolder, "listItemModel", f => f == "DataItemInfo");
        var items = info.Select(r => new Item(r.Text("ID"), r.Text("NameItem", r.Text("ID")), r.Enum<ItemSpecies>("Species"),
            r.Enum<ItemUse>("TypeItem"), r.Int("GiaTri"), r.Text("Colors", "#FFFFFF"))).ToList();
        var known = items.Select(i => i.Id).ToHashSet(StringComparer.Ordinal);
        foreach (var r in CatalogueFiles.Rows(contentFolder, "listItemModel", f => f == "DataItem"))
        {
            var id = r.Text("ID");
            if (known.Add(id)) items.Add(new Item(id, id, r.Enum<ItemSpecies>("Species"), ItemUse.None, 0, "#FFFFFF"));
        }
        return items;
    }
}
