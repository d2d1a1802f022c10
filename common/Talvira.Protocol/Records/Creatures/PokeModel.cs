namespace Talvira.Protocol;

/// <summary>A creature owned by a character; each group of statistics is JSON text of its own record.</summary>
public class PokeModel
{
    public string? Id;
    public string? CharacterId;

    /// <summary>Species id: the key into the creature catalogue.</summary>
    public string? IdPoke;

    /// <summary>"NONE" means the species name is shown.</summary>
    public string? DisplayName;

    /// <summary>JSON of the information record.</summary>
    public string? ThongTin;

    /// <summary>JSON of the attribute record.</summary>
    public string? ThuocTinh;

    /// <summary>JSON of the inheritance record.</summary>
    public string? KeThua;

    /// <summary>JSON list of learnt skills.</summary>
    public string? KyNang;

    /// <summary>Equipment; carried, never parsed.</summary>
    public string? TrangBi;

    /// <summary>JSON of the aptitude record.</summary>
    public string? TuChat;

    /// <summary>JSON of the resistance record.</summary>
    public string? Khang;

    /// <summary>JSON of the book-bonus record.</summary>
    public string? Sach;

    /// <summary>"Chinh" (main), "Phu" (carried) or "NongTrai" (on the farm).</summary>
    public string? Status;

    /// <summary>For a fusion result: the main creature it was made from; "None" otherwise.</summary>
    public string? IDPoKeChinh;

    /// <summary>For a fusion result: the second creature it was made from; "None" otherwise.</summary>
    public string? IDPoKePhu;

    /// <summary>JSON list of the two creature records a fused creature was made from (one generation); carried, never parsed by the client.</summary>
    public string? PokeGoc;

    /// <summary>A copy of every member; the members are texts and numbers, so the copy shares nothing that changes.</summary>
    public PokeModel Clone() => (PokeModel)MemberwiseClone();
}
