using System.Data.Common;

namespace Talvira.Server.Storage;

/// <summary>What differs between the backends in the schema: two type words and the schema lock.</summary>
internal abstract class SqlDialect
{
    /// <summary>The binary column type.</summary>
    protected abstract string Blob { get; }

    /// <summary>A leading column that keeps insertion order, for tables read in that order; empty where the database has one built in.</summary>
    protected abstract string RowId { get; }

    /// <summary>Serialises schema changes between processes; a no-op where the database file's own lock does it.</summary>
    public abstract void LockSchema(DbConnection connection, DbTransaction transaction);

    public string Translate(string step) => step.Replace("{blob}", Blob, StringComparison.Ordinal).Replace("{rowid}", RowId, StringComparison.Ordinal);
}

internal sealed class SqliteDialect : SqlDialect
{
    public static readonly SqliteDialect Instance = new();

    protected override string Blob => "BLOB";

    protected override string RowId => "";

    /// <summary>SQLite's write lock is taken by the first write of the transaction, which is the schema table's creation.</summary>
    public override void LockSchema(DbConnection connection, DbTransaction transaction)
    {
    }
}

internal sealed class PostgresDialect : SqlDialect
{
    public static readonly PostgresDialect Instance = new();

    /// <summary>The advisory lock key every Talvira server takes while it changes the schema.</summary>
    private const long SchemaLockKey = 4530_0001;

    protected override string Blob => "BYTEA";

    protected override string RowId => "\n            rowid BIGINT GENERATED ALWAYS AS IDENTITY,";

    public override void LockSchema(DbConnection connection, DbTransaction transaction)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT pg_advisory_xact_lock(" + SchemaLockKey + ")";
        command.ExecuteNonQuery();
    }
}
