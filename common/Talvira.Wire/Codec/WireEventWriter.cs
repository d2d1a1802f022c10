using System.Buffers.Binary;

namespace Talvira.Wire;

/// <summary>
/// Writes one event frame entry by entry, for a sender that holds its values as they arrived (UTF-8 bytes of a
/// string read in place) and would otherwise have to build a table and strings for them. The frame reads back
/// exactly as one encoded from a table with the same entries. Get one from <see cref="EventRun.Begin"/>. Anything
/// refused takes the whole frame back out of the buffer.
/// </summary>
public struct WireEventWriter
{
    private readonly WireBuffer _buffer;
    private readonly WireLimits _limits;
    private readonly int _start;
    private readonly int _declared;
    private int _written;
    private ulong _keys0, _keys1, _keys2, _keys3;

    internal WireEventWriter(WireBuffer buffer, WireLimits limits, byte code, int entries)
    {
        if (entries < 0 || entries > limits.MaxParameters)
            throw new ArgumentOutOfRangeException(nameof(entries), entries, $"an event holds 0 to {limits.MaxParameters} entries");
        _buffer = buffer;
        _limits = limits;
        _start = buffer.Length;
        _declared = entries;
        buffer.GetSpan(WireFormat.PrefixBytes + 2);
        buffer.Advance(WireFormat.PrefixBytes);
        buffer.WriteByte((byte)WireFrameKind.Event);
        buffer.WriteByte(code);
        WireCodec.WriteInt32(buffer, entries);
    }

    public void Int32(byte key, int value)
    {
        Key(key);
        WireCodec.WriteTagged(_buffer, WireValueTag.Int, value);
    }

    public void Byte(byte key, byte value)
    {
        Key(key);
        WireCodec.WriteTagged(_buffer, WireValueTag.Byte, value);
    }

    public void String(byte key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Key(key);
        _buffer.WriteByte((byte)WireValueTag.String);
        try
        {
            WireCodec.WriteString(_buffer, value, _limits);
        }
        catch
        {
            _buffer.Truncate(_start);
            throw;
        }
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
        Key(key);
        _buffer.WriteByte((byte)WireValueTag.String);
        WireCodec.WriteInt32(_buffer, value.Length);
        _buffer.Write(value);
    }

    /// <summary>Closes the frame and returns where it lies in the buffer; throws (and takes the frame back) when fewer entries were written than declared.</summary>
    public readonly Range End()
    {
        int bodyLength = _buffer.Length - _start - WireFormat.PrefixBytes;
        if (_written != _declared || bodyLength > _limits.MaxFrameBytes)
        {
            _buffer.Truncate(_start);
            throw new InvalidOperationException(_written != _declared
                ? $"The event declared {_declared} entries and {_written} were written."
                : $"The event frame is {bodyLength} bytes, over the limit of {_limits.MaxFrameBytes}.");
        }
        BinaryPrimitives.WriteInt32LittleEndian(_buffer.WrittenFrom(_start), bodyLength);
        return _start.._buffer.Length;
    }

    private void Key(byte key)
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
        _buffer.WriteByte(key);
    }
}
