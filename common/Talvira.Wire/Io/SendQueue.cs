namespace Talvira.Wire;

/// <summary>
/// Collects encoded frames for one connection and writes them with one send per batch. At most one write is in
/// flight; frames queued meanwhile go out together in the next write. The bytes live in pooled chunks that go back
/// to the pool as soon as they are written, so a queue holds what is waiting and no more; its limit counts the
/// bytes waiting and the bytes being written together, and every chunk is also taken from the shared budget.
/// </summary>
internal sealed class SendQueue : IThreadPoolWorkItem
{
    private const int ChunkBytes = SendChunks.Largest;

    /// <summary>
    /// The smallest chunk rented. A chunk is rented for what it has to hold (up to <see cref="ChunkBytes"/>): a
    /// fan-out to a thousand quiet connections would otherwise take a thousand 64 KiB arrays at once, more than the
    /// shared pool keeps, and allocate them all anew for every line. The budget counts each chunk's own size.
    /// </summary>
    private const int SmallestChunk = SendChunks.Smallest;

    private readonly ByteChannel _channel;
    private readonly int _maxPendingBytes;
    private readonly bool _autoFlush;
    private readonly Action<Exception> _onFault;
    private readonly BufferBudget _budget;
    private readonly Lock _gate = new();
    private readonly List<ArraySegment<byte>> _pending = [];
    private readonly List<ArraySegment<byte>> _sending = [];
    private long _pendingBytes;
    private long _sendingBytes;
    private bool _writing;
    private bool _held;
    private bool _stopped;
    private TaskCompletionSource? _drained;

    /// <param name="autoFlush">Write as soon as a frame is queued (unless held); otherwise on <see cref="Flush"/> or once a chunk's worth waits.</param>
    public SendQueue(ByteChannel channel, int maxPendingBytes, bool autoFlush, Action<Exception> onFault, BufferBudget? budget = null)
    {
        _channel = channel;
        _maxPendingBytes = maxPendingBytes;
        _autoFlush = autoFlush;
        _onFault = onFault;
        _budget = budget ?? BufferBudget.Unlimited;
    }

    /// <summary>Why the last <see cref="Enqueue"/> refused (when it did).</summary>
    public bool OverBudget { get; private set; }

    /// <summary>
    /// Queues whole frames. False when the queue is stopped, would grow past its limit, or the shared budget is
    /// spent. An automatic write starts on the thread pool, not on the caller's thread, so that a sender pushing
    /// many frames (a fan-out) is not held up by the system call and the frames that follow join the same write.
    /// </summary>
    /// <param name="moreFrames">Further whole frames queued right behind <paramref name="frames"/> under the same lock.</param>
    public bool Enqueue(ReadOnlySpan<byte> frames, ReadOnlySpan<byte> moreFrames = default)
    {
        bool start;
        lock (_gate)
        {
            long adding = frames.Length + moreFrames.Length;
            if (_stopped || _pendingBytes + _sendingBytes + adding > _maxPendingBytes)
                return false;
            if (!Reserve(frames.Length, moreFrames.Length))
            {
                OverBudget = true;
                return false;
            }
            Append(frames);
            Append(moreFrames);
            // A queue flushed by hand still starts on a burst that fills a chunk: the peer can work on the first
            // bytes while the rest are being queued.
            start = (_autoFlush ? !_held : _pendingBytes >= ChunkBytes) && TryBeginWrite();
        }
        if (start)
            ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
        return true;
    }

    // The queue is its own thread-pool work item, so starting a write allocates nothing.
    void IThreadPoolWorkItem.Execute() => _ = WriteLoopAsync();

    /// <summary>Starts writing what is queued, unless a write is already in flight (it will take it along).</summary>
    public void Flush()
    {
        bool start;
        lock (_gate)
            start = TryBeginWrite();
        if (start)
            _ = WriteLoopAsync();
    }

    /// <summary>Keeps frames back until <see cref="Release"/>, so a burst of answers leaves in one write.</summary>
    public void Hold()
    {
        lock (_gate)
            _held = true;
    }

    public void Release()
    {
        lock (_gate)
            _held = false;
        Flush();
    }

    /// <summary>Completes when everything queued so far has been written (or writing failed).</summary>
    public Task WhenDrainedAsync()
    {
        bool start;
        Task task;
        lock (_gate)
        {
            if (!_writing && _pendingBytes == 0)
                return Task.CompletedTask;
            _drained ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            task = _drained.Task;
            start = TryBeginWrite();
        }
        if (start)
            _ = WriteLoopAsync();
        return task;
    }

    /// <summary>Refuses further frames; what is already queued may still be written.</summary>
    public void Stop()
    {
        lock (_gate)
            _stopped = true;
    }

