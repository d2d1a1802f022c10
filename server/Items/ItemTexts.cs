/*
 * Holds the player-facing texts that item handlers pass to RequestContext.Refuse; their helpers
 * return one of them to refuse and null to go on.
 */
namespace Talvira.Server.Items;

/// <summary>The refusals of the bag operations; the client shows them unchanged.</summary>
internal static class ItemTexts
{
    public const string UnknownItem = "Vật phẩm không tồn tại";
    public const string LevelTooLow = "Chưa đủ level để sử dụng";
    public const string NotUsable = "Vật phẩm này không thể sử dụng như vậy";
    public const string BagFull = "Hành trang đã đầy";
    public const string BagAtLimit = "Túi đồ đã đạt giới hạn";
    public const string UnknownSpecies = "Hình ảnh này không ứng với poke nào trong bộ sưu tập";
    public const string AlreadyUnlocked = "Poke này đã được mở khóa trong bộ sưu tập";
    public const string HpFull = "HP Poke đã đầy";
    public const string MpFull = "Mp Poke đã đầy";
    public const string NotOnFighter = "Không thể dùng cho poke chiến";
    /// <summary>
    /// Read picks this when the total over all kinds of book is at its limit, and BookEnough when
    /// only the one kind is.
    /// </summary>
    public const string BookLimit = "poke đã học đến giới hạn";
    public const string BookEnough = "poke đã học đủ sách";
}
