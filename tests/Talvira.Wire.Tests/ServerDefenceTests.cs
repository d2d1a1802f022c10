/*
 * Plays badly behaved clients against a TestServer and checks that it cuts off the offender, keeps
 * serving the others and gives back what it held. RawClient writes frames byte by byte, so a test
 * can claim a size without sending it, trickle a frame or leave answers unread, while ClientPeer
 * plays the well-behaved client. Different 127.0.0.x source addresses stand for different clients.
 * The outcome is read from the server's Connected and Disconnected records, its BufferedBytes
 * count and its log.
 */
using System.Net;
using Microsoft.Extensions.Logging;
using Talvira.Wire.Tests.Support;
using static Talvira.Wire.Tests.Support.Frames;

namespace Talvira.Wire.Tests;

/// <summary>What the server does against clients that take descriptors, hold memory or forge log lines.</summary>
public class ServerDefenceTests
{
    private static readonly byte[] Handshake = HandshakeFrame(TestServer.Application);

    private static IPAddress Loopback(int last) => new([127, 0, 0, (byte)last]);

    /// <summary>
    /// Returns once the handshake is written, without waiting for the answer, so callers that need
    /// the server to have taken the connection wait on server.Connected. The caller disposes the
    /// client.
    /// </summary>
    private static async Task<RawClient> ShookHandsAsync(TestServer server, IPAddress from, int receiveBuffer = 0)
    {
        var client = await RawClient.ConnectAsync(server.EndPoint, from, receiveBuffer);
        await client.SendAsync(Handshake);
        return client;
    }

    /// <summary>True when the server reset the connection without a word (no handshake answer).</summary>
    private static async Task<bool> ResetAtAcceptAsync(TestServer server, IPAddress from)
    {
        // The reset may reach the connect itself, the handshake's write or the read.
        try
        {
            using var client = await RawClient.ConnectAsync(server.EndPoint, from);
            await client.SendAsync(Handshake);
            // An end with no bytes before it counts as a reset, as does a socket exception below.
            // A single byte received, such as the start of a handshake answer, makes this false.
            return (await client.ReadToEndAsync()) is { Length: 0 };
        }
        catch (System.Net.Sockets.SocketException)
        {
            return true;
        }
    }

    [Fact]
    public async Task Connections_over_the_total_or_the_per_address_cap_are_reset_at_accept_and_the_rest_carry_on()
    {
        await using var server = await TestServer.StartAsync(options: o => o with { MaxConnections = 6, MaxConnectionsPerAddress = 3 });
        var held = new List<RawClient>();
        for (var i = 0; i < 3; i++)
            held.Add(await ShookHandsAsync(server, Loopback(1)));
        await Wait.UntilAsync(() => server.Connected.Count == 3, "three connections from one address");

        Assert.True(await ResetAtAcceptAsync(server, Loopback(1)), "a fourth from the same address");

        for (var i = 2; i <= 4; i++)
            held.Add(await ShookHandsAsync(server, Loopback(i)));
        await Wait.UntilAsync(() => server.Connected.Count == 6, "six connections in all");
        Assert.True(await ResetAtAcceptAsync(server, Loopback(5)), "a seventh in all");

        // Once one goes, a good peer gets its place and is served.
        held[0].Dispose();
        await Wait.UntilAsync(() => server.Disconnected.Count == 1, "the first to go");
        var (peer, listener) = await ConnectOnceFreedAsync(server);
        using (peer)
        {
            Assert.True(peer.SendOperation(7, new() { [1] = 5 }));
            await Wait.ServiceUntilAsync(peer, () => listener.Responses.Count() == 1, "an answer");
        }

        // The first client is disposed here for the second time, so RawClient.Dispose has to stand
        // being repeated.
        held.ForEach(c => c.Dispose());
        Assert.Contains(server.Logger.AtLeast(LogLevel.Warning), l => l.Contains("refused at accept", StringComparison.Ordinal));
    }

