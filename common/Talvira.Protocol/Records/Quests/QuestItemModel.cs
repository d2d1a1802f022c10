namespace Talvira.Protocol;

/// <summary>An item a quest asks for; declared for the server.</summary>
public class QuestItemModel
{
    public int id;
    public int amount;
    public string? ItemName;
}
