/*
 * Plays a party's shared battle through four real clients against a running server.
 * OnTheFieldAsync signs the clients in and forms the party, then OpenTeamBattleAsync sends the
 * leader's three opening requests, which must keep their order. After that each test sends claims,
 * signals and HP changes through the small request helpers and compares the answers, the events
 * received and the stored values. The requests often carry false data on purpose, because the
 * tests check that the server answers from its own record of who fights, which enemy it is and who
 * has won.
 */
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Parties;
using Talvira.Server.Tests.Support;
using Talvira.Wire;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

/// <summary>
/// A leader's battle fought by its party over real sockets: who takes part is the server's record, only they hear
/// the turns and are paid, the party flag of a win is checked, and a member is freed when its leader goes.
/// </summary>
public sealed class TeamBattleTests
{
    /// <summary>
    /// The refusal for a client with no share in a battle. The tests also use it as proof that a
    /// share has ended.
    /// </summary>
    private const string NoBattle = "Bạn không ở trong trận đấu nào";

    /// <summary>
    /// The four clients in their roles, with the enemy they fight. Leader, Follower and Idle are in
    /// one party, but only Follower follows, so Idle shows that membership alone gives no share.
    /// </summary>
    private sealed record Party(GameClient Leader, GameClient Follower, GameClient Idle, GameClient Stranger, EnemyModel Enemy) : IDisposable
    {
        public void Dispose()
        {
            // A test may already have disposed the leader to simulate a drop, so disposing a
            // client twice has to be harmless.
            foreach (var client in new[] { Leader, Follower, Idle, Stranger })
            {
                client.Dispose();
            }
        }
    }

    /// <summary>
    /// A leader with a following member and a member who does not follow, and a stranger, all on the first enemy's
    /// spawn point of the first field.
    /// </summary>
    private static async Task<Party> OnTheFieldAsync(TestServer server)
    {
        // Filled in sign-in order. The roles are later read by position, so the account list below
        // must stay leader, follower, idle, stranger.
        var clients = new List<GameClient>();
        foreach (var (account, name) in new[] { ("leader01", "Doi Truong"), ("member01", "Di Theo"), ("member02", "Dung Yen"), ("outside1", "Nguoi La") })
        {
            var (client, _) = await server.EnterAsync(account, name);
            // All four stand on the same point, so no refusal later in a test can come from one of
            // them being farther from the enemy than the others.
            var spawn = server.Server.Context.WorldRules.SpawnPoints("RungBiBo", 0)[0];
            await server.PlaceByHandAsync(client, "RungBiBo", 0, spawn.X, spawn.Y);
            clients.Add(client);
        }

        var (leader, follower, idle, stranger) = (clients[0], clients[1], clients[2], clients[3]);
        await JoinAsync(leader, follower);
        await JoinAsync(leader, idle);
        // Following is a separate step after joining. The leader's event is awaited as well, so
        // the tie is known on both sides before a battle opens.
        Ok(await follower.RequestAsync(OperationCode.Team, SubCode.TheoTeam));
        await leader.EventAsync(OperationCode.Team, SubCode.TheoTeam);
        var enemies = GameClient.Json<List<EnemyModel>>(Ok(await leader.RequestAsync(OperationCode.Enemy, SubCode.CreateEnemy)).Parameters, ParameterCode.listEnemy);
        return new Party(leader, follower, idle, stranger, enemies[0]);
    }

    /// <summary>The leader's contact, its party's creatures and the enemies shared: the team battle as the leader's client opens it.</summary>
    private static async Task<List<PokeModel>> OpenTeamBattleAsync(Party party, string? forgedEnemyId = null)
    {
        Ok(await party.Leader.RequestAsync(OperationCode.Battle, SubCode.CheckEnemy, (ParameterCode.ServerId, 1), (ParameterCode.IDEnemy, party.Enemy.ID)));
        var creatures = GameClient.Json<List<PokeModel>>(Ok(await party.Leader.RequestAsync(OperationCode.Team, SubCode.GetPokeBattleTeam)).Parameters, ParameterCode.Object);
        // The leader's client reports an enemy with an invented species and level 99. The follower
        // must be sent the server's own values instead, and with forgedEnemyId even the enemy's ID
        // is false.
        var rolled = new List<EnemyTeamModel> { new() { IdECha = forgedEnemyId ?? party.Enemy.ID, ID = "1", IDEnemy = "forged", SucManh = 5, ChiuDung = 5, Level = 99 } };
        Ok(await party.Leader.RequestAsync(OperationCode.Team, SubCode.SendEnemyTeam, (ParameterCode.listEnemy, WireJson.Serialize(rolled))));
        return creatures;
    }

