using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.Content;
using Talvira.Content.Rules;

namespace Talvira.Client.Creatures.Workshop;

/// <summary>
/// The species catalogue the fusion service opens: one tab per family, and for the family shown the species the
/// player has unlocked in the collection, numbered from 1. OK on a species opens the carousel centred on it. The
/// panel also holds what the carousel and the workbench read: the target, the mode and the slot being chosen.
/// Left and right change the family.
/// </summary>
public sealed class DienThoPokePanel : SinglePanel<DienThoPokePanel>
{
    public const string Template = "UIPanel/DienThoPokePanel";
    public const float RowHeight = 60;
    public const float RowWidth = 460;

    /// <summary>The family tabs, in the order of their element values 1 to 8.</summary>
    public static readonly string[] FamilyNames = ["Bất Tử", "Thực Vật", "Rồng", "Ác Ma", "Dã Thú", "Chim", "Sâu", "Linh Thể"];

    public BtnKetHopCuongHoa btnSelectKetHopCuongHoa;
    public FusionSlot Select;
    public string? IDPoke;
    public List<Image> listBtnHe = [];
    public Transform? content;
    public MenuButtonController? cursor;
    public List<GameObject> poolingObjListPoke = [];
    public int oder;
    public HePokes HePokes;
    public GameObject? selectPoke;

    public static void Register(GameHost host) => host.Resources.RegisterTemplate(Template, Build);

    protected override void Start()
    {
        selectPoke = cursor?.select;
        LoadBtn();
        OnClickHe((int)FamilyOfRace(DataManager.Instance?.GetInfoChar().Race ?? 0));
    }

    public override void OnResume() => LoadBtn();

    /// <summary>The family a character of this race starts on; a race outside 1 to 4 opens on the first family.</summary>
    public static HePokes FamilyOfRace(int race) => race switch
    {
        1 => HePokes.DaThu,
        2 => HePokes.Sau,
        3 => HePokes.LinhThe,
        4 => HePokes.ThucVat,
        _ => HePokes.BatTu,
    };

    /// <summary>Shows family <paramref name="h"/> (1 to 8); any other value keeps the family shown.</summary>
    public void OnClickHe(int h)
    {
        foreach (var row in poolingObjListPoke) row.SetActive(false);
        if (h is >= 1 and <= 8) HePokes = (HePokes)h;
        PanelLayout.ChooseTab(listBtnHe, (int)HePokes - 1);
        LoadListPokeHe(HePokes);
    }

    /// <summary>One row per unlocked species of the family, in catalogue order, numbered from 1.</summary>
    public void LoadListPokeHe(HePokes race)
    {
        if (content is null || DataManager.Instance is not { } store || !AssetData.HasInstance) return;
        var family = store.listCollection.Find(c => c.HePokeName == race.ToString());
        var species = AssetData.Instance.DataPoke.GetListHePoke(race);
        var n = 0;
        for (var i = 0; i < (family?.Hepoke?.Count ?? 0) && i < species.Count; i++)
        {
            if (family!.Hepoke![i].Status != 1) continue;
            var row = GetPoolingObjPoke(content);
            row.SetActive(true);
            PanelLayout.Place(row, n, RowHeight);
            n += 1;
            row.GetComponent<BtnPokeDienTho>()!.Show(n, species[i], i, race);
        }
        selectPoke?.SetActive(n > 0);
        if (n > 0) cursor?.InitData(0, n - 1, content.GetChild(1));
    }

    public GameObject GetPoolingObjPoke(Transform parent) => Pooling.Reuse(poolingObjListPoke, index =>
    {
        var row = BtnPokeDienTho.Make(parent, index, RowWidth, RowHeight);
        // A touch on a row opens the carousel on it, as OK does on the highlighted one.
        row.AddComponent<Button>().OnClick.AddListener(() => Open(row.GetComponent<BtnPokeDienTho>()!));
        return row;
    });

    public void LoadBtn() => PadBinding.Bind(
        up: () => cursor?.onPressUp(),
        down: () => cursor?.onPressDown(),
        ok: Ok,
        back: OnCloseButton,
        left: () => OnClickHe(HePokes <= HePokes.BatTu ? 8 : (int)HePokes - 1),
        right: () => OnClickHe(HePokes >= HePokes.LinhThe ? 1 : (int)HePokes + 1));

    /// <summary>Opens the carousel on the highlighted species.</summary>
    public void Ok()
    {
        if (selectPoke is not { ActiveSelf: true } || selectPoke.Transform.Parent?.GameObject.GetComponent<BtnPokeDienTho>() is not { } row) return;
        Open(row);
    }

    private void Open(BtnPokeDienTho row)
    {
        HePokes = row.HePokes;
        oder = row.GameObject.ActiveInHierarchy ? row.oder : 0;
        if (HePokes != HePokes.All) UI.Panels.UI.Instance.OpenPanel(UIPanelType.BanXoay);
    }

    public void OnCloseButton() => UI.Panels.UI.Instance.CloseIfOnTop(UIPanelType.DienTho);

    private static void Build(GameObject root)
    {
        PanelLayout.Root(root);
        var panel = root.AddComponent<DienThoPokePanel>();
        var window = Ui.Window(root.Transform, "Window", new Vector2(0, 0), new Vector2(1000, 600), "Điển thọ Poke").Transform;
        panel.listBtnHe = PanelLayout.Tabs(window, FamilyNames, h => panel.OnClickHe(h + 1), new Vector2(95, 80), new Vector2(110, 44));
        var (content, cursor, _) = PanelLayout.List(window, "List", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(RowWidth + 20, (6 * RowHeight) + 10), RowHeight);
        panel.content = content;
        panel.cursor = cursor;
        Ui.Label(window, "Hint", "Chọn poke để kết hợp hoặc cường hóa", Ui.SmallSize, TextAlignment.Center, UiSkin.Wood, new Vector2(0.5f, 1), new Vector2(0, -96), new Vector2(700, 30));
        Ui.Button(window, "Close", "Đóng", panel.OnCloseButton, new Vector2(0.5f, 1), new Vector2(400, -50), new Vector2(160, 56), Ui.Secondary);
    }
}

/// <summary>A species row of the catalogue: running number, name and stars.</summary>
public sealed class BtnPokeDienTho : Component
{
    public Text? Stt, Namepoke, Sao;
    public int oder;
    public HePokes HePokes;

    public void Show(int number, PokeModelData species, int index, HePokes family)
    {
        if (Stt is not null) Stt.Content = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Namepoke is not null) Namepoke.Content = species.NamePoke;
        if (Sao is not null) Sao.Content = FusionRule.Stars(species.Sao) + " Sao";
        oder = index;
        HePokes = family;
    }

    public static GameObject Make(Transform content, int index, float width, float height)
    {
        var place = PanelLayout.PlatedRow(content, "Species " + index, index, width, height);
        var row = place.GameObject.AddComponent<BtnPokeDienTho>();
        row.Stt = Ui.Label(place.Transform, "Stt", "", Ui.SmallSize, TextAlignment.Center, UiSkin.Wood, new Vector2(0, 0.5f), new Vector2(34, 0), new Vector2(50, 30));
        row.Namepoke = Ui.Label(place.Transform, "Namepoke", "", Ui.SmallSize + 1, TextAlignment.Left, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(200, 0), new Vector2(260, 30));
        row.Namepoke.Bold = true;
        row.Sao = Ui.Label(place.Transform, "Sao", "", Ui.SmallSize, TextAlignment.Right, new Color(176, 110, 20), new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(120, 30));
        return place.GameObject;
    }
}
