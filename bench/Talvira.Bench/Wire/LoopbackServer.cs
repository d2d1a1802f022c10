using System.Net;
using Microsoft.Extensions.Logging.Abstractions;
using Talvira.Wire;

namespace Talvira.Bench.Wire;

/// <summary>A real server on a free loopback port that answers every request with its own parameters.</summary>
internal sealed class LoopbackServer : IWireServerHandler, IAsyncDisposable
{
    public const string Application = "TalviraCommon";

    public LoopbackServer()
    {
        // The byte-counting receivers of the fan-out never ping, so the idle limit is set beyond any benchmark run.
        var limits = WireLimits.Default with { IdleTimeout = TimeSpan.FromHours(1) };
        Server = new WireServer(new WireServerOptions { EndPoint = new IPEndPoint(IPAddress.Loopback, 0), ApplicationName = Application, Limits = limits },
            this, NullLogger.Instance);
    }

    public WireServer Server { get; }
    public string Address => $"127.0.0.1:{Server.LocalEndPoint.Port}";

    public void OnConnected(WireConnection connection) { }

    public ValueTask OnRequestAsync(WireConnection connection, OperationRequest request)
    {
        connection.SendResponse(new OperationResponse(request.OperationCode, 0, null, request.Parameters));
        return ValueTask.CompletedTask;
    }

    public void OnDisconnected(WireConnection connection, DisconnectReason reason) { }

    public ValueTask DisposeAsync() => Server.DisposeAsync();
}
