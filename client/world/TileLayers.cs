/*
 * Splits each map layer by the tile set owning its ids, because a TileLayer draws from one atlas,
 * and hangs the resulting objects under the parent at the map's origin.
 */
using Talvira.Content.World;

namespace Talvira.Client.World;

/// <summary>Draws the tile layers of a map under a parent: one renderer per layer and tile set, in layer order below everything else.</summary>
public static class TileLayers
{
    /// <summary>
    /// The order rises by one per layer, so the third layer gets -98 and a hundred fit below 0.
    /// </summary>
    public const int FirstSortingOrder = -100;

    public static void Build(GameHost host, WorldMap map, Transform parent)
    {
        var order = FirstSortingOrder;
        foreach (var layer in map.TileLayers)
        {
            foreach (var set in map.TileSets)
            {
                var ids = new uint[layer.Gids.Count];
                var any = false;
                for (var i = 0; i < ids.Length; i++)
                {
                    var gid = layer.Gids[i];
                    // Cells of other sets stay 0 in this array.
                    if (!set.Owns(gid)) continue;
                    ids[i] = (uint)gid;
                    any = true;
                }
                if (!any) continue;
                var obj = new GameObject(host, $"{layer.Name} {set.Name}", parent);
                obj.Transform.Position = new Vector3(map.Origin.X, map.Origin.Y, 0);
                var tiles = obj.AddComponent<Talvira.Engine.TileLayer>();
                tiles.Atlas = host.Resources.LoadTexture(Path.GetRelativePath(host.Resources.ContentRoot, set.ImagePath).Replace('\\', '/'));
                tiles.TileWidth = set.TileWidth;
                tiles.TileHeight = set.TileHeight;
                // TowerDressing finds the renderers of its set by comparing this with FirstGid.
                tiles.FirstId = set.FirstGid;
                tiles.SortingOrder = order;
                tiles.SetTiles(layer.Width, layer.Height, ids);
                // Frame times go from milliseconds to seconds, so 250 becomes 0.25.
                foreach (var (id, animation) in set.Animations)
                    tiles.Animate(id, animation.Frames, [.. animation.Milliseconds.Select(ms => ms / 1000f)]);
            }
            // Raised outside the set loop, so renderers split from one layer share its order.
            order++;
        }
    }
}
