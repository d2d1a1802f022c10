/*
 * Gives each refused battle request its own sentence: BattleWin.Check returns one as the reason a
 * win cannot be paid, and BattleWin.Settle and BattleChannel pass them to the request's Refuse.
 */
namespace Talvira.Server.Battles;

/// <summary>The battle channel's refusal texts; the client shows them unchanged.</summary>
internal static class BattleTexts
{
    public const string EnemyTaken = "Quái vật này đang chiến đấu với người khác";
    public const string EnemyGone = "Quái vật này không còn ở đây";
    public const string AlreadyFighting = "Bạn đang trong một trận đấu";
    public const string NoFighter = "Không có Poke nào còn sức chiến đấu.";
    public const string TooFar = "Bạn đứng quá xa quái vật này";
    /// <summary>
    /// Also answers a request that names a different enemy than the player's open battle.
    /// </summary>
    public const string NoBattle = "Bạn không ở trong trận đấu nào";
    public const string TooSoon = "Trận đấu chưa thể kết thúc nhanh như vậy";
    public const string WrongTeam = "Số quái vật không hợp lệ";
    /// <summary>
    /// Party flag and server record disagree, such as 1 sent for a battle without JoinedTo.
    /// </summary>
    public const string NotYourTeamBattle = "Trận đấu không khớp với đội của bạn";
    public const string TeamNotWon = "Đội của bạn chưa thắng trận này";
    public const string NotInBattle = "Poke này không ở trong trận đấu";
    public const string BadValue = "Giá trị HP/MP không hợp lệ";
}
