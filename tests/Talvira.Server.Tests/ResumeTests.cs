/*
 * Checks how a character outlives its connection: a selection hands out a ticket, a cut starts the
 * grace period, and a new connection gives the ticket and the character id to take the character
 * back. Disposing a client stands for a broken connection, whereas Peer.Disconnect is a deliberate
 * goodbye that leaves no character waiting. Each resume answers with a fresh ticket, so later
 * steps must use the newest one. A second client on the same map acts as witness, since PlayerOut
 * tells it that the character has really left. Most tests use a grace of 30 seconds, so that a
 * refusal there comes from the rule under test and not from expiry.
 */
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Tests.Support;
using Talvira.Wire;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

/// <summary>A broken connection's character waits on its map and comes back on a new connection with its ticket.</summary>
public class ResumeTests
{
    /// <summary>
    /// One text for several causes: an expired grace period, a newer sign-in, a deliberate close,
    /// and a resume asked on a connection that has already signed in.
    /// </summary>
    private const string Ended = "Phiên chơi đã kết thúc, hãy đăng nhập lại";

    [Fact]
    public async Task A_cut_connection_comes_back_where_it_stood_while_the_others_see_it_stay_and_its_ticket_works_once()
    {
        await using var server = await TestServer.StartAsync(s => s.ResumeGraceSeconds = 30);
        var (a, selected) = await server.EnterAsync("player01", "Minh Anh");
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc");
        using var _b = b;
        var ticket = TicketOf(selected.Parameters);
        Assert.Equal(30, ticket.Seconds);
        await a.EventAsync(OperationCode.ListPlayer, SubCode.NewPlayer);

        a.Walk(0.5, 0.25);
        // Waiting until B sees the step makes sure that the server has handled it before the cut;
        // without this, the resumed place could still be the starting one.
        await b.EventAsync(OperationCode.ListPlayer, SubCode.SyncPositionAndRotation);
        a.Dispose();

        using var back = await server.ConnectAsync();
        // The new connection has not signed in: the ticket alone lets it in. The answer carries
        // what a client needs to go on without further requests, namely the character with its
        // place, the others on the map, the creatures and the bag.
        var resumed = Ok(await back.ResumeAsync(ticket.Token!, a.CharacterId!));
        var model = GameClient.Json<CharacterModel>(resumed.Parameters, ParameterCode.Character);
        var place = WireJson.Deserialize<PositionModel>(model.Position!)!;
        Assert.Equal(("QTTP", 0, 0.5f, 0.25f), (model.Scene, model.Map, place.X, place.Y));
        Assert.Equal([b.CharacterId], GameClient.Json<List<Character>>(resumed.Parameters, ParameterCode.ListPlayer).Select(c => c.Id));
        Assert.NotEmpty(GameClient.Json<List<PokeModel>>(resumed.Parameters, ParameterCode.ListPoke));
        Assert.Equal(a.CharacterId, GameClient.Json<InventoryModel>(resumed.Parameters, ParameterCode.InventoryItemList).CharacterId);
        var next = TicketOf(resumed.Parameters);
        // The ticket is exchanged on use. The old one heads the refused list below, and the new
        // one is what the altered and misdirected attempts are built from.
        Assert.NotEqual(ticket.Token, next.Token);

        // The resumed connection speaks for the character: its steps reach B, and B never saw it go.
        back.Walk(1, 0.5);
        var step = await b.EventAsync(OperationCode.ListPlayer, SubCode.SyncPositionAndRotation, e => GameClient.Text(e.Parameters, ParameterCode.Position) == Vector(1, 0.5));
        Assert.Equal(a.CharacterId, GameClient.Text(step.Parameters, ParameterCode.CharacterId));
        Assert.Empty(b.Received(OperationCode.ListPlayer, SubCode.PlayerOut));
        Assert.Empty(b.Received(OperationCode.ListPlayer, SubCode.DeletePlayer));

        // Used, forged, bound to another character or world, or asked on a signed-in connection: refused, and the
        // refusals take nothing from the good ticket.
        (string Token, string Character, int World)[] refused =
        [
            (ticket.Token!, a.CharacterId!, 1),
            (next.Token![..^2] + (next.Token[^2..] == "AA" ? "AB" : "AA"), a.CharacterId!, 1),
            ("", a.CharacterId!, 1),
            (new string('x', 65), a.CharacterId!, 1),
            (next.Token!, b.CharacterId!, 1),
            (next.Token!, a.CharacterId!, 2),
        ];
        foreach (var (token, character, world) in refused)
        {
            // Each attempt gets its own connection, so that one refusal cannot influence the next.
            using var forger = await server.ConnectAsync();
            var answer = await forger.ResumeAsync(token, character, world);
            Assert.True(answer.ReturnCode == 1, $"resume with {token.Length} letters for {character} in {world} was not refused");
            Assert.False(string.IsNullOrEmpty(answer.DebugMessage));
        }

        using var signedIn = await server.ConnectAsync();
        Ok(await signedIn.RegisterAsync("player03"));
        Ok(await signedIn.LoginAsync("player03"));
        Refused(await signedIn.ResumeAsync(next.Token!, a.CharacterId!), Ended);

        // After all that the new ticket still takes the character back (the connection that holds it now is closed).
        using var again = await server.ConnectAsync();
        // A good ticket works even while another connection is holding the character: the newcomer
        // takes over and the server closes the earlier connection, without B seeing a departure.
        Ok(await again.ResumeAsync(next.Token!, a.CharacterId!));
        await back.WaitStatusAsync(StatusCode.ClosedByServer);
        Assert.Empty(b.Received(OperationCode.ListPlayer, SubCode.PlayerOut));
    }

