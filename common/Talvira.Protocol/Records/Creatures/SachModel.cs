/*
 * Groups the whole numbers that a creature record's Sach member carries as JSON text.
 */
namespace Talvira.Protocol;

/// <summary>A creature's book bonuses.</summary>
public class SachModel
{
    public int Cong;
    public int Tong;
    public int SucManh;
    public int ChiuDung;
    public int NhanhNhen;
    public int TriTue;
    public int TinhThan;
    public int PhongNgu;
}
