/*
 * Runs the fusion workbench and its two ingredient slots. The target species, the chosen operation
 * and the slot being filled all live in DienThoPokePanel, which this panel and the chooser
 * ListPokeKetHopPanel both read. Choosing a slot records it there and opens the chooser, which
 * writes the creature's id into IDPokeChinh or IDPokePhu and calls LoadPokeChinhPhu to redraw.
 * KetHopPoke sends the ids, and return code 0 leads through RestartLoad to the show in KetHopView.
 * PokeSelect only draws a slot; the ids stay in the panel.
 */
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;
using Talvira.Content;
using Talvira.Content.Rules;

namespace Talvira.Client.Creatures.Workshop;

/// <summary>
/// The workbench: the main and the secondary ingredient, the preview of what the egg inherits and the soul the
/// operation spends (pieces summed over the bag's stacks; the last matching stack is the one sent). Up and Down
/// choose a slot, OK fuses. On the server's success the show plays and both ingredients leave the roster and the farm.
/// </summary>
public sealed class KetHopPanel : SinglePanel<KetHopPanel>
{
    public const string Template = "UIPanel/KetHopPanel";
    public const double PreviewDivisor = 3.344;

    /// <summary>
    /// "None" marks an empty slot; KetHopPoke refuses to send while either id still holds it.
    /// </summary>
    public string IDPokeChinh = "None";
    public string IDPokePhu = "None";
    public PokeSelect? Chinh, Phu;
    public Text? SucManh, ChiuDung, NhanhNhen, TriTue, TinhThan, PhongThu;
    public Text? vatPham, Amount;
    public Image? imgVatPham;
    /// <summary>
    /// Pieces of the soul found by LoadImg; it stays 0 when no soul applies to the target, and
    /// KetHopPoke then stops with the missing-item tip.
    /// </summary>
    public int l;
    public string? IdSlot;
    public PanelMenu? Menu;

    public static void Register(GameHost host) => host.Resources.RegisterTemplate(Template, Build);

    protected override void Start()
    {
        // For the TT4S and TT5S grades the target names its two ingredients, so the prompts show
        // those; for other grades the prompts given in Build stay.
        var target = Target();
        if (target?.Sao == SaoPoke.TT5S || target?.Sao == SaoPoke.TT4S)
        {
            Chinh?.Prompt(World.WorldTemplates.DisplayName("NONE", target.Chinh));
            Phu?.Prompt(World.WorldTemplates.DisplayName("NONE", target.Phu));
        }
        LoadBtn();
        if (target is not null && DienThoPokePanel.Instance is { } catalogue && FusionRule.Soul(catalogue.btnSelectKetHopCuongHoa, target.Sao) is { } soul)
        {
            LoadImg(soul.Picture, soul.Description, soul.ItemId);
        }
    }

    /// <summary>
    /// The chooser binds the same four pad actions to itself, so they are bound again when this
    /// panel resumes.
    /// </summary>
    public override void OnResume() => LoadBtn();

    public void LoadBtn() => PadBinding.Bind(up: PokeChinh, down: PokePhu, ok: KetHopPoke, back: OnCloseButton);

    /// <summary>
    /// Null without a catalogue, a chosen id or loaded content; Start then leaves the default
    /// prompts and looks up no soul.
    /// </summary>
    private static PokeModelData? Target() =>
        DienThoPokePanel.Instance?.IDPoke is { } id && AssetData.HasInstance ? AssetData.Instance.DataPoke.GetPokeWithID(id) : null;

    /// <summary>Shows the soul and counts its pieces over every stack; the last matching stack is the one spent.</summary>
    public void LoadImg(string picture, string info, string id)
    {
        // A picture the skin does not have leaves the present sprite in place.
        if (imgVatPham is not null) imgVatPham.Sprite = UiSkin.Of(Host).Get(picture) ?? imgVatPham.Sprite;
        if (vatPham is not null) vatPham.Content = info;
        foreach (var stack in DataManager.Instance?.ListItem.Where(s => s.ID == id) ?? [])
        {
            // Adds to the field without clearing it, so the count is right for one call per panel,
            // as Start makes it. Stacks of 2 and 3 give 5, shown as "5/1".
            l += stack.Amount;
            IdSlot = stack.IDSlot;
        }
        if (Amount is not null) Amount.Content = l + "/1";
    }

