using Talvira.Content;
using Talvira.Content.Rules;
using Talvira.Protocol;

namespace Talvira.Client.Battle;

/// <summary>One skill entry of a list: the battle's chooser and the creature panels fill it from the catalogue.</summary>
public sealed class SkillPoke : Component
{
    public const string Active = "Chủ động";
    public const string Passive = "Bị động";

    public string IdSkill = "None";
    public string NameSkill = "", Level = "", type = "", Mana = "", Gia = "";
    public int Lv;
    public TypeChoose TypeChoose;
    public TypeSkill TypesSkill;
    public HeSkill HeSkill;
    public TypeCombat TypeCombat;
    public TypeLoai TypeLoai;
    public int MP;

    /// <summary>Fills it for the battle's chooser; false (nothing filled) for a passive or unknown skill.</summary>
    public bool InitDataSkill(KyNangModel data)
    {
        var row = AssetData.HasInstance ? AssetData.Instance.DataSkill.GetSkillWithID(data.IDSkill) : null;
        if (row is null || row.TypesSkill == TypeSkill.BiDong) return false;
        IdSkill = row.ID;
        NameSkill = row.NameSkill;
        type = Active;
        Level = data.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // A level beyond the table costs what its last level costs.
        MP = BattleFormulas.LevelEntry(row, data.Level)?.Mana ?? 0;
        Mana = MP + "MP";
        (TypeChoose, TypesSkill, HeSkill, TypeCombat, TypeLoai) = (row.TypeChoose, row.TypesSkill, row.HeSkill, row.TypeCombat, row.TypeLoai);
        return true;
    }
}
