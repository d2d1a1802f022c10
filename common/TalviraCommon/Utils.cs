namespace TalviraCommon;

/// <summary>Small helpers shared by client and server.</summary>
public static class Utils
{
    // One generator for the whole process, made on first use; the lock keeps it sound when the
    // server calls from several threads (a Random used concurrently degrades to returning 0).
    private static readonly Random Generator = new();
    private static readonly Lock GeneratorLock = new();

    /// <summary>A fresh non-negative 32-bit identifier made without asking the server.</summary>
    public static int NewGuidInt32(GuidCreationCulture culture) => culture switch
    {
        GuidCreationCulture.SplitGuid => FromGuidTail(),
        GuidCreationCulture.Utc => FromUtcMillisecond(),
        _ => throw new ArgumentOutOfRangeException(nameof(culture), culture, "Unknown identifier culture."),
    };

    private static int FromGuidTail()
    {
        Span<byte> bytes = stackalloc byte[16];
        while (true)
        {
            Guid.NewGuid().TryWriteBytes(bytes);
            int value = BitConverter.ToInt32(bytes[12..]);
            if (!BitConverter.IsLittleEndian)
            {
                value = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(value);
            }
            if (value >= 0)
            {
                return value;
            }
        }
    }

    private static int FromUtcMillisecond()
    {
        int next;
        lock (GeneratorLock)
        {
            next = Generator.Next();
        }
        // Next() is below int.MaxValue and the millisecond below 1024, so the result stays non-negative.
        return DateTime.UtcNow.Millisecond ^ next;
    }
}
