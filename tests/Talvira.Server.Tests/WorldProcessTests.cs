/*
 * Runs two servers against one PostgreSQL database, the first hosting world 1 and the second world
 * 2, and drives them through game clients to check what they share and what they keep apart. The
 * tests that need both start their own pair, then follow one account as it moves between them,
 * since a sign-in on one has to end the session held by the other. Stored positions are read
 * straight from the database once the old session is seen to end, because that end is the signal
 * that saving is over. The last test needs no pair and only checks settings that stop a server
 * from starting.
 */
using Npgsql;
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Hosting;
using Talvira.Server.Tests.Support;
using Talvira.Wire;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

/// <summary>Worlds in processes of their own on one shared PostgreSQL: the list, the shared accounts, and the second sign-in.</summary>
public sealed class WorldProcessTests
{
    /// <summary>
    /// The refusal expected when a client asks a process about a world hosted by the other one.
    /// </summary>
    private const string Elsewhere = "Máy chủ này ở địa chỉ khác, hãy đăng nhập lại";

    [Theory, OnPostgres]
    public async Task Each_process_runs_its_own_world_both_list_every_world_with_its_address_and_accounts_are_shared(StoreBackend backend)
    {
        Assert.Equal(StoreBackend.Postgres, backend);
        await using var processes = await WorldProcesses.StartAsync();
        using var onFirst = await processes.First.ConnectAsync();
        using var onSecond = await processes.Second.ConnectAsync();

        // The ports are read from the running servers, and the comparison below is ordered, so
        // both processes must list world 1 before world 2.
        var expected = new[] { (1, "Thanh Vân", $"127.0.0.1:{processes.First.EndPoint.Port}"), (2, "Bạch Hổ", $"127.0.0.1:{processes.Second.EndPoint.Port}") };
        foreach (var client in new[] { onFirst, onSecond })
        {
            var listed = GameClient.Json<List<ServerProperty>>(Ok(await client.RequestAsync(OperationCode.GetServer, null, (ParameterCode.Object, 15))).Parameters, ParameterCode.ServerList);
            Assert.Equal(expected, listed.Select(w => (w.ID, w.Name!, w.IP!)));
        }

        // Registered on one process, the account signs in on the other.
        Ok(await onFirst.RegisterAsync("player01"));
        Ok(await onSecond.LoginAsync("player01"));

        // Each world's characters are made and entered only on its own process; the other says where to go.
        Refused(await onSecond.CreateAsync("Minh Anh", world: 1), Elsewhere);
        Refused(await onSecond.RequestAsync(OperationCode.Character, SubCode.GetCharacter, (ParameterCode.ServerId, 1)), Elsewhere);
        // The same name that was refused for world 1 is accepted for world 2, so the refusal
        // depended on the world and left nothing behind that blocks the name.
        var made = GameClient.Json<CharacterModel>(Ok(await onSecond.CreateAsync("Minh Anh", world: 2)).Parameters, ParameterCode.Character);
        Ok(await onSecond.SelectAsync(made.Id!, world: 2));
        Assert.Equal("Bạch Hổ", made.KhuVuc);

        var (other, _) = await processes.First.EnterAsync("player02", "Bao Ngoc");
        using var _ = other;
        // Owning the character is not enough: player01 is signed in on the first process here, and
        // its world 2 character is still refused there.
        using var third = await processes.First.ConnectAsync();
        Ok(await third.LoginAsync("player01"));
        Refused(await third.SelectAsync(made.Id!, world: 2), Elsewhere);
    }

