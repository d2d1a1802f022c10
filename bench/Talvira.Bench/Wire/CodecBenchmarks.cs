/*
 * Times writing the walking request into one reused buffer, reading it back, and both together as
 * the baseline. Setup fills the body that Decode reads, so it has to run first.
 */
using BenchmarkDotNet.Attributes;
using Talvira.Wire;

namespace Talvira.Bench.Wire;

/// <summary>Encoding into a pooled buffer and decoding the walking message, on one core.</summary>
[MemoryDiagnoser]
public class CodecBenchmarks
{
    private readonly Dictionary<byte, object?> _walking = WalkingMessage.Create();
    private readonly WireBuffer _buffer = new();
    private readonly WireLimits _limits = WireLimits.Default;
    private byte[] _body = [];

    [GlobalSetup]
    public void Setup()
    {
        WireCodec.WriteRequest(_buffer, WalkingMessage.ListPlayerChannel, _walking, _limits);
        // Decoding takes the body without its length prefix, and the copy outlives later clears of
        // the buffer.
        _body = _buffer.WrittenSpan[WireFormat.PrefixBytes..].ToArray();
    }

    [Benchmark]
    public int Encode()
    {
        // Drops the frame left by Setup or the previous call, so the returned length is that of
        // one frame.
        _buffer.Clear();
        WireCodec.WriteRequest(_buffer, WalkingMessage.ListPlayerChannel, _walking, _limits);
        return _buffer.Length;
    }

    [Benchmark]
    public int Decode() => WireCodec.Decode(_body, _limits).Request.Parameters.Count;

    [Benchmark(Baseline = true)]
    public int EncodeAndDecode()
    {
        _buffer.Clear();
        WireCodec.WriteRequest(_buffer, WalkingMessage.ListPlayerChannel, _walking, _limits);
        return WireCodec.Decode(_buffer.WrittenSpan[WireFormat.PrefixBytes..], _limits).Request.Parameters.Count;
    }

    [GlobalCleanup]
    public void Cleanup() => _buffer.Dispose();
}
