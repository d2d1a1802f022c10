/*
 * Maps accounts, characters, pokes, bags, items and claims to table rows, with the larger models
 * kept as JSON in record columns. A read hands its delegate to Run, which waits for a connection
 * slot, opens a connection, retries after a loss and reports the time taken. A write hands its
 * delegate to InTransaction, which adds a transaction around the work and goes through Run itself.
 * Since a delegate can run more than once, it must change nothing outside the database. The
 * semaphore of connection slots is the state that calls share here.
 */
using System.Data.Common;
using System.Diagnostics;
using System.Runtime.CompilerServices;
using Talvira.Server.Metrics;
using Talvira.Protocol;

namespace Talvira.Server.Storage;

/// <summary>
/// Every query of the store, written once in SQL that SQLite and PostgreSQL both understand; a backend only
/// opens connections and says which failures mean the connection was lost. Each call takes a pooled
/// connection of its own, so calls from different threads share no state, and every write runs in a
/// transaction. A call that loses its connection before its commit was sent is run again on a fresh one (the
/// database rolled the broken transaction back); a commit whose answer is lost is never repeated.
/// </summary>
public abstract partial class SqlGameStore : IGameStore
{
    /// <summary>
    /// Counts every try including the first, so a call is repeated at most twice.
    /// </summary>
    private const int Attempts = 3;

    /// <summary>The backend's name in logs and metrics ("sqlite", "postgres").</summary>
    public abstract string Backend { get; }

    /// <summary>
    /// Looks up by name_key, the unique column, so at most one row matches; the caller passes the
    /// key already formed. Null means there is no such account.
    /// </summary>
    public AccountRecord? FindAccount(string nameKey) => Run(connection =>
    {
        using var command = Command(connection, null,
            "SELECT id, name, password_hash, salt, iterations, phone FROM accounts WHERE name_key = @key",
            ("@key", nameKey));
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? new AccountRecord(reader.GetString(0), reader.GetString(1), (byte[])reader[2], (byte[])reader[3], reader.GetInt32(4), reader.GetInt32(5))
            : null;
    });

    /// <summary>
    /// ON CONFLICT DO NOTHING turns a taken name_key into zero affected rows, so the result is
    /// false instead of an exception. The constraint decides between two simultaneous sign-ups,
    /// with no separate lookup to race. Only name_key is covered: a duplicate id still throws.
    /// </summary>
    public bool TryCreateAccount(AccountRecord account, string nameKey) => InTransaction((connection, transaction) =>
    {
        using var command = Command(connection, transaction,
            """
            INSERT INTO accounts (id, name, name_key, password_hash, salt, iterations, phone)
            VALUES (@id, @name, @key, @hash, @salt, @iterations, @phone)
            ON CONFLICT (name_key) DO NOTHING
            """,
            ("@id", account.Id), ("@name", account.Name), ("@key", nameKey), ("@hash", account.PasswordHash),
            ("@salt", account.Salt), ("@iterations", account.Iterations), ("@phone", account.Phone));
        return command.ExecuteNonQuery() == 1;
    });

    /// <summary>
    /// Ordering by rowid keeps characters in the order they were inserted. CharacterColumns already
    /// carries the FROM and the joins, so the query adds only its WHERE and ORDER BY.
    /// </summary>
    public IReadOnlyList<CharacterModel> ListCharacters(string accountId, int worldId) => Run(connection =>
    {
        using var command = Command(connection, null,
            $"SELECT {CharacterColumns} WHERE c.account_id = @account AND c.world_id = @world ORDER BY c.rowid",
            ("@account", accountId), ("@world", worldId));
        using var reader = command.ExecuteReader();
        var list = new List<CharacterModel>();
        while (reader.Read())
        {
            list.Add(ReadCharacter(reader, 0));
        }

        return (IReadOnlyList<CharacterModel>)list;
    });

    /// <summary>
    /// Two columns precede the shared ones, so ReadCharacter starts at index 2 here and at 0 in
    /// ListCharacters. Null means no character has this id.
    /// </summary>
    public StoredCharacter? LoadCharacter(string characterId) => Run(connection =>
    {
        using var command = Command(connection, null,
            $"SELECT c.account_id, c.world_id, {CharacterColumns} WHERE c.id = @id",
            ("@id", characterId));
        using var reader = command.ExecuteReader();
        return reader.Read() ? new StoredCharacter(reader.GetString(0), reader.GetInt32(1), ReadCharacter(reader, 2)) : null;
    });

