using System.Buffers.Binary;
using System.Text;

namespace Talvira.Bench.Wire;

/// <summary>
/// The floor a walking message's codec is measured against: the same frame bytes written and read with nothing but
/// spans and fixed offsets (it knows the three entries and their order, checks only what it needs to find them), so
/// the wire's own encode and decode are compared with what moving the bytes costs at the least.
/// </summary>
internal static class RawWalkCodec
{
    /// <summary>Writes the walking request (prefix included) into <paramref name="frame"/>; returns its length.</summary>
    public static int Write(Span<byte> frame, byte channel, int subCode, string position, string scale)
    {
        int at = 4;
        frame[at++] = 3;
        frame[at++] = channel;
        BinaryPrimitives.WriteInt32LittleEndian(frame[at..], 3);
        at += 4;
        frame[at++] = 0;
        frame[at++] = 4;
        BinaryPrimitives.WriteInt32LittleEndian(frame[at..], subCode);
        at += 4;
        at = WriteString(frame, at, 13, position);
        at = WriteString(frame, at, 14, scale);
        BinaryPrimitives.WriteInt32LittleEndian(frame, at - 4);
        return at;
    }

    /// <summary>Reads the sub-code and the two texts' bytes from a walking request body; false when it is not one.</summary>
    public static bool TryRead(ReadOnlySpan<byte> body, out int subCode, out ReadOnlySpan<byte> position, out ReadOnlySpan<byte> scale)
    {
        subCode = 0;
        position = scale = default;
        if (body.Length < 12 || body[0] != 3 || BinaryPrimitives.ReadInt32LittleEndian(body[2..]) != 3 || body[6] != 0 || body[7] != 4)
            return false;
        subCode = BinaryPrimitives.ReadInt32LittleEndian(body[8..]);
        int at = 12;
        return TryReadString(body, ref at, 13, out position) && TryReadString(body, ref at, 14, out scale) && at == body.Length;
    }

    private static int WriteString(Span<byte> frame, int at, byte key, string text)
    {
        frame[at++] = key;
        frame[at++] = 8;
        int count = Encoding.UTF8.GetBytes(text, frame[(at + 4)..]);
        BinaryPrimitives.WriteInt32LittleEndian(frame[at..], count);
        return at + 4 + count;
    }

    private static bool TryReadString(ReadOnlySpan<byte> body, scoped ref int at, byte key, out ReadOnlySpan<byte> text)
    {
        text = default;
        if (body.Length - at < 6 || body[at] != key || body[at + 1] != 8)
            return false;
        int count = BinaryPrimitives.ReadInt32LittleEndian(body[(at + 2)..]);
        if (count < 0 || count > body.Length - at - 6)
            return false;
        text = body.Slice(at + 6, count);
        at += 6 + count;
        return true;
    }
}
