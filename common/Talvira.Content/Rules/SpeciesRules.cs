using Talvira.Protocol;

namespace Talvira.Content.Rules;

/// <summary>The creature-info record of every species (<c>rules/species.json</c>): the bounds new creatures are made within.</summary>
public sealed class SpeciesRules
{
    public List<SpeciesStats> Species = [];

    public SpeciesStats? For(string idPoke) => Species.Find(s => string.Equals(s.IdPoke, idPoke, StringComparison.Ordinal));
}

/// <summary>One species' information, starting skills, resistances and the bounds of its six inherited statistics.</summary>
public sealed class SpeciesStats
{
    public string IdPoke = "";

    /// <summary>The race text of the information record ("Thu", "Chim", "ThucVat", …).</summary>
    public string Race = "";

    public int LevelMax;

    /// <summary>Star count as the information record stores it (1 to 5; the divine grades count as 4 and 5).</summary>
    public float Sao;

    /// <summary>Attack multiplier.</summary>
    public float CongKich;

    public List<KyNangModel> KyNang = [];
    public KhangModel Khang = new();
    public MaxModel Max = new();
    public MinModel Min = new();
}
