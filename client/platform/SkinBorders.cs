using System.Text.Json;

namespace Talvira.Client.Platform;

/// <summary>One picture of the UI skin as <c>art/ui/ui.json</c> describes it.</summary>
/// <param name="Border">Nine-slice borders in pixels (left, top, right, bottom); zero when the picture stretches whole.</param>
/// <param name="FrameWidth">Width of one frame; a strip of <paramref name="Frames"/> frames lies in one row.</param>
/// <param name="Zoom">The scale the skin was painted for: one source pixel of a border takes this many virtual pixels.</param>
public readonly record struct SkinPicture((float, float, float, float) Border, int FrameWidth, int FrameHeight, int Frames, float Zoom = 1);

/// <summary>
/// Reads the skin description <c>art/ui/ui.json</c>: per element its size, frame count, nine-slice borders
/// and the picture file of each state, and the zoom the skin was painted for. Every state file is listed under
/// its own name (without ".png").
/// A missing or unreadable file gives an empty description: pictures then stretch whole.
/// </summary>
public static class SkinBorders
{
    public const string FilePath = "art/ui/ui.json";

    public static Dictionary<string, SkinPicture> Read(GameHost host)
    {
        var result = new Dictionary<string, SkinPicture>(StringComparer.Ordinal);
        if (!host.Resources.Exists(FilePath)) return result;
        try
        {
            using var doc = JsonDocument.Parse(host.Resources.LoadText(FilePath));
            if (!doc.RootElement.TryGetProperty("elements", out var elements) || elements.ValueKind != JsonValueKind.Object) return result;
            var zoom = doc.RootElement.TryGetProperty("zoom", out var z) && z.ValueKind == JsonValueKind.Number && z.TryGetInt32(out var painted) && painted is >= 1 and <= 8 ? painted : 1;
            foreach (var element in elements.EnumerateObject())
            {
                var picture = ReadPicture(element.Value) with { Zoom = zoom };
                result[element.Name] = picture;
                if (element.Value.TryGetProperty("states", out var states) && states.ValueKind == JsonValueKind.Object)
                {
                    foreach (var state in states.EnumerateObject())
                    {
                        // A state is its file name, or an object naming the file with borders of its own.
                        var (file, own) = state.Value.ValueKind == JsonValueKind.Object
                            ? (state.Value.TryGetProperty("name", out var n) ? n.GetString() : null, ReadPicture(state.Value, picture))
                            : (state.Value.GetString(), picture);
                        if (file is not null) result[Path.GetFileNameWithoutExtension(file)] = own;
                    }
                }
            }
        }
        catch (Exception error) when (error is JsonException or InvalidOperationException or FormatException)
        {
            host.Log.Warning($"{FilePath} is not readable ({error.Message}); the skin is drawn without borders.");
        }
        return result;
    }

    /// <summary>Reads what the element says; what it leaves out comes from <paramref name="inherited"/>.</summary>
    private static SkinPicture ReadPicture(JsonElement element, SkinPicture inherited = default)
    {
        int Int(JsonElement e, string name, int fallback) => e.TryGetProperty(name, out var v) && v.TryGetInt32(out var i) ? i : fallback;
        var border = inherited.Border;
        if (element.TryGetProperty("nineSlice", out var slice) && slice.ValueKind == JsonValueKind.Object)
        {
            border = (Int(slice, "left", 0), Int(slice, "top", 0), Int(slice, "right", 0), Int(slice, "bottom", 0));
        }
        return new SkinPicture(border, Int(element, "width", inherited.FrameWidth), Int(element, "height", inherited.FrameHeight),
            Math.Max(1, Int(element, "frames", inherited.Frames)), inherited.Zoom);
    }
}