    /// <summary>
    /// Claims a win over one enemy. A follower claims its share with team 1 and the leader claims
    /// its own win with team 0; the opposite flag is refused for either of them.
    /// </summary>
    private static Task<OperationResponse> WinAsync(GameClient client, string? enemyId, int team) =>
        client.RequestAsync(OperationCode.Battle, SubCode.DeadEnemy, (ParameterCode.ServerId, 1), (ParameterCode.IDEnemy, enemyId), (ParameterCode.Amount, 1), (ParameterCode.Object, team));

    /// <summary>
    /// Sends a turn that carries only a signal: every ID is "None" and only Select matters. The
    /// tests use 3 as the leader's announcement that its side won.
    /// </summary>
    private static Task<OperationResponse> SignalAsync(GameClient leader, int select) =>
        leader.RequestAsync(OperationCode.Team, SubCode.SendTurn, (ParameterCode.Object,
            WireJson.Serialize(new ModelBattelSend { order = 0, Select = select, IDPoke = "None", IDChoose = "None", IDSkill = "None", IDItem = "None" })));

    /// <summary>
    /// Amount 0 makes the value an HP; the heal test sends 1 to set MP through the same request.
    /// </summary>
    private static Task<OperationResponse> SetHpAsync(GameClient client, string? pokeId, float hp) =>
        client.RequestAsync(OperationCode.Battle, SubCode.Update, (ParameterCode.ServerId, 1), (ParameterCode.PokeID, pokeId), (ParameterCode.Object, hp), (ParameterCode.Amount, 0));

