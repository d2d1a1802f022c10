namespace Talvira.Protocol;

/// <summary>The signed-in player's own character, full form.</summary>
public class CharacterModel
{
    /// <summary>Sent as the character id when selecting the character.</summary>
    public string? Id;

    public string? CharacterName;

    /// <summary>0 selects the girl body, any other value the boy body.</summary>
    public int Gender;

    public DateTime RegistrationDate;
    public int Diamond;
    public string? Status;
    public int Gold;
    public int Level;
    public int Exp;
    public string? UserId;

    /// <summary>Not interpreted: the bag arrives on its own.</summary>
    public string? Inventory;

    public string? KhuVuc;

    /// <summary>JSON of a position record (or of the vector the client sends).</summary>
    public string? Position;

    /// <summary>JSON of a local scale record (or of the vector the client sends).</summary>
    public string? Scale;

    /// <summary>The starter creature chosen at creation, 1-based.</summary>
    public int Race;

    public string? Scene;
    public int Map;

    /// <summary>JSON list of quest records.</summary>
    public string? Quest;

    /// <summary>JSON list of collection records.</summary>
    public string? Collection;

    /// <summary>JSON of the timed-boost record.</summary>
    public string? BCS;

    public int Vip;

    /// <summary>The guild name, or "None" without a guild.</summary>
    public string? Guild;

    public int VinhDu;

    /// <summary>A copy of every member; the members are texts and numbers, so the copy shares nothing that changes.</summary>
    public CharacterModel Clone() => (CharacterModel)MemberwiseClone();
}
