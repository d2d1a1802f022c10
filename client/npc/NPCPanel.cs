/*
 * Fills the shared NPC menu window with rows for one NPC. Fill in the base class runs Rows
 * whenever the menu opens or returns to the front, so the signs follow the quest list as it stands
 * then. A chosen quest is handed on through DataManager's IdQuest, a service through NpcServices.
 */
using Talvira.Client.State;
using Talvira.Client.UI.Panels;
using Talvira.Content;
using Talvira.Content.Town;

namespace Talvira.Client.Npc;

/// <summary>
/// An NPC's menu: its quests (hand-ins first, each with its sign: "!" to take, "?" taken, "✓" done), then its
/// services. OK on a quest opens the quest panel; on a service, the service.
/// </summary>
public sealed class NPCPanel : NpcMenuPanel
{
    public const string Template = "UIPanel/NPCPanel";
    public const string TakeSign = "!";
    public const string TakenSign = "?";
    public const string FinishedSign = "✓";

    public static NPCPanel? Instance => Live<NPCPanel>.Instance;

    public static void Register(GameHost host) => host.Resources.RegisterTemplate(Template, root => Build<NPCPanel>(root, "Trò chuyện"));

    protected override void Awake() => Live<NPCPanel>.Enter(this);

    protected override void OnDestroy() => Live<NPCPanel>.Leave(this);

    protected override IEnumerable<NpcMenuRow> Rows(NPCGame npc)
    {
        var quests = DataManager.Instance?.listQuest ?? [];
        var offers = AssetData.HasInstance ? QuestBoard.At(AssetData.Instance.DataQuest, npc.NameNpc, quests) : [];
        foreach (var offer in offers)
        {
            var id = offer.Quest.IdQuest ?? "";
            // Any status other than Taken or Finished, null included, falls through to "!".
            var sign = offer.Quest.Status switch { QuestBoard.Taken => TakenSign, QuestBoard.Finished => FinishedSign, _ => TakeSign };
            yield return new NpcMenuRow(offer.Definition.Name, sign, () => OpenQuest(id), id);
        }
        foreach (var entry in npc.Entries)
        {
            var caption = NpcServices.Caption(entry.btnNPC, teleportMenu: false);
            // An empty caption gives a null action: the row still takes its place in the list, but
            // its button is not interactable and OK does nothing.
            yield return new NpcMenuRow(caption, "", caption.Length == 0 ? null : () => NpcServices.Run(entry.btnNPC));
        }
    }

    private static void OpenQuest(string id)
    {
        // Without a DataManager there is nowhere to put the id, so no panel opens.
        if (DataManager.Instance is not { } store) return;
        store.IdQuest = id;
        UI.Panels.UI.Instance.OpenPanel(UIPanelType.QuestPanel);
    }
}
