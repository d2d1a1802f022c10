using System.Numerics;
using System.Text.Json;

namespace Talvira.Protocol;

/// <summary>
/// Reads a point record (<c>{"x":…,"y":…,"z":…}</c>: a position or a scale) from its UTF-8 text as
/// <see cref="WireJson"/> reads it into a record of three numbers (names in any case, other members skipped, a
/// missing one 0), building nothing: every walking report and every relayed position is read this way.
/// </summary>
public static class WirePoint
{
    /// <summary>False for text that the general reader would refuse as such a record (bad JSON, not an object, a number that is not one).</summary>
    public static bool TryRead(ReadOnlySpan<byte> utf8, out Vector3 point)
    {
        point = default;
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { MaxDepth = WireJson.MaxDepth });
        try
        {
            return ReadPoint(ref reader, out point);
        }
        catch (Exception error) when (error is JsonException or FormatException or InvalidOperationException)
        {
            point = default;
            return false;
        }
    }

    private static bool ReadPoint(ref Utf8JsonReader reader, out Vector3 point)
    {
        point = default;
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            return false;
        }
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var axis = Axis(ref reader);
            if (!reader.Read())
            {
                return false;
            }
            if (axis < 0)
            {
                reader.Skip();
                continue;
            }
            if (reader.TokenType != JsonTokenType.Number)
            {
                return false;
            }
            point[axis] = reader.GetSingle();
        }
        // The object must close and nothing may follow it.
        return reader.TokenType == JsonTokenType.EndObject && !reader.Read();
    }

    // 0, 1 or 2 for a member named x, y or z in any case (escaped or not), -1 for any other member.
    private static int Axis(ref Utf8JsonReader reader)
    {
        if (reader.ValueSpan.Length > 16)
        {
            return -1;
        }
        Span<char> name = stackalloc char[16];
        if (reader.CopyString(name) != 1)
        {
            return -1;
        }
        return char.ToLowerInvariant(name[0]) switch { 'x' => 0, 'y' => 1, 'z' => 2, _ => -1 };
    }
}
