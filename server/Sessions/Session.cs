using Talvira.Server.Worlds;
using Talvira.Wire;

namespace Talvira.Server.Sessions;

/// <summary>
/// What the server knows about one connection. The account fields are written by the connection's own
/// request calls; <see cref="World"/> and <see cref="CharacterId"/> by the world loop that holds the character.
/// </summary>
public sealed class Session
{
    public Session(WireConnection connection, RequestRateLimiter limiter, TokenBucket signIns)
    {
        _connection = connection;
        Limiter = limiter;
        SignIns = signIns;
    }

    private WireConnection _connection;

    /// <summary>The connection the session speaks on now; a resume moves the session to a new one.</summary>
    // Read on every send (the relay reads it per receiver): a plain volatile read; changes happen under the gate.
    public WireConnection Connection => Volatile.Read(ref _connection);

    public string Address => Connection.RemoteEndPoint switch
    {
        System.Net.IPEndPoint ip => ip.Address.ToString(),
        { } other => other.ToString() ?? "?",
        null => "?",
    };
    public RequestRateLimiter Limiter { get; }

    /// <summary>
    /// The lines this connection may say in the chat, apart from its request limit; it belongs to the connection,
    /// so choosing another character does not refill it.
    /// </summary>
    public RequestRateLimiter? ChatBudget { get; init; }

    /// <summary>Lets one warning about this connection's requests through per interval.</summary>
    public Wire.LogGate Warnings { get; } = new(TimeSpan.FromSeconds(10));

    /// <summary>Sign-ins and registrations of this connection (used only by its own request calls).</summary>
    public TokenBucket SignIns { get; }

    public string? AccountId { get; set; }
    public string? AccountName { get; set; }

    /// <summary>The generation of the account's session lease this sign-in took; a session with a higher one, in any process, is newer.</summary>
    public long Lease { get; set; }

    private readonly Lock _gate = new();
    private World? _world;
    private string? _characterId;

    /// <summary>Set when a newer sign-in of the same account took over; nothing more is done for this one.</summary>
    public bool Replaced { get; private set; }

    /// <summary>Set once the connection has ended.</summary>
    public bool Closed { get; private set; }

    public World? World
    {
        get
        {
            lock (_gate)
            {
                return _world;
            }
        }
    }

    public string? CharacterId
    {
        get
        {
            lock (_gate)
            {
                return _characterId;
            }
        }
    }

    /// <summary>
    /// Binds the session to a character in a world, unless the connection has ended or been replaced meanwhile;
    /// together with <see cref="Close"/> and <see cref="Replace"/> this makes sure no character stays in a world
    /// after its connection is gone. <paramref name="left"/> is another world the session was bound to, which must
    /// take its character out (two selections in different worlds that raced).
    /// </summary>
    public bool TryAttach(World world, string characterId, out World? left)
    {
        lock (_gate)
        {
            left = null;
            if (Closed || Replaced)
            {
                return false;
            }

            if (_world is { } previous && !ReferenceEquals(previous, world))
            {
                left = previous;
            }

            _world = world;
            _characterId = characterId;
            return true;
        }
    }

    public void Detach(World world, string characterId)
    {
        lock (_gate)
        {
            if (ReferenceEquals(_world, world) && _characterId == characterId)
            {
                _world = null;
                _characterId = null;
            }
        }
    }

    /// <summary>
    /// Marks the connection ended and gives the world its character is in, which must take it out (or keep it
    /// waiting for a resume). False when <paramref name="connection"/> is not the session's any more (the session
    /// resumed on a newer one) or its end was already handled, so each end is handled once.
    /// </summary>
    public bool Close(WireConnection connection, out World? world)
    {
        lock (_gate)
        {
            world = null;
            if (Closed || !ReferenceEquals(_connection, connection))
            {
                return false;
            }

            Closed = true;
            world = _world;
            return true;
        }
    }

    /// <summary>
    /// Moves the session to <paramref name="connection"/> (a resume): it is open again and speaks there. Returns
    /// the connection it spoke on before (still open when the server had not yet seen it break), or null when
    /// the session was replaced by a newer sign-in meanwhile and cannot resume.
    /// </summary>
    public WireConnection? Resume(WireConnection connection)
    {
        lock (_gate)
        {
            if (Replaced)
            {
                return null;
            }

            var before = _connection;
            Volatile.Write(ref _connection, connection);
            Closed = false;
            return before;
        }
    }

    /// <summary>Marks the session replaced by a newer sign-in; returns the world its character is in.</summary>
    public World? Replace()
    {
        lock (_gate)
        {
            Replaced = true;
            return _world;
        }
    }

    /// <summary>
    /// Ends a session a newer sign-in of its account replaced: nothing more is done for it, its character leaves the
    /// world (the others see it go) and, once its place is stored, the connection is closed.
    /// </summary>
    public void EndReplaced()
    {
        if (Replace() is { } world)
        {
            world.QueueLeave(this, dropped: true, Connection.Close);
        }
        else
        {
            Connection.Close();
        }
    }

    public bool IsLoggedIn => AccountId is not null && !Replaced;

    public override string ToString() => $"#{Connection.Id} {AccountName ?? "-"}@{Address}";
}
