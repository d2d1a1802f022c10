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
        var entries = new WireTableView.Entries();
        int count = reader.CheckTable(0, entries.Keys, entries.Tags);
        reader.EnsureEnd();
        view = new WireFrameView(kind, code, new WireTableView(body[table..], table, count, entries, limits));
        return true;
    }
}

/// <summary>
/// A checked parameter table where it lies. The checking pass notes where the first entries lie, so a look-up among
/// them (a hot message has a handful) reads no more than the value it finds.
/// </summary>
public readonly ref struct WireTableView
{
    private readonly ReadOnlySpan<byte> _body;
    private readonly int _offset;
    private readonly int _count;
    private readonly Entries _entries;
    private readonly WireLimits _limits;

    internal WireTableView(ReadOnlySpan<byte> table, int offset, int count, Entries entries, WireLimits limits)
    {
        _body = table;
        _offset = offset;
        _count = count;
        _entries = entries;
        _limits = limits;
    }

    public int Count => _count;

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
        utf8 = payload.Slice(4, BinaryPrimitives.ReadInt32LittleEndian(payload));
        return true;
    }

    // The tag and what follows it (for a string, its count and bytes) of the entry under the key.
    private bool TryFind(byte key, out WireValueTag tag, out ReadOnlySpan<byte> payload)
    {
        tag = default;
        payload = default;
        int noted = Math.Min(_count, Entries.Noted);
        for (int i = 0; i < noted; i++)
        {
            if (_entries.KeyAt(i) != key)
                continue;
            int at = _entries.TagAt(i) - _offset;
            tag = (WireValueTag)_body[at];
            payload = _body[(at + 1)..];
            return true;
        }
        return _count > Entries.Noted && TryFindPastNoted(key, out tag, out payload);
    }

    // A key among the entries past those noted: walk the table.
    private bool TryFindPastNoted(byte key, out WireValueTag tag, out ReadOnlySpan<byte> payload)
    {
        tag = default;
        payload = default;
        var reader = new WireReader(_body, _limits);
        int count = reader.ReadInt32();
        for (int i = 0; i < count; i++)
        {
            byte entry = reader.ReadByte();
            int at = reader.Position;
            reader.SkipValue(0, check: false);
            if (i < Entries.Noted || entry != key)
                continue;
            tag = (WireValueTag)_body[at];
            payload = _body[(at + 1)..];
            return true;
        }
        return false;
    }

    /// <summary>The keys of the first entries and where their tags lie in the body.</summary>
    internal struct Entries
    {
        public const int Noted = 8;

        private KeyArray _keys;
        private TagArray _tags;

        [System.Diagnostics.CodeAnalysis.UnscopedRef]
        public Span<byte> Keys => _keys;

        [System.Diagnostics.CodeAnalysis.UnscopedRef]
        public Span<int> Tags => _tags;

        public readonly byte KeyAt(int i) => _keys[i];

        public readonly int TagAt(int i) => _tags[i];

        [System.Runtime.CompilerServices.InlineArray(Noted)]
        private struct KeyArray
        {
            private byte _first;
        }

        [System.Runtime.CompilerServices.InlineArray(Noted)]
        private struct TagArray
        {
            private int _first;
        }
    }
}
