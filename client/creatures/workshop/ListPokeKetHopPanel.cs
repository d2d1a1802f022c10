using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;
using Talvira.Content;
using Talvira.Content.Rules;

namespace Talvira.Client.Creatures.Workshop;

/// <summary>
/// The ingredient chooser: the player's creatures that fit the slot being chosen for the workbench's target, by the
/// rule the server checks (<see cref="FusionRule"/>); never the fighter, never a creature of level 9 or below.
/// OK puts the highlighted one into the slot.
/// </summary>
public sealed class ListPokeKetHopPanel : SinglePanel<ListPokeKetHopPanel>
{
    public const string Template = "UIPanel/ListPokeKetHopPanel";
    public const float RowHeight = 76;
    public const float RowWidth = 460;

    public Transform? content;
    public MenuButtonController? cursor;
    public List<PokeInfo> listPoke = [];
    public List<GameObject> rows = [];

    public static void Register(GameHost host) => host.Resources.RegisterTemplate(Template, Build);

    protected override void Start()
    {
        LoadBtn();
        listPoke = Qualifying();
        if (content is null) return;
        foreach (var view in listPoke)
        {
            var row = BtnPokeList.Make(content, rows.Count, RowWidth, RowHeight);
            row.GetComponent<BtnPokeList>()!.Show(view);
            // A touch on a row does what OK does on it.
            var id = view.Id;
            row.AddComponent<Button>().OnClick.AddListener(() => SelectPoke(id));
            rows.Add(row);
        }
        cursor?.select?.SetActive(rows.Count > 0);
        if (rows.Count > 0) cursor?.InitData(0, rows.Count - 1, content.GetChild(1));
    }

    public override void OnResume() => LoadBtn();

    /// <summary>The creatures of the roster, in store order, that fit the slot being chosen.</summary>
    public static List<PokeInfo> Qualifying()
    {
        if (DienThoPokePanel.Instance is not { } catalogue || DataManager.Instance is not { } store || !AssetData.HasInstance) return [];
        var data = AssetData.Instance.DataPoke;
        if (data.GetPokeWithID(catalogue.IDPoke) is not { } target) return [];
        return store.ListPokeChar.Where(v => data.GetPokeWithID(v.IdPoke) is { } species
            && FusionRule.Qualifies(catalogue.btnSelectKetHopCuongHoa, catalogue.Select, target, species, v.Level, v.Status == DataManager.StatusChinh)).ToList();
    }

    public void LoadBtn() => PadBinding.Bind(up: () => cursor?.onPressUp(), down: () => cursor?.onPressDown(), ok: Ok, back: OnCloseButton);

    public void Ok()
    {
        if (cursor?.select is not { ActiveSelf: true } highlight || highlight.Transform.Parent?.GameObject.GetComponent<BtnPokeList>() is not { } row) return;
        SelectPoke(row.IdPoke);
    }

    /// <summary>Puts the creature into the slot being chosen and closes the chooser.</summary>
    public void SelectPoke(string? id)
    {
        if (id is null || KetHopPanel.Instance is not { } bench) return;
        switch (DienThoPokePanel.Instance?.Select)
        {
            case FusionSlot.PHU:
                bench.IDPokePhu = id;
                break;
            case FusionSlot.CHINH:
                bench.IDPokeChinh = id;
                break;
        }
        bench.LoadPokeChinhPhu();
        OnCloseButton();
    }

    public void OnCloseButton() => UI.Panels.UI.Instance.CloseIfOnTop(UIPanelType.ListPokeKetHop);

    private static void Build(GameObject root)
    {
        PanelLayout.Root(root);
        var panel = root.AddComponent<ListPokeKetHopPanel>();
        var window = Ui.Window(root.Transform, "Window", new Vector2(0, 0), new Vector2(620, 520), "Chọn Poke").Transform;
        var (content, cursor, _) = PanelLayout.List(window, "List", new Vector2(0.5f, 0.5f), new Vector2(0, -10), new Vector2(RowWidth + 20, (5 * RowHeight) + 10), RowHeight);
        panel.content = content;
        panel.cursor = cursor;
        Ui.Button(window, "Close", "Đóng", panel.OnCloseButton, new Vector2(0.5f, 1), new Vector2(220, -50), new Vector2(160, 56), Ui.Secondary);
    }
}
