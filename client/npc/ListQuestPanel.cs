using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;
using Talvira.Content;

namespace Talvira.Client.Npc;

/// <summary>
/// The list of the player's running quests, opened from the menu: the pad moves the highlight, OK opens
/// the highlighted quest's details, Back closes the list. Rows are light parchment with dark text; the
/// highlighted row turns dark wood with light text, so both read clearly and never look alike.
/// </summary>
public sealed class ListQuestPanel : SinglePanel<ListQuestPanel>
{
    public const string Template = "UIPanel/ListQuestPanel";
    public const string TakeQuest = "TakeQuest";
    public const string FinishQuest = "FinishQuest";
    public const string Empty = "Bạn chưa nhận nhiệm vụ nào.";
    public const string Finished = "Đã hoàn thành";
    public const string Running = "Đang làm";
    public const float RowHeight = 64;

    /// <summary>Text colours of a row: name, running state, finished state; normal and highlighted.</summary>
    public static readonly (Color Name, Color Running, Color Finished) NormalInk = (UiSkin.Ink, new Color(104, 54, 14), new Color(30, 92, 30));
    public static readonly (Color Name, Color Running, Color Finished) HighlightedInk = (UiSkin.Light, new Color(255, 214, 110), new Color(160, 230, 130));

    private readonly List<(GameObject Row, Text Name, Text State, bool Finished)> rows = [];

    public Transform? content;
    public MenuButtonController? menu;
    public Text? emptyText;
    public List<string> ids = [];

    public static void Register(GameHost host) => host.Resources.RegisterTemplate(Template, Build);

    protected override void Start()
    {
        Fill();
        BindPad();
    }

    public override void OnResume() => BindPad();

    /// <summary>One row per quest the player has taken or finished, in list order.</summary>
    public void Fill()
    {
        if (content is null || menu is null) return;
        ids.Clear();
        rows.Clear();
        var quests = DataManager.Instance?.listQuest.Where(q => q.Status is TakeQuest or FinishQuest).ToList() ?? [];
        foreach (var quest in quests)
        {
            var row = Ui.Image(content, "Quest " + quest.IdQuest, "slot", UiSkin.PaperDark, new Vector2(0.5f, 0), new Vector2(0, 40 + (ids.Count * RowHeight)), new Vector2(520, 56));
            var title = AssetData.HasInstance ? AssetData.Instance.DataQuest.GetQuestWithID(quest.IdQuest)?.Name : null;
            var name = Ui.Label(row.Transform, "Name", title ?? quest.IdQuest ?? "", Ui.BodySize - 2, TextAlignment.Left, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(190, 0), new Vector2(340, 50));
            var finished = quest.Status == FinishQuest;
            var state = Ui.Label(row.Transform, "Status", finished ? Finished : Running, Ui.SmallSize, TextAlignment.Right, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(-90, 0), new Vector2(160, 50));
            rows.Add((row.GameObject, name, state, finished));
            ids.Add(quest.IdQuest ?? "");
        }
        emptyText?.GameObject.SetActive(ids.Count == 0);
        menu.select?.SetActive(ids.Count > 0);
        if (ids.Count > 0) menu.InitData(0, ids.Count - 1, content.GetChild(1));
        Paint();
    }

    protected override void LateUpdate() => Paint();

    // The highlight sits under the chosen row, so each row's text takes the colours of its background.
    private void Paint()
    {
        var chosen = menu?.select is { ActiveSelf: true } marker ? marker.Transform.Parent : null;
        foreach (var (row, name, state, finished) in rows)
        {
            var ink = row.Transform == chosen ? HighlightedInk : NormalInk;
            name.Color = ink.Name;
            state.Color = finished ? ink.Finished : ink.Running;
        }
    }

    private void BindPad() => PadBinding.Bind(
        up: () => menu?.onPressUp(),
        down: () => menu?.onPressDown(),
        ok: OpenHighlighted,
        back: () => UI.Panels.UI.Instance.ClosePanel(true, false));

    // The details panel comes with the quests themselves; until it exists OK only remembers the choice.
    private void OpenHighlighted()
    {
        if (menu is null || menu.index >= ids.Count || DataManager.Instance is not { } store) return;
        store.IdQuest = ids[menu.index];
        var manager = UI.Panels.UI.Instance;
        if (manager.panelPathDict.TryGetValue(UIPanelType.InfoQuest, out var path) && Host.Resources.HasTemplate(path)) manager.OpenPanel(UIPanelType.InfoQuest);
    }

    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>();
        var panel = root.AddComponent<ListQuestPanel>();
        Ui.Backdrop(root.Transform, "Dim", null, UiSkin.Shade).RaycastTarget = true;
        var window = Ui.Window(root.Transform, "Window", new Vector2(0, 0), new Vector2(640, 520), "Nhiệm vụ");
        var list = Ui.Node(window.Transform, "List", new Vector2(0.5f, 0), new Vector2(0, 250), new Vector2(560, 380));
        list.GameObject.AddComponent<RectMask>();
        var rowHolder = Ui.Node(list.Transform, "Content", new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(560, 380));
        // Child 0 of the rows is a resting place, not a row; the highlight moves under the chosen row.
        Ui.Node(rowHolder.Transform, "Rest", new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
        var highlight = Ui.Image(list.Transform, "select", "slot", UiSkin.Wood, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 56));
        highlight.Color = UiSkin.Wood;
        highlight.RaycastTarget = false;
        panel.content = rowHolder.Transform;
        panel.menu = rowHolder.GameObject.AddComponent<MenuButtonController>();
        panel.menu.size = (int)RowHeight;
        panel.menu.tru = 5;
        panel.menu.select = highlight.GameObject;
        panel.emptyText = Ui.Label(window.Transform, "Empty", Empty, Ui.BodySize, TextAlignment.Center, UiSkin.Ink, new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(560, 60));
        Ui.Button(window.Transform, "Close", "Đóng", () => UI.Panels.UI.Instance.ClosePanel(true, false), new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(200, 60), "button_wide_red");
    }
}
