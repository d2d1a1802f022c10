using BenchmarkDotNet.Attributes;
using Talvira.Wire;

namespace Talvira.Bench.Wire;

/// <summary>
/// Encoding into a pooled buffer and decoding the walking message, on one core: into a table (how every other message
/// is read), in place (how the server reads walking reports and the client relayed positions), and the span-based
/// floor (<see cref="RawWalkCodec"/>) they are compared with; written from a table or entry by entry (how the
/// client writes its walking report).
/// </summary>
[MemoryDiagnoser]
public class CodecBenchmarks
{
    private readonly Dictionary<byte, object?> _walking = WalkingMessage.Create();
    private readonly WireBuffer _buffer = new();
    private readonly WireLimits _limits = WireLimits.Default;
    private readonly byte[] _raw = new byte[256];
    private byte[] _body = [];

    [GlobalSetup]
    public void Setup()
    {
        WireCodec.WriteRequest(_buffer, WalkingMessage.ListPlayerChannel, _walking, _limits);
        _body = _buffer.WrittenSpan[WireFormat.PrefixBytes..].ToArray();
        int length = RawWalkCodec.Write(_raw, WalkingMessage.ListPlayerChannel, 10, WalkingMessage.Position, WalkingMessage.Scale);
        if (!_raw.AsSpan(0, length).SequenceEqual(_buffer.WrittenSpan))
            throw new InvalidOperationException("the raw codec does not write the wire's bytes");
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

    [Benchmark]
    public int ReadInPlace() => ReadView(_body);

    [Benchmark(Baseline = true)]
    public int EncodeAndDecode()
    {
        _buffer.Clear();
        WireCodec.WriteRequest(_buffer, WalkingMessage.ListPlayerChannel, _walking, _limits);
        return WireCodec.Decode(_buffer.WrittenSpan[WireFormat.PrefixBytes..], _limits).Request.Parameters.Count;
    }

    [Benchmark]
    public int EncodeAndReadInPlace()
    {
        _buffer.Clear();
        WireCodec.WriteRequest(_buffer, WalkingMessage.ListPlayerChannel, _walking, _limits);
        return ReadView(_buffer.WrittenSpan[WireFormat.PrefixBytes..]);
    }

    // How the client writes its walking report: entry by entry, no table.
    [Benchmark]
    public int WriteAndReadInPlace()
    {
        _buffer.Clear();
        var request = WireCodec.BeginRequest(_buffer, WalkingMessage.ListPlayerChannel, 3, _limits);
        request.Int32(0, 10);
        request.String(13, WalkingMessage.Position);
        request.String(14, WalkingMessage.Scale);
        request.End();
        return ReadView(_buffer.WrittenSpan[WireFormat.PrefixBytes..]);
    }

    [Benchmark]
    public int RawEncodeAndRead()
    {
        int length = RawWalkCodec.Write(_raw, WalkingMessage.ListPlayerChannel, 10, WalkingMessage.Position, WalkingMessage.Scale);
        return RawWalkCodec.TryRead(_raw.AsSpan(WireFormat.PrefixBytes, length - WireFormat.PrefixBytes), out var sub, out var position, out var scale)
            ? sub + position.Length + scale.Length
            : -1;
    }

    // What the server takes from a walking report: the sub-code and the two texts.
    private int ReadView(ReadOnlySpan<byte> body)
    {
        WireFrameView.TryRead(body, _limits, out var view);
        var table = view.Parameters;
        return table.TryGetInt32(0, out var sub) && table.TryGetUtf8(13, out var position) && table.TryGetUtf8(14, out var scale)
            ? sub + position.Length + scale.Length
            : -1;
    }

    [GlobalCleanup]
    public void Cleanup() => _buffer.Dispose();
}
