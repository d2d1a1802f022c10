/*
 * Holds the table of props and the lookups over it. An entry pairs a name with a size, a walking
 * rule and a drawing delegate, and nothing is painted until a caller invokes Draw with a canvas.
 * Short drawings are written inline, longer ones are methods of this same partial class. Within a
 * delegate later strokes cover earlier ones, so their order is part of the picture; where Finish
 * is called, only Glow may follow it. Get looks up a prop by its own name and ByTile by the name
 * of one of its tiles, and both throw KeyNotFoundException when nothing matches.
 */
using Talvira.Pixels;
using static Talvira.MapGen.Tiles.PropShapes;

namespace Talvira.MapGen.Tiles;

/// <summary>Every piece of set dressing, drawn in code. Tiles face the viewer, light from the top left.</summary>
public static partial class PropCatalogue
{
    /// <summary>
    /// Width and height count tiles of 32 pixels, so a 3 by 3 house draws on 96 by 96. Names must
    /// be unique, with case counting, because ByName is built from this list. Avoid a new name that
    /// equals a piece of a larger prop, such as "house.red.4": ByTile tries full names first and
    /// would return the new entry for that piece.
    /// </summary>
    public static readonly IReadOnlyList<Prop> All =
    [
        new("tree", 1, 1, true, c => Tree(c, Ramps.Leaf, Ramps.Trunk)),
        new("tree.dark", 1, 1, true, c => Tree(c, Ramps.DarkLeaf, Ramps.Trunk)),
        new("tree.blossom", 1, 1, true, c => Tree(c, Ramps.Blossom, Ramps.Trunk)),
        new("tree.pine", 1, 1, true, Pine),
        new("tree.big", 2, 2, true, c => BigTree(c, Ramps.Leaf)),
        new("tree.bigdark", 2, 2, true, c => BigTree(c, Ramps.DarkLeaf)),
        new("tree.palm", 1, 1, true, Palm),
        new("tree.dead", 1, 1, true, DeadTree),
        new("bush", 1, 1, true, c =>
        {
            // Two low balls overlap between x 12 and 19, and the higher third one covers the upper
            // part of that seam.
            Ball(c, 11, 20, 8, 7, Ramps.Leaf);
            Ball(c, 20, 19, 8, 8, Ramps.Leaf);
            Ball(c, 16, 14, 7, 6, Ramps.Leaf);
            Finish(c, 16, 27, 12, 3);
        }),
        new("rock", 1, 1, true, c =>
        {
            // The shading centre (14, 12) lies up and left of the polygon's middle, which puts the
            // light on the top left.
            c.FillPolygon([(6, 26), (8, 14), (14, 8), (22, 9), (27, 16), (27, 26)], Shading.Sphere(14, 12, 14, 14, Ramps.Rock));
            c.Line(15, 12, 19, 18, Ramps.Rock.Shadow);
            Finish(c, 16, 27, 13, 3);
        }),
        new("rock.small", 1, 1, null, c =>
        {
            Ball(c, 11, 22, 5, 4, Ramps.Rock);
            Ball(c, 20, 24, 3, 2.5, Ramps.Rock);
            Finish(c, 14, 25, 8, 2);
        }),
        new("flowers.red", 1, 1, null, c => Cluster(c, 11, 8, 4, 5, 27, 26, (x, y) => Flower(c, x, y, Ramps.Cloth))),
        new("flowers.yellow", 1, 1, null, c => Cluster(c, 12, 8, 4, 5, 27, 26, (x, y) => Flower(c, x, y, Ramps.Gold))),
        new("flowers.blue", 1, 1, null, c => Cluster(c, 13, 8, 4, 5, 27, 26, (x, y) => Flower(c, x, y, Ramps.RoofBlue))),
        new("tallgrass", 1, 1, null, c => Cluster(c, 14, 14, 2, 9, 27, 28, (x, y) =>
        {
            // Three blades rise 8 pixels from one root. The integer division bends the outer two
            // apart: at i = 7 they stand at x - 2 and x + 4, while the middle one stays straight.
            for (var i = 0; i < 8; i++)
            {
                c[x - (i / 3), y - i] = i > 4 ? Ramps.Leaf.Highlight : Ramps.Leaf.Light;
                c[x + 2 + (i / 3), y - i] = i > 4 ? Ramps.Leaf.Light : Ramps.Leaf.Base;
                c[x + 1, y - i] = i < 3 ? Ramps.Leaf.Deep : Ramps.Leaf.Shadow;
            }
        })),
        new("mushroom", 1, 1, null, c =>
        {
            foreach (var (x, y, s) in new[] { (10, 22, 5.0), (21, 18, 4.0), (18, 26, 3.0) })
            {
                // The size s sets both stem height and cap radius; the cap comes second to cover
                // the stem's top.
                c.FillRect(x - 1, y, 3, (int)s, Ramps.Bone.Base);
                c.FillEllipse(x + 0.5, y, s, s * 0.7, Shading.Sphere(x, y - 1, s, s * 0.7, Ramps.Cloth));
                c[x - 1, y - 2] = Ramps.Bone.Highlight;
            }

            Finish(c, 15, 27, 10, 2);
        }),
        new("lily", 1, 1, null, c =>
        {
            c.FillEllipse(12, 14, 7, 4, Shading.Sphere(12, 13, 7, 4, Ramps.Leaf));
            c.FillEllipse(22, 22, 5, 3, Shading.Sphere(22, 21, 5, 3, Ramps.Leaf));
            Flower(c, 12, 13, Ramps.Blossom);
        }),
        new("fence.h", 1, 1, true, c =>
        {
            // The rails span all 32 pixels so that neighbouring tiles join, and the posts are
            // drawn over them.
            Box(c, 0, 14, 32, 4, Ramps.Plank);
            Box(c, 0, 21, 32, 4, Ramps.Plank);
            Box(c, 3, 10, 5, 19, Ramps.Plank);
            Box(c, 22, 10, 5, 19, Ramps.Plank);
            Finish(c, 16, 29, 16, 2);
        }),
        new("fence.v", 1, 1, true, c =>
        {
            Box(c, 13, 0, 6, 32, Ramps.Plank);
            // The two collars sit 16 pixels apart, half a tile, so their spacing stays even down a
            // run of fence.
            Box(c, 11, 4, 10, 6, Ramps.Plank);
            Box(c, 11, 20, 10, 6, Ramps.Plank);
            Finish(c, 16, 30, 5, 2);
        }),
        new("fence.post", 1, 1, true, c =>
        {
            Box(c, 12, 8, 8, 21, Ramps.Plank);
            Finish(c, 16, 29, 6, 2);
        }),
        new("sign", 1, 1, true, c =>
        {
            Box(c, 14, 16, 4, 13, Ramps.Trunk);
            Box(c, 5, 6, 22, 12, Ramps.Plank);
            c.FillRect(8, 10, 14, 1, Ramps.Trunk.Deep);
            c.FillRect(8, 13, 10, 1, Ramps.Trunk.Deep);
            Finish(c, 16, 29, 8, 2);
        }),
        new("signpost", 1, 1, true, c =>
        {
            Box(c, 14, 6, 4, 23, Ramps.Trunk);
            // The upper board points right and the lower one left, both drawn over the pole.
            c.FillPolygon([(4, 8), (22, 8), (27, 12), (22, 16), (4, 16)], Shading.Gradient(4, 8, 27, 16, Ramps.Plank));
            c.FillPolygon([(28, 17), (10, 17), (5, 21), (10, 25), (28, 25)], Shading.Gradient(5, 17, 28, 25, Ramps.Plank));
            Finish(c, 16, 29, 7, 2);
        }),
        new("bridge.h", 1, 1, false, c =>
        {
            // Planks are 5 wide on a step of 6, leaving a 1-pixel gap. The last starts at 30, so
            // just two of its columns lie on the tile.
            for (var x = 0; x < 32; x += 6)
            {
                Box(c, x, 4, 5, 24, Ramps.Plank);
            }

            // The beams overlap the plank ends by one row, at y 4 and y 27, so they must come
            // after the planks.
            Box(c, 0, 2, 32, 3, Ramps.Trunk);
            Box(c, 0, 27, 32, 3, Ramps.Trunk);
            c.SoftShadow(16, 31, 16, 2);
        }),
        new("bridge.v", 1, 1, false, c =>
        {
            for (var y = 0; y < 32; y += 6)
            {
                Box(c, 4, y, 24, 5, Ramps.Plank);
            }

            Box(c, 2, 0, 3, 32, Ramps.Trunk);
            Box(c, 27, 0, 3, 32, Ramps.Trunk);
        }),
        new("house.red", 3, 3, true, c => House(c, Ramps.RoofRed)),
        new("house.blue", 3, 3, true, c => House(c, Ramps.RoofBlue)),
        new("house.green", 3, 3, true, c => House(c, Ramps.RoofGreen)),
        new("fountain", 3, 3, true, Fountain),
        new("stall", 2, 2, true, Stall),
        new("well", 1, 1, true, c =>
        {
            Ball(c, 16, 20, 12, 8, Ramps.Rock);
            c.FillEllipse(16, 18, 8, 4.5, Ramps.Water.Deep);
            Box(c, 5, 3, 3, 17, Ramps.Trunk);
            Box(c, 24, 3, 3, 17, Ramps.Trunk);
            // The roof comes after the posts and hides their tops, which start at y 3.
            c.FillPolygon([(2, 6), (16, 0), (30, 6)], Shading.Gradient(2, 0, 30, 6, Ramps.RoofRed));
            Finish(c, 16, 28, 13, 3);
        }),
        new("lamp", 1, 1, true, c =>
        {
            Box(c, 14, 10, 4, 19, Ramps.Metal);
            Box(c, 10, 27, 12, 3, Ramps.Metal);
            Ball(c, 16, 7, 5, 5, Ramps.Flame);
            // The cap goes over the top of the flame, which reaches up to y 2.
            c.FillRect(10, 2, 12, 2, Ramps.Metal.Base);
            Finish(c, 16, 30, 7, 2);
        }),
        new("crate", 1, 1, true, c =>
        {
            Box(c, 6, 9, 20, 19, Ramps.Plank);
            // The braces run from corner to corner, one pixel inside the box, which spans x 6 to
            // 25 and y 9 to 27.
            c.Line(7, 10, 24, 26, Ramps.Plank.Shadow);
            c.Line(24, 10, 7, 26, Ramps.Plank.Shadow);
            Finish(c, 16, 28, 12, 3);
        }),
        new("barrel", 1, 1, true, c =>
        {
            c.FillEllipse(16, 18, 9, 11, Shading.Sphere(16, 18, 9, 11, Ramps.Plank));
            c.FillRect(7, 11, 18, 2, Ramps.Metal.Base);
            c.FillRect(7, 23, 18, 2, Ramps.Metal.Base);
            c.FillEllipse(16, 8, 7, 2.5, Ramps.Plank.Light);
            Finish(c, 16, 29, 10, 3);
        }),
        new("chest", 1, 1, true, c =>
        {
            Box(c, 6, 14, 20, 13, Ramps.Plank);
            c.FillEllipse(16, 14, 10, 5, Shading.Sphere(14, 12, 10, 5, Ramps.Plank));
            // The gold band covers the seam where the rounded lid meets the box, and the lock is
            // then set over the band.
            c.FillRect(6, 14, 20, 2, Ramps.Gold.Base);
            Box(c, 14, 15, 4, 5, Ramps.Gold);
            Finish(c, 16, 28, 12, 3);
        }),
        new("tomb", 1, 1, true, c =>
        {
            c.FillPolygon([(8, 28), (8, 12), (11, 7), (21, 7), (24, 12), (24, 28)], Shading.Gradient(8, 7, 24, 28, Ramps.Rock));
            c.FillRect(15, 11, 2, 10, Ramps.Rock.Deep);
            c.FillRect(12, 14, 8, 2, Ramps.Rock.Deep);
            Finish(c, 16, 29, 11, 2);
        }),
        new("pillar", 1, 1, true, c =>
        {
            Box(c, 9, 4, 14, 4, Ramps.Bone);
            c.FillRect(10, 8, 12, 18, Shading.Gradient(10, 8, 22, 26, Ramps.Bone));
            // Grooves fall at x 12, 15, 18 and 21, and stop one row short of the shaft's top and
            // bottom.
            for (var x = 12; x < 22; x += 3)
            {
                c.FillRect(x, 9, 1, 16, Ramps.Bone.Shadow);
            }

            Box(c, 8, 26, 16, 4, Ramps.Bone);
            Finish(c, 16, 30, 10, 2);
        }),
        new("pillar.broken", 1, 1, true, c =>
        {
            c.FillPolygon([(10, 26), (10, 14), (14, 11), (17, 15), (22, 12), (22, 26)], Shading.Gradient(10, 11, 22, 26, Ramps.Bone));
            // Same base block as the whole pillar, so both stand on an equal footprint.
            Box(c, 8, 26, 16, 4, Ramps.Bone);
            Ball(c, 26, 27, 3, 2, Ramps.Bone);
            Finish(c, 16, 30, 11, 2);
        }),
        new("pedestal", 1, 1, true, c =>
        {
            Box(c, 5, 18, 22, 10, Ramps.Rock);
            Box(c, 8, 14, 16, 5, Ramps.Rock);
            c.FillRect(10, 22, 12, 2, Ramps.Gold.Base);
            Finish(c, 16, 28, 14, 3);
        }),
        new("cactus", 1, 1, true, c =>
        {
            Box(c, 13, 6, 7, 22, Ramps.Cactus);
            Box(c, 6, 12, 4, 9, Ramps.Cactus);
            // Each elbow overlaps the trunk by one column, here x 13 and on the right x 19, so the
            // arms are not cut off from it.
            Box(c, 6, 19, 8, 3, Ramps.Cactus);
            Box(c, 23, 9, 4, 8, Ramps.Cactus);
            Box(c, 19, 15, 8, 3, Ramps.Cactus);
            Finish(c, 16, 28, 8, 2);
        }),
        new("bones", 1, 1, null, c =>
        {
            Ball(c, 12, 18, 5, 4, Ramps.Bone);
            c.FillRect(9, 19, 2, 1, Ramps.Ink);
            c.FillRect(13, 19, 2, 1, Ramps.Ink);
            c.ThickLine(18, 24, 27, 21, 2, Shading.Solid(Ramps.Bone.Light));
            Finish(c, 16, 25, 10, 2);
        }),
        new("crystal", 1, 1, true, c =>
        {
            c.FillPolygon([(10, 28), (8, 14), (13, 4), (18, 14), (17, 28)], Shading.Gradient(8, 4, 18, 28, Ramps.Crystal));
            c.FillPolygon([(17, 28), (19, 16), (24, 10), (26, 18), (24, 28)], Shading.Gradient(17, 10, 26, 28, Ramps.Crystal));
            c.Line(13, 6, 12, 24, Ramps.Crystal.Highlight);
            Finish(c, 17, 28, 10, 2);
            // The glow is laid last, so no stroke is drawn over the halo.
            c.Glow(Ramps.Crystal.Light.WithAlpha(70), 3);
        }),
        new("torch", 1, 1, true, c =>
        {
            Box(c, 14, 12, 4, 17, Ramps.Trunk);
            Ball(c, 16, 8, 4, 6, Ramps.Flame);
            Finish(c, 16, 29, 5, 2);
            c.Glow(Ramps.Flame.Light.WithAlpha(80), 4);
        }),
        new("banner", 1, 1, true, c =>
        {
            c.FillRect(6, 3, 20, 2, Ramps.Gold.Base);
            // The cloth hangs to y 26 at its corners but only to 21 in the middle, which cuts the
            // swallowtail.
            c.FillPolygon([(8, 5), (24, 5), (24, 26), (16, 21), (8, 26)], Shading.Gradient(8, 5, 24, 26, Ramps.Cloth));
            Ball(c, 16, 12, 3, 3, Ramps.Gold);
            c.Outline(Ramps.Ink.WithAlpha(200));
        }),
        new("stairs.up", 1, 1, false, c => Stairs(c, up: true)),
        new("stairs.down", 1, 1, false, c => Stairs(c, up: false)),
        new("cave", 1, 1, false, c =>
        {
            c.FillEllipse(16, 22, 14, 12, Shading.Sphere(12, 16, 14, 12, Ramps.Rock));
            // The dark opening and the strip below it run to the tile's bottom edge, so the
            // entrance is open towards the viewer.
            c.FillEllipse(16, 25, 9, 9, Ramps.Ink);
            c.FillRect(5, 30, 22, 2, Ramps.Ink);
        }),
        new("crop.sprout", 1, 1, null, c => Cluster(c, 21, 8, 4, 6, 27, 28, (x, y) =>
        {
            c[x, y] = Ramps.Leaf.Light;
            c[x - 1, y - 1] = Ramps.Leaf.Highlight;
            c[x + 1, y - 1] = Ramps.Leaf.Base;
            c[x, y + 1] = Ramps.Leaf.Shadow;
        })),
        new("crop.grown", 1, 1, null, c => Cluster(c, 22, 6, 5, 10, 26, 26, (x, y) =>
        {
            c.FillRect(x, y, 1, 6, Ramps.Leaf.Base);
            // The ear is centred one pixel above the stem's top and drawn after it, so it hides
            // the joint.
            Ball(c, x + 0.5, y - 1, 2.5, 3.5, Ramps.Hay);
            c[x + 2, y + 3] = Ramps.Leaf.Light;
        })),
        new("hay", 1, 1, true, c =>
        {
            c.FillEllipse(16, 18, 12, 10, Shading.Sphere(16, 18, 12, 10, Ramps.Hay));
            for (var x = 8; x < 26; x += 4)
            {
                c.Line(x, 11, x - 2, 25, Ramps.Hay.Shadow);
            }

            Finish(c, 16, 28, 12, 3);
        }),
        new("nest", 1, 1, true, c =>
        {
            c.FillEllipse(16, 21, 13, 7, Shading.Sphere(16, 21, 13, 7, Ramps.Hay));
            Ball(c, 13, 17, 3.5, 4.5, Ramps.Bone);
            Ball(c, 19, 17, 3.5, 4.5, Ramps.Bone);
            // This front hollow must follow the eggs: it covers their lower ends, which makes them
            // sit in the nest.
            c.FillEllipse(16, 21, 9, 3, Ramps.Hay.Shadow);
            Finish(c, 16, 27, 13, 3);
        }),
        new("mast", 1, 1, true, c =>
        {
            // Seen from above: the foot of the mast with its coiled ropes and a furled sail on the yard.
            c.FillEllipse(16, 20, 12, 6, Shading.Sphere(14, 18, 12, 6, Ramps.Hay));
            c.FillEllipse(16, 20, 7, 3.5, Ramps.Hay.Shadow);
            Ball(c, 16, 19, 5, 5, Ramps.Trunk);
            c.FillRect(1, 8, 30, 4, Shading.Vertical(8, 12, Ramps.Trunk));
            c.FillEllipse(16, 8, 15, 3, Shading.Sphere(12, 7, 15, 3, Ramps.Bone));
            Finish(c, 16, 26, 12, 3);
        }),
        new("cannon", 1, 1, true, c =>
        {
            c.FillEllipse(16, 14, 6, 11, Shading.Sphere(15, 12, 6, 11, Ramps.Metal));
            Ball(c, 10, 22, 4, 4, Ramps.Plank);
            Ball(c, 22, 22, 4, 4, Ramps.Plank);
            Finish(c, 16, 27, 11, 3);
        }),
        new("rail.h", 1, 1, true, c =>
        {
            Box(c, 0, 10, 32, 5, Ramps.Plank);
            // Balusters stand at x 2, 10, 18 and 26; the step of 8 divides 32, so the spacing
            // continues into the next tile. The lower beam is drawn afterwards to cover their
            // feet.
            for (var x = 2; x < 32; x += 8)
            {
                Box(c, x, 14, 4, 12, Ramps.Plank);
            }

            Box(c, 0, 24, 32, 4, Ramps.Trunk);
        }),
        new("rail.v", 1, 1, true, c =>
        {
            Box(c, 12, 0, 8, 32, Ramps.Plank);
            c.FillRect(12, 0, 2, 32, Ramps.Plank.Highlight);
        }),
        new("portal", 1, 1, false, c =>
        {
            c.FillEllipse(16, 18, 14, 8, Shading.Sphere(16, 18, 14, 8, Ramps.Rock));
            // The magic surface sits one pixel higher than the stone, leaving a rim of 2 pixels at
            // the back and 4 at the front.
            c.FillEllipse(16, 17, 10, 5, Shading.Sphere(14, 15, 10, 5, Ramps.Magic));
            c.FillEllipse(16, 17, 5, 2.5, Ramps.Magic.Highlight);
            c.Glow(Ramps.Magic.Light.WithAlpha(90), 3);
        }),
        new("rug.v", 1, 1, null, c => Rug(c, vertical: true)),
        new("rug.h", 1, 1, null, c => Rug(c, vertical: false)),
        new("bench", 1, 1, true, c =>
        {
            Box(c, 3, 12, 26, 6, Ramps.Plank);
            Box(c, 3, 18, 26, 4, Ramps.Plank);
            Box(c, 5, 22, 3, 6, Ramps.Metal);
            Box(c, 24, 22, 3, 6, Ramps.Metal);
            Finish(c, 16, 28, 14, 2);
        }),
        new("log", 1, 1, true, c =>
        {
            c.FillRect(3, 15, 24, 10, Shading.Vertical(15, 25, Ramps.Trunk));
            // The cut end has the log's own half height of 5 and is centred on its right edge,
            // which it covers.
            c.FillEllipse(27, 20, 3.5, 5, Shading.Sphere(26, 19, 3.5, 5, Ramps.Plank));
            c[27, 20] = Ramps.Trunk.Shadow;
            Finish(c, 16, 26, 14, 2);
        }),
        new("stump", 1, 1, true, c =>
        {
            c.FillRect(9, 14, 14, 12, Shading.Gradient(9, 14, 23, 26, Ramps.Trunk));
            c.FillEllipse(16, 14, 7, 3, Ramps.Plank.Light);
            // The inner ring halves both radii of the cut surface.
            c.FillEllipse(16, 14, 3.5, 1.5, Ramps.Plank.Shadow);
            Finish(c, 16, 27, 10, 2);
        }),
        new("statue", 1, 1, true, c =>
        {
            Box(c, 7, 22, 18, 8, Ramps.Rock);
            Ball(c, 16, 16, 7, 8, Ramps.Rock);
            Ball(c, 16, 7, 5, 5, Ramps.Rock);
            // The two points on the head mirror each other about x 16; the left one takes the
            // lighter shade because it is nearer the light.
            c.FillPolygon([(10, 4), (13, 0), (14, 5)], Ramps.Rock.Light);
            c.FillPolygon([(22, 4), (19, 0), (18, 5)], Ramps.Rock.Base);
            Finish(c, 16, 30, 11, 2);
        }),
    ];

