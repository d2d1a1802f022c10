/*
 * Keeps the workshop's refusal sentences in one place, so operations pick a text by name;
 * Treasure.Split, for one, chooses between two of them. All are fixed except the level
 * requirement, which is built from a number.
 */
namespace Talvira.Server.Workshop;

/// <summary>The refusals of the workshop (fusion, treasure, refresh, blessing, skills, the editor); the client shows them unchanged.</summary>
internal static class WorkshopTexts
{
    public const string UnknownTarget = "Poke này không tồn tại trong bộ sưu tập";
    public const string ChooseBoth = "Hãy chọn poke chính và poke phụ";
    public const string NotAnIngredient = "Poke này không thể dùng để kết hợp";
    public const string CannotEnhance = "poke khong the cuong hoa";
    /// <summary>
    /// Ends in a space so that more text can follow; trimming it would join the words.
    /// </summary>
    public const string NotTheSoul = "Thiếu ";
    public const string FusionFailed = "Kết hợp thất bại";

    /// <summary>
    /// Used when the creature's record does not yield exactly two parents.
    /// </summary>
    public const string CannotSplit = "Poke này không thể tách";
    public const string WrongTreasureGrade = "Vật báu thời gian không cùng cấp poke";

    public const string NotARefreshItem = "Vật phẩm này không phải vật phẩm làm mới tư chất";
    public const string UnknownAptitude = "Tư chất không hợp lệ";
    public const string AlreadyBlessed = "tư chất này đã được chúc phúc, không thể chúc phúc tiếp";
    public const string NotABlessingStone = "Hãy chọn đá chúc phúc";
    public const string NotAPercentStone = "Đá này không phải đá phần trăm";
    public const string BadStoneCount = "Số lượng đá không hợp lệ";

    public const string UnknownSkill = "Poke không có kĩ năng này";
    public const string SkillComplete = "Kĩ năng này đã đạt cấp tối đa";

    /// <summary>
    /// LevelForSkill(20) gives "Poke cần đạt level 20 mới có thể học".
    /// </summary>
    public static string LevelForSkill(int level) => "Poke cần đạt level " + level + " mới có thể học";

    public const string NotAnEditor = "Bạn không có quyền chỉnh sửa poke";
}
