/*
 * Drives ClientPeer against a TestServer over loopback and checks what both ends report: echoed
 * values, callback order, statuses, disconnect reasons and log lines. The usual path is to start a
 * server, take a connected peer and its recording listener from ConnectAsync, send operations,
 * then let Wait.ServiceUntilAsync service the peer until the listener has heard enough, and assert
 * last. What the server records is polled with Wait.UntilAsync where the client may learn of a
 * step before the server has noted it. Where one end must stay silent, a RawServer or RawClient
 * takes its place. The class has no fields, so tests share no state through it.
 */
using Talvira.Wire.Tests.Support;
using static Talvira.Wire.Tests.Support.Frames;

namespace Talvira.Wire.Tests;

/// <summary>A real client peer against a real server over loopback.</summary>
public class LoopbackTests
{
    [Fact]
    public async Task Every_value_kind_crosses_the_wire_with_its_exact_type()
    {
        await using var server = await TestServer.StartAsync();
        var (peer, listener) = await server.ConnectAsync();
        // The peer comes out of a tuple, so this extra variable is what disposes it. It is
        // declared after the server and so is disposed first, while the server is still up.
        using var _ = peer;
        var sent = new Dictionary<byte, object?>();
        byte key = 0;
        foreach (var value in CodecTests.AllValueKinds)
            sent[key++] = value;
        // After the loop key is the first free slot. With 10 values they take keys 0 to 9,
        // ListPoke takes 10 and Battle takes 11; key is not advanced the last time, so below key
        // is Battle's slot and key - 1 is ListPoke's.
        sent[key++] = IntSubCode.ListPoke;
        sent[key] = ByteChannel.Battle;

        Assert.True(peer.SendOperation(3, sent));
        await Wait.ServiceUntilAsync(peer, () => listener.Responses.Any(), "the echo");

        var echoed = listener.Responses.Single().Parameters;
        // Enums are left out here because they come back as their plain numbers, not as the enum
        // type. The two lines after the loop check them: ListPoke as the int 12, Battle as the
        // byte 9.
        foreach (var (k, value) in sent.Where(p => p.Value is not Enum))
            AssertSameValue(value, echoed[k]);
        AssertSameValue(12, echoed[(byte)(key - 1)]);
        AssertSameValue((byte)9, echoed[key]);
    }

    [Fact]
    public async Task Callbacks_come_on_the_servicing_thread_in_arrival_order_with_events_between_responses()
    {
        await using var server = await TestServer.StartAsync();
        var (peer, listener) = await server.ConnectAsync();
        using var _ = peer;
        // A Connected status left over from connecting would turn up in the actual sequence as an
        // extra entry with -1 and fail the comparison.
        listener.Calls.Clear();

        // Numbers divisible by 3 ask for an event and an answer, the others for an answer alone:
        // 100 events and 300 responses, 400 calls in all. The number sent travels in parameter 0,
        // so each call can be traced to its request.
        for (int i = 0; i < 300; i++)
            Assert.True(peer.SendOperation(i % 3 == 0 ? TestServer.EventThenAnswer : (byte)1, new() { [0] = i }));
        await Wait.ServiceUntilAsync(peer, () => listener.Responses.Count() == 300, "300 answers");

        // Taken after the wait, so the check holds only if ServiceUntilAsync called Service on the
        // thread this method resumes on. A change to how that helper waits can break this test
        // without any change in the peer.
        int thread = Environment.CurrentManagedThreadId;
        Assert.All(listener.Calls, call => Assert.Equal(thread, call.ThreadId));
        // Builds the calls in the order they should arrive: ("event", 0), ("response", 0),
        // ("response", 1), ("response", 2), ("event", 3), and so on. An event must come just
        // before its own answer, not merely somewhere in the run.
        var expected = Enumerable.Range(0, 300).SelectMany(i => i % 3 == 0 ? new[] { ("event", i), ("response", i) } : [("response", i)]);
        // Anything that is neither event nor response becomes its own text with -1, which matches
        // no expected pair, so a stray status fails the test and shows its name.
        var actual = listener.Calls.Select(c => c.Item switch
        {
            EventData e => ("event", (int)e.Parameters[0]!),
            OperationResponse r => ("response", (int)r.Parameters[0]!),
            var other => (other.ToString()!, -1),
        });
        Assert.Equal(expected, actual);
    }

