namespace Talvira.Protocol;

/// <summary>A member in a guild's member list.</summary>
public class ListUser
{
    /// <summary>Nested directly, not as text.</summary>
    public InfoUser? Info;
}
