/*
 * Shows the stored bag as a scrolling grid and turns OK into the action that fits whoever opened
 * it. Open puts the panel up and calls LoadItem with a filter; LoadItem fills the cells and places
 * highlight and tooltip, and Reload repeats it when the store reports a change. OnUseItem decides
 * between chooser, battle, hatching and the menu, whose choices go on to Dung or a drop. Requests
 * leave through the controllers, and the grid changes only when the store does. The pad has one
 * binding at a time, so each path that ends the menu must bind the grid again or leave that to
 * OnResume.
 */
using Talvira.Client.Creatures;
using Talvira.Client.Npc;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.Content;
using Talvira.Content.World;

namespace Talvira.Client.Inventory;

/// <summary>
/// The bag: a grid of nine cells a row, one cell per bag slot, with a tooltip for the highlighted stack and
/// a small menu (use, drop, close). Opened with a filter: all items (the menu), eggs (hatching), battle items.
/// What OK does depends on who opened it. The grid follows the stored bag while open, and the highlight
/// stays on the same cell after a use or a drop.
/// </summary>
public sealed class InventoryPanel : SinglePanel<InventoryPanel>
{
    public const string Template = "UIPanel/InventoryPanel";
    /// <summary>
    /// The most cells the grid builds, and the size from which a bag card is refused.
    /// </summary>
    public const int MaxSize = 80;
    /// <summary>
    /// Distance from one cell to the next; the cell itself is 6 smaller, which leaves the gap.
    /// </summary>
    public const float Cell = 76;
    public const int VisibleRows = 4;

    public const string LevelTooLow = "Chưa đủ level để sử dụng";
    public const string BagFull = "Túi đồ đã đạt giới hạn";
    public const string NotInPk = "không thể dùng khi PK";
    public const string NotInParty = "không thể dùng trong tổ đội";
    public const string CardFromLevel10 = "Lv10 mới có thể sử dụng";

    /// <summary>
    /// Thread-static, so each thread has its own value, starting at null. An initialiser would run
    /// for one thread only, hence none here.
    /// </summary>
    [ThreadStatic]
    private static Action<string>? battleUse;

    [ThreadStatic]
    private static Action<string>? chooser;

    public Transform? content;
    public MenuButtonInventory? grid;
    public GameObject? Tooltip;
    public Text? tooltipName, tooltipText;
    /// <summary>
    /// Cell k shows the k-th stack of the filter, not the bag's k-th slot. The list only grows;
    /// cells beyond the bag's size are switched off instead of removed.
    /// </summary>
    public List<Slot> allsolt = [];
    public GameObject? select;
    /// <summary>
    /// The slot chosen by the last OK. The menu actions work on this one and do not read the
    /// highlight again.
    /// </summary>
    public string? IdSlot;
    public PanelMenu? Menu;
    public Text? gold;
    /// <summary>
    /// The current filter, kept so that Reload can apply it again.
    /// </summary>
    public Species specie;
    /// <summary>
    /// The remembered cell as a child number of content, so it counts from 1: child 0 is the "Rest"
    /// node, and cell 0 is child 1.
    /// </summary>
    public int selectGetChil = 1;
    /// <summary>
    /// The remembered scroll offset, put back after each load.
    /// </summary>
    public float y;
    public string? idITem;

    /// <summary>What a stack chosen in battle does (the battle menu sets it while a battle runs).</summary>
    public static Action<string>? BattleUse { get => battleUse; set => battleUse = value; }

    /// <summary>
    /// A panel that opened the bag to pick a stack (an egg to refresh, a stone to bless with) sets this; OK
    /// hands it the stack's slot and closes the bag. It is cleared when the bag closes.
    /// </summary>
    public static Action<string>? Chooser { get => chooser; set => chooser = value; }

    public static void Register(GameHost host)
    {
        host.Resources.RegisterTemplate(Template, Build);
        // The hatcher's service shows only the eggs; OK on one hatches it.
        NpcServices.Actions[BtnNPC.AP] = () => Open(Species.Trung);
    }

