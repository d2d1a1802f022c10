/*
 * Holds the refusal lines that GuildChannel sends directly and that GuildRanks.Decide returns for
 * rank changes and expulsions.
 */
namespace Talvira.Server.Guilds;

/// <summary>The guild channel's refusals, in the player's words.</summary>
public static class GuildTexts
{
    public const string NotInGuild = "Bạn chưa vào guild";
    public const string AlreadyInGuild = "Bạn đã có bang hội";
    public const string BadName = "Tên bang hội không hợp lệ";
    public const string NameTaken = "Tên bang hội đã có người dùng";
    /// <summary>
    /// The level is written into the text, while the check uses GuildRules.MinimumLevel; change
    /// them together.
    /// </summary>
    public const string LevelTooLow = "Trên level 50 mới có thể tạo Guild";
    public const string HonourTooLow = "Bạn cần đạt quân hàm binh nhì";
    /// <summary>
    /// The amount is fixed here too, and the charge comes from GuildRules.FoundingFee.
    /// </summary>
    public const string FeeTooHigh = "Phí tạo Guild là 2500 ngọc";
    public const string NotOnYourself = "Không thể dùng cho chính bạn";
    public const string NotNearby = "Người chơi không ở gần bạn";
    public const string TheyHaveAGuild = "Người chơi đã có bang hội";
    /// <summary>
    /// Also sent when an invitation existed but the store refused the join.
    /// </summary>
    public const string NoInvitation = "Lời mời không còn hiệu lực";
    public const string NoRight = "Bạn không có quyền này";
    public const string CannotRaise = "Chức vụ không thể tăng thêm";
    public const string CannotLower = "Chức vụ không thể giáng";
    public const string OnlyLeaderHandsOver = "Chỉ hội trưởng mới có thể chuyển nhượng";
    public const string OnlyLeaderDisbands = "Hội trưởng mới có thể giải tán bang hội";
    public const string LeaderCannotLeave = "Hội trưởng không thể rời bang hội";
    /// <summary>
    /// Used both for a name not found in the guild and for a rank change or expulsion the store
    /// turned down.
    /// </summary>
    public const string NoSuchMember = "Không tìm thấy thành viên này";
}
