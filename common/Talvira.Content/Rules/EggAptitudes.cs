using TalviraCommon;

namespace Talvira.Content.Rules;

/// <summary>The kind of an aptitude refresh, sent as <c>LamMoiType</c>; the server goes by the refresh item's id.</summary>
public enum LamMoiChucPhuc
{
    All = 0,
    TruongThanh = 1,
    SucManh = 2,
    SucBen = 3,
    NhanhNhen = 4,
    TriTue = 5,
    TinhThan = 6,
    PhongThu = 7,
}

/// <summary>
/// An egg's seven aptitudes by index (0 growth, then strength, endurance, speed, intellect, spirit, defence), the
/// index each refresh item re-rolls, and the names the blessing panel shows.
/// </summary>
public static class EggAptitudes
{
    public const int Count = 7;

    public static readonly string[] Names = ["Trưởng thành", "Sức mạnh", "Sức bền", "Nhanh nhẹn", "Trí tuệ", "Tinh thần", "Phòng ngự"];

    /// <summary>The refresh kind an item selects; null for an item that is not a refresh item.</summary>
    public static LamMoiChucPhuc? KindOf(string? itemId) => itemId switch
    {
        "CauLamMoi" => LamMoiChucPhuc.All,
        "CanhHoaSucManh" => LamMoiChucPhuc.SucManh,
        "CanhHoaSucBen" => LamMoiChucPhuc.SucBen,
        "CanhHoaTocDo" => LamMoiChucPhuc.NhanhNhen,
        "CanhHoaTriTue" => LamMoiChucPhuc.TriTue,
        "CanhHoaTinhThan" => LamMoiChucPhuc.TinhThan,
        "CanhHoaPhongNgu" => LamMoiChucPhuc.PhongThu,
        _ => null,
    };

    /// <summary>The aptitude indexes a refresh of this kind re-rolls (all seven, or one).</summary>
    public static IReadOnlyList<int> Rerolled(LamMoiChucPhuc kind) => kind switch
    {
        LamMoiChucPhuc.All => [0, 1, 2, 3, 4, 5, 6],
        LamMoiChucPhuc.TruongThanh => [],
        _ => [(int)kind - 1],
    };

    public static int Value(Trung egg, int index) => index switch
    {
        0 => egg.TruongThanh,
        1 => egg.SucManh,
        2 => egg.ChiuDung,
        3 => egg.TocDo,
        4 => egg.TriTue,
        5 => egg.TinhThan,
        6 => egg.PhongNgu,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    public static bool Blessed(Trung egg, int index) => index switch
    {
        0 => egg.AcTruongThanh,
        1 => egg.AcSucManh,
        2 => egg.AcChiuDung,
        3 => egg.AcTocDo,
        4 => egg.AcTriTue,
        5 => egg.AcTinhThan,
        6 => egg.AcPhongNgu,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    } == 1;

    /// <summary>Sets an aptitude and its blessing mark.</summary>
    public static void Set(Trung egg, int index, int value, bool blessed)
    {
        var mark = blessed ? 1 : 0;
        switch (index)
        {
            case 0: egg.TruongThanh = value; egg.AcTruongThanh = mark; break;
            case 1: egg.SucManh = value; egg.AcSucManh = mark; break;
            case 2: egg.ChiuDung = value; egg.AcChiuDung = mark; break;
            case 3: egg.TocDo = value; egg.AcTocDo = mark; break;
            case 4: egg.TriTue = value; egg.AcTriTue = mark; break;
            case 5: egg.TinhThan = value; egg.AcTinhThan = mark; break;
            case 6: egg.PhongNgu = value; egg.AcPhongNgu = mark; break;
            default: throw new ArgumentOutOfRangeException(nameof(index));
        }
    }

    /// <summary>The range an aptitude of an egg of this grade is rolled in.</summary>
    public static ValueRange RangeOf(GradeCreatureRule grade, int index) => index == 0 ? grade.TruongThanh : grade.Aptitude;
}
