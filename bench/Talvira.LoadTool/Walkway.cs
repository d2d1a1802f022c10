using Talvira.Content;
using Talvira.Content.World;
using Talvira.Server.Storage;

namespace Talvira.LoadTool;

/// <summary>Where a bot of a map stands (the map's player spawn) and how far it may walk either way inside the map's bounds.</summary>
internal static class Walkway
{
    private static readonly Lazy<WorldAtlas> Atlas = new(() => WorldAtlas.Load(ContentPaths.Root));

    public static (float X, float Y, float Range) Of(string scene, int map)
    {
        var floor = Atlas.Value.Get(scene, map);
        var spawn = floor.PlayerSpawn;
        var room = Math.Min(spawn.X - floor.Bounds.Left, floor.Bounds.Right - spawn.X) - 0.5f;
        return (spawn.X, spawn.Y, Math.Clamp(room, 0.5f, 5));
    }

    /// <summary>The stored place of a character standing there.</summary>
    public static CharacterPlace Place(string characterId, string scene, int map)
    {
        var (x, y, _) = Of(scene, map);
        return new CharacterPlace(characterId, scene, map, FormattableString.Invariant($"{{\"x\":{x},\"y\":{y},\"z\":0}}"), "{\"x\":1,\"y\":1,\"z\":0}");
    }
}
