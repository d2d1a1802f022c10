/*
 * Checks the wire codec in memory, without a connection. Values go through the encoder and back
 * and must keep both value and exact type, while values the format cannot carry fail with
 * ArgumentException and malformed bytes with WireDecodeException. Decode takes a frame body
 * without its length prefix, so tests that write whole frames into a WireBuffer split them first.
 * AllValueKinds and the two sendable enums are also used by the loopback tests, which send them
 * over a real connection.
 */
using Talvira.Wire.Tests.Support;
using static Talvira.Wire.Tests.Support.Frames;

namespace Talvira.Wire.Tests;

/// <summary>
/// Backed by int, so ListPoke decodes as the int 12 and the enum type is lost on the way.
/// </summary>
public enum IntSubCode
{
    ListPoke = 12,
}

/// <summary>
/// Backed by byte, so Battle must come back as a byte and not widen to int.
/// </summary>
public enum ByteChannel : byte
{
    Battle = 9,
}

/// <summary>
/// Its uint base has no place in the format, so the enum is refused just as a plain uint is.
/// </summary>
public enum UIntKind : uint
{
    Some = 3,
}

public class CodecTests
{
    /// <summary>
    /// Holds ordinary values next to edge cases: NaN, infinity, empty string and array, multi-byte
    /// text, a null inside a string array and a nested table. The loopback test numbers these with
    /// a byte key and adds two more, so the list has to stay well under 256 entries.
    /// </summary>
    public static readonly object?[] AllValueKinds =
    [
        null, (byte)200, true, false, (short)-12345, int.MinValue, long.MaxValue, 1.25f, float.NaN, -0.1, "", "Xin chào 🐉",
        new byte[] { 0, 1, 255 }, Array.Empty<byte>(), new[] { -1, 0, int.MaxValue }, new[] { 1.5f, float.NegativeInfinity },
        new[] { "a", null, "ấ" }, new Dictionary<byte, object?> { [1] = 2, [3] = new Dictionary<byte, object?> { [4] = "deep" } },
    ];

    public static TheoryData<object?> EveryValueKind => new(AllValueKinds);

    [Theory]
    [MemberData(nameof(EveryValueKind))]
    public void Every_value_kind_decodes_to_the_same_value_and_exact_type(object? value)
    {
        var message = WireCodec.Decode(RequestBody(7, new() { [42] = value }), WireLimits.Default);

        Assert.Equal(WireFrameKind.Request, message.Kind);
        Assert.Equal(7, message.Request.OperationCode);
        AssertSameValue(value, message.Request.Parameters[42]);
    }

    [Fact]
    public void Enums_travel_as_their_underlying_integer()
    {
        var parameters = WireCodec.Decode(RequestBody(1, new() { [0] = IntSubCode.ListPoke, [1] = ByteChannel.Battle }), WireLimits.Default)
            .Request.Parameters;

        AssertSameValue(12, parameters[0]);
        AssertSameValue((byte)9, parameters[1]);
    }

