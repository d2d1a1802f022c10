using Talvira.Client.State;
using Talvira.Client.World;
using Talvira.Content.Town;

namespace Talvira.Client.Npc;

/// <summary>
/// The guardian-beast keeper: while the guardian quest is taken or done, the guardian of the player's race
/// stands beside it; walking up to it with the quest taken reports the quest done (the server checks that the
/// player stands at the keeper); the chief who gave the quest then pays it.
/// </summary>
public sealed class NpcSVG : Component
{
    public const string GuardianQuest = "ThanThu";

    /// <summary>The guardian of the player's race beside the keeper; none for a race without one.</summary>
    public SpriteRenderer? poke;

    protected override void Start()
    {
        var race = DataManager.Instance?.character.Race ?? 0;
        if (TownRules.Starters.For(race) is not { Guardian.Length: > 0 } starter || UI.CreaturePictures.Idle(Host, starter.Guardian) is not { } picture) return;
        var figure = new GameObject(Host, "Guardian " + starter.Guardian, Transform);
        figure.Transform.LocalPosition = new Vector3(1.6f, 0, 0);
        poke = figure.AddComponent<SpriteRenderer>();
        poke.Sprite = picture;
        poke.SortingOrder = 8;
        poke.Enabled = false;
    }

    /// <summary>Set when the player comes into reach; the report goes once per visit.</summary>
    public bool armed;

    protected override void Update()
    {
        var status = DataManager.Instance?.listQuest.Find(q => q.IdQuest == GuardianQuest)?.Status;
        if (poke is not null) poke.Enabled = status is QuestBoard.Taken or QuestBoard.Finished;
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
