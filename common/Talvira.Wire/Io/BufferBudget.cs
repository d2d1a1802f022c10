namespace Talvira.Wire;

/// <summary>
/// Bytes that all connections of one server may hold in their send queues and in receive buffers grown for large
/// frames, together. A connection that needs more while the budget is spent is ended, so a crowd of clients that
/// stop reading (or send huge frames slowly) cannot take the process's memory.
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

    public long Held => Interlocked.Read(ref _held);

    public bool TryTake(long bytes)
    {
        if (Interlocked.Add(ref _held, bytes) <= _limit)
            return true;
        Interlocked.Add(ref _held, -bytes);
        return false;
    }

    public void Give(long bytes) => Interlocked.Add(ref _held, -bytes);
}
