/*
 * Holds the fixed refusal lines that the hatching, roster and guardian statue operations pass to
 * context.Refuse when a check fails, before anything is committed.
 */
namespace Talvira.Server.Creatures;

/// <summary>The refusals of the creature operations; the client shows them unchanged.</summary>
internal static class CreatureTexts
{
    public const string UnknownPoke = "Poke không tồn tại";
    public const string FighterChanged = "Poke chiến đã thay đổi, hãy mở lại danh sách";
    public const string AlreadyFighting = "Poke này đang tham chiến";
    public const string InBattle = "Không thể đổi poke khi đang chiến đấu";
    public const string OnTheFarm = "Poke đang ở nông trại";

    // The farm panel's own texts, spelling kept.
    public const string CarriedFull = "Poke mang theo đã đạt giới hạn";
    public const string FighterStays = "không thể gửi poke đang tham chiến";
    public const string FarmFull = "Nông trại đã đạt giới hạn";

    public const string NotAnEgg = "Vật phẩm này không phải trứng poke";
    /// <summary>
    /// Covers several causes: an egg without a grade, a grade without a hatching price, unreadable
    /// egg data, or a factory that yields no creature.
    /// </summary>
    public const string BadEgg = "Trứng này không thể ấp";
    public const string NotEnoughGold = "Bạn không đủ vàng";
    public const string NotAtStatue = "Hãy đến gần tượng poke";
    /// <summary>
    /// Used when Roster.PlaceForNew returns null, so a fighter exists and both the carried group
    /// and the farm are at their limits.
    /// </summary>
    public const string NoRoom = "Poke mang theo và nông trại đều đã đầy";

    public const string NotYourGuardian = "Poke này không phải thần thú hộ mệnh của bạn";
    public const string GuardianTaken = "Bạn đã nhận thần thú hộ mệnh rồi";
    public const string GuardianQuestMissing = "Bạn chưa nhận nhiệm vụ Thần thú hộ mệnh";
}
