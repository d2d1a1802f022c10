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
/// Aptitude refresh: an egg and a refresh item chosen from the bag (Up: the egg, Down: the item), OK refreshes.
/// The server re-rolls; the panel then rolls numbers on each re-rolled aptitude for 7 seconds before showing the
/// stored value. While a refresh is pending or its show runs, nothing else is chosen and Back does not close.
/// </summary>
public sealed class LamMoiPokePanel : SinglePanel<LamMoiPokePanel>
{
    public const string Template = "UIPanel/LamMoiPokePanel";
    public const double RollBeat = 0.2;
    public const int RollSteps = 34;

    public Image? Trung, Item;
    public Text? AmountItem, itemLamMoi;
    public Text[] infoTuchat = [];
    public Trung dataTrung = new();
    public string IdSlotTrung = "None";
    public string IdSlotItem = "None";
    public bool LM;
    public LamMoiChucPhuc LamMoiChucPhuc = LamMoiChucPhuc.All;
    private int running;

    public static void Register(GameHost host) => host.Resources.RegisterTemplate(Template, Build);

    protected override void Start() => LoadBtn();

    public override void OnResume() => LoadBtn();

    public void LoadBtn() => PadBinding.Bind(up: AddTrungPoke, down: AddItemPoke, ok: ClickLamMoi, back: OnCloseButton);

    public void AddTrungPoke() => Choose(Species.Trung);

    public void AddItemPoke() => Choose(Species.LamMoi);

    private void Choose(Species filter)
    {
        if (LM) return;
        InventoryPanel.Chooser = AddImage;
        InventoryPanel.Open(filter);
    }

    /// <summary>The bag's chosen stack: an egg shows its aptitudes, a refresh item its count and the kind it refreshes.</summary>
    public void AddImage(string idSlot)
    {
        if (DataManager.Instance?.ListItem.Find(s => s.IDSlot == idSlot) is not { } stack) return;
        switch (stack.ItemType)
        {
            case "Trung":
                IdSlotTrung = idSlot;
                Picture(Trung, stack);
                dataTrung = ReadEgg(stack) ?? new Trung();
                for (var i = 0; i < infoTuchat.Length; i++) infoTuchat[i].Content = Shown(EggAptitudes.Value(dataTrung, i));
                break;
            case "LamMoi":
                IdSlotItem = idSlot;
                Picture(Item, stack);
                if (AmountItem is not null) AmountItem.Content = Shown(stack.Amount);
                if (EggAptitudes.KindOf(stack.ID) is { } kind) LamMoiChucPhuc = kind;
                break;
        }
    }

    public void ClickLamMoi()
    {
        if (LM || IdSlotItem == "None" || IdSlotTrung == "None") return;
        LM = true;
        // A refusal frees the panel at once (the server's text is shown by the bag's controller).
        var sent = InventoryController.Instance?.LamMoiTrung(IdSlotTrung, (int)LamMoiChucPhuc, IdSlotItem, answer =>
        {
            if (answer.ReturnCode == 0) LamMoi();
            else LM = false;
        }) ?? false;
        if (!sent) LM = false;
    }

    /// <summary>The stored egg after the refresh: the rolling show on each re-rolled aptitude, then its new value.</summary>
    public void LamMoi()
    {
        var bag = DataManager.Instance?.ListItem ?? [];
        var item = bag.Find(s => s.IDSlot == IdSlotItem);
        if (AmountItem is not null) AmountItem.Content = item is null ? "0" : Shown(item.Amount);
        // The egg stack gone by the time the answer came: nothing to show.
        if (bag.Find(s => s.IDSlot == IdSlotTrung) is not { } stack || ReadEgg(stack) is not { } egg)
        {
            LM = false;
            return;
        }
        dataTrung = egg;
        var rolled = EggAptitudes.Rerolled(LamMoiChucPhuc).Where(i => i < infoTuchat.Length).ToList();
        if (rolled.Count == 0)
        {
            LM = false;
            return;
        }
        foreach (var index in rolled) Roll(infoTuchat[index], EggAptitudes.Value(egg, index));
    }

