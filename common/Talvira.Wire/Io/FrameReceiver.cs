using System.Buffers;
using System.Runtime.CompilerServices;

namespace Talvira.Wire;

/// <summary>
/// Reads a connection and cuts the stream into frame bodies, checking each length prefix before buffering it. The
/// buffer grows with the bytes that actually arrive (doubling, never past the frame being received), not with the
/// length a frame claims, and what it holds beyond its first size is taken from the shared budget.
/// </summary>
internal sealed class FrameReceiver : IDisposable
{
    private const int InitialCapacity = 16 * 1024;

    private readonly ByteChannel _channel;
    private readonly WireLimits _limits;
    private readonly BufferBudget _budget;
    private byte[] _buffer = ArrayPool<byte>.Shared.Rent(InitialCapacity);
    private long _taken;
    private int _start;
    private int _end;

    public FrameReceiver(ByteChannel channel, WireLimits limits, BufferBudget? budget = null)
    {
        _channel = channel;
        _limits = limits;
        _budget = budget ?? BufferBudget.Unlimited;
    }

    /// <summary>True while part of a frame has arrived and the rest has not.</summary>
    public bool HasPartialFrame => _end > _start;

    /// <summary>
    /// Receives once. False when the peer ended the stream between frames.
    /// Bodies handed out by <see cref="TryTakeFrame"/> are valid only until the next call. Awaited once per call (its
    /// state is pooled, so a receive allocates nothing).
    /// </summary>
    /// <exception cref="EndOfStreamException">The stream ended inside a frame.</exception>
    /// <exception cref="InsufficientMemoryException">The shared budget cannot hold the frame being received.</exception>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder<>))]
    public async ValueTask<bool> ReceiveAsync(CancellationToken cancellationToken)
    {
        MakeRoom();
        int received = await _channel.ReceiveAsync(_buffer.AsMemory(_end), cancellationToken).ConfigureAwait(false);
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
        if (buffer.Length > 0 && buffer.Length <= InitialCapacity * 4)
            ArrayPool<byte>.Shared.Return(buffer);
        _budget.Give(_taken);
        _taken = 0;
    }

    // Moves the unread part to the front; when the buffer is full, doubles it, up to what the frame being received needs.
    private void MakeRoom()
    {
        int unread = _end - _start;
        if (_start > 0)
            _buffer.AsSpan(_start, unread).CopyTo(_buffer);
        _start = 0;
        _end = unread;
        if (unread == 0 && _buffer.Length > InitialCapacity)
        {
            Resize(InitialCapacity);
            return;
        }
        if (unread < _buffer.Length)
            return;
        int frame = unread >= WireFormat.PrefixBytes ? WireFormat.PrefixBytes + WireCodec.ReadBodyLength(_buffer, _limits) : InitialCapacity;
        Resize((int)Math.Min(Math.Max(frame, InitialCapacity), (long)_buffer.Length * 2));
    }

    private void Resize(int capacity)
    {
        long extra = Math.Max(0, capacity - InitialCapacity);
        if (extra > _taken && !_budget.TryTake(extra - _taken))
        {
            if (capacity > BufferBudget.SureShare)
                throw new InsufficientMemoryException($"the server's buffer budget cannot hold a frame of this connection ({capacity} bytes)");
            _budget.Force(extra - _taken);
        }
        if (extra < _taken)
            _budget.Give(_taken - extra);
        _taken = extra;
        // Large buffers are not pooled: a burst of big frames must not leave the pool holding them afterwards.
        var next = capacity > InitialCapacity * 4 ? new byte[capacity] : ArrayPool<byte>.Shared.Rent(capacity);
        _buffer.AsSpan(0, _end).CopyTo(next);
        if (_buffer.Length <= InitialCapacity * 4)
            ArrayPool<byte>.Shared.Return(_buffer);
        _buffer = next;
    }
}
