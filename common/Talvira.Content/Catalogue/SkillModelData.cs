namespace Talvira.Content;

/// <summary>A skill and its requirements per level.</summary>
public sealed class SkillModelData
{
    public string ID = "";
    public string NameSkill = "";
    public TypeChoose TypeChoose;
    public TypeSkill TypesSkill;
    public HeSkill HeSkill;
    public TypeCombat TypeCombat;
    public TypeLoai TypeLoai;

    /// <summary>One entry per skill level, indexed by the level.</summary>
    public List<YeuCau> YeuCaus = [];

    public string GioiThieu = "";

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
    public int levelHoc;

    public int Mana;

    /// <summary>Price in gold.</summary>
    public int Gia;

    public int Dame;
}
