using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;
using Talvira.Content.Rules;

namespace Talvira.Client.Social;

/// <summary>
/// The guild list, from the NPC's "Danh sách bang hội": every guild of the world with its leader and level, and
/// the founding form for a player in no guild (or the own guild's name). The pad moves over the rows; OK types a
/// name in the form, Enter or "Tạo bang hội" founds. The founding checks run here first in their fixed order;
/// the server decides and takes the fee.
/// </summary>
public sealed class ListBangHoiPanel : SinglePanel<ListBangHoiPanel>
{
    public const string Template = "UIPanel/ListGuildPanel";
    public const string LevelText = "Trên level 50 mới có thể tạo Guild";
    public const string HonourText = "Bạn cần đạt quân hàm binh nhì";
    public const string FeeText = "Phí tạo Guild là 2500 ngọc";
    public const string Empty = "Chưa có bang hội nào.";
    public const float RowHeight = 56;

    public Transform? content;
    public MenuButtonController? menu;
    public Text? emptyText;
    public InputField? nameEntry;
    public GameObject? foundingForm;
    public Text? ownGuild;

    /// <summary>The rows: position, name, leader, level.</summary>
    public readonly List<(Text Stt, Text NameGuild, Text HoiTruong, Text Level)> rows = [];

    public static void Register(GameHost host) => host.Resources.RegisterTemplate(Template, Build);

    protected override void OnDestroy()
    {
        if (GuildController.Instance is { } guilds) guilds.GuildsChanged -= Fill;
        base.OnDestroy();
    }

    protected override void Start()
    {
        var inGuild = (DataManager.Instance?.character.Guild ?? GuildRules.None) is var mine && mine != GuildRules.None;
        foundingForm?.SetActive(!inGuild);
        ownGuild?.GameObject.SetActive(inGuild);
        if (ownGuild is not null) ownGuild.Content = "Bang hội của bạn: " + RichText.Escape(mine);
        if (GuildController.Instance is { } guilds)
        {
            guilds.GuildsChanged += Fill;
            guilds.GetListGuild();
        }

        Fill();
        BindPad();
    }

    public override void OnResume() => BindPad();

    /// <summary>One row per guild of the last list answer, in its order.</summary>
    public void Fill()
    {
        if (content is null || menu is null) return;
        GuildRows.Clear(content);
        rows.Clear();
        var guilds = GuildController.Instance?.guilds ?? [];
        for (var i = 0; i < guilds.Count; i++)
        {
            var row = PanelLayout.Row(content, "Guild " + i, i, 600, RowHeight);
            rows.Add((
                Ui.Label(row.Transform, "stt", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Ui.SmallSize, TextAlignment.Center, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(50, 44)),
                Ui.Label(row.Transform, "NameGuild", RichText.Escape(guilds[i].NameGuild ?? ""), Ui.BodySize - 2, TextAlignment.Left, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(170, 0), new Vector2(220, 44)),
                Ui.Label(row.Transform, "HoiTruong", RichText.Escape(guilds[i].President ?? ""), Ui.SmallSize, TextAlignment.Left, UiSkin.Ink, new Vector2(0, 0.5f), new Vector2(390, 0), new Vector2(180, 44)),
                Ui.Label(row.Transform, "Level", "Cấp " + guilds[i].LevelGuild.ToString(System.Globalization.CultureInfo.InvariantCulture), Ui.SmallSize, TextAlignment.Right, UiSkin.Ink, new Vector2(1, 0.5f), new Vector2(-50, 0), new Vector2(90, 44))));
        }

        emptyText?.GameObject.SetActive(guilds.Count == 0);
        menu.select?.SetActive(guilds.Count > 0);
        if (guilds.Count > 0) menu.InitData(0, guilds.Count - 1, content.GetChild(1));
    }

    /// <summary>
    /// The founding checks in their order, the first failing one told: an empty name or "None" does nothing; level
    /// 50, honour 5000, 2500 diamonds. The fee is taken by the server, and shows when its answer comes.
    /// </summary>
    public void AddGuild()
    {
        var name = nameEntry?.Text.Trim() ?? "";
        if (name.Length == 0 || name == GuildRules.None || DataManager.Instance?.character is not { } c) return;
        var refusal = c.Level < GuildRules.MinimumLevel ? LevelText
            : c.VinhDu < GuildRules.MinimumHonour ? HonourText
            : c.Diamond < GuildRules.FoundingFee ? FeeText
            : null;
        if (refusal is not null)
        {
            ShowLog.Instance?.LoadTipLog(refusal);
            return;
        }

        GuildController.Instance?.AddGuild(name);
    }

    private void BindPad() => PadBinding.Bind(
        up: () => menu?.onPressUp(),
        down: () => menu?.onPressDown(),
        ok: () =>
        {
            if (foundingForm is { ActiveSelf: true }) nameEntry?.Focus();
        },
        back: () => UI.Panels.UI.Instance.ClosePanel(true, false));

    private static void Build(GameObject root)
    {
        PanelLayout.Root(root);
        var panel = root.AddComponent<ListBangHoiPanel>();
        var window = Ui.Window(root.Transform, "Window", new Vector2(0, 0), new Vector2(700, 600), "Danh sách bang hội");
        (panel.content, panel.menu, _) = PanelLayout.List(window.Transform, "List", new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(640, 330), RowHeight);
        panel.emptyText = Ui.Label(window.Transform, "Empty", Empty, Ui.BodySize, TextAlignment.Center, UiSkin.Ink, new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(600, 60));

        var form = Ui.Node(window.Transform, "AddGuild", new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(640, 70));
        panel.foundingForm = form.GameObject;
        panel.nameEntry = Ui.Input(form.Transform, "Name", "Tên bang hội mới", new Vector2(-110, 0), new Vector2(380, 56));
        panel.nameEntry.CharacterLimit = 16;
        panel.nameEntry.OnSubmit.AddListener(_ => panel.AddGuild());
        Ui.Button(form.Transform, "Create", "Tạo bang hội", panel.AddGuild, new Vector2(0.5f, 0.5f), new Vector2(200, 0), new Vector2(220, 56));
        panel.ownGuild = Ui.Label(window.Transform, "OwnGuild", "", Ui.BodySize, TextAlignment.Center, UiSkin.Ink, new Vector2(0.5f, 1), new Vector2(0, -120), new Vector2(640, 56));
        Ui.Button(window.Transform, "Close", "Đóng", () => UI.Panels.UI.Instance.ClosePanel(true, false), new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(200, 60), "button_wide_red");
    }
}
