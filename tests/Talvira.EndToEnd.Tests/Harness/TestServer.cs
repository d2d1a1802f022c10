using Talvira.Server.Hosting;

namespace Talvira.EndToEnd.Tests.Harness;

/// <summary>The real game server on a free loopback port with its own SQLite file, for one test.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private readonly string folder;
    private EmbeddedServer? server;
    private int port;

    private readonly Action<Talvira.Server.Hosting.ServerSettings>? configure;

    private TestServer(string folder, Action<Talvira.Server.Hosting.ServerSettings>? configure)
    {
        this.folder = folder;
        this.configure = configure;
    }

    /// <summary>The address the server had when it started; it keeps it across <see cref="StopAsync"/> and <see cref="StartAgainAsync"/>.</summary>
    public string Address => $"127.0.0.1:{port}";

    /// <summary>The server of the test that is running (the client tests run one after another).</summary>
    public static TestServer? Current { get; private set; }

    /// <summary>
    /// Tells the server where the test put a character, as an operator would (a test's shortcut instead of a
    /// walk), and completes once the world has it there and its place is stored.
    /// </summary>
    public async Task PlaceByHandAsync(string characterId, string scene, int map, float x, float y)
    {
        var game = (server ?? throw new InvalidOperationException("the server is stopped")).Server;
        var world = game.Worlds.Single(w => w.PlayerById(characterId) is not null);
        await world.RunAsync(() => world.PlaceByHand(world.PlayerById(characterId)!, scene, map, new Talvira.Content.World.WorldPoint(x, y)));
        await game.Context.Places.FlushAsync();
    }

    /// <summary>
    /// Stores a set-up change for an online character on its world loop, as an operation would (a test's seed of
    /// creatures and stacks), and gives back what <paramref name="build"/> returned.
    /// </summary>
    public async Task<T> SetUpAsync<T>(string characterId, Func<Talvira.Server.Worlds.PlayerChange, T> build)
    {
        var game = (server ?? throw new InvalidOperationException("the server is stopped")).Server;
        var world = game.Worlds.Single(w => w.PlayerById(characterId) is not null);
        T result = default!;
        var committed = Talvira.Server.Worlds.CommitResult.Refused;
        await world.RunAsync(() =>
        {
            var change = world.Change(world.PlayerById(characterId)!);
            result = build(change);
            committed = world.Commit(change);
        });
        Assert.Equal(Talvira.Server.Worlds.CommitResult.Applied, committed);
        return result;
    }

    /// <summary>Runs on a character's world loop (to read its state or set the world's dice).</summary>
    public async Task OnLoopAsync(string characterId, Action<Talvira.Server.Worlds.World, Talvira.Server.Worlds.Player> action)
    {
        var game = (server ?? throw new InvalidOperationException("the server is stopped")).Server;
        var world = game.Worlds.Single(w => w.PlayerById(characterId) is not null);
        await world.RunAsync(() => action(world, world.PlayerById(characterId)!));
    }

    /// <summary>A character as the database holds it now (read through a store of its own on the same file).</summary>
    public Talvira.Protocol.CharacterModel? StoredCharacter(string characterId)
    {
        using var store = new Talvira.Server.Storage.SqliteGameStore(Path.Combine(folder, "world.db"));
        return store.LoadCharacter(characterId)?.Model;
    }

    /// <summary>A character's creatures as the database holds them now.</summary>
    public IReadOnlyList<Talvira.Protocol.PokeModel> StoredPokes(string characterId)
    {
        using var store = new Talvira.Server.Storage.SqliteGameStore(Path.Combine(folder, "world.db"));
        return store.LoadPokes(characterId);
    }

    /// <summary>A character's bag stacks as the database holds them now.</summary>
    public List<Talvira.Protocol.ItemModel> StoredStacks(string characterId)
    {
        using var store = new Talvira.Server.Storage.SqliteGameStore(Path.Combine(folder, "world.db"));
        return store.LoadBag(characterId) is { Items: { } items } ? Talvira.Protocol.WireJson.Deserialize<List<Talvira.Protocol.ItemModel>>(items) ?? [] : [];
    }

    /// <summary>
    /// Stores a change of an online character on its world loop, as an operation would (a test's way to hand a
    /// player what it needs: items, a creature, a level); the client sees it on its next bag or roster load.
    /// </summary>
    public async Task ChangeAsync(string characterId, Action<Talvira.Server.Worlds.PlayerChange> change)
    {
        var world = server!.Server.Worlds.Single(w => w.PlayerById(characterId) is not null);
        var stored = false;
        await world.RunAsync(() =>
        {
            var edit = world.Change(world.PlayerById(characterId)!);
            change(edit);
            stored = world.Commit(edit) == Talvira.Server.Worlds.CommitResult.Applied;
        });
        if (!stored) throw new InvalidOperationException("the test's change was not stored");
    }

    /// <summary>
    /// Starts a server; <paramref name="configure"/> changes its settings (a test that stores faster than a player may
    /// raises the write rate); <paramref name="port"/> 0 takes a free one.
    /// </summary>
    public static async Task<TestServer> StartAsync(Action<Talvira.Server.Hosting.ServerSettings>? configure = null, int port = 0)
    {
        var folder = Path.Combine(Path.GetTempPath(), "talvira-e2e-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var test = new TestServer(folder, configure) { port = port };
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
            Configure = settings =>
            {
                settings.PasswordIterations = 1_000;
                configure?.Invoke(settings);
            },
        });
        port = server.EndPoint.Port;
        Current = this;
    }

    public async ValueTask DisposeAsync()
    {
        if (ReferenceEquals(Current, this))
        {
            Current = null;
        }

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
