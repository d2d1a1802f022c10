/*
 * Carries one accepted socket from optional TLS through the handshake and request handling to a
 * single ending. Start runs RunAsync as a background task, which secures the channel, loops over
 * received frames and finishes in FinishAsync. Each frame is first offered to the handler in
 * place, and only if that declines is it decoded and dispatched. End may be called from several
 * threads: it records the first reason, clears the open flag and cancels the stop token, and
 * leaves cleanup to the read task. Sends are encoded in a per-thread scratch buffer and copied
 * into the queue, which the read loop holds during each pass so that answers share a write.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Authentication;
using Microsoft.Extensions.Logging;

namespace Talvira.Wire;

/// <summary>
/// One accepted socket: handshake, a read loop that hands requests to the handler one at a time,
/// a batched send queue, and one orderly ending whoever causes it.
/// </summary>
internal sealed class ServerConnection : WireConnection
{
    /// <summary>
    /// Bounds the wait in FinishAsync for queued bytes to leave, since a client that has stopped
    /// reading would otherwise keep the ending from completing.
    /// </summary>
    private static readonly TimeSpan DrainTimeout = TimeSpan.FromSeconds(2);
    private static long s_lastId;

    private readonly WireServer _server;
    private readonly Socket _socket;
    private readonly ByteChannel _channel;
    private readonly WireLimits _limits;
    private readonly SendQueue _queue;
    private readonly CancellationTokenSource _stop = new();
    private readonly long _acceptedAt = Environment.TickCount64;
    private long _lastReceivedAt = Environment.TickCount64;
    /// <summary>
    /// Tick count of the pass in which the first byte of the unfinished frame arrived; 0 means no
    /// frame is half received.
    /// </summary>
    private long _partialSince;
    /// <summary>
    /// True only from an accepted handshake until End, so false means either not yet open or
    /// already over.
    /// </summary>
    private volatile bool _open;
    /// <summary>
    /// Suspends the idle and partial-frame timeouts while the handler works, because nothing is
    /// read from the socket then.
    /// </summary>
    private volatile bool _inHandler;
    /// <summary>
    /// Set just before OnConnected, so OnDisconnected is called even for a handler that threw while
    /// connecting, and is skipped for a connection it was never shown.
    /// </summary>
    private bool _handlerKnows;
    private bool _refused;
    private readonly Lock _endGate = new();
    private bool _ended;
    private DisconnectReason _endReason;

    public ServerConnection(WireServer server, Socket socket, IPAddress address)
    {
        _server = server;
        _socket = socket;
        _channel = new ByteChannel(socket);
        _limits = server.Options.Limits;
        Id = Interlocked.Increment(ref s_lastId);
        RemoteEndPoint = socket.RemoteEndPoint;
        Address = address;
        _queue = new SendQueue(_channel, _limits.MaxSendQueueBytes, autoFlush: true,
            e => End(DisconnectReason.Lost, e is SocketException or IOException or ObjectDisposedException ? LogLevel.Debug : LogLevel.Error, $"write failed: {e.Message}"),
            server.Budget);
    }

    /// <summary>The remote address, as the server counts connections per address.</summary>
    internal IPAddress Address { get; }

    public override long Id { get; }
    public override EndPoint? RemoteEndPoint { get; }
    public override bool IsOpen => _open;

    // Readable with nothing to read means the stream has ended (or broken): the peer is gone.
    public override bool HasHungUp
    {
        get
        {
            // This also answers true before the handshake has been accepted.
            if (!_open)
                return true;
            try
            {
                return _socket.Poll(0, SelectMode.SelectRead) && _socket.Available == 0;
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return true;
            }
        }
    }
    internal WireLimits Limits => _limits;

    public override void SendResponse(OperationResponse response)
    {
        // Enqueue copies the bytes before it returns, so the next Rent on this thread may
        // overwrite the buffer.
        var buffer = ScratchBuffer.Rent();
        WireCodec.WriteResponse(buffer, response, _limits);
        EnqueueEncoded(buffer.WrittenSpan);
    }

    public override void SendEvent(EventData eventData)
    {
        var buffer = ScratchBuffer.Rent();
        WireCodec.WriteEvent(buffer, eventData, _limits);
        EnqueueEncoded(buffer.WrittenSpan);
    }

    public override void Close() => End(DisconnectReason.ClosedByServer, LogLevel.Debug, "closed by the server");

    /// <summary>Queues frames that are already encoded; dropped when the connection is not open.</summary>
    internal void EnqueueEncoded(ReadOnlySpan<byte> frames, ReadOnlySpan<byte> moreFrames = default)
    {
        // The budget refuses only when this connection's waiting bytes would pass the sure share.
        // With the budget spent, 200 KiB waiting plus a 10 KiB frame is still queued, while 250
        // KiB plus 10 KiB is refused and ends the connection.
        if (_open && !_queue.Enqueue(frames, moreFrames))
            End(DisconnectReason.Lost, LogLevel.Warning, _queue.OverBudget
                ? "the server's buffer budget is spent and this client is not reading what it was sent"
                : $"more than {_limits.MaxSendQueueBytes} bytes waiting to be sent: the client stopped reading");
    }

    /// <summary>Ends the connection if the handshake or the silence lasted too long.</summary>
    internal void CheckTimeouts(long now)
    {
        // The caller's now must come from Environment.TickCount64, like the stored times. The
        // handshake limit runs from the accept, so it covers TLS as well. A connection that has
        // already ended can match here too, and End ignores it. The socket is asked for unread
        // bytes last, only once the idle limit has passed.
        if (!_open && now - _acceptedAt > _limits.HandshakeTimeout.TotalMilliseconds)
            End(DisconnectReason.TimedOut, LogLevel.Information, "no handshake in time");
        else if (!_inHandler && Volatile.Read(ref _partialSince) is > 0 and var since && now - since > _limits.FrameTimeout.TotalMilliseconds)
            End(DisconnectReason.TimedOut, LogLevel.Information, $"a frame did not arrive whole within {_limits.FrameTimeout.TotalSeconds:0.###} s of its first byte");
        else if (_open && !_inHandler && now - Volatile.Read(ref _lastReceivedAt) > _limits.IdleTimeout.TotalMilliseconds && !HasUnreadBytes())
            End(DisconnectReason.TimedOut, LogLevel.Information, $"nothing received for {_limits.IdleTimeout.TotalSeconds:0.###} s");
    }

    // Bytes that arrived but were not read yet (the read loop has not been scheduled) are not silence.
    private bool HasUnreadBytes()
    {
        try
        {
            return _socket.Available > 0;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            // A closed or broken socket counts as having nothing to read, so the idle timeout
            // still applies.
            return false;
        }
    }

    /// <summary>The first reason wins; the read loop then winds down and the ending runs once.</summary>
    internal void End(DisconnectReason reason, LogLevel level, string why)
    {
        lock (_endGate)
        {
            if (_ended)
                return;
            _ended = true;
            _endReason = reason;
            _open = false;
        }
        // Logging and cancelling stay outside the lock, because Cancel can run continuations of
        // the cancelled receive on this thread.
        _server.Logger.Log(level, "Connection {Id} from {Remote} ends ({Reason}): {Why}", Id, RemoteEndPoint, reason, why);
        // Wakes a pending receive or TLS handshake. A running request handler is not given this
        // token, so the ending waits until it returns.
        _stop.Cancel();
    }

    /// <summary>Completes when the connection has ended and the handler has been told.</summary>
    internal Task Completion { get; private set; } = Task.CompletedTask;

    /// <summary>
    /// Call once: a second call would put two readers on the same socket and replace the task that
    /// Completion reports.
    /// </summary>
    internal void Start() => Completion = Task.Run(RunAsync);

    private async Task RunAsync()
    {
        // Disposed after FinishAsync, which is when the receive buffer's share of the budget is
        // given back.
        using var receiver = new FrameReceiver(_channel, _limits, _server.Budget);
        try
        {
            if (_server.Options.Certificate is { } certificate)
                await _channel.SecureAsServerAsync(certificate, _stop.Token).ConfigureAwait(false);
            await ReadLoopAsync(receiver).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (_stop.IsCancellationRequested)
        {
        }
        catch (AuthenticationException e)
        {
            End(DisconnectReason.Lost, LogLevel.Information, $"TLS handshake failed: {LogText.Escape(e.Message)}");
        }
        catch (WireDecodeException e)
        {
            End(DisconnectReason.ProtocolError, LogLevel.Warning, $"protocol error: {e.Message}");
        }
        catch (EndOfStreamException e)
        {
            // EndOfStreamException is an IOException, so it has to be caught ahead of the general
            // network case to be logged as a warning.
            End(DisconnectReason.Lost, LogLevel.Warning, e.Message);
        }
        catch (InsufficientMemoryException e)
        {
            End(DisconnectReason.Lost, LogLevel.Warning, e.Message);
        }
        catch (Exception e) when (e is SocketException or IOException or ObjectDisposedException)
        {
            End(DisconnectReason.Lost, LogLevel.Debug, e.Message);
        }
        catch (Exception e)
        {
            // A fault of ours: this connection goes, the server and the other connections carry on.
            End(DisconnectReason.Lost, LogLevel.Error, $"unexpected failure: {e}");
        }
        // Each way here has already called End, so a reason is recorded; an End from a catch block
        // changes nothing if another came first.
        await FinishAsync().ConfigureAwait(false);
    }

    private async Task ReadLoopAsync(FrameReceiver receiver)
    {
        while (await receiver.ReceiveAsync(_stop.Token).ConfigureAwait(false))
        {
            long now = Environment.TickCount64;
            Volatile.Write(ref _lastReceivedAt, now);
            bool took = false;
            // While held, the queue starts no write for new frames. The Release in the finally
            // block flushes them, even when a later frame in the pass fails to decode.
            _queue.Hold();
            try
            {
                // Each body lies in the receive buffer and is valid only until the next receive,
                // so a frame is handled to the end before the loop goes on. An End during the pass
                // leaves the remaining frames unhandled.
                while (!_stop.IsCancellationRequested && receiver.TryTakeFrame(out var body))
                {
                    took = true;
                    if (!HandledInPlace(body.Span))
                        await HandleAsync(WireCodec.Decode(body.Span, _limits)).ConfigureAwait(false);
                }
            }
            finally
            {
                _queue.Release();
            }
            // The frame still arriving is timed from its first byte: a new frame if one completed in this pass.
            long since = Volatile.Read(ref _partialSince);
            // Example: at 1000 part of a frame arrives, giving 1000. At 1500 more of it comes but
            // does not complete it, so 1000 stays and a slow trickle cannot restart the clock. At
            // 1800 it completes and the next frame's first bytes come along, giving 1800. With
            // nothing left over the value is 0.
            Volatile.Write(ref _partialSince, !receiver.HasPartialFrame ? 0 : took || since == 0 ? now : since);
        }
        End(DisconnectReason.Lost, LogLevel.Debug, "the client ended the stream without a close frame");
    }

    private async ValueTask HandleAsync(WireMessage message)
    {
        if (!_open)
        {
            Handshake(message);
            return;
        }
        switch (message.Kind)
        {
            case WireFrameKind.Request:
                await CallHandlerAsync(message.Request).ConfigureAwait(false);
                break;
            case WireFrameKind.Ping:
                EnqueueControl(WireCodec.WritePong);
                break;
            // Needs no action: the read loop has already noted the time of arrival.
            case WireFrameKind.Pong:
                break;
            case WireFrameKind.Close:
                End(DisconnectReason.ClientClosed, LogLevel.Debug, "closed by the client");
                break;
            default:
                // A second handshake lands here too, and RunAsync ends the connection with a
                // protocol error.
                throw new WireDecodeException($"a {message.Kind} frame from a client");
        }
    }

    private void Handshake(WireMessage message)
    {
        if (message.Kind != WireFrameKind.Handshake)
            throw new WireDecodeException($"a {message.Kind} frame before the handshake");
        // The version is checked first, so a client with both wrong is told about the version.
        var result = message.Code != WireFormat.ProtocolVersion ? HandshakeResult.UnsupportedVersion
            : message.ApplicationName != _server.Options.ApplicationName ? HandshakeResult.UnknownApplication
            : HandshakeResult.Accepted;
        var buffer = ScratchBuffer.Rent();
        WireCodec.WriteHandshakeAnswer(buffer, result);
        // Goes straight to the queue because EnqueueEncoded drops frames until the connection is
        // open, and before OnConnected so that the answer precedes whatever the handler sends.
        _queue.Enqueue(buffer.WrittenSpan);
        if (result != HandshakeResult.Accepted)
        {
            _refused = true;
            End(DisconnectReason.ProtocolError, LogLevel.Warning,
                $"handshake refused ({result}): application \"{LogText.Escape(message.ApplicationName)}\", protocol version {message.Code}");
            return;
        }
        // Must be set before OnConnected, or frames the handler sends from there would be dropped.
        _open = true;
        _handlerKnows = true;
        try
        {
            _server.Handler.OnConnected(this);
        }
        catch (Exception e)
        {
            _server.Logger.LogError(e, "The handler failed to take connection {Id}", Id);
            End(DisconnectReason.ClosedByServer, LogLevel.Warning, "the handler failed on connect");
        }
    }

    // The hot requests (the walking reports) are offered to the handler where they lie in the receive buffer.
    private bool HandledInPlace(ReadOnlySpan<byte> body)
    {
        // The body starts with the frame kind and then the operation code, so two bytes are needed
        // to choose. False sends the frame through normal decoding.
        if (!_open || body.Length < 2 || body[0] != (byte)WireFrameKind.Request || !_server.Handler.ReadsInPlace(body[1]))
            return false;
        WireFrameView.TryRead(body, _limits, out var request);
        _inHandler = true;
        try
        {
            // A handler that returns false must not have acted on the request, since it is then
            // decoded and handed over again.
            return _server.Handler.TryHandleInPlace(this, request);
        }
        catch (Exception e)
        {
            _server.Logger.LogError(e, "The handler failed on request {OperationCode} of connection {Id}", request.Code, Id);
            // True although the handler failed, so that the same request is not decoded and run a
            // second time.
            return true;
        }
        finally
        {
            // Refreshed before the flag is cleared; in the other order a timeout check in between
            // could take a long handler run for client silence.
            Volatile.Write(ref _lastReceivedAt, Environment.TickCount64);
            _inHandler = false;
        }
    }

    // A handler that finishes at once keeps the send queue held, so the answers to a burst of requests share one write.
    // While the handler runs nothing is read, so the client's pings wait unread: that time is not silence.
    private async ValueTask CallHandlerAsync(OperationRequest request)
    {
        _inHandler = true;
        try
        {
            var pending = _server.Handler.OnRequestAsync(this, request);
            if (pending.IsCompleted)
            {
                // Rethrows a failure of the finished call, so it is logged below like one that
                // came later.
                pending.GetAwaiter().GetResult();
                return;
            }
            // A slow handler must not keep back earlier answers or events sent meanwhile.
            _queue.Release();
            try
            {
                await pending.ConfigureAwait(false);
            }
            finally
            {
                // The read loop is still inside its pass and expects the queue to be held until
                // its own Release.
                _queue.Hold();
            }
        }
        catch (Exception e)
        {
            // The failure is only logged: the connection stays open, and no answer is sent from
            // here.
            _server.Logger.LogError(e, "The handler failed on request {OperationCode} of connection {Id}", request.OperationCode, Id);
        }
        finally
        {
            Volatile.Write(ref _lastReceivedAt, Environment.TickCount64);
            _inHandler = false;
        }
    }

    /// <summary>
    /// Bypasses the open check, which lets FinishAsync send a close frame after End. A refusal by
    /// the queue is ignored.
    /// </summary>
    private void EnqueueControl(Action<WireBuffer> write)
    {
        var buffer = ScratchBuffer.Rent();
        write(buffer);
        _queue.Enqueue(buffer.WrittenSpan);
    }

    private async Task FinishAsync()
    {
        DisconnectReason reason;
        lock (_endGate)
            reason = _endReason;
        // A client that closed, timed out or was lost gets no close frame.
        CloseCode? code = reason switch
        {
            DisconnectReason.ClosedByServer => CloseCode.ClosedByServer,
            DisconnectReason.ServerStopping => CloseCode.ServerStopping,
            DisconnectReason.ProtocolError => CloseCode.ProtocolError,
            _ => null,
        };
        // A refused handshake has had its answer; a close frame after it would say nothing more. Nor is one
        // written in the clear into a TLS handshake that never finished.
        if (code is { } closeCode && !_refused && (_channel.IsSecured || _server.Options.Certificate is null))
            EnqueueControl(b => WireCodec.WriteClose(b, closeCode));
        // Comes after the close frame, so nothing can be queued behind it.
        _queue.Stop();
        await Task.WhenAny(_queue.WhenDrainedAsync(), Task.Delay(DrainTimeout)).ConfigureAwait(false);
        try
        {
            _socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
        }
        // Disposing makes a write still in flight fail, and the write loop then returns its own
        // chunks; Discard covers the case where no write is running.
        _channel.Dispose();
        _queue.Discard();
        if (_handlerKnows)
        {
            try
            {
                _server.Handler.OnDisconnected(this, reason);
            }
            catch (Exception e)
            {
                _server.Logger.LogError(e, "The handler failed on the disconnect of connection {Id}", Id);
            }
        }
        // Comes last, so the server keeps the connection until the handler has been told.
        _server.Forget(this);
    }
}
