using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.Protocol;

namespace Talvira.Client.Creatures;

/// <summary>
/// Moving creatures between the party and the farm: one tab lists the carried creatures, the other the farm's;
/// OK on a row opens the menu to deposit or withdraw it. The move is asked of the server and made when it
/// agrees: the roster comes with the answer, and the creature's walker appears on or leaves the farm.
/// Left and right change the tab.
/// </summary>
public sealed class LisPokeNongTraiPanel : SinglePanel<LisPokeNongTraiPanel>
{
    public const string Template = "UIPanel/QuanLyPokePanel";
    public const float RowHeight = 76;
    public const float RowWidth = 460;

    public Text? names;
    public Transform? content;
    public MenuButtonController? cursor;
    public GameObject? select;
    public PanelMenu? Menu;
    public List<GameObject> listPoke = [];
    public List<GameObject> poolingObjListPoke = [];
    public GameObject? poke;
    public List<Image> tabs = [];
    public int tab;

    /// <summary>The pending move: 0 deposit, 1 withdraw.</summary>
    public int order;

    /// <summary>The creature of the pending move.</summary>
    public string? moving;

    public static void Register(GameHost host) => host.Resources.RegisterTemplate(Template, Build);

    protected override void Start()
    {
        select = cursor?.select;
        LoadBtn();
        PokeSelect(0);
    }

    public override void OnResume()
    {
        if (Menu is { GameObject.ActiveSelf: true }) LoadBtnMenu();
        else LoadBtn();
    }

    /// <summary>Shows the carried creatures (0) or the farm's (any other value).</summary>
    public void PokeSelect(int value)
    {
        foreach (var row in poolingObjListPoke) row.SetActive(false);
        listPoke.Clear();
        tab = value == 0 ? 0 : 1;
        PanelLayout.ChooseTab(tabs, tab);
        if (tab == 1)
        {
            LoadPoke(DataManager.StatusNongTrai);
            if (names is not null) names.Content = CreatureTexts.FarmTitle;
            Menu?.Rename(0, "Lay", CreatureTexts.Withdraw);
        }
        else
        {
            LoadPoke(DataManager.StatusChinh);
            if (names is not null) names.Content = CreatureTexts.CarriedTitle;
            Menu?.Rename(0, "Gui", CreatureTexts.Deposit);
        }
    }

    public void LoadPoke(string status)
    {
        if (content is null || DataManager.Instance is not { } store) return;
        var farm = status != DataManager.StatusChinh;
        foreach (var view in store.ListPokeChar.Where(v => (v.Status == DataManager.StatusNongTrai) == farm))
        {
            var row = GetPoolingObjPoke(content);
            row.SetActive(true);
            PanelLayout.Place(row, listPoke.Count, RowHeight);
            listPoke.Add(row);
            row.GetComponent<BtnPokeList>()!.Show(view);
        }
        select?.SetActive(listPoke.Count > 0);
        // The shown rows come first after the resting place (row k is child k + 1); pooled rows not in use sit after them, hidden.
        if (listPoke.Count > 0) cursor?.InitData(0, listPoke.Count - 1, listPoke[0].Transform);
    }

    public GameObject GetPoolingObjPoke(Transform parent) =>
        Pooling.Reuse(poolingObjListPoke, index => BtnPokeList.Make(parent, index, RowWidth, RowHeight));

    public void LoadBtn() => PadBinding.Bind(
        up: () => cursor?.onPressUp(),
        down: () => cursor?.onPressDown(),
        ok: () =>
        {
            if (select is not { ActiveSelf: true }) return;
            poke = select.Transform.Parent?.GameObject;
            Menu?.Show();
            LoadBtnMenu();
        },
        back: OnCloseButton,
        left: () => PokeSelect(0),
        right: () => PokeSelect(1));

    public void LoadBtnMenu() => PadBinding.Bind(
        up: () => Menu?.Up(),
        down: () => Menu?.Down(),
        ok: MenuChoice,
        back: null);