    /// <summary>
    /// Stores the character with its pokes, bag and items as one unit. The commit condition passed
    /// at the end lets only Created commit; LimitReached and NameTaken roll back, and an exception
    /// on any insert leaves nothing behind.
    /// </summary>
    public CreateCharacterOutcome CreateCharacter(NewCharacter character, string nameKey, int maxPerAccountAndWorld) =>
        InTransaction((connection, transaction) =>
        {
            using (var count = Command(connection, transaction,
                "SELECT COUNT(*) FROM characters WHERE account_id = @account AND world_id = @world",
                ("@account", character.AccountId), ("@world", character.WorldId)))
            {
                // The limit is inclusive: with a maximum of 3, two stored characters allow another
                // and three refuse it. The conversion accepts whatever integer type the provider
                // returns for COUNT.
                if (Convert.ToInt64(count.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) >= maxPerAccountAndWorld)
                {
                    return CreateCharacterOutcome.LimitReached;
                }
            }

            var model = character.Character;
            // The character row goes in before its pokes, bag and items because their character_id
            // columns reference it. Scene, map, position and scale are written both as columns and
            // inside the record; later reads take the columns.
            using (var insert = Command(connection, transaction,
                """
                INSERT INTO characters (id, account_id, world_id, name, name_key, scene, map, position, scale, record)
                VALUES (@id, @account, @world, @name, @key, @scene, @map, @position, @scale, @record)
                ON CONFLICT (world_id, name_key) DO NOTHING
                """,
                ("@id", model.Id), ("@account", character.AccountId), ("@world", character.WorldId), ("@name", model.CharacterName),
                ("@key", nameKey), ("@scene", model.Scene), ("@map", model.Map), ("@position", model.Position),
                ("@scale", model.Scale), ("@record", WireJson.Serialize(model))))
            {
                // Zero rows means the name key is already used in this world. The same key in
                // another world does not conflict.
                if (insert.ExecuteNonQuery() != 1)
                {
                    return CreateCharacterOutcome.NameTaken;
                }
            }

            for (var i = 0; i < character.Pokes.Count; i++)
            {
                var poke = character.Pokes[i];
                // The list index becomes the ordinal, which LoadPokes sorts by to give the same
                // order back. The status column is NOT NULL, so a null status is stored there as
                // "Phu", while the record is serialized from the unchanged poke.
                using var command = Command(connection, transaction,
                    "INSERT INTO pokes (id, character_id, ordinal, status, record) VALUES (@id, @character, @ordinal, @status, @record)",
                    ("@id", poke.Id), ("@character", model.Id), ("@ordinal", i), ("@status", poke.Status ?? "Phu"), ("@record", WireJson.Serialize(poke)));
                command.ExecuteNonQuery();
            }

            using (var bag = Command(connection, transaction,
                "INSERT INTO bags (character_id, id, size) VALUES (@character, @id, @size)",
                ("@character", model.Id), ("@id", character.Bag.Id), ("@size", character.Bag.Size)))
            {
                bag.ExecuteNonQuery();
            }

            for (var i = 0; i < character.Items.Count; i++)
            {
                var item = character.Items[i];
                using var command = Command(connection, transaction,
                    "INSERT INTO items (slot_id, character_id, ordinal, record) VALUES (@slot, @character, @ordinal, @record)",
                    ("@slot", item.IDSlot), ("@character", model.Id), ("@ordinal", i), ("@record", WireJson.Serialize(item)));
                command.ExecuteNonQuery();
            }

            return CreateCharacterOutcome.Created;
        }, outcome => outcome == CreateCharacterOutcome.Created);

    /// <summary>
    /// Writes the whole batch in one transaction, so a failure on one place undoes the others. Only
    /// the place columns change; the JSON record keeps its older values, which ReadCharacter
    /// overrides on load.
    /// </summary>
    public void SavePlaces(IReadOnlyCollection<CharacterPlace> places)
    {
        // An empty batch returns before taking a connection slot or opening a transaction.
        if (places.Count == 0)
        {
            return;
        }

        InTransaction((connection, transaction) =>
        {
            foreach (var place in places)
            {
                using var command = Command(connection, transaction,
                    "UPDATE characters SET scene = @scene, map = @map, position = @position, scale = @scale WHERE id = @id",
                    ("@scene", place.Scene), ("@map", place.Map), ("@position", place.Position), ("@scale", place.Scale), ("@id", place.CharacterId));
                // The row count is ignored, so a place whose character id does not exist is
                // skipped silently.
                command.ExecuteNonQuery();
            }

            // InTransaction needs a result to return; the value is not used.
            return true;
        });
    }

