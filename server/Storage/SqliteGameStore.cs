using Microsoft.Data.Sqlite;
using Talvira.Protocol;

namespace Talvira.Server.Storage;

/// <summary>
/// The embedded store: one SQLite file in WAL mode. Each call takes a pooled connection of its own, so calls
/// from different threads do not share state; writers queue on SQLite's lock. SQL is parameterised and keeps
/// to what other databases also understand.
/// </summary>
public sealed partial class SqliteGameStore : IGameStore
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

        SqliteSchema.Migrate(connection);
    }

    public AccountRecord? FindAccount(string nameKey)
    {
        using var connection = Open();
        using var command = Command(connection, null,
            "SELECT id, name, password_hash, salt, iterations, phone FROM accounts WHERE name_key = $key",
            ("$key", nameKey));
        using var reader = command.ExecuteReader();
        return reader.Read()
            ? new AccountRecord(reader.GetString(0), reader.GetString(1), (byte[])reader[2], (byte[])reader[3], reader.GetInt32(4), reader.GetInt32(5))
            : null;
    }

    public bool TryCreateAccount(AccountRecord account, string nameKey)
    {
        using var connection = Open();
        using var command = Command(connection, null,
            """
            INSERT INTO accounts (id, name, name_key, password_hash, salt, iterations, phone)
            VALUES ($id, $name, $key, $hash, $salt, $iterations, $phone)
            ON CONFLICT (name_key) DO NOTHING
            """,
            ("$id", account.Id), ("$name", account.Name), ("$key", nameKey), ("$hash", account.PasswordHash),
            ("$salt", account.Salt), ("$iterations", account.Iterations), ("$phone", account.Phone));
        return command.ExecuteNonQuery() == 1;
    }

    public IReadOnlyList<CharacterModel> ListCharacters(string accountId, int worldId)
    {
        using var connection = Open();
        using var command = Command(connection, null,
            "SELECT scene, map, position, scale, record FROM characters WHERE account_id = $account AND world_id = $world ORDER BY rowid",
            ("$account", accountId), ("$world", worldId));
        using var reader = command.ExecuteReader();
        var list = new List<CharacterModel>();
        while (reader.Read())
        {
            list.Add(ReadCharacter(reader, 0));
        }

        return list;
    }

    public StoredCharacter? LoadCharacter(string characterId)
    {
        using var connection = Open();
        using var command = Command(connection, null,
            "SELECT account_id, world_id, scene, map, position, scale, record FROM characters WHERE id = $id",
            ("$id", characterId));
        using var reader = command.ExecuteReader();
        return reader.Read() ? new StoredCharacter(reader.GetString(0), reader.GetInt32(1), ReadCharacter(reader, 2)) : null;
    }

    public CreateCharacterOutcome CreateCharacter(NewCharacter character, string nameKey, int maxPerAccountAndWorld)
    {
        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        using (var count = Command(connection, transaction,
            "SELECT COUNT(*) FROM characters WHERE account_id = $account AND world_id = $world",
            ("$account", character.AccountId), ("$world", character.WorldId)))
        {
            if ((long)count.ExecuteScalar()! >= maxPerAccountAndWorld)
            {
                return CreateCharacterOutcome.LimitReached;
            }
        }

        var model = character.Character;
        using (var insert = Command(connection, transaction,
            """
            INSERT INTO characters (id, account_id, world_id, name, name_key, scene, map, position, scale, record)
            VALUES ($id, $account, $world, $name, $key, $scene, $map, $position, $scale, $record)
            ON CONFLICT (world_id, name_key) DO NOTHING
            """,
            ("$id", model.Id), ("$account", character.AccountId), ("$world", character.WorldId), ("$name", model.CharacterName),
            ("$key", nameKey), ("$scene", model.Scene), ("$map", model.Map), ("$position", model.Position),
            ("$scale", model.Scale), ("$record", WireJson.Serialize(model))))
        {
            if (insert.ExecuteNonQuery() != 1)
            {
                return CreateCharacterOutcome.NameTaken;
            }
        }

        for (var i = 0; i < character.Pokes.Count; i++)
        {
            var poke = character.Pokes[i];
            using var command = Command(connection, transaction,
                "INSERT INTO pokes (id, character_id, ordinal, status, record) VALUES ($id, $character, $ordinal, $status, $record)",
                ("$id", poke.Id), ("$character", model.Id), ("$ordinal", i), ("$status", poke.Status ?? "Phu"), ("$record", WireJson.Serialize(poke)));
            command.ExecuteNonQuery();
        }

        using (var bag = Command(connection, transaction,
            "INSERT INTO bags (character_id, id, size) VALUES ($character, $id, $size)",
            ("$character", model.Id), ("$id", character.Bag.Id), ("$size", character.Bag.Size)))
        {
            bag.ExecuteNonQuery();
        }

        for (var i = 0; i < character.Items.Count; i++)
        {
            var item = character.Items[i];
            using var command = Command(connection, transaction,
                "INSERT INTO items (slot_id, character_id, ordinal, record) VALUES ($slot, $character, $ordinal, $record)",
                ("$slot", item.IDSlot), ("$character", model.Id), ("$ordinal", i), ("$record", WireJson.Serialize(item)));
            command.ExecuteNonQuery();
        }

        transaction.Commit();
        return CreateCharacterOutcome.Created;
    }

    public void SavePlaces(IReadOnlyCollection<CharacterPlace> places)
    {
        if (places.Count == 0)
        {
            return;
        }

        using var connection = Open();
        using var transaction = connection.BeginTransaction();
        using var command = Command(connection, transaction,
            "UPDATE characters SET scene = $scene, map = $map, position = $position, scale = $scale WHERE id = $id",
            ("$scene", ""), ("$map", 0), ("$position", ""), ("$scale", ""), ("$id", ""));
        foreach (var place in places)
        {
            command.Parameters["$scene"].Value = place.Scene;
            command.Parameters["$map"].Value = place.Map;
            command.Parameters["$position"].Value = place.Position;
            command.Parameters["$scale"].Value = place.Scale;
            command.Parameters["$id"].Value = place.CharacterId;
            command.ExecuteNonQuery();
        }

        transaction.Commit();
    }

    public IReadOnlyList<PokeModel> LoadPokes(string characterId)
    {
        using var connection = Open();
        using var command = Command(connection, null,
            "SELECT record FROM pokes WHERE character_id = $character ORDER BY ordinal, rowid", ("$character", characterId));
        return ReadRecords<PokeModel>(command);
    }

    public InventoryModel? LoadBag(string characterId)
    {
        using var connection = Open();
        InventoryModel bag;
        using (var command = Command(connection, null, "SELECT id, size FROM bags WHERE character_id = $character", ("$character", characterId)))
        using (var reader = command.ExecuteReader())
        {
            if (!reader.Read())
            {
                return null;
            }

            bag = new InventoryModel { Id = reader.GetString(0), CharacterId = characterId, Size = reader.GetInt32(1) };
        }

        using var items = Command(connection, null,
            "SELECT record FROM items WHERE character_id = $character ORDER BY ordinal, rowid", ("$character", characterId));
        bag.Items = WireJson.Serialize(ReadRecords<ItemModel>(items));
        return bag;
    }

    public IReadOnlySet<string> LoadClaims(string characterId)
    {
        using var connection = Open();
        using var command = Command(connection, null, "SELECT claim FROM claims WHERE character_id = $character", ("$character", characterId));
        using var reader = command.ExecuteReader();
        var claims = new HashSet<string>(StringComparer.Ordinal);
        while (reader.Read())
        {
            claims.Add(reader.GetString(0));
        }

        return claims;
    }

    public void Dispose() => SqliteConnection.ClearPool(new SqliteConnection(_connectionString));

    private SqliteConnection Open()
    {
        var connection = new SqliteConnection(_connectionString);
        connection.Open();
        using var pragma = connection.CreateCommand();
        pragma.CommandText = "PRAGMA foreign_keys=ON";
        pragma.ExecuteNonQuery();
        return connection;
    }

    private static SqliteCommand Command(SqliteConnection connection, SqliteTransaction? transaction, string sql, params (string Name, object? Value)[] parameters)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }

        return command;
    }

    /// <summary>The columns for place override what the record says, since places are saved on their own.</summary>
    private static CharacterModel ReadCharacter(SqliteDataReader reader, int first)
    {
        var model = WireJson.Deserialize<CharacterModel>(reader.GetString(first + 4))
            ?? throw new InvalidDataException("a stored character record is empty");
        model.Scene = reader.GetString(first);
        model.Map = reader.GetInt32(first + 1);
        model.Position = reader.GetString(first + 2);
        model.Scale = reader.GetString(first + 3);
        return model;
    }

    private static List<T> ReadRecords<T>(SqliteCommand command)
    {
        using var reader = command.ExecuteReader();
        var list = new List<T>();
        while (reader.Read())
        {
            list.Add(WireJson.Deserialize<T>(reader.GetString(0)) ?? throw new InvalidDataException($"a stored {typeof(T).Name} is empty"));
        }

        return list;
    }
}
