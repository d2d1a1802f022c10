/*
 * Sends 20,000 requests over one loopback connection without waiting between them, then services
 * the peer until as many responses are counted. The server echoes each request's parameters, and
 * Counter, the peer's listener, carries the arrivals back to the benchmark as a number. Setup
 * returns only once the peer reports that it is connected.
 */
using BenchmarkDotNet.Attributes;
using Talvira.Wire;

namespace Talvira.Bench.Wire;

/// <summary>One loopback connection: the client pipelines requests, the server answers each, the client services until all answers are in.</summary>
public class PipelineBenchmarks
{
    private const int Requests = 20_000;

    private readonly Counter _counter = new();
    private LoopbackServer _server = null!;
    private ClientPeer _peer = null!;

    [GlobalSetup]
    public async Task Setup()
    {
        _server = new LoopbackServer();
        await _server.Server.StartAsync();
        _peer = new ClientPeer(_counter);
        _peer.Connect(_server.Address, LoopbackServer.Application);
        while (!_peer.IsConnected)
        {
            _peer.Service();
            await Task.Delay(1);
        }
    }

    [Benchmark(OperationsPerInvoke = Requests)]
    public int RequestResponsePairs()
    {
        // The previous run ended with the count at 20,000, so without this reset the wait below
        // would end at once.
        _counter.Responses = 0;
        for (int i = 0; i < Requests; i++)
            _peer.SendOperation(WalkingMessage.ListPlayerChannel, new() { [0] = 53, [25] = i });
        while (_counter.Responses < Requests)
        {
            _peer.Service();
            Thread.SpinWait(20);
        }
        return _counter.Responses;
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        _peer.Dispose();
        await _server.DisposeAsync();
    }

    private sealed class Counter : IPeerListener
    {
        public int Responses;

        public void DebugReturn(DebugLevel level, string message) => Console.WriteLine($"{level}: {message}");
        public void OnEvent(EventData eventData) { }
        /// <summary>
        /// Counts a response whatever its return code, since only the number of answers ends the
        /// wait.
        /// </summary>
        public void OnOperationResponse(OperationResponse response) => Responses++;
        public void OnStatusChanged(StatusCode statusCode) { }
    }
}
