/*
 * Builds a complete game server from its settings, runs it, and takes it apart again in a fixed
 * order. StartAsync is the way in, as the constructor is private: it resolves certificate, worlds,
 * store and rules, gathers them in a GameContext, and wires the channels through a router into the
 * network server. Worlds run before the port opens, and a failure in the last steps goes through
 * the same teardown as a normal stop. StopAsync works from the outside in, with connections first,
 * then worlds, and the store last because the others depend on it. Missing content folders lead to
 * built-in rules with a logged warning.
 */
using Talvira.Server.Metrics;
using System.Net;
using Microsoft.Extensions.Logging;
using Talvira.Content;
using Talvira.Content.Rules;
using Talvira.Content.World;
using Talvira.Server.Chat;
using Talvira.Server.Channels;
using Talvira.Server.Net;
using Talvira.Server.Rules;
using Talvira.Server.Storage;
using Talvira.Server.Worlds;
using Talvira.Wire;

namespace Talvira.Server.Hosting;

/// <summary>The whole server: storage, the world loops, the channels and the listener, started and stopped together.</summary>
public sealed partial class GameServer : IAsyncDisposable
{
    private readonly WireServer _wire;
    private readonly ServerServices _services;
    private readonly ILogger _log;
    private readonly Announcer _announcer;
    /// <summary>
    /// Makes the teardown run once, although StopAsync, DisposeAsync and a failed start can all ask
    /// for it.
    /// </summary>
    private bool _stopped;
    private MetricsEndpoint? _metrics;
    /// <summary>
    /// Stays null unless the store is PostgreSQL, so the teardown checks it first.
    /// </summary>
    private PostgresListener? _listener;

    private GameServer(GameContext context, IReadOnlyList<World> worlds, WireServer wire, ServerServices services)
    {
        Context = context;
        Worlds = worlds;
        _wire = wire;
        _services = services;
        _log = context.LoggerFactory.CreateLogger<GameServer>();
        // Announce reads Worlds, so Worlds is assigned before the callback is handed over.
        _announcer = new Announcer(context.Settings.Announcements, Announce, context.Clock, _log);
    }

    public GameContext Context { get; }
    public IReadOnlyList<World> Worlds { get; }

    /// <summary>The endpoint the server listens on (with port 0, the port the system chose).</summary>
    public IPEndPoint EndPoint => _wire.LocalEndPoint;

    /// <summary>Connections open right now (handshake done).</summary>
    public int Connections => _wire.Connections.Count();

