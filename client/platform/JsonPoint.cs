using System.Buffers;
using System.Numerics;
using System.Text;
using Talvira.Protocol;

namespace Talvira.Client.Platform;

public static partial class Json
{
    // A point record is some 40 characters; a longer text is read from a rented buffer.
    private const int ShortPointText = 256;

    /// <summary>
    /// Reads a point record (<c>{"x":…,"y":…,"z":…}</c>, a position or a scale) as <see cref="Deserialize{T}"/>
    /// would read it into a record of three numbers, building no object (see <see cref="WirePoint"/>). False for null or bad text.
    /// </summary>
    public static bool TryReadPoint(string? text, out Vector3 point)
    {
        point = default;
        if (text is null) return false;
        if (text.Length <= ShortPointText)
        {
            Span<byte> utf8 = stackalloc byte[ShortPointText * 3];
            return WirePoint.TryRead(utf8[..Encoding.UTF8.GetBytes(text, utf8)], out point);
        }
        var rented = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetMaxByteCount(text.Length));
        try
        {
            return WirePoint.TryRead(rented.AsSpan(0, Encoding.UTF8.GetBytes(text, rented)), out point);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(rented);
        }
    }
}
