/*
 * Sends malformed or unwelcome bytes over real sockets, to the server from a raw client and to
 * ClientPeer from a raw server. The server cases compare the exact bytes that come back, then the
 * log and the handler's disconnect calls, while a well-behaved client on the same server must
 * still get its answer. The client cases check which status ends the peer. Both ends work in the
 * background or through Service, so results are awaited with Wait before they are asserted.
 */
using Microsoft.Extensions.Logging;
using Talvira.Wire.Tests.Support;
using static Talvira.Wire.Tests.Support.Frames;

namespace Talvira.Wire.Tests;

/// <summary>Bad bytes close only the connection that sent them, with one log line, while others carry on.</summary>
public class HostileInputTests
{
    private static readonly byte[] Handshake = HandshakeFrame(TestServer.Application);
    /// <summary>
    /// Written out by hand so that the test does not lean on the encoder: a little-endian length of
    /// 2, then the two bytes it counts, kind and code. The four length bytes are not part of the
    /// count.
    /// </summary>
    private static readonly byte[] Accepted = [2, 0, 0, 0, (byte)WireFrameKind.HandshakeAnswer, (byte)HandshakeResult.Accepted];
    private static readonly byte[] ProtocolErrorClose = [2, 0, 0, 0, (byte)WireFrameKind.Close, (byte)CloseCode.ProtocolError];

    /// <summary>
    /// The outcome decides three things in the test: the bytes the bad client should receive,
    /// whether it hangs up itself, and which disconnect reason the handler should see.
    /// </summary>
    public enum Then
    {
        /// <summary>The server answers the handshake, then closes with a protocol error.</summary>
        ClosesAfterHandshake,
        /// <summary>The server closes with a protocol error without answering a handshake.</summary>
        ClosesBeforeHandshake,
        /// <summary>The server refuses the handshake.</summary>
        Refuses,
        /// <summary>The client hung up mid-frame; the server just lets go.</summary>
        LetsGo,
    }

    /// <summary>
    /// A bare Int32 after the handshake stands where the next frame's length belongs. In the cases
    /// built with Frame the outer length is right and the fault lies inside: the truncated string
    /// claims 50 bytes and has 2. The InPlaceRequest cases repeat such faults on the path that
    /// reads without decoding. The HTTP text fails as a length, since "GET " read little-endian is
    /// 542393671. The hang-up promises 100 bytes and delivers 3, so the server cannot call it
    /// malformed and just waits for more.
    /// </summary>
    public static TheoryData<string, byte[], Then> ServerSideCases => new()
    {
        { "length beyond the maximum", [.. Handshake, .. Int32((1 << 20) + 1), 3, 1], Then.ClosesAfterHandshake },
        { "zero length", [.. Handshake, .. Int32(0)], Then.ClosesAfterHandshake },
        { "negative length", [.. Handshake, .. Int32(-7)], Then.ClosesAfterHandshake },
        { "truncated frame body", [.. Handshake, .. Frame(RawRequest(Int32(1), [5, (byte)WireValueTag.String], Int32(50), [1, 2]))], Then.ClosesAfterHandshake },
        { "unknown type tag", [.. Handshake, .. Frame(RawRequest(Int32(1), [5, 99]))], Then.ClosesAfterHandshake },
        { "negative count", [.. Handshake, .. Frame(RawRequest(Int32(-3)))], Then.ClosesAfterHandshake },
        { "huge count", [.. Handshake, .. Frame(RawRequest(Int32(1), [5, (byte)WireValueTag.FloatArray], Int32(int.MaxValue)))], Then.ClosesAfterHandshake },
        { "invalid UTF-8", [.. Handshake, .. Frame(RawRequest(Int32(1), [5, (byte)WireValueTag.String], Int32(3), [0xE1, 0x80, 0x41]))], Then.ClosesAfterHandshake },
        { "unknown frame kind", [.. Handshake, .. Frame([42, 0])], Then.ClosesAfterHandshake },
        { "a key twice in a request read in place", [.. Handshake, .. Frame(InPlaceRequest(Int32(2), [0, (byte)WireValueTag.Int], Int32(1), [0, (byte)WireValueTag.Int], Int32(2)))], Then.ClosesAfterHandshake },
        { "invalid UTF-8 in a request read in place", [.. Handshake, .. Frame(InPlaceRequest(Int32(2), [0, (byte)WireValueTag.Int], Int32(1), [5, (byte)WireValueTag.String], Int32(2), [0xC3, 0x28]))], Then.ClosesAfterHandshake },
        { "bytes after a request read in place", [.. Handshake, .. Frame(InPlaceRequest(Int32(1), [0, (byte)WireValueTag.Int], Int32(1), [7]))], Then.ClosesAfterHandshake },
        { "a response frame from a client", [.. Handshake, .. Frame([(byte)WireFrameKind.Response, 1, 0, 0, .. Int32(-1), .. Int32(0)])], Then.ClosesAfterHandshake },
        { "a second handshake", [.. Handshake, .. Handshake], Then.ClosesAfterHandshake },
        { "a request before the handshake", Frame(RequestBody(1, new() { [0] = 1 })), Then.ClosesBeforeHandshake },
        { "garbage instead of a handshake", "GET / HTTP/1.1\r\nHost: x\r\n\r\n"u8.ToArray(), Then.ClosesBeforeHandshake },
        { "a handshake with an invalid name", Frame([(byte)WireFrameKind.Handshake, 1, .. Int32(2), 0xFF, 0xFE]), Then.ClosesBeforeHandshake },
        { "a wrong application name", HandshakeFrame("OtherGame"), Then.Refuses },
        { "a wrong protocol version", Frame([(byte)WireFrameKind.Handshake, 99, .. Int32(13), .. "TalviraCommon"u8]), Then.Refuses },
        { "hang-up inside a frame", [.. Handshake, .. Int32(100), 3, 1, 0], Then.LetsGo },
    };

