/*
 * A forward-only cursor over a little-endian body, with one path that builds objects and one that
 * only walks the bytes. ReadTable and ReadValue call each other to turn tagged entries into a
 * dictionary, while CheckTable and SkipValue follow the same layout without making values. All of
 * them move the one position through Take, so fields must be read in exactly the order they were
 * written. The two paths must accept the same bodies, so a change to a tag's layout or checks
 * belongs in both. Malformed input ends in a WireDecodeException.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using System.Text.Unicode;

namespace Talvira.Wire;

/// <summary>
/// Reads one frame body. Every count is checked against the limits and against the bytes that are
/// actually left before anything is allocated, so a hostile length costs nothing.
/// </summary>
internal ref struct WireReader
{
    private readonly ReadOnlySpan<byte> _body;
    private readonly WireLimits _limits;
    /// <summary>
    /// Index of the next unread byte. Being a field of a mutable struct, it advances only in the
    /// instance called; a copy of the reader keeps its own position.
    /// </summary>
    private int _position;

    public WireReader(ReadOnlySpan<byte> body, WireLimits limits)
    {
        _body = body;
        _limits = limits;
        _position = 0;
    }

    private readonly int Remaining => _body.Length - _position;

    /// <summary>Bytes read so far.</summary>
    public readonly int Position => _position;

    /// <summary>
    /// Called after the outermost table, because the readers stop at their last entry and would not
    /// notice trailing bytes themselves.
    /// </summary>
    public void EnsureEnd()
    {
        if (Remaining != 0)
            throw new WireDecodeException($"{Remaining} bytes left over after the frame body");
    }

    public byte ReadByte() => Take(1)[0];

    public short ReadInt16() => BinaryPrimitives.ReadInt16LittleEndian(Take(2));

    public int ReadInt32() => BinaryPrimitives.ReadInt32LittleEndian(Take(4));

    /// <summary>
    /// A length of -1 stands for null and is tested before CheckCount, which refuses negative
    /// counts. A length of 0 takes no bytes beyond the prefix.
    /// </summary>
    public string? ReadString()
    {
        int length = ReadInt32();
        if (length == -1)
            return null;
        CheckCount(length, _limits.MaxStringBytes, 1, "string");
        return length == 0 ? string.Empty : WireCodec.DecodeUtf8(Take(length));
    }

    /// <summary>
    /// The outermost table has depth 0 and each nested one adds 1. The dictionary is sized only
    /// after the count has passed its checks, and a repeated key is refused rather than overwriting
    /// the earlier value.
    /// </summary>
    public Dictionary<byte, object?> ReadTable(int depth)
    {
        int count = ReadInt32();
        // Each entry takes at least a key and a tag.
        CheckCount(count, _limits.MaxParameters, 2, "parameter table");
        var table = new Dictionary<byte, object?>(count);
        for (int i = 0; i < count; i++)
        {
            byte key = ReadByte();
            object? value = ReadValue(depth);
            if (!table.TryAdd(key, value))
                throw new WireDecodeException($"parameter {key} appears twice");
        }
        return table;
    }

    /// <summary>
    /// Walks a table as <see cref="ReadTable"/> reads it, with every one of its checks, building nothing: what a frame
    /// read in place must pass to be taken as a decoded one would be. Returns the entry count.
    /// </summary>
    public int CheckTable(int depth)
    {
        int count = ReadInt32();
        CheckCount(count, _limits.MaxParameters, 2, "parameter table");
        // Four 64-bit words hold one bit for each of the 256 possible keys, so duplicates are
        // found without a heap allocation. Key 130 falls in seen2 (128 to 191) at bit 130 & 63 =
        // 2.
        ulong seen0 = 0, seen1 = 0, seen2 = 0, seen3 = 0;
        for (int i = 0; i < count; i++)
        {
            byte key = ReadByte();
            ulong bit = 1UL << (key & 63);
            // A ref local, so that setting the bit below changes the chosen seen variable and not
            // a copy of it.
            ref ulong word = ref seen0;
            if (key >= 192)
                word = ref seen3;
            else if (key >= 128)
                word = ref seen2;
            else if (key >= 64)
                word = ref seen1;
            if ((word & bit) != 0)
                throw new WireDecodeException($"parameter {key} appears twice");
            word |= bit;
            SkipValue(depth, check: true);
        }
        return count;
    }

    /// <summary>Steps over one tagged value; with <paramref name="check"/> it is checked as <see cref="ReadValue"/> checks it.</summary>
    public void SkipValue(int depth, bool check)
    {
        var tag = (WireValueTag)ReadByte();
        switch (tag)
        {
            case WireValueTag.Null:
                break;
            case WireValueTag.Byte:
                Take(1);
                break;
            case WireValueTag.Bool:
                ReadBool();
                break;
            case WireValueTag.Short:
                Take(2);
                break;
            case WireValueTag.Int or WireValueTag.Float:
                Take(4);
                break;
            case WireValueTag.Long or WireValueTag.Double:
                Take(8);
                break;
            case WireValueTag.String:
                // Null has its own tag, so a string entry with length -1 is refused here, as
                // ReadValue does. Inside a string array the same -1 is a valid null element.
                if (SkipString(check) < 0)
                    throw new WireDecodeException("null inside a string value");
                break;
            case WireValueTag.ByteArray:
                int length = ReadInt32();
                CheckCount(length, _limits.MaxStringBytes, 1, "byte array");
                Take(length);
                break;
            case WireValueTag.IntArray or WireValueTag.FloatArray:
                int numbers = ReadInt32();
                CheckCount(numbers, _limits.MaxArrayLength, 4, "number array");
                // The product cannot overflow: CheckCount has just shown that four bytes per
                // number fit in what is left.
                Take(numbers * 4);
                break;
            case WireValueTag.StringArray:
                int strings = ReadInt32();
                CheckCount(strings, _limits.MaxArrayLength, 4, "string array");
                for (int i = 0; i < strings; i++)
                    SkipString(check);
                break;
            case WireValueTag.Table:
                // Bounds the recursion as well as the data. With a limit of 2, tables at depths 1
                // and 2 pass, and one inside depth 2 is refused because 3 > 2.
                if (depth + 1 > _limits.MaxNestingDepth)
                    throw new WireDecodeException($"tables nested deeper than {_limits.MaxNestingDepth}");
                if (check)
                    CheckTable(depth + 1);
                else
                    SkipTable();
                break;
            default:
                throw new WireDecodeException($"unknown type tag {(byte)tag}");
        }
    }

    /// <summary>
    /// Only for a table that CheckTable has already accepted: it tests neither the entry count nor
    /// repeated keys. Depth restarts at 0 for each value because nesting was judged in that earlier
    /// walk.
    /// </summary>
    private void SkipTable()
    {
        int count = ReadInt32();
        for (int i = 0; i < count; i++)
        {
            Take(1);
            SkipValue(0, check: false);
        }
    }

    // The byte count of the string stepped over, -1 for a null one.
    private int SkipString(bool check)
    {
        int length = ReadInt32();
        if (length == -1)
            return -1;
        CheckCount(length, _limits.MaxStringBytes, 1, "string");
        var bytes = Take(length);
        // Only the UTF-8 test depends on check; the length is tested either way, since the
        // position moves by it.
        if (check && !Utf8.IsValid(bytes))
            throw new WireDecodeException("invalid UTF-8 in a string");
        return length;
    }

    private object? ReadValue(int depth)
    {
        var tag = (WireValueTag)ReadByte();
        return tag switch
        {
            WireValueTag.Null => null,
            WireValueTag.Byte => ReadByte(),
            WireValueTag.Bool => ReadBool(),
            WireValueTag.Short => ReadInt16(),
            WireValueTag.Int => ReadInt32(),
            WireValueTag.Long => BinaryPrimitives.ReadInt64LittleEndian(Take(8)),
            WireValueTag.Float => BinaryPrimitives.ReadSingleLittleEndian(Take(4)),
            WireValueTag.Double => BinaryPrimitives.ReadDoubleLittleEndian(Take(8)),
            WireValueTag.String => ReadString() ?? throw new WireDecodeException("null inside a string value"),
            WireValueTag.ByteArray => ReadByteArray(),
            WireValueTag.IntArray => ReadNumbers<int>(),
            WireValueTag.FloatArray => ReadNumbers<float>(),
            WireValueTag.StringArray => ReadStrings(),
            WireValueTag.Table => depth + 1 > _limits.MaxNestingDepth
                ? throw new WireDecodeException($"tables nested deeper than {_limits.MaxNestingDepth}")
                : ReadTable(depth + 1),
            _ => throw new WireDecodeException($"unknown type tag {(byte)tag}"),
        };
    }

    private bool ReadBool() => ReadByte() switch
    {
        0 => false,
        1 => true,
        var other => throw new WireDecodeException($"bool value {other}"),
    };

    private byte[] ReadByteArray()
    {
        int length = ReadInt32();
        CheckCount(length, _limits.MaxStringBytes, 1, "byte array");
        // Copied, because Take returns a window on the body and the array must outlive it.
        return Take(length).ToArray();
    }

    /// <summary>
    /// T must be four bytes wide, as int and float are: the count check and the byte swap both
    /// assume it.
    /// </summary>
    private T[] ReadNumbers<T>() where T : unmanaged
    {
        int count = ReadInt32();
        CheckCount(count, _limits.MaxArrayLength, 4, "number array");
        var values = new T[count];
        var bytes = MemoryMarshal.AsBytes(values.AsSpan());
        Take(bytes.Length).CopyTo(bytes);
        // The bytes were copied in wire order. On a big-endian machine each group of four is
        // reversed in place, viewed as ints even for floats, since only the byte order matters.
        if (!BitConverter.IsLittleEndian)
            BinaryPrimitives.ReverseEndianness(MemoryMarshal.Cast<byte, int>(bytes), MemoryMarshal.Cast<byte, int>(bytes));
        return values;
    }

    private string?[] ReadStrings()
    {
        int count = ReadInt32();
        // Four bytes is the least an element can take, its length prefix alone, which holds for
        // null and empty strings too.
        CheckCount(count, _limits.MaxArrayLength, 4, "string array");
        var values = new string?[count];
        for (int i = 0; i < count; i++)
            values[i] = ReadString();
        return values;
    }

    /// <summary>
    /// Runs after the count itself is read, so Remaining covers only the content. Three numbers
    /// need 12 bytes and are refused with 11 left. The multiplication is done in long so that a
    /// large count cannot wrap round to a small product.
    /// </summary>
    private readonly void CheckCount(int count, int max, int minBytesEach, string what)
    {
        if (count < 0)
            throw new WireDecodeException($"negative {what} length {count}");
        if (count > max)
            throw new WireDecodeException($"{what} length {count} over the limit of {max}");
        if ((long)count * minBytesEach > Remaining)
            throw new WireDecodeException($"{what} length {count} runs past the end of the frame");
    }

    /// <summary>
    /// Returns a slice of the body without copying. The position moves only once the bytes are
    /// known to be there.
    /// </summary>
    private ReadOnlySpan<byte> Take(int count)
    {
        if (count > Remaining)
            throw new WireDecodeException("frame body ends early");
        var span = _body.Slice(_position, count);
        _position += count;
        return span;
    }
}