    [Fact]
    public void Responses_events_and_control_frames_round_trip()
    {
        // Seven frames share one buffer, which also shows that each writer appends after the
        // previous frame instead of overwriting it.
        using var buffer = new WireBuffer();
        WireCodec.WriteResponse(buffer, new OperationResponse(5, -2, "Không đủ vàng", new() { [0] = 31 }), WireLimits.Default);
        WireCodec.WriteResponse(buffer, new OperationResponse(6, 0, null, []), WireLimits.Default);
        WireCodec.WriteEvent(buffer, new EventData(4, new() { [1] = (byte)4 }), WireLimits.Default);
        WireCodec.WriteHandshake(buffer, "TalviraCommon", WireLimits.Default);
        WireCodec.WriteHandshakeAnswer(buffer, HandshakeResult.UnknownApplication);
        WireCodec.WriteClose(buffer, CloseCode.ServerStopping);
        WireCodec.WritePing(buffer);

        var messages = SplitFrames(buffer.WrittenSpan.ToArray()).Select(b => WireCodec.Decode(b, WireLimits.Default)).ToList();

        Assert.Equal((5, (short)-2, "Không đủ vàng"), (messages[0].Response.OperationCode, messages[0].Response.ReturnCode, messages[0].Response.DebugMessage));
        AssertSameValue(31, messages[0].Response.Parameters[0]);
        // A null debug message has to stay null and not turn into an empty string.
        Assert.Null(messages[1].Response.DebugMessage);
        Assert.Empty(messages[1].Response.Parameters);
        Assert.Equal(4, messages[2].Event.Code);
        AssertSameValue((byte)4, messages[2].Event.Parameters[1]);
        // For a handshake, the message's Code carries the protocol version, which the writer adds
        // without being given it.
        Assert.Equal(("TalviraCommon", WireFormat.ProtocolVersion), (messages[3].ApplicationName, messages[3].Code));
        Assert.Equal((WireFrameKind.HandshakeAnswer, (byte)HandshakeResult.UnknownApplication), (messages[4].Kind, messages[4].Code));
        Assert.Equal((WireFrameKind.Close, (byte)CloseCode.ServerStopping), (messages[5].Kind, messages[5].Code));
        Assert.Equal(WireFrameKind.Ping, messages[6].Kind);
    }

    /// <summary>
    /// Near misses matter here: int[] can be sent but List&lt;int&gt; and long[] cannot, and short
    /// can but ushort cannot.
    /// </summary>
    public static TheoryData<object> UnsendableValues => new()
    {
        3u, 'c', 1.5m, (sbyte)1, (ushort)2, 4ul, UIntKind.Some, new List<int> { 1 }, new long[] { 1 }, new object(), Guid.Empty,
    };

    [Theory]
    [MemberData(nameof(UnsendableValues))]
    public void A_value_the_wire_cannot_carry_is_refused_and_nothing_is_written(object value)
    {
        using var buffer = new WireBuffer();
        // The ping puts a complete frame in the buffer first, so the length check shows that a
        // failed write returns to where it began and leaves earlier frames in place.
        WireCodec.WritePing(buffer);
        int before = buffer.Length;

        // Key 9 stands between two sendable entries, so a refusal can come after part of the
        // request has been encoded.
        var error = Assert.Throws<ArgumentException>(() =>
            WireCodec.WriteRequest(buffer, 1, new() { [0] = 1, [9] = value, [10] = "after" }, WireLimits.Default));

        Assert.Contains("Parameter 9", error.Message);
        // For the enum case this requires UIntKind in the message, not the underlying UInt32.
        Assert.Contains(value.GetType().Name, error.Message);
        Assert.Equal(before, buffer.Length);
    }

    [Fact]
    public void Values_over_the_limits_are_refused_at_send_time()
    {
        // Limits are tiny so that small values break them. "ấấấ" is three characters but nine
        // UTF-8 bytes, over the limit of 8. In the fifth table each string and array is within its
        // own limit, and only the four strings together with their framing pass 64 bytes.
        var limits = WireLimits.Default with { MaxStringBytes = 8, MaxArrayLength = 2, MaxParameters = 2, MaxFrameBytes = 64 };
        var selfHolding = new Dictionary<byte, object?>();
        // A table that contains itself would recurse without end, so the writer must stop at a
        // nesting limit and throw.
        selfHolding[0] = selfHolding;
        Dictionary<byte, object?>[] tooMuch =
        [
            new() { [0] = "ấấấ" },
            new() { [0] = new byte[9] },
            new() { [0] = new[] { 1, 2, 3 } },
            new() { [0] = 1, [1] = 2, [2] = 3 },
            new() { [0] = new[] { "12345678", "12345678" }, [1] = new[] { "12345678", "12345678" } },
            selfHolding,
        ];
        using var buffer = new WireBuffer();

        foreach (var parameters in tooMuch)
            Assert.Throws<ArgumentException>(() => WireCodec.WriteRequest(buffer, 1, parameters, limits));
        Assert.Equal(0, buffer.Length);
    }

