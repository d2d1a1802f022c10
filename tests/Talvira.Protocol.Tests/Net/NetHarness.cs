using System.Collections.Concurrent;
using System.Net;
using Microsoft.Extensions.Logging.Abstractions;
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Wire;
using TalviraCommon;
using WireEvent = Talvira.Wire.EventData;
using OperationResponse = Talvira.Client.Platform.OperationResponse;
using WireResponse = Talvira.Wire.OperationResponse;

namespace Talvira.Protocol.Tests.Net;

/// <summary>Collects what the connection says, in order.</summary>
internal sealed class RecordingHost : IConnectionHost
{
    public List<string> Debug { get; } = [];
    public List<string> Lines { get; } = [];
    public List<string> Warnings { get; } = [];
    public List<string> Messages { get; } = [];
    public List<string> ChatLines { get; } = [];

    public void LogDebug(string line) => Debug.Add(line);
    public void Log(string line) => Lines.Add(line);
    public void LogWarning(string line) => Warnings.Add(line);
    public void ShowMessage(string text) => Messages.Add(text);
    public void WriteGeneralChat(string text) => ChatLines.Add(text);

    /// <summary>The reconnection notice as it was last shown; null when it is down.</summary>
    public string? Reconnecting { get; private set; }

    public void ShowReconnecting(string text, float progress) => Reconnecting = text;
    public void HideReconnecting() => Reconnecting = null;
}

/// <summary>A controller that keeps what it is handed; a handler can be given to act on each response.</summary>
internal sealed class RecordingController(OperationCode opCode, Action<OperationResponse>? onResponse = null) : IChannelController
{
    public OperationCode OpCode { get; } = opCode;
    public List<OperationResponse> Responses { get; } = [];
    public List<Talvira.Client.Platform.EventData> Events { get; } = [];

    public void OnOperationResponse(OperationResponse response)
    {
        Responses.Add(response);
        onResponse?.Invoke(response);
    }

    public void OnEvent(Talvira.Client.Platform.EventData eventData) => Events.Add(eventData);

    /// <summary>How many times the connection said answers were lost in a drop.</summary>
    public int Lost { get; private set; }

    public void AnswersLost() => Lost++;
}

/// <summary>
/// A real transport server on a free loopback port that answers every request with a response on the same
/// channel carrying the request's parameters back (so key 0 echoes the sub-operation).
/// </summary>
internal sealed class EchoServer : IWireServerHandler, IAsyncDisposable
{
    private readonly WireServer server;

    private EchoServer(string applicationName)
    {
        server = new WireServer(
            new WireServerOptions { EndPoint = new IPEndPoint(IPAddress.Loopback, 0), ApplicationName = applicationName },
            this,
            NullLogger.Instance);
    }

    public ConcurrentQueue<OperationRequest> Requests { get; } = new();
    public ConcurrentQueue<WireConnection> Connections { get; } = new();
    public string Address => "127.0.0.1:" + server.LocalEndPoint.Port;

    public static async Task<EchoServer> StartAsync(string applicationName = ServerConnection.ApplicationName)
    {
        var echo = new EchoServer(applicationName);
        await echo.server.StartAsync();
        return echo;
    }

    public void OnConnected(WireConnection connection) => Connections.Enqueue(connection);

    public ValueTask OnRequestAsync(WireConnection connection, OperationRequest request)
    {
        Requests.Enqueue(request);
        connection.SendResponse(new WireResponse(request.OperationCode, 0, null, new Dictionary<byte, object?>(request.Parameters)));
        return ValueTask.CompletedTask;
    }

    public void OnDisconnected(WireConnection connection, DisconnectReason reason)
    {
    }

    /// <summary>Pushes an event to every connected client.</summary>
    public void Push(Dictionary<byte, object?> parameters)
    {
        foreach (var connection in Connections)
        {
            connection.SendEvent(new WireEvent(0, parameters));
        }
    }

    public ValueTask DisposeAsync() => server.DisposeAsync();
}

internal static class Pump
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(20);

    /// <summary>Services the connection like the frame loop does until <paramref name="done"/> holds; fails after a generous deadline.</summary>
    public static async Task UntilAsync(ServerConnection connection, Func<bool> done, string what)
    {
        var giveUp = DateTime.UtcNow + Deadline;
        while (!done())
        {
            if (DateTime.UtcNow > giveUp)
            {
                Assert.Fail("Timed out waiting for " + what);
            }
            connection.Service();
            await Task.Delay(5);
        }
    }

    /// <summary>A connection to <paramref name="server"/> that has reached the connected status.</summary>
    public static async Task<ServerConnection> ConnectedAsync(EchoServer server, RecordingHost host)
    {
        var connection = new ServerConnection(server.Address, host);
        connection.Init();
        await UntilAsync(connection, () => connection.IsConnected, "the connected status");
        return connection;
    }
}
