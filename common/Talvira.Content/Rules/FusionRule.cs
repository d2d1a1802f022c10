namespace Talvira.Content.Rules;

/// <summary>What the workbench does: fuse two creatures into a new species, or enhance one of the target species.</summary>
public enum BtnKetHopCuongHoa
{
    NONE = 0,
    KETHOP = 1,
    CUONGHOA = 2,
}

/// <summary>The workbench slot being chosen.</summary>
public enum FusionSlot
{
    NONE = 0,
    CHINH = 1,
    PHU = 2,
}

/// <summary>
/// The fusion and enhancement rules the workbench shows and the server enforces: which creatures may go into
/// which slot for a target species, which soul the operation spends, and when a species can be enhanced.
/// </summary>
public static class FusionRule
{
    /// <summary>Creatures of this level or below never go into the workbench.</summary>
    public const int MinLevelExclusive = 9;

    /// <summary>The mode a request means: an enhancement when the main ingredient already is the target species.</summary>
    public static BtnKetHopCuongHoa ModeOf(PokeModelData target, string? mainSpecies) =>
        mainSpecies == target.ID ? BtnKetHopCuongHoa.CUONGHOA : BtnKetHopCuongHoa.KETHOP;

    /// <summary>Only one- to four-star species can be enhanced.</summary>
    public static bool CanEnhance(SaoPoke grade) => grade is SaoPoke.S1 or SaoPoke.S2 or SaoPoke.S3 or SaoPoke.S4;

    /// <summary>
    /// Grade of both ingredients of a fusion into a one- to four-star target: one grade below the target, as the
    /// content's parents are (a one-star species has no parents, so one-star creatures make it).
    /// </summary>
    public static SaoPoke IngredientGrade(SaoPoke target) => target switch
    {
        SaoPoke.S2 => SaoPoke.S1,
        SaoPoke.S3 => SaoPoke.S2,
        SaoPoke.S4 => SaoPoke.S3,
        _ => SaoPoke.S1,
    };

    /// <summary>
    /// Whether a creature of species <paramref name="ingredient"/> at <paramref name="level"/> may go into
    /// <paramref name="slot"/> for <paramref name="target"/>. The fighting creature never may.
    /// </summary>
    public static bool Qualifies(BtnKetHopCuongHoa mode, FusionSlot slot, PokeModelData target, PokeModelData ingredient, int level, bool fighting)
    {
        if (fighting || level <= MinLevelExclusive)
        {
            return false;
        }

        var sameFamily = ingredient.He == target.He;
        var fourStars = ingredient.Sao is SaoPoke.S4 or SaoPoke.TT4S;
        return (mode, slot) switch
        {
            (BtnKetHopCuongHoa.KETHOP, FusionSlot.CHINH) => target.Sao switch
            {
                SaoPoke.TT4S or SaoPoke.TT5S => ingredient.ID == target.Chinh,
                SaoPoke.S5 => sameFamily && fourStars,
                _ => sameFamily && ingredient.Sao == IngredientGrade(target.Sao),
            },
            (BtnKetHopCuongHoa.KETHOP, FusionSlot.PHU) => target.Sao switch
            {
                SaoPoke.TT4S or SaoPoke.TT5S => ingredient.ID == target.Phu,
                SaoPoke.S5 => !sameFamily && fourStars,
                _ => !sameFamily && ingredient.Sao == IngredientGrade(target.Sao),
            },
            (BtnKetHopCuongHoa.CUONGHOA, FusionSlot.CHINH) => ingredient.ID == target.ID,
            (BtnKetHopCuongHoa.CUONGHOA, FusionSlot.PHU) => !sameFamily && ingredient.Sao == target.Sao,
            _ => false,
        };
    }

    /// <summary>The soul an operation spends: its picture entry, the text the workbench shows and the item id; null when none.</summary>
    public static SoulItem? Soul(BtnKetHopCuongHoa mode, SaoPoke grade) =>
        Souls.FirstOrDefault(s => s.Mode == mode && s.Grade == grade);

    private static readonly SoulItem[] Souls =
    [
        new(BtnKetHopCuongHoa.CUONGHOA, SaoPoke.S1, "S1", "1 Hồn cường hóa 1 sao", "CuongHoa1S"),
        new(BtnKetHopCuongHoa.CUONGHOA, SaoPoke.S2, "S2", "1 Hồn cường hóa 2 sao", "CuongHoa2S"),
        new(BtnKetHopCuongHoa.CUONGHOA, SaoPoke.S3, "S3", "1 Hồn cường hóa 3 sao", "CuongHoa3S"),
        new(BtnKetHopCuongHoa.CUONGHOA, SaoPoke.S4, "S4", "1 Hồn cường hóa 4 sao", "CuongHoa4S"),
        new(BtnKetHopCuongHoa.KETHOP, SaoPoke.S1, "S1", "1 Hồn kết hợp 1 sao", "KetHop1S"),
        new(BtnKetHopCuongHoa.KETHOP, SaoPoke.S2, "S2", "1 Hồn kết hợp 2 sao", "KetHop2S"),
        new(BtnKetHopCuongHoa.KETHOP, SaoPoke.S3, "S3", "1 Hồn kết hợp 3 sao", "KetHop3S"),
        new(BtnKetHopCuongHoa.KETHOP, SaoPoke.S4, "S4", "1 Hồn kết hợp 4 sao", "KetHop4S"),
        new(BtnKetHopCuongHoa.KETHOP, SaoPoke.TT4S, "TT4S", "1 Hồn kết hợp thần thú 4 sao", "KetHopTT4S"),
        new(BtnKetHopCuongHoa.KETHOP, SaoPoke.S5, "S5", "1 Hồn kết hợp 5 sao", "KetHop5S"),
        new(BtnKetHopCuongHoa.KETHOP, SaoPoke.TT5S, "TT5S", "1 Hồn kết hợp thần thú 5 sao", "KetHopTT5S"),
    ];

    /// <summary>Star count of a grade, as slots, the catalogue and the carousel show it.</summary>
    public static int Stars(SaoPoke grade) => grade switch
    {
        SaoPoke.S1 => 1,
        SaoPoke.S2 => 2,
        SaoPoke.S3 => 3,
        SaoPoke.S4 or SaoPoke.TT4S => 4,
        SaoPoke.S5 or SaoPoke.TT5S => 5,
        _ => 0,
    };
}

/// <summary>One row of the soul table.</summary>
public sealed record SoulItem(BtnKetHopCuongHoa Mode, SaoPoke Grade, string Picture, string Description, string ItemId);
