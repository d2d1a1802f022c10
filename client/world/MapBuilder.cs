/*
 * Turns a WorldMap's content into a tree of game objects and returns a Size that holds the root,
 * the loader and the objects other code needs to reach. Build is the entry point and runs the
 * private helpers in turn, each hanging its objects under the map root. NPCs and statues share
 * Standing for picture, name and reach box, then add what is their own. The finished tree is
 * handed back inactive, so a caller has to activate the root before the map shows.
 */
using Talvira.Client.Encounters;
using Talvira.Client.Npc;
using Talvira.Content.World;

namespace Talvira.Client.World;

/// <summary>
/// Builds one map of a scene from its content: the map object (the background area first, the tile
/// layers, the doors, the NPCs and statues), its loader, and its enemy area with the spawn points and
/// their routes (or the farm's fields).
/// </summary>
public static class MapBuilder
{
    public static Size Build(GameHost host, WorldAtlas atlas, WorldMap map, Transform parent)
    {
        // Both the scene and the number must match; a map with the farm's number in another scene
        // is built as an ordinary one.
        var isFarm = map.Scene == SceneNames.Town && map.MapNumber == SceneNames.FarmMap;
        var root = new GameObject(host, isFarm ? "NongTrai" : $"Map{map.MapNumber}", parent);
        var size = new Size { nameMap = map.Name, Map = root, Content = map };

        // Made before anything else under the root, because the background is expected to be the
        // map's first child.
        var background = new GameObject(host, "Background", root.Transform);
        background.AddComponent<MapBackground>().Area = map.Bounds;
        TileLayers.Build(host, map, root.Transform);
        foreach (var door in map.Doors) Door(host, map, door, root.Transform, size);
        foreach (var npc in map.Npcs) Npc(host, atlas, map, npc, root.Transform);
        foreach (var statue in map.Statues) Statue(host, statue, root.Transform);

        size.Load = new GameObject(host, "Load", root.Transform).AddComponent<LoadListPlayerScene>();
        if (isFarm)
        {
            var field = new GameObject(host, "Trans", root.Transform);
            // Farm creatures pick their walking spots inside this area; without a "NongTrai" area
            // they may roam the whole map.
            field.AddComponent<FarmArea>().Area = map.FindArea("NongTrai")?.Area ?? map.Bounds;
            size.Trans = field;
        }
        else if (map.SpawnPoints.Count > 0)
        {
            // With no spawn points on an ordinary map, Trans is left unset here, so readers must
            // allow for that.
            size.Trans = Spawns(host, map, root.Transform);
        }
        root.SetActive(false);
        return size;
    }

    private static void Door(GameHost host, WorldMap map, MapDoor door, Transform parent, Size size)
    {
        var obj = new GameObject(host, "Door " + door.Name, parent);
        var centre = door.Area.Center;
        // The object sits at the area's centre so that the collider, which has no offset, covers
        // the door's area exactly.
        obj.Transform.Position = new Vector3(centre.X, centre.Y, 0);
        obj.AddComponent<BoxCollider>().Size = new Vector2(door.Area.Width, door.Area.Height);
        var target = obj.AddComponent<loadscene>();
        target.NextSceneMap = door.Kind;
        // A NEXTMAP door stays within the current scene, so the scene written on the door is used
        // only for the other kinds.
        target.nameScene = door.Kind == NextSceneMap.NEXTMAP ? map.Scene : door.Scene;
        target.map = door.Map;
        target.vector = new Vector3(door.Position.X, door.Position.Y, 0);
        target.level = door.Level;
        if (door.Stairs == TowerStairs.Up) size.Up = target;
        else if (door.Stairs == TowerStairs.Down) size.Down = target;
    }

    private static void Npc(GameHost host, WorldAtlas atlas, WorldMap map, MapNpc npc, Transform parent)
    {
        var obj = Standing(host, "NPC " + npc.Id, npc.Position, parent, $"art/npc/{npc.Id}.png", npc.Name);
        obj.Tag = WorldTags.Npc;
        var game = obj.AddComponent<NPCGame>();
        game.ID = npc.Id;
        game.NameNpc = npc.Name;
        game.Definition = atlas.NpcsOn(map.Scene, map.MapNumber).FirstOrDefault(n => n.ID == npc.Id);
        // Added after the name, so it stacks one line above it; while the name is hidden it drops
        // to the lowest place.
        game.textQuest = HeadLabels.Of(obj).Add("Quest", 30, NPCGame.TakeColour, bold: true);
        MiniMarker.On(new GameObject(host, "Mini", obj.Transform), MiniMarker.Npc);
    }

    private static void Statue(GameHost host, MapStatue statue, Transform parent)
    {
        var picture = statue.Kind == StatueKind.PokeSVG ? "art/npc/PokeSVG.png" : "art/npc/NpcSVG.png";
        var obj = Standing(host, "Statue " + statue.Kind, statue.Position, parent, picture, statue.Name);
        obj.AddComponent<MapStatueObject>().Kind = statue.Kind;
        if (statue.Kind == StatueKind.NpcSVG) obj.AddComponent<NpcSVG>();
    }

    // A figure standing on the map: its picture (when the art has one), its name above it and a reach box.
    private static GameObject Standing(GameHost host, string name, WorldPoint at, Transform parent, string picture, string caption)
    {
        var obj = new GameObject(host, name, parent);
        obj.Transform.Position = new Vector3(at.X, at.Y, 0);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = 8;
        var strip = SpriteStrip.Load(host, picture);
        // Without art the sprite stays unset, and HeadLabels then places the name at a fixed body
        // height.
        if (!strip.IsEmpty)
        {
            var (idle, fps) = strip.Pick("idle");
            renderer.Sprite = idle[0];
            obj.AddComponent<Animator>().AddState("idle", idle, fps);
        }
        var label = HeadLabels.Of(obj).Add("Name", HeadLabels.NameSize, new Color(255, 236, 150), bold: true);
        label.Content = caption;
        // Hidden until NameInView sees the player's view circle enter the box below.
        label.Enabled = false;
        obj.AddComponent<NameInView>().label = label;
        var reach = obj.AddComponent<BoxCollider>();
        reach.Size = new Vector2(2.4f, 2.4f);
        // The box reaches 1.2 units to each side and from 0.6 below the figure's position to 1.8
        // above it.
        reach.Offset = new Vector2(0, 0.6f);
        return obj;
    }

    private static GameObject Spawns(GameHost host, WorldMap map, Transform parent)
    {
        var area = new GameObject(host, "Trans", parent);
        var points = area.AddComponent<EnemyTransform>();
        // The list follows index order but not index values: spawns 2, 5 and 9 land at positions
        // 0, 1 and 2.
        foreach (var spawn in map.SpawnPoints.OrderBy(s => s.Index))
        {
            var obj = new GameObject(host, "Spawn " + spawn.Index, area.Transform);
            obj.Transform.Position = new Vector3(spawn.Position.X, spawn.Position.Y, 0);
            // A route of a single point leads nowhere, so such a spawn gets no waypoints.
            if (spawn.Route.Count > 1)
            {
                obj.AddComponent<CreatPosi>().wayPoint = [.. spawn.Route.Select(p => new Vector3(p.X, p.Y, 0))];
            }
            points.transformEnemy.Add(obj.Transform);
        }
        return area;
    }
}
