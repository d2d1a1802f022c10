/*
 * Lists the creatures that are not on the farm and acts on the highlighted one. LoadPoke builds
 * the rows and decides the mode: a slot id taken from an open bag makes OK use that item,
 * otherwise OK opens the menu. The pad is bound either to the list (LoadBtn) or to the menu
 * (LoadBtnMenu), and each opening or closing of the menu must swap the binding. Changing the
 * fighter waits for the server's answer before the panel closes, while roster changes reach the
 * rows through Refresh.
 */
using Talvira.Client.Inventory;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;

namespace Talvira.Client.Creatures;

/// <summary>
/// The roster: every creature not on the farm, one row each. Opened from the menu, OK on a row opens a small
/// menu (view the details, make it the fighter, close); opened over the bag, OK uses the chosen bag item on
/// the row's creature. The rows follow the stored roster while the panel is open.
/// </summary>
public sealed class ListPokePanel : SinglePanel<ListPokePanel>
{
    public const string Template = "UIPanel/ListPokePanel";
    public const float RowHeight = 86;
    public const float RowWidth = 500;

    /// <summary>
    /// Row number of the last creature chosen for the menu; InfoPokePanel starts on it.
    /// </summary>
    public int oder;
    public Transform? content;
    public MenuButtonController? cursor;
    public GameObject? select;
    public PanelMenu? Menu;
    public List<GameObject> listPoke = [];
    /// <summary>
    /// The bag slot whose item is to be used; null means the panel is in menu mode.
    /// </summary>
    public string? id;
    /// <summary>
    /// The row the menu was opened on, from which Chien reads the creature.
    /// </summary>
    public GameObject? poke;
    /// <summary>
    /// True while a fighter request awaits its answer; further requests are dropped until then.
    /// </summary>
    public bool click;
    public Text? title;

    /// <summary>Opened over the bag: OK uses the bag's chosen item.</summary>
    public bool ItemUse => id is not null;

    public static void Register(GameHost host) => host.Resources.RegisterTemplate(Template, Build);

    protected override void OnDestroy()
    {
        // Matches the subscription in Start; without it the store would keep calling Refresh on a
        // destroyed panel.
        if (DataManager.Instance is { } store) store.RosterChanged -= Refresh;
        base.OnDestroy();
    }

    protected override void Start()
    {
        // Must come before LoadPoke, which shows or hides this marker depending on whether there
        // are rows.
        select = cursor?.select;
        LoadBtn();
        LoadPoke();
        if (DataManager.Instance is { } store) store.RosterChanged += Refresh;
    }

    public override void OnResume()
    {
        // Gives the pad back to whichever was in use, as another panel may have bound it
        // meanwhile.
        if (Menu is { GameObject.ActiveSelf: true }) LoadBtnMenu();
        else LoadBtn();
    }

    public void LoadPoke()
    {
        if (InventoryPanel.Instance is { } bag) id = bag.IdSlot;
        if (title is not null) title.Content = ItemUse ? "Chọn Poke để dùng vật phẩm" : "";
        foreach (var row in listPoke) row.Destroy();
        listPoke.Clear();
        if (content is null || DataManager.Instance is not { } store) return;
        foreach (var view in store.ListPokeChar.Where(v => v.Status != DataManager.StatusNongTrai))
        {
            // The count is read before the row is added, so it is the new row's index: 0 for the
            // first. The same number goes into oder below.
            var row = MakeRow(content, listPoke.Count);
            row.GetComponent<IdPokeChoose>()!.InitData(view);
            row.GetComponent<IdPokeChoose>()!.oder = listPoke.Count;
            listPoke.Add(row);
        }
        select?.SetActive(listPoke.Count > 0);
        // Child 0 of the content is the cursor's resting place, so row 0 is child 1. The cursor's
        // range is inclusive, hence Count - 1.
        if (listPoke.Count > 0) cursor?.InitData(0, listPoke.Count - 1, content.GetChild(1));
    }

