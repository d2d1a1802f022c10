/*
 * Builds two fixed maps by hand, each call returning a new MapLayout. Both lay ground first and
 * set props on it afterwards, and that order matters: later ground replaces earlier ground, and
 * several Scatter calls name the ground they are meant for.
 */
using Talvira.Content.World;
using Talvira.MapGen.Layout;
using static Talvira.MapGen.Tiles.Terrains;

namespace Talvira.MapGen.World;

/// <summary>The scenes behind the sign-in and character screens: small views of the world, no doors.</summary>
public static class Backdrops
{
    public static MapLayout Login()
    {
        var m = new MapLayout(SceneNames.Login, 0, "Talvira", 40, 23, new WorldPoint(-20, 11), Grass);
        FieldKit.Coast(m, Sand, 15, 1, 4);
        FieldKit.Coast(m, Water, 18, 1.2, 5);

        // A village lane down to a footbridge, and a stream running out to sea.
        m.Line(Trail, 2, (0, 10), (14, 10), (20, 6), (40, 6));
        // Laid after the trail, so the stream cuts through it; the loop below then looks for that
        // water.
        m.Line(Water, 2, (30, 0), (27, 8), (31, 16), (32, 23));
        for (var col = 20; col < 40; col++)
        {
            foreach (var row in new[] { 5, 6 })
            {
                // Puts bridge pieces only where the stream crosses the lane's two rows, so moving
                // the stream within these columns moves the bridge too.
                if (m.GroundAt(col, row) == Water)
                {
                    m.Put("bridge.h", col, row);
                }
            }
        }

        m.Put("house.red", 14, 2);
        m.Put("house.blue", 19, 1);
        m.Put("well", 23, 3);
        m.Fence(3, 2, 8, 5);
        m.Scatter(["crop.grown", "crop.sprout"], 4, 3, 6, 3, 12);
        m.Put("sign", 11, 9);
        // Comes after the sand and water, so the planks lie on top of both.
        m.Rect(8, 17, 2, 4, Wood);
        m.Put("barrel", 8, 17);
        // The middle cell of the 40 by 23 map.
        m.Spawn(20, 11);
        m.Scatter(["tree.palm"], 0, 13, 40, 6, 9, Sand);
        m.Scatter(["rock", "lily"], 0, 18, 40, 5, 6, Water);
        m.Scatter(["tree.big", "tree", "tree.blossom", "bush"], 0, 0, 40, 15, 30, Grass);
        m.Scatter(["flowers.red", "flowers.yellow", "flowers.blue", "tallgrass"], 0, 0, 40, 15, 40, Grass);
        return m;
    }

    public static MapLayout CharacterLogin()
    {
        var m = new MapLayout(SceneNames.CharacterLogin, 0, "Chọn nhân vật", 40, 23, new WorldPoint(-20, 11), Forest);
        m.Blob(20, 12, 12, 7, Grass, 0.2);
        // Shares its centre with the larger Grass blob and must follow it, or the grass would
        // cover it.
        m.Blob(20, 12, 4, 2.5, Trail, 0.1);
        m.Put("hay", 20, 11);
        m.Put("log", 16, 12);
        m.Put("log", 23, 12);
        m.Put("stump", 20, 14);
        m.Put("torch", 14, 9);
        m.Put("torch", 26, 9);
        m.Blob(34, 18, 3.5, 2.2, Water, 0.2);
        m.Spawn(20, 16);
        m.Scatter(["flowers.red", "flowers.yellow", "flowers.blue", "mushroom"], 6, 5, 28, 14, 30, Grass);
        m.Woodland(["tree", "tree.big", "tree.dark", "tree.pine", "tree.bigdark"], 3, 6);
        return m;
    }
}
