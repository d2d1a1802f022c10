using Talvira.Client.Battle;
using Talvira.Client.Party;
using Talvira.Client.Platform;
using Talvira.Client.Tests.Battle;
using Talvira.Content.Rules;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Tests.Party;

/// <summary>A team battle on the headless engine, as the leader's client runs it and as a follower's mirrors it.</summary>
[Collection(GameSingletons.Name)]
public sealed class TeamBattleTests : IDisposable
{
    private const string FollowerId = "f1";

    // Following is the thread's own state; the next test on this thread starts without it.
    public void Dispose() => TeamView.theo = false;

    private static TeamController AddTeam(BattleFixture f, bool leader)
    {
        var holder = f.Game.Host.CreateObject("Team");
        holder.DontDestroyOnLoad();
        var team = holder.AddComponent<TeamController>();
        team.isTeam = true;
        team.teamStatus = leader ? TeamStatus.KEY : TeamStatus.YES;
        team.listIDTeam = [leader ? FollowerId : "boss"];
        team.listIDTheoTeam = leader ? ["me", FollowerId] : [];
        team.UserKey = leader ? "None" : "boss";
        TeamView.theo = !leader;
        return team;
    }

    private static PokeModel Creature(string id, string owner)
    {
        var poke = BattleFixture.Fighter(id);
        poke.CharacterId = owner;
        return poke;
    }

    private static void Event(BattleFixture f, SubCode sub, params (ParameterCode Key, object Value)[] values)
    {
        var table = new Dictionary<byte, object?> { [(byte)ParameterCode.SubCode] = (int)sub, [(byte)ParameterCode.OperationCode] = (byte)OperationCode.Team };
        foreach (var (key, value) in values) table[(byte)key] = value;
        f.Peer.Deliver(new EventData((byte)OperationCode.Team, table));
        f.Game.RunFrames(1);
    }

    private static List<ModelBattelSend> Sent(BattleFixture f, SubCode sub) =>
        [.. f.Requests(OperationCode.Team).Where(r => r.Sub == sub).Select(r => Json.Deserialize<ModelBattelSend>((string)r.Table[(byte)ParameterCode.Object]!))];

    private static (ParameterCode, object) Turn(int order, int select, string poke, string target) =>
        (ParameterCode.Object, Json.Serialize(new ModelBattelSend { order = order, Select = select, IDPoke = poke, IDChoose = target, IDSkill = "None", IDItem = "None" }));

