namespace Talvira.Protocol;

/// <summary>A mana potion as the bag view describes it; made locally, never sent.</summary>
public class Mana
{
    public int MaxSize;
    public int Level;
    public int MP;
    public string? Description;
}
