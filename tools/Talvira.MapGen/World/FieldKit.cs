using Talvira.Content.World;
using Talvira.MapGen.Layout;
using Talvira.MapGen.Tiles;

namespace Talvira.MapGen.World;

/// <summary>What every field map shares: its size, the teleporter by the arrival point, and its levels.</summary>
internal static class FieldKit
{
    public const int Width = 48;
    public const int Height = 36;

    /// <summary>Map 0 of a scene lies around the world origin; map 1 lies east of it, so the maps of a scene never overlap.</summary>
    public static MapLayout New(string scene, int number, string name, Terrain fill, int levelMin, int levelMax)
    {
        var origin = number == 0 ? new WorldPoint(-24, 18) : new WorldPoint(30, 18);
        return new MapLayout(scene, number, name, Width, Height, origin, fill) { LevelMin = levelMin, LevelMax = levelMax };
    }

    /// <summary>The arrival point with the teleporter on a portal beside it, and the scene's own NPC nearby.</summary>
    public static void Arrival(MapLayout m, double col, double row, (string Id, string Name)? host = null, double hostDx = -4)
    {
        m.Spawn(col, row);
        m.Npc("TTTD", Roster.Teleporter, col + 3, row - 1);
        m.Put("portal", (int)(col + 3), (int)(row - 1));
        if (host is { } h)
        {
            m.Npc(h.Id, h.Name, col + hostDx, row - 1);
        }
    }

    /// <summary>A coastline: for each column the row where <paramref name="to"/> starts, waving around <paramref name="baseRow"/>.</summary>
    public static void Coast(MapLayout m, Terrain to, double baseRow, double amplitude, double wavelength, bool below = true)
    {
        var phase = m.Rng.Between(0, Math.PI * 2);
        for (var col = 0; col < m.Width; col++)
        {
            var edge = (int)Math.Round(baseRow + (amplitude * Math.Sin((col / wavelength) + phase)) + (amplitude * 0.4 * Math.Sin((col / wavelength * 2.7) - phase)));
            if (below)
            {
                m.Rect(col, edge, 1, m.Height - edge, to);
            }
            else
            {
                m.Rect(col, 0, 1, edge, to);
            }
        }
    }
}
