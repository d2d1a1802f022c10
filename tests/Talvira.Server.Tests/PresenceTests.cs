/*
 * Plays several clients against a running server and checks who hears of whom: arrivals, steps,
 * stops, map changes, departures and companions. Clients enter a world, act through Walk, Send or
 * MoveAsync, and the other clients wait for the event that should follow. EventAsync takes an
 * event out of the client's queue, while Received looks at those still waiting, so a wait followed
 * by an empty Received shows that nothing more had come. To show that something was not relayed, a
 * test sends a later, permitted action and checks that this one arrives first. Stored state is
 * read back by signing in again, and live state on the world's own loop.
 */
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Tests.Support;
using Talvira.Wire;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

public class PresenceTests
{
    [Fact]
    public async Task Players_on_one_map_see_each_other_arrive_walk_stop_and_leave()
    {
        await using var server = await TestServer.StartAsync();
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        var (b, selected) = await server.EnterAsync("player02", "Bao Ngoc");
        using var _a = a;
        using var _b = b;

        // The answer to a selection already lists those present, without the newcomer: B finds A
        // alone. A learns of B through an event, which carries a single character instead of a
        // list.
        var present = GameClient.Json<List<Character>>(selected.Parameters, ParameterCode.ListPlayer);
        Assert.Equal([a.CharacterId], present.Select(p => p.Id));
        var arrived = WireJson.Deserialize<Character>(GameClient.Text((await a.EventAsync(OperationCode.ListPlayer, SubCode.NewPlayer)).Parameters, ParameterCode.NewPlayer))!;
        Assert.Equal(("Bao Ngoc", b.CharacterId), (arrived.CharacterName, arrived.Id));

        // Facing travels as the sign of the scale's x, so facing -1 reaches B as scale (-1, 1),
        // and z is relayed along with x and y.
        a.Walk(0.5, 0.25, z: 123.5, facing: -1);
        var step = await b.EventAsync(OperationCode.ListPlayer, SubCode.SyncPositionAndRotation);
        Assert.Equal(a.CharacterId, GameClient.Text(step.Parameters, ParameterCode.CharacterId));
        Assert.Equal(Vector(0.5, 0.25, 123.5), GameClient.Text(step.Parameters, ParameterCode.Position));
        Assert.Equal(Vector(-1, 1), GameClient.Text(step.Parameters, ParameterCode.Scale));

        // The sender names only its world; the server adds the character id that tells B who
        // stopped.
        a.Send(OperationCode.ListPlayer, SubCode.SyncAnimation, (ParameterCode.ServerId, 1));
        Assert.Equal(a.CharacterId, GameClient.Text((await b.EventAsync(OperationCode.ListPlayer, SubCode.SyncAnimation)).Parameters, ParameterCode.CharacterId));

        // A null scene means the current one, so A goes from map 0 to map 1 of the same scene.
        // Those left behind get DeletePlayer for a map change, but PlayerOut when a client
        // disconnects, as C does at the end.
        Ok(await a.MoveAsync(null, 1, 3, 3));
        Assert.Equal(a.CharacterId, GameClient.Text((await b.EventAsync(OperationCode.ListPlayer, SubCode.DeletePlayer)).Parameters, ParameterCode.CharacterId));
        Assert.Empty(GameClient.Json<List<Character>>((await a.EventAsync(OperationCode.ListPlayer, SubCode.ListPlayer)).Parameters, ParameterCode.ListPlayer));

        // Walking on another map reaches nobody on the first; the next relay B sees is from a newcomer.
        a.Walk(3.5, 3);
        var (c, _) = await server.EnterAsync("player03", "Thu Ha");
        using var _c = c;
        c.Walk(0.5, 0);
        // Had A's step on map 1 leaked, it would stand ahead of C's in the queue and the id would
        // be A's.
        var next = await b.EventAsync(OperationCode.ListPlayer, SubCode.SyncPositionAndRotation);
        Assert.Equal(c.CharacterId, GameClient.Text(next.Parameters, ParameterCode.CharacterId));

        c.Peer.Disconnect();
        Assert.Equal(c.CharacterId, GameClient.Text((await b.EventAsync(OperationCode.ListPlayer, SubCode.PlayerOut)).Parameters, ParameterCode.CharacterId));
    }

