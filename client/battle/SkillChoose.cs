using Talvira.Content;

namespace Talvira.Client.Battle;

/// <summary>A chosen skill: what it is, whom it reaches and how it hits.</summary>
public sealed class SkillChoose
{
    public string IdSkill = "None";
    public string NameSkill = "";
    public int Mana;
    public TypeChoose TypeChoose;
    public TypeSkill TypesSkill;
    public HeSkill HeSkill;
    public TypeCombat TypeCombat;
    public TypeLoai TypeLoai;

    /// <summary>The catalogue's skill of this id, or a skill that reaches nothing for an unknown id.</summary>
    public static SkillChoose Of(string? id)
    {
        var row = AssetData.HasInstance ? AssetData.Instance.DataSkill.GetSkillWithID(id) : null;
        return row is null
            ? new SkillChoose { IdSkill = id ?? "None" }
            : new SkillChoose
            {
                IdSkill = row.ID, NameSkill = row.NameSkill, TypeChoose = row.TypeChoose, TypesSkill = row.TypesSkill,
                HeSkill = row.HeSkill, TypeCombat = row.TypeCombat, TypeLoai = row.TypeLoai,
            };
    }
}
