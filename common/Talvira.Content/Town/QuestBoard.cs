using Talvira.Protocol;

namespace Talvira.Content.Town;

/// <summary>What a quest is for an NPC right now: one to take here, or one to hand in (or collect) here.</summary>
public sealed record QuestOffer(QuestModelData Definition, QuestModel Quest)
{
    /// <summary>True when the quest is taken or done and this NPC is its receiver.</summary>
    public bool HandIn => Quest.Status is QuestBoard.Taken or QuestBoard.Finished;
}

/// <summary>The sign over an NPC; a hand-in outranks a quest to take.</summary>
public enum QuestMark
{
    None = 0,
    Take = 1,
    HandIn = 2,
}

/// <summary>
/// Which of a player's quests an NPC acts on. Quests name their giver (<c>NPCNhan</c>) and receiver
/// (<c>NPCTra</c>) by the NPC's display name, so an NPC is matched by its name: an offered quest at its
/// giver, a taken or finished one at its receiver. Client (markers, menus) and server (reach checks) share it.
/// </summary>
public static class QuestBoard
{
    public const string Waiting = "WaitQuest";
    public const string Taken = "TakeQuest";
    public const string Finished = "FinishQuest";

    /// <summary>The quests this NPC acts on: hand-ins first, then quests to take, each in the player's list order.</summary>
    public static List<QuestOffer> At(DataQuest catalogue, string npcName, IEnumerable<QuestModel> quests)
    {
        var offers = new List<QuestOffer>();
        foreach (var quest in quests)
        {
            if (catalogue.GetQuestWithID(quest.IdQuest) is not { } definition) continue;
            var here = quest.Status switch
            {
                Waiting => definition.NPCNhan == npcName,
                Taken or Finished => definition.NPCTra == npcName,
                _ => false,
            };
            if (here) offers.Add(new QuestOffer(definition, quest));
        }
        return [.. offers.OrderByDescending(o => o.HandIn)];
    }

    public static QuestMark MarkOf(DataQuest catalogue, string npcName, IEnumerable<QuestModel> quests)
    {
        var offers = At(catalogue, npcName, quests);
        return offers.Count == 0 ? QuestMark.None : offers[0].HandIn ? QuestMark.HandIn : QuestMark.Take;
    }
}
