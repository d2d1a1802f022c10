/*
 * Drives the enemy channel with signed-in clients against a running test server. The tests check
 * how a map's enemies are created, shared with a newcomer and forgotten. Most start from
 * TwoOnAFieldAsync, which leaves two players on one map with the enemies already created. In the
 * sharing exchange, the newcomer's GetListEnemy reaches the player present as an event, that
 * player answers with UpListEnemy, and the server passes a checked list on to the newcomer.
 * EnemyShareTimeoutSeconds sets how long the server waits before it sends its own list, so each
 * sharing test picks a value that forces the path it wants.
 */
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Tests.Support;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

public class EnemyTests
{
    /// <summary>Two players on the first field map; the first has created the enemies.</summary>
    private static async Task<(GameClient First, GameClient Second, List<EnemyModel> Enemies)> TwoOnAFieldAsync(TestServer server)
    {
        // The first player must be on the map and have created the enemies before the second
        // arrives, so that later requests find an existing set. Both clients are returned open,
        // and the caller has to dispose them.
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        Ok(await a.MoveAsync("RungBiBo", 0));
        var created = GameClient.Json<List<EnemyModel>>(Ok(await a.RequestAsync(OperationCode.Enemy, SubCode.CreateEnemy)).Parameters, ParameterCode.listEnemy);
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc");
        Ok(await b.MoveAsync("RungBiBo", 0));
        return (a, b, created);
    }

    [Fact]
    public async Task The_first_arrival_creates_at_most_one_enemy_per_spawn_point_and_later_asks_get_the_same_set()
    {
        // The server is declared before the clients because using declarations are disposed in
        // reverse order: the connections close first, then the server.
        await using var server = await TestServer.StartAsync();
        var (a, b, created) = await TwoOnAFieldAsync(server);
        using var _a = a;
        using var _b = b;

        // The upper bound is the smaller of the spawn point count and 6. With 4 points the range
        // is 1 to 4, with 10 points it is 1 to 6.
        var spawnPoints = server.Server.Context.WorldRules.SpawnPoints("RungBiBo", 0).Count;
        Assert.InRange(created.Count, 1, Math.Min(spawnPoints, 6));
        Assert.All(created, e => Assert.Equal(("None", "RungBiBo", 0), (e.Status, e.Scene, e.Map)));
        Assert.Equal(created.Count, created.Select(e => e.ID).Distinct().Count());

        var again = GameClient.Json<List<EnemyModel>>(Ok(await b.RequestAsync(OperationCode.Enemy, SubCode.CreateEnemy)).Parameters, ParameterCode.listEnemy);
        // Comparing the sequences checks the order as well as the ids, so the second player's
        // request must return the same set and not a new one.
        Assert.Equal(created.Select(e => e.ID), again.Select(e => e.ID));
    }

    [Fact]
    public async Task A_newcomer_gets_the_list_shared_by_the_player_present_with_the_servers_status()
    {
        // Thirty seconds keeps the server's own list out of this test, so the list the newcomer
        // receives comes from the other player's share.
        await using var server = await TestServer.StartAsync(s => s.EnemyShareTimeoutSeconds = 30);
        var (a, b, created) = await TwoOnAFieldAsync(server);
        using var _a = a;
        using var _b = b;
        var world = server.Server.Worlds[0];
        // The status is set on the world's own loop through RunAsync, not from the test's thread.
        // The shared list below still claims "None", so reading "ComBat" at the end shows that the
        // server's status wins.
        await world.RunAsync(() => world.SetEnemyStatus(world.MapFor("RungBiBo", 0), created[0].ID!, "ComBat"));

        Ok(await b.RequestAsync(OperationCode.Enemy, SubCode.GetListEnemy, (ParameterCode.ServerId, 1), (ParameterCode.Map, 0)));
        // The event carries the id of the player who asked. The answer has to name that id again,
        // which is how the server matches it to the waiting request.
        var ask = await a.EventAsync(OperationCode.Enemy, SubCode.GetListEnemy);
        Assert.Equal(b.CharacterId, GameClient.Text(ask.Parameters, ParameterCode.CharacterId));

        // The share mixes what a client may decide with what it may not. Position, Current and
        // Line should be passed on, the forged EnemyId and the status should be replaced by the
        // server's values, and the extra entry with an unknown id should be dropped.
        var shared = created.Select(e => new EnemyModelSendChar { ID = e.ID, EnemyId = "forged", Status = "None", Position = Vector(4.5, -2), Current = 1, Line = 2 })
            .Append(new EnemyModelSendChar { ID = "not-on-this-map", Position = Vector(0, 0) }).ToList();
        Ok(await a.RequestAsync(OperationCode.Enemy, SubCode.UpListEnemy,
            (ParameterCode.listEnemy, WireJson.Serialize(shared)), (ParameterCode.CharacterId, b.CharacterId), (ParameterCode.Map, 0)));

        var list = GameClient.Json<List<EnemyModelSendChar>>((await b.EventAsync(OperationCode.Enemy, SubCode.UpListEnemy)).Parameters, ParameterCode.Object);
        Assert.Equal(created.Select(e => e.ID), list.Select(e => e.ID));
        Assert.Equal(created.Select(e => e.EnemyId), list.Select(e => e.EnemyId));
        Assert.Equal("ComBat", list[0].Status);
        Assert.All(list, e => Assert.Equal((Vector(4.5, -2), 1, 2), (e.Position, e.Current, e.Line)));

        // Answering twice, or for someone who did not ask, is refused.
        Refused(await a.RequestAsync(OperationCode.Enemy, SubCode.UpListEnemy,
            (ParameterCode.listEnemy, WireJson.Serialize(shared)), (ParameterCode.CharacterId, b.CharacterId)), "Yêu cầu không hợp lệ");
    }

