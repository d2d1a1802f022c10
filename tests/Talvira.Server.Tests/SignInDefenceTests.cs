/*
 * Runs real clients against a real server to check how sign-ins are refused under load, guessing
 * and flooding. Each test starts its own server with the settings tuned so that the defence it is
 * about is the one that answers, then connects clients, often from chosen loopback addresses. Ok
 * and Refused come from Flow and check a single answer; the storm tests gather all answers and
 * sort them by message.
 */
using System.Net;
using TalviraCommon;
using Talvira.Server.Accounts;
using Talvira.Server.Tests.Support;
using Talvira.Wire;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

/// <summary>Sign-in storms, guessing and lock-outs, over real sockets from several loopback addresses.</summary>
public class SignInDefenceTests
{
    /// <summary>
    /// These texts must match the server's wording exactly, because the message is what tells the
    /// tests which defence answered.
    /// </summary>
    private const string WrongLogin = "Sai tên tài khoản hoặc mật khẩu";
    private const string Throttled = "Bạn đã nhập sai quá nhiều lần, hãy thử lại sau ít phút";
    private const string TooFast = "Bạn thao tác quá nhanh, hãy thử lại sau giây lát";
    private const string Busy = "Máy chủ đang bận, hãy thử lại sau";

    private static IPAddress Loopback(int last) => new([127, 0, 0, (byte)last]);

    /// <summary>
    /// Task.Run lets the requests start side by side even if one does work before its first await.
    /// The answers come back in the order of the clients.
    /// </summary>
    private static async Task<OperationResponse[]> AllAsync(IEnumerable<GameClient> clients, Func<GameClient, Task<OperationResponse>> request) =>
        await Task.WhenAll(clients.Select(c => Task.Run(() => request(c))));

