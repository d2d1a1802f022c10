/*
 * Sends a fixed series of position events from a real server on the loopback address to a
 * NetworkPeer and checks how each one reaches the listener. PushingServer sends the whole series
 * as soon as the client connects, the test pumps the peer with Service, and Recording writes one
 * line per callback into Seen. The server must be started before its Address is read, and the
 * order of Seen is part of what is checked.
 */
using System.Net;
using System.Text;
using Microsoft.Extensions.Logging.Abstractions;
using Talvira.Client.Platform;
using TalviraCommon;
using Wire = Talvira.Wire;

namespace Talvira.Client.Tests.Platform;

/// <summary>
/// Relayed positions on a real connection: the well-formed ones reach the game read in place, in their place among the
/// other events; any other shape arrives as an ordinary event and meets the general handling.
/// </summary>
public class RelayedStepTests
{
    /// <summary>
    /// The id, position and scale are typed as object so that a case can put a value of the wrong
    /// kind in a slot, such as the number 7 for an id.
    /// </summary>
    private static Dictionary<byte, object?> Step(object? id, object? position, object? scale, int sub = (int)SubCode.SyncPositionAndRotation) => new()
    {
        [(byte)ParameterCode.SubCode] = sub,
        [(byte)ParameterCode.OperationCode] = (byte)OperationCode.ListPlayer,
        [(byte)ParameterCode.CharacterId] = id,
        [(byte)ParameterCode.Position] = position,
        [(byte)ParameterCode.Scale] = scale,
    };

    [Fact]
    public async Task Relayed_positions_are_read_in_place_in_arrival_order_and_every_other_shape_arrives_as_an_event()
    {
        var point = "{\"x\":1.5,\"y\":-2,\"z\":9}";
        // A bad position or id sends the event down the general path, but a bad scale does not:
        // "người" still arrives as a step, with no scale. The position 1e40 overflows a float and
        // counts as bad. The last entry is well formed and differs in its sub-code alone, which is
        // enough to make it an ordinary event.
        var events = new (string Name, Dictionary<byte, object?> Table)[]
        {
            ("step of b", Step("b", point, "{\"x\":-1,\"y\":1,\"z\":0}")),
            ("a position that does not read", Step("c", "{\"x\":\"xa\"}", point)),
            ("a departure", new() { [0] = (int)SubCode.DeletePlayer, [1] = (byte)OperationCode.ListPlayer, [(byte)ParameterCode.CharacterId] = "c" }),
            ("an unreadable scale", Step("người", point, "{bad")),
            ("an id of the wrong kind", Step(7, point, point)),
            ("an infinite position", Step("d", "{\"x\":1e40,\"y\":0}", point)),
            ("an id too long to hold", Step(new string('i', 65), point, point)),
            ("a stop", Step("b", point, point, (int)SubCode.SyncAnimation)),
        };
        await using var server = new PushingServer(events.Select(e => e.Table));
        await server.StartAsync();
        var listener = new Recording();
        using var peer = new NetworkPeer(listener);
        Assert.True(peer.Connect(server.Address, "TalviraCommon"));

        // Nothing arrives unless Service is called, so the test polls. The deadline ends the loop
        // when events are missing, and the comparison below then shows what did arrive.
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (listener.Seen.Count < events.Length && DateTime.UtcNow < deadline)
        {
            peer.Service();
            await Task.Delay(5);
        }

        // One line for each of the eight events, in sending order. Ordinary events record just
        // their sub-code, so their place in the list tells the malformed positions apart.
        Assert.Equal(
            [
                "step b (1.5, -2, 9) scale (-1, 1)", "event SyncPositionAndRotation", "event DeletePlayer", "step người (1.5, -2, 9) scale none",
                "event SyncPositionAndRotation", "event SyncPositionAndRotation", "event SyncPositionAndRotation", "event SyncAnimation",
            ],
            listener.Seen);
    }

    /// <summary>Pushes its events to each client once it has connected.</summary>
    private sealed class PushingServer(IEnumerable<Dictionary<byte, object?>> events) : Wire.IWireServerHandler, IAsyncDisposable
    {
        /// <summary>
        /// Null until StartAsync has run; Address relies on it being set, while DisposeAsync copes
        /// with a server that never started.
        /// </summary>
        private Wire.WireServer? running;

        public string Address => $"127.0.0.1:{running!.LocalEndPoint.Port}";

        public Task StartAsync()
        {
            // Port 0 lets the system pick a free port, so the real one is known only from
            // LocalEndPoint after the start.
            running = new Wire.WireServer(new Wire.WireServerOptions { EndPoint = new IPEndPoint(IPAddress.Loopback, 0) }, this, NullLogger.Instance);
            return running.StartAsync();
        }

        public void OnConnected(Wire.WireConnection connection)
        {
            foreach (var table in events) connection.SendEvent(new Wire.EventData((byte)OperationCode.ListPlayer, table));
        }

        public ValueTask OnRequestAsync(Wire.WireConnection connection, Wire.OperationRequest request) => ValueTask.CompletedTask;

        public void OnDisconnected(Wire.WireConnection connection, Wire.DisconnectReason reason)
        {
        }

        public ValueTask DisposeAsync() => running?.DisposeAsync() ?? ValueTask.CompletedTask;
    }

    private sealed class Recording : INetworkListener
    {
        public List<string> Seen { get; } = [];

        public void DebugReturn(NetworkDebugLevel level, string message)
        {
        }

        /// <summary>
        /// The sub-code sits under key 0 and is unboxed with a cast to int, so it must arrive as
        /// exactly that type.
        /// </summary>
        public void OnEvent(EventData eventData) => Seen.Add("event " + (SubCode)(int)eventData.Parameters[0]!);

        /// <summary>
        /// The sender's id is raw UTF-8 bytes, turned into text here during the callback. Invariant
        /// formatting keeps 1.5 from becoming 1,5 under another culture.
        /// </summary>
        public void OnRelayedStep(RelayedStep step) =>
            Seen.Add(FormattableString.Invariant($"step {Encoding.UTF8.GetString(step.SenderId)} ({step.Position.X}, {step.Position.Y}, {step.Position.Z}) scale {(step.Scale is { } s ? $"({s.X}, {s.Y})" : "none")}"));

        public void OnOperationResponse(OperationResponse response)
        {
        }

        public void OnStatusChanged(NetworkStatus status)
        {
        }
    }
}
