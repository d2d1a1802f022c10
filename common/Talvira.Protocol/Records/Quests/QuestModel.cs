namespace Talvira.Protocol;

/// <summary>One of the character's quests.</summary>
public class QuestModel
{
    public int ID;

    /// <summary>Key into the quest catalogue.</summary>
    public string? IdQuest;

    public int Level;

    /// <summary>"WaitQuest", "TakeQuest" or "FinishQuest"; a paid quest leaves the list.</summary>
    public string? Status;

    public string? PhanThuong;
}
