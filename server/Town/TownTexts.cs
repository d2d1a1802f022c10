/*
 * Holds fixed Vietnamese sentences that quest, shop and NPC-reach checks pass to the request's
 * refusal; being constants, they cannot carry values such as the level a quest needs.
 */
namespace Talvira.Server.Town;

/// <summary>The refusals of the town's services, as the player reads them.</summary>
internal static class TownTexts
{
    public const string UnknownQuest = "Nhiệm vụ không tồn tại";
    /// <summary>
    /// Covers both a quest absent from the character's list and one whose status is not Waiting.
    /// </summary>
    public const string QuestNotOffered = "Bạn chưa thể nhận nhiệm vụ này";
    public const string QuestLevel = "Level hiện tại chưa đủ để nhận nhiệm vụ này";
    public const string QuestNotTaken = "Bạn chưa nhận nhiệm vụ này";
    /// <summary>
    /// Also answers finishing an already Finished quest, and paying when the one-time claim fails.
    /// </summary>
    public const string QuestNotFinished = "Nhiệm vụ chưa hoàn thành";
    public const string QuestItemsMissing = "Bạn chưa có đủ vật phẩm nhiệm vụ";
    public const string NotAtReceiver = "Hãy đến gặp người nhận nhiệm vụ";
    public const string BagFull = "Hành trang đã đầy";
    public const string NotForSale = "Vật phẩm này không được bán ở đây";
    /// <summary>
    /// Repeats the bounds as text while ShopPrices.IsValidAmount decides, so change both together.
    /// </summary>
    public const string BadAmount = "Số lượng phải từ 1 đến 99";
    public const string NotEnoughGold = "Bạn không đủ vàng";
    public const string NotEnoughDiamond = "Bạn không đủ kim cương";
    public const string UnknownRecipe = "Công thức đổi không tồn tại";
    public const string NotEnoughItems = "Vật phẩm không đủ";
    public const string ExchangeMismatch = "Vật phẩm đổi không khớp với hành trang";
    /// <summary>
    /// Workshop requests refuse with this too, through Reach.RefusesAway or Reach.Offers.
    /// </summary>
    public const string NotAtNpc = "Bạn cần đứng gần người cung cấp dịch vụ này";
    public const string NothingToHeal = "Không có poke nào cần hồi phục";
}
