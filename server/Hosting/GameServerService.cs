using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Options;

namespace Talvira.Server.Hosting;

/// <summary>Runs the game server inside the generic host; the host's stop saves every online character.</summary>
public sealed class GameServerService : IHostedService
{
    private readonly ServerSettings _settings;
    private readonly ILoggerFactory _loggerFactory;
    /// <summary>
    /// Null until a start has succeeded, so a stop after a failed start does nothing here;
    /// GameServer cleans up after itself when listening fails.
    /// </summary>
    private GameServer? _server;

    public GameServerService(IOptions<ServerSettings> settings, ILoggerFactory loggerFactory)
    {
        _settings = settings.Value;
        _loggerFactory = loggerFactory;
    }

    public async Task StartAsync(CancellationToken cancellationToken)
    {
        _server = await GameServer.StartAsync(_settings, _loggerFactory, cancellationToken: cancellationToken).ConfigureAwait(false);
        var server = _server;
        new Thread(() => ReadCommands(server)) { IsBackground = true, Name = "operator console" }.Start();
    }

    /// <summary>Reads operator commands from the console until it closes (a server without a console reads none).</summary>
    private static void ReadCommands(GameServer server)
    {
        while (Console.In.ReadLine() is { } line)
        {
            var reply = OperatorConsole.Run(line, server.Announce, server.SpeciesEdits);
            if (reply.Length > 0)
            {
                Console.Out.WriteLine(reply);
            }
        }
    }

    public async Task StopAsync(CancellationToken cancellationToken)
    {
        if (_server is not null)
        {
            await _server.StopAsync().ConfigureAwait(false);
        }
    }
}
