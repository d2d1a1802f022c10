namespace Talvira.Protocol;

/// <summary>A creature's attributes: two blocks of the same six.</summary>
public class ThuocTinhModel
{
    public float SucManh;
    public float SucBen;
    public float TriTue;
    public float TinhThan;
    public float TocDo;
    public float PhongNgu;
    public float CTSucManh;
    public float CTSucBen;
    public float CTTriTue;
    public float CTTinhThan;
    public float CTTocDo;
    public float CTPhongNgu;
}