    [Fact]
    public async Task After_the_grace_period_the_character_leaves_with_its_place_saved_and_its_ticket_is_refused()
    {
        // One second is short enough to let the grace period really run out during the test.
        await using var server = await TestServer.StartAsync(s => s.ResumeGraceSeconds = 1);
        var (a, selected) = await server.EnterAsync("player01", "Minh Anh");
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc");
        using var _b = b;
        a.Walk(0.5, 0.25);
        await b.EventAsync(OperationCode.ListPlayer, SubCode.SyncPositionAndRotation);
        a.Dispose();

        // This event comes only when the grace period has ended, so waiting for it replaces a
        // fixed delay and guarantees that the ticket below is tried too late.
        var gone = await b.EventAsync(OperationCode.ListPlayer, SubCode.PlayerOut);
        Assert.Equal(a.CharacterId, GameClient.Text(gone.Parameters, ParameterCode.CharacterId));
        using var late = await server.ConnectAsync();
        Refused(await late.ResumeAsync(TicketOf(selected.Parameters).Token!, a.CharacterId!), Ended);

        // Places are written in the background; the flush makes sure that the store holds the last
        // one before it is read directly.
        await server.Server.Context.Places.FlushAsync();
        var stored = WireJson.Deserialize<PositionModel>(server.Store().LoadCharacter(a.CharacterId!)!.Model.Position!)!;
        Assert.Equal((0.5f, 0.25f), (stored.X, stored.Y));
    }

    [Fact]
    public async Task A_second_sign_in_during_the_grace_period_wins_over_the_ticket()
    {
        await using var server = await TestServer.StartAsync(s => s.ResumeGraceSeconds = 30);
        var (a, selected) = await server.EnterAsync("player01", "Minh Anh");
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc");
        using var _b = b;
        a.Dispose();

        using var other = await server.ConnectAsync();
        // Signing in to the account is enough to end the waiting session; no character has been
        // selected yet when B sees the old one leave.
        Ok(await other.LoginAsync("player01"));
        Assert.Equal(a.CharacterId, GameClient.Text((await b.EventAsync(OperationCode.ListPlayer, SubCode.PlayerOut)).Parameters, ParameterCode.CharacterId));
        using var late = await server.ConnectAsync();
        Refused(await late.ResumeAsync(TicketOf(selected.Parameters).Token!, a.CharacterId!), Ended);

        // The newer session plays on as usual, and its own selection's ticket is the one that works now.
        var again = Ok(await other.SelectAsync(a.CharacterId!));
        Assert.NotEqual(TicketOf(selected.Parameters).Token, TicketOf(again.Parameters).Token);
    }

    [Fact]
    public async Task A_door_move_whose_answer_was_lost_in_the_drop_is_there_once_after_the_resume_which_waits_for_it()
    {
        await using var server = await TestServer.StartAsync(s => s.ResumeGraceSeconds = 30);
        var (a, selected) = await server.EnterAsync("player01", "Minh Anh");
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc");
        using var _b = b;

        // The database is held, so the move's new place cannot be stored yet: the move stays under way.
        using var holder = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={server.DatabasePath}");
        holder.Open();
        using (var begin = holder.CreateCommand())
        {
            begin.CommandText = "BEGIN EXCLUSIVE";
            begin.ExecuteNonQuery();
        }

        // The move goes out and the connection breaks before its answer comes.
        a.Send(OperationCode.ListPlayer, SubCode.NextMap, (ParameterCode.Position, Vector(3, 3)), (ParameterCode.Map, 1), (ParameterCode.Scale, Vector(1, 1)));
        // B losing sight of A proves that the move has begun and that the character is off its old
        // map. Cutting the connection earlier could drop it before the server had read the
        // request.
        await b.EventAsync(OperationCode.ListPlayer, SubCode.DeletePlayer);
        a.Dispose();

        using var back = await server.ConnectAsync();
        // Sent without awaiting the answer, which cannot come while the lock is held; awaiting it
        // here would keep the test from ever reaching the COMMIT.
        back.Send(OperationCode.Resume, null, (ParameterCode.Resume, TicketOf(selected.Parameters).Token!), (ParameterCode.CharacterId, a.CharacterId!), (ParameterCode.ServerId, 1));
        var waiting = false;
        // Polls on the world's loop until the resume is hooked behind the unfinished move, and
        // gives up at the deadline so that a failure ends in the assertion below instead of a
        // hang.
        for (var deadline = DateTime.UtcNow + Wait.Deadline; !waiting && DateTime.UtcNow < deadline; await Task.Delay(5))
        {
            waiting = await server.OnLoopAsync(a.CharacterId!, (_, player) => player.AfterTransit is not null);
        }

        Assert.True(waiting, "the resume did not wait for the move");
        Assert.Equal(0, back.ResponsesWaiting((byte)OperationCode.Resume));
        using (var commit = holder.CreateCommand())
        {
            commit.CommandText = "COMMIT";
            commit.ExecuteNonQuery();
        }

        var resumed = Ok(await back.ResponseAsync(OperationCode.Resume));
        var model = GameClient.Json<CharacterModel>(resumed.Parameters, ParameterCode.Character);
        Assert.Equal((1, Vector(3, 3)), (model.Map, model.Position));
        // Empty because B stayed on map 0 while the character arrived on map 1; for the same
        // reason B must get no NewPlayer at the end.
        Assert.Empty(GameClient.Json<List<Character>>(resumed.Parameters, ParameterCode.ListPlayer));

        // Nothing is replayed: the old connection's answer never reaches the new one, and the place is stored once.
        Assert.Equal(0, back.ResponsesWaiting((byte)OperationCode.ListPlayer));
        await server.Server.Context.Places.FlushAsync();
        Assert.Equal(1, server.Store().LoadCharacter(a.CharacterId!)!.Model.Map);
        Assert.Empty(b.Received(OperationCode.ListPlayer, SubCode.NewPlayer));
    }

