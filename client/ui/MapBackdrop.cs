using Talvira.Client.World;
using Talvira.Content.World;

namespace Talvira.Client.UI;

/// <summary>
/// Draws a scene's first map as a still backdrop behind a screen: its tile layers, seen by a camera centred
/// on the map at the game's pixel zoom.
/// </summary>
public static class MapBackdrop
{
    /// <summary>Two screen pixels per art pixel: a 32-pixel tile covers 64 virtual pixels.</summary>
    public const float Zoom = 2;

    /// <summary>Builds the backdrop, or returns null (with a log line) when the map is missing or unreadable.</summary>
    public static GameObject? Build(GameHost host, string scene)
    {
        var relative = $"maps/{scene}/0.tmj";
        if (!host.Resources.Exists(relative)) return null;
        WorldMap map;
        try
        {
            map = WorldMapReader.Read(host.Resources.FullPath(relative));
        }
        catch (Exception error) when (error is FormatException or InvalidDataException or IOException or InvalidOperationException or KeyNotFoundException)
        {
            host.Log.Warning($"The backdrop {relative} cannot be drawn: {error.Message}");
            return null;
        }
        var root = host.CreateObject("Backdrop " + scene);
        TileLayers.Build(host, map, root.Transform);
        var eye = new GameObject(host, "Backdrop camera", root.Transform);
        var camera = eye.AddComponent<Camera>();
        camera.OrthographicSize = VirtualScreen.Height / (2 * Zoom * 32);
        camera.Background = new Color(40, 56, 40);
        var centre = map.Extent.Center;
        eye.Transform.LocalPosition = new Vector3(Clamp(centre.X, map.Extent.Left, map.Extent.Right, camera.HalfExtents.X), Clamp(centre.Y, map.Extent.Bottom, map.Extent.Top, camera.HalfExtents.Y), -10);
        return root;
    }

    // Keeps the view inside the map when the map is larger than the view; centres it otherwise.
    private static float Clamp(float value, float min, float max, float half) =>
        max - min <= 2 * half ? (min + max) / 2 : Math.Clamp(value, min + half, max - half);
}
