/*
 * Turns the objects of a Tiled map into doors, spawns, NPCs, statues and areas measured in world
 * units. The caller passes objects to Add one at a time; Add picks a case by the object's type
 * text, and the result gathers in the properties. Every position goes through ToWorld, which
 * depends on the origin given at construction. Bad values found here are thrown as the exception
 * that tiled.Fail builds, with the object's description in the message.
 */
using System.Text.Json;

namespace Talvira.Content.World;

/// <summary>Collects the typed objects of a map's object layers, converting Tiled pixels to world units.</summary>
internal sealed class MapObjects(TiledJson tiled, WorldPoint origin)
{
    /// <summary>
    /// Stays null until a Bounds object is added; a second one replaces the first, and PlayerSpawn
    /// behaves the same way.
    /// </summary>
    public WorldRect? Bounds { get; private set; }

    public WorldPoint? PlayerSpawn { get; private set; }

    public List<MapDoor> Doors { get; } = [];

    public List<SpawnPoint> Spawns { get; } = [];

    public List<MapNpc> Npcs { get; } = [];

    public List<MapStatue> Statues { get; } = [];

    public List<MapArea> Areas { get; } = [];

    public void Add(JsonElement obj)
    {
        var owner = TiledJson.Describe(obj);
        var props = tiled.Properties(obj);
        var name = tiled.OptionalText(obj, "name");
        // Tiled 1.9 saved an object's type as "class"; later versions save it as "type" again.
        var type = tiled.OptionalText(obj, "type");
        // The class text is consulted only when type is empty, so files from either Tiled version
        // reach the same cases.
        switch (type.Length > 0 ? type : tiled.OptionalText(obj, "class"))
        {
            case "Bounds":
                Bounds = Rect(obj);
                break;
            case "PlayerSpawn":
                PlayerSpawn = Point(obj);
                break;
            case "Door":
                Doors.Add(Door(obj, name, props, owner));
                break;
            case "Spawn":
                // The index is the number of spawns collected so far, so it follows the order of
                // the Add calls: the first spawn gets 0, the next 1. Reordering spawn objects in
                // the map renumbers them.
                Spawns.Add(new SpawnPoint(Spawns.Count, Point(obj), Route(obj)));
                break;
            case "Npc":
                Npcs.Add(new MapNpc(tiled.PropText(props, "id", owner), tiled.PropText(props, "name", owner), Point(obj))
                {
                    Menu = Menu(tiled.PropTextOr(props, "menu", string.Empty), owner),
                });
                break;
            case "Statue":
                // TryParse also accepts any number as text, so "7" would parse; IsDefined then
                // rejects it because no StatueKind has that value.
                var kind = Enum.TryParse<StatueKind>(tiled.PropText(props, "kind", owner), out var k) && Enum.IsDefined(k)
                    ? k
                    : throw tiled.Fail($"{owner}: unknown statue kind");
                Statues.Add(new MapStatue(kind, name, Point(obj)));
                break;
            case "Area":
                Areas.Add(new MapArea(name, Rect(obj)));
                break;
            default:
                // Objects of other types, or with none, are skipped without an error, so a
                // misspelt type simply leaves the object out.
                break;
        }
    }

    private MapDoor Door(JsonElement obj, string name, Dictionary<string, JsonElement> props, string owner)
    {
        var kind = Enum.TryParse<NextSceneMap>(tiled.PropText(props, "kind", owner), out var k) && Enum.IsDefined(k)
            ? k
            : throw tiled.Fail($"{owner}: door kind must be NONE, NEXTMAP or NEXTSCENE");
        var stairs = tiled.PropTextOr(props, "stairs", "None") switch
        {
            "None" => TowerStairs.None,
            "Up" => TowerStairs.Up,
            "Down" => TowerStairs.Down,
            _ => throw tiled.Fail($"{owner}: stairs must be Up or Down"),
        };
        // Only a door that moves the player and is not a stair must state its target. For stairs
        // and for kind NONE, map falls back to 0 and the position to the default point, since no
        // fixed target is read from the file.
        var hasDestination = stairs == TowerStairs.None && kind != NextSceneMap.NONE;
        return new MapDoor(
            name,
            kind,
            Rect(obj),
            tiled.PropText(props, "scene", owner),
            hasDestination ? tiled.PropInt(props, "map", owner) : tiled.PropIntOr(props, "map", 0),
            hasDestination
                ? new WorldPoint(tiled.PropFloat(props, "x", owner), tiled.PropFloat(props, "y", owner))
                : default,
            tiled.PropIntOr(props, "level", 0),
            stairs);
    }

    /// <summary>Menu entries written by name, separated by commas ("ShopVang,Doi").</summary>
    private List<BtnNPC> Menu(string text, string owner) =>
        [.. text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(e => Enum.TryParse<BtnNPC>(e, out var b) && Enum.IsDefined(b) && !int.TryParse(e, out _)
                ? b
                : throw tiled.Fail($"{owner}: unknown menu entry \"{e}\""))];

    /// <summary>
    /// Tiled's y grows downwards and the world's grows upwards, hence the minus: an object two
    /// tiles right of and three tiles below the pixel origin lands at origin.X + 2, origin.Y - 3.
    /// </summary>
    private WorldPoint ToWorld(float px, float py) =>
        new(origin.X + (px / WorldMapReader.TileSize), origin.Y - (py / WorldMapReader.TileSize));

    private WorldPoint Point(JsonElement obj) => ToWorld(tiled.Float(obj, "x"), tiled.Float(obj, "y"));

    private WorldRect Rect(JsonElement obj)
    {
        var topLeft = Point(obj);
        var w = tiled.Float(obj, "width") / WorldMapReader.TileSize;
        var h = tiled.Float(obj, "height") / WorldMapReader.TileSize;
        if (w <= 0 || h <= 0)
        {
            throw tiled.Fail($"{TiledJson.Describe(obj)}: an area needs a width and a height");
        }

        // Point gives the top-left corner, so the lower edge is found by subtracting the height.
        // With a top-left of (10, 20), width 3 and height 2, the rectangle is built from 10, 18,
        // 13, 20.
        return new WorldRect(topLeft.X, topLeft.Y - h, topLeft.X + w, topLeft.Y);
    }

    /// <summary>A polyline route: its points are relative to the object, and its first point is the spawn point itself.</summary>
    private List<WorldPoint> Route(JsonElement obj)
    {
        var x = tiled.Float(obj, "x");
        var y = tiled.Float(obj, "y");
        if (!obj.TryGetProperty("polyline", out var line))
        {
            // Without a polyline the route is the spawn point alone, which means a standing enemy.
            return [ToWorld(x, y)];
        }

        var own = ToWorld(x, y);
        var route = line.EnumerateArray().Select(p => ToWorld(x + tiled.Float(p, "x"), y + tiled.Float(p, "y"))).ToList();
        // Keeps the rule that a route begins at the spawn point. A polyline starting at offset (0,
        // 0) already does; an empty one, or one starting elsewhere, gets the point put in front.
        if (route.Count == 0 || route[0] != own)
        {
            route.Insert(0, own);
        }

        return route;
    }
}
