using System.Collections.Concurrent;

namespace Talvira.Server.Accounts;

/// <summary>
/// Counts failed sign-ins in a sliding window, per account name and per address. Once a key has reached its
/// limit, further attempts are refused before any password work is done, until the oldest failure ages out.
/// </summary>
public sealed class LoginThrottle
{
    private readonly ConcurrentDictionary<string, Queue<DateTimeOffset>> _failures = new(StringComparer.Ordinal);
    private readonly TimeProvider _clock;
    private readonly TimeSpan _window;
    private readonly int _perAccount;
    private readonly int _perAddress;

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
        var queue = _failures.GetOrAdd(key, _ => new Queue<DateTimeOffset>());
        lock (queue)
        {
            Prune(queue);
            queue.Enqueue(_clock.GetUtcNow());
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
