using System.Net.Sockets;

namespace Talvira.Wire;

/// <summary>A status change waiting in the peer's inbox.</summary>
internal sealed record StatusChange(StatusCode Code);

/// <summary>A diagnostic line waiting in the peer's inbox.</summary>
internal sealed record DebugLine(DebugLevel Level, string Message);

/// <summary>
/// One connection attempt of a <see cref="ClientPeer"/>: connects, reads and keeps the line alive on background
/// tasks, and puts everything the game must hear into the peer's inbox, ending with exactly one final status.
/// </summary>
internal sealed class ClientConnection
{
    private static readonly TimeSpan DrainTimeout = TimeSpan.FromSeconds(1);

    private readonly Inbox _inbox;

    // What one receive brought, handed to the inbox at once (the reading thread's own).
    private readonly List<object> _received = [];
    private readonly WireLimits _limits;
    private readonly string _host;
    private readonly int _port;
    private readonly string _applicationName;
    private readonly byte[] _handshake;
    private readonly Socket _socket = new(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    private readonly ByteChannel _channel;
    private readonly ClientTls? _tls;
    private readonly SendQueue _queue;
    private readonly CancellationTokenSource _stop = new();
    private volatile bool _open;
    private int _ended;
    private long _handshakeSentAt;
    private long _lastReceivedAt;
    private long _lastSentAt;
    private long _lastPingAt;
    private bool _queuedSinceFlush;

    public ClientConnection(Inbox inbox, WireLimits limits, string host, int port, string applicationName, System.Net.IPAddress? localAddress = null, ClientTls? tls = null)
    {
        _channel = new ByteChannel(_socket);
        _tls = tls;
        if (localAddress is not null)
            _socket.Bind(new System.Net.IPEndPoint(localAddress, 0));
        _inbox = inbox;
        _limits = limits;
        _host = host;
        _port = port;
        _applicationName = applicationName;
        // Encoded here so that a name the wire cannot carry fails the Connect call, not the background task.
        using (var handshake = new WireBuffer())
        {
            WireCodec.WriteHandshake(handshake, applicationName, limits);
            _handshake = handshake.WrittenSpan.ToArray();
        }
        _queue = new SendQueue(_channel, limits.MaxSendQueueBytes, autoFlush: false,
            e => End(StatusCode.Lost, DebugLevel.Warning, $"write failed: {e.Message}", null));
    }

    /// <summary>Reads chosen events where they arrive instead of decoding them.</summary>
    public IInPlaceEventReader? InPlaceEvents { get; init; }

    public bool IsOpen => _open;
    public bool HasEnded => Volatile.Read(ref _ended) == 1;

    public void Start() => _ = Task.Run(RunAsync);

    /// <summary>Encodes and queues a request. Throws on a value that cannot be sent; false when it cannot be queued.</summary>
    public bool SendRequest(byte operationCode, Dictionary<byte, object?> parameters)
    {
        var buffer = ScratchBuffer.Rent();
        WireCodec.WriteRequest(buffer, operationCode, parameters, _limits);
        return Queue(buffer);
    }

    /// <summary>Writes a request entry by entry and queues it. Throws on a value that cannot be sent; false when it cannot be queued.</summary>
    public bool SendRequest<TState>(byte operationCode, int entries, TState state, WriteEntries<TState> write)
    {
        var buffer = ScratchBuffer.Rent();
        var request = WireCodec.BeginRequest(buffer, operationCode, entries, _limits);
        write(ref request, state);
        request.End();
        return Queue(buffer);
    }

    // The game's thread queues and flushes; the time of sending is taken once per flush, not per request.
    private bool Queue(WireBuffer buffer)
    {
        if (!_queue.Enqueue(buffer.WrittenSpan))
            return false;
        _queuedSinceFlush = true;
        return true;
    }

    public void Flush()
    {
        if (_queuedSinceFlush)
        {
            _queuedSinceFlush = false;
            Volatile.Write(ref _lastSentAt, Environment.TickCount64);
        }
        _queue.Flush();
    }

    public void Disconnect() => End(StatusCode.Disconnected, DebugLevel.Info, null, CloseCode.ClientClosed);

    /// <summary>Ends without telling the game anything (the peer is being disposed).</summary>
    public void Abort()
    {
        if (Interlocked.Exchange(ref _ended, 1) == 1)
            return;
        _open = false;
        _stop.Cancel();
        _channel.Dispose();
    }

    private async Task RunAsync()
    {
        try
        {
            using var connectTimeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
            connectTimeout.CancelAfter(_limits.HandshakeTimeout);
            await _socket.ConnectAsync(_host, _port, connectTimeout.Token).ConfigureAwait(false);
            if (_tls is not null)
                await _channel.SecureAsClientAsync(_tls, _host, connectTimeout.Token).ConfigureAwait(false);
        }
        catch (Exception e)
        {
            string why = e switch
            {
                OperationCanceledException => "no answer in time",
                System.Security.Authentication.AuthenticationException => $"the server's certificate is not trusted ({e.Message})",
                _ => e.Message,
            };
            End(StatusCode.ConnectFailed, DebugLevel.Error, $"could not connect to {_host}:{_port}: {why}", null);
            return;
        }

        long now = Environment.TickCount64;
        _handshakeSentAt = _lastReceivedAt = _lastSentAt = _lastPingAt = now;
        _queue.Enqueue(_handshake);
        _queue.Flush();
        _ = KeepAliveAsync();
        await ReadLoopAsync().ConfigureAwait(false);
    }

    private async Task ReadLoopAsync()
    {
        using var receiver = new FrameReceiver(_channel, _limits);
        try
        {
            while (await receiver.ReceiveAsync(_stop.Token).ConfigureAwait(false))
            {
                Volatile.Write(ref _lastReceivedAt, Environment.TickCount64);
                while (!HasEnded && receiver.TryTakeFrame(out var body))
                {
                    if (!ReadInPlace(body.Span))
                        Handle(WireCodec.Decode(body.Span, _limits));
                }
                HandOver();
            }
            HandOver();
            End(StatusCode.Lost, DebugLevel.Warning, "the server ended the connection without a close frame", null);
        }
        catch (WireDecodeException e)
        {
            HandOver();
            End(StatusCode.ProtocolError, DebugLevel.Error, $"protocol error from the server: {e.Message}", CloseCode.ProtocolError);
        }
        catch (Exception e)
        {
            // Also the cancellation that follows an ending already told; End keeps only the first.
            HandOver();
            End(StatusCode.Lost, DebugLevel.Warning, $"connection lost: {e.Message}", null);
        }
    }

    // The events read in place are queued as what the reader made of them; the rest are decoded as usual.
    private bool ReadInPlace(ReadOnlySpan<byte> body)
    {
        if (!_open || InPlaceEvents is not { } reader || body.Length < 2 || body[0] != (byte)WireFrameKind.Event || !reader.ReadsInPlace(body[1]))
            return false;
        WireFrameView.TryRead(body, _limits, out var eventFrame);
        if (reader.TryRead(eventFrame) is not { } item)
            return false;
        _received.Add(item);
        return true;
    }

    // What the reading thread has taken so far goes to the inbox before anything that follows it (an ending).
    private void HandOver() => _inbox.AddRange(_received, ref _ended);

    private void Handle(WireMessage message)
    {
        if (!_open)
        {
            if (message.Kind != WireFrameKind.HandshakeAnswer)
                throw new WireDecodeException($"a {message.Kind} frame before the handshake answer");
            var result = (HandshakeResult)message.Code;
            if (result != HandshakeResult.Accepted)
            {
                HandOver();
                End(StatusCode.Refused, DebugLevel.Error, $"the server refused the connection ({result}) for application \"{_applicationName}\"", null);
                return;
            }
            _received.Add(new StatusChange(StatusCode.Connected));
            _open = true;
            return;
        }
        switch (message.Kind)
        {
            case WireFrameKind.Response:
            case WireFrameKind.Event:
                _received.Add(message.Payload!);
                break;
            case WireFrameKind.Ping:
                SendControl(WireCodec.WritePong);
                break;
            case WireFrameKind.Pong:
                break;
            case WireFrameKind.Close when message.Code == (byte)CloseCode.ProtocolError:
                HandOver();
                End(StatusCode.ProtocolError, DebugLevel.Error, "the server found a protocol error in what this client sent and closed the connection", null);
                break;
            case WireFrameKind.Close:
                string why = message.Code == (byte)CloseCode.ServerStopping ? "the server is stopping" : "the server closed the connection";
                HandOver();
                End(StatusCode.ClosedByServer, DebugLevel.Info, why, null);
                break;
            default:
                throw new WireDecodeException($"a {message.Kind} frame from the server");
        }
    }

    private async Task KeepAliveAsync()
    {
        double ping = _limits.PingInterval.TotalMilliseconds;
        double idle = _limits.IdleTimeout.TotalMilliseconds;
        double handshake = _limits.HandshakeTimeout.TotalMilliseconds;
        // Ticks at a quarter of the shortest limit, kept within 5 to 1000 ms, so a timeout is
        // noticed about one tick late. A shortest limit of 2 s gives 500 ms; one of 10 s would
        // give 2500 and is cut to 1000.
        using var timer = new PeriodicTimer(TimeSpan.FromMilliseconds(Math.Clamp(Math.Min(Math.Min(ping, idle), handshake) / 4, 5, 1000)));
        try
        {
            while (await timer.WaitForNextTickAsync(_stop.Token).ConfigureAwait(false))
            {
                long now = Environment.TickCount64;
                if (!_open)
                {
                    if (now - _handshakeSentAt > handshake)
                        End(StatusCode.TimedOut, DebugLevel.Error, "no answer to the handshake in time", null);
                    // After a timeout the loop still leaves, because End has cancelled _stop and
                    // the next wait throws.
                    continue;
                }
                long received = Volatile.Read(ref _lastReceivedAt);
                if (now - received > idle)
                {
                    End(StatusCode.TimedOut, DebugLevel.Warning, $"nothing received for {idle / 1000:0.###} s", null);
                    return;
                }
                // Ping when either direction has been quiet, so the server's idle clock sees us too.
                bool quiet = now - received >= ping || now - Volatile.Read(ref _lastSentAt) >= ping;
                // The second test spaces the pings. With an 8 s interval and 1 s ticks, a silent
                // server gets one ping every 8 s instead of one per tick.
                if (quiet && now - _lastPingAt >= ping)
                {
                    _lastPingAt = now;
                    Volatile.Write(ref _lastSentAt, now);
                    SendControl(WireCodec.WritePing);
                }
            }
        }
        catch (OperationCanceledException)
        {
        }
    }

    private void SendControl(Action<WireBuffer> write)
    {
        var buffer = ScratchBuffer.Rent();
        write(buffer);
        _queue.Enqueue(buffer.WrittenSpan);
        // Flushed at once because the queue does not flush by itself, and keep-alive must work
        // even while the game is not calling Service.
        _queue.Flush();
    }

    /// <summary>The first ending wins: it is told to the game once, then the socket is closed.</summary>
    private void End(StatusCode status, DebugLevel level, string? message, CloseCode? farewell)
    {
        if (Interlocked.Exchange(ref _ended, 1) == 1)
            return;
        _open = false;
        if (message is not null)
            _inbox.Add(new DebugLine(level, message));
        _inbox.Add(new StatusChange(status));
        _stop.Cancel();
        _ = CloseSocketAsync(farewell);
    }

    private async Task CloseSocketAsync(CloseCode? farewell)
    {
        if (farewell is { } code && _socket.Connected && (_tls is null || _channel.IsSecured))
            SendControl(b => WireCodec.WriteClose(b, code));
        _queue.Stop();
        await Task.WhenAny(_queue.WhenDrainedAsync(), Task.Delay(DrainTimeout)).ConfigureAwait(false);
        try
        {
            _socket.Shutdown(SocketShutdown.Both);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
        }
        _channel.Dispose();
    }
}
