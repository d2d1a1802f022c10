using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Talvira.Protocol;

namespace Talvira.Client.Platform;

/// <summary>The game's JSON, in the one wire convention shared with the server.</summary>
public static partial class Json
{
    public static string Serialize<T>(T value) => WireJson.Serialize(value);

    /// <summary>
    /// Parses a record text. Bad text, or a JSON null, throws <see cref="FormatException"/>, which the
    /// message dispatch treats like a failed parameter read: the rest of that message is dropped.
    /// </summary>
    public static T Deserialize<T>(string? json)
    {
        if (json is null)
        {
            throw new FormatException($"No text to read as {typeof(T).Name}.");
        }
        try
        {
            return WireJson.Deserialize<T>(json) ?? throw new FormatException($"JSON null where {typeof(T).Name} was expected.");
        }
        catch (JsonException error)
        {
            throw new FormatException($"Not JSON of {typeof(T).Name}: {error.Message}", error);
        }
    }

    /// <summary>Parses without throwing; false for null, bad or null-valued text.</summary>
    public static bool TryDeserialize<T>(string? json, [NotNullWhen(true)] out T? value) => WireJson.TryDeserialize(json, out value);
}
