using System.Globalization;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;
using Talvira.Content.Rules;
using Talvira.Protocol;

namespace Talvira.Client.Social;

/// <summary>
/// The own guild's members, from the menu's "Bang hội": position, name, rank and dedication, drawn again from
/// every answer of the server. OK on a member opens the action menu; each action is checked here first (with the
/// fixed texts) and decided by the server, whose member list then redraws the rows. Leaving and disbanding wait
/// for the server's answer before the guild is gone.
/// </summary>
public sealed class ListUserGuildPanel : SinglePanel<ListUserGuildPanel>
{
    public const string Template = "UIPanel/ListUserGuildPanel";
    public const string NotOnYourself = "Không thể dùng cho chính bạn";
    public const string NoRight = "Bạn không có quyền này";
    public const string CannotRaise = "Chức vụ không thể tăng thêm";
    public const string CannotLower = "Chức vụ không thể giáng";
    public const string OnlyLeaderHandsOver = "Chỉ hội trưởng mới có thể chuyển nhượng";
    public const string OnlyLeaderDisbands = "Hội trưởng mới có thể giải tán bang hội";
    public const string LeaderCannotLeave = "Hội trưởng không thể rời bang hội";
    public const float RowHeight = 56;

    /// <summary>The rank captions, by rank.</summary>
    public static readonly string[] Captions = ["Thành viên", "Tinh anh", "Bang phó", "Hội trưởng"];

    /// <summary>The action menu: its buttons' names and captions, in order.</summary>
    public static readonly (string Id, string Caption)[] Actions =
    [
        ("Tang", "Tăng chức"), ("Giang", "Giáng chức"), ("HoiTruong", "Chuyển hội trưởng"), ("Kich", "Mời ra khỏi bang"),
        ("Xoa", "Giải tán bang"), ("Roi", "Rời bang"), ("Thoat", "Thoát"),
    ];

    public Transform? content;
    public MenuButtonController? menu;
    public PanelMenu? Menu;

    /// <summary>The player's own rank, read when the list shows the player.</summary>
    public int ChucVu;

    /// <summary>The rows, in the answer's order: the member's name and rank.</summary>
    public readonly List<(string User, int Ser)> listObjUser = [];

    public static void Register(GameHost host) => host.Resources.RegisterTemplate(Template, Build);

    protected override void OnDestroy()
    {
        if (GuildController.Instance is { } guilds) guilds.MembersChanged -= Fill;
        base.OnDestroy();
    }

    protected override void Start()
    {
        if (GuildController.Instance is { } guilds)
        {
            guilds.MembersChanged += Fill;
            guilds.LoadUserGuild();
        }

        Menu?.Hide();
        BindPad();
    }

    public override void OnResume() => BindPad();

    /// <summary>The rows of the last member answer; the own row gives the player's rank.</summary>
    public void Fill()
    {
        if (content is null || menu is null) return;
        GuildRows.Clear(content);
        listObjUser.Clear();
        var me = DataManager.Instance?.character.CharacterName;
        var members = GuildController.Instance?.Members() ?? [];
        foreach (var info in members.Select(m => m.Info).OfType<InfoUser>())
        {
            var i = listObjUser.Count;
            var row = PanelLayout.Row(content, "Member " + i, i, 600, RowHeight);
            Ui.Label(row.Transform, "Stt", (i + 1).ToString(CultureInfo.InvariantCulture), Ui.SmallSize, TextAlignment.Center, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(50, 44));
            Ui.Label(row.Transform, "NameUser", RichText.Escape(info.NameUser ?? ""), Ui.BodySize - 2, TextAlignment.Left, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(170, 0), new Vector2(220, 44));
            Ui.Label(row.Transform, "ChucVu", Caption(info.Service), Ui.SmallSize, TextAlignment.Left, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(380, 0), new Vector2(150, 44));
            Ui.Label(row.Transform, "CongHien", info.Dedication.ToString(CultureInfo.InvariantCulture), Ui.SmallSize, TextAlignment.Right, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(-70, 0), new Vector2(80, 44));
            listObjUser.Add((info.NameUser ?? "", info.Service));
            if (info.NameUser == me) ChucVu = info.Service;
        }

        menu.select?.SetActive(listObjUser.Count > 0);
        if (listObjUser.Count > 0) menu.InitData(0, listObjUser.Count - 1, content.GetChild(1));
        CloseMenu();
    }

    /// <summary>A rank caption; a rank the table does not know shows as a number.</summary>
    public static string Caption(int rank) => rank >= 0 && rank < Captions.Length ? Captions[rank] : rank.ToString(CultureInfo.InvariantCulture);

    /// <summary>Runs the action menu's entry on the highlighted member, after its checks in their order.</summary>
    public void Act(string entry)
    {
        if (entry == "Thoat" || menu is null || menu.index >= listObjUser.Count || GuildController.Instance is not { } guilds)
        {
            CloseMenu();
            return;
        }

        var (target, rank) = listObjUser[menu.index];
        var self = target == DataManager.Instance?.character.CharacterName;
        var refusal = entry switch
        {
            "Tang" => self ? NotOnYourself : ChucVu < GuildRules.Vice ? NoRight : rank >= GuildRules.Vice ? CannotRaise : null,
            "Giang" => self ? NotOnYourself : ChucVu < GuildRules.Vice ? NoRight : rank <= GuildRules.Member ? CannotLower : null,
            "HoiTruong" => self ? NotOnYourself : ChucVu != GuildRules.Leader ? OnlyLeaderHandsOver : null,
            "Kich" => self ? NotOnYourself : ChucVu <= GuildRules.Elite ? NoRight : null,
            "Xoa" => ChucVu != GuildRules.Leader ? OnlyLeaderDisbands : null,
            "Roi" => ChucVu == GuildRules.Leader ? LeaderCannotLeave : null,
            _ => null,
        };
        if (refusal is not null)
        {
            ShowLog.Instance?.LoadTipLog(refusal);
            return;
        }

        switch (entry)
        {
            case "Xoa":
                guilds.DeleteGuild();
                break;
            case "Roi":
                guilds.RoiGuild();
                break;
            default:
                guilds.SetServiec(target, Array.FindIndex(Actions, a => a.Id == entry));
                break;
        }
    }

    private void OpenMenu()
    {
        if (listObjUser.Count == 0 || Menu is null) return;
        Menu.Reset();
        Menu.Show();
        PadBinding.Bind(up: Menu.Up, down: Menu.Down, ok: () => Act(Menu.Chosen ?? "Thoat"), back: CloseMenu);
    }

    private void CloseMenu()
    {
        Menu?.Hide();
        BindPad();
    }

    private void BindPad() => PadBinding.Bind(
        up: () => menu?.onPressUp(),
        down: () => menu?.onPressDown(),
        ok: OpenMenu,
        back: () => UI.Panels.UI.Instance.ClosePanel(true, false));

    private static void Build(GameObject root)
    {
        PanelLayout.Root(root);
        var panel = root.AddComponent<ListUserGuildPanel>();
        var window = Ui.Window(root.Transform, "Window", new Vector2(0, 0), new Vector2(700, 600), "Thành viên bang hội");
        (panel.content, panel.menu, _) = PanelLayout.List(window.Transform, "List", new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(640, 400), RowHeight);
        Ui.Button(window.Transform, "Close", "Đóng", () => UI.Panels.UI.Instance.ClosePanel(true, false), new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(200, 60), "button_wide_red");
        panel.Menu = PanelMenu.Build(window.Transform, new Vector2(250, 0), Actions);
    }
}
