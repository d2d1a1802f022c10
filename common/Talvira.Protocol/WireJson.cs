using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Talvira.Protocol;

/// <summary>
/// The one JSON convention of the wire, used by client and server alike: public fields and properties
/// under their declared names and order, case-insensitive reading that skips unknown members, enumerations
/// as numbers, ISO 8601 date-times, nulls written.
/// </summary>
public static class WireJson
{
    /// <summary>Nesting deeper than this fails at once, so hostile text cannot cost much.</summary>
    public const int MaxDepth = 32;

    /// <summary>The shared, read-only options.</summary>
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Parses <paramref name="json"/> as <typeparamref name="T"/>; throws <see cref="JsonException"/> on bad text.</summary>
    public static T? Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    /// <summary>Parses without throwing; false when the text is not valid JSON of <typeparamref name="T"/> or is null.</summary>
    public static bool TryDeserialize<T>(string? json, [NotNullWhen(true)] out T? value)
    {
        value = default;
        if (json is null)
        {
            return false;
        }
        try
        {
            value = Deserialize<T>(json);
        }
        catch (JsonException)
        {
            return false;
        }
        return value is not null;
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNamingPolicy = null,
            PropertyNameCaseInsensitive = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            DefaultIgnoreCondition = JsonIgnoreCondition.Never,
            NumberHandling = JsonNumberHandling.Strict,
            MaxDepth = MaxDepth,
            // The text never lands in a web page, so only what JSON itself requires is escaped: Vietnamese
            // letters stay as they are and nested record texts keep \" instead of six-character escapes.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
        };
        options.MakeReadOnly();
        return options;
    }
}