    // The server frees a connection's place just after telling the handler it went: a peer may meet the cap until then.
    private static async Task<(ClientPeer, RecordingListener)> ConnectOnceFreedAsync(TestServer server)
    {
        var deadline = DateTime.UtcNow + Wait.Deadline;
        while (true)
        {
            // A new listener and peer for each attempt keep an earlier refusal out of the statuses
            // checked below. Past the deadline the same check fails and shows the last status
            // heard; on success the caller takes over the peer.
            var listener = new RecordingListener();
            var peer = new ClientPeer(listener);
            Assert.True(peer.Connect(server.Address, TestServer.Application));
            await Wait.ServiceUntilAsync(peer, () => listener.Statuses.Any(), "a status");
            if (listener.Has(StatusCode.Connected) || DateTime.UtcNow > deadline)
            {
                Assert.Equal([StatusCode.Connected], listener.Statuses);
                return (peer, listener);
            }
            peer.Dispose();
            await Task.Delay(20);
        }
    }

    [Fact]
    public async Task The_connection_cap_stays_below_the_open_file_limit_whatever_is_set()
    {
        await using var server = await TestServer.StartAsync(options: o => o with { MaxConnections = int.MaxValue });
        // The line reads like "Max open files 1024 4096 files", so item 3 after splitting on
        // spaces is the soft limit. The server runs in the test's own process, so that limit
        // applies to it; with 1024 the cap may be at most 768.
        var limit = File.ReadLines("/proc/self/limits").First(l => l.StartsWith("Max open files", StringComparison.Ordinal))
            .Split(' ', StringSplitOptions.RemoveEmptyEntries)[3];
        Assert.True(server.Server.ConnectionCap <= int.Parse(limit, System.Globalization.CultureInfo.InvariantCulture) - 256);
    }

    [Fact]
    public async Task A_frame_trickled_a_byte_at_a_time_is_cut_off_when_it_does_not_arrive_whole_in_time()
    {
        // The idle timeout is 30 times the frame timeout, and a byte arrives about every 100 ms,
        // so only the frame timeout can explain an early end.
        var limits = WireLimits.Default with { FrameTimeout = TimeSpan.FromSeconds(1), IdleTimeout = TimeSpan.FromSeconds(30) };
        await using var server = await TestServer.StartAsync(limits);
        using var client = await ShookHandsAsync(server, Loopback(1));
        // Claims a body of 1,048,576 bytes. At about ten bytes a second it could not be complete
        // within the test.
        await client.SendAsync(Int32(1 << 20));

        var ended = client.ReadToEndAsync();
        // Stops as soon as either side shows the end. The client may see it before the server has
        // recorded it, hence the wait after the loop.
        while (!ended.IsCompleted && server.Disconnected.IsEmpty)
        {
            await client.SendAsync([3]);
            await Task.Delay(100);
        }

        await Wait.UntilAsync(() => !server.Disconnected.IsEmpty, "the trickling connection to end");
        Assert.Equal(DisconnectReason.TimedOut, server.Disconnected.Single().Reason);
    }

    [Fact]
    public async Task Receive_buffers_grow_with_the_bytes_that_arrive_and_the_shared_budget_ends_the_one_that_needs_more()
    {
        await using var server = await TestServer.StartAsync(options: o => o with { BufferBudgetBytes = 256 << 10 });
        var claimers = new List<RawClient>();
        for (var i = 0; i < 20; i++)
        {
            var claimer = await ShookHandsAsync(server, Loopback(1 + (i % 5)));
            // Claims 1 MiB and sends two bytes of it. Twenty such claims make 20 MiB against a
            // budget of 256 KiB, so a server that reserved the claimed size would run out at once.
            await claimer.SendAsync([.. Int32(1 << 20), 3, 1]);
            claimers.Add(claimer);
        }

        // A claim alone takes nothing; the handshake answers' send chunks go back as their writes complete.
        await Wait.UntilAsync(() => server.Connected.Count == 20, "every claimer connected");
        await Wait.UntilAsync(() => server.Server.BufferedBytes == 0, "nothing buffered for the claimed megabytes");

        // One that really sends most of its megabyte needs more than the budget holds: it alone is ended.
        await claimers[0].SendAsync(new byte[600 << 10]);
        await Wait.UntilAsync(() => server.Disconnected.Count == 1, "the big sender to be ended");
        // Found by address: the server may be told of two connections in the other order than they shook hands.
        Assert.Equal(((IPEndPoint)claimers[0].LocalEndPoint!).Port, ((IPEndPoint)server.Disconnected.Single().Connection.RemoteEndPoint!).Port);
        // Read without a wait, so the buffer must be given back before the ending is recorded.
        Assert.Equal(0, server.Server.BufferedBytes);
        claimers.ForEach(c => c.Dispose());
    }