    /// <summary>
    /// Opens four battles in a row against one enemy. The first three end in refused claims that
    /// must pay nothing, and the fourth is won properly, so the final Exp also proves that nothing
    /// leaked out of the earlier ones.
    /// </summary>
    [Fact]
    public async Task Only_the_members_who_joined_hear_the_battle_and_are_paid_once_their_side_won()
    {
        // Battle time moves only where the test advances it, five seconds before each round of
        // claims, so the outcome does not hang on how fast the machine runs.
        var clock = new ManualClock();
        await using var server = await TestServer.StartAsync(clock: clock);
        using var party = await OnTheFieldAsync(server);
        var (leader, follower, idle, stranger) = (party.Leader, party.Follower, party.Idle, party.Stranger);

        // Before a battle there is no team battle to speak of.
        Refused(await leader.RequestAsync(OperationCode.Team, SubCode.GetPokeBattleTeam), NoBattle);
        Refused(await SignalAsync(leader, 3), NoBattle);

        var creatures = await OpenTeamBattleAsync(party, forgedEnemyId: "RungBiBo-0-999");
        // The answer holds the followers' creatures only: the leader's own is left out, and so is
        // that of the idle member.
        Assert.Equal([follower.CharacterId], creatures.Select(p => p.CharacterId));

        // The follower sees the server's enemy, species and level, and every side's creature.
        var shared = await follower.EventAsync(OperationCode.Team, SubCode.SendEnemyTeam);
        var enemy = Assert.Single(GameClient.Json<List<EnemyTeamModel>>(shared.Parameters, ParameterCode.listEnemy));
        Assert.Equal((party.Enemy.ID, party.Enemy.EnemyId, party.Enemy.Level), (enemy.IdECha, enemy.IDEnemy, enemy.Level));
        // Unlike the answer to the leader, the shared list includes the leader's creature, and it
        // comes first.
        Assert.Equal([leader.CharacterId, follower.CharacterId], GameClient.Json<List<PokeModel>>(shared.Parameters, ParameterCode.ListPoke).Select(p => p.CharacterId));

        // The follower's creature is in the battle for HP; the idle member's is not.
        var followerPoke = creatures[0];
        var idlePoke = GameClient.Json<List<PokeModel>>(Ok(await idle.RequestAsync(OperationCode.Poke, SubCode.ListPoke, (ParameterCode.ServerId, 1))).Parameters, ParameterCode.ListPoke).Single(p => p.Status == "Chinh");
        Ok(await SetHpAsync(follower, followerPoke.Id, 1));
        // Being in the party is not enough: HP can be set only for a creature that takes part in
        // the battle.
        Refused(await SetHpAsync(idle, idlePoke.Id, 1), "Poke này không ở trong trận đấu");

        // Wins that no member's share can be: flags and claims that do not match the server's record.
        clock.Advance(TimeSpan.FromSeconds(5));
        Refused(await WinAsync(idle, party.Enemy.ID, team: 1), NoBattle);
        Refused(await WinAsync(stranger, party.Enemy.ID, team: 1), NoBattle);
        // The leader does have a battle, so its refusal names the wrong flag rather than a missing
        // battle. CheckEnemy on the same enemy is accepted after this with no ReturnEnemy in
        // between.
        Refused(await WinAsync(leader, party.Enemy.ID, team: 1), "Trận đấu không khớp với đội của bạn");
        // Read after the first refusals, as the base for both the "nothing paid" check and the
        // final sum.
        var before = server.Store().LoadCharacter(follower.CharacterId!)!.Model.Exp;

        // A new battle; the leader's client announces the win, which reaches the follower only.
        Ok(await leader.RequestAsync(OperationCode.Battle, SubCode.CheckEnemy, (ParameterCode.ServerId, 1), (ParameterCode.IDEnemy, party.Enemy.ID)));
        Assert.Single(GameClient.Json<List<PokeModel>>(Ok(await leader.RequestAsync(OperationCode.Team, SubCode.GetPokeBattleTeam)).Parameters, ParameterCode.Object));
        Ok(await leader.RequestAsync(OperationCode.Team, SubCode.SendEnemyTeam, (ParameterCode.listEnemy, WireJson.Serialize(new[] { enemy }))));
        clock.Advance(TimeSpan.FromSeconds(5));
        // The flag is right, but the leader has not announced a win. The refused claim also uses
        // up the follower's share, which is why the same claim on the next line finds no battle at
        // all.
        Refused(await WinAsync(follower, party.Enemy.ID, team: 1), "Đội của bạn chưa thắng trận này");
        Refused(await WinAsync(follower, party.Enemy.ID, team: 1), NoBattle);
        // The leader gives the enemy back without a win, so that it can be challenged again for
        // the next round.
        Ok(await leader.RequestAsync(OperationCode.Battle, SubCode.ReturnEnemy, (ParameterCode.ServerId, 1), (ParameterCode.IDEnemy, party.Enemy.ID)));
        Assert.Equal(before, server.Store().LoadCharacter(follower.CharacterId!)!.Model.Exp);

        // Third battle: now the follower claims with the leader's flag, 0, and is refused for the
        // mismatch.
        Ok(await leader.RequestAsync(OperationCode.Battle, SubCode.CheckEnemy, (ParameterCode.ServerId, 1), (ParameterCode.IDEnemy, party.Enemy.ID)));
        Ok(await leader.RequestAsync(OperationCode.Team, SubCode.GetPokeBattleTeam));
        Ok(await leader.RequestAsync(OperationCode.Team, SubCode.SendEnemyTeam, (ParameterCode.listEnemy, WireJson.Serialize(new[] { enemy }))));
        clock.Advance(TimeSpan.FromSeconds(5));
        Refused(await WinAsync(follower, party.Enemy.ID, team: 0), "Trận đấu không khớp với đội của bạn");
        Ok(await leader.RequestAsync(OperationCode.Battle, SubCode.ReturnEnemy, (ParameterCode.ServerId, 1), (ParameterCode.IDEnemy, party.Enemy.ID)));
        // Fourth battle, the one that is won. It needs a fresh opening because the follower's last
        // claim was refused.
        Ok(await leader.RequestAsync(OperationCode.Battle, SubCode.CheckEnemy, (ParameterCode.ServerId, 1), (ParameterCode.IDEnemy, party.Enemy.ID)));
        Ok(await leader.RequestAsync(OperationCode.Team, SubCode.GetPokeBattleTeam));
        Ok(await leader.RequestAsync(OperationCode.Team, SubCode.SendEnemyTeam, (ParameterCode.listEnemy, WireJson.Serialize(new[] { enemy }))));
        clock.Advance(TimeSpan.FromSeconds(5));
        Ok(await SignalAsync(leader, 3));
        // Waiting for the signal shows that the follower heard the win before it claims. The
        // filter on Select 3 passes over any other turn.
        await follower.EventAsync(OperationCode.Team, SubCode.SendTurn, e => GameClient.Json<ModelBattelSend>(e.Parameters, ParameterCode.Object).Select == 3);

        // Either report may come first: the follower's is paid on the announced win, the leader's frees the enemy.
        var followerPaid = Ok(await WinAsync(follower, party.Enemy.ID, team: 1));
        Assert.Equal(party.Enemy.Exp, (int)followerPaid.Parameters[(byte)ParameterCode.ExpChar]!);
        Ok(await WinAsync(leader, party.Enemy.ID, team: 0));
        // The enemy's death is news for players outside the battle too, unlike the turns and the
        // shared enemies checked below.
        await stranger.EventAsync(OperationCode.Battle, SubCode.DeadEnemy, e => GameClient.Text(e.Parameters, ParameterCode.IDEnemy) == party.Enemy.ID);
        // The share closed when it was paid, so repeating the same claim cannot pay twice.
        Refused(await WinAsync(follower, party.Enemy.ID, team: 1), NoBattle);

        // Paid once each; the idle member and the stranger heard nothing of the battle and got nothing.
        Assert.Equal(before + party.Enemy.Exp, server.Store().LoadCharacter(follower.CharacterId!)!.Model.Exp);
        // The leader started with no Exp, so a total of exactly one enemy's Exp means its refused
        // claim and the two returned battles paid nothing.
        Assert.Equal(party.Enemy.Exp, server.Store().LoadCharacter(leader.CharacterId!)!.Model.Exp);
        foreach (var outsider in new[] { idle, stranger })
        {
            Assert.Equal(0, server.Store().LoadCharacter(outsider.CharacterId!)!.Model.Exp);
            // An empty list proves little while an event may still be on its way, so a full
            // request and answer on the same connection comes first.
            Ok(await outsider.RequestAsync(OperationCode.Character, SubCode.GetCharacter, (ParameterCode.ServerId, 1)));
            Assert.Empty(outsider.Received(OperationCode.Team, SubCode.SendEnemyTeam));
            Assert.Empty(outsider.Received(OperationCode.Team, SubCode.SendTurn));
        }
    }

