using System.Data.Common;
using System.Globalization;

namespace Talvira.Server.Storage;

/// <summary>
/// The schema as numbered steps shared by every backend; a database is brought to the newest step when the
/// server starts. The steps name column types through the backend's words (<see cref="SqlDialect"/>):
/// SQLite reads exactly the text it always read, PostgreSQL gets its binary type and an explicit
/// insertion-order column where SQLite has its implicit rowid.
/// </summary>
internal static class SqlSchema
{
    /// <summary>Step N brings a database from version N to N+1. Append only: never change what a shipped step does to a database.</summary>
    private static readonly string[] Steps =
    [
        """
        CREATE TABLE accounts (
            id TEXT PRIMARY KEY,
            name TEXT NOT NULL,
            name_key TEXT NOT NULL UNIQUE,
            password_hash {blob} NOT NULL,
            salt {blob} NOT NULL,
            iterations INTEGER NOT NULL,
            phone INTEGER NOT NULL
        );
        CREATE TABLE characters ({rowid}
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
        CREATE TABLE pokes ({rowid}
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
        CREATE TABLE items ({rowid}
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
        """
        CREATE TABLE guilds (
            id TEXT PRIMARY KEY,
            world_id INTEGER NOT NULL,
            name TEXT NOT NULL,
            name_key TEXT NOT NULL,
            level INTEGER NOT NULL,
            UNIQUE (world_id, name_key)
        );
        CREATE TABLE guild_members ({rowid}
            character_id TEXT PRIMARY KEY REFERENCES characters(id),
            guild_id TEXT NOT NULL REFERENCES guilds(id),
            guild_rank INTEGER NOT NULL,
            dedication INTEGER NOT NULL
        );
        CREATE INDEX guild_members_by_guild ON guild_members (guild_id);
        """,
        """
        CREATE TABLE species_edits (
            id TEXT PRIMARY KEY,
            info TEXT NOT NULL,
            editor TEXT NOT NULL,
            edited_at TEXT NOT NULL
        );
        """,
        """
        CREATE TABLE session_leases (
            account_id TEXT PRIMARY KEY REFERENCES accounts(id),
            generation BIGINT NOT NULL,
            holder TEXT,
            taken_at TEXT NOT NULL
        );
        """,
    ];

    public static int LatestVersion => Steps.Length;

    /// <summary>
    /// Brings the database to <see cref="LatestVersion"/>, one step per transaction. Each transaction first takes
    /// the backend's schema lock and reads the version again, so servers starting together take turns.
    /// </summary>
    public static void Migrate(DbConnection connection, SqlDialect dialect)
    {
        while (true)
        {
            using var transaction = connection.BeginTransaction();
            dialect.LockSchema(connection, transaction);
            Execute(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
            var version = CurrentVersion(connection, transaction);
            if (version > LatestVersion)
            {
                throw new InvalidOperationException($"the database is at schema version {version}, newer than this server ({LatestVersion})");
            }

            if (version == LatestVersion)
            {
                transaction.Commit();
                return;
            }

            Execute(connection, transaction, dialect.Translate(Steps[version]));
            Execute(connection, transaction, "DELETE FROM schema_version");
            Execute(connection, transaction, "INSERT INTO schema_version (version) VALUES (" + (version + 1).ToString(CultureInfo.InvariantCulture) + ")");
            transaction.Commit();
        }
    }

    public static int CurrentVersion(DbConnection connection, DbTransaction? transaction = null)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = "SELECT MAX(version) FROM schema_version";
        return command.ExecuteScalar() is { } v and not DBNull ? Convert.ToInt32(v, CultureInfo.InvariantCulture) : 0;
    }

    private static void Execute(DbConnection connection, DbTransaction? transaction, string sql)
    {
        using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