    /// <summary>Opens the bag on a filter, over whatever is open (over the map, the player stops walking).</summary>
    public static void Open(Species filter)
    {
        if (UI.Panels.UI.Instance.GetPanelCount() == 0) UIBtnMove.OpenOverMap(UIPanelType.Inventory);
        else UI.Panels.UI.Instance.OpenPanel(UIPanelType.Inventory);
        // Must follow the opening, which brings the panel into being; the filter is then applied
        // to that instance.
        Instance?.LoadItem(filter);
    }

    protected override void OnDestroy()
    {
        if (DataManager.Instance is { } store)
        {
            // The store outlives the panel, so a handler left behind would go on calling a
            // destroyed grid.
            store.BagChanged -= Reload;
            store.CharacterChanged -= Reload;
        }
        base.OnDestroy();
    }

    protected override void Start()
    {
        select = grid?.select;
        if (grid is not null) grid.OnMoved = _ => OpenTooltip();
        LoadBtn();
        // Open may have filled the grid with its filter already; a second load is needed only when
        // there are no cells yet.
        if (allsolt.Count == 0) LoadItem(specie);
        if (DataManager.Instance is { } store)
        {
            store.BagChanged += Reload;
            store.CharacterChanged += Reload;
        }
    }

    public override void OnResume()
    {
        // A panel above has changed the pad's binding. An open menu gets the pad back, otherwise
        // the grid does.
        if (Menu is { GameObject.ActiveSelf: true }) LoadBtnMenu();
        else LoadBtn();
    }

    public override void OnExit() => Chooser = null;

    /// <summary>Shows the stored bag through a filter; the highlight goes to the remembered cell.</summary>
    public void LoadItem(Species species)
    {
        var store = DataManager.Instance;
        if (content is null || grid is null || store?.inven is not { } bag) return;
        if (gold is not null) gold.Content = "Vàng: " + store.character.Gold;
        specie = species;
        // A size of 0 still gives one cell and a size of 100 gives 80, so there is a cell to
        // highlight in every case.
        var size = Math.Clamp(bag.Size, 1, MaxSize);
        while (allsolt.Count < size) allsolt.Add(MakeCell(content, allsolt.Count));
        // The bag may be smaller than at the last visit, so the remembered cell is pulled back
        // into range before GetChild uses it.
        selectGetChil = Math.Clamp(selectGetChil, 1, size);
        grid.InitData(0, size - 1, content.GetChild(selectGetChil));
        // Child number back to cell index: child 1 is index 0.
        grid.index = selectGetChil - 1;
        // The filter closes the gaps. In a bag of 30 with five eggs, the egg filter fills cells 0
        // to 4 and leaves 5 to 29 without a stack.
        var shown = Filtered(store.ListItem, species).Take(size).ToList();
        for (var cell = 0; cell < shown.Count; cell++) allsolt[cell].InitData(shown[cell]);
        for (var cell = shown.Count; cell < allsolt.Count; cell++) allsolt[cell].EnabledItem();
        for (var cell = 0; cell < allsolt.Count; cell++) allsolt[cell].GameObject.SetActive(cell < size);
        grid.Offset = new Vector2(0, y);
        // Comes last, since it reads the highlighted cell's new content and the restored scroll.
        OpenTooltip();
    }

    /// <summary>The stacks a filter shows, in bag order.</summary>
    public static IEnumerable<Talvira.Protocol.ItemModel> Filtered(IEnumerable<Talvira.Protocol.ItemModel> stacks, Species species) => species switch
    {
        Species.All => stacks,
        Species.Trung => stacks.Where(s => s.ItemType == "Trung"),
        Species.BattlePK => stacks.Where(s => s.ItemType is "HP" or "MP" or "Bat"),
        Species.ChucPhuc => stacks.Where(s => s.ItemType == "ChucPhuc"),
        Species.LamMoi => stacks.Where(s => s.ItemType == "LamMoi"),
        _ => [],
    };

