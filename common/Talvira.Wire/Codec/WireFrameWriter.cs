using System.Buffers.Binary;
using System.Text;

namespace Talvira.Wire;

/// <summary>
/// Writes one event or request frame entry by entry, for a sender that holds its values as they are (UTF-8 bytes of
/// a string read in place, a report made many times a second) and would otherwise have to build a table, boxes and
/// strings for them. The frame reads back exactly as one encoded from a table with the same entries in the same
/// order. Get one from <see cref="EventRun.Begin"/> (an event) or <see cref="ClientPeer.SendOperation{TState}"/> (a
/// request). Anything refused takes the whole frame back out of the buffer.
/// </summary>
public struct WireFrameWriter
{
    private readonly WireBuffer _buffer;
    private readonly WireLimits _limits;
    private readonly int _start;
    private readonly int _declared;
    private int _written;
    private ulong _keys0, _keys1, _keys2, _keys3;

    internal WireFrameWriter(WireBuffer buffer, WireLimits limits, WireFrameKind kind, byte code, int entries)
    {
        if (entries < 0 || entries > limits.MaxParameters)
            throw new ArgumentOutOfRangeException(nameof(entries), entries, $"a frame holds 0 to {limits.MaxParameters} entries");
        _buffer = buffer;
        _limits = limits;
        _start = buffer.Length;
        _declared = entries;
        var head = buffer.GetSpan(HeadBytes);
        head[WireFormat.PrefixBytes] = (byte)kind;
        head[WireFormat.PrefixBytes + 1] = code;
        BinaryPrimitives.WriteInt32LittleEndian(head[(WireFormat.PrefixBytes + 2)..], entries);
        buffer.Advance(HeadBytes);
    }

    public void Int32(byte key, int value)
    {
        var span = Entry(key, WireValueTag.Int, 4);
        BinaryPrimitives.WriteInt32LittleEndian(span, value);
        _buffer.Advance(EntryBytes + 4);
    }

    public void Byte(byte key, byte value)
    {
        Entry(key, WireValueTag.Byte, 1)[0] = value;
        _buffer.Advance(EntryBytes + 1);
    }

    public void String(byte key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var span = Entry(key, WireValueTag.String, 4 + Encoding.UTF8.GetMaxByteCount(value.Length));
        int count = Encoding.UTF8.GetBytes(value, span[4..]);
        if (count > _limits.MaxStringBytes)
        {
            _buffer.Truncate(_start);
            throw new ArgumentException($"A string of {count} bytes is over the limit of {_limits.MaxStringBytes}.", nameof(value));
        }
        BinaryPrimitives.WriteInt32LittleEndian(span, count);
        _buffer.Advance(EntryBytes + 4 + count);
    }

    /// <summary>A string value given as its UTF-8 bytes, which must be valid UTF-8.</summary>
    public void Utf8(byte key, ReadOnlySpan<byte> value)
    {
        if (value.Length > _limits.MaxStringBytes || !System.Text.Unicode.Utf8.IsValid(value))
        {
            _buffer.Truncate(_start);
            throw new ArgumentException(value.Length > _limits.MaxStringBytes
                ? $"A string of {value.Length} bytes is over the limit of {_limits.MaxStringBytes}."
                : $"Parameter {key}: the bytes are not valid UTF-8.", nameof(value));
        }
        var span = Entry(key, WireValueTag.String, 4 + value.Length);
        BinaryPrimitives.WriteInt32LittleEndian(span, value.Length);
        value.CopyTo(span[4..]);
        _buffer.Advance(EntryBytes + 4 + value.Length);
    }

    /// <summary>Closes the frame and returns where it lies in the buffer; throws (and takes the frame back) when fewer entries were written than declared.</summary>
    public readonly Range End()
    {
        int bodyLength = _buffer.Length - _start - WireFormat.PrefixBytes;
        if (_written != _declared || bodyLength > _limits.MaxFrameBytes)
        {
            _buffer.Truncate(_start);
            throw new InvalidOperationException(_written != _declared
                ? $"The frame declared {_declared} entries and {_written} were written."
                : $"The frame is {bodyLength} bytes, over the limit of {_limits.MaxFrameBytes}.");
        }
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.WrittenFrom(_start), bodyLength);
        return _start.._buffer.Length;
    }

    // The length prefix (written by End), the kind, the code and the entry count; then each entry's key and tag.
    private const int HeadBytes = WireFormat.PrefixBytes + 2 + 4;
    private const int EntryBytes = 2;

    // Counts the entry, writes its key and tag, and gives room for a value of up to valueBytes (the caller advances).
    private Span<byte> Entry(byte key, WireValueTag tag, int valueBytes)
    {
        ulong bit = 1UL << (key & 63);
        bool twice = ((key >> 6) switch { 0 => _keys0, 1 => _keys1, 2 => _keys2, _ => _keys3 } & bit) != 0;
        if (twice || _written == _declared)
        {
            _buffer.Truncate(_start);
            throw new InvalidOperationException(twice ? $"Parameter {key} written twice." : $"More than the {_declared} entries declared.");
        }
        switch (key >> 6)
        {
            case 0: _keys0 |= bit; break;
            case 1: _keys1 |= bit; break;
            case 2: _keys2 |= bit; break;
            default: _keys3 |= bit; break;
        }
        _written++;
        var span = _buffer.GetSpan(EntryBytes + valueBytes);
        span[0] = key;
        span[1] = (byte)tag;
        return span[EntryBytes..];
    }
}
