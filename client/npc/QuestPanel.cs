using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;
using Talvira.Client.UI.Panels;
using Talvira.Content;
using Talvira.Content.Town;
using Talvira.Protocol;

namespace Talvira.Client.Npc;

/// <summary>
/// One quest: its name, description, the item it asks for and its reward. Opened from an NPC, OK does the
/// quest's next step by its status: take it, hand it in (which collects the reward at once) or collect. The
/// same panel shows a quest of the quest list (the information kind), where OK only closes it.
/// </summary>
public sealed class QuestPanel : SinglePanel<QuestPanel>
{
    public const string Template = "UIPanel/QuestPanel";
    public const string InfoTemplate = "UIPanel/InfoQuestPanel";

    public Text? title, description, item, reward, okCaption;
    public bool infoOnly;

    /// <summary>The quest shown, fixed when the panel opens.</summary>
    public string IdQuest { get; private set; } = "";

    public static void Register(GameHost host)
    {
        host.Resources.RegisterTemplate(Template, root => Build(root, infoOnly: false));
        host.Resources.RegisterTemplate(InfoTemplate, root => Build(root, infoOnly: true));
    }

    protected override void Start()
    {
        IdQuest = DataManager.Instance?.IdQuest ?? "";
        Refresh();
        BindPad();
    }

    public override void OnResume() => BindPad();

    /// <summary>The player's copy of the shown quest; null once it is paid.</summary>
    public QuestModel? Quest => DataManager.Instance?.listQuest.Find(q => q.IdQuest == IdQuest);

    public void Refresh()
    {
        var catalogue = AssetData.HasInstance ? AssetData.Instance : null;
        var definition = catalogue?.DataQuest.GetQuestWithID(IdQuest);
        if (title is not null) title.Content = definition?.Name ?? IdQuest;
        if (description is not null) description.Content = definition?.Mota ?? "";
        if (item is not null)
        {
            item.Content = definition is { VatPham.Length: > 0 } ? QuestTexts.ItemLabel + definition.VatPham : "";
            item.GameObject.SetActive(item.Content.Length > 0);
        }
        if (reward is not null)
        {
            reward.Content = definition is { PhanThuong.Count: > 0 } ? QuestTexts.Reward(definition, catalogue) : "";
            reward.GameObject.SetActive(reward.Content.Length > 0);
        }
        if (okCaption is not null) okCaption.Content = infoOnly ? "OK" : Quest?.Status switch
        {
            QuestBoard.Taken => QuestTexts.HandIn,
            QuestBoard.Finished => QuestTexts.Collect,
            _ => QuestTexts.Take,
        };
    }

    /// <summary>OK: the quest's next step (or, for the information kind, closing).</summary>
    public void Ok()
    {
        if (infoOnly || Quest is not { } quest)
        {
            UI.Panels.UI.Instance.ClosePanel(true, false);
            return;
        }
        QuestController.Instance?.Advance(quest);
    }

    private void BindPad() => PadBinding.Bind(up: null, down: null, ok: Ok, back: () => UI.Panels.UI.Instance.ClosePanel(true, false));

    private static void Build(GameObject root, bool infoOnly)
    {
        root.AddComponent<RectTransform>().Stretch();
        root.AddComponent<CanvasGroup>();
        var panel = root.AddComponent<QuestPanel>();
        panel.infoOnly = infoOnly;
        Ui.Backdrop(root.Transform, "Dim", null, UiSkin.Shade).RaycastTarget = true;
        var window = Ui.Window(root.Transform, "Window", new Vector2(0, 0), new Vector2(680, 520), "Nhiệm vụ");
        panel.title = Ui.Label(window.Transform, "Name", "", Ui.BodySize + 2, TextAlignment.Center, UiSkin.Ink, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(600, 40));
        panel.title.Bold = true;
        panel.description = Ui.Label(window.Transform, "Mota", "", Ui.SmallSize + 1, TextAlignment.Left, UiSkin.Ink, new Vector2(0.5f, 0), new Vector2(0, 190), new Vector2(600, 120));
        panel.item = Ui.Label(window.Transform, "VatPham", "", Ui.SmallSize + 1, TextAlignment.Left, new Color(104, 54, 14), new Vector2(0.5f, 0), new Vector2(0, 280), new Vector2(600, 40));
        panel.reward = Ui.Label(window.Transform, "PhanThuong", "", Ui.SmallSize + 1, TextAlignment.Left, new Color(30, 92, 30), new Vector2(0.5f, 0), new Vector2(0, 340), new Vector2(600, 80));
        var ok = Ui.Button(window.Transform, "Ok", "OK", panel.Ok, new Vector2(0.5f, 1), new Vector2(-120, -50), new Vector2(220, 60));
        panel.okCaption = ok.GetComponentInChildren<Text>();
        Ui.Button(window.Transform, "Close", "Đóng", () => UI.Panels.UI.Instance.ClosePanel(true, false), new Vector2(0.5f, 1), new Vector2(120, -50), new Vector2(200, 60), Ui.Secondary);
    }
}