    /// <summary>The highlighted cell.</summary>
    public Slot? Highlighted => grid is not null && grid.index >= 0 && grid.index < allsolt.Count ? allsolt[grid.index] : null;

    public void OpenTooltip()
    {
        if (Highlighted is not { } cell || Tooltip is null) return;
        select = grid?.select;
        // The frame is shown on an empty cell and on an unlocked stack, and hidden on a locked
        // one.
        if (select?.GetComponent<Image>() is { } mark) mark.Enabled = cell.Id == Slot.Empty || !cell.Locked;
        if (cell.Id == Slot.Empty)
        {
            Tooltip.SetActive(false);
            return;
        }
        Tooltip.SetActive(true);
        if (tooltipName is not null) tooltipName.Content = cell.text.Title;
        if (tooltipText is not null) tooltipText.Content = cell.text.Description;
        PlaceTooltip(cell);
    }

    public void LoadBtn() => PadBinding.Bind(
        up: () => grid?.onPressUp(),
        down: () => grid?.onPressDown(),
        ok: OnUseItem,
        back: Close,
        left: () => grid?.onPressLeft(),
        right: () => grid?.onPressRight());

    /// <summary>
    /// Back does nothing while the menu is open; its own "Thoat" entry leaves it.
    /// </summary>
    public void LoadBtnMenu() => PadBinding.Bind(
        up: () => Menu?.Up(),
        down: () => Menu?.Down(),
        ok: MenuChoice,
        back: null);

    /// <summary>
    /// The order of the cases matters: a chooser wins over everything, even a battle, and the
    /// filter counts only when neither applies. An empty cell does nothing.
    /// </summary>
    public void OnUseItem()
    {
        if (Highlighted is not { } cell || cell.Id == Slot.Empty) return;
        IdSlot = cell.Id;
        if (Chooser is { } choose)
        {
            choose(IdSlot);
            Close();
        }
        else if (GameLinks.IsInBattle())
        {
            // Level 9 is refused and level 10 passes. Without a store the level counts as 0, so
            // the card is refused too.
            if (cell.itemType == "Bat" && (DataManager.Instance?.character.Level ?? 0) <= 9) ShowLog.Instance?.LoadTipLog(CardFromLevel10);
            else BattleUse?.Invoke(IdSlot);
        }
        else if (specie == Species.Trung)
        {
            PokeController.Instance?.Aptrung(IdSlot);
        }
        else if (specie == Species.All)
        {
            Menu?.Show();
            LoadBtnMenu();
        }
    }

    public void MenuChoice()
    {
        switch (Menu?.Chosen)
        {
            case "Dung":
                // Hidden before the use, because Dung may open the creature list: on return
                // OnResume looks at the menu to decide who gets the pad.
                Menu?.Hide();
                Dung();
                break;
            case "VutBo":
                // Cell and scroll are noted before the request, since the answer changes the
                // stored bag and so triggers Reload.
                Remember();
                if (IdSlot is not null) InventoryController.Instance?.DeleteItem(IdSlot);
                ThoatMenu();
                break;
            case "Thoat":
                ThoatMenu();
                break;
        }
    }

    public void ThoatMenu()
    {
        Menu?.Reset();
        Menu?.Hide();
        LoadBtn();
    }

