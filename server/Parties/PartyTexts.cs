/*
 * Gives TeamChannel its refusal texts, several of them chosen in the shared leader and member
 * checks.
 */
namespace Talvira.Server.Parties;

/// <summary>The party channel's refusals, in the player's words.</summary>
public static class PartyTexts
{
    public const string NotInParty = "Bạn chưa vào đội";
    public const string AlreadyInParty = "Bạn đã có đội";
    public const string NotOnYourself = "Không thể dùng cho chính bạn";
    public const string NotNearby = "Người chơi không ở gần bạn";
    public const string TheyHaveAParty = "Người chơi đã có đội";
    public const string OnlyLeaderInvites = "Chỉ đội trưởng mới có thể mời thêm người";
    public const string PartyFull = "Đội đã đủ người";
    /// <summary>
    /// Also sent when the inviter has since joined a party led by someone else.
    /// </summary>
    public const string NoInvitation = "Lời mời không còn hiệu lực";
    /// <summary>
    /// Also covers a leader or inviter no longer found in the world.
    /// </summary>
    public const string NotSameMap = "Bạn không cùng map";
    public const string NotLeader = "Bạn không phải đội trưởng";
    public const string LeaderDisbands = "Đội trưởng hãy giải tán đội";
    /// <summary>
    /// AsMember sends this to a leader for each member operation except RoiTeam, relaying a choice
    /// included.
    /// </summary>
    public const string LeaderCannotFollow = "Đội trưởng không thể đi theo chính mình";
    public const string NotFollowing = "Bạn không đi theo đội trưởng";
    public const string NoWayToShare = "Đội trưởng chưa qua lối đi nào";
    public const string NoFarmInParty = "Không thể vào nông trại khi ở trạng thái tổ đội";
}
