namespace Talvira.Protocol;

/// <summary>A guild member.</summary>
public class InfoUser
{
    public string? NameUser;

    /// <summary>Rank in the guild.</summary>
    public int Service;

    public int Dedication;
}
