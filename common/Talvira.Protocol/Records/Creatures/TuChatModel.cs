namespace Talvira.Protocol;

/// <summary>A creature's aptitudes and their blessing marks.</summary>
public class TuChatModel
{
    public int TruongThanh;
    public int SucManh;
    public int ChiuDung;
    public int NhanhNhen;
    public int TriTue;
    public int TinhThan;
    public int PhongNgu;

    // Blessing marks, in the order of the aptitudes: 1 once blessed, 0 otherwise.
    public int AcTruongThanh;
    public int AcSucManh;
    public int AcChiuDung;
    public int AcTocDo;
    public int AcTriTue;
    public int AcTinhThan;
    public int AcPhongNgu;
}