    [Fact]
    public async Task A_step_farther_than_walking_allows_is_neither_relayed_nor_stored()
    {
        await using var server = await TestServer.StartAsync();
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc");
        using var _a = a;
        using var _b = b;

        // The second step marks the end of the first one's chance: both go over one connection in
        // order, so if (40, 40) were relayed, B would receive it before (1, 0.5).
        a.Walk(40, 40);
        a.Walk(1, 0.5);
        var relayed = await b.EventAsync(OperationCode.ListPlayer, SubCode.SyncPositionAndRotation);
        Assert.Equal(Vector(1, 0.5), GameClient.Text(relayed.Parameters, ParameterCode.Position));
        Assert.Empty(b.Received(OperationCode.ListPlayer, SubCode.SyncPositionAndRotation));

        // Repeated as the very last report, so that a server which stored it would save (40, 40)
        // as the leaving place. PlayerOut is awaited before signing in again, so that the
        // departure has been handled when the place is read.
        a.Walk(40, 40);
        a.Peer.Disconnect();
        await b.EventAsync(OperationCode.ListPlayer, SubCode.PlayerOut);

        using var again = await server.ConnectAsync();
        Ok(await again.LoginAsync("player01"));
        var saved = WireJson.Deserialize<PositionModel>((await again.ListAsync()).Single().Position!)!;
        Assert.Equal((1f, 0.5f), (saved.X, saved.Y));
    }

    [Fact]
    public async Task A_walking_report_reaches_the_others_as_sent_whatever_its_length_and_a_newcomer_sees_the_newest_place()
    {
        await using var server = await TestServer.StartAsync();
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc");
        using var _a = a;
        using var _b = b;

        // Too long to be queued as read: the general way takes it, with the same checks and the same relay.
        var padded = "{\"x\":0.5," + new string(' ', 200) + "\"y\":0.25,\"z\":7}";
        var shortScale = "{\"x\":-1,\"y\":1}";
        // The first round pairs a long position with an ordinary scale; the second pairs an
        // ordinary position with a hand-written scale, so each value is tried in an unusual
        // spelling once.
        foreach (var (position, scale) in new[] { (padded, Vector(1, 1)), (Vector(0.75, 0.25, 123.5), shortScale) })
        {
            a.Send(OperationCode.ListPlayer, SubCode.SyncPositionAndRotation, (ParameterCode.Position, position), (ParameterCode.Scale, scale));
            var relayed = await b.EventAsync(OperationCode.ListPlayer, SubCode.SyncPositionAndRotation);
            Assert.Equal((position, scale), (GameClient.Text(relayed.Parameters, ParameterCode.Position), GameClient.Text(relayed.Parameters, ParameterCode.Scale)));
        }

        var (c, selected) = await server.EnterAsync("player03", "Chi Linh");
        using var _c = c;
        // The newcomer gets the text of the second round, not the first. The anchor checked
        // afterwards holds the same place as numbers, and is read on the loop that owns the
        // player.
        var seen = GameClient.Json<List<Character>>(selected.Parameters, ParameterCode.ListPlayer).Single(p => p.Id == a.CharacterId);
        Assert.Equal((Vector(0.75, 0.25, 123.5), shortScale), (seen.Position, seen.Scale));
        Assert.Equal((0.75f, 0.25f), (await server.OnLoopAsync(a.CharacterId!, (_, player) => (player.Anchor.X, player.Anchor.Y))));
    }

    [Fact]
    public async Task Coalesced_relay_sends_the_latest_position_and_puts_it_before_the_stop()
    {
        // Two ticks a second leave half a second between relays, so the three quick steps normally
        // fall into one.
        await using var server = await TestServer.StartAsync(s => s.RelayHz = 2);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc");
        using var _a = a;
        using var _b = b;

        a.Walk(0.1, 0);
        a.Walk(0.2, 0);
        a.Walk(0.3, 0);
        a.Send(OperationCode.ListPlayer, SubCode.SyncAnimation);

        // Once the stop has arrived, the last position must already be in the queue, because the
        // server has to send what is pending first. Only the last relay is checked: a tick falling
        // between two steps may rightly send (0.1, 0) or (0.2, 0) earlier.
        await b.EventAsync(OperationCode.ListPlayer, SubCode.SyncAnimation);
        var relayed = b.Received(OperationCode.ListPlayer, SubCode.SyncPositionAndRotation);
        Assert.Equal(Vector(0.3, 0), GameClient.Text(relayed[^1].Parameters, ParameterCode.Position));
    }

