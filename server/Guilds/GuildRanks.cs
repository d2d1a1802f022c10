using Talvira.Content.Rules;
using Talvira.Server.Storage;

namespace Talvira.Server.Guilds;

/// <summary>Who may change whose rank: an actor must stand above the target both before and after the change.</summary>
public static class GuildRanks
{
    public const int Promote = 0;
    public const int Demote = 1;
    public const int HandOver = 2;
    public const int Expel = 3;

    /// <summary>
    /// The refusal for the action, or the ranks to store (the target's, and for a hand-over the old leader's too,
    /// who becomes a member).
    /// </summary>
    public static (string? Refusal, IReadOnlyList<(string CharacterId, int Rank)> Ranks) Decide(int action, int actorRank, string actorId, GuildMemberRow? target)
    {
        if (target is null)
        {
            return (GuildTexts.NoSuchMember, []);
        }

        if (target.CharacterId == actorId)
        {
            return (GuildTexts.NotOnYourself, []);
        }

        return action switch
        {
            Promote when actorRank < GuildRules.Vice => (GuildTexts.NoRight, []),
            Promote when target.Rank >= GuildRules.Vice => (GuildTexts.CannotRaise, []),
            Promote when actorRank <= target.Rank + 1 => (GuildTexts.NoRight, []),
            Promote => (null, [(target.CharacterId, target.Rank + 1)]),
            Demote when actorRank < GuildRules.Vice => (GuildTexts.NoRight, []),
            Demote when target.Rank <= GuildRules.Member => (GuildTexts.CannotLower, []),
            Demote when actorRank <= target.Rank => (GuildTexts.NoRight, []),
            Demote => (null, [(target.CharacterId, target.Rank - 1)]),
            HandOver when actorRank != GuildRules.Leader => (GuildTexts.OnlyLeaderHandsOver, []),
            HandOver => (null, [(target.CharacterId, GuildRules.Leader), (actorId, GuildRules.Member)]),
            Expel when actorRank < GuildRules.Vice || actorRank <= target.Rank => (GuildTexts.NoRight, []),
            Expel => (null, []),
            _ => (Net.Texts.BadRequest, []),
        };
    }
}
