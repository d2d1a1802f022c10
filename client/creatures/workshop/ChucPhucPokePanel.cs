/*
 * Collects an egg, an aptitude and two kinds of stones from the bag, previews the result and sends
 * the choice to the server. Build creates the widgets and fills the row list, then Start binds the
 * pad and marks the egg row. A slot handler opens the bag with AddImage as the receiver of the
 * picked slot id, while Left and Right change the aptitude or a stone count. Handlers that change
 * these values finish with Show, which redraws the texts from the fields. ClickChucPhuc sends the
 * request, and return code 0 leads to RestartLoad.
 */
using Talvira.Client.Inventory;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;
using Talvira.Content;
using Talvira.Content.Rules;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Creatures.Workshop;

/// <summary>
/// Aptitude blessing: an egg, the aptitude to bless, blessing stones and optional percentage stones (each count
/// 1 to 10 and never more than the stack holds). The preview and the chance are the server's rule
/// (<see cref="BlessingRule"/>); the server rolls. Up and Down move between the rows, Left and Right change the
/// focused row, OK on a slot opens the bag and on the last row blesses.
/// </summary>
public sealed class ChucPhucPokePanel : SinglePanel<ChucPhucPokePanel>
{
    public const string Template = "UIPanel/ChucPhucPokePanel";

    /// <summary>The rows the pad moves between.</summary>
    public enum Row { Egg, Aptitude, Stones, Percent, Bless }

    public readonly string[] textChucPhuc = EggAptitudes.Names;
    public Image? Trung, ItemChucPhuc, ItemTong;
    public Text? ChucPhuc, AmountChucPhuc, AmountTong, TuChat, PhanTram;
    /// <summary>
    /// Starts as an empty egg rather than null, so Preview and Show work before an egg is chosen.
    /// </summary>
    public Trung dataTrung = new();
    public string? IdSlotTrung;
    /// <summary>
    /// Index of the aptitude to bless. It selects the caption in textChucPhuc and the value read
    /// from the egg, so it must stay a valid index for both.
    /// </summary>
    public int chucPhuc;
    /// <summary>
    /// Blessing stones to spend. 0 means none chosen, and only AddImage lifts it from 0, because
    /// More and Less leave 0 alone.
    /// </summary>
    public int DaChucPhuc;
    public string? IdSlotDaChucPhuc;
    /// <summary>
    /// Percentage stones to spend, with the same meaning of 0. AddImage fills this slot from the
    /// stack whose ID is DaPhanTram.
    /// </summary>
    public int DaTong;
    public string? IdSlotDaTong;
    public Row focus;
    /// <summary>
    /// Indexed by the numeric value of the Row enum, so the order in which Build adds the rows must
    /// match the enum.
    /// </summary>
    public List<Transform> rows = [];
    public GameObject? marker;

    public static void Register(GameHost host) => host.Resources.RegisterTemplate(Template, Build);

    protected override void Start()
    {
        LoadBtn();
        Focus(Row.Egg);
    }

    /// <summary>
    /// Takes the pad back when the panel resumes; the focused row and the choices stay as they
    /// were.
    /// </summary>
    public override void OnResume() => LoadBtn();

    /// <summary>
    /// Up and Down wrap around: Up on Egg goes to Bless, and Down on Bless returns to Egg.
    /// </summary>
    public void LoadBtn() => PadBinding.Bind(
        up: () => Focus(focus == Row.Egg ? Row.Bless : focus - 1),
        down: () => Focus(focus == Row.Bless ? Row.Egg : focus + 1),
        ok: Ok,
        back: OnCloseButton,
        left: () => Step(-1),
        right: () => Step(+1));

    private void Focus(Row row)
    {
        focus = row;
        // The marker and the rows are both children of the window, so a row's local position can
        // be used directly; the marker sits 250 to the left of the row's centre.
        if (marker is not null && (int)row < rows.Count) marker.Transform.LocalPosition = rows[(int)row].LocalPosition + new Vector3(-250, 0, 0);
    }

    private void Ok()
    {
        // The aptitude row has no case, so OK does nothing there.
        switch (focus)
        {
            case Row.Egg: AddTrungPoke(); break;
            case Row.Stones: AddItemChucPhuc(); break;
            case Row.Percent: AddItemTong(); break;
            case Row.Bless: ClickChucPhuc(); break;
        }
    }

    private void Step(int by)
    {
        // The egg and bless rows match no case, so Left and Right do nothing on them.
        switch (focus, by)
        {
            case (Row.Aptitude, < 0): ChucPhucLeft(); break;
            case (Row.Aptitude, > 0): ChucPhucRight(); break;
            case (Row.Stones, < 0): DaChucPhucLeft(); break;
            case (Row.Stones, > 0): DaChucPhucRight(); break;
            case (Row.Percent, < 0): TongLeft(); break;
            case (Row.Percent, > 0): TongRight(); break;
        }
    }

