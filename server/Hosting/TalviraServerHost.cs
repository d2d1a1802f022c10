using System.Net;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;

namespace Talvira.Server.Hosting;

/// <summary>How the game starts a server inside its own process.</summary>
public sealed record EmbeddedServerOptions
{
    /// <summary>The SQLite file; created with its folder when missing.</summary>
    public required string DatabasePath { get; init; }

    /// <summary>0 lets the system choose a free port.</summary>
    public int Port { get; init; }

    /// <summary>The content folder; null finds it the usual way.</summary>
    public string? ContentPath { get; init; }

    public ILoggerFactory? LoggerFactory { get; init; }

    /// <summary>Changes to the default settings (worlds, intervals) before the server starts.</summary>
    public Action<ServerSettings>? Configure { get; init; }
}

/// <summary>A server started in-process; disposing it stops it and saves every online character.</summary>
public sealed class EmbeddedServer : IAsyncDisposable
{
    internal EmbeddedServer(GameServer server)
    {
        Server = server;
    }

    public IPEndPoint EndPoint => Server.EndPoint;

    /// <summary>"127.0.0.1:port", as the client's endpoint setting takes it.</summary>
    public string Address => $"{EndPoint.Address}:{EndPoint.Port}";

    internal GameServer Server { get; }

    public ValueTask DisposeAsync() => Server.DisposeAsync();
}

/// <summary>The library entry point: the same server as the standalone program, bound to 127.0.0.1 only.</summary>
public static class TalviraServerHost
{
    public static async Task<EmbeddedServer> StartAsync(EmbeddedServerOptions options, CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        var settings = new ServerSettings
        {
            DatabasePath = options.DatabasePath,
            ContentPath = options.ContentPath ?? "",
        };
        options.Configure?.Invoke(settings);
        settings.Host = IPAddress.Loopback.ToString();
        settings.Port = options.Port;
        var server = await GameServer.StartAsync(settings, options.LoggerFactory ?? NullLoggerFactory.Instance, cancellationToken: cancellationToken)
            .ConfigureAwait(false);
        return new EmbeddedServer(server);
    }
}
