namespace Talvira.Client.State;

/// <summary>What the battle and map code tell every map object at once.</summary>
public enum EventID
{
    None = 0,
    INTOBATTLE = 1,
    ESCAPEBATTLE = 2,
    DESTROY = 3,
}
