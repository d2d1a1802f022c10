using System.Data.Common;
using System.Globalization;

namespace Talvira.Server.Storage;

/// <summary>The session lease of each account: which sign-in is the newest, across every server process.</summary>
public abstract partial class SqlGameStore
{
    /// <summary>Accounts read per query when a process checks its sessions against the leases.</summary>
    private const int LeaseBatch = 200;

    public long TakeSessionLease(string accountId, string holder, DateTimeOffset at) => InTransaction((connection, transaction) =>
    {
        long generation;
        using (var command = Command(connection, transaction,
            """
            INSERT INTO session_leases (account_id, generation, holder, taken_at) VALUES (@account, 1, @holder, @at)
            ON CONFLICT (account_id) DO UPDATE
            SET generation = session_leases.generation + 1, holder = excluded.holder, taken_at = excluded.taken_at
            RETURNING generation
            """,
            ("@account", accountId), ("@holder", holder), ("@at", at.UtcDateTime.ToString("O", CultureInfo.InvariantCulture))))
        {
            generation = Convert.ToInt64(command.ExecuteScalar(), CultureInfo.InvariantCulture);
        }

        AnnounceLease(connection, transaction, accountId, generation);
        return generation;
    });

    public IReadOnlyDictionary<string, long> SessionLeaseGenerations(IReadOnlyCollection<string> accountIds) => Run(connection =>
    {
        var generations = new Dictionary<string, long>(StringComparer.Ordinal);
        foreach (var batch in accountIds.Chunk(LeaseBatch))
        {
            var names = batch.Select((_, i) => "@a" + i.ToString(CultureInfo.InvariantCulture)).ToArray();
            using var command = Command(connection, null,
                $"SELECT account_id, generation FROM session_leases WHERE account_id IN ({string.Join(", ", names)})",
                [.. names.Zip(batch, (name, id) => (name, (object?)id))]);
            using var reader = command.ExecuteReader();
            while (reader.Read())
            {
                generations[reader.GetString(0)] = reader.GetInt64(1);
            }
        }

        return (IReadOnlyDictionary<string, long>)generations;
    });

    /// <summary>
    /// Tells the other server processes of a lease just taken, inside the taking transaction so they hear of it
    /// exactly when it commits. Nothing on a backend that only one process uses.
    /// </summary>
    protected virtual void AnnounceLease(DbConnection connection, DbTransaction transaction, string accountId, long generation)
    {
    }
}
