using System.Text.Json.Serialization;

namespace Talvira.Content;

/// <summary>A skill and its requirements per level.</summary>
public sealed class SkillModelData
{
    [JsonRequired] public string ID = "";
    [JsonRequired] public string NameSkill = "";
    [JsonRequired] public TypeChoose TypeChoose;
    [JsonRequired] public TypeSkill TypesSkill;
    [JsonRequired] public HeSkill HeSkill;
    [JsonRequired] public TypeCombat TypeCombat;
    [JsonRequired] public TypeLoai TypeLoai;

    /// <summary>One entry per skill level, indexed by the level.</summary>
    [JsonRequired] public List<YeuCau> YeuCaus = [];

    [JsonRequired] public string GioiThieu = "";

    public void CopyFromOther(SkillModelData other)
    {
        ID = other.ID;
        NameSkill = other.NameSkill;
        TypeChoose = other.TypeChoose;
        TypesSkill = other.TypesSkill;
        HeSkill = other.HeSkill;
        TypeCombat = other.TypeCombat;
        TypeLoai = other.TypeLoai;
        YeuCaus = [.. other.YeuCaus.Select(level => level with { })];
        GioiThieu = other.GioiThieu;
    }

    /// <summary>Editor hook; rows draw nothing in the game.</summary>
    public void Draw()
    {
    }
}

/// <summary>What one skill level asks and gives.</summary>
public sealed record YeuCau
{
    /// <summary>Creature level needed to learn it.</summary>
    [JsonRequired] public int levelHoc;

    [JsonRequired] public int Mana;

    /// <summary>Price in gold.</summary>
    [JsonRequired] public int Gia;

    [JsonRequired] public int Dame;
}