    /// <summary>The stored roster changed (a potion, a book): the rows show the new values in place.</summary>
    public void Refresh()
    {
        var store = DataManager.Instance;
        // Matches rows to creatures by id and updates only those found. No row is added, removed
        // or reordered, so the cursor's range stays valid.
        foreach (var row in listPoke.Select(r => r.GetComponent<IdPokeChoose>()!))
        {
            if (store?.ListPokeChar.Find(v => v.Id == row.Id) is { } view) row.InitData(view);
        }
    }

    public void LoadBtn() => PadBinding.Bind(
        up: () => cursor?.onPressUp(),
        down: () => cursor?.onPressDown(),
        ok: Ok,
        back: OnCloseButton);

    /// <summary>
    /// Back does nothing here; the menu is left through its own entries.
    /// </summary>
    public void LoadBtnMenu() => PadBinding.Bind(
        up: () => Menu?.Up(),
        down: () => Menu?.Down(),
        ok: MenuChoice,
        back: null);

    /// <summary>The highlighted row, or null on an empty list.</summary>
    public IdPokeChoose? Highlighted => select is { ActiveSelf: true } && select.Transform.Parent?.GameObject.GetComponent<IdPokeChoose>() is { } row ? row : null;

    public void Ok()
    {
        if (Highlighted is not { } row) return;
        if (!ItemUse)
        {
            // Stored before the menu takes the pad, because Xem and Chien act on this choice and
            // not on the cursor.
            oder = row.oder;
            poke = row.GameObject;
            Menu?.Show();
            LoadBtnMenu();
            return;
        }
        // ItemUse holds from here on, so id is not null. If the slot is no longer in the item
        // list, OK does nothing.
        if (DataManager.Instance?.ListItem.Find(s => s.IDSlot == id) is not { } stack) return;
        // The item type picks the action on the row; a type matching no case is ignored.
        switch (stack.ItemType)
        {
            case "NuocMat":
                row.NuocMat(id!);
                break;
            case "Sach":
                row.Sach(id!);
                break;
            case "HP" or "MP":
                row.AddHpMp(id!);
                break;
            case { } type when IdPokeChoose.TreasureGrade(type) is not null:
                // Checked before sending: with the carried count at the limit, the player gets a
                // tip and the item is not used.
                if (Carried() >= CreatureTexts.MaxCarried) ShowLog.Instance?.LoadTipLog(CreatureTexts.CarriedFull);
                else row.VatBau(id!);
                break;
        }
    }

    public void MenuChoice()
    {
        switch (Menu?.Chosen)
        {
            case "Xem":
                Xem();
                break;
            case "Chien":
                Chien();
                break;
            case "Thoat":
                Menu?.Reset();
                Menu?.Hide();
                LoadBtn();
                break;
        }
    }

    public void Xem()
    {
        // The menu is closed and the list bound before the details open, so that OnResume finds
        // the menu hidden and restores the list's controls.
        Menu?.Hide();
        LoadBtn();
        UI.Panels.UI.Instance.OpenPanel(UIPanelType.InfoPoke);
    }

    /// <summary>Makes the chosen creature the fighter; choosing the fighter itself sends nothing.</summary>
    public void Chien()
    {
        var chosen = poke?.GetComponent<IdPokeChoose>()?.Id;
        var fighter = DataManager.Instance?.GetPokeChinh()?.Id;
        // Nothing is sent without both ids, for the current fighter, or while an earlier request
        // is pending.
        if (chosen is null || fighter is null || chosen == fighter || click) return;
        // The call's result becomes the pending flag. If there is no controller or it returns
        // false, click stays false and the player can try again; if true, the answer clears it. A
        // non-zero return code leaves the panel open and the roles unchanged.
        click = PokeController.Instance?.Chien(fighter, chosen, answer =>
        {
            click = false;
            if (answer.ReturnCode == 0) ClearPoke(fighter, chosen);
        }) ?? false;
    }

