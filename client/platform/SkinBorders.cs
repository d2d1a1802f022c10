using System.Text.Json;

namespace Talvira.Client.Platform;

/// <summary>
/// Reads the nine-slice borders of the UI skin from <c>art/ui/ui.json</c>: for each picture name, its left,
/// top, right and bottom border in pixels. A missing or unreadable file gives no borders (pictures then stretch).
/// </summary>
public static class SkinBorders
{
    public const string FilePath = "art/ui/ui.json";

    public static Dictionary<string, (float, float, float, float)> Read(GameHost host)
    {
        var result = new Dictionary<string, (float, float, float, float)>(StringComparer.Ordinal);
        if (!host.Resources.Exists(FilePath)) return result;
        try
        {
            using var doc = JsonDocument.Parse(host.Resources.LoadText(FilePath));
            Collect(doc.RootElement, result);
        }
        catch (JsonException error)
        {
            host.Log.Warning($"{FilePath} is not readable ({error.Message}); the skin is drawn without borders.");
        }
        return result;
    }

    // Accepts { "name": { "border": [l, t, r, b] } } at any depth, or an array of { "name": ..., "border": ... }.
    private static void Collect(JsonElement element, Dictionary<string, (float, float, float, float)> into, string? name = null)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray()) Collect(item, into, name);
            return;
        }
        if (element.ValueKind != JsonValueKind.Object) return;
        var ownName = element.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? Path.GetFileNameWithoutExtension(n.GetString()) : name;
        foreach (var property in element.EnumerateObject())
        {
            if (IsBorderKey(property.Name) && ownName is not null && ReadBorder(property.Value) is { } border)
            {
                into[ownName] = border;
            }
            else if (property.Value.ValueKind is JsonValueKind.Object or JsonValueKind.Array)
            {
                Collect(property.Value, into, Path.GetFileNameWithoutExtension(property.Name));
            }
        }
    }

    private static bool IsBorderKey(string key) =>
        key.Equals("border", StringComparison.OrdinalIgnoreCase) || key.Equals("nineSlice", StringComparison.OrdinalIgnoreCase) || key.Equals("slice", StringComparison.OrdinalIgnoreCase);

    private static (float, float, float, float)? ReadBorder(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number) return (value.GetSingle(), value.GetSingle(), value.GetSingle(), value.GetSingle());
        if (value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == 4)
        {
            var v = value.EnumerateArray().Select(e => e.GetSingle()).ToArray();
            return (v[0], v[1], v[2], v[3]);
        }
        if (value.ValueKind == JsonValueKind.Object)
        {
            float Get(string k) => value.TryGetProperty(k, out var x) && x.ValueKind == JsonValueKind.Number ? x.GetSingle() : 0;
            return (Get("left"), Get("top"), Get("right"), Get("bottom"));
        }
        return null;
    }
}
