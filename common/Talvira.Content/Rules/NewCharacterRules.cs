namespace Talvira.Content.Rules;

/// <summary>What a new character starts with (<c>rules/new-character.json</c>).</summary>
public sealed class NewCharacterRules
{
    public string Scene = "";
    public int Map;
    public int Level;
    public int Gold;
    public int Diamond;

    /// <summary>Slots of the new bag.</summary>
    public int BagSize;

    public List<ItemAmount> Items = [];

    /// <summary>Quests offered ("WaitQuest") to a new character.</summary>
    public List<string> Quests = [];
}
