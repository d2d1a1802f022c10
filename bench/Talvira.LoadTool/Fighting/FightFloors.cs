using System.Text.Json.Nodes;
using Talvira.Content;
using Talvira.Content.Rules;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Storage;

namespace Talvira.LoadTool.Fighting;

/// <summary>Where a fighter stands: a tower floor and the spawn point of the enemy it fights (by its place in the map's list).</summary>
internal sealed record FightSlot(string Scene, int Floor, int Enemy, float X, float Y)
{
    /// <summary>The floor as a key of its own (both towers number their floors from 1).</summary>
    public string FloorKey => $"{Scene} {Floor}";
}

/// <summary>
/// Puts the fighters on the floors of both towers, six to a floor (a floor holds six enemies), each on the spawn
/// point of its own enemy, and gives the server a copy of the content whose soonest win is the fights' length
/// when that is shorter than the game's own.
/// </summary>
internal static class FightFloors
{
    private const int EnemiesPerFloor = EnemyRules.MaxEnemiesPerMap;
    private const int FloorsPerTower = 51;
    private static readonly string[] Towers = [SceneNames.LauDaiMa, SceneNames.CayTheGioi];

    /// <summary>How many fighters the floors hold, one enemy each.</summary>
    public static int Capacity => Towers.Length * FloorsPerTower * EnemiesPerFloor;

    /// <summary>
    /// Stores each fighter's place on its enemy's spawn point; gives back, per bot index, the fighter's slot and its
    /// fighting creature (id, stored HP and MP). Fighters are the last bots, so the first ones keep their other roles.
    /// </summary>
    public static Dictionary<int, (FightSlot Slot, string Creature, float Hp, float Mp)> Prepare(SqlGameStore store, IReadOnlyList<string> characterIds, int fighters)
    {
        var atlas = WorldAtlas.Load(ContentPaths.Root);
        var result = new Dictionary<int, (FightSlot, string, float, float)>();
        var places = new List<CharacterPlace>();
        for (var j = 0; j < fighters; j++)
        {
            var bot = characterIds.Count - fighters + j;
            var floorIndex = j / EnemiesPerFloor;
            var scene = Towers[floorIndex / FloorsPerTower];
            var floor = 1 + (floorIndex % FloorsPerTower);
            var enemy = j % EnemiesPerFloor;
            var spawn = atlas.Get(scene, floor).SpawnPoints.OrderBy(s => s.Index).ElementAt(enemy).Position;
            var slot = new FightSlot(scene, floor, enemy, spawn.X, spawn.Y);
            var id = characterIds[bot];
            places.Add(new CharacterPlace(id, scene, floor, FormattableString.Invariant($"{{\"x\":{spawn.X},\"y\":{spawn.Y},\"z\":0}}"), "{\"x\":1,\"y\":1,\"z\":0}"));
            var main = store.LoadPokes(id).Single(p => p.Status == "Chinh");
            var info = WireJson.Deserialize<ThongTinModel>(main.ThongTin!)!;
            result[bot] = (slot, main.Id!, info.CurrentHP, info.CurrentMP);
        }

        store.SavePlaces(places);
        return result;
    }

    /// <summary>
    /// The content the server reads: the game's own, or, for fights shorter than its soonest win, a folder of links to
    /// it whose rules/battle.json allows a win after <paramref name="seconds"/>. Every check of a win still runs; only
    /// the time it compares with is shorter.
    /// </summary>
    public static string ContentFor(double seconds, string folder)
    {
        var root = ContentPaths.Root;
        var rulesFile = Path.Combine(root, "rules", "battle.json");
        var rules = JsonNode.Parse(File.ReadAllText(rulesFile))!.AsObject();
        if (seconds >= rules["MinWinSeconds"]!.GetValue<double>())
        {
            return root;
        }

        var copy = Path.Combine(folder, "content");
        Directory.CreateDirectory(Path.Combine(copy, "rules"));
        foreach (var entry in Directory.EnumerateFileSystemEntries(root).Where(e => Path.GetFileName(e) != "rules"))
        {
            Link(Path.Combine(copy, Path.GetFileName(entry)), entry);
        }

        foreach (var file in Directory.EnumerateFiles(Path.Combine(root, "rules")).Where(f => f != rulesFile))
        {
            Link(Path.Combine(copy, "rules", Path.GetFileName(file)), file);
        }

        rules["MinWinSeconds"] = seconds;
        File.WriteAllText(Path.Combine(copy, "rules", "battle.json"), rules.ToJsonString());
        return copy;
    }

    private static void Link(string path, string target)
    {
        if (Directory.Exists(target))
        {
            Directory.CreateSymbolicLink(path, target);
        }
        else
        {
            File.CreateSymbolicLink(path, target);
        }
    }
}