    public void MenuChoice()
    {
        var store = DataManager.Instance;
        var id = poke?.GetComponent<BtnPokeList>()?.IdPoke;
        switch (Menu?.Chosen)
        {
            case "Lay":
                if (Count(store, DataManager.StatusChinh, DataManager.StatusPhu) >= CreatureTexts.MaxCarried) ShowLog.Instance?.LoadTipLog(CreatureTexts.CarriedLimit);
                else Send(1, id);
                break;
            case "Gui":
                var creature = store?.ListPokeChar.Find(v => v.Id == id);
                if (creature is null || creature.Status == DataManager.StatusChinh) ShowLog.Instance?.LoadTipLog(CreatureTexts.FighterStays);
                else if (Count(store, DataManager.StatusNongTrai) >= CreatureTexts.MaxOnFarm) ShowLog.Instance?.LoadTipLog(CreatureTexts.FarmLimit);
                else Send(0, id);
                break;
            case "Thoat":
                Menu?.Reset();
                Menu?.Hide();
                LoadBtn();
                break;
        }
    }

    private void Send(int move, string? id)
    {
        if (id is null) return;
        if (PokeController.Instance?.PokeNongTrai(id, ClearPoke) != true) return;
        order = move;
        moving = id;
    }

    /// <summary>The server's answer to the move: on success the creature's walker follows it and the panels close.</summary>
    public void ClearPoke(OperationResponse answer)
    {
        if (answer.ReturnCode != 0 || DataManager.Instance is not { } store) return;
        var status = order == 1 ? DataManager.StatusPhu : DataManager.StatusNongTrai;
        // An answer without the stored roster still moves the creature it was about.
        if (store.listPokeModel.Find(p => p.Id == moving) is { } creature && creature.Status != status)
        {
            creature.Status = status;
            store.ListPokeChar.Clear();
            store.SortListpokes();
        }
        if (order == 1)
        {
            RemoveWalker(moving);
            ShowLog.Instance?.LoadTipLog(CreatureTexts.Withdrawn);
        }
        else
        {
            AddWalker(Host, store.ListPokeChar.Find(v => v.Id == moving));
            ShowLog.Instance?.LoadTipLog(CreatureTexts.Deposited);
        }
        UI.Panels.UI.Instance.ClearUI();
    }

    public void OnCloseButton() => UI.Panels.UI.Instance.CloseIfOnTop(UIPanelType.QuanLyPoke);

    /// <summary>A withdrawn creature's walker leaves the farm.</summary>
    public static void RemoveWalker(string? id)
    {
        if (SizeMap.Instance?.listPokeNongTrai is not { } walkers) return;
        foreach (var walker in walkers.Where(w => w.GetComponent<PokeMoveNongTrai>()?.ID == id || w.Name == id).ToList())
        {
            walkers.Remove(walker);
            walker.Destroy();
        }
    }

    // A deposited creature walks on the farm map of the scene, when the scene has one.
    private static void AddWalker(GameHost host, PokeInfo? view)
    {
        if (view is null || SizeMap.Instance is not { } maps) return;
        var farm = maps.listMap.FirstOrDefault(m => m.Map?.Name == "NongTrai");
        if (farm?.Trans is not { } field) return;
        maps.listPokeNongTrai.Add(PokeMoveNongTrai.Spawn(host, view, field));
    }

    private static int Count(DataManager? store, params string[] statuses) => store?.ListPokeChar.Count(v => statuses.Contains(v.Status)) ?? 0;

    private static void Build(GameObject root)
    {
        PanelLayout.Root(root);
        var panel = root.AddComponent<LisPokeNongTraiPanel>();
        var window = Ui.Window(root.Transform, "Window", new Vector2(0, 0), new Vector2(800, 540), "Quản lý Poke").Transform;
        panel.tabs = PanelLayout.Tabs(window, ["Mang theo", "Nông trại"], panel.PokeSelect, new Vector2(130, 80), new Vector2(190, 48));
        panel.names = Ui.Label(window, "names", "", Ui.BodySize, TextAlignment.Left, UiSkin.Wood, new Vector2(0, 0), new Vector2(620, 80), new Vector2(300, 40));
        panel.names.Bold = true;
        var (content, cursor, _) = PanelLayout.List(window, "List", new Vector2(0, 0.5f), new Vector2(280, 40), new Vector2(RowWidth + 20, (4 * RowHeight) + 10), RowHeight);
        panel.content = content;
        panel.cursor = cursor;
        panel.Menu = PanelMenu.Build(window, new Vector2(250, 20), ("Gui", CreatureTexts.Deposit), ("Thoat", "Thoát"));
        Ui.Button(window, "Close", "Đóng", panel.OnCloseButton, new Vector2(0.5f, 1), new Vector2(250, -50), new Vector2(180, 56), Ui.Secondary);
    }
}
