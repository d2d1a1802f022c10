using System.Collections.Concurrent;

namespace Talvira.Server.Accounts;

/// <summary>
/// Counts failed sign-ins in a sliding window, per account name and per address. Once a key has reached its
/// limit, further attempts are refused before any password work is done, until the oldest failure ages out.
/// </summary>
public sealed class LoginThrottle
{
    private const int SweepEvery = 1024;

    private readonly ConcurrentDictionary<string, Queue<DateTimeOffset>> _failures = new(StringComparer.Ordinal);
    private readonly TimeProvider _clock;
    private readonly TimeSpan _window;
    private readonly int _perAccount;
    private readonly int _perAddress;
    private long _failuresSinceSweep;

    public LoginThrottle(TimeProvider clock, TimeSpan window, int perAccount, int perAddress)
    {
        _clock = clock;
        _window = window;
        _perAccount = perAccount;
        _perAddress = perAddress;
    }

    public bool IsBlocked(string accountKey, string address) =>
        Count("a:" + accountKey) >= _perAccount || Count("i:" + address) >= _perAddress;

    public void RecordFailure(string accountKey, string address)
    {
        Add("a:" + accountKey);
        Add("i:" + address);
        if (Interlocked.Increment(ref _failuresSinceSweep) % SweepEvery == 0)
        {
            Sweep();
        }
    }

    /// <summary>Forgets keys whose failures have all aged out, so many different names cannot fill the memory.</summary>
    private void Sweep()
    {
        foreach (var (key, queue) in _failures)
        {
            lock (queue)
            {
                Prune(queue);
                if (queue.Count == 0)
                {
                    _failures.TryRemove(new KeyValuePair<string, Queue<DateTimeOffset>>(key, queue));
                }
            }
        }
    }

    public void RecordSuccess(string accountKey) => _failures.TryRemove("a:" + accountKey, out _);

    private int Count(string key)
    {
        if (!_failures.TryGetValue(key, out var queue))
        {
            return 0;
        }

        lock (queue)
        {
            Prune(queue);
            return queue.Count;
        }
    }

    private void Add(string key)
    {
        while (true)
        {
            var queue = _failures.GetOrAdd(key, _ => new Queue<DateTimeOffset>());
            lock (queue)
            {
                // A sweep may have dropped this queue between the lookup and the lock: then take the new one.
                if (_failures.TryGetValue(key, out var current) && ReferenceEquals(current, queue))
                {
                    Prune(queue);
                    queue.Enqueue(_clock.GetUtcNow());
                    return;
                }
            }
        }
    }

    private void Prune(Queue<DateTimeOffset> queue)
    {
        var cutoff = _clock.GetUtcNow() - _window;
        while (queue.Count > 0 && queue.Peek() <= cutoff)
        {
            queue.Dequeue();
        }
    }
}
