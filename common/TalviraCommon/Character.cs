namespace TalviraCommon;

/// <summary>The short form of a character: another player on the map, or a party member.</summary>
public class Character
{
    public string? Id;
    public string? CharacterName;

    /// <summary>0 selects the girl body, any other value the boy body.</summary>
    public int Gender;

    public int Level;
    public int Exp;
    public string? KhuVuc;
    public string? Scene;
    public int Map;

    /// <summary>JSON of a position (read as a single-precision position record).</summary>
    public string? Position;

    /// <summary>JSON of a local scale; the sign of x gives the facing.</summary>
    public string? Scale;

    public int Race;

    /// <summary>The guild name, or "None" without a guild.</summary>
    public string? Guild;
}
