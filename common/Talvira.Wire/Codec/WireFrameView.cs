using System.Buffers.Binary;

namespace Talvira.Wire;

/// <summary>
/// A received request or event read where its bytes lie, for the messages that arrive many times a second: the
/// body is checked exactly as <see cref="WireCodec.Decode"/> checks it, but no table, string or box is made. Valid
/// only while the bytes it was read from are (during the call that hands it out).
/// </summary>
public readonly ref struct WireFrameView
{
    private WireFrameView(WireFrameKind kind, byte code, WireTableView parameters)
    {
        Kind = kind;
        Code = code;
        Parameters = parameters;
    }

    /// <summary><see cref="WireFrameKind.Request"/> or <see cref="WireFrameKind.Event"/>.</summary>
    public WireFrameKind Kind { get; }

    /// <summary>A request's operation code, an event's event code.</summary>
    public byte Code { get; }

    public WireTableView Parameters { get; }

    /// <summary>Reads a request or event body (without its length prefix); false for a body of any other kind.</summary>
    /// <exception cref="WireDecodeException">The body is not a valid frame within <paramref name="limits"/>.</exception>
    public static bool TryRead(ReadOnlySpan<byte> body, WireLimits limits, out WireFrameView view)
    {
        view = default;
        var reader = new WireReader(body, limits);
        var kind = (WireFrameKind)reader.ReadByte();
        if (kind is not (WireFrameKind.Request or WireFrameKind.Event))
            return false;
        byte code = reader.ReadByte();
        int table = reader.Position;
        // The quick pass takes the tables hot messages hold; anything it cannot vouch for (a malformed body, an
        // array, a nested table) is checked again by the general walk, which refuses with decoding's own words.
        if (!TryCheckFlat(body, table, limits, out int count))
        {
            count = reader.CheckTable(0);
            reader.EnsureEnd();
        }
        view = new WireFrameView(kind, code, new WireTableView(body[table..], count, limits));
        return true;
    }

    // One pass over a table of scalars and strings that reaches exactly the end of the body, with every check the
    // general walk makes on them (counts, duplicate keys, bools, null strings, UTF-8); false at anything else.
    private static bool TryCheckFlat(ReadOnlySpan<byte> body, int at, WireLimits limits, out int count)
    {
        count = 0;
        if (body.Length - at < 4)
            return false;
        count = BinaryPrimitives.ReadInt32LittleEndian(body[at..]);
        at += 4;
        if ((uint)count > (uint)limits.MaxParameters || (long)count * 2 > body.Length - at)
            return false;
        ulong seen0 = 0, seen1 = 0, seen2 = 0, seen3 = 0;
        for (int i = 0; i < count; i++)
        {
            if (body.Length - at < 2)
                return false;
            byte key = body[at];
            ulong bit = 1UL << (key & 63);
            ref ulong word = ref seen0;
            if (key >= 192)
                word = ref seen3;
            else if (key >= 128)
                word = ref seen2;
            else if (key >= 64)
                word = ref seen1;
            if ((word & bit) != 0)
                return false;
            word |= bit;
            at++;
            int left = body.Length - at - 1;
            int size;
            switch ((WireValueTag)body[at])
            {
                case WireValueTag.Null:
                    size = 0;
                    break;
                case WireValueTag.Byte:
                    size = 1;
                    break;
                case WireValueTag.Bool:
                    if (left < 1 || body[at + 1] > 1)
                        return false;
                    size = 1;
                    break;
                case WireValueTag.Short:
                    size = 2;
                    break;
                case WireValueTag.Int or WireValueTag.Float:
                    size = 4;
                    break;
                case WireValueTag.Long or WireValueTag.Double:
                    size = 8;
                    break;
                case WireValueTag.String:
                    if (left < 4)
                        return false;
                    int length = BinaryPrimitives.ReadInt32LittleEndian(body[(at + 1)..]);
                    if ((uint)length > (uint)limits.MaxStringBytes || length > left - 4
                        || !System.Text.Unicode.Utf8.IsValid(body.Slice(at + 5, length)))
                        return false;
                    size = 4 + length;
                    break;
                default:
                    return false;
            }
            if (size > left)
                return false;
            at += 1 + size;
        }
        return at == body.Length;
    }
}

/// <summary>
/// A checked parameter table where it lies. A look-up steps from entry to entry by the sizes the check vouched for
/// (a hot message has a handful), so it reads only keys, tags and lengths until it finds its value; the view itself
/// stays a few words wide, cheap to hand on.
/// </summary>
public readonly ref struct WireTableView
{
    private readonly ReadOnlySpan<byte> _table;
    private readonly int _count;
    private readonly WireLimits _limits;

    internal WireTableView(ReadOnlySpan<byte> table, int count, WireLimits limits)
    {
        _table = table;
        _count = count;
        _limits = limits;
    }

    public int Count => _count;

    public bool Contains(byte key) => TryFind(key, out _, out _);

    /// <summary>The value under <paramref name="key"/> when it is a 32-bit integer (an int enumeration travels so).</summary>
    public bool TryGetInt32(byte key, out int value)
    {
        value = 0;
        if (!TryFind(key, out var tag, out int at) || tag != WireValueTag.Int)
            return false;
        value = BinaryPrimitives.ReadInt32LittleEndian(_table[at..]);
        return true;
    }

    /// <summary>The value under <paramref name="key"/> when it is a byte (a byte enumeration travels so).</summary>
    public bool TryGetByte(byte key, out byte value)
    {
        value = 0;
        if (!TryFind(key, out var tag, out int at) || tag != WireValueTag.Byte)
            return false;
        value = _table[at];
        return true;
    }

    /// <summary>The UTF-8 bytes (already checked) of the string under <paramref name="key"/>.</summary>
    public bool TryGetUtf8(byte key, out ReadOnlySpan<byte> utf8)
    {
        utf8 = default;
        if (!TryFind(key, out var tag, out int at) || tag != WireValueTag.String)
            return false;
        utf8 = _table.Slice(at + 4, BinaryPrimitives.ReadInt32LittleEndian(_table[at..]));
        return true;
    }

    // The tag of the entry under the key and where its value starts (for a string, its count).
    private bool TryFind(byte key, out WireValueTag tag, out int value)
    {
        var table = _table;
        int at = 4;
        for (int i = 0; i < _count; i++)
        {
            tag = (WireValueTag)table[at + 1];
            value = at + 2;
            if (table[at] == key)
                return true;
            at = value + tag switch
            {
                WireValueTag.Null => 0,
                WireValueTag.Byte or WireValueTag.Bool => 1,
                WireValueTag.Short => 2,
                WireValueTag.Int or WireValueTag.Float => 4,
                WireValueTag.Long or WireValueTag.Double => 8,
                WireValueTag.String => 4 + BinaryPrimitives.ReadInt32LittleEndian(table[value..]),
                _ => SizeOfValue(at + 1),
            };
        }
        tag = default;
        value = 0;
        return false;
    }

    // An array or a nested table: stepped over as decoding reads it, without checking again.
    private int SizeOfValue(int tagAt)
    {
        var reader = new WireReader(_table[tagAt..], _limits);
        reader.SkipValue(0, check: false);
        return reader.Position - 1;
    }
}
