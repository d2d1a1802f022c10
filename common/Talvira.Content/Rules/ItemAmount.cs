namespace Talvira.Content.Rules;

/// <summary>An item and how many pieces of it.</summary>
public sealed class ItemAmount
{
    public string ID = "";
    public int Amount;
}