    [Fact]
    public async Task A_listener_that_throws_gets_the_rest_on_the_next_Service_in_order_with_nothing_lost_or_repeated()
    {
        await using var server = await TestServer.StartAsync();
        // The peer is built by hand because server.ConnectAsync supplies a listener of its own,
        // and this test needs one that throws.
        var listener = new ThrowsOnAnswer(2);
        using var peer = new ClientPeer(listener);
        Assert.True(peer.Connect(server.Address, TestServer.Application));
        await Wait.ServiceUntilAsync(peer, () => peer.IsConnected, "the connection");

        for (int i = 0; i < 200; i++)
            Assert.True(peer.SendOperation(1, new() { [0] = i }));
        int thrown = 0;
        // Service is called from the polling step instead of through ServiceUntilAsync, so that
        // the listener's exception can be caught here and counted. The next poll calls Service
        // again, which must pick up right after the answer that failed.
        await Wait.UntilAsync(() => listener.Answers.Count == 200, "every answer", () =>
        {
            try
            {
                peer.Service();
            }
            catch (InvalidOperationException)
            {
                thrown++;
            }
        });

        Assert.Equal(1, thrown);
        // The failing answer is noted before the throw, so delivering it again would show as 0, 1,
        // 2, 2, and dropping one would leave the count at 199 and the wait above unmet.
        Assert.Equal(Enumerable.Range(0, 200), listener.Answers);
    }

    /// <summary>Throws once, from the answer carrying <paramref name="failing"/> (after noting it).</summary>
    private sealed class ThrowsOnAnswer(int failing) : IPeerListener
    {
        /// <summary>
        /// Limits the failure to a single throw. If the peer delivered the same answer twice, the
        /// second would land in Answers as a duplicate instead of throwing again.
        /// </summary>
        private bool _thrown;

        public List<int> Answers { get; } = [];

        public void DebugReturn(DebugLevel level, string message) { }
        public void OnEvent(EventData eventData) { }
        public void OnStatusChanged(StatusCode statusCode) { }

        public void OnOperationResponse(OperationResponse response)
        {
            int n = (int)response.Parameters[0]!;
            Answers.Add(n);
            if (n == failing && !_thrown)
            {
                _thrown = true;
                throw new InvalidOperationException("the game failed on an answer");
            }
        }
    }

    [Fact]
    public async Task Requests_of_one_connection_are_handled_one_at_a_time_in_order_even_when_the_handler_awaits()
    {
        await using var server = await TestServer.StartAsync();
        var (peer, listener) = await server.ConnectAsync();
        using var _ = peer;

        // Slow and quick requests alternate, so a server that started request 1 while request 0
        // was still awaiting would answer 1 first. The order of the answers and the Overlapped
        // flag are checked separately, since the order alone could come out right by luck.
        for (int i = 0; i < 100; i++)
            Assert.True(peer.SendOperation(i % 2 == 0 ? TestServer.Slow : (byte)1, new() { [0] = i }));
        await Wait.ServiceUntilAsync(peer, () => listener.Responses.Count() == 100, "100 answers");

        Assert.False(server.Overlapped);
        Assert.Equal(Enumerable.Range(0, 100), listener.Responses.Select(r => (int)r.Parameters[0]!));
    }

    [Fact]
    public async Task A_failing_handler_is_logged_and_the_connection_carries_on()
    {
        await using var server = await TestServer.StartAsync();
        var (peer, listener) = await server.ConnectAsync();
        using var _ = peer;

        Assert.True(peer.SendOperation(TestServer.Throws, []));
        // Sent right behind the failing request. Requests of a connection are handled in order, so
        // once this one is answered the failure is already behind it; Single below also shows that
        // the failed request got no answer.
        Assert.True(peer.SendOperation(1, new() { [0] = "sau lỗi" }));
        await Wait.ServiceUntilAsync(peer, () => listener.Responses.Any(), "the answer after the failure");

        Assert.Equal("sau lỗi", listener.Responses.Single().Parameters[0]);
        Assert.Single(server.Logger.AtLeast(Microsoft.Extensions.Logging.LogLevel.Error));
        Assert.Equal([StatusCode.Connected], listener.Statuses);
    }

