/*
 * Paints pixel-art pictures by hand-placed coordinates on a canvas counted at 32 pixels a tile, so
 * the one-tile props stay within 32, the big tree and the stall within 64, the house and the
 * fountain within 96. Each method takes the canvas it is given and paints back to front, so the
 * order of calls decides what hides what. Solid shapes come first, scattered specks and small
 * details over them, and the outline and ground shadow near the end. The methods share no state of
 * their own; colour ramps passed in give variants of one shape.
 */
using Talvira.Pixels;
using static Talvira.MapGen.Tiles.PropShapes;

namespace Talvira.MapGen.Tiles;

/// <summary>The props that take more than a few strokes: trees, stairs, houses, the fountain.</summary>
public static partial class PropCatalogue
{
    private static void Tree(Canvas c, Ramp leaf, Ramp trunk)
    {
        // The trunk starts at row 20 but the crown painted next reaches down to about row 24,
        // which hides the trunk's top and leaves no gap.
        Box(c, 13, 20, 6, 9, trunk);
        Ball(c, 16, 13, 13, 11, leaf);
        // The seed comes from the leaf colour, so changing a ramp's base colour can also move the
        // specks.
        Cluster(c, Noise.Salt(leaf.Base.ToString()), 7, 7, 5, 24, 19, (x, y) =>
        {
            c[x, y] = leaf.Highlight;
            c[x + 1, y + 1] = leaf.Shadow;
        });
        Finish(c, 16, 29, 12, 3);
    }

    /// <summary>An old tree of two by two tiles: a broad crown of several lit clumps over a thick trunk.</summary>
    private static void BigTree(Canvas c, Ramp leaf)
    {
        Box(c, 27, 40, 10, 18, Ramps.Trunk);
        c.FillPolygon([(22, 58), (27, 50), (27, 58)], Ramps.Trunk.Shadow);
        c.FillPolygon([(42, 58), (37, 50), (37, 58)], Ramps.Trunk.Base);
        // The decimals in the first entry make the whole array double, which lets the others use
        // plain integers. Both side clumps come first, then the top and the low middle one overlap
        // them.
        foreach (var (x, y, rx, ry) in new[] { (20.0, 30.0, 14.0, 12.0), (44, 30, 14, 12), (32, 20, 17, 14), (32, 36, 16, 10) })
        {
            Ball(c, x, y, rx, ry, leaf);
        }

        Cluster(c, Noise.Salt(leaf.Deep.ToString()), 16, 10, 8, 54, 40, (x, y) =>
        {
            c[x, y] = leaf.Highlight;
            c[x + 1, y] = leaf.Light;
            c[x + 1, y + 1] = leaf.Shadow;
        });
        Finish(c, 32, 58, 22, 5);
    }

    private static void Pine(Canvas c)
    {
        Box(c, 14, 23, 4, 6, Ramps.Trunk);
        // Each tier is 11 rows high but starts only 6 below the last (rows 1, 7, 13), so a lower
        // tier's tip is painted over the skirt of the one above.
        foreach (var (top, half) in new[] { (1, 7), (7, 10), (13, 13) })
        {
            c.FillPolygon([(16, top), (16 + half, top + 11), (16 - half, top + 11)], Shading.Gradient(16 - half, top, 16 + half, top + 11, Ramps.DarkLeaf));
        }

        Finish(c, 16, 29, 11, 3);
    }

    private static void Palm(Canvas c)
    {
        c.ThickLine(17, 29, 14, 10, 4, Shading.Gradient(12, 10, 19, 29, Ramps.Trunk));
        foreach (var (dx, dy) in new[] { (-13, 4), (13, 5), (-9, -6), (10, -5), (0, -9) })
        {
            // All fronds share one gradient across the tile, so a frond's shade depends on where
            // it lies, not on its own length.
            c.ThickLine(14, 9, 14 + dx, 9 + dy, 3.5, Shading.Gradient(0, 0, 32, 20, Ramps.Leaf));
        }

        Ball(c, 14, 10, 2.5, 2.5, Ramps.Trunk);
        Finish(c, 17, 29, 9, 2);
    }

    private static void DeadTree(Canvas c)
    {
        // One gradient serves every limb, so the wood keeps the same shade where a branch leaves
        // the trunk.
        var wood = Shading.Gradient(4, 2, 28, 29, Ramps.DeadWood);
        c.ThickLine(16, 29, 16, 10, 5, wood);
        c.ThickLine(16, 16, 7, 7, 3, wood);
        c.ThickLine(16, 13, 25, 5, 3, wood);
        c.ThickLine(8, 8, 5, 3, 2, wood);
        c.ThickLine(22, 8, 27, 9, 2, wood);
        Finish(c, 16, 29, 9, 2);
    }

