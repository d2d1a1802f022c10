using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Talvira.Protocol;

namespace Talvira.Content;

/// <summary>
/// Reads and writes the content files. The wire convention, made strict for hand-edited data: every member
/// of every object must be present, and an unknown member, a null where a value is needed or an unknown
/// enumeration name fails the load instead of passing unnoticed. Enumerations are written by name so the
/// files read well.
/// </summary>
public static class ContentJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    /// <summary>Reads one content file.</summary>
    /// <exception cref="ContentLoadException">The file is missing, unreadable or does not fit <typeparamref name="T"/>.</exception>
    public static T ReadFile<T>(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            throw new ContentLoadException(path, error.Message, error);
        }
        return Parse<T>(text, path);
    }

    /// <summary>Parses content text; <paramref name="source"/> names it in errors.</summary>
    /// <exception cref="ContentLoadException">The text does not fit <typeparamref name="T"/>.</exception>
    public static T Parse<T>(string text, string source)
    {
        try
        {
            return JsonSerializer.Deserialize<T>(text, Options)
                ?? throw new ContentLoadException(source, "the file holds null instead of its data.");
        }
        catch (JsonException error)
        {
            throw new ContentLoadException(source, error.Message, error);
        }
    }

    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    private static void RequireEveryMember(JsonTypeInfo type)
    {
        if (type.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        foreach (var member in type.Properties)
        {
            // Members that are only written (a row's computed picture path) cannot be required on reading.
            member.IsRequired = member.Set is not null;
        }
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions(WireJson.Options)
        {
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            AllowTrailingCommas = false,
            WriteIndented = true,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { RequireEveryMember } },
        };
        options.Converters.Add(new JsonStringEnumConverter(namingPolicy: null, allowIntegerValues: false));
        options.MakeReadOnly();
        return options;
    }
}