    /// <summary>The server made the chosen creature the fighter: the panel closes (an answer without the stored roster still swaps the roles).</summary>
    public void ClearPoke(string oldFighter, string newFighter)
    {
        // Skipped when the store already has the new fighter, so the roles are not swapped a
        // second time.
        if (DataManager.Instance is { } store && store.GetPokeChinh()?.Id != newFighter)
        {
            store.Chien(oldFighter, newFighter);
            Talvira.Client.Account.GameControler.Instance?.InstantiatePoke();
        }
        OnCloseButton();
    }

    public void OnCloseButton() => UI.Panels.UI.Instance.CloseIfOnTop(UIPanelType.ListPoke);

    /// <summary>
    /// Counts fighter and companions by status, the figure compared with MaxCarried.
    /// </summary>
    private static int Carried() => DataManager.Instance?.ListPokeChar.Count(v => v.Status is DataManager.StatusChinh or DataManager.StatusPhu) ?? 0;

    /// <summary>
    /// Builds an empty row and hands its widgets to IdPokeChoose; LoadPoke then fills it through
    /// InitData.
    /// </summary>
    private static GameObject MakeRow(Transform content, int index)
    {
        var place = PanelLayout.PlatedRow(content, "Poke " + index, index, RowWidth, RowHeight);
        var row = place.GameObject.AddComponent<IdPokeChoose>();
        row.Avata = Ui.Image(place.Transform, "Avata", null, UiSkin.Leaf, new Vector2(0, 0.5f), new Vector2(44, 0), new Vector2(64, 64));
        row.Avata.PreserveAspect = true;
        row.NamePoke = Ui.Label(place.Transform, "NamePoke", "", Ui.SmallSize + 1, TextAlignment.Left, UiSkin.Ink, new Vector2(0, 0), new Vector2(230, 20), new Vector2(300, 30));
        row.NamePoke.Bold = true;
        row.StatusPoke = Ui.Label(place.Transform, "StatusPoke", "", Ui.SmallSize, TextAlignment.Right, new Color(176, 40, 30), new Vector2(1, 0), new Vector2(-50, 20), new Vector2(90, 30));
        row.StatusPoke.Bold = true;
        row.Hp = PanelLayout.Bar(place.Transform, "Hp", "bar_fill_hp", new Vector2(0, 0), new Vector2(250, 48), new Vector2(300, 14));
        row.Mp = PanelLayout.Bar(place.Transform, "Mp", "bar_fill_mp", new Vector2(0, 0), new Vector2(250, 66), new Vector2(300, 14));
        return place.GameObject;
    }

    private static void Build(GameObject root)
    {
        PanelLayout.Root(root);
        var panel = root.AddComponent<ListPokePanel>();
        var window = Ui.Window(root.Transform, "Window", new Vector2(0, 0), new Vector2(820, 520), "Poke");
        // The list is three rows tall: 3 * 86 + 20 = 278.
        var (content, cursor, _) = PanelLayout.List(window.Transform, "List", new Vector2(0, 0.5f), new Vector2(300, 20), new Vector2(RowWidth + 20, 3 * RowHeight + 20), RowHeight);
        panel.content = content;
        panel.cursor = cursor;
        panel.title = Ui.Label(window.Transform, "Hint", "", Ui.SmallSize, TextAlignment.Center, UiSkin.Wood, new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(700, 30));
        // The first string of each pair is the key MenuChoice switches on, the second the visible
        // caption; changing a key means changing its case too.
        panel.Menu = PanelMenu.Build(window.Transform, new Vector2(260, 0), ("Xem", "Xem"), ("Chien", "Chiến đấu"), ("Thoat", "Thoát"));
        Ui.Button(window.Transform, "Close", "Đóng", panel.OnCloseButton, new Vector2(0.5f, 1), new Vector2(260, -50), new Vector2(180, 56), Ui.Secondary);
    }
}
