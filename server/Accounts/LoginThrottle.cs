namespace Talvira.Server.Accounts;

/// <summary>
/// Counts sign-in attempts in sliding windows. Each attempt is counted as it begins, in the same step as the check,
/// so parallel guesses cannot slip past the limit while their passwords are being worked out; a success takes its
/// attempt back. Limits: per account and address pair (so a stranger's guesses do not lock the owner out), per
/// address, and a slower hourly limit per account that spares the addresses the account has signed in from before.
/// </summary>
public sealed class LoginThrottle
{
    private const int SweepEvery = 1024;
    private const int KnownAddressesPerAccount = 16;
    private static readonly TimeSpan AccountWindow = TimeSpan.FromHours(1);

    private readonly Lock _gate = new();
    private readonly Dictionary<string, Window> _windows = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<string>> _known = new(StringComparer.Ordinal);
    private readonly TimeProvider _clock;
    private readonly TimeSpan _window;
    private readonly int _perPair;
    private readonly int _perAddress;
    private readonly int _perAccountHourly;
    private long _begun;

    public LoginThrottle(TimeProvider clock, TimeSpan window, int perAccountAndAddress, int perAddress, int perAccountHourly)
    {
        _clock = clock;
        _window = window;
        _perPair = perAccountAndAddress;
        _perAddress = perAddress;
        _perAccountHourly = perAccountHourly;
    }

    /// <summary>One attempt that has been counted; give it to <see cref="Succeeded"/> or <see cref="Withdraw"/>.</summary>
    public sealed record Attempt(string Account, string Address, long Ticks);

    /// <summary>Counts an attempt unless a limit is reached (then null: refuse before any password work).</summary>
    public Attempt? TryBegin(string accountKey, string address)
    {
        var now = _clock.GetUtcNow().UtcTicks;
        lock (_gate)
        {
            if (++_begun % SweepEvery == 0)
            {
                Sweep(now);
            }

            var pair = Get(PairKey(accountKey, address), _window);
            var byAddress = Get(AddressKey(address), _window);
            var account = Get(AccountKey(accountKey), AccountWindow);
            var known = _known.TryGetValue(accountKey, out var addresses) && addresses.Contains(address);
            if (pair.Count(now) >= _perPair || byAddress.Count(now) >= _perAddress || (!known && account.Count(now) >= _perAccountHourly))
            {
                return null;
            }

            pair.Add(now);
            byAddress.Add(now);
            account.Add(now);
            return new Attempt(accountKey, address, now);
        }
    }

    /// <summary>The password was right: the attempt counts nowhere, the pair starts afresh and the address is known from now on.</summary>
    public void Succeeded(Attempt attempt)
    {
        lock (_gate)
        {
            _windows.Remove(PairKey(attempt.Account, attempt.Address));
            Take(AddressKey(attempt.Address), attempt.Ticks);
            Take(AccountKey(attempt.Account), attempt.Ticks);
            if (!_known.TryGetValue(attempt.Account, out var addresses))
            {
                _known[attempt.Account] = addresses = [];
            }

            if (!addresses.Contains(attempt.Address))
            {
                if (addresses.Count == KnownAddressesPerAccount)
                {
                    addresses.RemoveAt(0);
                }

                addresses.Add(attempt.Address);
            }
        }
    }

    /// <summary>The password was never checked (the server was busy, the asker left): the attempt counts nowhere.</summary>
    public void Withdraw(Attempt attempt)
    {
        lock (_gate)
        {
            Take(PairKey(attempt.Account, attempt.Address), attempt.Ticks);
            Take(AddressKey(attempt.Address), attempt.Ticks);
            Take(AccountKey(attempt.Account), attempt.Ticks);
        }
    }

    private static string PairKey(string account, string address) => "p:" + account + "\n" + address;

    private static string AddressKey(string address) => "i:" + address;

    private static string AccountKey(string account) => "a:" + account;

    private Window Get(string key, TimeSpan span)
    {
        if (!_windows.TryGetValue(key, out var window))
        {
            _windows[key] = window = new Window(span);
        }

        return window;
    }

    private void Take(string key, long ticks)
    {
        if (_windows.TryGetValue(key, out var window))
        {
            window.Remove(ticks);
        }
    }

    /// <summary>Forgets windows whose attempts have all aged out, so many names or addresses cannot fill the memory.</summary>
    private void Sweep(long now)
    {
        foreach (var (key, window) in _windows.ToList())
        {
            if (window.Count(now) == 0)
            {
                _windows.Remove(key);
            }
        }
    }

    /// <summary>Attempt times within one span, oldest first.</summary>
    private sealed class Window(TimeSpan span)
    {
        private readonly List<long> _ticks = [];

        /// <summary>Drops the attempts that aged out and counts the rest.</summary>
        public int Count(long now)
        {
            var cutoff = now - span.Ticks;
            var old = 0;
            while (old < _ticks.Count && _ticks[old] <= cutoff)
            {
                old++;
            }

            _ticks.RemoveRange(0, old);
            return _ticks.Count;
        }

        public void Add(long ticks) => _ticks.Add(ticks);

        public void Remove(long ticks) => _ticks.Remove(ticks);
    }
}