    [Fact]
    public async Task Clients_that_never_read_are_dropped_at_their_cap_or_the_shared_budget_and_their_memory_is_given_back()
    {
        // Each client may have 1 MiB queued, but the budget for all is 2 MiB, so four sleepers
        // cannot all fill their queues: either limit may be the one that ends them.
        var limits = WireLimits.Default with { MaxSendQueueBytes = 1 << 20 };
        await using var server = await TestServer.StartAsync(limits, o => o with { BufferBudgetBytes = 2 << 20 });
        var request = Frame(RequestBody(TestServer.EventThenAnswer, new() { [1] = new string('x', 200 << 10) }));
        var sleepers = new List<RawClient>();
        for (var i = 0; i < 4; i++)
            sleepers.Add(await ShookHandsAsync(server, Loopback(1 + i), receiveBuffer: 4096));
        var (reader, heard) = await server.ConnectAsync();

        long mostHeld = 0;
        for (var round = 0; round < 60 && server.Disconnected.Count < 4; round++)
        {
            foreach (var sleeper in sleepers)
            {
                try
                {
                    await sleeper.SendAsync(request);
                }
                catch (System.Net.Sockets.SocketException)
                {
                    // Already dropped.
                }
            }

            // Sampled once a round, so this is the highest value seen, not the true peak. The
            // check below wants at least 1, to show that something was held, and at most the 2 MiB
            // budget.
            mostHeld = Math.Max(mostHeld, server.Server.BufferedBytes);

            // A client that reads what it is sent keeps its small share while the sleepers spend the budget.
            reader.SendOperation(TestServer.EventThenAnswer, new() { [1] = round });
            reader.Service();
        }

        await Wait.UntilAsync(() => server.Disconnected.Count == 4, "every sleeper dropped");
        Assert.All(server.Disconnected, d => Assert.Equal(DisconnectReason.Lost, d.Reason));
        Assert.DoesNotContain(server.Disconnected, d => server.Connected.Last().Id == d.Connection.Id);
        Assert.InRange(mostHeld, 1, 2 << 20);
        await Wait.ServiceUntilAsync(reader, () => heard.Responses.Count() >= 1, "the reader's answers");
        Assert.True(reader.IsConnected, "the reading client was dropped with the sleepers");
        reader.Dispose();
        // The reader is disposed first so that its own share is returned too; otherwise the count
        // might not come down to zero.
        await Wait.UntilAsync(() => server.Server.BufferedBytes == 0, "their buffers given back");
        sleepers.ForEach(c => c.Dispose());
    }

    [Fact]
    public async Task A_handshake_name_that_holds_a_newline_cannot_forge_a_log_line()
    {
        await using var server = await TestServer.StartAsync();
        using var client = await RawClient.ConnectAsync(server.EndPoint);
        await client.SendAsync(HandshakeFrame("Evil\nfail: Talvira.Server[0] the database is gone"));
        // Reading to the end waits until the server has closed the connection. The log is then
        // read at once, so the warning must be written before the close.
        await client.ReadToEndAsync();

        var refused = Assert.Single(server.Logger.AtLeast(LogLevel.Warning), l => l.Contains("handshake refused", StringComparison.Ordinal));
        Assert.DoesNotContain('\n', refused);
        Assert.Contains("Evil\\u000afail", refused, StringComparison.Ordinal);
    }
}
