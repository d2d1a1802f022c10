using Talvira.Content.World;

namespace Talvira.Client.World;

/// <summary>
/// Every ordinary tower floor shares one layout, so each band of ten floors dresses the hall in props of its
/// own: the pillars become statues, crystals or ruins, the torches chests or tombs, the tree's mushrooms
/// flowers or bones. Only the picture changes: a prop is swapped for one that blocks walking exactly as it
/// does, and where players may walk is still read from the map itself.
/// </summary>
public static class TowerDressing
{
    public const string DressingSet = "dressing";

    /// <summary>For each band of ten floors (from floor 1), what each prop of the shared layout is shown as.</summary>
    public static readonly IReadOnlyList<IReadOnlyDictionary<string, string>> Bands =
    [
        new Dictionary<string, string>(),
        new Dictionary<string, string> { ["pillar"] = "statue", ["torch"] = "chest", ["mushroom"] = "flowers.blue" },
        new Dictionary<string, string> { ["pillar"] = "crystal", ["torch"] = "barrel", ["mushroom"] = "tallgrass" },
        new Dictionary<string, string> { ["pillar"] = "pillar.broken", ["torch"] = "tomb", ["mushroom"] = "bones" },
        new Dictionary<string, string> { ["pillar"] = "pedestal", ["torch"] = "crystal", ["mushroom"] = "flowers.red" },
    ];

    /// <summary>The props of a floor's band; none for the ground, the top floor and anything not a tower.</summary>
    public static IReadOnlyDictionary<string, string> SwapsOf(string scene, int floor) =>
        !SceneNames.IsTower(scene) || floor <= 0 || floor >= TowerFloors.TopFloor ? Bands[0] : Bands[(floor - 1) / 10 % Bands.Count];

    /// <summary>Dresses the shown map's set-dressing layers for the floor, from the layout's own tiles each time.</summary>
    public static void Apply(GameObject shown, WorldMap map, string scene, int floor)
    {
        if (map.TileSets.FirstOrDefault(s => s.Name == DressingSet) is not { } set) return;
        var byName = set.Names.ToDictionary(n => n.Value, n => n.Key, StringComparer.Ordinal);
        var swaps = new Dictionary<uint, uint>();
        foreach (var (from, to) in SwapsOf(scene, floor))
        {
            if (byName.TryGetValue(from, out var a) && byName.TryGetValue(to, out var b)) swaps[(uint)(set.FirstGid + a)] = (uint)(set.FirstGid + b);
        }
        foreach (var layer in shown.GetComponentsInChildren<Talvira.Engine.TileLayer>(includeInactive: true).Where(l => l.FirstId == set.FirstGid))
        {
            var layout = layer.GameObject.GetComponent<LayoutTiles>() ?? layer.GameObject.AddComponent<LayoutTiles>();
            layout.ids ??= layer.Tiles;
            layer.SetTiles(layer.Columns, layer.Rows, [.. layout.ids.Select(id => swaps.GetValueOrDefault(id, id))]);
        }
    }

    /// <summary>The tiles a layer was built with, kept so that every floor is dressed from the same layout.</summary>
    public sealed class LayoutTiles : Component
    {
        public uint[]? ids;
    }
}
