using System.Net;
using Talvira.Server.Hosting;
using Talvira.Server.Rules;

namespace Talvira.Server.Tests.Support;

/// <summary>The real server on a free loopback port with its own database file in a temp folder.</summary>
public sealed class TestServer : IAsyncDisposable
{
    private GameServer? _server;

    private TestServer(string folder, Action<ServerSettings>? configure, bool useContent, TimeProvider? clock)
    {
        Folder = folder;
        Configure = configure;
        UseContent = useContent;
        Clock = clock;
    }

    /// <summary>The game's clock, when the test moves it itself (null: the system's).</summary>
    public TimeProvider? Clock { get; }

    /// <summary>True: the repository's maps and rule data; false: the small built-in world and rules.</summary>
    public bool UseContent { get; }

    public string Folder { get; }
    public string DatabasePath => Path.Combine(Folder, "talvira.db");
    public Action<ServerSettings>? Configure { get; }
    public GameServer Server => _server ?? throw new InvalidOperationException("not running");
    public IPEndPoint EndPoint => Server.EndPoint;

    /// <param name="configure">
    /// Changes to the test defaults: immediate relay, quick enemy-share fallback, and rates no scripted player
    /// reaches (tests travel and sign in faster than people; the limits have tests of their own).
    /// </param>
    public static async Task<TestServer> StartAsync(Action<ServerSettings>? configure = null, bool useContent = false, TimeProvider? clock = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "talvira-server-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var server = new TestServer(folder, configure, useContent, clock);
        await server.StartAgainAsync();
        return server;
    }

    /// <summary>Starts a new server process-equivalent on the same database (after <see cref="StopAsync"/>).</summary>
    public async Task StartAgainAsync()
    {
        var settings = new ServerSettings
        {
            Host = "127.0.0.1",
            Port = 0,
            DatabasePath = DatabasePath,
            RelayHz = 0,
            EnemyShareTimeoutSeconds = 0.5,
            SaveIntervalSeconds = 3600,
            ContentPath = RepositoryContent(),
            WritesPerSecond = 1000,
            WriteBurst = 1000,
            BattleContactsPerSecond = 1000,
            BattleContactBurst = 1000,
            SignInsPerSecondPerConnection = 1000,
            SignInBurstPerConnection = 1000,
            SignInsPerSecondPerAddress = 1000,
            SignInBurstPerAddress = 1000,

            // A dropped test client leaves at once, as every test of leaving expects; waiting for a resume has tests of its own.
            ResumeGraceSeconds = 0,

            // The floor, not the shipped cost: every test signs in, and the cost has tests of its own.
            PasswordIterations = Talvira.Server.Accounts.PasswordHasher.MinimumIterations,
        };
        Configure?.Invoke(settings);
        _server = await GameServer.StartAsync(settings, Microsoft.Extensions.Logging.Abstractions.NullLoggerFactory.Instance,
            UseContent ? null : new BasicWorldRules(), UseContent ? null : new BuiltInRuleBook(), Clock);
    }

    /// <summary>The repository's content folder, found from this source file's place.</summary>
    public static string RepositoryContent() => ContentBeside();

    private static string ContentBeside([System.Runtime.CompilerServices.CallerFilePath] string here = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content"));

    public async Task StopAsync()
    {
        if (_server is not null)
        {
            await _server.StopAsync();
            _server = null;
        }
    }

    public Task<GameClient> ConnectAsync(IPAddress? from = null) => GameClient.ConnectAsync(EndPoint, from);

    public async ValueTask DisposeAsync()
    {
        await StopAsync();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by a pool is left for the system's temp cleaning.
        }
    }
}
