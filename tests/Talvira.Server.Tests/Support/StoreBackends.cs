using System.Reflection;
using Microsoft.Data.Sqlite;
using Npgsql;
using Talvira.Server.Storage;
using Xunit.Sdk;

namespace Talvira.Server.Tests.Support;

/// <summary>
/// Runs a store case on SQLite. With <see cref="OnPostgresAttribute"/> beside it, the same case also runs on
/// PostgreSQL: the suite is written once for both backends.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OnSqliteAttribute : DataAttribute
{
    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[StoreBackend.Sqlite]];
}

/// <summary>
/// Runs a store case on the PostgreSQL server named by <c>TALVIRA_TEST_POSTGRES</c> (a connection string; CI
/// starts a throw-away cluster for it). Without it the case is skipped with the reason, except under CI,
/// where a missing database is a failure rather than a silent skip.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class OnPostgresAttribute : DataAttribute
{
    public OnPostgresAttribute()
    {
        if (PostgresServer.ConnectionString is null && !PostgresServer.Required)
        {
            Skip = "set TALVIRA_TEST_POSTGRES to a PostgreSQL connection string to run the store cases there";
        }
    }

    public override IEnumerable<object[]> GetData(MethodInfo testMethod) => [[StoreBackend.Postgres]];
}

public enum StoreBackend
{
    Sqlite,
    Postgres,
}

public static class PostgresServer
{
    public static string? ConnectionString => Environment.GetEnvironmentVariable("TALVIRA_TEST_POSTGRES") is { Length: > 0 } s ? s : null;

    public static bool Required => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string Require() => ConnectionString
        ?? throw new InvalidOperationException("TALVIRA_TEST_POSTGRES is not set: CI must start a PostgreSQL server for the store cases");
}

/// <summary>
/// An empty database of one backend for one test: a fresh SQLite file, or a fresh PostgreSQL schema with a
/// connection string of its own (its own pool, search path and application name). Disposing drops it.
/// </summary>
public sealed class TestDatabase : IDisposable
{
    private readonly string? _folder;
    private readonly string? _schema;

    public TestDatabase(StoreBackend backend)
    {
        Backend = backend;
        var id = Guid.NewGuid().ToString("N");
        if (backend == StoreBackend.Sqlite)
        {
            _folder = Path.Combine(Path.GetTempPath(), "talvira-store-tests", id);
            Directory.CreateDirectory(_folder);
            DatabasePath = Path.Combine(_folder, "game.db");
            return;
        }

        _schema = "t_" + id;
        ApplicationName = "talvira-test-" + id;
        var admin = PostgresServer.Require();
        using (var connection = new NpgsqlConnection(admin))
        {
            connection.Open();
            using var create = new NpgsqlCommand($"CREATE SCHEMA {_schema}", connection);
            create.ExecuteNonQuery();
        }

        ConnectionString = new NpgsqlConnectionStringBuilder(admin)
        {
            SearchPath = _schema,
            ApplicationName = ApplicationName,
            MaxPoolSize = 8,
        }.ToString();
    }

    public StoreBackend Backend { get; }

    /// <summary>The SQLite file (SQLite only).</summary>
    public string DatabasePath { get; } = "";

    /// <summary>The store's connection string (PostgreSQL only).</summary>
    public string ConnectionString { get; } = "";

    /// <summary>The application name the store's connections carry, so a test can find and cut them (PostgreSQL only).</summary>
    public string ApplicationName { get; } = "";

    /// <summary>Points a test server at this database (PostgreSQL); a SQLite server keeps the file of its own folder.</summary>
    public void Configure(Talvira.Server.Hosting.ServerSettings settings)
    {
        if (Backend == StoreBackend.Postgres)
        {
            settings.PostgresConnectionString = ConnectionString;
        }
    }

    public SqlGameStore Open() => Backend == StoreBackend.Sqlite ? new SqliteGameStore(DatabasePath) : new PostgresGameStore(ConnectionString);

    /// <summary>Runs one statement outside the store (to read what it wrote, or to prepare an old database).</summary>
    public object? Scalar(string sql)
    {
        if (Backend == StoreBackend.Sqlite)
        {
            using var sqlite = new SqliteConnection($"Data Source={DatabasePath}");
            sqlite.Open();
            using var command = sqlite.CreateCommand();
            command.CommandText = sql;
            return command.ExecuteScalar();
        }

        using var connection = new NpgsqlConnection(new NpgsqlConnectionStringBuilder(ConnectionString) { ApplicationName = "talvira-test-admin", Pooling = false }.ToString());
        connection.Open();
        using var pg = new NpgsqlCommand(sql, connection);
        return pg.ExecuteScalar();
    }

    /// <summary>Ends every server session of the store (PostgreSQL only), as a database restart or a failover would.</summary>
    public void CutConnections() =>
        Scalar($"SELECT COUNT(pg_terminate_backend(pid)) FROM pg_stat_activity WHERE application_name = '{ApplicationName}'");

    public void Dispose()
    {
        if (Backend == StoreBackend.Sqlite)
        {
            SqliteConnection.ClearAllPools();
            try
            {
                Directory.Delete(_folder!, recursive: true);
            }
            catch (IOException)
            {
            }
            catch (UnauthorizedAccessException)
            {
            }

            return;
        }

        NpgsqlConnection.ClearAllPools();
        using var connection = new NpgsqlConnection(PostgresServer.Require());
        connection.Open();
        using var drop = new NpgsqlCommand($"DROP SCHEMA IF EXISTS {_schema} CASCADE", connection);
        drop.ExecuteNonQuery();
    }
}
