/*
 * Holds the wording and the carrying and farm limits for the creature screens; the roster row
 * shows several of these texts as the reason when it refuses an item.
 */
namespace Talvira.Client.Creatures;

/// <summary>The creature panels' own texts, exactly as the game writes them (their spelling included).</summary>
public static class CreatureTexts
{
    public const string Fighting = "Chiến";
    public const string CarriedFull = "số lượng poke mang theo đã đủ";
    public const string NotForFighter = "Không thể dùng cho poke chiến";
    /// <summary>
    /// Shown when either of the creature's two source ids, IDPoKeChinh or IDPoKePhu, is "None".
    /// </summary>
    public const string CannotSplit = "Poke này không thể tách";
    /// <summary>
    /// Only the whole part of the creature's grade is compared, so a "VatBau3S" treasure fits a
    /// grade of 3.7.
    /// </summary>
    public const string TreasureGradeDiffers = "Vật báu thời gian không cùng cấp poke";
    /// <summary>
    /// Limit on all books together: at level 9 it is 27 + 12 = 39.
    /// </summary>
    public const string BooksAtLimit = "poke đã học đến giới hạn";
    /// <summary>
    /// Limit on one kind of book: at level 9 it is 9 + 3 = 12.
    /// </summary>
    public const string EnoughBooks = "poke đã học đủ sách";
    public const string HpFull = "HP Poke đã đầy";
    public const string MpFull = "Mp Poke đã đầy";

    public const string CarriedTitle = "Poke Mang Theo";
    public const string FarmTitle = "Poke Nong Trai";
    public const string Withdraw = "Lấy Poke";
    public const string Deposit = "Gửi Poke";
    public const string CarriedLimit = "Poke mang theo đã đạt giới hạn";
    public const string FighterStays = "không thể gửi poke đang tham chiến";
    public const string FarmLimit = "Nông trại đã đạt giới hạn";
    public const string Withdrawn = "Lấy Poke thàng công";
    public const string Deposited = "Gửi Poke thàng công";

    public const string PictureLocked = "Bạn chưa mở hình ảnh này";
    public const string CannotEnhance = "poke khong the cuong hoa";
    public const string ChooseBoth = "Hãy chọn poke chính và poke phụ";
    /// <summary>
    /// The trailing space lets the name of what is lacking follow directly.
    /// </summary>
    public const string Missing = "Thiếu ";
    public const string AlreadyBlessed = "tư chất này đã được chúc phúc, không thể chúc phúc tiếp";

    public static string SkillNeedsLevel(int level) => "Poke cần đạt level " + level + " mới có thể học";

    /// <summary>At most this many creatures are carried (the fighter among them).</summary>
    public const int MaxCarried = 3;

    /// <summary>At most this many creatures walk the farm.</summary>
    public const int MaxOnFarm = 15;
}