    [Theory, OnPostgres]
    public async Task A_second_sign_in_on_the_other_process_closes_the_first_session_after_its_place_is_stored(StoreBackend backend)
    {
        Assert.Equal(StoreBackend.Postgres, backend);
        await using var processes = await WorldProcesses.StartAsync();
        var (first, _) = await processes.First.EnterAsync("player01", "Minh Anh");
        var (watcher, _) = await processes.First.EnterAsync("player02", "Bao Ngoc");
        using var a = first;
        using var w = watcher;
        first.Walk(1.5, 0.75);
        // Once the watcher has received the move, the world has applied it, so (1.5, 0.75) is the
        // place that the later sign-in must cause to be stored.
        Assert.Equal(Vector(1.5, 0.75), GameClient.Text((await watcher.EventAsync(OperationCode.ListPlayer, SubCode.SyncPositionAndRotation)).Parameters, ParameterCode.Position));

        // The test holds the character's row, so storing its place has to wait.
        await using var holder = new NpgsqlConnection(processes.Database.ConnectionString);
        await holder.OpenAsync();
        var hold = await holder.BeginTransactionAsync();
        // FOR UPDATE locks the row until the transaction ends, so another connection's update of
        // it blocks while reads still work.
        await using (var row = new NpgsqlCommand("SELECT 1 FROM characters WHERE id = @id FOR UPDATE", holder, hold))
        {
            row.Parameters.AddWithValue("id", first.CharacterId!);
            await row.ExecuteScalarAsync();
        }

        using var second = await processes.Second.ConnectAsync();
        // This answer arrives while the row is still locked, so a sign-in does not wait for the
        // older session's place to be saved.
        Ok(await second.LoginAsync("player01"));

        // The character leaves at once (the watcher sees it go), but while its place cannot be stored the connection stays.
        Assert.Equal(first.CharacterId, GameClient.Text((await watcher.EventAsync(OperationCode.ListPlayer, SubCode.PlayerOut)).Parameters, ParameterCode.CharacterId));
        // Polling until a connection with the first process's application name waits on a lock
        // proves the save has begun. Without it, the check that the client is still connected
        // could pass merely because nothing had been tried yet.
        await Wait.UntilAsync(() => Number(processes.Database.Scalar(
            $"SELECT COUNT(*) FROM pg_stat_activity WHERE application_name = '{processes.FirstApplicationName}' AND wait_event_type = 'Lock'")) > 0, "the place's save to wait for the row");
        // Statuses fill only as the peer is serviced, so one pass takes in any close that has
        // already arrived before its absence is asserted.
        first.Peer.Service();
        Assert.DoesNotContain(StatusCode.ClosedByServer, first.Statuses);

        // Committing frees the row and lets the save finish. The close must follow the save, which
        // is why the store is read below without polling.
        await hold.CommitAsync();
        await first.WaitStatusAsync(StatusCode.ClosedByServer);
        using (var store = processes.Database.Open())
        {
            Assert.Equal(Vector(1.5, 0.75), store.LoadCharacter(first.CharacterId!)!.Model.Position);
        }

        // The new session plays on in its world; the old world can be entered again by signing in there.
        var made = GameClient.Json<CharacterModel>(Ok(await second.CreateAsync("Thu Ha", world: 2)).Parameters, ParameterCode.Character);
        Ok(await second.SelectAsync(made.Id!, world: 2));
        using var back = await processes.First.ConnectAsync();
        Ok(await back.LoginAsync("player01"));
        // The takeover also works in the other direction: signing in on the first process closes
        // the session on the second.
        await second.WaitStatusAsync(StatusCode.ClosedByServer);
        // The account now has a character in each world, so Single also shows that the list is
        // limited to world 1.
        var list = await back.ListAsync(world: 1);
        Assert.Equal(Vector(1.5, 0.75), list.Single().Position);
    }

    [Theory, OnPostgres]
    public async Task Sign_ins_of_one_account_at_once_on_both_processes_leave_exactly_one_session(StoreBackend backend)
    {
        Assert.Equal(StoreBackend.Postgres, backend);
        await using var processes = await WorldProcesses.StartAsync();
        using (var maker = await processes.First.ConnectAsync())
        {
            Ok(await maker.RegisterAsync("player01"));
        }

        // Nothing controls which sign-in wins, so several rounds with fresh connections give
        // different interleavings a chance to occur.
        for (var round = 0; round < 5; round++)
        {
            using var onFirst = await processes.First.ConnectAsync();
            using var onSecond = await processes.Second.ConnectAsync();
            var login = new Dictionary<byte, object?> { [(byte)ParameterCode.Object] = WireJson.Serialize(new Users { UserName = "player01", PasswordHash = Password }) };
            // Both requests are sent without awaiting an answer, so they are in flight together;
            // each gets its own copy of the parameters.
            onFirst.Send(OperationCode.Login, new Dictionary<byte, object?>(login));
            onSecond.Send(OperationCode.Login, new Dictionary<byte, object?>(login));

            // One of the two is closed (perhaps before its answer went out); the other is answered and still served after that.
            await Wait.UntilAsync(() => Closed(onFirst) || Closed(onSecond), "one session closed", () =>
            {
                onFirst.Peer.Service();
                onSecond.Peer.Service();
            });
            // If both were already closed, this picks the second client and the steps below fail,
            // so that outcome cannot pass unnoticed.
            var survivor = Closed(onFirst) ? onSecond : onFirst;
            Ok(await survivor.ResponseAsync(OperationCode.Login));
            // The survivor asks for the world its own process hosts, 1 on the first and 2 on the
            // second, because the other world would be refused even to a healthy session.
            Ok(await survivor.RequestAsync(OperationCode.Character, SubCode.GetCharacter, (ParameterCode.ServerId, survivor == onFirst ? 1 : 2)));
            Assert.False(Closed(survivor), $"round {round}: both sessions were closed");
        }
    }

