using Talvira.Content.World;
using Talvira.MapGen.Layout;
using Talvira.MapGen.Tiles;
using static Talvira.MapGen.Tiles.Terrains;

namespace Talvira.MapGen.World;

/// <summary>
/// The last touch of a field: clumps of flowers on its meadows and of pebbles on its sand and stone, a few
/// cells across and thicker in the middle, so open ground has patches rather than only an even sprinkle.
/// It runs after the layout, spawn points and routes are made, and lays only props nobody bumps into.
/// </summary>
public static class Meadows
{
    private static readonly (Terrain Ground, string[] Props)[] Clumps =
    [
        (Grass, ["flowers.yellow", "flowers.red", "flowers.blue"]),
        (Forest, ["flowers.blue", "mushroom"]),
        (NightGrass, ["mushroom", "flowers.blue"]),
        (Sand, ["rock.small", "bones"]),
        (Stone, ["rock.small"]),
    ];

    public const int ClumpsPerField = 9;

    public static void Dress(MapLayout m)
    {
        for (int made = 0, tries = 0; made < ClumpsPerField && tries < 300; tries++)
        {
            int col = m.Rng.Next(m.Width), row = m.Rng.Next(m.Height);
            var ground = m.GroundAt(col, row);
            if (Clumps.FirstOrDefault(c => c.Ground == ground).Props is not { } props || !m.CanPut(props[0], col, row, ground))
            {
                continue;
            }

            // One colour leads each clump, with a touch of another.
            var lead = props[m.Rng.Next(props.Length)];
            m.Cluster([lead, lead, lead, props[m.Rng.Next(props.Length)]], col, row, 1 + m.Rng.Next(2), ground);
            made++;
        }
    }
}