    public void PokeChinh() => Choose(FusionSlot.CHINH);

    public void PokePhu() => Choose(FusionSlot.PHU);

    private static void Choose(FusionSlot slot)
    {
        if (DienThoPokePanel.Instance is not { } catalogue) return;
        // Must be set before the panel opens: the chooser filters the roster by it in Start, and
        // later uses it to decide which id to write.
        catalogue.Select = slot;
        UI.Panels.UI.Instance.OpenPanel(UIPanelType.ListPokeKetHop);
    }

    /// <summary>Fills the slot being chosen from the roster and updates the preview.</summary>
    public void LoadPokeChinhPhu()
    {
        var roster = DataManager.Instance?.ListPokeChar ?? [];
        // Both are looked up even though one slot is redrawn, because the preview needs the pair.
        // An id not found in the roster gives null and leaves its slot as drawn.
        var main = roster.Find(v => v.Id == IDPokeChinh);
        var second = roster.Find(v => v.Id == IDPokePhu);
        switch (DienThoPokePanel.Instance?.Select)
        {
            case FusionSlot.PHU when second is not null:
                Phu?.InitLoad(second);
                break;
            case FusionSlot.CHINH when main is not null:
                Chinh?.InitLoad(main);
                break;
        }
        UpdateTextShowKeThua(main, second);
    }