    [Fact]
    public async Task A_deliberate_close_leaves_at_once_and_takes_the_ticket_with_it()
    {
        await using var server = await TestServer.StartAsync(s => s.ResumeGraceSeconds = 30);
        var (a, selected) = await server.EnterAsync("player01", "Minh Anh");
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc");
        using var _b = b;

        a.Peer.Disconnect();
        await b.EventAsync(OperationCode.ListPlayer, SubCode.PlayerOut);
        using var late = await server.ConnectAsync();
        Refused(await late.ResumeAsync(TicketOf(selected.Parameters).Token!, a.CharacterId!), Ended);
        // The remaining ticket is B's, so the closed session's ticket has been removed and not
        // merely refused.
        Assert.Equal(1, server.World().Tickets!.Count);
    }

    /// <summary>
    /// Needs Postgres because two server processes share one database. All three characters play on
    /// the first process, and the second is used only to sign in, so what the watcher sees must
    /// have crossed from one process to the other.
    /// </summary>
    [Theory, OnPostgres]
    public async Task With_worlds_in_processes_of_their_own_a_sign_in_on_the_other_process_ends_a_waiting_or_resumed_session(StoreBackend backend)
    {
        Assert.Equal(StoreBackend.Postgres, backend);
        await using var processes = await WorldProcesses.StartAsync(s => s.ResumeGraceSeconds = 30);
        var (a, selected) = await processes.First.EnterAsync("player01", "Minh Anh");
        var (c, chosen) = await processes.First.EnterAsync("player03", "Thu Ha");
        var (watcher, _) = await processes.First.EnterAsync("player02", "Bao Ngoc");
        using var _w = watcher;

        // Waiting: the newer sign-in elsewhere takes the account, the character leaves and its ticket dies.
        a.Dispose();
        using (var elsewhere = await processes.Second.ConnectAsync())
        {
            Ok(await elsewhere.LoginAsync("player01"));
            Assert.Equal(a.CharacterId, GameClient.Text((await watcher.EventAsync(OperationCode.ListPlayer, SubCode.PlayerOut)).Parameters, ParameterCode.CharacterId));
        }

        using var late = await processes.First.ConnectAsync();
        Refused(await late.ResumeAsync(TicketOf(selected.Parameters).Token!, a.CharacterId!), Ended);

        // Resumed: the session keeps its lease, so a sign-in elsewhere still replaces it and closes the new connection.
        c.Dispose();
        using var back = await processes.First.ConnectAsync();
        var resumed = Ok(await back.ResumeAsync(TicketOf(chosen.Parameters).Token!, c.CharacterId!));
        // This sign-in has to follow the resume, or it would only repeat the waiting case above.
        // Afterwards even the ticket issued by the resume is refused, so the newest ticket dies
        // with the session too.
        using var other = await processes.Second.ConnectAsync();
        Ok(await other.LoginAsync("player03"));
        Assert.Equal(c.CharacterId, GameClient.Text((await watcher.EventAsync(OperationCode.ListPlayer, SubCode.PlayerOut)).Parameters, ParameterCode.CharacterId));
        await back.WaitStatusAsync(StatusCode.ClosedByServer);
        using var again = await processes.First.ConnectAsync();
        Refused(await again.ResumeAsync(TicketOf(resumed.Parameters).Token!, c.CharacterId!), Ended);
    }

    /// <summary>
    /// Selection and resume answers carry the ticket under the same parameter, so this reads both.
    /// </summary>
    private static ResumeTicket TicketOf(Dictionary<byte, object?> parameters) => GameClient.Json<ResumeTicket>(parameters, ParameterCode.Resume);
}
