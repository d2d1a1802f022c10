/*
 * Builds wire bytes for tests and compares decoded values. Request bodies and handshake frames go
 * through WireCodec, while Frame, Int32, Concat and RawRequest assemble bytes by hand without
 * checking them. What RequestBody and RawRequest return has no length prefix; Frame adds one.
 */
using System.Buffers.Binary;

namespace Talvira.Wire.Tests.Support;

internal static class Frames
{
    /// <summary>The body of one encoded request frame.</summary>
    public static byte[] RequestBody(byte operationCode, Dictionary<byte, object?> parameters, WireLimits? limits = null)
    {
        using var buffer = new WireBuffer();
        WireCodec.WriteRequest(buffer, operationCode, parameters, limits ?? WireLimits.Default);
        // The slice drops the length prefix, and ToArray copies the rest out before the using
        // declaration disposes the buffer.
        return buffer.WrittenSpan[WireFormat.PrefixBytes..].ToArray();
    }

    public static byte[] HandshakeFrame(string applicationName)
    {
        using var buffer = new WireBuffer();
        WireCodec.WriteHandshake(buffer, applicationName, WireLimits.Default);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>A frame: the little-endian length prefix, then the body.</summary>
    public static byte[] Frame(byte[] body)
    {
        // The stored length leaves out the prefix itself: a 3-byte body gets 3, an empty one 0.
        var frame = new byte[WireFormat.PrefixBytes + body.Length];
        BinaryPrimitives.WriteInt32LittleEndian(frame, body.Length);
        body.CopyTo(frame, WireFormat.PrefixBytes);
        return frame;
    }

    public static byte[] Int32(int value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, value);
        return bytes;
    }

    public static byte[] Concat(params byte[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>A request body with operation code 1 and the given raw table bytes after it.</summary>
    public static byte[] RawRequest(params byte[][] table) => Concat([(byte)WireFrameKind.Request, 1], Concat(table));

    /// <summary>Asserts that two parameter values are equal and of exactly the same runtime type, deeply.</summary>
    public static void AssertSameValue(object? expected, object? actual)
    {
        // Comparing types first makes an int 1 differ from a byte 1, and lets the casts of actual
        // below succeed.
        Assert.Equal(expected?.GetType(), actual?.GetType());
        switch (expected)
        {
            // A dictionary is enumerable too, so this case must come before the sequence case.
            case Dictionary<byte, object?> table:
                var other = (Dictionary<byte, object?>)actual!;
                // Keys are sorted because dictionary order carries no meaning; once they match,
                // other[key] cannot miss.
                Assert.Equal(table.Keys.Order(), other.Keys.Order());
                foreach (var (key, value) in table)
                    AssertSameValue(value, other[key]);
                break;
            case System.Collections.IEnumerable sequence and not string:
                Assert.Equal(sequence.Cast<object?>(), ((System.Collections.IEnumerable)actual!).Cast<object?>());
                break;
            default:
                Assert.Equal(expected, actual);
                break;
        }
    }
}
