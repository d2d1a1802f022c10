using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;

namespace Talvira.Client.Npc;

/// <summary>One row of an NPC's menu: its caption, the small sign before it and what OK does on it (null: nothing).</summary>
public sealed record NpcMenuRow(string Caption, string Sign, Action? Act, string? IdQuest = null);

/// <summary>
/// What the service menu and the teleport menu share: the NPC's picture, name and introduction over a list of
/// rows the pad moves through (Up, Down), OK acting on the highlighted row and Back closing. The rows are
/// built anew each time the menu opens or comes back to the front; a row also answers the pointer.
/// </summary>
public abstract class NpcMenuPanel : BasePanel
{
    public const float RowHeight = 58;
    public const int VisibleRows = 6;

    /// <summary>The tint of the highlighted row: the row's parchment turned gold, dark text still reading on it.</summary>
    public static readonly Color Highlight = new(255, 200, 90);

    public Transform? content;
    public MenuButtonController? menu;
    public Text? nameText, introText;
    public Image? picture;
    public NPCGame? npc;
    public readonly List<NpcMenuRow> rows = [];

    protected override void Start()
    {
        npc = NPCGame.Current;
        Fill();
        BindPad();
    }

    public override void OnResume()
    {
        Fill();
        BindPad();
    }

    /// <summary>The rows of this menu for its NPC.</summary>
    protected abstract IEnumerable<NpcMenuRow> Rows(NPCGame npc);

    public void Fill()
    {
        if (content is null || menu is null) return;
        rows.Clear();
        for (var i = content.ChildCount - 1; i >= 1; i--)
        {
            var child = content.GetChild(i);
            if (menu.select is { } marker && marker.Transform.Parent == child) marker.Transform.SetParent(menu.Transform.Parent, worldPositionStays: false);
            child.GameObject.Destroy();
        }
        if (npc is not null)
        {
            if (nameText is not null) nameText.Content = npc.NameNpc;
            if (introText is not null) introText.Content = npc.Definition?.GioiThieu ?? "";
            if (picture is not null && npc.GetComponent<SpriteRenderer>()?.Sprite is { } figure)
            {
                picture.Sprite = figure;
                picture.Color = Color.White;
            }
            rows.AddRange(Rows(npc));
        }
        for (var i = 0; i < rows.Count; i++) AddRow(i, rows[i]);
        menu.select?.SetActive(rows.Count > 0);
        if (rows.Count > 0) menu.InitData(0, rows.Count - 1, content.GetChild(1));
    }

    /// <summary>OK on the highlighted row.</summary>
    public void ActOnHighlighted()
    {
        if (menu is null || menu.index < 0 || menu.index >= rows.Count) return;
        rows[menu.index].Act?.Invoke();
    }

    private void AddRow(int index, NpcMenuRow row)
    {
        var image = Ui.Image(content!, "Row " + index, "slot", UiSkin.PaperDark, new Vector2(0.5f, 0), new Vector2(0, 34 + (index * RowHeight)), new Vector2(520, RowHeight - 6));
        Ui.Label(image.Transform, "Sign", row.Sign, Ui.BodySize, TextAlignment.Center, UiSkin.Wood, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(40, 48)).Bold = true;
        Ui.Label(image.Transform, "Caption", row.Caption, Ui.BodySize - 2, TextAlignment.Left, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(290, 0), new Vector2(440, 48));
        var button = image.GameObject.AddComponent<Button>();
        button.Interactable = row.Act is not null;
        button.OnClick.AddListener(() =>
        {
            if (menu is null) return;
            menu.index = index;
            menu.InitData(index, rows.Count - 1, image.Transform);
            ActOnHighlighted();
        });
    }

    private void BindPad() => PadBinding.Bind(
        up: () => menu?.onPressUp(),
        down: () => menu?.onPressDown(),
        ok: ActOnHighlighted,
        back: () => UI.Panels.UI.Instance.ClosePanel(true, false));

    /// <summary>Builds the window: header with picture, name and introduction, the row list and a close button.</summary>
    protected static void Build<TPanel>(GameObject root, string title) where TPanel : NpcMenuPanel, new()
    {
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>();
        var panel = root.AddComponent<TPanel>();
        Ui.Backdrop(root.Transform, "Dim", null, UiSkin.Shade).RaycastTarget = true;
        var window = Ui.Window(root.Transform, "Window", new Vector2(0, 0), new Vector2(640, 640), title);
        panel.picture = Ui.Image(window.Transform, "Picture", null, new Color(0, 0, 0, 0), new Vector2(0, 0), new Vector2(90, 120), new Vector2(96, 96));
        panel.picture.RaycastTarget = false;
        panel.nameText = Ui.Label(window.Transform, "Name", "", Ui.BodySize, TextAlignment.Left, UiSkin.Ink, new Vector2(0, 0), new Vector2(370, 92), new Vector2(420, 36));
        panel.nameText.Bold = true;
        panel.introText = Ui.Label(window.Transform, "Intro", "", Ui.SmallSize, TextAlignment.Left, UiSkin.Ink, new Vector2(0, 0), new Vector2(370, 142), new Vector2(420, 64));
        var list = Ui.Node(window.Transform, "List", new Vector2(0.5f, 0), new Vector2(0, 360), new Vector2(540, RowHeight * VisibleRows));
        list.GameObject.AddComponent<RectMask>();
        var rowHolder = Ui.Node(list.Transform, "Content", new Vector2(0.5f, 0), new Vector2(0, RowHeight * VisibleRows / 2), new Vector2(540, RowHeight * VisibleRows));
        Ui.Node(rowHolder.Transform, "Rest", new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
        var highlight = Ui.Image(list.Transform, "select", "slot", UiSkin.Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(530, RowHeight));
        highlight.Color = Highlight;
        highlight.RaycastTarget = false;
        panel.content = rowHolder.Transform;
        panel.menu = rowHolder.GameObject.AddComponent<MenuButtonController>();
        panel.menu.size = (int)RowHeight;
        panel.menu.tru = VisibleRows - 1;
        panel.menu.select = highlight.GameObject;
        Ui.Button(window.Transform, "Close", "Đóng", () => UI.Panels.UI.Instance.ClosePanel(true, false), new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(200, 60), Ui.Secondary);
    }
}
