using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Talvira.Wire;

namespace Talvira.Bench.Wire;

/// <summary>
/// The floor the pipelined pairs (<see cref="PipelineBenchmarks"/>) are measured against: the same request frames
/// written in one go on a bare loopback socket, a bare server that writes every byte it reads straight back, and a
/// client that counts the frames as they return. No codec, no queue, no hand-over between threads but the sockets'.
/// </summary>
public class RawEchoBenchmarks
{
    private const int Requests = 20_000;

    private readonly byte[] _requests;
    private readonly byte[] _incoming = new byte[1 << 20];
    private Socket _listener = null!;
    private Socket _client = null!;
    private Task _echo = Task.CompletedTask;

    public RawEchoBenchmarks()
    {
        using var buffer = new WireBuffer();
        for (int i = 0; i < Requests; i++)
            WireCodec.WriteRequest(buffer, WalkingMessage.ListPlayerChannel, new() { [0] = 53, [25] = i }, WireLimits.Default);
        _requests = buffer.WrittenSpan.ToArray();
    }

    [GlobalSetup]
    public async Task Setup()
    {
        _listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        _listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        _listener.Listen(1);
        _client = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        var accepting = _listener.AcceptAsync();
        await _client.ConnectAsync(_listener.LocalEndPoint!);
        var server = await accepting;
        server.NoDelay = true;
        _echo = Task.Run(() => EchoAsync(server));
    }

    [Benchmark(OperationsPerInvoke = Requests)]
    public int EchoedPairs()
    {
        var sending = _client.SendAsync(_requests, SocketFlags.None);
        int frames = 0, filled = 0;
        while (frames < Requests)
        {
            filled += _client.Receive(_incoming.AsSpan(filled));
            int at = 0;
            while (filled - at >= WireFormat.PrefixBytes)
            {
                int length = BinaryPrimitives.ReadInt32LittleEndian(_incoming.AsSpan(at));
                if (filled - at - WireFormat.PrefixBytes < length)
                    break;
                at += WireFormat.PrefixBytes + length;
                frames++;
            }
            _incoming.AsSpan(at, filled - at).CopyTo(_incoming);
            filled -= at;
        }
        sending.GetAwaiter().GetResult();
        return frames;
    }

    [GlobalCleanup]
    public async Task Cleanup()
    {
        _client.Dispose();
        _listener.Dispose();
        await _echo;
    }

    private static async Task EchoAsync(Socket server)
    {
        var buffer = new byte[64 * 1024];
        using (server)
        {
            try
            {
                int read;
                while ((read = await server.ReceiveAsync(buffer, SocketFlags.None)) > 0)
                    await server.SendAsync(buffer.AsMemory(0, read), SocketFlags.None);
            }
            catch (SocketException)
            {
            }
        }
    }
}
