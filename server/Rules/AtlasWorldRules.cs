using Talvira.Content.World;

namespace Talvira.Server.Rules;

/// <summary>The world as the content's map files describe it.</summary>
public sealed class AtlasWorldRules : IWorldRules
{
    private readonly WorldAtlas _atlas;

    public AtlasWorldRules(WorldAtlas atlas)
    {
        _atlas = atlas;
        StartPosition = atlas.TryGet(SceneNames.Town, 0, out var town) ? town.PlayerSpawn : new WorldPoint(0, 0);
    }

    public WorldPoint StartPosition { get; }

    public bool MapExists(string scene, int map) => _atlas.Exists(scene, map);

    public int? RequiredLevel(string fromScene, int fromMap, string toScene, int toMap) =>
        _atlas.RequiredLevel(fromScene, fromMap, toScene, toMap);

    public IEnumerable<NpcDefinition> NpcsOn(string scene, int map) => _atlas.NpcsOn(scene, map);

    public IEnumerable<MapStatue> StatuesOn(string scene, int map) => _atlas.TryGet(scene, map, out var m) ? m.Statues : [];

    public IReadOnlyList<WorldPoint> SpawnPoints(string scene, int map) =>
        _atlas.TryGet(scene, map, out var m) ? [.. m.SpawnPoints.OrderBy(s => s.Index).Select(s => s.Position)] : [];

    public IReadOnlyList<WorldPoint> EnemyRoute(string scene, int map, int index) =>
        _atlas.TryGet(scene, map, out var m) && m.SpawnPoints.FirstOrDefault(s => s.Index == index) is { } spawn
            ? spawn.Route.Count > 0 ? spawn.Route : [spawn.Position]
            : [];
}
