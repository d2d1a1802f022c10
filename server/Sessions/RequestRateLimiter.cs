namespace Talvira.Server.Sessions;

/// <summary>
/// A token bucket: a steady rate with bursts up to a capacity (twice the rate unless given). Safe to call from
/// several threads; the request limit is called from the connection's own calls, the chat budget from the loop of
/// whichever world holds the character.
/// </summary>
public sealed class RequestRateLimiter
{
    private readonly TimeProvider _clock;
    private readonly double _perSecond;
    private readonly double _capacity;
    private double _tokens;
    private long _lastTicks;

    private readonly Lock _gate = new();

    public RequestRateLimiter(TimeProvider clock, double perSecond, double? burst = null)
    {
        _clock = clock;
        _perSecond = perSecond;
        _capacity = burst ?? perSecond * 2;
        _tokens = _capacity;
        _lastTicks = clock.GetTimestamp();
    }

    /// <summary>Requests refused since the last one that passed.</summary>
    public int RefusedInARow { get; private set; }

    public bool TryTake()
    {
        lock (_gate)
        {
            return TakeLocked();
        }
    }

    private bool TakeLocked()
    {
        var now = _clock.GetTimestamp();
        var elapsed = _clock.GetElapsedTime(_lastTicks, now).TotalSeconds;
        _lastTicks = now;
        _tokens = Math.Min(_capacity, _tokens + (elapsed * _perSecond));
        if (_tokens >= 1)
        {
            _tokens -= 1;
            RefusedInARow = 0;
            return true;
        }

        RefusedInARow++;
        return false;
    }
}
