using Npgsql;
using Talvira.Server.Storage;

namespace Talvira.LoadTool;

/// <summary>The run's own store: a fresh SQLite file in the run's folder, or a fresh schema on the PostgreSQL of <c>--postgres</c>, dropped when the run ends.</summary>
internal sealed class RunDatabase
{
    private RunDatabase(string databasePath, string? connectionString)
    {
        DatabasePath = databasePath;
        ConnectionString = connectionString;
    }

    /// <summary>The SQLite file (used when there is no connection string).</summary>
    public string DatabasePath { get; }

    /// <summary>The run's schema on PostgreSQL; null on SQLite.</summary>
    public string? ConnectionString { get; }

    public static RunDatabase Create(string folder, string? postgres)
    {
        var path = Path.Combine(folder, "load.db");
        if (postgres is null)
        {
            return new RunDatabase(path, null);
        }

        var schema = "load_" + Guid.NewGuid().ToString("N");
        Execute(postgres, $"CREATE SCHEMA {schema}");
        RunGuard.OnExit(() => Execute(postgres, $"DROP SCHEMA IF EXISTS {schema} CASCADE"));
        return new RunDatabase(path, new NpgsqlConnectionStringBuilder(postgres) { SearchPath = schema }.ToString());
    }

    public SqlGameStore Open() => ConnectionString is null ? new SqliteGameStore(DatabasePath) : new PostgresGameStore(ConnectionString);

    private static void Execute(string connectionString, string sql)
    {
        using var connection = new NpgsqlConnection(connectionString);
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }
}