    private static void Rug(Canvas c, bool vertical)
    {
        // Here a runs along the rug and b across it, and vertical merely swaps them. The length
        // fills all 32 pixels and no outline is drawn, so rugs laid end to end join without a
        // seam.
        for (var a = 0; a < 32; a++)
        {
            for (var b = 3; b < 29; b++)
            {
                var (x, y) = vertical ? (b, a) : (a, b);
                var edge = b is 3 or 4 ? Ramps.Gold.Base : b is 27 or 28 ? Ramps.Gold.Shadow : Ramps.Cloth.At(1 - ((b - 3) / 26.0 * 0.7));
                c[x, y] = edge;
            }
        }

        // Squares start at 4, 12, 20 and 28; the next would be 36, which is 4 in the following
        // tile, so the spacing carries on across the join.
        for (var a = 4; a < 32; a += 8)
        {
            var (x, y) = vertical ? (14, a) : (a, 14);
            c.FillRect(x, y, 4, 4, Ramps.Gold.Light);
        }
    }

    private static void Stairs(Canvas c, bool up)
    {
        // Steps going up narrow and brighten towards the top; steps going down narrow into a dark opening.
        for (var i = 0; i < 5; i++)
        {
            var y = 4 + (i * 5);
            var inset = up ? 4 - i : i;
            // Integer division gives ramp steps 4, 4, 3, 3, 2 from the top going up, and 3, 3, 2,
            // 2, 1 going down. Widths run from 18 to 26 going up, and the reverse going down.
            c.FillRect(3 + inset, y, 26 - (inset * 2), 5, Ramps.Rock[up ? 4 - (i / 2) : 3 - (i / 2)]);
            c.FillRect(3 + inset, y + 4, 26 - (inset * 2), 1, Ramps.Rock.Deep);
        }

        if (!up)
        {
            // Painted after the loop because it covers rows 26 to 28 of the last step.
            c.FillRect(8, 26, 16, 4, Ramps.Ink.WithAlpha(200));
        }

        c.Outline(Ramps.Ink.WithAlpha(200));
    }

    private static void House(Canvas c, Ramp roof)
    {
        // Plaster walls in a timber frame, an arched door on a stone step with a lamp beside it, two shuttered
        // windows with flower boxes, under a tiled roof that overhangs the walls; the house casts its shadow
        // down to the right, away from the light.
        var shadow = new Rgba(24, 14, 36, 70);
        // Comes before the walls, which cover all but the strips to their right and below.
        c.FillPolygon([(90, 54), (96, 60), (96, 95), (14, 95), (8, 92), (90, 92)], shadow);
        Box(c, 6, 50, 84, 42, Ramps.Plaster);
        c.FillRect(6, 50, 84, 4, Ramps.Plaster.Shadow);
        foreach (var x in new[] { 6, 36, 58, 86 })
        {
            c.FillRect(x, 50, 4, 42, Ramps.Trunk.Base);
            c.FillRect(x, 50, 1, 42, Ramps.Trunk.Light);
        }

        c.FillRect(6, 58, 84, 3, Ramps.Trunk.Base);
        c.FillRect(6, 58, 84, 1, Ramps.Trunk.Light);

        // The door: planks under a round arch, a brass knob, a step and a little lamp.
        c.FillRect(40, 70, 16, 22, Ramps.Plank.Base);
        // The ellipse is centred on the door's top row and is as wide as the door, so only its
        // upper half shows, as the arch.
        c.FillEllipse(48, 70, 8, 6, Ramps.Plank.Base);
        for (var x = 42; x < 56; x += 4) c.FillRect(x, 66, 1, 26, Ramps.Plank.Shadow);
        c.FillRect(40, 70, 2, 22, Ramps.Plank.Light);
        c[52, 81] = Ramps.Gold.Highlight;
        c[52, 82] = Ramps.Gold.Base;
        Box(c, 37, 91, 22, 4, Ramps.Rock);
        Box(c, 60, 68, 4, 6, Ramps.Metal);
        c.FillRect(61, 69, 2, 3, Ramps.Flame.Light);

        // wx is the left edge of the frame's inside, less one pixel; shutters, frame, panes and
        // flower box are all offset from it, so moving a window means changing only this number.
        foreach (var wx in new[] { 14, 68 })
        {
            Box(c, wx - 5, 63, 4, 15, Ramps.RoofGreen);
            Box(c, wx + 15, 63, 4, 15, Ramps.RoofGreen);
            Box(c, wx - 1, 63, 16, 15, Ramps.Plank);
            c.FillRect(wx + 1, 65, 12, 11, Ramps.Water.Light);
            c.FillRect(wx + 1, 65, 5, 5, Ramps.Water.Highlight);
            c.FillRect(wx + 6, 65, 2, 11, Ramps.Plank.Base);
            c.FillRect(wx + 1, 70, 12, 1, Ramps.Plank.Base);
            Box(c, wx - 2, 78, 18, 4, Ramps.Plank);
            foreach (var (fx, ramp) in new[] { (wx, Ramps.Cloth), (wx + 5, Ramps.Gold), (wx + 10, Ramps.Blossom) })
            {
                Ball(c, fx + 2, 77, 2.2, 2, ramp);
            }
        }

        // The roof: courses of tiles, each lit along its top, kept inside the roof's outline.
        (double X, double Y)[] outline = [(0, 52), (10, 6), (86, 6), (96, 52)];
        // The roof gets a canvas of its own so that zero alpha means outside the roof. On the
        // house canvas the walls are already painted, and the test below could not tell them
        // apart.
        var tiles = new Canvas(c.Width, c.Height);
        tiles.FillPolygon(outline, Shading.Gradient(0, 6, 96, 52, roof));
        for (var y = 13; y < 52; y += 7)
        {
            for (var x = 0; x < 96; x++)
            {
                if (tiles[x, y].A == 0) continue;
                tiles[x, y] = roof.Shadow;
                if (tiles[x, y + 1].A > 0) tiles[x, y + 1] = tiles[x, y + 1].Lerp(roof.Light, 0.35);
                // Upright joints fall every 10 pixels and shift by 5 each course: at y = 13, y / 7
                // is 1 and they land on x = 5, 15, 25; at y = 20 it is 2 and they land on 0, 10,
                // 20.
                if ((x + (y / 7 * 5)) % 10 == 0) tiles.FillRect(x, y - 6, 1, 6, roof.Shadow.WithAlpha(140));
            }
        }

        tiles.FillRect(10, 6, 76, 3, roof.Highlight);
        tiles.FillRect(0, 50, 96, 2, roof.Deep);
        c.Blit(tiles, 0, 0);
        // The chimney follows the blit, otherwise the roof would cover its lower part from row 6
        // down.
        Box(c, 68, 0, 10, 14, Ramps.Rock);
        c.FillRect(66, 0, 14, 2, Ramps.Rock.Shadow);
        c.Outline(Ramps.Ink.WithAlpha(230));
    }