    /// <summary>Uses the chosen stack by its kind; what it does comes with the server's answer.</summary>
    public void Dung()
    {
        var store = DataManager.Instance;
        // Looked up again by slot, because the bag may have changed since the menu opened. If the
        // stack is gone, the pad simply returns to the grid.
        var stack = store?.ListItem.Find(s => s.IDSlot == IdSlot);
        if (store is null || stack is null || IdSlot is null)
        {
            LoadBtn();
            return;
        }
        idITem = stack.ID;
        // A character of exactly the stack's level may use it.
        if (store.character.Level < stack.Level)
        {
            ShowLog.Instance?.LoadTipLog(LevelTooLow);
            LoadBtn();
            return;
        }
        var bag = InventoryController.Instance;
        switch (stack.ItemType)
        {
            // These kinds need a target creature, so nothing is sent yet. The creature list opens
            // on top, and the early return leaves the pad to it; OnResume binds the grid
            // afterwards.
            case "NuocMat" or "Sach" or "MP" or "HP" or "VatBau1S" or "VatBau2S" or "VatBau3S" or "VatBau4S" or "VatBau5S":
                Remember();
                UI.Panels.UI.Instance.OpenPanel(UIPanelType.ListPoke);
                return;
            case "HCCC":
                return;
            case "Phieu":
                bag?.UseItem(IdSlot);
                break;
            case "TheTui":
                // The card is sent only while the bag is below the limit: 79 passes, 80 gives the
                // message, and so does a bag not yet loaded.
                if (store.inven is { Size: < MaxSize })
                {
                    Remember();
                    bag?.UseItem(IdSlot);
                }
                else
                {
                    ShowLog.Instance?.LoadTipLog(BagFull);
                }
                break;
            case "Exp" or "BCS":
                Remember();
                // Boosts have no target creature, which the request expresses with an empty id and
                // order 0.
                bag?.UseItemPoke(IdSlot, "", 0);
                break;
            // Picture cards are recognised by a test, not by one fixed word, so this case stands
            // after the fixed kinds. A kind that matches no case only gives the pad back to the
            // grid.
            case { } type when SlotText.IsPictureCard(type) || type is "DaKho" or "HopQuaTanThu":
                Remember();
                bag?.UseItem(IdSlot);
                break;
        }
        LoadBtn();
    }

    public void Close()
    {
        UI.Panels.UI.Instance.CloseIfOnTop(UIPanelType.Inventory);
    }

    // The stored bag or purse changed: the grid shows it, the highlight where it was.
    private void Reload()
    {
        if (allsolt.Count > 0) LoadItem(specie);
    }

    // The next reload comes back to this cell and this scroll.
    private void Remember()
    {
        if (grid is null) return;
        selectGetChil = grid.index + 1;
        y = grid.Offset.Y;
    }

    private void PlaceTooltip(Slot cell)
    {
        if (Tooltip?.GetComponent<RectTransform>() is not { } tip || cell.GetComponent<RectTransform>() is not { } place) return;
        var column = allsolt.IndexOf(cell) % MenuButtonInventory.Columns;
        // The row as seen in the window: whole rows already scrolled past are taken off. With nine
        // columns, cell 31 is in column 4, row 3; after scrolling one row (76) it counts as row 2.
        var row = (allsolt.IndexOf(cell) / MenuButtonInventory.Columns) - (int)((grid?.Offset.Y ?? 0) / Cell);
        // From column 5 on the tooltip goes to the left of the cell, otherwise to the right, so
        // that it stays within the window. With the 40 taken off below, the shift is -290 or +210.
        var x = column >= 5 ? place.AnchoredPosition.X - 250 : place.AnchoredPosition.X + 250;
        // Rows 0 and 1 give 230 and 306, rows 2 and 3 give 70 and 146, which puts the tooltip on
        // the other side of the highlighted row.
        var top = row >= 2 ? 70 + ((row - 2) * Cell) : 170 + (row * Cell) + 60;
        tip.AnchoredPosition = new Vector2(x - 40, top);
    }

    /// <summary>
    /// Must be called with index equal to the number of cells so far, because the new node becomes
    /// content's last child and cell k has to be child k + 1. Cell 10 lies in column 1, row 1, at
    /// (116, 116).
    /// </summary>
    private static Slot MakeCell(Transform content, int index)
    {
        var column = index % MenuButtonInventory.Columns;
        var row = index / MenuButtonInventory.Columns;
        var place = Ui.Node(content, "Slot " + index, new Vector2(0, 0), new Vector2(40 + (column * Cell), 40 + (row * Cell)), new Vector2(Cell - 6, Cell - 6));
        var cell = place.GameObject.AddComponent<Slot>();
        cell.background = place.GameObject.AddComponent<Image>();
        cell.item = Ui.Image(place.Transform, "Item", null, UiSkin.Gold, new Vector2(0.5f, 0.5f), new Vector2(0, -4), new Vector2(48, 48));
        cell.item.PreserveAspect = true;
        cell.item.RaycastTarget = false;
        cell.textAmount = Ui.Label(place.Transform, "Amount", "", Ui.SmallSize - 3, TextAlignment.Right, UiSkin.Ink, new Vector2(1, 1), new Vector2(-28, -18), new Vector2(44, 20));
        cell.textAmount.Bold = true;
        cell.EnabledItem();
        return cell;
    }

