using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;
using Talvira.Content;
using Talvira.Content.Rules;

namespace Talvira.Client.Creatures.Workshop;

/// <summary>
/// The carousel over the catalogue: every species of the family as a picture on a strip of seven places, the centre
/// one at double size with its name and stars ("?????" for a species not unlocked). The places are worked out from
/// the template's strip and picture (<see cref="Places"/>). Left and right turn the strip (0.3 s moves, 0.5 s
/// scaling; a turn waits for the last to end); OK offers fusion into the centre species or its enhancement, which
/// open the workbench.
/// </summary>
public sealed class BanXoayPokePanel : SinglePanel<BanXoayPokePanel>
{
    public const string Template = "UIPanel/BanXoayPanel";
    public const string Unknown = "?????";
    public const float MoveSeconds = 0.3f;
    public const float ScaleSeconds = 0.5f;
    public const int Centre = 3;
    public const float StarSpacing = 42;

    public List<GameObject> list = [];

    /// <summary>Whether picture i shows an unlocked species (the others show the unknown picture).</summary>
    public List<bool> known = [];
    public Transform[] size = [];
    public List<Image> sao = [];
    public int index;
    public Text? namePoke;

    /// <summary>The picture template: its size is a side picture's; the centre one is shown at twice that.</summary>
    public Image? poke;
    public Transform? content;
    public PanelMenu? Menu;
    public bool click = true;

    public static void Register(GameHost host) => host.Resources.RegisterTemplate(Template, Build);

    protected override void Start()
    {
        LoadBtn();
        var catalogue = DienThoPokePanel.Instance;
        index = catalogue?.oder ?? 0;
        var family = catalogue is null ? null : DataManager.Instance?.listCollection.Find(c => c.HePokeName == catalogue.HePokes.ToString());
        var species = Species();
        for (var i = 0; i < (family?.Hepoke?.Count ?? 0) && i < species.Count && content is not null; i++)
        {
            var unlocked = family!.Hepoke![i].Status == 1;
            var picture = Ui.Image(content, "Poke " + i, null, UiSkin.Leaf, new Vector2(0.5f, 0.5f), Vector2.Zero, poke is null ? Vector2.Zero : Ui.RectOf(poke).Size);
            picture.PreserveAspect = true;
            picture.Sprite = unlocked ? CreaturePictures.Idle(Host, species[i].ID) : null;
            picture.Color = unlocked ? Color.White : new Color(40, 30, 50);
            if (!unlocked) Ui.Label(picture.Transform, "Hoi", "?", Ui.TitleSize, TextAlignment.Center, UiSkin.Paper);
            list.Add(picture.GameObject);
            known.Add(unlocked);
        }
        index = Math.Clamp(index, 0, Math.Max(0, list.Count - 1));
        Layout(animate: false);
    }

    public override void OnResume()
    {
        if (Menu is { GameObject.ActiveSelf: true }) LoadBtnMenu();
        else LoadBtn();
    }

    public void LoadBtn() => PadBinding.Bind(up: null, down: null, ok: ShowMenu, back: OnCloseButton, left: trai, right: phai);

    public void LoadBtnMenu() => PadBinding.Bind(up: () => Menu?.Up(), down: () => Menu?.Down(), ok: MenuChoice, back: HideMenu);

    private void ShowMenu()
    {
        if (list.Count == 0) return;
        Menu?.Show();
        LoadBtnMenu();
    }

    private void HideMenu()
    {
        Menu?.Reset();
        Menu?.Hide();
        LoadBtn();
    }

    public void MenuChoice()
    {
        var chosen = Menu?.Chosen;
        HideMenu();
        if (chosen == "KetHop") KetHop();
        else if (chosen == "CuongHoa") CuongHoa();
    }

    public void trai()
    {
        if (!click || index <= 0) return;
        index -= 1;
        Layout(animate: true);
    }

    public void phai()
    {
        if (!click || index >= list.Count - 1) return;
        index += 1;
        Layout(animate: true);
    }

    public void KetHop() => OpenWorkbench(BtnKetHopCuongHoa.KETHOP);

    public void CuongHoa() => OpenWorkbench(BtnKetHopCuongHoa.CUONGHOA);

    private void OpenWorkbench(BtnKetHopCuongHoa mode)
    {
        if (list.Count == 0 || !known[index])
        {
            ShowLog.Instance?.LoadTipLog(CreatureTexts.PictureLocked);
            return;
        }
        var species = Species()[index];
        if (mode == BtnKetHopCuongHoa.CUONGHOA && !FusionRule.CanEnhance(species.Sao))
        {
            ShowLog.Instance?.LoadTipLog(CreatureTexts.CannotEnhance);
            return;
        }
        if (DienThoPokePanel.Instance is not { } catalogue) return;
        catalogue.IDPoke = species.ID;
        catalogue.btnSelectKetHopCuongHoa = mode;
        UI.Panels.UI.Instance.OpenPanel(UIPanelType.KetHop);
    }

