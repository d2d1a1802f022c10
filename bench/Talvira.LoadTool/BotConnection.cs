using System.Buffers.Binary;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Text;
using Talvira.Wire;

namespace Talvira.LoadTool;

/// <summary>What a bot hears from its connection; called on the connection's receive loop, one call at a time.</summary>
internal interface IBotListener
{
    void OnConnected();

    void OnResponse(OperationResponse response);

    /// <summary>A relayed position: the sender's character id (UTF-8) and the position text (UTF-8 JSON).</summary>
    void OnPosition(ReadOnlySpan<byte> characterId, ReadOnlySpan<byte> position);

    /// <summary>A world chat line: the sender's character id and the text (UTF-8).</summary>
    void OnWorldLine(ReadOnlySpan<byte> characterId, ReadOnlySpan<byte> text);

    void OnLost();
}

/// <summary>
/// A bot's connection, lighter than the game's peer: a request is encoded with the wire codec and written at once,
/// and the receive loop reads frames where they landed in its buffer. A relayed position is read in place (its
/// sender and its text, no table, no strings), so a relayed event costs the tool far less than it costs the
/// server and the tool stays out of the measurement. Responses, rare, are decoded in full.
/// </summary>
internal sealed class BotConnection : IDisposable
{
    private const int PositionSubCode = (int)TalviraCommon.SubCode.SyncPositionAndRotation;
    private const int WorldLineSubCode = (int)TalviraCommon.SubCode.ChatThe;
    private static readonly WireLimits Limits = WireLimits.Default;