    [Fact]
    public async Task A_request_waits_for_Service_a_burst_that_fills_a_send_chunk_leaves_at_once_and_nothing_is_delivered_outside_Service()
    {
        await using var server = await TestServer.StartAsync();
        var (peer, listener) = await server.ConnectAsync();
        using var _ = peer;
        int before = listener.Calls.Count;

        // True here means the request was accepted, not that it was sent: it stays queued until
        // Service runs or a chunk fills. The delay gives a request that left too early time to
        // reach the server and be counted.
        Assert.True(peer.SendOperation(TestServer.InPlace, new() { [0] = 0 }));
        await Task.Delay(200);
        Assert.Equal(0, server.ReadInPlace);

        // About 190 KB: the first full 64 KiB chunk goes out without waiting for Service.
        for (int i = 1; i <= 5000; i++)
            Assert.True(peer.SendOperation(TestServer.InPlace, new() { [0] = i, [1] = "một lô yêu cầu dài" }));
        await Wait.UntilAsync(() => server.ReadInPlace > 0, "the burst to reach the server before Service");
        // The server has read requests by now, but Service has not been called since the count was
        // taken, so the listener must not have heard anything new.
        Assert.Equal(before, listener.Calls.Count);

        await Wait.ServiceUntilAsync(peer, () => listener.Responses.Count() == 5001, "every answer once serviced");
        // 5001 is the held request 0 plus the burst of 5000. Finding 0 in front shows that the
        // burst did not overtake the request that was already waiting.
        Assert.Equal(Enumerable.Range(0, 5001), listener.Responses.Select(r => (int)r.Parameters[0]!));
    }

    [Fact]
    public async Task Server_close_is_seen_as_closed_by_server_on_both_sides()
    {
        await using var server = await TestServer.StartAsync();
        var (peer, listener) = await server.ConnectAsync();
        using var _ = peer;
        // The client can be connected before the server has made its own connected call, and
        // Single below needs that entry to be there.
        await Wait.UntilAsync(() => server.Connected.Count == 1, "the server's connected call");

        server.Connected.Single().Close();

        await Wait.ServiceUntilAsync(peer, () => listener.Has(StatusCode.ClosedByServer), "ClosedByServer");
        // Once the listener has been told of the close, the peer already counts as disconnected,
        // and sending returns false instead of throwing.
        Assert.False(peer.IsConnected);
        Assert.False(peer.SendOperation(1, []));
        await Wait.UntilAsync(() => server.Disconnected.Count == 1, "OnDisconnected");
        Assert.Equal(DisconnectReason.ClosedByServer, server.Disconnected.Single().Reason);
    }

    [Fact]
    public async Task A_response_queued_just_before_close_still_arrives_first()
    {
        await using var server = await TestServer.StartAsync();
        var (peer, listener) = await server.ConnectAsync();
        using var _ = peer;
        await Wait.UntilAsync(() => server.Connected.Count == 1, "the server's connected call");
        var connection = server.Connected.Single();

        // No request led to this response. Close follows at once, so the response arrives only if
        // closing first sends what is already queued; the status must then be the last thing the
        // client hears.
        connection.SendResponse(new OperationResponse(2, 1, "Sai mật khẩu", []));
        connection.Close();

        await Wait.ServiceUntilAsync(peer, () => listener.Has(StatusCode.ClosedByServer), "ClosedByServer");
        Assert.Equal("Sai mật khẩu", listener.Responses.Single().DebugMessage);
        Assert.Equal(StatusCode.ClosedByServer, listener.Statuses.Last());
    }

