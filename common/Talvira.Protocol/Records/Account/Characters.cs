namespace Talvira.Protocol;

/// <summary>What the character-creation form sends.</summary>
public class Characters
{
    public string? CharacterName { get; set; }

    /// <summary>The index of the chosen body picture.</summary>
    public int Gender { get; set; }

    /// <summary>The index of the chosen starter creature picture plus 1.</summary>
    public int Race { get; set; }
}
