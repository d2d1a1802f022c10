/*
 * Wraps System.Text.Json lookups so that bad map or tile set data ends in a ContentLoadException
 * carrying the file path. Int, Float and Text go through Member and reject both a missing member
 * and a wrong type. Custom properties are first gathered by Properties into a dictionary, which
 * the Prop readers then query. The elements in that dictionary still belong to the parsed
 * JsonDocument, so they must be read before it is disposed.
 */
using System.Globalization;
using System.Text.Json;

namespace Talvira.Content.World;

/// <summary>Small readers for the parts of the Tiled JSON format the world uses; every failure names the file.</summary>
internal readonly struct TiledJson(string file)
{
    public string File { get; } = file;

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Fail(...) inside an
    /// expression.
    /// </summary>
    public ContentLoadException Fail(string reason) => new(File, reason);

    public JsonElement Member(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) ? v : throw Fail($"missing \"{name}\"");

    public int Int(JsonElement e, string name)
    {
        var v = Member(e, name);
        // The kind is tested first because TryGetInt32 throws on a non-number; it returns false
        // for 1.5 or a value beyond 32 bits, which then fails here with the file named.
        return v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : throw Fail($"\"{name}\" must be an integer");
    }

    public float Float(JsonElement e, string name)
    {
        var v = Member(e, name);
        return v.ValueKind == JsonValueKind.Number ? v.GetSingle() : throw Fail($"\"{name}\" must be a number");
    }

    public string Text(JsonElement e, string name)
    {
        var v = Member(e, name);
        return v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Fail($"\"{name}\" must be a text");
    }

    /// <summary>
    /// A value of another type counts as absent and gives the empty string.
    /// </summary>
    public string OptionalText(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : string.Empty;

    /// <summary>The custom properties of a map, tile set tile or object, by name.</summary>
    public Dictionary<string, JsonElement> Properties(JsonElement e)
    {
        var result = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        if (!e.TryGetProperty("properties", out var list))
        {
            return result;
        }

        if (list.ValueKind != JsonValueKind.Array)
        {
            throw Fail("\"properties\" must be a list");
        }

        foreach (var p in list.EnumerateArray())
        {
            // The indexer lets the last of two properties with the same name win, where Add would
            // throw.
            result[Text(p, "name")] = Member(p, "value");
        }

        return result;
    }

    public string PropText(Dictionary<string, JsonElement> props, string name, string owner) =>
        props.TryGetValue(name, out var v) && v.ValueKind == JsonValueKind.String
            ? v.GetString()!
            : throw Fail($"{owner}: property \"{name}\" must be a text");

    public string PropTextOr(Dictionary<string, JsonElement> props, string name, string fallback) =>
        props.TryGetValue(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString()! : fallback;

    public int PropInt(Dictionary<string, JsonElement> props, string name, string owner) =>
        props.TryGetValue(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)
            ? i
            : throw Fail($"{owner}: property \"{name}\" must be an integer");

    /// <summary>
    /// Only an absent property gives the fallback; one that is present but not an integer still
    /// fails.
    /// </summary>
    public int PropIntOr(Dictionary<string, JsonElement> props, string name, int fallback) =>
        props.ContainsKey(name) ? PropInt(props, name, name) : fallback;

    public float PropFloat(Dictionary<string, JsonElement> props, string name, string owner) =>
        props.TryGetValue(name, out var v) && v.ValueKind == JsonValueKind.Number
            ? v.GetSingle()
            : throw Fail($"{owner}: property \"{name}\" must be a number");

    /// <summary>
    /// Gives "object 7" for an id of 7, and "object ?" without an id, so building an error text
    /// does not itself fail.
    /// </summary>
    public static string Describe(JsonElement obj) =>
        string.Create(CultureInfo.InvariantCulture, $"object {(obj.TryGetProperty("id", out var id) ? id.ToString() : "?")}");
}