    [Fact]
    public async Task Stopping_the_server_closes_every_client_and_tells_the_handler()
    {
        // Held without await using because stopping is what is tested here, and the test does it
        // itself.
        var server = await TestServer.StartAsync();
        var peers = new List<(ClientPeer Peer, RecordingListener Listener)>();
        for (int i = 0; i < 3; i++)
            peers.Add(await server.ConnectAsync());
        await Wait.UntilAsync(() => server.Connected.Count == 3, "three connections");

        await server.Server.StopAsync();

        // Read without a wait: StopAsync must not complete before the handler has been told of the
        // three endings.
        Assert.Equal(3, server.Disconnected.Count);
        Assert.All(server.Disconnected, d => Assert.Equal(DisconnectReason.ServerStopping, d.Reason));
        foreach (var (peer, listener) in peers)
        {
            await Wait.ServiceUntilAsync(peer, () => listener.Has(StatusCode.ClosedByServer), "ClosedByServer");
            peer.Dispose();
        }
        // Stopping a server that has already stopped must do no harm, so this second call has only
        // to return.
        await server.Server.StopAsync();
    }

    [Fact]
    public async Task Client_disconnect_reports_disconnected_and_the_server_sees_client_closed()
    {
        await using var server = await TestServer.StartAsync();
        var (peer, listener) = await server.ConnectAsync();
        using var _ = peer;
        Assert.True(peer.SendOperation(1, new() { [0] = "last words" }));

        peer.Disconnect();
        // One Service call must be enough to hand over the Disconnected status, as the assertion
        // follows with no wait. The request queued just before must not change how either side
        // names the ending.
        peer.Service();

        Assert.Equal(StatusCode.Disconnected, listener.Statuses.Last());
        Assert.False(peer.IsConnected);
        await Wait.UntilAsync(() => server.Disconnected.Count == 1, "OnDisconnected");
        Assert.Equal(DisconnectReason.ClientClosed, server.Disconnected.Single().Reason);
    }

    [Fact]
    public async Task A_peer_can_connect_again_after_its_connection_ended()
    {
        await using var server = await TestServer.StartAsync();
        var (peer, listener) = await server.ConnectAsync();
        using var _ = peer;
        // A peer that is still connected refuses a second Connect by returning false and keeps the
        // connection it has.
        Assert.False(peer.Connect(server.Address, TestServer.Application));

        peer.Disconnect();
        peer.Service();
        Assert.True(peer.Connect(server.Address, TestServer.Application));

        // The listener keeps its statuses across both connections, so the new one shows as a
        // second Connected after the first and its Disconnected. Waiting for just one would be met
        // by the old entry.
        await Wait.ServiceUntilAsync(peer, () => listener.Statuses.Count(s => s == StatusCode.Connected) == 2, "the second Connected");
        Assert.True(peer.IsConnected);
    }

    [Fact]
    public async Task A_wrong_application_name_is_refused()
    {
        await using var server = await TestServer.StartAsync();
        var listener = new RecordingListener();
        using var peer = new ClientPeer(listener);

        // Connect returns true because the address can be read and the attempt starts. The refusal
        // comes later, through Service, as a status with one debug line and no Connected before
        // it.
        Assert.True(peer.Connect(server.Address, "SomethingElse"));

        await Wait.ServiceUntilAsync(peer, () => listener.Statuses.Any(), "a status");
        Assert.Equal([StatusCode.Refused], listener.Statuses);
        Assert.Single(listener.DebugLines);
        Assert.Empty(server.Connected);
        // Waited for, because the client may hear the refusal before the server's warning has been
        // logged.
        await Wait.UntilAsync(() => server.Logger.AtLeast(Microsoft.Extensions.Logging.LogLevel.Warning).Any(l => l.Contains("SomethingElse")), "the server's log line");
    }

    [Fact]
    public async Task Nothing_listening_is_connect_failed()
    {
        int port;
        // Starts a server only to learn a port, then disposes it at the end of this block, so that
        // nothing listens there when the peer tries.
        await using (var server = await TestServer.StartAsync())
            port = server.EndPoint.Port;
        var listener = new RecordingListener();
        using var peer = new ClientPeer(listener);

        Assert.True(peer.Connect($"127.0.0.1:{port}", TestServer.Application));

        await Wait.ServiceUntilAsync(peer, () => listener.Statuses.Any(), "a status");
        Assert.Equal([StatusCode.ConnectFailed], listener.Statuses);
    }

