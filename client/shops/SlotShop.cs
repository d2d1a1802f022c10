using Talvira.Client.UI;
using Talvira.Content;

namespace Talvira.Client.Shops;

/// <summary>One cell of a shop or exchange grid: the item's id, name, description, name colour, picture and unit price.</summary>
public sealed class SlotShop : Component
{
    public const float Size = 72;

    public string Id = "";
    public string NameItem = "";
    public string GioiThieu = "";
    public string colors = "#FFFFFF";
    public Image? item;

    /// <summary>The unit price; 0 for an exchange recipe.</summary>
    public int DiamondItem;

    /// <summary>Fills the cell: name, description and colour from the item information of <paramref name="id"/>, the picture of <paramref name="pictureId"/>.</summary>
    public void InitData(string id, string pictureId, string name, int price)
    {
        var info = AssetData.HasInstance ? AssetData.Instance.DataItemInfo.GetItemWithID(id) : null;
        Id = id;
        NameItem = name.Length > 0 ? name : info?.NameItem ?? id;
        GioiThieu = info?.GioiThieu ?? "";
        colors = info?.Colors is { Length: > 0 } colour ? colour : "#FFFFFF";
        DiamondItem = price;
        if (item is not null && UiSkin.Of(Host).Picture(ArtPaths.Item(pictureId)) is { } picture)
        {
            item.Sprite = picture;
            item.Color = Color.White;
        }
    }

    /// <summary>A cell at grid place <paramref name="index"/> (nine to a row) under <paramref name="grid"/>.</summary>
    public static SlotShop Make(Transform grid, int index)
    {
        var column = index % UI.Cursors.MenuButtonInventory.Columns;
        var row = index / UI.Cursors.MenuButtonInventory.Columns;
        var frame = Ui.Image(grid, "Slot " + index, "slot", UiSkin.PaperDark, new Vector2(0, 0), new Vector2((Size / 2) + (column * Size), (Size / 2) + (row * Size)), new Vector2(Size - 4, Size - 4));
        var cell = frame.GameObject.AddComponent<SlotShop>();
        cell.item = Ui.Image(frame.Transform, "Item", null, new Color(0, 0, 0, 0), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Size - 20, Size - 20));
        cell.item.RaycastTarget = false;
        return cell;
    }
}
