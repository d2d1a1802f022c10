using Talvira.Server.Hosting;

namespace Talvira.EndToEnd.Tests.Harness;

/// <summary>The real game server on a free loopback port with its own SQLite file, for one test.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly EmbeddedServer server;
    private readonly string folder;

    private TestServer(EmbeddedServer server, string folder)
    {
        this.server = server;
        this.folder = folder;
    }

    public string Address => server.Address;

    /// <summary>A character as the database holds it now (read through a store of its own on the same file).</summary>
    public Talvira.Protocol.CharacterModel? StoredCharacter(string characterId)
    {
        using var store = new Talvira.Server.Storage.SqliteGameStore(Path.Combine(folder, "world.db"));
        return store.LoadCharacter(characterId)?.Model;
    }

    public static async Task<TestServer> StartAsync()
    {
        var folder = Path.Combine(Path.GetTempPath(), "talvira-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var server = await TalviraServerHost.StartAsync(new EmbeddedServerOptions
        {
            DatabasePath = Path.Combine(folder, "world.db"),
            Port = 0,
            ContentPath = Repository.Content,
            // Fast hashing keeps the tests quick; the stored form is the same.
            Configure = settings => settings.PasswordIterations = 1_000,
        });
        return new TestServer(server, folder);
    }

    public async ValueTask DisposeAsync()
    {
        await server.DisposeAsync();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by the closing server stays in the temp folder.
        }
    }
}
