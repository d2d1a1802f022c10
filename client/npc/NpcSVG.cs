using Talvira.Client.State;
using Talvira.Client.World;
using Talvira.Content.Town;

namespace Talvira.Client.Npc;

/// <summary>
/// The guardian-beast keeper: walking up to it with the guardian quest taken reports the quest done (the
/// server checks that the player stands at the keeper); the chief who gave the quest then pays it.
/// </summary>
public sealed class NpcSVG : Component
{
    public const string GuardianQuest = "ThanThu";

    /// <summary>Set when the player comes into reach; the report goes once per visit.</summary>
    public bool armed;

    protected override void Update()
    {
        if (!armed || QuestController.Instance is not { click: false } quests) return;
        armed = false;
        if (DataManager.Instance?.listQuest.Find(q => q.IdQuest == GuardianQuest) is { Status: QuestBoard.Taken }) quests.FinishQuest(GuardianQuest);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(WorldTags.Player)) armed = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(WorldTags.Player)) armed = false;
    }
}
