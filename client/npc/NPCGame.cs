using Talvira.Client.State;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.Content;
using Talvira.Content.Town;
using Talvira.Content.World;

namespace Talvira.Client.Npc;

/// <summary>
/// A non-player character standing on a map: in reach, the confirm button opens its menu (the teleporter's
/// destination list for "TTTD"); over its head a sign shows "!" for a quest to take here and "?" for one to
/// hand in here, a hand-in outranking a new quest.
/// </summary>
public sealed class NPCGame : Component
{
    public const string Teleporter = "TTTD";
    public const string TakeSign = "!";
    public const string HandInSign = "?";
    public static readonly Color TakeColour = new(255, 214, 64);
    public static readonly Color HandInColour = new(120, 220, 255);

    [ThreadStatic]
    private static NPCGame? current;

    public string ID = "";
    public string NameNpc = "";
    public NpcDefinition? Definition;

    /// <summary>The quest sign over the NPC; empty while it has nothing for the player.</summary>
    public WorldText? textQuest;

    public QuestMark Mark { get; private set; }

    /// <summary>The NPC whose menu is open (or was opened last).</summary>
    public static NPCGame? Current => current is { GameObject.IsDestroyed: false } npc ? npc : null;

    public IReadOnlyList<NpcMenuEntry> Entries => Definition?.listBtnNpcs ?? [];

    protected override void OnEnable() => LoadQuest();

    /// <summary>Opens the menu, only while the player may walk (no other menu is open).</summary>
    public void LoadBtn()
    {
        if (UIBtnMove.Instance is not { isRun: true } pad) return;
        current = this;
        pad.StopWalking();
        UI.Panels.UI.Instance.OpenPanel(ID == Teleporter ? UIPanelType.TTTD : UIPanelType.NPC);
        if (UI.Panels.UI.Instance.GetPanelCount() == 0) pad.isRun = true;
    }

    /// <summary>Recomputes the sign from the player's quests.</summary>
    public void LoadQuest()
    {
        var quests = DataManager.Instance?.listQuest ?? [];
        Mark = AssetData.HasInstance ? QuestBoard.MarkOf(AssetData.Instance.DataQuest, NameNpc, quests) : QuestMark.None;
        if (textQuest is null) return;
        textQuest.Content = Mark switch { QuestMark.Take => TakeSign, QuestMark.HandIn => HandInSign, _ => "" };
        textQuest.Color = Mark == QuestMark.HandIn ? HandInColour : TakeColour;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(WorldTags.Player)) UIBtnMove.Instance?.AddInReach(GameObject);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(WorldTags.Player)) UIBtnMove.Instance?.RemoveFromReach(GameObject);
    }
}

/// <summary>The NPCs of the loaded scene, shown map or not.</summary>
public static class ListNPC
{
    /// <summary>Refreshes every NPC's quest sign (after each quest answer).</summary>
    public static void LoadQuest()
    {
        foreach (var npc in SizeMap.Instance?.AllNpc ?? []) npc.GetComponent<NPCGame>()?.LoadQuest();
    }
}
