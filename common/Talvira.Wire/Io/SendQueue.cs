using System.Net.Sockets;

namespace Talvira.Wire;

/// <summary>
/// Collects encoded frames for one socket and writes them with one send per batch. At most one write is in
/// flight; frames queued meanwhile go out together in the next write.
/// </summary>
internal sealed class SendQueue
{
    private const int KeepCapacity = 64 * 1024;

    private readonly Socket _socket;
    private readonly int _maxPendingBytes;
    private readonly bool _autoFlush;
    private readonly Action<Exception> _onFault;
    private readonly Lock _gate = new();
    private WireBuffer _pending = new(4096);
    private WireBuffer _sending = new(4096);
    private bool _writing;
    private bool _held;
    private bool _stopped;
    private TaskCompletionSource? _drained;

    /// <param name="autoFlush">Write as soon as a frame is queued (unless held); otherwise only on <see cref="Flush"/>.</param>
    public SendQueue(Socket socket, int maxPendingBytes, bool autoFlush, Action<Exception> onFault)
    {
        _socket = socket;
        _maxPendingBytes = maxPendingBytes;
        _autoFlush = autoFlush;
        _onFault = onFault;
    }

    /// <summary>
    /// Queues whole frames. False when the queue is stopped or would grow past its limit. An automatic write starts
    /// on the thread pool, not on the caller's thread, so that a sender pushing many frames (a fan-out) is not held up
    /// by the system call and the frames that follow join the same write.
    /// </summary>
    /// <param name="moreFrames">Further whole frames queued right behind <paramref name="frames"/> under the same lock.</param>
    public bool Enqueue(ReadOnlySpan<byte> frames, ReadOnlySpan<byte> moreFrames = default)
    {
        bool start;
        lock (_gate)
        {
            if (_stopped || _pending.Length + (long)frames.Length + moreFrames.Length > _maxPendingBytes)
                return false;
            _pending.Write(frames);
            _pending.Write(moreFrames);
            start = _autoFlush && !_held && TryBeginWrite();
        }
        if (start)
            ThreadPool.UnsafeQueueUserWorkItem(static queue => _ = queue.WriteLoopAsync(), this, preferLocal: false);
        return true;
    }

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
            if (!_writing && _pending.Length == 0)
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

    private bool TryBeginWrite()
    {
        if (_writing || _pending.Length == 0)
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
                WireBuffer batch;
                lock (_gate)
                {
                    if (_pending.Length == 0)
                    {
                        FinishWriting();
                        return;
                    }
                    (_pending, _sending) = (_sending, _pending);
                    batch = _sending;
                }
                var remaining = batch.WrittenMemory;
                while (!remaining.IsEmpty)
                {
                    int sent = await _socket.SendAsync(remaining, SocketFlags.None).ConfigureAwait(false);
                    remaining = remaining[sent..];
                }
                batch.ClearAndShrink(KeepCapacity);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException or InvalidOperationException)
        {
            lock (_gate)
            {
                _stopped = true;
                _pending.Clear();
                FinishWriting();
            }
            _onFault(e);
        }
    }

    private void FinishWriting()
    {
        _writing = false;
        _drained?.TrySetResult();
        _drained = null;
    }
}
