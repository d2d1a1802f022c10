using Talvira.Content.World;

namespace Talvira.Server.Rules;

/// <summary>
/// A small built-in world with the shared scene names, used when no map files are at hand (tests, a bare
/// checkout): three town maps, three maps per field, tower floors 0 to 60, every map reachable from its
/// neighbours, fields entered from the town at the level of their teleport caption. It has no geometry: every
/// point is on the map and every way is within reach, wherever it puts the player.
/// </summary>
public sealed class BasicWorldRules : IWorldRules
{
    private const int MapsPerField = 3;
    private const int TopTowerFloor = 60;
    private const int SpawnPointsPerField = 8;

    private static readonly Dictionary<string, int> FieldLevels = new(StringComparer.Ordinal)
    {
        [SceneNames.RungBiBo] = 1,
        [SceneNames.BaiBienKhoBau] = 10,
        [SceneNames.SaMacBaren] = 15,
        [SceneNames.MomDaGio] = 20,
        [SceneNames.DaoAcMong] = 25,
        [SceneNames.LangMoThan] = 30,
        [SceneNames.GiaoDiemTunnel] = 35,
        [SceneNames.TauCuopBien] = 40,
        [SceneNames.ThoiGianKhongGian] = 40,
        [SceneNames.DiTichCo] = 45,
        [SceneNames.ThapChim] = 100,
        [SceneNames.MeThanhBatTu] = 130,
        [SceneNames.LauDaiMa] = 50,
        [SceneNames.CayTheGioi] = 50,
    };

    public WorldPoint StartPosition => new(0, 0);

    public bool MapExists(string scene, int map) => map >= 0 && map < MapCount(scene);

    public bool IsOpenArrival(string scene, int map, WorldPoint arrival) => MapExists(scene, map);

    public bool IsInside(string scene, int map, WorldPoint point) => MapExists(scene, map);

    public int? RequiredLevel(string fromScene, int fromMap, WorldPoint from, string toScene, int toMap, WorldPoint arrival)
    {
        if (!MapExists(fromScene, fromMap) || !MapExists(toScene, toMap))
        {
            return null;
        }

        if (fromScene == toScene)
        {
            return Math.Abs(fromMap - toMap) <= (SceneNames.IsTower(fromScene) ? 1 : MapsPerField) ? 0 : null;
        }

        // Teleports stand on town map 0 and on map 0 of every field and tower; they lead to map 0 elsewhere.
        return fromMap == 0 && toMap == 0 ? FieldLevels.GetValueOrDefault(toScene) : null;
    }

    public IEnumerable<NpcDefinition> NpcsOn(string scene, int map) => [];

    public IEnumerable<MapStatue> StatuesOn(string scene, int map) => [];

    public IReadOnlyList<WorldPoint> SpawnPoints(string scene, int map) =>
        SceneNames.IsField(scene) && MapExists(scene, map)
            ? [.. Enumerable.Range(0, SpawnPointsPerField).Select(i => new WorldPoint(-7 + (2 * i), -3))]
            : [];

    private static int MapCount(string scene) =>
        scene == SceneNames.Town ? 3
        : SceneNames.IsField(scene) ? MapsPerField
        : SceneNames.IsTower(scene) ? TopTowerFloor + 1
        : 0;
}