    public void AddTrungPoke() => Choose(Species.Trung);

    public void AddItemChucPhuc() => Choose(Species.ChucPhuc);

    /// <summary>
    /// Uses the same filter as the blessing stones because both kinds have the item type ChucPhuc.
    /// AddImage tells them apart by ID, so a picked stone lands in its own slot whichever of the
    /// two opened the bag.
    /// </summary>
    public void AddItemTong() => Choose(Species.ChucPhuc);

    private void Choose(Species filter)
    {
        // The receiver is set before the bag opens, so it is in place when a stack is picked.
        InventoryPanel.Chooser = AddImage;
        InventoryPanel.Open(filter);
    }

    public void AddImage(string idSlot)
    {
        // A slot id that is no longer in the item list changes nothing.
        if (DataManager.Instance?.ListItem.Find(s => s.IDSlot == idSlot) is not { } stack) return;
        switch (stack.ItemType, stack.ID)
        {
            case ("Trung", _):
                IdSlotTrung = idSlot;
                LamMoiPokePanel.Picture(Trung, stack);
                // An egg that can't be read becomes an empty one, which keeps dataTrung non-null.
                // The aptitude goes back to the first, while stones already chosen stay.
                dataTrung = LamMoiPokePanel.ReadEgg(stack) ?? new Trung();
                chucPhuc = 0;
                break;
            case ("ChucPhuc", "DaPhanTram"):
                IdSlotDaTong = idSlot;
                LamMoiPokePanel.Picture(ItemTong, stack);
                // Choosing a stack starts the count at one, which also lets More and Less work on
                // it.
                DaTong = 1;
                break;
            case ("ChucPhuc", "DaChucPhuc"):
                IdSlotDaChucPhuc = idSlot;
                LamMoiPokePanel.Picture(ItemChucPhuc, stack);
                DaChucPhuc = 1;
                break;
            default:
                // Other items are ignored, with no redraw.
                return;
        }
        Show();
    }

    /// <summary>The chosen aptitude after a success: raised by the server's percentage once any blessing stone is spent.</summary>
    public int Preview()
    {
        var value = EggAptitudes.Value(dataTrung, chucPhuc);
        // The number of blessing stones doesn't change the previewed value: 1 and 10 give the same
        // one. The count matters in Chance.
        return DaChucPhuc > 0 ? WorkshopRules.Blessing.Raised(value) : value;
    }

    /// <summary>The chance of success the server rolls against, in percent.</summary>
    public int Chance() => WorkshopRules.Blessing.Chance(DaChucPhuc, DaTong);

    public void ChucPhucLeft()
    {
        // Wraps from the first aptitude to the last, which keeps the index within 0 to Count - 1.
        chucPhuc = chucPhuc == 0 ? EggAptitudes.Count - 1 : chucPhuc - 1;
        Show();
    }

    public void ChucPhucRight()
    {
        chucPhuc = chucPhuc == EggAptitudes.Count - 1 ? 0 : chucPhuc + 1;
        Show();
    }

    public void DaChucPhucLeft()
    {
        DaChucPhuc = Less(DaChucPhuc);
        Show();
    }

    public void DaChucPhucRight()
    {
        DaChucPhuc = More(DaChucPhuc, IdSlotDaChucPhuc);
        Show();
    }

    public void TongLeft()
    {
        DaTong = Less(DaTong);
        Show();
    }

    public void TongRight()
    {
        DaTong = More(DaTong, IdSlotDaTong);
        Show();
    }

    /// <summary>
    /// Stops at one: 2 becomes 1, but 1 stays 1 and 0 stays 0, so a chosen stone can't be stepped
    /// away.
    /// </summary>
    private static int Less(int count) => count is >= 2 and <= 10 ? count - 1 : count;

    // One more stone while below ten and below what the stack holds.
    private int More(int count, string? slot)
    {
        // A slot that isn't found counts as holding 0, so the count can't grow. With 3 held, the
        // count goes 1, 2, 3 and then stays at 3.
        var held = DataManager.Instance?.ListItem.Find(s => s.IDSlot == slot)?.Amount ?? 0;
        return count is >= 1 and <= 9 && count < held ? count + 1 : count;
    }

    private void Show()
    {
        if (ChucPhuc is not null) ChucPhuc.Content = textChucPhuc[chucPhuc];
        if (AmountChucPhuc is not null) AmountChucPhuc.Content = LamMoiPokePanel.Shown(DaChucPhuc);
        if (AmountTong is not null) AmountTong.Content = LamMoiPokePanel.Shown(DaTong);
        if (TuChat is not null) TuChat.Content = LamMoiPokePanel.Shown(Preview());
        if (PhanTram is not null) PhanTram.Content = Chance() + "%";
    }

