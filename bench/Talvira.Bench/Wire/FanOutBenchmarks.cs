/*
 * Opens 100 loopback sockets to a server in the same process and times 2,000 sends of one event to
 * all of them, up to the arrival of the last expected byte. Setup encodes the event once to learn
 * its frame size, from which the benchmark computes a byte goal. Each Drain counts in its own
 * background loop, while the benchmark thread polls the sum of the counters.
 */
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Talvira.Wire;

namespace Talvira.Bench.Wire;

/// <summary>
/// The server sends one event to 100 connections, many times over; it counts as delivered once the bytes have
/// reached the receiving sockets. The receivers only count bytes, so the server's side is what is measured.
/// </summary>
public class FanOutBenchmarks
{
    private const int Connections = 100;
    private const int EventsPerInvoke = 2_000;

    private readonly List<Drain> _drains = [];
    private readonly EventData _event = new(4, WalkingMessage.Create());
    private LoopbackServer _server = null!;
    private List<WireConnection> _targets = [];
    private long _frameBytes;

    [GlobalSetup]
    public async Task Setup()
    {
        _server = new LoopbackServer();
        await _server.Server.StartAsync();
        using (var buffer = new WireBuffer())
        {
            WireCodec.WriteEvent(buffer, _event, WireLimits.Default);
            _frameBytes = buffer.Length;
        }
        var endPoint = new IPEndPoint(IPAddress.Loopback, _server.Server.LocalEndPoint.Port);
        for (int i = 0; i < Connections; i++)
            _drains.Add(await Drain.ConnectAsync(endPoint));
        // The target list below is a one-time snapshot, so it has to wait until the server lists
        // all 100 connections; with one missing, the byte goal would stay out of reach.
        while (_server.Server.Connections.Count() < Connections)
            await Task.Delay(1);
        _targets = [.. _server.Server.Connections];
    }

    [Benchmark(OperationsPerInvoke = Connections * EventsPerInvoke)]
    public long DeliveredEvents()
    {
        // The counters are never reset, so the goal builds on their current sum. With a 100-byte
        // frame, one run adds 100 × 2,000 × 100 = 20,000,000 bytes.
        long goal = _drains.Sum(d => Interlocked.Read(ref d.Received)) + Connections * EventsPerInvoke * _frameBytes;
        for (int i = 0; i < EventsPerInvoke; i++)
            WireServer.SendEvent(_targets, _event);
        while (_drains.Sum(d => Interlocked.Read(ref d.Received)) < goal)
            Thread.Sleep(0);
        return goal;
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        await _server.DisposeAsync();
        foreach (var drain in _drains)
            drain.Dispose();
    }

    /// <summary>A client socket that shakes hands, then only counts the bytes it receives.</summary>
    private sealed class Drain : IDisposable
    {
        private readonly Socket _socket = new(SocketType.Stream, ProtocolType.Tcp);
        public long Received;

        public static async Task<Drain> ConnectAsync(IPEndPoint endPoint)
        {
            var drain = new Drain();
            await drain._socket.ConnectAsync(endPoint);
            using var handshake = new WireBuffer();
            WireCodec.WriteHandshake(handshake, LoopbackServer.Application, WireLimits.Default);
            await drain._socket.SendAsync(handshake.WrittenMemory);
            var answer = new byte[6];
            // A receive may return only part of the answer, so this repeats until all six bytes
            // are in. Counting starts afterwards, which keeps them out of the total.
            for (int at = 0; at < answer.Length;)
                at += await drain._socket.ReceiveAsync(answer.AsMemory(at));
            _ = drain.CountAsync();
            return drain;
        }

        private async Task CountAsync()
        {
            var buffer = new byte[256 * 1024];
            // Disposing the socket makes a pending receive throw, which ends the loop quietly
            // during cleanup.
            try
            {
                while (true)
                {
                    int n = await _socket.ReceiveAsync(buffer);
                    if (n == 0)
                        return;
                    Interlocked.Add(ref Received, n);
                }
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
            }
        }

        public void Dispose() => _socket.Dispose();
    }
}
