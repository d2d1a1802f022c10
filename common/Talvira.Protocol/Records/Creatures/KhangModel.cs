/*
 * Holds the resistances as whole numbers, declared in the same order that the party-battle
 * opponent record repeats for its own.
 */
namespace Talvira.Protocol;

/// <summary>A creature's resistances.</summary>
public class KhangModel
{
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
