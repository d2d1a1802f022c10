using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;

namespace Talvira.Client.Shops;

/// <summary>One cell to show: the item (or recipe) id, the picture's id, its name and unit price.</summary>
public sealed record GridEntry(string Id, string Picture, string Name, int Price);

/// <summary>
/// What the diamond shop, the gold shop and the exchange share: a grid of cells moved through with the pad,
/// the highlighted cell's name (in its colour), description and price beside it, and the quantity box that OK
/// opens. While the box is open the pad's left and right change the quantity, OK confirms and Back cancels.
/// </summary>
public abstract class ItemGridPanel : BasePanel
{
    public const int VisibleRows = 4;

    public Transform? content;
    public MenuButtonInventory? cursor;
    public Text? tooltipName, tooltipText, DiamondItem, DiamondChar;
    public QuantityBox? Buy;
    public readonly List<SlotShop> cells = [];

    public SlotShop? Highlighted => cursor is { } c && c.index >= 0 && c.index < cells.Count ? cells[c.index] : null;

    protected override void Start()
    {
        if (Buy is not null) Buy.Closed += BindPad;
        Load();
        ShowBalance();
        BindPad();
    }

    public override void OnResume() => BindPad();

    /// <summary>Loads the grid when the panel opens.</summary>
    protected abstract void Load();

    /// <summary>What OK on a cell leads to once the box gives a valid quantity.</summary>
    protected abstract void Confirm(SlotShop cell, int quantity);

    /// <summary>The balance line under the grid; empty for the exchange.</summary>
    protected virtual string Balance(DataManager store) => "";

    /// <summary>Replaces the cells; the cursor covers exactly the cells shown and starts on the first.</summary>
    protected void ShowCells(IEnumerable<GridEntry> entries)
    {
        if (content is null || cursor is null) return;
        cursor.select?.Transform.SetParent(cursor.Transform.Parent, worldPositionStays: false);
        foreach (var cell in cells) cell.GameObject.Destroy();
        cells.Clear();
        foreach (var entry in entries)
        {
            var cell = SlotShop.Make(content, cells.Count);
            cell.InitData(entry.Id, entry.Picture, entry.Name, entry.Price);
            var at = cells.Count;
            var button = cell.GameObject.AddComponent<Button>();
            button.OnClick.AddListener(() => Highlight(at));
            cells.Add(cell);
        }
        cursor.select?.SetActive(cells.Count > 0);
        if (cells.Count > 0) cursor.InitData(0, cells.Count - 1, cells[0].Transform);
        Moved(0);
    }

    /// <summary>Highlights a cell chosen with the pointer.</summary>
    public void Highlight(int index)
    {
        if (cursor is null || index < 0 || index >= cells.Count) return;
        cursor.InitData(index, cells.Count - 1, cells[index].Transform);
        Moved(index);
    }

    /// <summary>The highlight moved: the tooltip shows the cell's name in its colour, its description and its price.</summary>
    protected virtual void Moved(int index)
    {
        var cell = Highlighted;
        if (tooltipName is not null) tooltipName.Content = cell is null ? "" : "<color=" + cell.colors + ">" + cell.NameItem + "</color>";
        if (tooltipText is not null) tooltipText.Content = cell?.GioiThieu ?? "";
        if (DiamondItem is not null) DiamondItem.Content = cell is { DiamondItem: > 0 } ? "Giá: " + cell.DiamondItem : "";
    }

    /// <summary>OK: the quantity box for the highlighted cell; nothing in an empty grid.</summary>
    public void Buys()
    {
        if (Highlighted is not { } cell || Buy is null) return;
        Buy.Open(cell.NameItem, cell.DiamondItem, quantity => Confirm(cell, quantity));
        BindPad();
    }

    protected void ShowBalance()
    {
        if (DiamondChar is not null && DataManager.Instance is { } store) DiamondChar.Content = Balance(store);
    }

    private void BindPad()
    {
        if (Buy is { IsOpen: true } box)
        {
            PadBinding.Bind(up: null, down: null, ok: box.BuyItemShop, back: box.Close, left: box.Left, right: box.Right);
            return;
        }
        PadBinding.Bind(
            up: () => cursor?.onPressUp(),
            down: () => cursor?.onPressDown(),
            ok: Buys,
            back: () => UI.Panels.UI.Instance.ClosePanel(true, false),
            left: () => cursor?.onPressLeft(),
            right: () => cursor?.onPressRight());
    }

    /// <summary>Builds the window: the grid on the left, the tooltip beside it, the balance under it, the quantity box over all.</summary>
    protected static TPanel Build<TPanel>(GameObject root, string title, string confirmCaption) where TPanel : ItemGridPanel, new()
    {
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>();
        var panel = root.AddComponent<TPanel>();
        Ui.Backdrop(root.Transform, "Dim", null, UiSkin.Shade).RaycastTarget = true;
        var window = Ui.Window(root.Transform, "Window", new Vector2(0, 0), new Vector2(1120, 620), title);
        var gridWidth = SlotShop.Size * MenuButtonInventory.Columns;
        var view = Ui.Node(window.Transform, "Grid", new Vector2(0, 0), new Vector2(40 + (gridWidth / 2), 130 + (SlotShop.Size * VisibleRows / 2)), new Vector2(gridWidth, SlotShop.Size * VisibleRows));
        view.GameObject.AddComponent<RectMask>();
        var grid = Ui.Node(view.Transform, "Content", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(gridWidth, SlotShop.Size * VisibleRows));
        Ui.Node(grid.Transform, "Rest", new Vector2(0, 0), Vector2.Zero, Vector2.Zero);
        var select = Ui.Image(view.Transform, "select", "slot_selected", UiSkin.Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SlotShop.Size, SlotShop.Size));
        select.RaycastTarget = false;
        panel.content = grid.Transform;
        panel.cursor = grid.GameObject.AddComponent<MenuButtonInventory>();
        panel.cursor.size = (int)SlotShop.Size;
        panel.cursor.tru = VisibleRows - 1;
        panel.cursor.select = select.GameObject;
        panel.cursor.OnMoved = panel.Moved;
        var tip = Ui.Image(window.Transform, "Tooltip", "panel_tooltip", UiSkin.PaperDark, new Vector2(1, 0), new Vector2(-215, 290), new Vector2(370, 320));
        panel.tooltipName = Ui.Label(tip.Transform, "Name", "", Ui.BodySize, TextAlignment.Center, UiSkin.Light, new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(330, 40));
        panel.tooltipName.Bold = true;
        panel.tooltipText = Ui.Label(tip.Transform, "Text", "", Ui.SmallSize, TextAlignment.TopLeft, UiSkin.Light, new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(330, 170));
        panel.DiamondItem = Ui.Label(tip.Transform, "Price", "", Ui.BodySize - 2, TextAlignment.Center, UiSkin.Gold, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(330, 36));
        panel.DiamondChar = Ui.Label(window.Transform, "Balance", "", Ui.BodySize - 2, TextAlignment.Left, UiSkin.Ink, new Vector2(0, 1), new Vector2(40 + (gridWidth / 2), -120), new Vector2(gridWidth, 40));
        Ui.Button(window.Transform, "Close", "Đóng", () => UI.Panels.UI.Instance.ClosePanel(true, false), new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(200, 60), Ui.Secondary);
        panel.Buy = QuantityBox.Build(window.Transform, confirmCaption);
        return panel;
    }
}
