using System.Net.Sockets;
using Talvira.Engine.Storage;
using Talvira.Server.Hosting;

namespace Talvira.Client.Platform;

/// <summary>The game server started inside the game when no standalone server is configured.</summary>
public static class BundledServer
{
    public const int PreferredPort = 4530;
    public const string DatabaseFile = "world.db";

    /// <summary>Starts the server on 127.0.0.1 (port 4530, or a free one when that is taken), its data in the user's data folder.</summary>
    public static async Task<EmbeddedServer> StartAsync(UserFolders folders, string contentRoot, IGameLog log)
    {
        var options = new EmbeddedServerOptions
        {
            DatabasePath = Path.Combine(folders.Data, DatabaseFile),
            ContentPath = contentRoot,
            Port = PreferredPort,
        };
        try
        {
            return await TalviraServerHost.StartAsync(options).ConfigureAwait(false);
        }
        catch (Exception error) when (error is SocketException or IOException)
        {
            log.Warning($"Port {PreferredPort} is taken ({error.Message}); the bundled server takes a free port.");
            return await TalviraServerHost.StartAsync(options with { Port = 0 }).ConfigureAwait(false);
        }
    }
}
