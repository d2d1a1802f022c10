using Microsoft.Data.Sqlite;
using Talvira.Protocol;
using Talvira.Server.Rules;
using Talvira.Server.Storage;

namespace Talvira.Server.Tests;

public sealed class StorageTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "talvira-store-tests", Guid.NewGuid().ToString("N"));

    private string DatabasePath => Path.Combine(_folder, "game.db");

    [Fact]
    public void The_schema_is_created_once_and_versioned()
    {
        using (var store = new SqliteGameStore(DatabasePath))
        {
            Assert.True(store.TryCreateAccount(Account("a1"), "A1"));
        }

        using (var reopened = new SqliteGameStore(DatabasePath))
        {
            Assert.NotNull(reopened.FindAccount("A1"));
        }

        using var connection = new SqliteConnection($"Data Source={DatabasePath}");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT COUNT(*), MAX(version) FROM schema_version";
        using var reader = command.ExecuteReader();
        Assert.True(reader.Read());
        Assert.Equal((1L, (long)SqliteSchema.LatestVersion), (reader.GetInt64(0), reader.GetInt64(1)));
    }

    [Fact]
    public void A_refused_creation_writes_no_creature_bag_or_item()
    {
        using var store = new SqliteGameStore(DatabasePath);
        store.TryCreateAccount(Account("a1"), "A1");
        store.TryCreateAccount(Account("a2"), "A2");
        var factory = new NewCharacterFactory(new BuiltInRuleBook(), new BasicWorldRules(), TimeProvider.System);

        Assert.Equal(CreateCharacterOutcome.Created, store.CreateCharacter(factory.Create("a1", 1, "W", "Minh Anh", 0, 1), "MINH ANH", 3));
        var clash = factory.Create("a2", 1, "W", "Minh Anh", 0, 2);
        Assert.Equal(CreateCharacterOutcome.NameTaken, store.CreateCharacter(clash, "MINH ANH", 3));

        Assert.Null(store.LoadCharacter(clash.Character.Id!));
        Assert.Empty(store.LoadPokes(clash.Character.Id!));
        Assert.Null(store.LoadBag(clash.Character.Id!));
    }

    [Fact]
    public void Places_are_saved_together_and_override_the_record()
    {
        using var store = new SqliteGameStore(DatabasePath);
        store.TryCreateAccount(Account("a1"), "A1");
        var factory = new NewCharacterFactory(new BuiltInRuleBook(), new BasicWorldRules(), TimeProvider.System);
        var first = factory.Create("a1", 1, "W", "Minh Anh", 0, 1);
        var second = factory.Create("a1", 1, "W", "Bao Ngoc", 1, 2);
        store.CreateCharacter(first, "MINH ANH", 3);
        store.CreateCharacter(second, "BAO NGOC", 3);

        store.SavePlaces([new(first.Character.Id!, "RungBiBo", 2, "{\"x\":1,\"y\":2,\"z\":0}", "{\"x\":-1,\"y\":1,\"z\":0}"),
            new(second.Character.Id!, "QTTP", 1, "{\"x\":3,\"y\":4,\"z\":0}", "{\"x\":1,\"y\":1,\"z\":0}")]);

        var loaded = store.LoadCharacter(first.Character.Id!)!.Model;
        Assert.Equal(("RungBiBo", 2, "{\"x\":1,\"y\":2,\"z\":0}"), (loaded.Scene, loaded.Map, loaded.Position));
        Assert.Equal(["Bao Ngoc", "Minh Anh"], store.ListCharacters("a1", 1).Select(c => c.CharacterName).Order());
        Assert.Equal(first.Character.Quest, loaded.Quest);
        Assert.Equal(WireJson.Serialize(first.Pokes), WireJson.Serialize(store.LoadPokes(first.Character.Id!)));
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }

    private static AccountRecord Account(string id) => new(id, id, [1, 2, 3], [4, 5, 6], 100_000, 0);
}
