using Talvira.Client.Social;
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.Engine;

namespace Talvira.Client.Party;

/// <summary>
/// The menu on a nearby player, opened by "Chọn": invite to the party, challenge, invite to the guild, view,
/// befriend, close. The target is the player the walking pad has selected; every invitation is judged by the
/// server, whose refusal the player reads in the message box.
/// </summary>
public sealed class MenuUserPanel : SinglePanel<MenuUserPanel>
{
    public const string Template = "UIPanel/MenuUserPanel";
    public const string NotOpenYet = "Chức năng này chưa mở";

    /// <summary>The entries: their names and captions, in order.</summary>
    public static readonly (string Id, string Caption)[] Entries =
    [
        ("Xem", "Xem"), ("PT", "Mời vào đội"), ("PK", "Thách đấu"), ("Friend", "Kết bạn"), ("Guild", "Mời vào bang"), ("Thoat", "Thoát"),
    ];

    /// <summary>The entries' cursor.</summary>
    public MenuButtonController? Menu;

    public static void Register(GameHost host) => host.Resources.RegisterTemplate(Template, Build);

    protected override void Start()
    {
        base.Start();
        Menu?.InitData(0, Entries.Length - 1, Menu.Transform.GetChild(1));
        LoadBtn();
    }

    public override void OnResume() => LoadBtn();

    /// <summary>Binds the pad: up and down move through the entries, back closes, OK acts on the highlighted entry.</summary>
    public void LoadBtn() => PadBinding.Bind(
        up: () => Menu?.onPressUp(),
        down: () => Menu?.onPressDown(),
        ok: () => Act(Entries[Math.Clamp(Menu?.index ?? 0, 0, Entries.Length - 1)].Id),
        back: Close);

    /// <summary>The nearby player the pad has selected, or null.</summary>
    public static string? TargetId => UIBtnMove.Instance?.Bysyx is { IsDestroyed: false } selected ? selected.GetComponent<UserCharacter>()?.id : null;

    public void Act(string entry)
    {
        var target = TargetId;
        switch (entry)
        {
            case "PT":
                if (target is not null) TeamController.Instance?.InvitePT(target);
                Close();
                break;
            case "Guild":
                if (target is not null) GuildController.Instance?.InviteGuid(target);
                Close();
                break;
            case "PK":
                if (target is not null) InteractUser.Instance?.PkUser(target);
                Close();
                break;
            case "Friend":
            case "Xem":
                ShowLog.Instance?.LoadTipLog(NotOpenYet);
                break;
            default:
                Close();
                break;
        }
    }

    private static void Close() => UI.Panels.UI.Instance.ClosePanel(true, false);

    private static void Build(GameObject root)
    {
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>();
        var panel = root.AddComponent<MenuUserPanel>();
        var window = Ui.Window(root.Transform, "Window", new Vector2(300, -40), new Vector2(300, 500), "Người chơi");
        var entries = Ui.Node(window.Transform, "Entries", new Vector2(0.5f, 0), new Vector2(0, 262), new Vector2(260, 400));
        Ui.Node(entries.Transform, "Rest", new Vector2(0.5f, 0), Vector2.Zero, Vector2.Zero);
        var highlight = Ui.Image(window.Transform, "select", "slot", UiSkin.Wood, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250, 58));
        highlight.RaycastTarget = false;
        for (var i = 0; i < Entries.Length; i++)
        {
            var id = Entries[i].Id;
            Ui.Button(entries.Transform, id, Entries[i].Caption, () => panel.Act(id), new Vector2(0.5f, 0), new Vector2(0, 30 + (i * 62)), new Vector2(240, 54));
        }

        panel.Menu = entries.GameObject.AddComponent<MenuButtonController>();
        panel.Menu.size = 62;
        panel.Menu.tru = Entries.Length;
        panel.Menu.select = highlight.GameObject;
    }
}
