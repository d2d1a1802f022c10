using Talvira.Server.Hosting;

namespace Talvira.EndToEnd.Tests.Harness;

/// <summary>The real game server on a free loopback port with its own SQLite file, for one test.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly string folder;
    private EmbeddedServer? server;
    private int port;

    private TestServer(string folder) => this.folder = folder;

    /// <summary>The address the server had when it started; it keeps it across <see cref="StopAsync"/> and <see cref="StartAgainAsync"/>.</summary>
    public string Address => $"127.0.0.1:{port}";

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
        var test = new TestServer(folder);
        await test.StartAgainAsync();
        return test;
    }

    /// <summary>Stops the server as a crash or a shutdown would: every connection ends.</summary>
    public async Task StopAsync()
    {
        if (server is not null) await server.DisposeAsync();
        server = null;
    }

    /// <summary>Starts the server (again) on its port, with the same database.</summary>
    public async Task StartAgainAsync()
    {
        server = await TalviraServerHost.StartAsync(new EmbeddedServerOptions
        {
            DatabasePath = Path.Combine(folder, "world.db"),
            Port = port,
            ContentPath = Repository.Content,
            // Fast hashing keeps the tests quick; the stored form is the same.
            Configure = settings => settings.PasswordIterations = 1_000,
        });
        port = server.EndPoint.Port;
    }

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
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
