using Microsoft.Extensions.Logging;
using Talvira.Server.Storage;

namespace Talvira.Server.Sessions;

/// <summary>
/// The second-sign-in rule across server processes sharing one database: every sign-in takes its account's lease
/// in the store, and a process that hears of a newer lease than one of its own sessions ends that session as a
/// second sign-in here would (its character saved, then its connection closed).
/// </summary>
public sealed partial class SessionLeases
{
    private readonly IGameStore _store;
    private readonly AccountSessions _accounts;
    private readonly ILogger _log;
    private readonly TimeProvider _clock;

    public SessionLeases(IGameStore store, AccountSessions accounts, TimeProvider clock, ILogger log)
    {
        _store = store;
        _clock = clock;
        _accounts = accounts;
        _log = log;
    }

    /// <summary>This process, as the lease rows name it (for the operator: which process took an account's newest sign-in).</summary>
    public string Holder { get; } = $"{Environment.MachineName}/{Environment.ProcessId}/{Guid.NewGuid():N}";

    /// <summary>Takes the lease and makes the session the account's; returns the session of this process it replaced.</summary>
    public Session? SignIn(string accountId, Session session) =>
        _accounts.SignIn(accountId, session, () => _store.TakeSessionLease(accountId, Holder, _clock.GetUtcNow()));

    /// <summary>A lease taken by some process (this one included): ends this process's session of the account if it is older.</summary>
    public void Heard(string accountId, long generation)
    {
        if (_accounts.TakeOlder(accountId, generation) is { } older)
        {
            older.EndReplaced();
            LogReplacedElsewhere(older.AccountName ?? accountId, older.Address);
        }
    }

    /// <summary>
    /// Checks every session of this process against the stored leases, for the leases taken while this process
    /// could not hear of them (its listening connection was down).
    /// </summary>
    public void Resync()
    {
        var mine = _accounts.Current().Where(s => s is { Lease: > 0, AccountId: not null }).ToList();
        if (mine.Count == 0)
        {
            return;
        }

        var stored = _store.SessionLeaseGenerations([.. mine.Select(s => s.AccountId!).Distinct(StringComparer.Ordinal)]);
        foreach (var session in mine)
        {
            if (stored.TryGetValue(session.AccountId!, out var generation) && generation > session.Lease)
            {
                Heard(session.AccountId!, generation);
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Account {Account} signed in on another server process; the session from {Address} was closed")]
    private partial void LogReplacedElsewhere(string account, string address);
}
