namespace Talvira.Wire;

/// <summary>
/// Bytes that all connections of one server may hold in their send queues and in receive buffers grown for large
/// frames, together. A connection that needs more while the budget is spent is ended, so a crowd of clients that
/// stop reading (or send huge frames slowly) cannot take the process's memory. Every connection may hold a small
/// share (<see cref="SureShare"/>) whatever the budget says, so a client that reads what it is sent is never the one
/// ended because others hog the budget.
/// </summary>
internal sealed class BufferBudget
{
    private readonly long _limit;
    private long _held;

    public BufferBudget(long limit)
    {
        _limit = limit <= 0 ? long.MaxValue : limit;
    }

    public static BufferBudget Unlimited { get; } = new(0);

    /// <summary>Bytes of send queue (and of grown receive buffer) each connection may hold even when the budget is spent.</summary>
    public const int SureShare = 256 * 1024;

    public long Held => Interlocked.Read(ref _held);

    public bool TryTake(long bytes)
    {
        if (Interlocked.Add(ref _held, bytes) <= _limit)
            return true;
        Interlocked.Add(ref _held, -bytes);
        return false;
    }

    /// <summary>Takes bytes whether or not the budget has room: for the small share every connection is sure of.</summary>
    public void Force(long bytes) => Interlocked.Add(ref _held, bytes);

    public void Give(long bytes) => Interlocked.Add(ref _held, -bytes);
}