    /// <summary>
    /// Equal ordinals fall back to insertion order through rowid, which keeps the sequence stable
    /// between loads.
    /// </summary>
    public IReadOnlyList<PokeModel> LoadPokes(string characterId) => Run(connection =>
    {
        using var command = Command(connection, null,
            "SELECT record FROM pokes WHERE character_id = @character ORDER BY ordinal, rowid", ("@character", characterId));
        return (IReadOnlyList<PokeModel>)ReadRecords<PokeModel>(command);
    });

    /// <summary>
    /// Null means the character has no bag row, and the items are then not queried. A bag without
    /// items still returns a model, with an empty serialized list.
    /// </summary>
    public InventoryModel? LoadBag(string characterId) => Run(connection =>
    {
        InventoryModel bag;
        // This block disposes the reader before the items query starts, because a provider may
        // allow only one open reader per connection.
        using (var command = Command(connection, null, "SELECT id, size FROM bags WHERE character_id = @character", ("@character", characterId)))
        using (var reader = command.ExecuteReader())
        {
            if (!reader.Read())
            {
                return null;
            }

            bag = new InventoryModel { Id = reader.GetString(0), CharacterId = characterId, Size = reader.GetInt32(1) };
        }

        using var items = Command(connection, null,
            "SELECT record FROM items WHERE character_id = @character ORDER BY ordinal, rowid", ("@character", characterId));
        // Items holds a JSON string, not a list, so the records are parsed and then serialized
        // again as one array.
        bag.Items = WireJson.Serialize(ReadRecords<ItemModel>(items));
        return bag;
    });

