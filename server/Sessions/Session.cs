using Talvira.Server.Worlds;
using Talvira.Wire;

namespace Talvira.Server.Sessions;

/// <summary>
/// What the server knows about one connection. The account fields are written by the connection's own
/// request calls; <see cref="World"/> and <see cref="CharacterId"/> by the world loop that holds the character.
/// </summary>
public sealed class Session
{
    public Session(WireConnection connection, RequestRateLimiter limiter)
    {
        Connection = connection;
        Limiter = limiter;
        Address = connection.RemoteEndPoint switch
        {
            System.Net.IPEndPoint ip => ip.Address.ToString(),
            { } other => other.ToString() ?? "?",
            null => "?",
        };
    }

    public WireConnection Connection { get; }
    public string Address { get; }
    public RequestRateLimiter Limiter { get; }

    public string? AccountId { get; set; }
    public string? AccountName { get; set; }

    /// <summary>Set when a newer sign-in of the same account took over; nothing more is done for this one.</summary>
    public volatile bool Replaced;

    private volatile World? _world;
    private volatile string? _characterId;

    public World? World { get => _world; set => _world = value; }
    public string? CharacterId { get => _characterId; set => _characterId = value; }

    public bool IsLoggedIn => AccountId is not null && !Replaced;

    public override string ToString() => $"#{Connection.Id} {AccountName ?? "-"}@{Address}";
}
