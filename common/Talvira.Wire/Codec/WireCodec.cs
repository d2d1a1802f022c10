/*
 * Turns messages into frames (a 4-byte little-endian body length, a kind byte, then that kind's
 * fields) and turns bodies back into messages. Frames with variable content go through WriteFrame,
 * which reserves the prefix, lets a callback append the body and then fills in the length; the
 * smallest go through WriteCodeFrame. A receiver calls ReadBodyLength on the prefix first and
 * passes just the body to Decode, which reads fields in the order the writers put them. The class
 * keeps no state between calls, and WireBuffer takes no lock, so callers sharing a buffer must
 * take turns. WireEventWriter uses the internal helpers too, so a change to their layout changes
 * its frames as well.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text;

namespace Talvira.Wire;

/// <summary>
/// Encodes whole frames (length prefix and body) into a <see cref="WireBuffer"/> and decodes bodies.
/// An encode either appends one complete frame or throws and leaves the buffer as it was.
/// </summary>
public static class WireCodec
{
    /// <summary>
    /// Used for decoding only: malformed bytes raise an exception here, where Encoding.UTF8 would
    /// quietly put replacement characters in their place.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The version goes before the name because ReadHandshake reads them in that order. The values
    /// travel in a tuple so that the static lambda captures nothing and no closure is allocated per
    /// call.
    /// </summary>
    public static void WriteHandshake(WireBuffer buffer, string applicationName, WireLimits limits) =>
        WriteFrame(buffer, limits, WireFrameKind.Handshake, (applicationName, WireFormat.ProtocolVersion),
            static (b, state, l) =>
            {
                b.WriteByte(state.ProtocolVersion);
                WriteString(b, state.applicationName, l);
            });

    public static void WriteHandshakeAnswer(WireBuffer buffer, HandshakeResult result) =>
        WriteCodeFrame(buffer, WireFrameKind.HandshakeAnswer, (byte)result);

    public static void WriteClose(WireBuffer buffer, CloseCode code) => WriteCodeFrame(buffer, WireFrameKind.Close, (byte)code);

    /// <summary>
    /// With a null code the body is the kind byte alone, so the whole frame takes 5 bytes.
    /// </summary>
    public static void WritePing(WireBuffer buffer) => WriteCodeFrame(buffer, WireFrameKind.Ping, null);

    public static void WritePong(WireBuffer buffer) => WriteCodeFrame(buffer, WireFrameKind.Pong, null);

    /// <summary>
    /// The body is the kind, the operation code and the table at depth 0. Entries go out in the
    /// dictionary's enumeration order, and its keys cannot repeat.
    /// </summary>
    public static void WriteRequest(WireBuffer buffer, byte operationCode, Dictionary<byte, object?> parameters, WireLimits limits) =>
        WriteFrame(buffer, limits, WireFrameKind.Request, (operationCode, parameters),
            static (b, state, l) =>
            {
                b.WriteByte(state.operationCode);
                WriteTable(b, state.parameters, l, 0);
            });

    /// <summary>
    /// Starts a request at the end of <paramref name="buffer"/>, written entry by entry: the bytes
    /// <see cref="WriteRequest"/> writes for a table with the same entries in the same order, with no table to build.
    /// </summary>
    public static WireFrameWriter BeginRequest(WireBuffer buffer, byte operationCode, int entries, WireLimits limits) =>
        new(buffer, limits, WireFrameKind.Request, operationCode, entries);

    /// <summary>
    /// Field order must match ReadResponse: operation code, 16-bit return code, debug message
    /// (which may be null), then the table.
    /// </summary>
    public static void WriteResponse(WireBuffer buffer, OperationResponse response, WireLimits limits) =>
        WriteFrame(buffer, limits, WireFrameKind.Response, response,
            static (b, r, l) =>
            {
                b.WriteByte(r.OperationCode);
                // GetSpan only makes room; the two bytes become part of the frame when Advance
                // moves the length past them.
                BinaryPrimitives.WriteInt16LittleEndian(b.GetSpan(2), r.ReturnCode);
                b.Advance(2);
                WriteString(b, r.DebugMessage, l);
                WriteTable(b, r.Parameters, l, 0);
            });

    public static void WriteEvent(WireBuffer buffer, EventData eventData, WireLimits limits) =>
        WriteFrame(buffer, limits, WireFrameKind.Event, eventData,
            static (b, e, l) =>
            {
                b.WriteByte(e.Code);
                WriteTable(b, e.Parameters, l, 0);
            });

    /// <summary>Decodes one frame body (without its length prefix).</summary>
    /// <exception cref="WireDecodeException">The body is not a valid frame within <paramref name="limits"/>.</exception>
    public static WireMessage Decode(ReadOnlySpan<byte> body, WireLimits limits)
    {
        var reader = new WireReader(body, limits);
        // The cast accepts any byte, even one that names no kind; such a value falls through to
        // the last arm of the switch and is refused there.
        var kind = (WireFrameKind)reader.ReadByte();
        WireMessage message = kind switch
        {
            WireFrameKind.Handshake => ReadHandshake(ref reader),
            WireFrameKind.HandshakeAnswer or WireFrameKind.Close => new(kind, reader.ReadByte(), null),
            WireFrameKind.Ping or WireFrameKind.Pong => new(kind, 0, null),
            WireFrameKind.Request => new(kind, 0, new OperationRequest(reader.ReadByte(), reader.ReadTable(0))),
            WireFrameKind.Response => new(kind, 0, ReadResponse(ref reader)),
            WireFrameKind.Event => new(kind, 0, new EventData(reader.ReadByte(), reader.ReadTable(0))),
            _ => throw new WireDecodeException($"unknown frame kind {(byte)kind}"),
        };
        reader.EnsureEnd();
        return message;
    }

    /// <summary>Reads the body length of the frame that starts at <paramref name="prefix"/>, checked against the limits.</summary>
    public static int ReadBodyLength(ReadOnlySpan<byte> prefix, WireLimits limits)
    {
        // Needs at least the 4 prefix bytes, or the read itself throws. The number is signed, so
        // FF FF FF FF reads as -1 and fails the lower bound below.
        int length = BinaryPrimitives.ReadInt32LittleEndian(prefix);
        // The length counts the body without the prefix. A body holds at least its kind byte, so 0
        // is refused, while a length equal to the limit passes.
        if (length < 1 || length > limits.MaxFrameBytes)
            throw new WireDecodeException($"frame length {length} outside 1..{limits.MaxFrameBytes}");
        return length;
    }

    private static WireMessage ReadHandshake(ref WireReader reader)
    {
        // The version is not compared with the current one here; it is handed on in the message
        // for the caller to judge.
        byte version = reader.ReadByte();
        string? name = reader.ReadString() ?? throw new WireDecodeException("handshake without application name");
        return new(WireFrameKind.Handshake, version, name);
    }

    private static OperationResponse ReadResponse(ref WireReader reader)
    {
        // Separate statements fix the order of the reads, since each one moves the shared reader
        // forward.
        byte operationCode = reader.ReadByte();
        short returnCode = reader.ReadInt16();
        string? debugMessage = reader.ReadString();
        return new OperationResponse(operationCode, returnCode, debugMessage, reader.ReadTable(0));
    }

    /// <summary>
    /// Rethrows the decoder's exception as WireDecodeException, so bad text reaches callers as the
    /// same type as any other malformed frame.
    /// </summary>
    internal static string DecodeUtf8(ReadOnlySpan<byte> bytes)
    {
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            throw new WireDecodeException("invalid UTF-8 in a string", e);
        }
    }

    private static void WriteCodeFrame(WireBuffer buffer, WireFrameKind kind, byte? code)
    {
        // A frame with a code has body length 2: the bytes are 02 00 00 00, the kind, the code.
        // The fixed indexes 4 and 5 below depend on the prefix being 4 bytes long.
        int bodyLength = code.HasValue ? 2 : 1;
        var span = buffer.GetSpan(WireFormat.PrefixBytes + bodyLength);
        BinaryPrimitives.WriteInt32LittleEndian(span, bodyLength);
        span[4] = (byte)kind;
        if (code.HasValue)
            span[5] = code.Value;
        buffer.Advance(WireFormat.PrefixBytes + bodyLength);
    }

    private static void WriteFrame<TState>(WireBuffer buffer, WireLimits limits, WireFrameKind kind, TState state,
        Action<WireBuffer, TState, WireLimits> writeBody)
    {
        // Kept as an offset and not as a span, because growing the buffer replaces its array and
        // would leave a span pointing at the old one.
        int start = buffer.Length;
        try
        {
            // Advance does not check for room, so space for the prefix and kind must be secured
            // first. The returned span is not needed.
            buffer.GetSpan(WireFormat.PrefixBytes + 1);
            buffer.Advance(WireFormat.PrefixBytes);
            buffer.WriteByte((byte)kind);
            writeBody(buffer, state, limits);
            // The kind byte counts as body. A frame begun at offset 10 that ends at offset 21 has
            // a body of 21 - 10 - 4 = 7 bytes.
            int bodyLength = buffer.Length - start - WireFormat.PrefixBytes;
            if (bodyLength > limits.MaxFrameBytes)
                throw new ArgumentException($"The {kind} frame is {bodyLength} bytes, over the limit of {limits.MaxFrameBytes}.");
            // Until this write the prefix holds whatever the pooled array contained. It comes last
            // because the length is known only once the body is complete.
            BinaryPrimitives.WriteInt32LittleEndian(buffer.WrittenFrom(start), bodyLength);
        }
        catch
        {
            // Removes the partial frame and keeps earlier ones. The value writers below rely on
            // this: they may throw after appending a count, key or tag without cleaning up.
            buffer.Truncate(start);
            throw;
        }
    }

    /// <summary>
    /// Writes a 32-bit entry count, then a key byte, a tag and a value per entry; an empty table is
    /// just the count 0. WriteValue calls back here for nested tables, one depth further down.
    /// </summary>
    private static void WriteTable(WireBuffer b, Dictionary<byte, object?> table, WireLimits limits, int depth)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.Count > limits.MaxParameters)
            throw new ArgumentException($"A parameter table has {table.Count} entries, over the limit of {limits.MaxParameters}.");
        WriteInt32(b, table.Count);
        foreach (var (key, value) in table)
        {
            b.WriteByte(key);
            WriteValue(b, key, value, limits, depth);
        }
    }

    private static void WriteValue(WireBuffer b, byte key, object? value, WireLimits limits, int depth)
    {
        // Tried in order: the kinds most tables hold come first.
        switch (value)
        {
            case int v:
                WriteTagged(b, WireValueTag.Int, v);
                break;
            case string v:
                b.WriteByte((byte)WireValueTag.String);
                WriteString(b, v, limits);
                break;
            case null:
                b.WriteByte((byte)WireValueTag.Null);
                break;
            case byte v:
                WriteTagged(b, WireValueTag.Byte, v);
                break;
            case bool v:
                WriteTagged(b, WireValueTag.Bool, v ? (byte)1 : (byte)0);
                break;
            case short v:
                WriteTagged(b, WireValueTag.Short, v);
                break;
            case long v:
                WriteTagged(b, WireValueTag.Long, v);
                break;
            case float v:
                WriteTagged(b, WireValueTag.Float, v);
                break;
            case double v:
                WriteTagged(b, WireValueTag.Double, v);
                break;
            // Byte arrays are held to the string limit in bytes, whereas the other arrays are
            // limited by their number of elements.
            case byte[] v:
                CheckLength(v.Length, limits.MaxStringBytes, key);
                b.WriteByte((byte)WireValueTag.ByteArray);
                WriteInt32(b, v.Length);
                b.Write(v);
                break;
            case int[] v:
                WriteNumbers(b, WireValueTag.IntArray, v, limits, key);
                break;
            case float[] v:
                WriteNumbers(b, WireValueTag.FloatArray, v, limits, key);
                break;
            // Elements carry no tag of their own. Each is a counted string, so null elements
            // survive, and the string limit applies to each one separately.
            case string?[] v:
                CheckLength(v.Length, limits.MaxArrayLength, key);
                b.WriteByte((byte)WireValueTag.StringArray);
                WriteInt32(b, v.Length);
                foreach (var s in v)
                    WriteString(b, s, limits);
                break;
            case Dictionary<byte, object?> v:
                // The outermost table has depth 0, so a limit of 2 allows two levels inside it and
                // refuses a third. Without this check a table containing itself would recurse
                // until the stack overflowed.
                if (depth >= limits.MaxNestingDepth)
                    throw new ArgumentException($"Parameter {key}: tables nested deeper than {limits.MaxNestingDepth} (a table that holds itself?).");
                b.WriteByte((byte)WireValueTag.Table);
                WriteTable(b, v, limits, depth + 1);
                break;
            // A boxed enum does not match the case for its underlying integer, so it reaches this
            // one.
            case Enum:
                WriteEnum(b, key, value);
                break;
            default:
                throw Unsupported(key, value);
        }
    }

    // An enum travels as its underlying integer; unboxing a boxed enum as its underlying type is allowed and allocates nothing.
    private static void WriteEnum(WireBuffer b, byte key, object value)
    {
        // For an enum type GetTypeCode reports the underlying type. The receiver gets a plain
        // number, and enums over other types, such as uint, are refused.
        switch (Type.GetTypeCode(value.GetType()))
        {
            case TypeCode.Byte:
                WriteTagged(b, WireValueTag.Byte, (byte)value);
                break;
            case TypeCode.Int16:
                WriteTagged(b, WireValueTag.Short, (short)value);
                break;
            case TypeCode.Int32:
                WriteTagged(b, WireValueTag.Int, (int)value);
                break;
            case TypeCode.Int64:
                WriteTagged(b, WireValueTag.Long, (long)value);
                break;
            default:
                throw Unsupported(key, value);
        }
    }

    /// <summary>
    /// Returns the exception for the caller to throw, so the compiler sees that those switch
    /// branches end there.
    /// </summary>
    private static ArgumentException Unsupported(byte key, object value) =>
        new($"Parameter {key}: values of type {value.GetType().FullName} cannot be sent. Use byte, bool, short, int, long, float, double, string, byte[], int[], float[], string[], a nested Dictionary<byte, object?>, or an enum over byte, short, int or long.");

    private static void CheckLength(int length, int max, byte key)
    {
        if (length > max)
            throw new ArgumentException($"Parameter {key}: length {length} is over the limit of {max}.");
    }

    /// <summary>
    /// The overloads make room for tag and value in one step. Nothing checks that the tag fits the
    /// width of the value, so each caller must pair them correctly; the int 300 goes out as the tag
    /// and 2C 01 00 00.
    /// </summary>
    internal static void WriteTagged(WireBuffer b, WireValueTag tag, byte v)
    {
        var span = b.GetSpan(2);
        span[0] = (byte)tag;
        span[1] = v;
        b.Advance(2);
    }

    private static void WriteTagged(WireBuffer b, WireValueTag tag, short v)
    {
        var span = b.GetSpan(3);
        span[0] = (byte)tag;
        BinaryPrimitives.WriteInt16LittleEndian(span[1..], v);
        b.Advance(3);
    }

    internal static void WriteTagged(WireBuffer b, WireValueTag tag, int v)
    {
        var span = b.GetSpan(5);
        span[0] = (byte)tag;
        BinaryPrimitives.WriteInt32LittleEndian(span[1..], v);
        b.Advance(5);
    }

    private static void WriteTagged(WireBuffer b, WireValueTag tag, long v)
    {
        var span = b.GetSpan(9);
        span[0] = (byte)tag;
        BinaryPrimitives.WriteInt64LittleEndian(span[1..], v);
        b.Advance(9);
    }

    private static void WriteTagged(WireBuffer b, WireValueTag tag, float v)
    {
        var span = b.GetSpan(5);
        span[0] = (byte)tag;
        BinaryPrimitives.WriteSingleLittleEndian(span[1..], v);
        b.Advance(5);
    }

    private static void WriteTagged(WireBuffer b, WireValueTag tag, double v)
    {
        var span = b.GetSpan(9);
        span[0] = (byte)tag;
        BinaryPrimitives.WriteDoubleLittleEndian(span[1..], v);
        b.Advance(9);
    }

    /// <summary>
    /// Copies the elements as one block after the tag and count; three ints give 12 bytes. It is
    /// called with int and float only, and the byte swap below assumes 4-byte elements, so a wider
    /// type would need its own swap.
    /// </summary>
    private static void WriteNumbers<T>(WireBuffer b, WireValueTag tag, T[] values, WireLimits limits, byte key) where T : unmanaged
    {
        CheckLength(values.Length, limits.MaxArrayLength, key);
        b.WriteByte((byte)tag);
        WriteInt32(b, values.Length);
        var bytes = MemoryMarshal.AsBytes(values.AsSpan());
        // GetSpan may return more than was asked for; the slice keeps the swap below to this
        // array's bytes.
        var dest = b.GetSpan(bytes.Length)[..bytes.Length];
        bytes.CopyTo(dest);
        if (!BitConverter.IsLittleEndian)
            BinaryPrimitives.ReverseEndianness(MemoryMarshal.Cast<byte, int>(dest), MemoryMarshal.Cast<byte, int>(dest));
        b.Advance(bytes.Length);
    }

    internal static void WriteInt32(WireBuffer b, int v)
    {
        BinaryPrimitives.WriteInt32LittleEndian(b.GetSpan(4), v);
        b.Advance(4);
    }

    /// <summary>A string is a 32-bit byte count (-1 for null) and its UTF-8 bytes.</summary>
    internal static void WriteString(WireBuffer b, string? s, WireLimits limits)
    {
        // The count -1 keeps null distinct from an empty string, whose count is 0.
        if (s is null)
        {
            WriteInt32(b, -1);
            return;
        }
        // Reserves the worst case so the text is encoded in one pass: "ab" reserves 4 + 9 bytes
        // and uses 4 + 2. The count is filled in afterwards, in the 4 bytes left in front.
        var span = b.GetSpan(4 + Encoding.UTF8.GetMaxByteCount(s.Length));
        int count = Encoding.UTF8.GetBytes(s, span[4..]);
        // The limit is on encoded bytes, not characters: "é" counts as 2. Advance has not run yet,
        // so a refused string adds nothing, though a tag written before it remains for the caller
        // to remove.
        if (count > limits.MaxStringBytes)
            throw new ArgumentException($"A string of {count} bytes is over the limit of {limits.MaxStringBytes}.");
        BinaryPrimitives.WriteInt32LittleEndian(span, count);
        b.Advance(4 + count);
    }
}
