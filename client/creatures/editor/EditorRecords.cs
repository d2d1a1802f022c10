using Talvira.Protocol;

namespace Talvira.Client.Creatures.Editor;

/// <summary>The editor's records as rows of numbers, in the order of the form's boxes (and of the records' fields).</summary>
public static class EditorRecords
{
    public static KhangModel Khang(int[] v) => new()
    {
        Dia = v[0], Thuy = v[1], Hoa = v[2], Phong = v[3], Quang = v[4], Am = v[5], VanXui = v[6],
        LangIm = v[7], HonLoan = v[8], NguSay = v[9], TroiBuoc = v[10], LamMu = v[11], HoaDa = v[12], Khong = 0,
    };

    public static int[] Khang(KhangModel k) => [k.Dia, k.Thuy, k.Hoa, k.Phong, k.Quang, k.Am, k.VanXui, k.LangIm, k.HonLoan, k.NguSay, k.TroiBuoc, k.LamMu, k.HoaDa];

    public static T Stats<T>(float[] v) where T : StatBlockModel, new() => new() { Luc = v[0], KienNhan = v[1], TocDo = v[2], Tri = v[3], Mana = v[4], Thu = v[5] };

    public static float[] Stats(StatBlockModel s) => [s.Luc, s.KienNhan, s.TocDo, s.Tri, s.Mana, s.Thu];
}