    /// <summary>
    /// The cases cover an empty or blank address, a missing port, a missing host, ports on either
    /// side of 1 to 65535, a port with letters, an IPv6 bracket left open and text straight after a
    /// closed one. Connect must return false at once, with no callback even after Service.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("host:")]
    [InlineData(":4530")]
    [InlineData("host:0")]
    [InlineData("host:65536")]
    [InlineData("host:12ab")]
    [InlineData("[::1")]
    [InlineData("[::1]x")]
    public void An_address_that_cannot_be_read_is_refused_at_once(string address)
    {
        var listener = new RecordingListener();
        using var peer = new ClientPeer(listener);

        Assert.False(peer.Connect(address, TestServer.Application));
        peer.Service();
        Assert.Empty(listener.Calls);
    }

    [Theory]
    [InlineData("127.0.0.1:{port}")]
    [InlineData("localhost:{port}")]
    public async Task Host_names_and_addresses_both_connect(string address)
    {
        await using var server = await TestServer.StartAsync();
        var listener = new RecordingListener();
        using var peer = new ClientPeer(listener);

        // Attribute arguments must be constants and the port is known only once the server runs,
        // so {port} is filled in here.
        Assert.True(peer.Connect(address.Replace("{port}", server.EndPoint.Port.ToString(), StringComparison.Ordinal), TestServer.Application));

        await Wait.ServiceUntilAsync(peer, () => listener.Statuses.Any(), "a status");
        Assert.Equal([StatusCode.Connected], listener.Statuses);
    }

    [Fact]
    public async Task Pings_keep_a_quiet_connection_alive_past_the_idle_timeout()
    {
        // Eighty pings to an idle timeout: a loaded machine that stalls a thread for seconds still pings in time.
        var limits = WireLimits.Default with { PingInterval = TimeSpan.FromMilliseconds(50), IdleTimeout = TimeSpan.FromSeconds(4) };
        await using var server = await TestServer.StartAsync(limits);
        var (peer, listener) = await server.ConnectAsync(limits);
        using var _ = peer;

        // Two idle timeouts pass on both sides with no request at all.
        var quiet = System.Diagnostics.Stopwatch.StartNew();
        // Lasts 8 seconds, twice the 4-second limit, with the same limits on both ends so that
        // either could time out. Service is called throughout so that an ending would reach the
        // listener and show in the statuses.
        while (quiet.Elapsed < 2 * limits.IdleTimeout)
        {
            await Task.Delay(50);
            peer.Service();
        }

        Assert.Equal([StatusCode.Connected], listener.Statuses);
        Assert.Empty(server.Disconnected);
    }

    [Fact]
    public async Task A_handler_slower_than_the_idle_timeout_does_not_time_the_client_out()
    {
        var limits = WireLimits.Default with { PingInterval = TimeSpan.FromMilliseconds(50), IdleTimeout = TimeSpan.FromMilliseconds(500) };
        await using var server = await TestServer.StartAsync(limits);
        // The handler takes 1500 ms, three times the server's idle timeout of 500 ms. The client's
        // own timeout is raised to 10 seconds below, so an early ending could only come from the
        // server's side.
        server.SlowDelay = TimeSpan.FromMilliseconds(1500);
        var (peer, listener) = await server.ConnectAsync(limits with { IdleTimeout = TimeSpan.FromSeconds(10) });
        using var _ = peer;

        Assert.True(peer.SendOperation(TestServer.Slow, new() { [0] = 1 }));
        // A second status also ends the wait, so a connection that was dropped fails at the status
        // check with the reason in view instead of running into the deadline.
        await Wait.ServiceUntilAsync(peer, () => listener.Responses.Any() || listener.Statuses.Count() > 1, "the slow answer or an ending");

        Assert.Equal([StatusCode.Connected], listener.Statuses);
        Assert.Empty(server.Disconnected);
    }

    [Fact]
    public async Task A_server_that_goes_silent_is_timed_out()
    {
        using var silent = new RawServer();
        var limits = WireLimits.Default with { PingInterval = TimeSpan.FromMilliseconds(50), IdleTimeout = TimeSpan.FromMilliseconds(300) };
        var listener = new RecordingListener();
        using var peer = new ClientPeer(listener, limits);
        Assert.True(peer.Connect($"127.0.0.1:{silent.Port}", TestServer.Application));
        // The raw server answers the handshake and then sends nothing more. The peer therefore
        // gets as far as Connected, and the 300 ms without traffic must end it with TimedOut.
        await silent.AcceptAndAnswerHandshakeAsync();

        await Wait.ServiceUntilAsync(peer, () => listener.Statuses.Count() == 2, "two statuses");

        Assert.Equal([StatusCode.Connected, StatusCode.TimedOut], listener.Statuses);
    }

