using System.Globalization;
using Talvira.Client.State;
using Talvira.Client.World;

namespace Talvira.Client.Creatures;

/// <summary>The derived values and text lines the creature panels show for a creature, exactly as written.</summary>
public static class CreatureLines
{
    public const string White = "<color=#ffffffff>";

    public static string Name(PokeInfo poke) => poke.DisplayName == "NONE"
        ? "Tên: " + White + WorldTemplates.SpeciesName(poke.IdPoke) + "</color>"
        : "Tên:  " + White + poke.DisplayName + "</color>";

    public static string Level(PokeInfo poke) =>
        "Level:  " + White + poke.Level + "/" + (poke.LevelMax + poke.Cong) + " + " + poke.Cong + "</color>";

    public static string Element(PokeInfo poke) => "Hệ:  " + White + HePokes(poke.Race) + "</color>";

    /// <summary>The shown name of a race text; an unknown race shows nothing.</summary>
    public static string HePokes(string? race) => race switch
    {
        "Thu" => "Dã thú",
        "Chim" => "Chim",
        "ThucVat" => "Thực vật",
        "Sau" => "Sâu",
        "Rong" => "Rồng",
        "AcMa" => "Ác ma",
        "LinhThe" => "Linh the",
        "BatTu" => "Bất tử",
        _ => "",
    };

    public static float MaxHp(PokeInfo poke) => poke.SucBen * 10;

    public static float MaxMp(PokeInfo poke) => poke.TinhThan * 10;

    /// <summary>A bar's fill; an empty maximum shows an empty bar.</summary>
    public static float Fill(float value, float max) => max > 0 ? Math.Clamp(value / max, 0, 1) : 0;

    public static string Whole(float value) => ((long)value).ToString(CultureInfo.InvariantCulture);

    public static string Hp(PokeInfo poke) => Whole(poke.CurrentHP) + "/" + Whole(MaxHp(poke));

    public static string Mp(PokeInfo poke) => Whole(poke.CurrentMP) + "/" + Whole(MaxMp(poke));

    /// <summary>The experience in whole percent of the level's need ("0%" when the need is 0).</summary>
    public static string Exp(PokeInfo poke) => (poke.MaxExp == 0 ? 0 : (long)poke.Exp * 100 / poke.MaxExp).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The eight attribute values: strength, endurance, speed, intellect, spirit, attack, speed, defence.</summary>
    public static string[] Attributes(PokeInfo p) =>
        [.. new[] { p.SucManh, p.SucBen, p.TocDo, p.TriTue, p.TinhThan, p.SucManh * p.CongKich, p.TocDo, p.PhongNgu }.Select(Whole)];

    /// <summary>The four inherited blocks, six values each: base, support, inherited, original.</summary>
    public static string[][] Inherited(PokeInfo p) =>
    [
        Six(p.CSLuc, p.CSKienNhan, p.CSTocDo, p.CSTri, p.CSMana, p.CSThu),
        Six(p.PTLuc, p.PTKienNhan, p.PTTocDo, p.PTTri, p.PTMana, p.PTThu),
        Six(p.KTLuc, p.KTKienNhan, p.KTTocDo, p.KTTri, p.KTMana, p.KTThu),
        Six(p.BDLuc, p.BDKienNhan, p.BDTocDo, p.BDTri, p.BDMana, p.BDThu),
    ];

    public static string[] Aptitudes(PokeInfo p) =>
        [.. new[] { p.TCTruongThanh, p.TCSucManh, p.TCChiuDung, p.TCNhanhNhen, p.TCTriTue, p.TCTinhThan, p.TCPhongNgu }.Select(v => v.ToString(CultureInfo.InvariantCulture))];

    /// <summary>The thirteen shown resistances (the neutral one is not shown).</summary>
    public static string[] Resistances(PokeInfo p) =>
        [.. new[] { p.Dia, p.Thuy, p.Hoa, p.Phong, p.Quang, p.Am, p.VanXui, p.LangIm, p.HonLoan, p.NguSay, p.TroiBuoc, p.LamMu, p.HoaDa }.Select(v => v.ToString(CultureInfo.InvariantCulture))];

    /// <summary>How many star icons a creature shows: the whole part of its grade.</summary>
    public static int Stars(PokeInfo poke) => (int)poke.Sao;

    private static string[] Six(params float[] values) => [.. values.Select(Whole)];
}
