namespace Talvira.Wire;

/// <summary>
/// The send queues' chunks (4 to 64 KiB, powers of two), kept for reuse by size. The shared array pool keeps a few
/// dozen arrays of a size per core, and a relay tick rents one chunk per receiver of the beat's maps (hundreds at
/// once), so with it most chunks were new arrays: about 87 MB a second at 1 000 walking players. Each size keeps at
/// most <see cref="KeptBytesPerSize"/>, so a burst (clients that stop reading) leaves little behind.
/// </summary>
internal static class SendChunks
{
    public const int Smallest = 4 * 1024;
    public const int Largest = 64 * 1024;
    private const int KeptBytesPerSize = 8 << 20;

    private static readonly Shelf[] Shelves = [new(Smallest), new(Smallest * 2), new(Smallest * 4), new(Smallest * 8), new(Largest)];

    /// <summary>An array of exactly <paramref name="size"/> bytes (a power of two from 4 to 64 KiB).</summary>
    public static byte[] Rent(int size) => ShelfOf(size)?.Take() ?? new byte[size];

    /// <summary>Takes an array back for reuse; arrays of other sizes, or past what a size keeps, go to the collector.</summary>
    public static void Return(byte[] chunk) => ShelfOf(chunk.Length)?.Put(chunk);

    private static Shelf? ShelfOf(int size) => size switch
    {
        Smallest => Shelves[0],
        Smallest * 2 => Shelves[1],
        Smallest * 4 => Shelves[2],
        Smallest * 8 => Shelves[3],
        Largest => Shelves[4],
        _ => null,
    };

    private sealed class Shelf(int size)
    {
        private readonly Lock _gate = new();
        private readonly byte[]?[] _kept = new byte[KeptBytesPerSize / size][];
        private int _count;

        public byte[]? Take()
        {
            lock (_gate)
            {
                if (_count == 0)
                    return null;
                var chunk = _kept[--_count];
                _kept[_count] = null;
                return chunk;
            }
        }

        public void Put(byte[] chunk)
        {
            lock (_gate)
            {
                if (_count < _kept.Length)
                    _kept[_count++] = chunk;
            }
        }
    }
}
