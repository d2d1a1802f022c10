using System.Buffers;

namespace Talvira.Wire;

/// <summary>
/// A growable byte buffer backed by the shared array pool. Frames are encoded into it so that
/// steady-state sending allocates nothing.
/// </summary>
public sealed class WireBuffer : IDisposable
{
    private byte[] _array;
    private int _length;

    public WireBuffer(int initialCapacity = 256)
    {
        _array = ArrayPool<byte>.Shared.Rent(Math.Max(initialCapacity, 16));
    }

    public int Length => _length;
    public ReadOnlySpan<byte> WrittenSpan => _array.AsSpan(0, _length);
    public ReadOnlyMemory<byte> WrittenMemory => _array.AsMemory(0, _length);

    /// <summary>A writable span of at least <paramref name="size"/> bytes after the written part.</summary>
    public Span<byte> GetSpan(int size)
    {
        if (_array.Length - _length < size)
            Grow(size);
        return _array.AsSpan(_length);
    }

    public void Advance(int count) => _length += count;

    public void WriteByte(byte value)
    {
        if (_array.Length == _length)
            Grow(1);
        _array[_length++] = value;
    }

    public void Write(ReadOnlySpan<byte> bytes)
    {
        if (_array.Length - _length < bytes.Length)
            Grow(bytes.Length);
        bytes.CopyTo(_array.AsSpan(_length));
        _length += bytes.Length;
    }

    /// <summary>The already written bytes from <paramref name="start"/>, for patching a length prefix.</summary>
    public Span<byte> WrittenFrom(int start) => _array.AsSpan(start, _length - start);

    /// <summary>Drops everything written after <paramref name="length"/> (used to undo a failed encode).</summary>
    public void Truncate(int length) => _length = Math.Min(length, _length);

    public void Clear() => _length = 0;

    /// <summary>Hands the storage back to the pool when it grew far beyond what is usually needed.</summary>
    public void ClearAndShrink(int keepCapacity)
    {
        _length = 0;
        if (_array.Length > keepCapacity * 4)
        {
            ArrayPool<byte>.Shared.Return(_array);
            _array = ArrayPool<byte>.Shared.Rent(keepCapacity);
        }
    }

    public void Dispose()
    {
        var array = _array;
        _array = [];
        _length = 0;
        if (array.Length > 0)
            ArrayPool<byte>.Shared.Return(array);
    }

    // Kept out of the writers so that their room check stays small enough to inline.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private void Grow(int size)
    {
        long wanted = Math.Max((long)_array.Length * 2, (long)_length + size);
        var next = ArrayPool<byte>.Shared.Rent((int)Math.Min(wanted, Array.MaxLength));
        _array.AsSpan(0, _length).CopyTo(next);
        if (_array.Length > 0)
            ArrayPool<byte>.Shared.Return(_array);
        _array = next;
    }
}