    /// <summary>What the egg inherits: the two creatures' attributes added, over 3.344, truncated; one alone shows its own.</summary>
    public void UpdateTextShowKeThua(PokeInfo? main, PokeInfo? second)
    {
        if (main is null && second is null) return;
        // A missing creature counts as 0, and the sum is divided even when only one is chosen: 100
        // and 80 give 180 / 3.344 = 53.8, shown as 53, while 100 alone shows 29. The cast drops
        // the fraction instead of rounding.
        static string Shown(float? a, float? b) => ((int)(((double)(a ?? 0) + (b ?? 0)) / PreviewDivisor)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        void Set(Text? text, Func<PokeInfo, float> value)
        {
            if (text is not null) text.Content = Shown(main is null ? null : value(main), second is null ? null : value(second));
        }
        Set(SucManh, v => v.SucManh);
        // Some labels and creature fields differ in name: ChiuDung shows SucBen, NhanhNhen shows
        // TocDo and PhongThu shows PhongNgu.
        Set(ChiuDung, v => v.SucBen);
        Set(NhanhNhen, v => v.TocDo);
        Set(TriTue, v => v.TriTue);
        Set(TinhThan, v => v.TinhThan);
        Set(PhongThu, v => v.PhongNgu);
    }

    public void KetHopPoke()
    {
        if (IDPokeChinh == "None" || IDPokePhu == "None")
        {
            ShowLog.Instance?.LoadTipLog(CreatureTexts.ChooseBoth);
            return;
        }
        if (l == 0)
        {
            ShowLog.Instance?.LoadTipLog(CreatureTexts.Missing + vatPham?.Content);
            return;
        }
        if (DienThoPokePanel.Instance?.IDPoke is not { } target) return;
        // Local copies keep the callback on the ids that were sent, whatever the fields hold when
        // the answer arrives.
        var main = IDPokeChinh;
        var second = IDPokePhu;
        // The show draws the two as they are now: the answer's roster no longer has them.
        var roster = DataManager.Instance?.ListPokeChar ?? [];
        var shown = (roster.Find(v => v.Id == main), roster.Find(v => v.Id == second));
        // IdSlot is set in the same loop that raises l, so a count other than 0 means a matching
        // stack has been seen. Any return code but 0 leaves the panel, its slots and the roster
        // untouched here.
        PokeController.Instance?.KetHopPoke(target, main, second, IdSlot!, answer =>
        {
            if (answer.ReturnCode == 0) RestartLoad(main, second, shown.Item1, shown.Item2);
        });
    }

    /// <summary>The server fused them: the show plays, both leave the roster and the farm, and every panel closes.</summary>
    public void RestartLoad(string main, string second, PokeInfo? mainShown, PokeInfo? secondShown)
    {
        KetHopView.Play(mainShown, secondShown);
        // Must follow Play, which clears the exit flag while loading the pair; set earlier, it
        // would be lost and the show would keep cycling. The answer is already here, so the show
        // may end after its fourth cycle.
        KetHopView.Instance?.Exit();
        if (DataManager.Instance is { } store)
        {
            // The stored roster came with the answer; an answer without it still loses the two.
            store.listPokeModel.RemoveAll(p => p.Id == main || p.Id == second);
            store.ListPokeChar.RemoveAll(v => v.Id == main || v.Id == second);
        }
        LisPokeNongTraiPanel.RemoveWalker(main);
        LisPokeNongTraiPanel.RemoveWalker(second);
        UI.Panels.UI.Instance.ClearUI();
    }

    public void OnCloseButton() => UI.Panels.UI.Instance.CloseIfOnTop(UIPanelType.KetHop);

    private static void Build(GameObject root)
    {
        PanelLayout.Root(root);
        var panel = root.AddComponent<KetHopPanel>();
        var window = Ui.Window(root.Transform, "Window", new Vector2(0, 0), new Vector2(1000, 600), "Kết hợp Poke").Transform;
        panel.Chinh = PokeSelect.Make(window, "Chinh", "Chọn poke chính", new Vector2(-300, -100), panel.PokeChinh);
        panel.Phu = PokeSelect.Make(window, "Phu", "Chọn poke phụ", new Vector2(300, -100), panel.PokePhu);
        // The order must match the assignment of values after the loop, since a label and its
        // number are paired only by index.
        string[] names = ["Sức mạnh", "Chịu đựng", "Nhanh nhẹn", "Trí tuệ", "Tinh thần", "Phòng thủ"];
        var values = new Text[6];
        for (var i = 0; i < 6; i++)
        {
            var y = 40 + (i * 30);
            Ui.Label(window, "Name" + i, names[i], Ui.SmallSize, TextAlignment.Left, UiSkin.Wood, new Vector2(0.5f, 0.5f), new Vector2(-60, y), new Vector2(160, 30));
            values[i] = Ui.Label(window, "Value" + i, "0", Ui.SmallSize, TextAlignment.Right, UiSkin.Ink, new Vector2(0.5f, 0.5f), new Vector2(70, y), new Vector2(100, 30));
        }
        (panel.SucManh, panel.ChiuDung, panel.NhanhNhen, panel.TriTue, panel.TinhThan, panel.PhongThu) = (values[0], values[1], values[2], values[3], values[4], values[5]);
        panel.imgVatPham = Ui.Image(window, "imgVatPham", "slot", UiSkin.PaperDark, new Vector2(0.5f, 0.5f), new Vector2(-330, 130), new Vector2(64, 64));
        panel.vatPham = Ui.Label(window, "vatPham", "", Ui.SmallSize, TextAlignment.Left, UiSkin.Ink, new Vector2(0.5f, 0.5f), new Vector2(-170, 115), new Vector2(240, 30));
        panel.Amount = Ui.Label(window, "Amount", "0/1", Ui.SmallSize, TextAlignment.Left, UiSkin.Wood, new Vector2(0.5f, 0.5f), new Vector2(-170, 145), new Vector2(240, 30));
        Ui.Button(window, "KetHop", "Kết hợp", panel.KetHopPoke, new Vector2(0.5f, 1), new Vector2(0, -55), new Vector2(240, 60));
        Ui.Button(window, "Close", "Đóng", panel.OnCloseButton, new Vector2(0.5f, 1), new Vector2(400, -50), new Vector2(160, 56), Ui.Secondary);
    }
}

/// <summary>One ingredient slot of the workbench: the prompt while empty, then the creature's picture, name, level and stars.</summary>
public sealed class PokeSelect : Component
{
    /// <summary>
    /// Used both when Make places the stars and when InitLoad lays them out again, so the two
    /// agree.
    /// </summary>
    public const float StarSpacing = 26;

