namespace Talvira.Protocol;

/// <summary>An exchange by recipe: the recipe, how many units, and the bag stacks to spend.</summary>
public class DoiVP
{
    /// <summary>The recipe id, which is the id of the item made.</summary>
    public string? IdItem;

    public int Amount;
    public List<ListItem>? listItems;
}

/// <summary>One bag stack an exchange spends, and how many pieces of it.</summary>
public class ListItem
{
    /// <summary>The stack's <c>IDSlot</c>.</summary>
    public string? IdSlot;

    public int Amount;
}