    public void ClickChucPhuc()
    {
        // An aptitude that is already blessed is refused here with a tip, and no request is sent.
        if (EggAptitudes.Blessed(dataTrung, chucPhuc))
        {
            ShowLog.Instance?.LoadTipLog(CreatureTexts.AlreadyBlessed);
            return;
        }
        var request = new ChucPhucModel { Trung = IdSlotTrung, Type = chucPhuc, DaChucPhuc = IdSlotDaChucPhuc, AmountChucPhuc = DaChucPhuc, DaTong = IdSlotDaTong, AmountDaTong = DaTong };
        InventoryController.Instance?.ChucPhucTrung(Json.Serialize(request), answer =>
        {
            // Any other return code leaves the egg, stones and counts on the panel as they are.
            if (answer.ReturnCode == 0) RestartLoad();
        });
    }

    /// <summary>The blessing went through (blessed or not): the stored egg is shown and both stone counts start again.</summary>
    public void RestartLoad()
    {
        // The egg is read again from the local item list, not from the answer, so that list must
        // already hold the new egg. If the stack is missing or unreadable, the egg shown before is
        // kept.
        if (DataManager.Instance?.ListItem.Find(s => s.IDSlot == IdSlotTrung) is { } stack && LamMoiPokePanel.ReadEgg(stack) is { } egg) dataTrung = egg;
        if (ItemChucPhuc is not null) ItemChucPhuc.Sprite = null;
        if (ItemTong is not null) ItemTong.Sprite = null;
        // From 0 the counts can't be stepped up, so a stone has to be picked from the bag again
        // before the next blessing.
        DaChucPhuc = 0;
        DaTong = 0;
        Show();
    }

    public void OnCloseButton() => UI.Panels.UI.Instance.CloseIfOnTop(UIPanelType.ChucPhuc);

    private static void Build(GameObject root)
    {
        PanelLayout.Root(root);
        var panel = root.AddComponent<ChucPhucPokePanel>();
        var window = Ui.Window(root.Transform, "Window", new Vector2(0, 0), new Vector2(860, 580), "Chúc phúc tư chất").Transform;
        // Within Build the name Row means this local function, not the enum. Each call appends to
        // panel.rows, so the calls below must run in enum order, Egg to Bless.
        Transform Row(int i, string caption)
        {
            var row = Ui.Node(window, "Row" + i, new Vector2(0.5f, 0.5f), new Vector2(0, -190 + (i * 80)), new Vector2(640, 76));
            Ui.Label(row.Transform, "Caption", caption, Ui.SmallSize, TextAlignment.Left, UiSkin.Wood, new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(200, 30));
            panel.rows.Add(row.Transform);
            return row.Transform;
        }
        Image Slot(Transform row, Action choose)
        {
            Ui.Button(row, "Slot", "", choose, new Vector2(0.5f, 0.5f), new Vector2(-20, 0), new Vector2(72, 72), "slot");
            return Ui.Image(row, "Icon", null, UiSkin.PaperDark, new Vector2(0.5f, 0.5f), new Vector2(-20, 0), new Vector2(56, 56));
        }
        Text Value(Transform row, string name) =>
            Ui.Label(row, name, "0", Ui.SmallSize + 1, TextAlignment.Right, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(-80, 0), new Vector2(200, 30));
        var egg = Row(0, "Trứng");
        panel.Trung = Slot(egg, panel.AddTrungPoke);
        // The egg row's number is the previewed value of the selected aptitude, written by Show.
        panel.TuChat = Value(egg, "TuChat");
        var aptitude = Row(1, "Tư chất");
        panel.ChucPhuc = Ui.Label(aptitude, "ChucPhuc", EggAptitudes.Names[0], Ui.SmallSize + 1, TextAlignment.Center, UiSkin.Ink, new Vector2(0.5f, 0.5f), new Vector2(60, 0), new Vector2(240, 30));
        var stones = Row(2, "Đá chúc phúc");
        panel.ItemChucPhuc = Slot(stones, panel.AddItemChucPhuc);
        panel.AmountChucPhuc = Value(stones, "AmountChucPhuc");
        var percent = Row(3, "Đá phần trăm");
        panel.ItemTong = Slot(percent, panel.AddItemTong);
        panel.AmountTong = Value(percent, "AmountTong");
        var bless = Row(4, "Tỉ lệ");
        panel.PhanTram = Ui.Label(bless, "PhanTram", "0%", Ui.SmallSize + 1, TextAlignment.Left, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(260, 0), new Vector2(100, 30));
        Ui.Button(bless, "ChucPhuc", "Chúc phúc", panel.ClickChucPhuc, new Vector2(1, 0.5f), new Vector2(-110, 0), new Vector2(200, 60));
        var marker = Ui.Image(window, "Marker", "icon_select", UiSkin.Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(36, 36));
        // Keeps the marker from catching touches meant for what lies under it.
        marker.RaycastTarget = false;
        panel.marker = marker.GameObject;
        Ui.Button(window, "Close", "Đóng", panel.OnCloseButton, new Vector2(0.5f, 1), new Vector2(330, -50), new Vector2(160, 56), Ui.Secondary);
    }
}
