namespace Talvira.Protocol;

/// <summary>A guild in the guild list.</summary>
public class Guilds
{
    public string? NameGuild;
    public int LevelGuild;

    /// <summary>The name of the guild head.</summary>
    public string? President;
}
