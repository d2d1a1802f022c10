namespace TalviraCommon;

/// <summary>The short creature record of some creature responses and events.</summary>
public class Pokes
{
    public string? Id;
    public string? IdPoke;
    public string? CharacterId;
    public string? DisplayName;

    /// <summary>JSON of the creature's general information record.</summary>
    public string? ThongTin;
}
