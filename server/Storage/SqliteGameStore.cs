using System.Data.Common;
using Microsoft.Data.Sqlite;

namespace Talvira.Server.Storage;

/// <summary>
/// The embedded store: one SQLite file in WAL mode, the default of the bundled server and of a standalone
/// server without a PostgreSQL connection string. Writers queue on SQLite's own lock.
/// </summary>
public sealed class SqliteGameStore : SqlGameStore
{
    private readonly string _connectionString;

    public SqliteGameStore(string databasePath)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(databasePath));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        _connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = databasePath,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = true,
            DefaultTimeout = 30,
        }.ToString();

        using var connection = Open();
        using (var wal = connection.CreateCommand())
        {
            wal.CommandText = "PRAGMA journal_mode=WAL";
            wal.ExecuteNonQuery();
        }

        SqlSchema.Migrate(connection, SqliteDialect.Instance);
    }

    public override string Backend => "sqlite";

    public override void Dispose() => SqliteConnection.ClearPool(new SqliteConnection(_connectionString));

    protected override DbConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var pragma = connection.CreateCommand();
        // NORMAL in WAL mode: a commit survives a crash of the process without a disk flush each time (see docs/server.md).
        pragma.CommandText = "PRAGMA foreign_keys=ON; PRAGMA synchronous=NORMAL";
        pragma.ExecuteNonQuery();
        return connection;
    }

    /// <summary>A file has no connection to lose.</summary>
    protected override bool IsConnectionLost(Exception error) => false;

    protected override void ClearPool()
    {
    }
}
