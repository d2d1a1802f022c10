namespace TalviraCommon;

/// <summary>An egg: the creature it will give and its aptitudes; stored as JSON in an egg item's info.</summary>
public class Trung
{
    public string? IdPoke;

    /// <summary>A species id whose catalogue name the bag shows.</summary>
    public string? NamePoke;

    public int CongPoke;
    public int TruongThanh;
    public int SucManh;
    public int ChiuDung;
    public int TocDo;
    public int TriTue;
    public int TinhThan;
    public int PhongNgu;

    // Blessing marks: 1 once that aptitude has been blessed, 0 otherwise.
    public int AcTruongThanh;
    public int AcSucManh;
    public int AcChiuDung;
    public int AcTocDo;
    public int AcTriTue;
    public int AcTinhThan;
    public int AcPhongNgu;

    /// <summary>For an egg made by fusion or enhancement: JSON list of the two creature records it was made from.</summary>
    public string? PokeGoc;
}