    /// <summary>A market stall: a striped awning on two posts over a counter of goods.</summary>
    private static void Stall(Canvas c)
    {
        Box(c, 6, 20, 4, 40, Ramps.Trunk);
        Box(c, 54, 20, 4, 40, Ramps.Trunk);
        Box(c, 4, 38, 56, 20, Ramps.Plank);
        foreach (var (x, ramp) in new[] { (10, Ramps.Cloth), (20, Ramps.Hay), (30, Ramps.Leaf), (40, Ramps.Blossom), (49, Ramps.Hay) })
        {
            Ball(c, x + 3, 36, 4.5, 3.5, ramp);
        }

        for (var i = 0; i < 8; i++)
        {
            var ramp = i % 2 == 0 ? Ramps.Cloth : Ramps.Bone;
            // Stripes are 7.5 wide at the top, so eight span 2 to 62. At the hem each is 9 wide
            // and overlaps its neighbour, which leaves no gaps as the awning flares.
            c.FillPolygon([(2 + (i * 7.5), 6), (9.5 + (i * 7.5), 6), (10 + (i * 7.5), 24), (1 + (i * 7.5), 24)], Shading.Vertical(6, 24, ramp));
        }

        for (var x = 2; x < 62; x += 5)
        {
            c.FillEllipse(x + 2.5, 24, 2.5, 2, Shading.Sphere(x + 2, 23, 2.5, 2, Ramps.Cloth));
        }

        c.Outline(Ramps.Ink.WithAlpha(220));
        c.SoftShadow(32, 60, 30, 3);
    }

    /// <summary>The square's fountain: a round basin, a pillar with a bowl, water falling into the basin.</summary>
    private static void Fountain(Canvas c)
    {
        c.FillEllipse(48, 60, 44, 30, Shading.Sphere(40, 52, 44, 30, Ramps.Rock));
        // The water's shading centre is moved down and right of its ellipse, the stone's up and
        // left, so the two surfaces are lit differently.
        c.FillEllipse(48, 58, 36, 22, Shading.Sphere(54, 62, 36, 22, Ramps.Water));
        Cluster(c, 31, 14, 20, 44, 76, 72, (x, y) =>
        {
            c[x, y] = Ramps.Water.Highlight;
            c[x + 1, y] = Ramps.Water.Light;
        });
        Box(c, 42, 22, 12, 36, Ramps.Rock);
        c.FillEllipse(48, 22, 14, 7, Shading.Sphere(44, 20, 14, 7, Ramps.Rock));
        c.FillEllipse(48, 20, 9, 4, Ramps.Water.Light);
        c.ThickLine(48, 14, 48, 3, 3, Shading.Solid(Ramps.Water.Highlight));
        // Both jets start at the bowl and end at row 46, inside the water's ellipse; moving the
        // basin means moving these ends too.
        c.ThickLine(40, 22, 30, 46, 2, Shading.Solid(Ramps.Water.Highlight.WithAlpha(200)));
        c.ThickLine(56, 22, 66, 46, 2, Shading.Solid(Ramps.Water.Highlight.WithAlpha(200)));
        c.Outline(Ramps.Ink.WithAlpha(220));
        c.SoftShadow(48, 88, 42, 5);
    }
}