    private void Roll(Text text, int value)
    {
        running += 1;
        var step = 0;
        void Next()
        {
            if (step++ < RollSteps)
            {
                text.Content = Shown(10 * Host.Random.Next(80, 121));
                After(RollBeat, Next);
                return;
            }
            text.Content = Shown(value);
            if (--running == 0) LM = false;
        }
        After(RollBeat, Next);
    }

    public void OnCloseButton()
    {
        if (LM) return;
        UI.Panels.UI.Instance.CloseIfOnTop(UIPanelType.LamMoi);
    }

    internal static Trung? ReadEgg(ItemModel stack) => Json.TryDeserialize<Trung>(stack.Info, out var egg) ? egg : null;

    internal static string Shown(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    internal static void Picture(Image? image, ItemModel stack)
    {
        if (image is null) return;
        var skin = UiSkin.Of(image.Host);
        image.Sprite = new[] { stack.IDItem, stack.ID }.Select(id => id is null ? null : skin.Picture(ArtPaths.Item(id))).FirstOrDefault(p => p is not null) ?? image.Sprite;
        image.Color = Color.White;
    }

    private static void Build(GameObject root)
    {
        PanelLayout.Root(root);
        var panel = root.AddComponent<LamMoiPokePanel>();
        var window = Ui.Window(root.Transform, "Window", new Vector2(0, 0), new Vector2(860, 560), "Làm mới tư chất").Transform;
        Ui.Button(window, "TrungSlot", "", panel.AddTrungPoke, new Vector2(0.5f, 0.5f), new Vector2(-260, -90), new Vector2(120, 120), "slot");
        panel.Trung = Ui.Image(window, "Trung", null, UiSkin.PaperDark, new Vector2(0.5f, 0.5f), new Vector2(-260, -90), new Vector2(84, 84));
        Ui.Label(window, "TrungHint", "Trứng", Ui.SmallSize, TextAlignment.Center, UiSkin.Wood, new Vector2(0.5f, 0.5f), new Vector2(-260, -170), new Vector2(200, 28));
        Ui.Button(window, "ItemSlot", "", panel.AddItemPoke, new Vector2(0.5f, 0.5f), new Vector2(-260, 110), new Vector2(120, 120), "slot");
        panel.Item = Ui.Image(window, "Item", null, UiSkin.PaperDark, new Vector2(0.5f, 0.5f), new Vector2(-260, 110), new Vector2(84, 84));
        panel.itemLamMoi = Ui.Label(window, "itemLamMoi", "Vật phẩm", Ui.SmallSize, TextAlignment.Center, UiSkin.Wood, new Vector2(0.5f, 0.5f), new Vector2(-260, 190), new Vector2(200, 28));
        panel.AmountItem = Ui.Label(window, "AmountItem", "0", Ui.SmallSize, TextAlignment.Right, UiSkin.Ink, new Vector2(0.5f, 0.5f), new Vector2(-170, 150), new Vector2(60, 26));
        panel.infoTuchat = AptitudeRows(window, new Vector2(160, -140));
        Ui.Button(window, "LamMoi", "Làm mới", panel.ClickLamMoi, new Vector2(0.5f, 1), new Vector2(100, -55), new Vector2(220, 60));
        Ui.Button(window, "Close", "Đóng", panel.OnCloseButton, new Vector2(0.5f, 1), new Vector2(330, -50), new Vector2(160, 56), Ui.Secondary);
    }

    /// <summary>Seven name and value rows of the aptitudes, from the top at <paramref name="start"/>; returns the value texts.</summary>
    internal static Text[] AptitudeRows(Transform window, Vector2 start) => Enumerable.Range(0, EggAptitudes.Count).Select(i =>
    {
        var y = start.Y + (i * 40);
        Ui.Label(window, "TuChat" + i, EggAptitudes.Names[i], Ui.SmallSize, TextAlignment.Left, UiSkin.Wood, new Vector2(0.5f, 0.5f), new Vector2(start.X - 60, y), new Vector2(180, 32));
        return Ui.Label(window, "Value" + i, "0", Ui.SmallSize + 1, TextAlignment.Right, UiSkin.Ink, new Vector2(0.5f, 0.5f), new Vector2(start.X + 130, y), new Vector2(120, 32));
    }).ToArray();
}
