namespace Talvira.Protocol;

/// <summary>One stack in the bag.</summary>
public class ItemModel
{
    /// <summary>The stack id; use and drop requests send it as the item id.</summary>
    public string? IDSlot;

    /// <summary>Key into the item-information catalogue.</summary>
    public string? ID;

    public string? IDItem;
    public int Level;

    /// <summary>The item kind; "Trung" marks an egg.</summary>
    public string? ItemType;

    public string? Quality;
    public int Amount;

    /// <summary>Extra data; for an egg the JSON of its egg record.</summary>
    public string? Info;

    /// <summary>A copy of every member; the members are texts and numbers, so the copy shares nothing that changes.</summary>
    public ItemModel Clone() => (ItemModel)MemberwiseClone();
}