    private static void Build(GameObject root)
    {
        PanelLayout.Root(root);
        var panel = root.AddComponent<InventoryPanel>();
        var window = Ui.Window(root.Transform, "Window", new Vector2(0, 0), new Vector2(760, 520), "Hành trang").Transform;
        var area = Ui.Node(window, "Grid", new Vector2(0.5f, 0), new Vector2(0, 100 + (VisibleRows * Cell / 2)), new Vector2(MenuButtonInventory.Columns * Cell, VisibleRows * Cell));
        // Clips the content to the four visible rows; a full bag of 80 needs nine.
        area.GameObject.AddComponent<RectMask>();
        var content = Ui.Node(area.Transform, "Content", new Vector2(0.5f, 0), new Vector2(0, VisibleRows * Cell / 2), new Vector2(MenuButtonInventory.Columns * Cell, VisibleRows * Cell));
        // Child 0 of the grid is not a cell: cell k is child k + 1.
        Ui.Node(content.Transform, "Rest", new Vector2(0, 0), Vector2.Zero, Vector2.Zero);
        panel.content = content.Transform;
        // The highlight hangs on the area, not on content, where it would take a child number and
        // shift the cells. It is still clipped by the mask.
        var highlight = Ui.Image(area.Transform, "select", "slot_selected", UiSkin.Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Cell - 2, Cell - 2));
        highlight.RaycastTarget = false;
        panel.grid = content.GameObject.AddComponent<MenuButtonInventory>();
        panel.grid.size = (int)Cell;
        panel.grid.tru = VisibleRows - 1;
        panel.grid.select = highlight.GameObject;
        panel.gold = Ui.Label(window, "Gold", "", Ui.BodySize - 2, TextAlignment.Left, new Color(176, 110, 20), new Vector2(0, 1), new Vector2(190, -50), new Vector2(300, 40));
        panel.gold.Bold = true;
        // The first word of each pair is what Chosen returns and MenuChoice compares, so it must
        // stay the same in both places; the second is the visible label.
        panel.Menu = PanelMenu.Build(window, new Vector2(0, 30), ("Xem", "Xem"), ("Dung", "Sử dụng"), ("XapXep", "Sắp xếp"), ("Tach", "Tách"), ("VutBo", "Vứt bỏ"), ("Thoat", "Thoát"));
        Ui.Button(window, "Close", "Đóng", panel.Close, new Vector2(1, 1), new Vector2(-120, -50), new Vector2(180, 56), Ui.Secondary);
        var tip = Ui.Image(window, "Tooltip", "panel_tooltip", UiSkin.Shade, new Vector2(0, 0), Vector2.Zero, new Vector2(330, 210));
        tip.RaycastTarget = false;
        panel.Tooltip = tip.GameObject;
        panel.tooltipName = Ui.Label(tip.Transform, "Name", "", Ui.SmallSize + 1, TextAlignment.TopLeft, UiSkin.Light, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(300, 40));
        panel.tooltipName.Bold = true;
        panel.tooltipText = Ui.Label(tip.Transform, "Text", "", Ui.SmallSize - 2, TextAlignment.TopLeft, UiSkin.Light, new Vector2(0.5f, 0), new Vector2(0, 124), new Vector2(300, 148));
        // Hidden until OpenTooltip finds a stack under the highlight.
        tip.GameObject.SetActive(false);
    }
}
