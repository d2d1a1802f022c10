namespace Talvira.Protocol;

/// <summary>A healing potion as the bag view describes it; made locally, never sent.</summary>
public class Health
{
    public int MaxSize;
    public int Level;
    public int HP;
    public string? Description;
}
