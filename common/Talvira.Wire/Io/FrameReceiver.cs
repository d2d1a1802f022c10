using System.Buffers;
using System.Net.Sockets;

namespace Talvira.Wire;

/// <summary>Reads a socket and cuts the stream into frame bodies, checking each length prefix before buffering it.</summary>
internal sealed class FrameReceiver : IDisposable
{
    private const int InitialCapacity = 16 * 1024;

    private readonly Socket _socket;
    private readonly WireLimits _limits;
    private byte[] _buffer = ArrayPool<byte>.Shared.Rent(InitialCapacity);
    private int _start;
    private int _end;

    public FrameReceiver(Socket socket, WireLimits limits)
    {
        _socket = socket;
        _limits = limits;
    }

    /// <summary>
    /// Receives once. False when the peer ended the stream between frames.
    /// Bodies handed out by <see cref="TryTakeFrame"/> are valid only until the next call.
    /// </summary>
    /// <exception cref="EndOfStreamException">The stream ended inside a frame.</exception>
    public async ValueTask<bool> ReceiveAsync(CancellationToken cancellationToken)
    {
        MakeRoom();
        int received = await _socket.ReceiveAsync(_buffer.AsMemory(_end), SocketFlags.None, cancellationToken).ConfigureAwait(false);
        if (received == 0)
        {
            if (_end > _start)
                throw new EndOfStreamException($"the connection ended inside a frame ({_end - _start} bytes of it had arrived)");
            return false;
        }
        _end += received;
        return true;
    }

    /// <exception cref="WireDecodeException">A length prefix outside the limits.</exception>
    public bool TryTakeFrame(out ReadOnlyMemory<byte> body)
    {
        body = default;
        int available = _end - _start;
        if (available < WireFormat.PrefixBytes)
            return false;
        int length = WireCodec.ReadBodyLength(_buffer.AsSpan(_start), _limits);
        if (available - WireFormat.PrefixBytes < length)
            return false;
        body = _buffer.AsMemory(_start + WireFormat.PrefixBytes, length);
        _start += WireFormat.PrefixBytes + length;
        return true;
    }

    public void Dispose()
    {
        var buffer = _buffer;
        _buffer = [];
        if (buffer.Length > 0)
            ArrayPool<byte>.Shared.Return(buffer);
    }

    // Moves the unread part to the front and makes sure the frame being received fits (its length is already checked).
    private void MakeRoom()
    {
        int unread = _end - _start;
        int needed = InitialCapacity;
        if (unread >= WireFormat.PrefixBytes)
            needed = Math.Max(needed, WireFormat.PrefixBytes + WireCodec.ReadBodyLength(_buffer.AsSpan(_start), _limits));
        if (needed > _buffer.Length || (unread == 0 && _buffer.Length > 4 * InitialCapacity))
        {
            var next = ArrayPool<byte>.Shared.Rent(needed);
            _buffer.AsSpan(_start, unread).CopyTo(next);
            ArrayPool<byte>.Shared.Return(_buffer);
            _buffer = next;
        }
        else if (_start > 0)
        {
            _buffer.AsSpan(_start, unread).CopyTo(_buffer);
        }
        _start = 0;
        _end = unread;
    }
}