    /// <summary>
    /// The names are matched in the test's switch. The last one has no case of its own and falls to
    /// the default branch, where the follower itself acts.
    /// </summary>
    public static TheoryData<string> LeaderGoes() => ["drops", "disbands", "stops being followed"];

    /// <summary>Whatever ends the follower's tie to its leader mid-battle frees it: its share closed with its values stored, its client told the side lost.</summary>
    [Theory]
    [MemberData(nameof(LeaderGoes))]
    public async Task A_follower_is_freed_from_a_battle_its_leader_no_longer_runs(string how)
    {
        await using var server = await TestServer.StartAsync();
        using var party = await OnTheFieldAsync(server);
        var (leader, follower) = (party.Leader, party.Follower);
        var creatures = await OpenTeamBattleAsync(party);
        await follower.EventAsync(OperationCode.Team, SubCode.SendEnemyTeam);
        // HP 7 is a marker to look for in the store afterwards. The test server's periodic save is
        // an hour apart, so it gets there only if closing the share writes it.
        Ok(await SetHpAsync(follower, creatures[0].Id, 7));

        switch (how)
        {
            case "drops":
                // The test server gives no grace time for a resume, so a closed connection counts
                // as leaving at once.
                leader.Dispose();
                break;
            case "disbands":
                Ok(await leader.RequestAsync(OperationCode.Team, SubCode.HuyTeam));
                break;
            default:
                Ok(await follower.RequestAsync(OperationCode.Team, SubCode.KhongTheoTeam));
                break;
        }

        // No filter is needed: the leader sent no turn in this test, so the first one to arrive is
        // the server's own.
        var lost = await follower.EventAsync(OperationCode.Team, SubCode.SendTurn);
        // Select 4 is the signal for a lost battle, against 3 for a won one.
        Assert.Equal((0, 4), (GameClient.Json<ModelBattelSend>(lost.Parameters, ParameterCode.Object).order, GameClient.Json<ModelBattelSend>(lost.Parameters, ParameterCode.Object).Select));
        // The share is closed for HP as well as for pay, so the 3 sent here must not replace the
        // stored 7.
        Refused(await SetHpAsync(follower, creatures[0].Id, 3), "Poke này không ở trong trận đấu");
        Refused(await WinAsync(follower, party.Enemy.ID, team: 1), NoBattle);

        var stored = server.Store().LoadPokes(follower.CharacterId!).Single(p => p.Id == creatures[0].Id);
        Assert.True(WireJson.TryDeserialize<ThongTinModel>(stored.ThongTin, out var info));
        Assert.Equal(7, info.CurrentHP);
        // After a drop the leader's client is disposed and can send nothing more.
        if (how != "drops")
        {
            // The leader's battle goes on alone; its win is its own.
            Ok(await leader.RequestAsync(OperationCode.Battle, SubCode.ReturnEnemy, (ParameterCode.ServerId, 1), (ParameterCode.IDEnemy, party.Enemy.ID)));
        }
    }