    [Fact]
    public void The_leader_waits_for_its_followers_command_tells_it_every_action_and_stops_waiting_for_one_who_leaves()
    {
        using var f = new BattleFixture();
        var team = AddTeam(f, leader: true);
        f.CreateEnemy(level: 3, strength: 10, endurance: 40, speed: 6);
        f.Open();

        // The leader's contact asks for the followers' creatures first; the stage opens with them.
        Assert.Empty(f.Battle.PokesIsBattle);
        Assert.Single(f.Requests(OperationCode.Team), r => r.Sub == SubCode.GetPokeBattleTeam);
        f.Peer.Deliver(new OperationResponse(OperationCode.Team, 0, null, Talvira.Client.Tests.World.WorldFixture.Table(SubCode.GetPokeBattleTeam,
            (ParameterCode.Object, Json.Serialize(new[] { Creature("q1", FollowerId) })))));
        f.Game.RunFrames(1);
        Assert.Equal((battelTeam.Key, 2), (f.Battle.battelTeam, f.Battle.PokesIsBattle.Count));
        var shared = f.Requests(OperationCode.Team).Single(r => r.Sub == SubCode.SendEnemyTeam).Table;
        var enemy = Assert.Single(Json.Deserialize<List<EnemyTeamModel>>((string)shared[(byte)ParameterCode.listEnemy]!));
        Assert.Equal((BattleFixture.EnemyId, f.Opponent().ID, 40), (enemy.IdECha, enemy.ID, enemy.ChiuDung));

        // Its own command in, the cycle still waits for the follower's.
        f.Press(PadButton.Ok);
        f.Press(PadButton.Ok);
        Assert.False(f.Menu.sortTeam);
        Event(f, SubCode.SendSkill, Turn((int)BattelStatus.Attack, 2, "q1", f.Opponent().ID));
        Assert.True(f.Menu.sortTeam);

        // Every action of the cycle goes to the followers, and then the new cycle's signal.
        f.Game.Advance(12);
        var turns = Sent(f, SubCode.SendTurn);
        Assert.Contains(turns, t => (t.Select, t.IDPoke) == (0, "p1"));
        Assert.Contains(turns, t => (t.Select, t.IDPoke) == (0, "q1"));
        Assert.Contains(turns, t => (t.Select, t.IDPoke, t.order) == (1, f.Opponent().ID, (int)BattelStatus.Attack));
        Assert.Equal(2, turns[^1].Select);
        var hit = BattleFormulas.Attack(5, 23, 3, 40);
        Assert.Equal(400 - (2 * hit), f.Opponent().currentHP);

        // The leader commands again; the follower stops following: the cycle starts without waiting for the countdown.
        Assert.False(f.Menu.sortTeam);
        f.Press(PadButton.Ok);
        f.Press(PadButton.Ok);
        Assert.False(f.Menu.sortTeam);
        var told = Sent(f, SubCode.SendTurn).Count;
        Event(f, SubCode.KhongTheoTeam, (ParameterCode.Character, FollowerId));
        Assert.True(f.Menu.sortTeam);
        Assert.Equal(["me"], team.listIDTheoTeam);

        // The member's creature leaves the stage by fleeing on its turn; with no follower left, nobody is told any more.
        f.Game.Advance(8);
        Assert.Equal(["p1"], f.Battle.PokesIsBattle.Select(o => o.GetComponent<Poke>()!.ID));
        Assert.Equal(told, Sent(f, SubCode.SendTurn).Count);
    }

    [Fact]
    public void A_leader_whose_members_do_not_follow_fights_alone_and_tells_nobody()
    {
        using var f = new BattleFixture();
        var team = AddTeam(f, leader: true);
        team.listIDTheoTeam = ["me"];
        f.CreateEnemy(endurance: 40);
        f.Open();
        Assert.Equal((battelTeam.None, 1), (f.Battle.battelTeam, f.Battle.PokesIsBattle.Count));
        f.Menu.AutoClick();
        f.Game.Advance(10);
        Assert.Empty(f.Requests(OperationCode.Team));
    }

    [Fact]
    public void A_follower_on_auto_tells_its_leader_once_and_is_not_asked_for_commands()
    {
        using var f = new BattleFixture();
        var team = AddTeam(f, leader: false);
        f.CreateEnemy();
        var enemy = new EnemyTeamModel { IdECha = "boss-enemy", ID = "77", IDEnemy = "LT02", Level = 3, SucManh = 10, ChiuDung = 30, NhanhNhen = 6, TriTue = 5, TinhThan = 5, PhongNgu = 5 };
        for (var battle = 0; battle < 2; battle++)
        {
            Event(f, SubCode.SendEnemyTeam,
                (ParameterCode.ListPoke, Json.Serialize(new[] { Creature("b1", "boss"), Creature("p1", "me") })),
                (ParameterCode.listEnemy, Json.Serialize(new[] { enemy })));
            if (battle == 0) f.Menu.AutoClick();
            Event(f, SubCode.SendTurn, Turn(0, BattleReports.NewCycle, "None", "None"));
            Assert.False(f.Menu.btnBattleMenu!.ActiveSelf);
            Event(f, SubCode.SendTurn, Turn(0, BattleReports.SideLost, "None", "None"));
            f.Game.Advance(2.5);
            Assert.False(f.Battle.isBattle);
        }

        // Auto carried into the second battle: told once for both; a lost team battle leaves the follower where it is, its enemy given back.
        Assert.Equal(0, Assert.Single(Sent(f, SubCode.SendSkill)).Select);
        Assert.True(team.auto);
        Assert.Equal(2, f.Requests(OperationCode.Battle).Count(r => r.Sub == SubCode.ReturnEnemy));
        Assert.DoesNotContain(f.Requests(OperationCode.ListPlayer), r => r.Sub is SubCode.NextMap or SubCode.NextScene);
    }

