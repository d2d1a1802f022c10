using CsCheck;
using static Talvira.Wire.Tests.Support.Frames;

namespace Talvira.Wire.Tests;

/// <summary>The decoder is the first thing a hostile peer touches: whatever bytes arrive, it decodes or rejects cleanly.</summary>
public class CodecPropertyTests
{
    private static readonly WireLimits Limits = WireLimits.Default;

    private static readonly Gen<object?> Leaf = Gen.OneOf<object?>(
        Gen.Const(0).Select(_ => (object?)null),
        Gen.Byte.Select(v => (object?)v),
        Gen.Bool.Select(v => (object?)v),
        Gen.Short.Select(v => (object?)v),
        Gen.Int.Select(v => (object?)v),
        Gen.Long.Select(v => (object?)v),
        Gen.Float.Select(v => (object?)v),
        Gen.Double.Select(v => (object?)v),
        Gen.String.Select(v => (object?)v),
        Gen.Byte.Array[0, 16].Select(v => (object?)v),
        Gen.Int.Array[0, 8].Select(v => (object?)v),
        Gen.Float.Array[0, 8].Select(v => (object?)v),
        Gen.String.Array[0, 4].Select(v => (object?)v));

    private static readonly Gen<Dictionary<byte, object?>> Table = Gen.Recursive<Dictionary<byte, object?>>((depth, table) =>
        Gen.Select(Gen.Byte, depth < 3 ? Gen.Frequency((6, Leaf), (1, table.Select(t => (object?)t))) : Leaf)
            .Array[0, 6]
            .Select(pairs => pairs.DistinctBy(p => p.Item1).ToDictionary(p => p.Item1, p => p.Item2)));

    private static readonly Gen<byte[]> ValidBody = Gen.Select(Gen.Byte, Table, (code, table) => RequestBody(code, table, Limits));

    /// <summary>
    /// A valid body with one of: a byte changed, a cut, bytes inserted, or four bytes overwritten with a count that
    /// looks plausible (up to a little over the array limit), which is what a hostile length usually is.
    /// </summary>
    private static readonly Gen<byte[]> MutatedBody = Gen.Select(ValidBody, Gen.Int[0, 3], Gen.Int.Positive, Gen.Byte.Array[1, 6], Gen.Int[-2, 70000],
        (body, how, at, bytes, count) =>
        {
            int i = at % body.Length;
            return how switch
            {
                0 => [.. body[..i], bytes[0], .. body[(i + 1)..]],
                1 => body[..i],
                2 => [.. body[..i], .. bytes, .. body[i..]],
                _ => [.. body[..i], .. Int32(count).AsSpan(0, Math.Min(4, body.Length - i)), .. body[Math.Min(body.Length, i + 4)..]],
            };
        });

    [Fact]
    public void Every_valid_table_round_trips_with_exact_types() =>
        Gen.Select(Gen.Byte, Table).Sample((code, table) =>
        {
            var request = WireCodec.Decode(RequestBody(code, table, Limits), Limits).Request;
            Assert.Equal(code, request.OperationCode);
            AssertSameValue(table, request.Parameters);
        }, iter: 3000);

    [Fact]
    public void Random_bytes_decode_or_fail_with_a_decode_error_only() =>
        Gen.Byte.Array[0, 64].Sample(body => DecodeOrReject(body), iter: 20000);

    [Fact]
    public void Mutated_frames_decode_or_fail_with_a_decode_error_only() =>
        MutatedBody.Sample(body => DecodeOrReject(body), iter: 20000);

    // Allocation stays proportional to the bytes that actually arrived, whatever counts the frame claims.
    private static void DecodeOrReject(byte[] body)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        try
        {
            WireCodec.Decode(body, Limits);
        }
        catch (WireDecodeException)
        {
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated <= 64L * body.Length + 8192, $"{allocated} bytes allocated for a body of {body.Length}");
    }
}
