namespace Talvira.Protocol;

/// <summary>One use of an automatic potion after a battle: the creature, the stack spent from and what it reached.</summary>
public class Auto
{
    public string? IdPoke;
    public string? IDSlot;

    /// <summary>What is left in the stack after the use.</summary>
    public int Amount;

    /// <summary>The creature's HP (an HP potion) or MP (an MP potion) after the use.</summary>
    public float Current;
}
