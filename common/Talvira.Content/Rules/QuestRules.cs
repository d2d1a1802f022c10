namespace Talvira.Content.Rules;

/// <summary>
/// What the server checks and pays for each quest of the catalogue (<c>rules/quests.json</c>); the
/// experience and items a quest pays are its catalogue rewards, the gold and honour are here.
/// </summary>
public sealed class QuestRules
{
    public List<QuestRule> Quests = [];

    public QuestRule? For(string idQuest) => Quests.Find(q => string.Equals(q.IdQuest, idQuest, StringComparison.Ordinal));
}

/// <summary>One quest's condition, gold and follow-up.</summary>
public sealed class QuestRule
{
    public string IdQuest = "";

    /// <summary>Character level needed to take it.</summary>
    public int Level;

    /// <summary>The item handed in, or "None" for a quest that only asks to talk to the receiver.</summary>
    public string ItemId = "";

    public int ItemAmount;
    public int Gold;

    /// <summary>Honour (<c>VinhDu</c>) the quest pays.</summary>
    public int VinhDu;

    /// <summary>Quests offered once this one is paid.</summary>
    public List<string> Next = [];
}
