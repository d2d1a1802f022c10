using Talvira.Content.World;

namespace Talvira.Client.UI;

/// <summary>
/// Draws one map of <c>content/maps/</c> as a still backdrop behind a screen: its tile layers, one renderer
/// per layer and tile set, seen by a camera centred on the map at the game's pixel zoom.
/// </summary>
public static class MapBackdrop
{
    /// <summary>Two screen pixels per art pixel: a 32-pixel tile covers 64 virtual pixels.</summary>
    public const float Zoom = 2;

    /// <summary>Builds the backdrop, or returns null (with a log line) when the map is missing or unreadable.</summary>
    public static GameObject? Build(GameHost host, string scene, int mapFile = 0, WorldPoint? focus = null)
    {
        var relative = $"maps/{scene}/{mapFile}.tmj";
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
        var order = 0;
        foreach (var layer in map.TileLayers)
        {
            foreach (var set in map.TileSets)
            {
                var ids = layer.Gids.Select(gid => set.Owns(gid) ? (uint)gid : 0u).ToArray();
                if (ids.All(id => id == 0)) continue;
                var obj = new GameObject(host, $"{layer.Name} {set.Name}", root.Transform);
                obj.Transform.LocalPosition = new Vector3(map.Origin.X, map.Origin.Y, 0);
                var tiles = obj.AddComponent<Talvira.Engine.TileLayer>();
                tiles.Atlas = host.Resources.LoadTexture(Path.GetRelativePath(host.Resources.ContentRoot, set.ImagePath).Replace('\\', '/'));
                tiles.TileWidth = set.TileWidth;
                tiles.TileHeight = set.TileHeight;
                tiles.FirstId = set.FirstGid;
                tiles.SortingOrder = order - 100;
                tiles.SetTiles(layer.Width, layer.Height, ids);
            }
            order++;
        }
        var eye = new GameObject(host, "Backdrop camera", root.Transform);
        var camera = eye.AddComponent<Camera>();
        camera.OrthographicSize = VirtualScreen.Height / (2 * Zoom * 32);
        camera.Background = new Color(40, 56, 40);
        var centre = focus ?? map.Extent.Center;
        eye.Transform.LocalPosition = new Vector3(Clamp(centre.X, map.Extent.Left, map.Extent.Right, camera.HalfExtents.X), Clamp(centre.Y, map.Extent.Bottom, map.Extent.Top, camera.HalfExtents.Y), -10);
        return root;
    }

    // Keeps the view inside the map when the map is larger than the view; centres it otherwise.
    private static float Clamp(float value, float min, float max, float half) =>
        max - min <= 2 * half ? (min + max) / 2 : Math.Clamp(value, min + half, max - half);
}