    [Fact]
    public void A_follower_opens_the_leaders_battle_sends_its_command_plays_the_leaders_actions_and_reports_its_share_of_the_win()
    {
        using var f = new BattleFixture();
        AddTeam(f, leader: false);
        f.CreateEnemy();
        var enemy = new EnemyTeamModel { IdECha = "boss-enemy", ID = "77", IDEnemy = "LT02", Level = 3, SucManh = 10, ChiuDung = 30, NhanhNhen = 6, TriTue = 5, TinhThan = 5, PhongNgu = 5 };
        Event(f, SubCode.SendEnemyTeam,
            (ParameterCode.ListPoke, Json.Serialize(new[] { Creature("b1", "boss"), Creature("p1", "me") })),
            (ParameterCode.listEnemy, Json.Serialize(new[] { enemy })));

        // Its own creature first, the leader's next; the leader's enemy as rolled; the countdown only shows.
        Assert.Equal((battelTeam.Theo, 1, "boss-enemy"), (f.Battle.battelTeam, f.Battle.statusTeam, f.Battle.IdEnemy));
        Assert.Equal(["p1", "b1"], f.Battle.PokesIsBattle.Select(o => o.GetComponent<Poke>()!.ID));
        Assert.Equal(("77", 300f), (f.Opponent().ID, f.Opponent().currentHP));
        f.Press(PadButton.Ok);
        f.Press(PadButton.Ok);
        var command = Assert.Single(Sent(f, SubCode.SendSkill));
        Assert.Equal((2, "p1", "77", (int)BattelStatus.Attack), (command.Select, command.IDPoke, command.IDChoose, command.order));
        f.Game.Advance(40);
        Assert.Equal(300f, f.Opponent().currentHP);
        Assert.DoesNotContain(f.Requests(OperationCode.Battle), r => r.Sub is SubCode.DeadEnemy or SubCode.ReturnEnemy);

        // The leader's actions play here: its creature's hit, then the enemy's bite on this player's creature (stored).
        Event(f, SubCode.SendTurn, Turn((int)BattelStatus.Attack, 0, "b1", "77"));
        f.Game.Advance(2);
        Assert.Equal(300 - BattleFormulas.Attack(5, 23, 3, 30), f.Opponent().currentHP);
        Event(f, SubCode.SendTurn, Turn((int)BattelStatus.Attack, 1, "77", "p1"));
        f.Game.Advance(2);
        var bitten = 200 - BattleFormulas.Bite(3, 10, 5, 20);
        Assert.Equal(bitten, f.Creature.currentHP);
        Assert.Equal((float)bitten, (float)f.Requests(OperationCode.Battle).Last(r => r.Sub == SubCode.Update).Table[(byte)ParameterCode.Object]!);

        // The leader's word ends it: the verdict, and the win reported as a member's share of the leader's enemy.
        Event(f, SubCode.SendTurn, Turn(0, BattleReports.SideWon, "None", "None"));
        f.Game.Advance(2.5);
        var won = f.Requests(OperationCode.Battle).Single(r => r.Sub == SubCode.DeadEnemy).Table;
        Assert.Equal(("boss-enemy", 1, 1), ((string)won[(byte)ParameterCode.IDEnemy]!, (int)won[(byte)ParameterCode.Amount]!, (int)won[(byte)ParameterCode.Object]!));
        Assert.False(f.Battle.isBattle);
    }
}