    /// <summary>
    /// Each body breaks one rule. The 300-entry table is followed by 600 bytes, a key and a tag for
    /// each entry, so its count is possible for the body's size and the limit has to reject it. In
    /// the UTF-8 case 0xC3 opens a two-byte sequence that 0x28 cannot continue. The nested case
    /// repeats a one-entry table ten levels deep before the empty innermost one.
    /// </summary>
    public static TheoryData<string, byte[]> MalformedBodies => new()
    {
        { "empty body", [] },
        { "unknown frame kind", [99] },
        { "string longer than the body", RawRequest(Int32(1), [5, (byte)WireValueTag.String], Int32(10), "ab"u8.ToArray()) },
        { "table count cut off", [(byte)WireFrameKind.Request, 1, 1, 0] },
        { "unknown type tag", RawRequest(Int32(1), [5, 77]) },
        { "negative table count", RawRequest(Int32(-1)) },
        { "huge table count", RawRequest(Int32(int.MaxValue)) },
        { "table count over the limit", RawRequest(Int32(300), new byte[600]) },
        { "negative string length", RawRequest(Int32(1), [5, (byte)WireValueTag.String], Int32(-2)) },
        { "null where a string value stands", RawRequest(Int32(1), [5, (byte)WireValueTag.String], Int32(-1)) },
        { "huge number array", RawRequest(Int32(1), [5, (byte)WireValueTag.IntArray], Int32(int.MaxValue)) },
        { "huge string array", RawRequest(Int32(1), [5, (byte)WireValueTag.StringArray], Int32(60000)) },
        { "huge byte array", RawRequest(Int32(1), [5, (byte)WireValueTag.ByteArray], Int32(1 << 30)) },
        { "invalid UTF-8", RawRequest(Int32(1), [5, (byte)WireValueTag.String], Int32(2), [0xC3, 0x28]) },
        { "bool that is neither 0 nor 1", RawRequest(Int32(1), [5, (byte)WireValueTag.Bool, 2]) },
        { "the same key twice", RawRequest(Int32(2), [5, (byte)WireValueTag.Null, 5, (byte)WireValueTag.Null]) },
        { "bytes after the body", Concat(RequestBody(1, []), [0]) },
        { "tables nested too deep", RawRequest(Concat(Enumerable.Repeat(Concat(Int32(1), [0, (byte)WireValueTag.Table]), 10).ToArray()), Int32(0)) },
        { "handshake without a name", [(byte)WireFrameKind.Handshake, 1, .. Int32(-1)] },
    };

    [Theory]
    [MemberData(nameof(MalformedBodies))]
    public void A_malformed_body_is_rejected_with_a_decode_error(string why, byte[] body)
    {
        // Assert.Throws accepts exactly this type, so an index or memory exception escaping from
        // the decoder fails the test.
        var error = Assert.Throws<WireDecodeException>(() => WireCodec.Decode(body, WireLimits.Default));
        Assert.False(string.IsNullOrWhiteSpace(error.Message), why);
    }

    /// <summary>
    /// Zero is refused as well as negatives, since a body needs at least its kind byte. The last
    /// case is 1,048,577, one byte past 1 MiB.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData((1 << 20) + 1)]
    public void A_length_prefix_outside_the_limits_is_rejected(int length)
    {
        Assert.Throws<WireDecodeException>(() => WireCodec.ReadBodyLength(Int32(length), WireLimits.Default));
    }

    /// <summary>
    /// Walks the stream by reading a prefix, returning the body behind it and stepping over both.
    /// With a four-byte prefix and a body of 2 the next frame starts at 6. ReadBodyLength throws on
    /// a length outside the limits, so the position moves forward on each pass.
    /// </summary>
    private static IEnumerable<byte[]> SplitFrames(byte[] stream)
    {
        for (int at = 0; at < stream.Length;)
        {
            int length = WireCodec.ReadBodyLength(stream.AsSpan(at), WireLimits.Default);
            yield return stream[(at + WireFormat.PrefixBytes)..(at + WireFormat.PrefixBytes + length)];
            at += WireFormat.PrefixBytes + length;
        }
    }
}
