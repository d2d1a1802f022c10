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
        reader.CheckTable(0);
        reader.EnsureEnd();
        view = new WireFrameView(kind, code, new WireTableView(body[table..], limits));
        return true;
    }
}

/// <summary>A checked parameter table where it lies; each look-up walks its entries (a hot message has a handful).</summary>
public readonly ref struct WireTableView
{
    private readonly ReadOnlySpan<byte> _table;
    private readonly WireLimits _limits;

    internal WireTableView(ReadOnlySpan<byte> table, WireLimits limits)
    {
        _table = table;
        _limits = limits;
    }

    public int Count => _table.IsEmpty ? 0 : BinaryPrimitives.ReadInt32LittleEndian(_table);

    public bool Contains(byte key) => TryFind(key, out _, out _);

    /// <summary>The value under <paramref name="key"/> when it is a 32-bit integer (an int enumeration travels so).</summary>
    public bool TryGetInt32(byte key, out int value)
    {
        value = 0;
        if (!TryFind(key, out var tag, out var payload) || tag != WireValueTag.Int)
            return false;
        value = BinaryPrimitives.ReadInt32LittleEndian(payload);
        return true;
    }

    /// <summary>The value under <paramref name="key"/> when it is a byte (a byte enumeration travels so).</summary>
    public bool TryGetByte(byte key, out byte value)
    {
        value = 0;
        if (!TryFind(key, out var tag, out var payload) || tag != WireValueTag.Byte)
            return false;
        value = payload[0];
        return true;
    }

    /// <summary>The UTF-8 bytes (already checked) of the string under <paramref name="key"/>.</summary>
    public bool TryGetUtf8(byte key, out ReadOnlySpan<byte> utf8)
    {
        utf8 = default;
        if (!TryFind(key, out var tag, out var payload) || tag != WireValueTag.String)
            return false;
        utf8 = payload[4..];
        return true;
    }

    // The tag and the encoded value (for a string, its count and bytes) of the entry under the key.
    private bool TryFind(byte key, out WireValueTag tag, out ReadOnlySpan<byte> payload)
    {
        tag = default;
        payload = default;
        if (_table.IsEmpty)
            return false;
        var reader = new WireReader(_table, _limits);
        int count = reader.ReadInt32();
        for (int i = 0; i < count; i++)
        {
            byte entry = reader.ReadByte();
            int at = reader.Position;
            reader.SkipValue(0, check: false);
            if (entry != key)
                continue;
            tag = (WireValueTag)_table[at];
            payload = _table[(at + 1)..reader.Position];
            return true;
        }
        return false;
    }
}
