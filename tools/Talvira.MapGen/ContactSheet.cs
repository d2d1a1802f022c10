/*
 * Renders all maps of an atlas into one labelled grid. For each map, Render asks Thumbnail, which
 * draws the tiles with FullSize, averages them down with Reduce and then adds the Markers. Markers
 * come after the reduction so that dots and lines stay crisp instead of being blurred by the
 * averaging.
 */
using Talvira.Content.World;
using Talvira.MapGen.Tiles;
using Talvira.Pixels;

namespace Talvira.MapGen;

/// <summary>
/// One picture with a thumbnail of every map, read back from the written files: doors in yellow,
/// NPCs in white, enemy spawn points in red with their routes, the player's spawn in blue.
/// </summary>
public static class ContactSheet
{
    private const int Shrink = 4;
    private const int CellWidth = 400;
    private const int CellHeight = 310;
    private const int Columns = 5;

    public static Canvas Render(WorldAtlas atlas, TileLibrary tiles)
    {
        var maps = atlas.Maps.OrderBy(Order).ThenBy(m => m.MapNumber).ToList();
        // Rounds up, so a partly filled last row still gets its space: 11 maps give (11 + 4) / 5 =
        // 3 rows.
        var rows = (maps.Count + Columns - 1) / Columns;
        var sheet = new Canvas(Columns * CellWidth, rows * CellHeight);
        sheet.Clear(Rgba.Hex("#1b1626"));
        for (var i = 0; i < maps.Count; i++)
        {
            var thumb = Thumbnail(maps[i], tiles);
            var x = (i % Columns * CellWidth) + ((CellWidth - thumb.Width) / 2);
            // Centres the thumbnail in the cell less 20 pixels, which keeps the strip at the
            // bottom free for the label.
            var y = (i / Columns * CellHeight) + 4 + ((CellHeight - 20 - thumb.Height) / 2);
            sheet.Blit(thumb, x, y);
            sheet.StrokeRect(x - 1, y - 1, thumb.Width + 2, thumb.Height + 2, Rgba.Hex("#4a4060"));
            var label = $"{maps[i].Scene} {maps[i].MapNumber}".ToUpperInvariant();
            PixelFont.Draw(sheet, label, (i % Columns * CellWidth) + 10, ((i / Columns) + 1) * CellHeight - 14, Rgba.Hex("#e8e0f0"), 1, Rgba.Black);
        }

        return sheet;
    }

    /// <summary>The map drawn tile by tile at full size, then reduced by averaging.</summary>
    public static Canvas Thumbnail(WorldMap map, TileLibrary tiles) => Markers(map, Reduce(FullSize(map, tiles), Shrink), (double)SurfacePainter.Size / Shrink);

    /// <summary>The map at full size, as a player sees it.</summary>
    public static Canvas FullSize(WorldMap map, TileLibrary tiles)
    {
        var size = SurfacePainter.Size;
        var full = new Canvas(map.Width * size, map.Height * size);
        // Layers are blitted in list order, so later ones cover earlier ones.
        foreach (var layer in map.TileLayers)
        {
            for (var row = 0; row < map.Height; row++)
            {
                for (var col = 0; col < map.Width; col++)
                {
                    // A cell for which the library returns no tile is skipped and keeps what the
                    // lower layers drew.
                    if (tiles.TileOf(layer.GidAt(col, row)) is { } tile)
                    {
                        full.Blit(tile, col * size, row * size);
                    }
                }
            }
        }

        return full;
    }

    /// <summary>
    /// Draws straight onto the given thumbnail and returns that same canvas. Px measures from the
    /// map's origin and flips the vertical axis, because world Y grows upwards and picture Y
    /// downwards; scale is thumbnail pixels per world unit.
    /// </summary>
    private static Canvas Markers(WorldMap map, Canvas thumb, double scale)
    {
        (double X, double Y) Px(WorldPoint p) => ((p.X - map.Origin.X) * scale, (map.Origin.Y - p.Y) * scale);

        foreach (var door in map.Doors)
        {
            var (x0, y0) = Px(new WorldPoint(door.Area.Left, door.Area.Top));
            var (x1, y1) = Px(new WorldPoint(door.Area.Right, door.Area.Bottom));
            // At least 2 pixels each way, so that a very thin door remains visible.
            thumb.FillRect((int)x0, (int)y0, Math.Max(2, (int)(x1 - x0)), Math.Max(2, (int)(y1 - y0)), Rgba.Hex("#ffd84080"));
            thumb.StrokeRect((int)x0, (int)y0, Math.Max(2, (int)(x1 - x0)), Math.Max(2, (int)(y1 - y0)), Rgba.Hex("#ffd840"));
        }

        foreach (var spawn in map.SpawnPoints)
        {
            // A route of one point or none draws no line.
            for (var k = 0; k + 1 < spawn.Route.Count; k++)
            {
                var (ax, ay) = Px(spawn.Route[k]);
                var (bx, by) = Px(spawn.Route[k + 1]);
                thumb.Line((int)ax, (int)ay, (int)bx, (int)by, Rgba.Hex("#ff606090"));
            }

            // Drawn after the route so that the dot lies on top of its lines.
            Dot(thumb, Px(spawn.Position), Rgba.Hex("#ff4040"));
        }

        foreach (var npc in map.Npcs)
        {
            Dot(thumb, Px(npc.Position), Rgba.Hex("#ffffff"));
        }

        foreach (var statue in map.Statues)
        {
            Dot(thumb, Px(statue.Position), Rgba.Hex("#c080ff"));
        }

        // Comes last, so no other marker can hide the player's spawn.
        Dot(thumb, Px(map.PlayerSpawn), Rgba.Hex("#40a0ff"));
        return thumb;
    }

    /// <summary>
    /// Sort key: fields count up from 3 and towers from 20, in the order of their SceneNames lists.
    /// A scene in neither list has index -1 and gets 19, just ahead of the towers. More than 16
    /// fields would run into that range.
    /// </summary>
    private static int Order(WorldMap m) =>
        m.Scene switch
        {
            SceneNames.Login => 0,
            SceneNames.CharacterLogin => 1,
            SceneNames.Town => 2,
            _ when SceneNames.IsField(m.Scene) => 3 + SceneNames.Fields.ToList().IndexOf(m.Scene),
            _ => 20 + SceneNames.Towers.ToList().IndexOf(m.Scene),
        };

    private static void Dot(Canvas c, (double X, double Y) p, Rgba colour)
    {
        // The black disc is one pixel larger and leaves a rim that sets the dot off from the map.
        c.FillEllipse(p.X, p.Y, 3, 3, Rgba.Black);
        c.FillEllipse(p.X, p.Y, 2, 2, colour);
    }

    /// <summary>
    /// Averages each factor × factor block into one pixel. Rows or columns left over when the size
    /// does not divide evenly are dropped, and alpha plays no part in the average.
    /// </summary>
    private static Canvas Reduce(Canvas full, int factor)
    {
        var small = new Canvas(full.Width / factor, full.Height / factor);
        for (var y = 0; y < small.Height; y++)
        {
            for (var x = 0; x < small.Width; x++)
            {
                int r = 0, g = 0, b = 0;
                for (var j = 0; j < factor; j++)
                {
                    for (var i = 0; i < factor; i++)
                    {
                        var p = full[(x * factor) + i, (y * factor) + j];
                        r += p.R;
                        g += p.G;
                        b += p.B;
                    }
                }

                var n = factor * factor;
                small[x, y] = new Rgba((byte)(r / n), (byte)(g / n), (byte)(b / n));
            }
        }

        return small;
    }
}