    public Image? avata;
    public Text? NamePoke, select, level;
    public List<Image> sao = [];

    /// <summary>
    /// Changes the text only, not its visibility; the text outlasts InitLoad, and Exit brings it
    /// back.
    /// </summary>
    public void Prompt(string text)
    {
        if (select is not null) select.Content = text;
    }

    public void InitLoad(PokeInfo view)
    {
        // The prompt sits at the same place as the picture, so it is hidden once a creature fills
        // the slot.
        select?.GameObject.SetActive(false);
        if (avata is not null && view.IdPoke is not null)
        {
            avata.Sprite = CreaturePictures.Idle(Host, view.IdPoke);
            // White shows the sprite in its own colours; without a sprite the leaf colour fills
            // the square, so the slot does not look empty.
            avata.Color = avata.Sprite is null ? UiSkin.Leaf : Color.White;
        }
        if (NamePoke is not null)
        {
            NamePoke.GameObject.SetActive(true);
            NamePoke.Content = RichText.Escape(World.WorldTemplates.DisplayName(view.DisplayName, view.IdPoke));
        }
        if (level is not null)
        {
            level.GameObject.SetActive(true);
            // Level 12 with a Cong of 3 reads "Level: 12 + 3".
            level.Content = "Level: " + view.Level + " + " + view.Cong;
        }
        var stars = FusionRule.Stars(view.saoPoke);
        StarRow.Show(sao, stars, StarSpacing);
    }

    /// <summary>
    /// Returns the slot to its empty look: prompt visible, name, level and stars hidden. The id
    /// held by the panel is not touched.
    /// </summary>
    public void Exit()
    {
        select?.GameObject.SetActive(true);
        NamePoke?.GameObject.SetActive(false);
        level?.GameObject.SetActive(false);
        if (avata is not null) avata.Sprite = null;
        foreach (var star in sao) star.GameObject.SetActive(false);
    }

    public static PokeSelect Make(Transform parent, string name, string prompt, Vector2 position, Action choose)
    {
        var button = Ui.Button(parent, name, "", choose, new Vector2(0.5f, 0.5f), position, new Vector2(300, 220), "slot");
        var slot = button.GameObject.AddComponent<PokeSelect>();
        var t = button.Transform;
        slot.avata = Ui.Image(t, "avata", null, UiSkin.Leaf, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(110, 110));
        slot.avata.PreserveAspect = true;
        slot.select = Ui.Label(t, "select", prompt, Ui.SmallSize, TextAlignment.Center, UiSkin.Wood, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(280, 30));
        slot.NamePoke = Ui.Label(t, "NamePoke", "", Ui.SmallSize + 1, TextAlignment.Center, UiSkin.Ink, new Vector2(0.5f, 0), new Vector2(0, 56), new Vector2(280, 28));
        slot.NamePoke.Bold = true;
        slot.level = Ui.Label(t, "level", "", Ui.SmallSize, TextAlignment.Center, UiSkin.Wood, new Vector2(0.5f, 0), new Vector2(0, 28), new Vector2(280, 26));
        // Five stars centred on the slot: (i - 2) * 26 puts them at -52, -26, 0, 26 and 52.
        for (var i = 0; i < 5; i++) slot.sao.Add(Ui.Image(t, "Sao" + i, "star", new Color(240, 190, 40), new Vector2(0.5f, 1), new Vector2((i - 2) * StarSpacing, -20), new Vector2(24, 24)));
        // Comes last because it hides the labels and stars made above; a new slot thus starts with
        // only its prompt.
        slot.Exit();
        return slot;
    }
}