    [Fact]
    public async Task A_full_password_pool_refuses_as_busy_and_every_sign_in_gets_exactly_one_answer()
    {
        // One thread and one waiting place, with hashes slow enough that the storm meets a full queue.
        await using var server = await TestServer.StartAsync(s => (s.HashThreads, s.HashQueueLimit, s.PasswordIterations) = (1, 1, 2_000_000));
        var clients = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => server.ConnectAsync()));

        // Each client uses its own unregistered name, ghost000 to ghost005, so the limit on
        // guesses at one account stays out of the way.
        var answers = await AllAsync(clients, (c) => c.LoginAsync($"ghost{Array.IndexOf(clients, c):000}"));

        Assert.All(answers, a => Assert.Contains(a.DebugMessage, new[] { WrongLogin, Busy }));
        // Both answers must occur, but how many of each depends on timing and is left open.
        Assert.Contains(answers, a => a.DebugMessage == Busy);
        Assert.Contains(answers, a => a.DebugMessage == WrongLogin);
        // Every client has read its one answer by now, so anything still waiting would be a second
        // reply to the same request.
        Assert.All(clients, c => Assert.Equal(0, c.ResponsesWaiting((byte)OperationCode.Login)));
        foreach (var client in clients)
        {
            client.Dispose();
        }
    }

    [Fact]
    public async Task Sign_ins_and_registrations_are_limited_per_connection_and_per_address_before_any_password_work()
    {
        // At 0.001 per second a new try takes 1000 seconds to earn, so the bursts of 3 and 5 are
        // all a test run gets.
        await using var server = await TestServer.StartAsync(s =>
        {
            (s.SignInsPerSecondPerConnection, s.SignInBurstPerConnection) = (0.001, 3);
            (s.SignInsPerSecondPerAddress, s.SignInBurstPerAddress) = (0.001, 5);
        });
        using var first = await server.ConnectAsync(Loopback(1));
        using var second = await server.ConnectAsync(Loopback(1));
        using var elsewhere = await server.ConnectAsync(Loopback(2));

        Ok(await first.RegisterAsync("player01"));
        Refused(await first.LoginAsync("player01", "wrongpass1"), WrongLogin);
        Ok(await first.LoginAsync("player01"));
        // The connection has spent its three on a registration, a wrong password and a good
        // sign-in. The two refusals here take nothing from the address, or the second connection
        // would find less than two left.
        Refused(await first.LoginAsync("player01"), TooFast);
        Refused(await first.RegisterAsync("player02"), TooFast);

        // The address has two of its five left, whichever of its connections spends them.
        Ok(await second.LoginAsync("player01"));
        Ok(await second.RegisterAsync("player02"));
        // This connection has used only two of its own three, so it is the address limit that
        // refuses it.
        Refused(await second.LoginAsync("player02"), TooFast);

        Ok(await elsewhere.LoginAsync("player02"));
    }

    [Fact]
    public async Task A_registration_whose_connection_has_gone_is_not_worked_out()
    {
        await using var server = await TestServer.StartAsync(s => (s.HashThreads, s.PasswordIterations) = (1, 3_000_000));
        using var busy = await server.ConnectAsync();
        var gone = await server.ConnectAsync();

        // Started but not awaited, so that it holds the only hashing thread while the next
        // registration queues behind it.
        var slow = busy.RegisterAsync("slowone1");
        // Sent without waiting for an answer, since the connection is closed straight afterwards.
        gone.Send(OperationCode.Register, null, (ParameterCode.Object, Talvira.Protocol.WireJson.Serialize(new Users { UserName = "gone0001", PasswordHash = Password })));
        gone.Dispose();
        Ok(await slow);
        await Wait.UntilAsync(() => server.Server.Connections == 1, "the gone connection to end");

        // Finding this account shows that the look-up works, which gives the null below its
        // meaning.
        Assert.NotNull(server.Server.Context.Store.FindAccount(NameRules.AccountKey("slowone1")));
        Assert.Null(server.Server.Context.Store.FindAccount(NameRules.AccountKey("gone0001")));
    }

    [Fact]
    public async Task Parallel_guesses_cannot_pass_the_limit_while_their_hashes_are_worked_out()
    {
        // Every guesser connects from the same default address, so the address limit is raised to
        // 1000 to leave the account limit of 5 in charge.
        await using var server = await TestServer.StartAsync(s => (s.HashThreads, s.FailedLoginsPerAccount, s.FailedLoginsPerAddress) = (4, 5, 1000));
        using (var owner = await server.ConnectAsync())
        {
            Ok(await owner.RegisterAsync("player01"));
        }

        var guessers = await Task.WhenAll(Enumerable.Range(0, 20).Select(_ => server.ConnectAsync()));
        var answers = await AllAsync(guessers, c => c.LoginAsync("player01", "wrongpass1"));

        // The counts are exact because an attempt takes its place before its hash is worked out.
        // Counting only finished failures would let more than five through while the first were
        // still being hashed.
        Assert.Equal(5, answers.Count(a => a.DebugMessage == WrongLogin));
        Assert.Equal(15, answers.Count(a => a.DebugMessage == Throttled));
        foreach (var guesser in guessers)
        {
            guesser.Dispose();
        }
    }

    [Fact]
    public async Task Guesses_from_strangers_do_not_lock_the_owner_out_but_a_slower_limit_stops_them_across_addresses()
    {
        await using var server = await TestServer.StartAsync(s => (s.FailedLoginsPerAccount, s.FailedLoginsPerAccountPerHour) = (5, 8));
        using var owner = await server.ConnectAsync(Loopback(1));
        Ok(await owner.RegisterAsync("player01"));
        Ok(await owner.LoginAsync("player01"));

        using var stranger = await server.ConnectAsync(Loopback(2));
        for (var i = 0; i < 5; i++)
        {
            Refused(await stranger.LoginAsync("player01", "wrongpass1"), WrongLogin);
        }

        // The password is right this time, but the limit is checked first, so a guesser learns
        // nothing from a correct hit.
        Refused(await stranger.LoginAsync("player01"), Throttled);
        Ok(await owner.LoginAsync("player01"));

        // Three more guesses from a third address reach the hourly limit: new addresses are refused, the owner's is not.
        using var other = await server.ConnectAsync(Loopback(3));
        // Five and three make the eight allowed per hour. The refused try and the owner's good
        // sign-ins are not counted, or one of these three would already be throttled.
        for (var i = 0; i < 3; i++)
        {
            Refused(await other.LoginAsync("player01", "wrongpass1"), WrongLogin);
        }

        using var fresh = await server.ConnectAsync(Loopback(4));
        // Nothing has been tried from this address before, so only the hourly count of the account
        // can refuse it.
        Refused(await fresh.LoginAsync("player01"), Throttled);
        Ok(await owner.LoginAsync("player01"));
    }
}
