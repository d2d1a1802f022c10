namespace Talvira.Protocol;

/// <summary>An opponent in a party battle.</summary>
public class EnemyTeamModel
{
    /// <summary>The id of the parent enemy.</summary>
    public string? IdECha;

    public string? ID;

    /// <summary>Species id.</summary>
    public string? IDEnemy;

    public int SucManh;
    public int ChiuDung;
    public int NhanhNhen;
    public int TriTue;
    public int TinhThan;
    public int PhongNgu;
    public int Level;

    // Resistances, in the order of the creature resistance record.
    public int Dia;
    public int Thuy;
    public int Hoa;
    public int Phong;
    public int Quang;
    public int Am;
    public int VanXui;
    public int LangIm;
    public int HonLoan;
    public int NguSay;
    public int TroiBuoc;
    public int LamMu;
    public int HoaDa;
    public int Khong;
}
