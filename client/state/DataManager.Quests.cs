using Talvira.Protocol;

namespace Talvira.Client.State;

/// <summary>Quest state changes the server has confirmed; an id not in the list changes nothing.</summary>
public sealed partial class DataManager
{
    public void AddQuest(string id) => SetQuestStatus(id, "TakeQuest");

    public void FinishQuest(string id) => SetQuestStatus(id, "FinishQuest");

    /// <summary>The paid quest leaves the list; it stays reachable as <see cref="questModel"/>.</summary>
    public void PayQuest(string id)
    {
        var quest = FindQuest(id);
        if (quest is null) return;
        questModel = quest;
        listQuest.Remove(quest);
    }

    private void SetQuestStatus(string id, string status)
    {
        var quest = FindQuest(id);
        if (quest is null) return;
        questModel = quest;
        quest.Status = status;
    }

    private QuestModel? FindQuest(string id) => listQuest.Find(q => q.IdQuest == id);
}
