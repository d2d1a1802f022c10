using Npgsql;

namespace Talvira.EndToEnd.Tests.Harness;

/// <summary>
/// A test that needs the PostgreSQL server named by <c>TALVIRA_TEST_POSTGRES</c> (CI starts a throw-away one):
/// skipped with the reason without it, except under CI, where a missing database fails instead.
/// </summary>
public sealed class PostgresFactAttribute : FactAttribute
{
    public PostgresFactAttribute()
    {
        if (PostgresSchema.Admin is null && !string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
        {
            Skip = "set TALVIRA_TEST_POSTGRES to a PostgreSQL connection string to run the tests of several server processes";
        }
    }
}

/// <summary>A fresh schema on the test PostgreSQL server for one test, dropped afterwards.</summary>
public sealed class PostgresSchema : IDisposable
{
    private readonly string schema = "e2e_" + Guid.NewGuid().ToString("N");

    public PostgresSchema()
    {
        Execute($"CREATE SCHEMA {schema}");
        ConnectionString = new NpgsqlConnectionStringBuilder(Require()) { SearchPath = schema, MaxPoolSize = 8 }.ToString();
    }

    public static string? Admin => Environment.GetEnvironmentVariable("TALVIRA_TEST_POSTGRES") is { Length: > 0 } s ? s : null;

    /// <summary>The store's connection string: this schema only.</summary>
    public string ConnectionString { get; }

    public void Dispose()
    {
        NpgsqlConnection.ClearAllPools();
        Execute($"DROP SCHEMA IF EXISTS {schema} CASCADE");
    }

    private static string Require() => Admin ?? throw new InvalidOperationException("TALVIRA_TEST_POSTGRES is not set: CI must start a PostgreSQL server");

    private static void Execute(string sql)
    {
        using var connection = new NpgsqlConnection(Require());
        connection.Open();
        using var command = new NpgsqlCommand(sql, connection);
        command.ExecuteNonQuery();
    }
}