    /// <summary>Drops whatever was not written and gives its chunks back (the connection is gone).</summary>
    public void Discard()
    {
        lock (_gate)
        {
            _stopped = true;
            if (!_writing)
                ReturnChunks(_pending, ref _pendingBytes);
        }
    }

    // The budget is taken for exactly the chunks Append will rent for these frames, before anything is copied.
    private bool Reserve(int frames, int moreFrames)
    {
        long free = _pending.Count == 0 ? 0 : Capacity(_pending[^1]) - _pending[^1].Count;
        long bytes = NewChunkBytes(ref free, frames) + NewChunkBytes(ref free, moreFrames);
        if (bytes == 0)
            return true;
        long adding = frames + moreFrames;
        if (_budget.TryTake(bytes))
            return true;
        if (_pendingBytes + _sendingBytes + adding > BufferBudget.SureShare)
            return false;
        _budget.Force(bytes);
        return true;
    }

    /// <summary>The sizes of the chunks <see cref="Append"/> rents for <paramref name="length"/> bytes after <paramref name="free"/> bytes of room.</summary>
    private static long NewChunkBytes(ref long free, int length)
    {
        long rest = length - Math.Min(length, free);
        free -= length - rest;
        long total = 0;
        while (rest > 0)
        {
            int size = ChunkSizeFor(rest);
            total += size;
            long taken = Math.Min(rest, size);
            rest -= taken;
            free = size - taken;
        }

        return total;
    }

    private static int ChunkSizeFor(long bytes) =>
        (int)Math.Clamp((long)System.Numerics.BitOperations.RoundUpToPowerOf2((ulong)Math.Min(bytes, ChunkBytes)), SmallestChunk, ChunkBytes);

    private void Append(ReadOnlySpan<byte> bytes)
    {
        while (!bytes.IsEmpty)
        {
            if (_pending.Count == 0 || _pending[^1].Count == Capacity(_pending[^1]))
            {
                _pending.Add(new ArraySegment<byte>(SendChunks.Rent(ChunkSizeFor(bytes.Length)), 0, 0));
            }
            var last = _pending[^1];
            int take = Math.Min(bytes.Length, Capacity(last) - last.Count);
            bytes[..take].CopyTo(last.Array.AsSpan(last.Count));
            _pending[^1] = new ArraySegment<byte>(last.Array!, 0, last.Count + take);
            _pendingBytes += take;
            bytes = bytes[take..];
        }
    }

    private bool TryBeginWrite()
    {
        if (_writing || _pendingBytes == 0)
            return false;
        _writing = true;
        return true;
    }

    private async Task WriteLoopAsync()
    {
        try
        {
            while (true)
            {
                lock (_gate)
                {
                    if (_pendingBytes == 0)
                    {
                        FinishWriting();
                        return;
                    }
                    _sending.AddRange(_pending);
                    _pending.Clear();
                    _sendingBytes = _pendingBytes;
                    _pendingBytes = 0;
                }
                while (_sending.Count > 0)
                {
                    int sent = await _channel.SendAsync(_sending).ConfigureAwait(false);
                    Consume(sent);
                }
            }
        }
        catch (Exception e)
        {
            // Whatever went wrong, this connection's writing is over: say so, so the connection ends instead of going mute.
            lock (_gate)
            {
                _stopped = true;
                ReturnChunks(_sending, ref _sendingBytes);
                ReturnChunks(_pending, ref _pendingBytes);
                FinishWriting();
            }
            _onFault(e);
        }
    }

    // Drops the written bytes from the front of the batch; whole chunks go back to the pool and the budget.
    private void Consume(int sent)
    {
        lock (_gate)
        {
            _sendingBytes -= sent;
            while (sent > 0)
            {
                var first = _sending[0];
                if (sent < first.Count)
                {
                    _sending[0] = new ArraySegment<byte>(first.Array!, first.Offset + sent, first.Count - sent);
                    return;
                }
                sent -= first.Count;
                _sending.RemoveAt(0);
                _budget.Give(Capacity(first));
                SendChunks.Return(first.Array!);
            }
        }
    }

    /// <summary>What a chunk may hold: its array, but never more than a whole chunk (the pool may hand out a larger array).</summary>
    private static int Capacity(ArraySegment<byte> chunk) => Math.Min(chunk.Array!.Length, ChunkBytes);

    private void ReturnChunks(List<ArraySegment<byte>> chunks, ref long bytes)
    {
        foreach (var chunk in chunks)
        {
            _budget.Give(Capacity(chunk));
            SendChunks.Return(chunk.Array!);
        }
        chunks.Clear();
        bytes = 0;
    }

    private void FinishWriting()
    {
        _writing = false;
        _drained?.TrySetResult();
        _drained = null;
    }
}