    /// <summary>
    /// Claims compare ordinally, so case matters in lookups. A character without claims gets an
    /// empty set, not null.
    /// </summary>
    public IReadOnlySet<string> LoadClaims(string characterId) => Run(connection =>
    {
        using var command = Command(connection, null, "SELECT claim FROM claims WHERE character_id = @character", ("@character", characterId));
        using var reader = command.ExecuteReader();
        var claims = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read())
        {
            claims.Add(reader.GetString(0));
        }

        return (IReadOnlySet<string>)claims;
    });

    /// <summary>
    /// Compare and swap: the update applies only while the stored hash still equals the one the
    /// caller verified. If another change replaced it in between, or the account is gone, no row
    /// matches and the result is false. Hash, salt and iterations change together because a hash
    /// can be checked only with the values that produced it.
    /// </summary>
    public bool TryReplacePassword(string accountId, byte[] verifiedHash, byte[] hash, byte[] salt, int iterations) =>
        InTransaction((connection, transaction) =>
        {
            using var command = Command(connection, transaction,
                "UPDATE accounts SET password_hash = @hash, salt = @salt, iterations = @iterations WHERE id = @id AND password_hash = @verified",
                ("@hash", hash), ("@salt", salt), ("@iterations", iterations), ("@id", accountId), ("@verified", verifiedHash));
            return command.ExecuteNonQuery() == 1;
        });

    /// <summary>
    /// A round trip through Run, so it also waits for a slot. A failure that Run does not retry
    /// away reaches the caller as an exception, not as false.
    /// </summary>
    public bool IsReachable() => Run(connection =>
    {
        using var command = Command(connection, null, "SELECT 1");
        return Convert.ToInt32(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture) == 1;
    });

    public abstract void Dispose();

    /// <summary>A new open connection, ready for use.</summary>
    protected abstract DbConnection Open();

    /// <summary>True when the failure means the connection broke (so a transaction not yet committed was rolled back).</summary>
    protected abstract bool IsConnectionLost(Exception error);

    /// <summary>Drops pooled connections after a loss, so a retry does not take another broken one.</summary>
    protected abstract void ClearPool();

    /// <summary>Most database connections open at once; further callers wait for one, so a storm cannot spend the descriptors.</summary>
    public const int MaxOpenConnections = 16;

    /// <summary>
    /// One slot is held for the whole of a Run call, retries included. Work must therefore not call
    /// Run or InTransaction again: with all 16 slots held by such callers, each would wait for a
    /// slot that none releases.
    /// </summary>
    private readonly SemaphoreSlim _openConnections = new(MaxOpenConnections, MaxOpenConnections);

    /// <summary>Runs a read, again on a fresh connection if the connection was lost; its time goes to the store metric.</summary>
    protected T Run<T>(Func<DbConnection, T> work, [CallerMemberName] string operation = "")
    {
        // Taken before the wait, so the reported time includes queueing for a slot.
        var started = Stopwatch.GetTimestamp();
        var ok = false;
        // Stays outside the try, so the finally releases only a slot that was really taken.
        _openConnections.Wait();
        try
        {
            for (var attempt = 1; ; attempt++)
            {
                try
                {
                    // The connection is disposed on leaving the try, before the catch body clears
                    // the pool, so each try opens its own.
                    using var connection = Open();
                    var result = work(connection);
                    // Set only after the work has finished, so a call that ends in an exception is
                    // reported as failed.
                    ok = true;
                    return result;
                }
                catch (Exception error) when (attempt < Attempts && error is not StoreOutcomeUnknownException && IsConnectionLost(error))
                {
                    // Reached on tries 1 and 2 only; on the third the filter is false and the
                    // error goes to the caller. StoreOutcomeUnknownException is excluded by type
                    // because its change may already be stored, and repeating it could apply it
                    // twice.
                    ClearPool();
                }
            }
        }
        finally
        {
            _openConnections.Release();
            ServerMetrics.Stored(operation, ok, Stopwatch.GetElapsedTime(started));
        }
    }

    /// <summary>
    /// Runs a write in one transaction, committed when <paramref name="work"/> returns without throwing. A lost
    /// connection before the commit runs it again; a commit whose answer is lost throws
    /// <see cref="StoreOutcomeUnknownException"/> and is not repeated.
    /// </summary>
    protected T InTransaction<T>(Func<DbConnection, DbTransaction, T> work, Func<T, bool>? commitWhen = null, [CallerMemberName] string operation = "") => Run(connection =>
    {
        // If the work throws, disposing the uncommitted transaction rolls it back.
        using var transaction = connection.BeginTransaction();
        var result = work(connection, transaction);
        // Without a commitWhen the result is always committed, even a false one. With it, a
        // refused result is still returned to the caller after the rollback.
        if (commitWhen is not null && !commitWhen(result))
        {
            transaction.Rollback();
            return result;
        }

        try
        {
            // Only a lost connection is translated; another commit error passes through unchanged.
            transaction.Commit();
        }
        catch (Exception error) when (IsConnectionLost(error))
        {
            // Run does not catch the exception thrown next, so the pool has to be cleared here.
            ClearPool();
            throw new StoreOutcomeUnknownException(error);
        }

        // The operation name is passed on to Run explicitly; otherwise the metric would name
        // InTransaction for every write.
        return result;
    }, operation);

    /// <summary>
    /// Values travel as parameters, never as SQL text. The caller disposes the command, and passes
    /// the transaction its connection is in, or null for a plain read.
    /// </summary>
    protected static DbCommand Command(DbConnection connection, DbTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            var parameter = command.CreateParameter();
            parameter.ParameterName = name;
            // ADO.NET expects DBNull for an SQL NULL; a plain null can count as a parameter
            // without a value.
            parameter.Value = value ?? DBNull.Value;
            command.Parameters.Add(parameter);
        }

        return command;
    }

    /// <summary>A character's place columns, record and guild, read by <see cref="ReadCharacter"/>.</summary>
    private const string CharacterColumns =
        """
        c.scene, c.map, c.position, c.scale, c.record, g.name
        FROM characters c LEFT JOIN guild_members m ON m.character_id = c.id LEFT JOIN guilds g ON g.id = m.guild_id
        """;

    /// <summary>
    /// The place columns and the guild membership override what the record says, since they are stored on their
    /// own ("None" outside a guild).
    /// </summary>
    private static CharacterModel ReadCharacter(DbDataReader reader, int first)
    {
        // The offsets follow the column order of CharacterColumns: with first = 2, scene is column
        // 2, the record 6 and the guild name 7. Changing that list means changing these numbers. A
        // record holding the JSON literal null deserializes to null and throws.
        var model = WireJson.Deserialize<CharacterModel>(reader.GetString(first + 4))
            ?? throw new InvalidDataException("a stored character record is empty");
        model.Scene = reader.GetString(first);
        model.Map = reader.GetInt32(first + 1);
        model.Position = reader.GetString(first + 2);
        model.Scale = reader.GetString(first + 3);
        model.Guild = reader.IsDBNull(first + 5) ? "None" : reader.GetString(first + 5);
        return model;
    }

    /// <summary>
    /// Expects the record as the first selected column and keeps the order of the query.
    /// </summary>
    private static List<T> ReadRecords<T>(DbCommand command)
    {
        using var reader = command.ExecuteReader();
        var list = new List<T>();
        while (reader.Read())
        {
            // One null record fails the whole load, so a caller never gets a list with an entry
            // silently missing.
            list.Add(WireJson.Deserialize<T>(reader.GetString(0)) ?? throw new InvalidDataException($"a stored {typeof(T).Name} is empty"));
        }

        return list;
    }
}