    [Theory, OnPostgres]
    public async Task A_sign_in_made_while_a_process_could_not_hear_of_it_still_closes_its_older_session(StoreBackend backend)
    {
        Assert.Equal(StoreBackend.Postgres, backend);
        await using var processes = await WorldProcesses.StartAsync();
        var (first, _) = await processes.First.EnterAsync("player01", "Minh Anh");
        using var a = first;
        first.Walk(1, 1);

        // The first process loses its database sessions, the listening one included, just before the other sign-in.
        processes.CutFirstFromTheDatabase();
        using var second = await processes.Second.ConnectAsync();
        Ok(await second.LoginAsync("player01"));

        // The listening session was cut before the sign-in, so this wait ends only if the first
        // process still learns of the newer sign-in after losing it.
        await first.WaitStatusAsync(StatusCode.ClosedByServer);
        using var store = processes.Database.Open();
        Assert.Equal(Vector(1, 1), store.LoadCharacter(first.CharacterId!)!.Model.Position);
    }

    [Theory, OnPostgres]
    public async Task A_sign_in_on_the_other_process_during_the_grace_period_ends_the_wait_and_the_ticket(StoreBackend backend)
    {
        Assert.Equal(StoreBackend.Postgres, backend);
        // The grace period is long enough for the other sign-in to happen while the dropped player
        // is still being waited for.
        await using var processes = await WorldProcesses.StartAsync(s => s.ResumeGraceSeconds = 30);
        // The select response is kept because it carries the resume ticket tried at the end.
        var (first, selected) = await processes.First.EnterAsync("player01", "Minh Anh");
        var (watcher, _) = await processes.First.EnterAsync("player02", "Bao Ngoc");
        using var w = watcher;
        first.Walk(1, 0.5);
        await watcher.EventAsync(OperationCode.ListPlayer, SubCode.SyncPositionAndRotation);
        // Dropping the connection without leaving starts the grace period; the character id stays
        // readable on the disposed client.
        first.Dispose();

        using var second = await processes.Second.ConnectAsync();
        Ok(await second.LoginAsync("player01"));

        Assert.Equal(first.CharacterId, GameClient.Text((await watcher.EventAsync(OperationCode.ListPlayer, SubCode.PlayerOut)).Parameters, ParameterCode.CharacterId));
        using var late = await processes.First.ConnectAsync();
        // The ticket was issued for this very character, so the refusal comes from the session
        // having ended, not from a mismatch.
        Refused(await late.ResumeAsync(GameClient.Json<ResumeTicket>(selected.Parameters, ParameterCode.Resume).Token!, first.CharacterId!), "Phiên chơi đã kết thúc, hãy đăng nhập lại");
        using var store = processes.Database.Open();
        Assert.Equal(Vector(1, 0.5), store.LoadCharacter(first.CharacterId!)!.Model.Position);
    }

    [Theory, OnPostgres]
    public async Task A_second_process_for_a_world_that_is_already_running_does_not_start(StoreBackend backend)
    {
        Assert.Equal(StoreBackend.Postgres, backend);
        await using var processes = await WorldProcesses.StartAsync();
        // The third server gets the same world addresses as the running pair but listens on port
        // 0, letting the system choose a free port, so the hosted world is the only thing in
        // conflict.
        var ports = (processes.First.EndPoint.Port, processes.Second.EndPoint.Port);

        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() =>
            TestServer.StartAsync(s => WorldProcesses.Configure(s, processes.Database, "talvira-third", 1, ports, t => t.Port = 0)));
        Assert.Equal("world 1 is hosted by another server process on this database", refused.Message);

        // Once the first process stops, its world may start elsewhere.
        await processes.First.StopAsync();
        // The settings equal those refused above; only the first process's stop has changed, so
        // the claim on world 1 must have been released by it.
        await using var replacement = await TestServer.StartAsync(s => WorldProcesses.Configure(s, processes.Database, "talvira-third", 1, ports, t => t.Port = 0));
        using var client = await replacement.ConnectAsync();
        Ok(await client.RegisterAsync("player01"));
    }

    /// <summary>
    /// World 3 is unknown, while world 1 exists but hosting it alone leaves other worlds out; each
    /// case pins the exact reason given at startup.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, "", "HostedWorlds names world 3, which is not in Worlds")]
    [InlineData(new[] { 1 }, "", "HostedWorlds leaves some worlds to other processes, which needs the shared PostgresConnectionString")]
    public async Task A_process_told_to_run_worlds_it_cannot_does_not_start_and_says_why(int[] hosted, string postgres, string reason)
    {
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => TestServer.StartAsync(s =>
        {
            s.HostedWorlds = [.. hosted];
            s.PostgresConnectionString = postgres;
        }));
        Assert.Equal(reason, refused.Message);
    }

    /// <summary>
    /// PostgreSQL returns COUNT(*) as a boxed 64-bit value; a null converts to 0, which keeps the
    /// poll waiting.
    /// </summary>
    private static long Number(object? value) => Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Looks only at statuses already received, so a caller polling this must also service the
    /// client's peer.
    /// </summary>
    private static bool Closed(GameClient client) => client.Statuses.Contains(StatusCode.ClosedByServer);
}