    /// <summary>A heal the leader's creature pays for may land on a member's creature: the member's claim of it is taken.</summary>
    [Fact]
    public async Task A_heal_one_members_creature_paid_for_raises_another_members_hp()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        using var party = await OnTheFieldAsync(server);
        var (leader, follower) = (party.Leader, party.Follower);
        var leaderPoke = GameClient.Json<List<PokeModel>>(Ok(await leader.RequestAsync(OperationCode.Poke, SubCode.ListPoke, (ParameterCode.ServerId, 1))).Parameters, ParameterCode.ListPoke).Single(p => p.Status == "Chinh");
        // The skill is put on the creature before the battle opens. Only KyNang is edited, so the
        // MP read below from the earlier copy still holds.
        await server.SetUpAsync(leader.CharacterId!, change =>
        {
            change.EditPoke(leaderPoke.Id!, p => p.KyNang = WireJson.Serialize(new List<KyNangModel> { new() { IDSkill = "HoiPhuc", Level = 1 } }));
            return true;
        });
        var creatures = await OpenTeamBattleAsync(party);
        var mp = WireJson.Deserialize<ThongTinModel>(leaderPoke.ThongTin!)!.CurrentMP;
        // The request is answered with Ok even when the value is not accepted, so the helper
        // returns the creature's resulting values and the test compares those.
        async Task<ThongTinModel> Set(GameClient client, string? id, float value, int mana) => GameClient.Json<ThongTinModel>(Ok(await client.RequestAsync(OperationCode.Battle, SubCode.Update,
            (ParameterCode.ServerId, 1), (ParameterCode.PokeID, id), (ParameterCode.Object, value), (ParameterCode.Amount, mana))).Parameters, ParameterCode.Object);

        // HP may fall without payment but rise only against a paid heal. It goes to 10, a claim of
        // 15 leaves it at 10, the leader's creature then spends 15 MP, and the same claim of 15 is
        // accepted.
        Assert.Equal(10f, (await Set(follower, creatures[0].Id, 10, 0)).CurrentHP);
        Assert.Equal(10f, (await Set(follower, creatures[0].Id, 15, 0)).CurrentHP);      // nothing paid for a rise yet
        Assert.Equal(mp - 15, (await Set(leader, leaderPoke.Id, mp - 15, 1)).CurrentMP);  // the leader's creature casts "Hồi phục"
        Assert.Equal(15f, (await Set(follower, creatures[0].Id, 15, 0)).CurrentHP);
    }

    /// <summary>
    /// Each step waits for the other side's event, so the member accepts only an invitation that
    /// has arrived. A leader takes in two members in turn, so the last wait checks that the event
    /// is about this one.
    /// </summary>
    private static async Task JoinAsync(GameClient leader, GameClient member)
    {
        Ok(await leader.RequestAsync(OperationCode.Team, SubCode.InvitePt, (ParameterCode.CharacterId, member.CharacterId)));
        await member.EventAsync(OperationCode.Team, SubCode.InvitePt);
        Ok(await member.RequestAsync(OperationCode.Team, SubCode.OkPt, (ParameterCode.CharacterId, leader.CharacterId)));
        await leader.EventAsync(OperationCode.Team, SubCode.OkPt, e => GameClient.Json<Character>(e.Parameters, ParameterCode.Character).Id == member.CharacterId);
    }
}
