namespace Talvira.Protocol;

/// <summary>A character's bag.</summary>
public class InventoryModel
{
    public string? Id;
    public string? CharacterId;

    /// <summary>How many slots the bag has; slots beyond the stacks are empty.</summary>
    public int Size;

    /// <summary>JSON list of item stacks.</summary>
    public string? Items;
}