    [Fact]
    public async Task Relay_ticks_give_each_player_the_latest_position_of_every_other_mover_of_its_map_only()
    {
        // Ticks come 50 ms apart here, and the test depends on the final positions only, not on
        // how many ticks carried them.
        await using var server = await TestServer.StartAsync(s => s.RelayHz = 20);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc");
        var (c, _) = await server.EnterAsync("player03", "Chi Linh");
        var (elsewhere, _) = await server.EnterAsync("player04", "Dang Khoa");
        var (neighbour, _) = await server.EnterAsync("player05", "Gia Huy");
        using var _a = a;
        using var _b = b;
        using var _c = c;
        using var _elsewhere = elsewhere;
        using var _neighbour = neighbour;
        // Two of the five go to another map, so that map has a mover and a listener of its own and
        // can be checked in the same run.
        Ok(await elsewhere.MoveAsync("RungBiBo", 0));
        Ok(await neighbour.MoveAsync("RungBiBo", 0));

        a.Walk(0.1, 0);
        a.Walk(0.2, 0);
        b.Walk(0, 0.3);
        elsewhere.Walk(0.4, 0.4);

        // Gives the newest position from one sender that the receiver holds, or null when there is
        // none yet. It looks without taking events out, so it can be polled and the same events
        // examined again afterwards.
        string? Latest(GameClient receiver, GameClient sender) => receiver.Received(OperationCode.ListPlayer, SubCode.SyncPositionAndRotation)
            .LastOrDefault(e => GameClient.Text(e.Parameters, ParameterCode.CharacterId) == sender.CharacterId) is { } last
            ? GameClient.Text(last.Parameters, ParameterCode.Position)
            : null;
        // The negative checks below mean something only after this wait: by then ticks have run on
        // both maps, so a misdirected relay had its chance to arrive.
        await Wait.UntilAsync(
            () => Latest(c, a) == Vector(0.2, 0) && Latest(c, b) == Vector(0, 0.3) && Latest(b, a) == Vector(0.2, 0) && Latest(a, b) == Vector(0, 0.3)
                && Latest(neighbour, elsewhere) == Vector(0.4, 0.4),
            "the positions of both maps");

        foreach (var client in new[] { a, b, c })
        {
            var senders = client.Received(OperationCode.ListPlayer, SubCode.SyncPositionAndRotation).Select(e => GameClient.Text(e.Parameters, ParameterCode.CharacterId));
            Assert.DoesNotContain(client.CharacterId, senders);
            Assert.DoesNotContain(elsewhere.CharacterId, senders);
        }

        // The only mover of its map hears nothing, since its neighbour stands still and its own
        // steps are not sent back.
        Assert.Empty(elsewhere.Received(OperationCode.ListPlayer, SubCode.SyncPositionAndRotation));
        // Assert.All passes on an empty list, but the wait above has already shown that the
        // neighbour received at least one position.
        Assert.All(neighbour.Received(OperationCode.ListPlayer, SubCode.SyncPositionAndRotation),
            e => Assert.Equal(elsewhere.CharacterId, GameClient.Text(e.Parameters, ParameterCode.CharacterId)));
    }

    /// <summary>
    /// A null refusal means the move must succeed. The character starts in QTTP on map 0 at a new
    /// character's level. RungBiBo map 0 is open to it, BaiBienKhoBau asks for a higher level, and
    /// RungBiBo map 2 has no way leading there from the start. A null scene stays in QTTP, where
    /// map 2 can be reached but map 7 does not exist.
    /// </summary>
    [Theory]
    [InlineData("RungBiBo", 0, null)]
    [InlineData("BaiBienKhoBau", 0, "Level hiện tại chưa đủ để qua khu vực này")]
    [InlineData("RungBiBo", 2, "Không có lối đi đến khu vực này")]
    [InlineData("KhongCo", 0, "Khu vực này không tồn tại")]
    [InlineData(null, 2, null)]
    [InlineData(null, 7, "Khu vực này không tồn tại")]
    public async Task Moves_need_a_way_there_and_the_level_of_the_door(string? scene, int map, string? refusal)
    {
        await using var server = await TestServer.StartAsync();
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _a = a;

        var response = await a.MoveAsync(scene, map, 2, 2);

        if (refusal is null)
        {
            Ok(response);
            // Read from the character list instead of the move's answer, so that the new place
            // must also have reached the character's record.
            var stored = (await a.ListAsync()).Single();
            Assert.Equal((scene ?? "QTTP", map), (stored.Scene, stored.Map));
        }
        else
        {
            Refused(response, refusal);
        }
    }