    /// <summary>Opens the store (creating or migrating its schema), starts the worlds and listens.</summary>
    public static async Task<GameServer> StartAsync(ServerSettings settings, ILoggerFactory loggerFactory,
        IWorldRules? worldRules = null, IRuleBook? ruleBook = null, TimeProvider? clock = null, CancellationToken cancellationToken = default)
    {
        var log = loggerFactory.CreateLogger<GameServer>();
        // Certificate and world list are checked before the store is opened, so a bad setting
        // throws while there is no store to close.
        var certificate = TlsCertificate.Load(settings);
        var hosted = settings.HostedWorldsOrAll();
        var store = settings.OpenStore();
        // Rules passed in by the caller win; content is looked up only for the ones left null.
        var context = new GameContext(settings, store, worldRules ?? LoadWorldRules(settings, log), ruleBook ?? LoadRuleBook(settings, log),
            clock ?? TimeProvider.System, loggerFactory, new PlaceWriter(store, loggerFactory.CreateLogger<PlaceWriter>()));
        // Only hosted worlds get a World. With worlds 1 and 2 listed and HostedWorlds set to 2,
        // one is built here, while world 1 stays in the list the services keep.
        var worlds = hosted.Select(w => new World(w.Id, w.Name, context)).ToList();
        var services = new ServerServices(context, worlds);
        // Kept edits are put back before any world runs or a client can connect.
        services.SpeciesEdits.Restore();
        IRequestChannel[] channels =
        [
            new ServerListChannel(services), new RegisterChannel(services), new LoginChannel(services), new CharacterChannel(services),
            new ListPlayerChannel(), new EnemyChannel(), new PokeChannel(), new InventoryChannel(), new Town.QuestChannel(), new ChatChannel(settings), new Guilds.GuildChannel(), new NewPokeChannel(services),
            new Parties.TeamChannel(), new Parties.InteractUserChannel(),
            new BattleChannel(), new ResumeChannel(services),
        ];
        var router = new RequestRouter(services, channels);
        var endPoint = new IPEndPoint(IPAddress.Parse(settings.Host), settings.Port);
        // The budget is widened to long before the shift turns megabytes into bytes: 512 becomes
        // 536,870,912, and 2048 would already overflow an int.
        var wire = new WireServer(new WireServerOptions
        {
            EndPoint = endPoint,
            MaxConnections = settings.MaxConnections,
            MaxConnectionsPerAddress = settings.MaxConnectionsPerAddress,
            BufferBudgetBytes = (long)settings.BufferBudgetMegabytes << 20,
            Certificate = certificate,
        }, router, loggerFactory.CreateLogger<WireServer>());
        // Must follow the ServerServices constructor, which gives each world its Tickets and
        // SessionEnded callback.
        foreach (var world in worlds)
        {
            world.Start();
        }

        // Created ahead of the try block so that the catch has one object that can stop the
        // running worlds and close the store.
        var server = new GameServer(context, worlds, wire, services);
        try
        {
            if (store is PostgresGameStore shared)
            {
                // Before the port opens: from the first sign-in on, a newer one on another process is heard.
                server._listener = await shared.ListenAsync([.. worlds.Select(w => w.Id)], services.Leases.Heard, services.Leases.Resync,
                    loggerFactory.CreateLogger<PostgresListener>()).ConfigureAwait(false);
            }

            if (settings.MetricsPort > 0)
            {
                server._metrics = MetricsEndpoint.Start(settings.MetricsHost, settings.MetricsPort, context.Store, log);
            }

            // Comes last, so the first client finds the worlds already running.
            await wire.StartAsync(cancellationToken).ConfigureAwait(false);
        }
        catch
        {
            // Whatever was not reached is still null and skipped; the caller then gets the
            // original exception.
            await server.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        return server;
    }

    /// <summary>Says an operator's line ("[Thông báo]" on every client) to one world, or to all for 0; false when there is no such world.</summary>
    public bool Announce(int worldId, string text) => Announcer.Announce(Worlds, worldId, text);

    /// <summary>The creature editor's kept edits (the operator console lists and drops them).</summary>
    public Workshop.SpeciesEdits SpeciesEdits => _services.SpeciesEdits;

    /// <summary>Closes every connection, lets each world save its online characters, then closes the store.</summary>
    public async Task StopAsync()
    {
        if (_stopped)
        {
            return;
        }

        // Set before the first await, so a call made while a stop is under way returns at once
        // instead of repeating it.
        _stopped = true;
        _announcer.Dispose();
        _metrics?.Dispose();
        await _wire.StopAsync().ConfigureAwait(false);
        _services.HashPool.Dispose();
        foreach (var world in Worlds)
        {
            await world.StopAsync().ConfigureAwait(false);
        }

        // The place writer was built on the store, so it is disposed while the store is still
        // open, and after the worlds have stopped.
        Context.Places.Dispose();
        if (_listener is not null)
        {
            await _listener.DisposeAsync().ConfigureAwait(false);
        }

        Context.Store.Dispose();
        LogStopped();
    }

    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);

    private static IWorldRules LoadWorldRules(ServerSettings settings, ILogger log)
    {
        var root = ContentRoot(settings, log);
        // A content root without a maps folder counts as no maps. Errors from loading the atlas
        // are not caught here, so they end the start.
        if (root is not null && Directory.Exists(Path.Combine(root, "maps")))
        {
            return new AtlasWorldRules(WorldAtlas.Load(root));
        }

        LogBuiltInWorld(log);
        return new BasicWorldRules();
    }

    /// <summary>
    /// The content's rule data when the content has a rules folder (a malformed one stops the start, so a
    /// mistake never silently runs other rules); the built-in rules otherwise.
    /// </summary>
    private static IRuleBook LoadRuleBook(ServerSettings settings, ILogger log)
    {
        var root = ContentRoot(settings, log);
        // Both folders are needed: with rules present but data missing, the built-in rules are
        // used.
        if (root is not null && Directory.Exists(Path.Combine(root, "rules")) && Directory.Exists(Path.Combine(root, "data")))
        {
            return new ContentRuleBook(GameRules.Read(Path.Combine(root, "rules")), AssetData.Read(Path.Combine(root, "data")));
        }

        LogBuiltInRules(log);
        return new BuiltInRuleBook();
    }

    /// <summary>
    /// A blank ContentPath uses the default root. A configured path is only made absolute, not
    /// checked for existence, so callers test the subfolders they need. Null means the default root
    /// was not found.
    /// </summary>
    private static string? ContentRoot(ServerSettings settings, ILogger log)
    {
        try
        {
            return string.IsNullOrWhiteSpace(settings.ContentPath) ? ContentPaths.Root : Path.GetFullPath(settings.ContentPath);
        }
        catch (DirectoryNotFoundException error)
        {
            LogNoContent(log, error.Message);
            return null;
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "No rule data found; the built-in rules are used")]
    private static partial void LogBuiltInRules(ILogger log);

    [LoggerMessage(Level = LogLevel.Information, Message = "The server has stopped; every online character was saved")]
    private partial void LogStopped();

    [LoggerMessage(Level = LogLevel.Warning, Message = "No content folder: {Reason}")]
    private static partial void LogNoContent(ILogger log, string reason);

    [LoggerMessage(Level = LogLevel.Warning, Message = "No map files found; the built-in world is used")]
    private static partial void LogBuiltInWorld(ILogger log);
}