    private readonly Socket _socket = new(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
    private SslStream? _tls;
    private readonly IBotListener _listener;
    private readonly Lock _sendGate = new();
    private readonly WireBuffer _outgoing = new(512);
    private byte[] _incoming = new byte[16 * 1024];
    private volatile string? _lostReason;

    /// <summary>Set (by <c>--tls</c>): every connection speaks TLS and trusts only the certificate of this SHA-256 fingerprint.</summary>
    public static byte[]? TlsPin { get; set; }

    public BotConnection(IBotListener listener)
    {
        _listener = listener;
    }

    /// <param name="from">The local address to connect from (null: the system chooses).</param>
    public async Task RunAsync(IPEndPoint server, IPAddress? from = null)
    {
        try
        {
            if (from is not null)
            {
                _socket.Bind(new IPEndPoint(from, 0));
            }

            await _socket.ConnectAsync(server).ConfigureAwait(false);
            if (TlsPin is { } pin)
            {
                var tls = new SslStream(new NetworkStream(_socket, ownsSocket: false), leaveInnerStreamOpen: false);
                await tls.AuthenticateAsClientAsync(new SslClientAuthenticationOptions
                {
                    TargetHost = "localhost",
                    RemoteCertificateValidationCallback = (_, certificate, _, _) =>
                        certificate is not null && SHA256.HashData(certificate.GetRawCertData()).AsSpan().SequenceEqual(pin),
                }).ConfigureAwait(false);
                _tls = tls;
            }

            lock (_sendGate)
            {
                WireCodec.WriteHandshake(_outgoing, "TalviraCommon", Limits);
                Flush();
            }

            await ReceiveLoopAsync().ConfigureAwait(false);
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException or WireDecodeException or IOException or AuthenticationException)
        {
            _lostReason ??= error.Message;
        }

        _lostReason ??= "closed by the server";
        _listener.OnLost();
    }

    /// <summary>Why the connection ended (the first error met, or "closed by the server"); null while it is open.</summary>
    public string? LostReason => _lostReason;

    /// <summary>
    /// Encodes and writes one request; safe from any thread. False when the connection is gone: the socket is then
    /// closed, so the receive loop ends and reports the loss once, and nothing is thrown at the sending thread.
    /// </summary>
    public bool Send(byte operationCode, Dictionary<byte, object?> parameters)
    {
        lock (_sendGate)
        {
            WireCodec.WriteRequest(_outgoing, operationCode, parameters, Limits);
            return Flush();
        }
    }

    /// <summary>Keeps a quiet connection open, as the game's peer does with its pings; false when it is gone.</summary>
    public bool Ping()
    {
        lock (_sendGate)
        {
            WireCodec.WritePing(_outgoing);
            return Flush();
        }
    }

    /// <summary>Writes bytes as they are (a hostile client's frames); safe from any thread; false when the connection is gone.</summary>
    public bool SendRaw(ReadOnlySpan<byte> bytes)
    {
        lock (_sendGate)
        {
            _outgoing.Write(bytes);
            return Flush();
        }
    }

    /// <summary>Set: answers are passed over undecoded (an attacker that no longer needs them costs the tool nothing).</summary>
    public bool SkipResponses { get; set; }

    public void Dispose()
    {
        _tls?.Dispose();
        _socket.Dispose();
    }

    private bool Flush()
    {
        try
        {
            var bytes = _outgoing.WrittenSpan;
            if (_tls is { } tls)
            {
                tls.Write(bytes);
                return true;
            }

            while (!bytes.IsEmpty)
            {
                bytes = bytes[_socket.Send(bytes)..];
            }

            return true;
        }
        catch (Exception error) when (error is SocketException or ObjectDisposedException or InvalidOperationException or IOException)
        {
            // A broken pipe, a reset or a socket not connected yet: the bot is lost, the run goes on.
            _lostReason ??= error.Message;
            Dispose();
            return false;
        }
        finally
        {
            _outgoing.Clear();
        }
    }

    private async Task ReceiveLoopAsync()
    {
        var filled = 0;
        while (true)
        {
            var read = _tls is { } tls
                ? await tls.ReadAsync(_incoming.AsMemory(filled)).ConfigureAwait(false)
                : await _socket.ReceiveAsync(_incoming.AsMemory(filled), SocketFlags.None).ConfigureAwait(false);
            if (read == 0)
            {
                return;
            }

            filled += read;
            var used = HandleFrames(_incoming.AsSpan(0, filled), out var closed);
            if (closed)
            {
                return;
            }

            filled -= used;
            _incoming.AsSpan(used, filled).CopyTo(_incoming);
            if (filled == _incoming.Length)
            {
                Array.Resize(ref _incoming, _incoming.Length * 2);
            }
        }
    }

    /// <summary>Handles every whole frame in <paramref name="bytes"/>; returns how many bytes they took.</summary>
    private int HandleFrames(ReadOnlySpan<byte> bytes, out bool closed)
    {
        var used = 0;
        closed = false;
        while (bytes.Length - used >= WireFormat.PrefixBytes && !closed)
        {
            var length = WireCodec.ReadBodyLength(bytes[used..], Limits);
            if (bytes.Length - used - WireFormat.PrefixBytes < length)
            {
                break;
            }

            closed = Handle(bytes.Slice(used + WireFormat.PrefixBytes, length));
            used += WireFormat.PrefixBytes + length;
        }

        return used;
    }

    /// <summary>True when the server ended the connection.</summary>
    private bool Handle(ReadOnlySpan<byte> body)
    {
        switch ((WireFrameKind)body[0])
        {
            case WireFrameKind.HandshakeAnswer when body[1] == (byte)HandshakeResult.Accepted:
                _listener.OnConnected();
                return false;
            case WireFrameKind.Event:
                switch (ReadEvent(body, out var sender, out var text))
                {
                    case PositionSubCode:
                        _listener.OnPosition(sender, text);
                        break;
                    case WorldLineSubCode:
                        _listener.OnWorldLine(sender, text);
                        break;
                }

                return false;
            case WireFrameKind.Response:
                if (!SkipResponses)
                {
                    _listener.OnResponse(WireCodec.Decode(body, Limits).Response);
                }

                return false;
            case WireFrameKind.Ping:
                lock (_sendGate)
                {
                    WireCodec.WritePong(_outgoing);
                    return !Flush();
                }

            case WireFrameKind.Pong:
                return false;
            default:
                return true;
        }
    }

    /// <summary>
    /// Walks the event's table for a position relay or a world line: returns its sub-code with the sender and the
    /// position or the line; any other event, or a value of a kind neither carries, gives -1.
    /// </summary>
    private static int ReadEvent(ReadOnlySpan<byte> body, out ReadOnlySpan<byte> sender, out ReadOnlySpan<byte> text)
    {
        sender = text = default;
        var subCode = -1;
        var count = BinaryPrimitives.ReadInt32LittleEndian(body[2..]);
        var at = 6;
        for (var i = 0; i < count; i++)
        {
            var key = body[at];
            var tag = (WireValueTag)body[at + 1];
            at += 2;
            switch (tag)
            {
                case WireValueTag.Null:
                    break;
                case WireValueTag.Byte or WireValueTag.Bool:
                    at += 1;
                    break;
                case WireValueTag.Short:
                    at += 2;
                    break;
                case WireValueTag.Int:
                    if (key == (byte)TalviraCommon.ParameterCode.SubCode)
                    {
                        subCode = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
                    }

                    at += 4;
                    break;
                case WireValueTag.Float:
                    at += 4;
                    break;
                case WireValueTag.Long or WireValueTag.Double:
                    at += 8;
                    break;
                case WireValueTag.String:
                    var length = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
                    var value = body.Slice(at + 4, length);
                    if (key == (byte)TalviraCommon.ParameterCode.CharacterId)
                    {
                        sender = value;
                    }
                    else if (key is (byte)TalviraCommon.ParameterCode.Position or (byte)TalviraCommon.ParameterCode.Chat)
                    {
                        text = value;
                    }

                    at += 4 + length;
                    break;
                default:
                    return -1;
            }
        }

        return subCode is PositionSubCode or WorldLineSubCode && !sender.IsEmpty && !text.IsEmpty ? subCode : -1;
    }
}