    /// <summary>Puts the centre picture on the middle place at double size and up to three neighbours each side.</summary>
    private void Layout(bool animate)
    {
        if (list.Count == 0) return;
        if (animate) click = false;
        for (var offset = -Centre; offset <= Centre; offset++)
        {
            var at = index + offset;
            if (at < 0 || at >= list.Count) continue;
            var picture = list[at].Transform;
            var place = size[Centre + offset].LocalPosition;
            var scale = offset == 0 ? new Vector3(2, 2, 1) : new Vector3(1, 1, 1);
            if (!animate)
            {
                picture.LocalPosition = place;
                picture.LocalScale = scale;
                continue;
            }
            var move = picture.MoveLocalTo(place, MoveSeconds);
            move.OnComplete(() => click = true);
            picture.ScaleTo(scale, ScaleSeconds);
        }
        // Pictures farther than three places stay hidden behind the strip's ends.
        for (var i = 0; i < list.Count; i++) list[i].SetActive(Math.Abs(i - index) <= Centre);
        ShowCentre();
    }

    private void ShowCentre()
    {
        var species = Species();
        var stars = known[index] && index < species.Count ? FusionRule.Stars(species[index].Sao) : 0;
        if (namePoke is not null) namePoke.Content = known[index] && index < species.Count ? species[index].NamePoke : Unknown;
        StarRow.Show(sao, stars, StarSpacing);
    }

    /// <summary>
    /// The x of the seven places, centre 0, on a strip of <paramref name="stripWidth"/> for pictures of
    /// <paramref name="pictureWidth"/>: the centre place holds a picture at double size and three places each side one
    /// at single size, with the same gap between every two pictures and at both ends of the strip (none when the
    /// strip is too narrow).
    /// </summary>
    public static float[] Places(float stripWidth, float pictureWidth)
    {
        var gap = Math.Max(0, (stripWidth - (8 * pictureWidth)) / 8);
        return [.. Enumerable.Range(0, 7).Select(i => i == Centre ? 0 : Math.Sign(i - Centre) * ((pictureWidth / 2) + (Math.Abs(i - Centre) * (pictureWidth + gap))))];
    }

    private static List<PokeModelData> Species() =>
        DienThoPokePanel.Instance is { } catalogue && AssetData.HasInstance ? AssetData.Instance.DataPoke.GetListHePoke(catalogue.HePokes) : [];

    public void OnCloseButton() => UI.Panels.UI.Instance.CloseIfOnTop(UIPanelType.BanXoay);

    private static void Build(GameObject root)
    {
        PanelLayout.Root(root);
        var panel = root.AddComponent<BanXoayPokePanel>();
        var window = Ui.Window(root.Transform, "Window", new Vector2(0, 0), new Vector2(1160, 560), "Bàn xoay Poke").Transform;
        var strip = Ui.Node(window, "Strip", new Vector2(0.5f, 0.5f), new Vector2(0, -40), new Vector2(1100, 300));
        strip.GameObject.AddComponent<RectMask>();
        panel.content = strip.Transform;
        panel.poke = Ui.Image(strip.Transform, "poke", null, UiSkin.Leaf, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(110, 110));
        panel.poke.GameObject.SetActive(false);
        panel.size = [.. Places(strip.Size.X, Ui.RectOf(panel.poke).Size.X)
            .Select((x, i) => Ui.Node(strip.Transform, "Size" + i, new Vector2(0.5f, 0.5f), new Vector2(x, 0), Vector2.Zero).Transform)];
        panel.namePoke = Ui.Label(window, "namePoke", "", Ui.TitleSize, TextAlignment.Center, UiSkin.Ink, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(600, 44));
        panel.namePoke.Bold = true;
        for (var i = 0; i < 5; i++)
        {
            var star = Ui.Image(window, "Sao" + i, "star", new Color(240, 190, 40), new Vector2(0.5f, 1), new Vector2((i - 2) * StarSpacing, -185), new Vector2(36, 36));
            panel.sao.Add(star);
        }
        Ui.Button(window, "Trai", "<", panel.trai, new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(56, 80), Ui.Secondary);
        Ui.Button(window, "Phai", ">", panel.phai, new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(56, 80), Ui.Secondary);
        Ui.Button(window, "KetHop", "Kết hợp", panel.KetHop, new Vector2(0.5f, 1), new Vector2(-130, -55), new Vector2(220, 60));
        Ui.Button(window, "CuongHoa", "Cường hóa", panel.CuongHoa, new Vector2(0.5f, 1), new Vector2(130, -55), new Vector2(220, 60));
        Ui.Button(window, "Close", "Đóng", panel.OnCloseButton, new Vector2(0.5f, 1), new Vector2(480, -50), new Vector2(160, 56), Ui.Secondary);
        panel.Menu = PanelMenu.Build(window, new Vector2(0, 40), ("KetHop", "Kết hợp"), ("CuongHoa", "Cường hóa"), ("Thoat", "Thoát"));
    }
}
