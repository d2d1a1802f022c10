/*
 * Keeps the Vietnamese wording for battle results, tips and refusals as compile-time constants,
 * beside an array of command labels whose positions must stay in step with the strip's buttons.
 */
namespace Talvira.Client.Battle;

/// <summary>What the battle says to the player.</summary>
public static class BattleTexts
{
    public const string Won = "Thắng";
    public const string Lost = "Thua";
    public const string AttackTip = "Công kich";
    public const string RunTip = "Chạy";
    public const string NotEnoughMp = "Không đủ MP";
    public const string NoAutoInPk = "Không thể sử dụng Auto khi PK";
    public const string CancelAuto = "Hủy Auto";
    public const string NoFighter = "Không có Poke nào còn sức chiến đấu.";
    public const string NoCaptureInPk = "không thể dùng khi PK";
    public const string NoItemInParty = "không thể dùng trong tổ đội";
    /// <summary>
    /// The level 10 is plain text here, so changing the level a rule checks does not change this
    /// message.
    /// </summary>
    public const string CaptureLevel = "Lv10 mới có thể sử dụng";

    /// <summary>The labels of the command strip, in button order.</summary>
    public static readonly string[] Commands = ["Auto", "Công kích", "Kỹ năng", "Túi đồ", "Chạy"];
}
