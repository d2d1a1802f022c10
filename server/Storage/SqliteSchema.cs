/*
 * Creates or upgrades the tables of an SQLite database by running numbered SQL steps. Migrate
 * reads the version kept in schema_version, refuses one higher than it knows, and runs each
 * missing step in a transaction together with the new version number. A failed step therefore
 * leaves the database at the last finished version, and the next Migrate continues from there. A
 * step's index in the array is the version it starts from, so the order matters.
 */
using Microsoft.Data.Sqlite;

namespace Talvira.Server.Storage;

/// <summary>The schema as numbered steps; a database is brought to the newest step when the server starts.</summary>
internal static class SqliteSchema
{
    /// <summary>Step N brings a database from version N to N+1. Append only: never edit a step that has shipped.</summary>
    private static readonly string[] Steps =
    [
        """
        CREATE TABLE accounts (
            id TEXT PRIMARY KEY,
            name TEXT NOT NULL,
            name_key TEXT NOT NULL UNIQUE,
            password_hash BLOB NOT NULL,
            salt BLOB NOT NULL,
            iterations INTEGER NOT NULL,
            phone INTEGER NOT NULL
        );
        CREATE TABLE characters (
            id TEXT PRIMARY KEY,
            account_id TEXT NOT NULL REFERENCES accounts(id),
            world_id INTEGER NOT NULL,
            name TEXT NOT NULL,
            name_key TEXT NOT NULL,
            scene TEXT NOT NULL,
            map INTEGER NOT NULL,
            position TEXT NOT NULL,
            scale TEXT NOT NULL,
            record TEXT NOT NULL,
            UNIQUE (world_id, name_key)
        );
        CREATE INDEX characters_by_account ON characters (account_id, world_id);
        CREATE TABLE pokes (
            id TEXT PRIMARY KEY,
            character_id TEXT NOT NULL REFERENCES characters(id),
            ordinal INTEGER NOT NULL,
            status TEXT NOT NULL,
            record TEXT NOT NULL
        );
        CREATE INDEX pokes_by_character ON pokes (character_id, ordinal);
        CREATE TABLE bags (
            character_id TEXT PRIMARY KEY REFERENCES characters(id),
            id TEXT NOT NULL,
            size INTEGER NOT NULL
        );
        CREATE TABLE items (
            slot_id TEXT PRIMARY KEY,
            character_id TEXT NOT NULL REFERENCES characters(id),
            ordinal INTEGER NOT NULL,
            record TEXT NOT NULL
        );
        CREATE INDEX items_by_character ON items (character_id, ordinal);
        """,
        """
        CREATE TABLE claims (
            character_id TEXT NOT NULL REFERENCES characters(id),
            claim TEXT NOT NULL,
            PRIMARY KEY (character_id, claim)
        );
        """,
    ];

    /// <summary>
    /// Follows from the number of steps, so appending a step raises it without another edit.
    /// </summary>
    public static int LatestVersion => Steps.Length;

    public static void Migrate(SqliteConnection connection)
    {
        // Has to come first, since CurrentVersion queries this table; an existing one is left as
        // it is.
        Execute(connection, null, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        var version = CurrentVersion(connection);
        if (version > LatestVersion)
        {
            throw new InvalidOperationException($"the database is at schema version {version}, newer than this server ({LatestVersion})");
        }

        // A new database starts at 0 and runs both steps. One at version 1 runs only Steps[1],
        // which adds claims, and is then stored as version 2.
        for (; version < LatestVersion; version++)
        {
            using var transaction = connection.BeginTransaction();
            Execute(connection, transaction, Steps[version]);
            // Delete and insert together keep a single version row, and they commit with the step
            // they describe.
            Execute(connection, transaction, "DELETE FROM schema_version");
            using (var insert = connection.CreateCommand())
            {
                insert.Transaction = transaction;
                insert.CommandText = "INSERT INTO schema_version (version) VALUES ($version)";
                insert.Parameters.AddWithValue("$version", version + 1);
                insert.ExecuteNonQuery();
            }

            transaction.Commit();
        }
    }

    public static int CurrentVersion(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT MAX(version) FROM schema_version";
        // MAX over an empty table gives DBNull, which is not a long, so a new database counts as
        // version 0.
        return command.ExecuteScalar() is long v ? (int)v : 0;
    }

    private static void Execute(SqliteConnection connection, SqliteTransaction? transaction, string sql)
    {
        using var command = connection.CreateCommand();
        // Microsoft.Data.Sqlite rejects a command that does not carry the connection's pending
        // transaction; null fits only when none is open.
        command.Transaction = transaction;
        command.CommandText = sql;
        // Runs all the statements in the text, so one step can create several tables and indexes.
        command.ExecuteNonQuery();
    }
}