    /// <summary>
    /// The operation code is the one the test server reads in place. The pieces passed in start
    /// with the entry count, followed by key, tag and value for each entry.
    /// </summary>
    private static byte[] InPlaceRequest(params byte[][] table) => Concat([(byte)WireFrameKind.Request, TestServer.InPlace], Concat(table));

    [Theory]
    [MemberData(nameof(ServerSideCases))]
    public async Task Bad_input_closes_only_that_connection_with_one_log_line(string why, byte[] bytes, Then then)
    {
        await using var server = await TestServer.StartAsync();
        // The good client connects first, so it is there for the whole life of the bad one.
        var (good, goodListener) = await server.ConnectAsync();
        using var _ = good;
        using var bad = await RawClient.ConnectAsync(server.EndPoint);

        await bad.SendAsync(bytes);
        // Only the sending direction is closed, so the server sees the stream end inside a frame
        // while its answer can still be read here.
        if (then == Then.LetsGo)
            bad.HalfClose();
        var received = await bad.ReadToEndAsync();

        Assert.NotNull(received);
        if (then == Then.Refuses)
        {
            // Decode takes a body without its length prefix. A wrong name and a wrong version
            // share this outcome, so the test asks for a refusal without pinning its code.
            var answer = WireCodec.Decode(received.AsSpan(WireFormat.PrefixBytes), WireLimits.Default);
            Assert.Equal(WireFrameKind.HandshakeAnswer, answer.Kind);
            Assert.NotEqual((byte)HandshakeResult.Accepted, answer.Code);
        }
        else
        {
            // The whole stream is compared, so an extra frame or a missing handshake answer fails
            // too. The last arm serves LetsGo, where the server says nothing after accepting.
            Assert.Equal(then switch
            {
                Then.ClosesAfterHandshake => [.. Accepted, .. ProtocolErrorClose],
                Then.ClosesBeforeHandshake => ProtocolErrorClose,
                _ => Accepted,
            }, received);
        }

        // The line may be logged after the socket has closed, hence the wait; Single then checks
        // that there is no second one.
        await Wait.UntilAsync(() => server.Logger.AtLeast(LogLevel.Warning).Any(), $"the log line for {why}");
        Assert.Single(server.Logger.AtLeast(LogLevel.Warning));
        // The handler hears of a disconnect only for connections whose handshake was accepted, so
        // a refusal and a close before the handshake expect an empty list.
        var handlerEnds = then == Then.ClosesAfterHandshake ? [DisconnectReason.ProtocolError] : then == Then.LetsGo ? [DisconnectReason.Lost] : Array.Empty<DisconnectReason>();
        await Wait.UntilAsync(() => server.Disconnected.Count == handlerEnds.Length, "the handler's disconnect call");
        Assert.Equal(handlerEnds, server.Disconnected.Select(d => d.Reason));

        Assert.True(good.SendOperation(1, new() { [0] = "vẫn ổn" }));
        await Wait.ServiceUntilAsync(good, () => goodListener.Responses.Any(), "the good client's answer");
        Assert.Equal("vẫn ổn", goodListener.Responses.Single().Parameters[0]);
        // A drop or a reconnect of the good client would show as a further status.
        Assert.Equal([StatusCode.Connected], goodListener.Statuses);
    }

