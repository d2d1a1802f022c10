using System.Collections.Concurrent;

namespace Talvira.Server.Sessions;

/// <summary>The one live session per account. A newer sign-in takes the place of the older one.</summary>
public sealed class AccountSessions
{
    private readonly ConcurrentDictionary<string, Session> _byAccount = new(StringComparer.Ordinal);

    /// <summary>Makes <paramref name="session"/> the account's session; returns the one it replaced, if any.</summary>
    public Session? Claim(string accountId, Session session)
    {
        Session? previous = null;
        _byAccount.AddOrUpdate(accountId, session, (_, old) =>
        {
            previous = ReferenceEquals(old, session) ? null : old;
            return session;
        });
        return previous;
    }

    /// <summary>Forgets the session if it is still the account's current one.</summary>
    public void Release(Session session)
    {
        if (session.AccountId is { } id)
        {
            _byAccount.TryRemove(new KeyValuePair<string, Session>(id, session));
        }
    }
}
