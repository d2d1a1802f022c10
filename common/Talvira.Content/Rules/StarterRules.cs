using Talvira.Protocol;

namespace Talvira.Content.Rules;

/// <summary>The starter creatures of character creation (<c>rules/starters.json</c>), one per <c>Race</c> 1 to 4.</summary>
public sealed class StarterRules
{
    public List<StarterPoke> Starters = [];

    public StarterPoke? For(int race) => Starters.Find(s => s.Race == race);
}

/// <summary>Everything a new character's first creature record holds.</summary>
public sealed class StarterPoke
{
    /// <summary>The character's <c>Race</c> that picks this starter.</summary>
    public int Race;

    public string IdPoke = "";

    /// <summary>The guardian species the creature statue gives a character of this race, once.</summary>
    public string Guardian = "";

    public ThongTinModel ThongTin = new();
    public ThuocTinhModel ThuocTinh = new();
    public KeThuaModel KeThua = new();
    public List<KyNangModel> KyNang = [];
    public TuChatModel TuChat = new();
    public KhangModel Khang = new();
    public SachModel Sach = new();

    /// <summary>The creature record of this starter as the fighting creature of a character.</summary>
    public PokeModel ToPokeModel(string id, string characterId) => new()
    {
        Id = id,
        CharacterId = characterId,
        IdPoke = IdPoke,
        DisplayName = "NONE",
        ThongTin = WireJson.Serialize(ThongTin),
        ThuocTinh = WireJson.Serialize(ThuocTinh),
        KeThua = WireJson.Serialize(KeThua),
        KyNang = WireJson.Serialize(KyNang),
        TrangBi = "[]",
        TuChat = WireJson.Serialize(TuChat),
        Khang = WireJson.Serialize(Khang),
        Sach = WireJson.Serialize(Sach),
        Status = "Chinh",
        IDPoKeChinh = "None",
        IDPoKePhu = "None",
    };
}
