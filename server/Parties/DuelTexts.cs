/*
 * Gives InteractUserChannel its refusal texts for challenging, accepting and relaying turns.
 */
namespace Talvira.Server.Parties;

/// <summary>The challenge channel's refusals, in the player's words.</summary>
public static class DuelTexts
{
    public const string NotOnYourself = "Không thể dùng cho chính bạn";
    /// <summary>
    /// A challenge gets this for an unknown id, another map or over 6 tiles; accepting checks no
    /// distance.
    /// </summary>
    public const string NotNearby = "Người chơi không ở gần bạn";
    public const string NotOnTeammates = "Không thể PK đồng đội";
    public const string Busy = "Người chơi đang bận";
    public const string YouAreBusy = "Bạn đang trong trận đấu";
    public const string NoChallenge = "Lời thách đấu không còn hiệu lực";
    public const string NoDuel = "Bạn không ở trong trận PK";
    /// <summary>
    /// Choices are taken only from the mirror side, turns only from the key side.
    /// </summary>
    public const string NotYourSide = "Lượt này không phải của bạn";
    public const string NoFighter = "Không có Poke nào còn sức chiến đấu.";
    public const string OpponentCannotFight = "Đối thủ không có Poke nào còn sức chiến đấu";
}
