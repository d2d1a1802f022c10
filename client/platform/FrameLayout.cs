using System.Text.Json;

namespace Talvira.Client.Platform;

/// <summary>The frame size of a sprite strip, read from the JSON file beside its picture.</summary>
public static class FrameLayout
{
    /// <summary>The frame width and height of <c>&lt;picture&gt;.json</c>, or null when there is no readable layout.</summary>
    public static (int Width, int Height)? Read(GameHost host, string picturePath)
    {
        var layoutPath = Path.ChangeExtension(picturePath, ".json");
        if (!host.Resources.Exists(layoutPath)) return null;
        try
        {
            using var doc = JsonDocument.Parse(host.Resources.LoadText(layoutPath));
            var root = doc.RootElement;
            if (root.TryGetProperty("frameWidth", out var w) && root.TryGetProperty("frameHeight", out var h) &&
                w.TryGetInt32(out var width) && h.TryGetInt32(out var height) && width > 0 && height > 0)
            {
                return (width, height);
            }
        }
        catch (JsonException error)
        {
            host.Log.Warning($"{layoutPath} is not readable: {error.Message}");
        }
        return null;
    }
}