    [Fact]
    public async Task A_client_that_stops_reading_is_dropped_once_its_send_queue_is_full()
    {
        // With events of 16 KiB, a queue limit of 256 KiB is reached after about 16 unsent ones.
        await using var server = await TestServer.StartAsync(WireLimits.Default with { MaxSendQueueBytes = 256 * 1024 });
        using var sleeper = await RawClient.ConnectAsync(server.EndPoint);
        // Nothing is ever read from this client, not even the answer to its handshake.
        await sleeper.SendAsync(Handshake);
        await Wait.UntilAsync(() => server.Connected.Count == 1, "the handshake");
        var connection = server.Connected.Single();
        var bulk = new EventData(1, new() { [0] = new byte[16 * 1024] });

        // The kernel's socket buffers take a few megabytes first; the bound keeps the loop finite either way.
        for (int i = 0; i < 4000 && connection.IsOpen; i++)
        {
            // 4000 events carry about 62 MiB of payload, which bounds the test if the connection
            // were never dropped.
            connection.SendEvent(bulk);
            if (i % 64 == 0)
                await Task.Delay(1);
        }

        await Wait.UntilAsync(() => server.Disconnected.Count == 1, "the drop");
        // The client sent nothing malformed, so the reason is Lost and not ProtocolError.
        Assert.Equal(DisconnectReason.Lost, server.Disconnected.Single().Reason);
        Assert.Contains("stopped reading", Assert.Single(server.Logger.AtLeast(LogLevel.Warning)));
    }

    /// <summary>
    /// These bytes follow a valid handshake answer and one valid event. The last two cases are
    /// well-formed close frames: they show that the close code picks the status, with
    /// ServerStopping giving ClosedByServer and not an error.
    /// </summary>
    public static TheoryData<string, byte[], StatusCode> ClientSideCases => new()
    {
        { "length beyond the maximum", Int32(int.MaxValue), StatusCode.ProtocolError },
        { "unknown type tag in an event", Frame([(byte)WireFrameKind.Event, 4, .. Int32(1), 0, 250]), StatusCode.ProtocolError },
        { "invalid UTF-8 in a response", Frame([(byte)WireFrameKind.Response, 2, 0, 0, .. Int32(1), 0xC0]), StatusCode.ProtocolError },
        { "a request frame from the server", Frame(RequestBody(1, [])), StatusCode.ProtocolError },
        { "the server reports our protocol error", [2, 0, 0, 0, (byte)WireFrameKind.Close, (byte)CloseCode.ProtocolError], StatusCode.ProtocolError },
        { "the server stops", [2, 0, 0, 0, (byte)WireFrameKind.Close, (byte)CloseCode.ServerStopping], StatusCode.ClosedByServer },
    };

    [Theory]
    [MemberData(nameof(ClientSideCases))]
    public async Task Bad_input_from_the_server_ends_the_peer_with_one_status_and_one_debug_line(string why, byte[] bytes, StatusCode expected)
    {
        using var server = new RawServer();
        var listener = new RecordingListener();
        using var peer = new ClientPeer(listener);
        Assert.True(peer.Connect($"127.0.0.1:{server.Port}", TestServer.Application));
        await server.AcceptAndAnswerHandshakeAsync();

        // The event before the bad bytes is still delivered; nothing escapes Service.
        await server.SendAsync([.. Frame([(byte)WireFrameKind.Event, 4, .. Int32(0)]), .. bytes]);
        // Listener calls are made while Service runs, so the wait has to pump it. The two statuses
        // are Connected and the one that ends the peer.
        await Wait.ServiceUntilAsync(peer, () => listener.Statuses.Count() == 2, $"the end after {why}");
        // One more round after a pause gives a repeated status or debug line the chance to appear
        // before the counts are checked.
        await Task.Delay(100);
        peer.Service();

        Assert.Equal([StatusCode.Connected, expected], listener.Statuses);
        Assert.Single(listener.Events);
        Assert.Single(listener.DebugLines);
        Assert.False(peer.IsConnected);
    }

    [Fact]
    public async Task A_refused_handshake_is_reported_as_refused()
    {
        using var server = new RawServer();
        var listener = new RecordingListener();
        using var peer = new ClientPeer(listener);
        Assert.True(peer.Connect($"127.0.0.1:{server.Port}", TestServer.Application));

        await server.AcceptAndAnswerHandshakeAsync(HandshakeResult.UnsupportedVersion);

        await Wait.ServiceUntilAsync(peer, () => listener.Statuses.Any(), "a status");
        // The list is compared whole: a refused peer must not report Connected first.
        Assert.Equal([StatusCode.Refused], listener.Statuses);
    }
}
