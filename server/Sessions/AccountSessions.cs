using System.Collections.Concurrent;

namespace Talvira.Server.Sessions;

/// <summary>
/// The one live session per account in this process. A newer sign-in takes the place of the older one, here or,
/// through the account's session lease in the store, in another process on the same database.
/// </summary>
public sealed class AccountSessions
{
    private readonly ConcurrentDictionary<string, Session> _byAccount = new(StringComparer.Ordinal);

    // A sign-in's lease and its claim here happen under its account's stripe, and so does a newer lease heard of
    // from elsewhere: a lease heard between the two cannot miss the session it replaces.
    private readonly Lock[] _stripes = [.. Enumerable.Range(0, 64).Select(_ => new Lock())];

    /// <summary>
    /// Takes the account's lease (<paramref name="takeLease"/> returns its generation) and makes
    /// <paramref name="session"/> the account's session; returns the one it replaced here, if any. A failing
    /// <paramref name="takeLease"/> throws before anything changed.
    /// </summary>
    public Session? SignIn(string accountId, Session session, Func<long> takeLease)
    {
        lock (Stripe(accountId))
        {
            session.Lease = takeLease();
            Session? previous = null;
            _byAccount.AddOrUpdate(accountId, session, (_, old) =>
            {
                previous = ReferenceEquals(old, session) ? null : old;
                return session;
            });
            return previous;
        }
    }

    /// <summary>
    /// A lease of <paramref name="generation"/> was taken for the account (by another process): forgets and returns
    /// the account's session here when it is older, for the caller to end.
    /// </summary>
    public Session? TakeOlder(string accountId, long generation)
    {
        lock (Stripe(accountId))
        {
            return _byAccount.TryGetValue(accountId, out var session) && session.Lease < generation
                && _byAccount.TryRemove(new KeyValuePair<string, Session>(accountId, session))
                ? session
                : null;
        }
    }

    /// <summary>The accounts' sessions now.</summary>
    public IReadOnlyList<Session> Current() => [.. _byAccount.Values];

    /// <summary>Forgets the session if it is still the account's current one.</summary>
    public void Release(Session session)
    {
        if (session.AccountId is { } id)
        {
            _byAccount.TryRemove(new KeyValuePair<string, Session>(id, session));
        }
    }

    private Lock Stripe(string accountId) => _stripes[(int)((uint)StringComparer.Ordinal.GetHashCode(accountId) % (uint)_stripes.Length)];
}