    [Fact]
    public async Task A_client_that_goes_silent_is_timed_out_by_the_server()
    {
        var limits = WireLimits.Default with { IdleTimeout = TimeSpan.FromMilliseconds(300), HandshakeTimeout = TimeSpan.FromSeconds(2) };
        await using var server = await TestServer.StartAsync(limits);
        using var handshaken = await RawClient.ConnectAsync(server.EndPoint);
        await handshaken.SendAsync(HandshakeFrame(TestServer.Application));
        // This client sends nothing, not even a handshake, so the 2-second handshake timeout
        // applies to it and not the idle one. It is judged by its own connection ending, while the
        // server's single Disconnected entry belongs to the client that shook hands.
        using var mute = await RawClient.ConnectAsync(server.EndPoint);

        await Wait.UntilAsync(() => server.Disconnected.Count == 1, "the idle connection's end");
        Assert.Equal(DisconnectReason.TimedOut, server.Disconnected.Single().Reason);
        Assert.True(await mute.EndedAsync(), "the connection that never shook hands is closed too");
    }

    [Fact]
    public async Task Fan_out_delivers_one_event_to_every_connection()
    {
        await using var server = await TestServer.StartAsync();
        var peers = new List<(ClientPeer Peer, RecordingListener Listener)>();
        for (int i = 0; i < 20; i++)
            peers.Add(await server.ConnectAsync());
        // SendEvent reaches the connections listed at the time of the call. One that joined late
        // would miss the first events and never get to fifty.
        await Wait.UntilAsync(() => server.Server.Connections.Count() == 20, "twenty connections");

        for (int i = 0; i < 50; i++)
            WireServer.SendEvent(server.Server.Connections, new EventData(4, new() { [0] = i, [13] = "{\"x\":1}" }));

        // Peers are serviced one after another, so the later ones leave their events waiting
        // meanwhile; they must still find the fifty complete and in order.
        foreach (var (peer, listener) in peers)
        {
            await Wait.ServiceUntilAsync(peer, () => listener.Events.Count() == 50, "fifty events");
            Assert.Equal(Enumerable.Range(0, 50), listener.Events.Select(e => (int)e.Parameters[0]!));
            peer.Dispose();
        }
    }

    [Fact]
    public void A_peer_that_is_not_connected_refuses_to_send_and_to_connect_with_a_name_too_long()
    {
        // The 8-byte limit is there for the last check: "TalviraCommon" takes 13 bytes, so Connect
        // throws instead of returning false. A null parameter table throws too, even though a send
        // on an unconnected peer otherwise just returns false.
        using var peer = new ClientPeer(new RecordingListener(), WireLimits.Default with { MaxStringBytes = 8 });
        Assert.False(peer.SendOperation(1, new() { [0] = 1 }));
        Assert.Throws<ArgumentNullException>(() => peer.SendOperation(1, null!));
        Assert.Throws<ArgumentException>(() => peer.Connect("127.0.0.1:1", "TalviraCommon"));
    }

    [Fact]
    public async Task An_unsendable_value_throws_at_send_time_and_the_connection_keeps_working()
    {
        await using var server = await TestServer.StartAsync();
        var (peer, listener) = await server.ConnectAsync();
        using var _ = peer;

        // An unsigned int has no wire form, and the caller learns so from the call itself. The
        // good request after it shows that the failed one left no partial bytes in the stream.
        Assert.Throws<ArgumentException>(() => peer.SendOperation(1, new() { [0] = 3u }));
        Assert.True(peer.SendOperation(1, new() { [0] = 3 }));

        await Wait.ServiceUntilAsync(peer, () => listener.Responses.Any(), "the answer to the good request");
        AssertSameValue(3, listener.Responses.Single().Parameters[0]);
        Assert.Equal([StatusCode.Connected], listener.Statuses);
    }
}
