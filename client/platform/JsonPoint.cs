using System.Numerics;
using System.Text;
using System.Text.Json;
using Talvira.Protocol;

namespace Talvira.Client.Platform;

public static partial class Json
{
    // A point record is some 40 characters; longer texts take the general reader.
    private const int ShortPointText = 256;

    /// <summary>
    /// Reads a point record (<c>{"x":…,"y":…,"z":…}</c>, a position or a scale) as <see cref="Deserialize{T}"/>
    /// would read it into a record of three numbers: names in any case, other members skipped, a missing one 0.
    /// Builds no object, because every relayed position of every player is read this way. False for null or bad text.
    /// </summary>
    public static bool TryReadPoint(string? text, out Vector3 point)
    {
        point = default;
        if (text is null) return false;
        if (text.Length > ShortPointText)
        {
            if (!TryDeserialize<PositionModel>(text, out var record)) return false;
            point = new Vector3(record.X, record.Y, record.Z);
            return true;
        }
        Span<byte> utf8 = stackalloc byte[ShortPointText * 3];
        var reader = new Utf8JsonReader(utf8[..Encoding.UTF8.GetBytes(text, utf8)], new JsonReaderOptions { MaxDepth = WireJson.MaxDepth });
        try
        {
            return ReadPoint(ref reader, out point);
        }
        catch (Exception error) when (error is JsonException or FormatException)
        {
            return false;
        }
    }

    private static bool ReadPoint(ref Utf8JsonReader reader, out Vector3 point)
    {
        point = default;
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var axis = Axis(ref reader);
            if (!reader.Read()) return false;
            if (axis < 0)
            {
                reader.Skip();
                continue;
            }
            if (reader.TokenType != JsonTokenType.Number) return false;
            point[axis] = reader.GetSingle();
        }
        // The object must close and nothing may follow it.
        return reader.TokenType == JsonTokenType.EndObject && !reader.Read();
    }

    // 0, 1 or 2 for a member named x, y or z in any case (escaped or not), -1 for any other member.
    private static int Axis(ref Utf8JsonReader reader)
    {
        if (reader.ValueSpan.Length > 16) return -1;
        Span<char> name = stackalloc char[16];
        if (reader.CopyString(name) != 1) return -1;
        return char.ToLowerInvariant(name[0]) switch { 'x' => 0, 'y' => 1, 'z' => 2, _ => -1 };
    }
}