    /// <summary>
    /// Runs once for each backend, with the same expectations for both. The database is created
    /// outside the server, so it outlives the stop and the second start.
    /// </summary>
    [Theory, OnSqlite, OnPostgres]
    public async Task After_a_restart_accounts_characters_creatures_bags_and_positions_are_as_they_were(StoreBackend backend)
    {
        using var database = new TestDatabase(backend);
        await using var server = await TestServer.StartAsync(database.Configure);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        Ok(await a.MoveAsync("RungBiBo", 0));
        a.Walk(1.5, -1);
        // Roster and bag are kept as the raw answer values and compared whole after the restart,
        // so a changed, lost or reordered entry would show.
        var roster = Ok(await a.RequestAsync(OperationCode.Poke, SubCode.ListPoke)).Parameters[(byte)ParameterCode.ListPoke];
        var bag = Ok(await a.RequestAsync(OperationCode.InventoryItemDB, SubCode.GetInventoryItem)).Parameters[(byte)ParameterCode.InventoryItemList];

        // A clean stop saves the place although the periodic save has not run yet.
        await server.StopAsync();
        // The client must see the server close the connection before it is disposed; otherwise the
        // client's own departure, not the stop, could be what saves the place.
        await a.WaitStatusAsync(StatusCode.ClosedByServer);
        a.Dispose();
        await server.StartAgainAsync();

        using var again = await server.ConnectAsync();
        Ok(await again.LoginAsync("player01"));
        var character = (await again.ListAsync()).Single();
        Assert.Equal(("RungBiBo", 0, Vector(1.5, -1)), (character.Scene, character.Map, character.Position));
        Ok(await again.SelectAsync(character.Id!));
        Assert.Equal(roster, Ok(await again.RequestAsync(OperationCode.Poke, SubCode.ListPoke)).Parameters[(byte)ParameterCode.ListPoke]);
        Assert.Equal(bag, Ok(await again.RequestAsync(OperationCode.InventoryItemDB, SubCode.GetInventoryItem)).Parameters[(byte)ParameterCode.InventoryItemList]);
    }

    [Fact]
    public async Task Newcomers_get_the_companions_of_those_present_and_those_present_get_the_newcomers()
    {
        await using var server = await TestServer.StartAsync();
        var (a, _) = await server.EnterAsync("player01", "Minh Anh", race: 1);
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc", race: 2);
        using var _a = a;
        using var _b = b;

        // B, arriving second, has to ask and gets a list with A's companion only. A asks for
        // nothing and is sent B's companion as an event holding a single object.
        var theirs = GameClient.Json<List<Pokes>>(Ok(await b.RequestAsync(OperationCode.Poke, SubCode.ListPokeServer, (ParameterCode.ServerId, 1))).Parameters, ParameterCode.Object);
        Assert.Equal([a.CharacterId], theirs.Select(p => p.CharacterId));

        var mine = GameClient.Json<Pokes>((await a.EventAsync(OperationCode.Poke, SubCode.ListPokeServer)).Parameters, ParameterCode.Object);
        Assert.Equal(b.CharacterId, mine.CharacterId);
        Assert.NotEqual(theirs[0].IdPoke, mine.IdPoke);
    }

    [Fact]
    public async Task Selecting_a_character_in_another_world_takes_the_first_one_out_of_its_world()
    {
        await using var server = await TestServer.StartAsync();
        var (traveller, _) = await server.EnterAsync("player01", "Minh Anh");
        var (watcher, _) = await server.EnterAsync("player02", "Bao Ngoc");
        using var _t = traveller;
        using var _w = watcher;
        var first = traveller.CharacterId;
        // The same account may use the same name again in world 2; the new character has an id of
        // its own, so the first id still identifies the one that must leave.
        var other = GameClient.Json<CharacterModel>(Ok(await traveller.CreateAsync("Minh Anh", world: 2)).Parameters, ParameterCode.Character);

        Ok(await traveller.SelectAsync(other.Id!, world: 2));

        // The connection stays open, so the watcher gets DeletePlayer as for a map change, not
        // PlayerOut.
        Assert.Equal(first, GameClient.Text((await watcher.EventAsync(OperationCode.ListPlayer, SubCode.DeletePlayer)).Parameters, ParameterCode.CharacterId));
        var world1 = server.Server.Worlds[0];
        var left = false;
        // Worlds is indexed from zero, so entry 0 is world 1. The map's players are read on that
        // world's loop, and the result comes out through the captured variable.
        await world1.RunAsync(() => left = world1.MapFor("QTTP", 0).Players.All(p => p.Id != first));
        Assert.True(left);
    }
}