    /// <summary>
    /// Must stay below All: static fields initialise in textual order, and above it ToDictionary
    /// would receive null. A duplicate name also throws here, which makes the first use of the
    /// class fail.
    /// </summary>
    private static readonly Dictionary<string, Prop> ByName = All.ToDictionary(p => p.Name, StringComparer.Ordinal);

    /// <summary>
    /// Matches the full name exactly; a tile name with a piece number belongs in ByTile.
    /// </summary>
    public static Prop Get(string name) =>
        ByName.TryGetValue(name, out var p) ? p : throw new KeyNotFoundException($"no prop {name}");

    /// <summary>The prop a dressing tile belongs to ("house.red.4" is a piece of "house.red").</summary>
    public static Prop ByTile(string tileName)
    {
        // The full name goes first because prop names contain dots themselves: "tree.dark" must
        // find its own entry and not be cut down to "tree".
        if (ByName.TryGetValue(tileName, out var p))
        {
            return p;
        }

        // Only the last part is dropped, so "house.red.4" becomes "house.red". A name without a
        // dot gives -1 and one with just a leading dot gives 0; both skip the second lookup and
        // throw.
        var dot = tileName.LastIndexOf('.');
        return dot > 0 && ByName.TryGetValue(tileName[..dot], out p) ? p : throw new KeyNotFoundException($"no prop for tile {tileName}");
    }
}
