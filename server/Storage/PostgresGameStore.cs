using System.Data.Common;
using System.Net.Sockets;
using Npgsql;

namespace Talvira.Server.Storage;

/// <summary>
/// The store on a PostgreSQL server, which several server processes (one per world) can share. Chosen by the
/// <c>PostgresConnectionString</c> setting; the password belongs in that setting's environment variable, not in
/// a settings file, and is never logged.
/// </summary>
public sealed class PostgresGameStore : SqlGameStore
{
    private readonly NpgsqlDataSource _source;
    private readonly string _connectionString;

    public PostgresGameStore(string connectionString)
    {
        _connectionString = connectionString;
        _source = NpgsqlDataSource.Create(connectionString);
        using var connection = Open();
        SqlSchema.Migrate(connection, PostgresDialect.Instance);
    }

    public override string Backend => "postgres";

    public override void Dispose() => _source.Dispose();

    protected override DbConnection Open() => _source.OpenConnection();

    /// <summary>
    /// A broken socket, a server that closed the session (terminated, shutting down, restarting) or a
    /// connection-class error: whatever was not committed has been rolled back by the server.
    /// </summary>
    protected override bool IsConnectionLost(Exception error) => error switch
    {
        PostgresException pg => pg.SqlState.StartsWith("08", StringComparison.Ordinal) || pg.SqlState.StartsWith("57P", StringComparison.Ordinal),
        NpgsqlException npgsql => npgsql.InnerException is IOException or SocketException or TimeoutException || npgsql.IsTransient,
        InvalidOperationException => error.InnerException is not null && IsConnectionLost(error.InnerException),
        _ => false,
    };

    protected override void ClearPool() => _source.Clear();

    /// <summary>
    /// Holds the hosted worlds and listens for the leases other processes take (see <see cref="PostgresListener"/>);
    /// throws when a world is hosted elsewhere already.
    /// </summary>
    public Task<PostgresListener> ListenAsync(IReadOnlyList<int> worlds, Action<string, long> heard, Action listening, Microsoft.Extensions.Logging.ILogger log) =>
        PostgresListener.StartAsync(_connectionString, worlds, heard, listening, log);

    /// <summary>A notification on the schema's channel, delivered to every listening process when the take commits.</summary>
    protected override void AnnounceLease(DbConnection connection, DbTransaction transaction, string accountId, long generation)
    {
        using var command = Command(connection, transaction, "SELECT pg_notify(@channel || current_schema(), @payload)",
            ("@channel", PostgresListener.ChannelPrefix), ("@payload", PostgresListener.Payload(accountId, generation)));
        command.ExecuteNonQuery();
    }
}
