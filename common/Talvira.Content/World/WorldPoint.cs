using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Talvira.Content.World;

/// <summary>A point in world units: one unit is one 32-pixel tile, y grows upwards.</summary>
[JsonConverter(typeof(WorldPointJsonConverter))]
public readonly record struct WorldPoint(float X, float Y)
{
    public float DistanceTo(WorldPoint other) => MathF.Sqrt(((X - other.X) * (X - other.X)) + ((Y - other.Y) * (Y - other.Y)));

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"({X}, {Y})");
}

/// <summary>An axis-aligned rectangle in world units (y grows upwards, so Top is the larger y).</summary>
public readonly record struct WorldRect(float Left, float Bottom, float Right, float Top)
{
    public float Width => Right - Left;

    public float Height => Top - Bottom;

    public WorldPoint Center => new((Left + Right) / 2, (Bottom + Top) / 2);

    /// <summary>Edges count as inside, so a point on the bound of a map is still on the map.</summary>
    public bool Contains(WorldPoint p) => p.X >= Left && p.X <= Right && p.Y >= Bottom && p.Y <= Top;

    public bool Contains(WorldRect other) => other.Left >= Left && other.Right <= Right && other.Bottom >= Bottom && other.Top <= Top;

    public bool Overlaps(WorldRect other) => Left < other.Right && other.Left < Right && Bottom < other.Top && other.Bottom < Top;

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"[x {Left}..{Right}, y {Bottom}..{Top}]");
}

/// <summary>Written as the wire's three-number position object {"x","y","z"} (z always 0 on a map).</summary>
public sealed class WorldPointJsonConverter : JsonConverter<WorldPoint>
{
    public override WorldPoint Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("a position must be an object with x and y");
        }

        float x = 0, y = 0;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var name = reader.GetString() ?? string.Empty;
            reader.Read();
            if (name.Equals("x", StringComparison.OrdinalIgnoreCase))
            {
                x = reader.GetSingle();
            }
            else if (name.Equals("y", StringComparison.OrdinalIgnoreCase))
            {
                y = reader.GetSingle();
            }
            else
            {
                reader.Skip();
            }
        }

        return new WorldPoint(x, y);
    }

    public override void Write(Utf8JsonWriter writer, WorldPoint value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        writer.WriteNumber("x", value.X);
        writer.WriteNumber("y", value.Y);
        writer.WriteNumber("z", 0);
        writer.WriteEndObject();
    }
}
