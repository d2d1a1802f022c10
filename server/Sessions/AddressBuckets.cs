/*
 * Limits how often each address may act: TryTake finds or creates the address's bucket and takes
 * one token under that bucket's lock, and every 4096th call first sweeps out full buckets.
 */
using System.Collections.Concurrent;

namespace Talvira.Server.Sessions;

/// <summary>One token bucket per remote address, forgotten again once full, so many addresses cannot fill the memory.</summary>
public sealed class AddressBuckets
{
    private const int SweepEvery = 4096;

    private readonly ConcurrentDictionary<string, TokenBucket> _buckets = new(StringComparer.Ordinal);
    private readonly TimeProvider _clock;
    private readonly double _perSecond;
    private readonly double _burst;
    private long _takes;

    public AddressBuckets(TimeProvider clock, double perSecond, double burst)
    {
        _clock = clock;
        _perSecond = perSecond;
        _burst = burst;
    }

    public bool TryTake(string address)
    {
        if (Interlocked.Increment(ref _takes) % SweepEvery == 0)
        {
            Sweep();
        }

        var bucket = _buckets.GetOrAdd(address, _ => new TokenBucket(_clock, _perSecond, _burst));
        // TokenBucket is not thread-safe, and its refill and take must happen as one step.
        lock (bucket)
        {
            return bucket.TryTake();
        }
    }

    private void Sweep()
    {
        foreach (var (address, bucket) in _buckets)
        {
            lock (bucket)
            {
                // Reading IsFull refills by the elapsed time first, so idle addresses become
                // removable; a later take starts with a new, equally full bucket.
                if (bucket.IsFull)
                {
                    _buckets.TryRemove(new KeyValuePair<string, TokenBucket>(address, bucket));
                }
            }
        }
    }
}
