using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Battles;
using Talvira.Server.Net;
using Talvira.Server.Parties;

namespace Talvira.Server.Worlds;

/// <summary>
/// Team battles: a leader's wild battle that the followers beside it fight with it. The world records who joined
/// (only they hear the battle's turns and only they may be paid), gives each member a share of the battle for its
/// own creatures, and frees a member whose leader is gone before the battle's end: its share is closed with its
/// creatures' values stored, and its client hears that its side lost.
/// </summary>
public sealed partial class World
{
    /// <summary>The signal of a lost battle, as a leader's client sends it.</summary>
    private static readonly string LostSignal = WireJson.Serialize(new ModelBattelSend
    {
        order = 0, Select = (int)TeamSignal.Lost, IDPoke = "None", IDChoose = "None", IDSkill = "None", IDItem = "None",
    });

    /// <summary>
    /// The leader's open battle becomes its party's: each follower beside it, free to fight (no battle or duel of
    /// its own, a creature with HP), joins with its own creatures. Asked again, the same members answer. Null when
    /// the leader has no battle of its own open.
    /// </summary>
    public TeamBattle? JoinTeamBattle(Party party, Player leader)
    {
        if (BattleOf(leader) is not { JoinedTo: null } battle)
        {
            return null;
        }

        if (battle.Team is { } known)
        {
            return known;
        }

        var team = new TeamBattle(leader);
        foreach (var follower in FollowersBeside(party, leader))
        {
            var fighters = FightersOf(follower);
            if (_battles.ContainsKey(follower) || DuelOf(follower) is not null || !fighters.Any(f => f.Hp > 0))
            {
                continue;
            }

            _battles[follower] = new OpenBattle(battle.Map, battle.Enemy, Context.Clock.GetTimestamp(), fighters) { JoinedTo = battle };
            team.Members.Add(follower);
        }

        battle.Team = team;
        return team;
    }

    /// <summary>The team's members still fighting the leader's battle (their share open).</summary>
    public List<Player> StillInTeamBattle(OpenBattle leaderBattle) =>
        leaderBattle.Team is { } team ? team.Members.Where(m => BattleOf(m)?.JoinedTo == leaderBattle).ToList() : [];

    /// <summary>The leader's client announced the end (a signal it relays); the members' wins are paid only after a won one.</summary>
    public static void HeardSignal(OpenBattle leaderBattle, ModelBattelSend turn)
    {
        if (leaderBattle.Team is not { Verdict: TeamVerdict.None } team || turn.order != 0)
        {
            return;
        }

        team.Verdict = turn.Select switch
        {
            (int)TeamSignal.Won => TeamVerdict.Won,
            (int)TeamSignal.Lost => TeamVerdict.Lost,
            _ => TeamVerdict.None,
        };
    }

    /// <summary>
    /// The leader's battle closed. A win settles the team's verdict; without an announced end (the leader left,
    /// moved away or timed out) every member still fighting is freed.
    /// </summary>
    private void TeamLeaderClosed(OpenBattle battle, bool won)
    {
        if (battle.Team is not { } team)
        {
            return;
        }

        if (won)
        {
            team.Verdict = TeamVerdict.Won;
        }
        else if (team.Verdict == TeamVerdict.None)
        {
            team.Verdict = TeamVerdict.Lost;
            foreach (var member in StillInTeamBattle(battle))
            {
                FreeMember(member);
            }
        }
    }

    /// <summary>A member's tie to its leader ended (it left, stopped following, or the party ended): it is freed from a battle still running.</summary>
    private void LeaveTeamBattle(string memberId)
    {
        if (PlayerById(memberId) is { } member && BattleOf(member) is { JoinedTo.Team.Verdict: TeamVerdict.None })
        {
            FreeMember(member);
        }
    }

    private void FreeMember(Player member)
    {
        CloseBattle(member, won: false);
        Send(member, Messages.Event(OperationCode.Team, SubCode.SendTurn, Messages.Table((ParameterCode.Object, LostSignal))));
    }
}