    [Fact]
    public async Task When_nobody_shares_in_time_the_server_sends_its_own_list()
    {
        await using var server = await TestServer.StartAsync(s => s.EnemyShareTimeoutSeconds = 0.3);
        var (a, b, created) = await TwoOnAFieldAsync(server);
        using var _a = a;
        using var _b = b;

        Ok(await b.RequestAsync(OperationCode.Enemy, SubCode.GetListEnemy, (ParameterCode.Map, 0)));
        // Receiving the event proves that the first player was asked. It then stays silent, so the
        // 0.3 seconds run out and the server has to answer by itself.
        await a.EventAsync(OperationCode.Enemy, SubCode.GetListEnemy);

        var list = GameClient.Json<List<EnemyModelSendChar>>((await b.EventAsync(OperationCode.Enemy, SubCode.UpListEnemy)).Parameters, ParameterCode.Object);
        Assert.Equal(created.Select(e => e.ID), list.Select(e => e.ID));
        var spawns = server.Server.Context.WorldRules.SpawnPoints("RungBiBo", 0);
        // The fallback places enemies by index: entry 0 stands on spawn point 0, entry 1 on spawn
        // point 1, and so on, with Current and Line at 0.
        Assert.All(list.Select((e, i) => (e, i)), p =>
        {
            var at = WireJson.Deserialize<PositionModel>(p.e.Position!)!;
            Assert.Equal((spawns[p.i].X, spawns[p.i].Y, 0, 0), (at.X, at.Y, p.e.Current, p.e.Line));
        });
    }

    [Fact]
    public async Task Leaving_an_empty_map_forgets_its_enemies()
    {
        await using var server = await TestServer.StartAsync();
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _a = a;
        Ok(await a.MoveAsync("RungBiBo", 0));
        var first = GameClient.Json<List<EnemyModel>>(Ok(await a.RequestAsync(OperationCode.Enemy, SubCode.CreateEnemy)).Parameters, ParameterCode.listEnemy);

        // This is the only client, so moving to map 1 leaves map 0 without players. Coming back
        // and creating again must then give ids that share nothing with the first set.
        Ok(await a.MoveAsync(null, 1));
        Ok(await a.MoveAsync(null, 0));
        var second = GameClient.Json<List<EnemyModel>>(Ok(await a.RequestAsync(OperationCode.Enemy, SubCode.CreateEnemy)).Parameters, ParameterCode.listEnemy);

        Assert.Empty(first.Select(e => e.ID).Intersect(second.Select(e => e.ID)));
    }

    [Fact]
    public async Task Only_the_player_asked_may_answer_a_newcomers_request_for_the_enemies()
    {
        await using var server = await TestServer.StartAsync(s => s.EnemyShareTimeoutSeconds = 30);
        var (a, b, created) = await TwoOnAFieldAsync(server);
        // The third client arrives on the same map after the enemies exist. It can therefore name
        // real enemy ids, yet it is not the player the server asks.
        var (c, _) = await server.EnterAsync("player03", "Ke La");
        using var _a = a;
        using var _b = b;
        using var _c = c;
        Ok(await c.MoveAsync("RungBiBo", 0));

        Ok(await b.RequestAsync(OperationCode.Enemy, SubCode.GetListEnemy, (ParameterCode.Map, 0)));
        await a.EventAsync(OperationCode.Enemy, SubCode.GetListEnemy);
        // The ids are real and only the positions are made up, so the refusal has to come from who
        // is answering and not from the content.
        var madeUp = WireJson.Serialize(created.Select(e => new EnemyModelSendChar { ID = e.ID, Position = Vector(999, 999) }).ToList());
        Refused(await c.RequestAsync(OperationCode.Enemy, SubCode.UpListEnemy, (ParameterCode.listEnemy, madeUp), (ParameterCode.CharacterId, b.CharacterId), (ParameterCode.Map, 0)),
            "Yêu cầu không hợp lệ");

        var honest = WireJson.Serialize(created.Select(e => new EnemyModelSendChar { ID = e.ID, Position = Vector(1, -2) }).ToList());
        // The refused attempt must not use up the waiting request: the player who was asked can
        // still answer, and the newcomer sees (1, -2) and not (999, 999).
        Ok(await a.RequestAsync(OperationCode.Enemy, SubCode.UpListEnemy, (ParameterCode.listEnemy, honest), (ParameterCode.CharacterId, b.CharacterId), (ParameterCode.Map, 0)));
        var list = GameClient.Json<List<EnemyModelSendChar>>((await b.EventAsync(OperationCode.Enemy, SubCode.UpListEnemy)).Parameters, ParameterCode.Object);
        Assert.All(list, e => Assert.Equal(Vector(1, -2), e.Position));
    }
}
