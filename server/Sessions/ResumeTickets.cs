using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Talvira.Server.Sessions;

/// <summary>
/// The resume tickets of the sessions that have a character in a world. A ticket is a random secret made at
/// selection (and again at each resume), bound to the account, the character and the world, and good once. The
/// server keeps only its SHA-256 (looked up by that, then compared in fixed time), never the token itself, and
/// never writes it to a log.
/// </summary>
public sealed class ResumeTickets
{
    /// <summary>The longest token text a request may carry (43 characters are made).</summary>
    public const int MaxTokenLength = 64;

    private readonly ConcurrentDictionary<string, Ticket> _byDigest = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<Session, string> _bySession = new(ReferenceEqualityComparer.Instance);

    /// <summary>Tickets held now (one per session with a character in a world).</summary>
    public int Count => _byDigest.Count;

    /// <summary>Makes the session's ticket for its character, replacing any earlier one; returns the token to hand out.</summary>
    public string Issue(Session session, string accountId, string characterId, int worldId)
    {
        var token = Base64Url(RandomNumberGenerator.GetBytes(32));
        var digest = Digest(token);
        var ticket = new Ticket(session, accountId, characterId, worldId, digest);
        _byDigest[Key(digest)] = ticket;
        if (_bySession.TryGetValue(session, out var earlier) && earlier != Key(digest))
        {
            _byDigest.TryRemove(earlier, out _);
        }

        _bySession[session] = Key(digest);
        return token;
    }

    /// <summary>
    /// Takes the ticket a resume presents, once: the session it belongs to, when the token is one the server gave
    /// for this character in this world and it has not been used or revoked. A token for another character or world
    /// is refused and stays good for its own.
    /// </summary>
    public Session? TryTake(string token, string characterId, int worldId)
    {
        if (token.Length is 0 or > MaxTokenLength)
        {
            return null;
        }

        var digest = Digest(token);
        var key = Key(digest);
        if (!_byDigest.TryGetValue(key, out var ticket) || !CryptographicOperations.FixedTimeEquals(ticket.Digest, digest) ||
            ticket.CharacterId != characterId || ticket.WorldId != worldId || ticket.Session.AccountId != ticket.AccountId)
        {
            return null;
        }

        // Only one of two racing resumes with the same token gets it.
        if (!_byDigest.TryRemove(new KeyValuePair<string, Ticket>(key, ticket)))
        {
            return null;
        }

        _bySession.TryRemove(new KeyValuePair<Session, string>(ticket.Session, key));
        return ticket.Session;
    }

    /// <summary>The session's character left its world (or the session is over): its ticket is good no more.</summary>
    public void Revoke(Session session)
    {
        if (_bySession.TryRemove(session, out var key))
        {
            _byDigest.TryRemove(key, out _);
        }
    }

    /// <summary>Whether the session holds a ticket (a dropped session without one has nothing to wait for).</summary>
    public bool Holds(Session session) => _bySession.ContainsKey(session);

    private static byte[] Digest(string token) => SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(token));

    private static string Key(byte[] digest) => Convert.ToHexString(digest);

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    private sealed record Ticket(Session Session, string AccountId, string CharacterId, int WorldId, byte[] Digest);
}
