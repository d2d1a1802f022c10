namespace Talvira.Server.Sessions;

/// <summary>A token bucket per connection: a steady rate with bursts of twice that.</summary>
public sealed class RequestRateLimiter
{
    private readonly TimeProvider _clock;
    private readonly double _perSecond;
    private readonly double _capacity;
    private double _tokens;
    private long _lastTicks;

    public RequestRateLimiter(TimeProvider clock, double perSecond)
    {
        _clock = clock;
        _perSecond = perSecond;
        _capacity = perSecond * 2;
        _tokens = _capacity;
        _lastTicks = clock.GetTimestamp();
    }

    /// <summary>Requests refused since the last one that passed.</summary>
    public int RefusedInARow { get; private set; }

    /// <summary>Called only from the connection's own request calls, which never overlap.</summary>
    public bool TryTake()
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
