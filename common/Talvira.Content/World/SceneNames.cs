/*
 * Defines the exact scene names used as keys and sorts them into fields and towers. The login
 * scenes and the town belong to neither group, so both IsField and IsTower return false for them.
 * Because the texts are stored in character records, changing a value would stop it matching
 * records already saved.
 */
namespace Talvira.Content.World;

/// <summary>The scene names the server stores in character records.</summary>
public static class SceneNames
{
    public const string Login = "Login";
    public const string CharacterLogin = "CharacterLogin";
    public const string Town = "QTTP";
    public const string RungBiBo = "RungBiBo";
    public const string BaiBienKhoBau = "BaiBienKhoBau";
    public const string SaMacBaren = "SaMacBaren";
    public const string MomDaGio = "MomDaGio";
    public const string DaoAcMong = "DaoAcMong";
    public const string LangMoThan = "LangMoThan";
    public const string GiaoDiemTunnel = "GiaoDiemTunnel";
    public const string TauCuopBien = "TauCuopBien";
    public const string ThoiGianKhongGian = "ThoiGianKhongGian";
    public const string DiTichCo = "DiTichCo";
    public const string ThapChim = "ThapChim";
    public const string MeThanhBatTu = "MeThanhBatTu";
    public const string LauDaiMa = "LauDaiMa";
    public const string CayTheGioi = "CayTheGioi";

    /// <summary>Map 2 of the town is the farm.</summary>
    public const int FarmMap = 2;

    /// <summary>The field scenes, in the order of the teleport menu.</summary>
    public static readonly IReadOnlyList<string> Fields =
    [
        RungBiBo, BaiBienKhoBau, SaMacBaren, MomDaGio, DaoAcMong, LangMoThan, GiaoDiemTunnel,
        TauCuopBien, ThoiGianKhongGian, DiTichCo, ThapChim, MeThanhBatTu,
    ];

    public static readonly IReadOnlyList<string> Towers = [LauDaiMa, CayTheGioi];

    /// <summary>
    /// Repeats the names in Towers as constants, so a new tower has to be added in both places.
    /// </summary>
    public static bool IsTower(string scene) => scene is LauDaiMa or CayTheGioi;

    /// <summary>
    /// Searches the Fields list with an exact, case-sensitive comparison: "RungBiBo" is a field,
    /// "rungbibo" is not.
    /// </summary>
    public static bool IsField(string scene) => Fields.Contains(scene);
}
