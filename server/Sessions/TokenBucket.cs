namespace Talvira.Server.Sessions;

/// <summary>A steady rate with bursts up to a capacity; not thread-safe (callers own one or lock it).</summary>
public sealed class TokenBucket
{
    private readonly TimeProvider _clock;
    private readonly double _perSecond;
    private readonly double _capacity;
    private double _tokens;
    private long _lastTicks;

    public TokenBucket(TimeProvider clock, double perSecond, double capacity)
    {
        _clock = clock;
        _perSecond = perSecond;
        _capacity = Math.Max(1, capacity);
        _tokens = _capacity;
        _lastTicks = clock.GetTimestamp();
    }

    /// <summary>True when the bucket is full again: nothing is lost by forgetting it.</summary>
    public bool IsFull
    {
        get
        {
            Refill();
            return _tokens >= _capacity;
        }
    }

    public bool TryTake()
    {
        Refill();
        if (_tokens < 1)
        {
            return false;
        }

        _tokens -= 1;
        return true;
    }

    private void Refill()
    {
        var now = _clock.GetTimestamp();
        var elapsed = _clock.GetElapsedTime(_lastTicks, now).TotalSeconds;
        _lastTicks = now;
        _tokens = Math.Min(_capacity, _tokens + (elapsed * _perSecond));
    }
}
