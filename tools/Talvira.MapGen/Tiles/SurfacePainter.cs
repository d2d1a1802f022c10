using Talvira.Pixels;

namespace Talvira.MapGen.Tiles;

/// <summary>
/// Draws the 32-pixel ground tiles. Each ground is painted as one seamless 64-pixel field, lit from
/// the top left; its four quarters are the ground's four tiles, laid by the parity of the cell, so
/// neighbouring tiles always join and the pattern repeats only every two cells.
/// </summary>
public static class SurfacePainter
{
    public const int Size = 32;

    /// <summary>The side of the painted field: two tiles.</summary>
    public const int FieldSize = Noise.Period;

    /// <summary>The quarter of the field that a cell shows.</summary>
    public static int QuarterOf(int col, int row) => (col & 1) + (2 * (row & 1));

    /// <summary>Natural grounds are painted twice, as two fields of different seeds, so their pattern does not repeat every two cells.</summary>
    public static bool Varies(Terrain t) => t.Surface is Surface.Grass or Surface.Dirt or Surface.Sand;

    /// <summary>How many tiles a ground's surface has: four quarters of one field, or of two for natural grounds.</summary>
    public static int TilesOf(Terrain t) => Varies(t) ? 8 : 4;

    /// <summary>
    /// The tile a cell of a ground shows: its quarter of the field, and for natural grounds which of the two fields,
    /// chosen by seeded noise for each block of 2×2 cells, so a block always shows one whole field.
    /// </summary>
    public static int TileOf(Terrain t, int col, int row) =>
        QuarterOf(col, row) + (Varies(t) && Noise.Hash(col >> 1, row >> 1, Noise.Salt("second field")) % 5 < 2 ? 4 : 0);

    /// <summary>The shade a wall or cliff casts on the ground at its foot: dark under the face, fading out within a third of a cell.</summary>
    public static Canvas FootShade()
    {
        var c = new Canvas(Size, Size);
        for (var y = 0; y < 14; y++)
        {
            var a = (byte)Math.Round(160 * Math.Pow(1 - (y / 14.0), 1.3));
            for (var x = 0; x < Size; x++)
            {
                // A ragged lower rim, so the shade reads as soft rather than ruled.
                if (y > 7 && Noise.Value(x, y, 77) < (y - 7) / 8.0) continue;
                c[x, y] = new Rgba(24, 14, 36, a);
            }
        }

        return c;
    }

    /// <summary>
    /// Grass worn bare beside a path: patches of trodden earth and a few pebbles over the grass, laid by cell
    /// parity like the grounds (quarter <paramref name="quarter"/> of a seamless two-tile field).
    /// </summary>
    public static Canvas Wear(int quarter)
    {
        var field = new Canvas(FieldSize, FieldSize);
        var earth = Terrains.Trail.Ramp;
        var salt = Noise.Salt("wear");
        for (var y = 0; y < FieldSize; y++)
        {
            for (var x = 0; x < FieldSize; x++)
            {
                var n = (Noise.Smooth(x, y, 8, salt) * 0.7) + (Noise.Value(x, y, salt + 1) * 0.3);
                // Thinner towards the cell's rim, so the wear never stops along a straight cell edge.
                var rim = Math.Min(Math.Min(x % Size, Size - 1 - (x % Size)), Math.Min(y % Size, Size - 1 - (y % Size)));
                if (n < 0.26 + (0.18 * Math.Min(1, rim / 9.0)))
                {
                    field[x, y] = (n < 0.3 ? earth.Base : n < 0.38 ? earth.Light : earth.Shadow).WithAlpha(n < 0.34 ? (byte)230 : (byte)130);
                }
            }
        }

        Features(field, salt + 2, 10, (x, y) => Pebble(field, earth, x, y));
        return Quarter(field, quarter);
    }

    /// <summary>Frames of animated water: the glints twinkle and drift a pixel at a time, and frame 4 is frame 0 again.</summary>
    public const int WaterFrames = 4;

    /// <summary>Tile <paramref name="tile"/> of a ground (see <see cref="TileOf"/>); animated water takes a frame.</summary>
    public static Canvas Base(Terrain t, int tile, int frame = 0) => Quarter(GroundField(t, frame, tile / 4), tile % 4);

    /// <summary>
    /// Quarters are numbered row by row, as QuarterOf gives them: quarter 3 crops from (32, 32). A
    /// quarter of 4 would start at y = 64, below the field.
    /// </summary>
    private static Canvas Quarter(Canvas field, int quarter) => field.Crop(quarter % 2 * Size, quarter / 2 * Size, Size, Size);

    private static Canvas GroundField(Terrain t, int frame, int second)
    {
        const int Size = FieldSize;
        var c = new Canvas(Size, Size);
        var field = Noise.Salt(t.Name) + ((uint)second * 104729u);
        var salt = field + 7919u;
        var r = t.Ramp;
        switch (t.Surface)
        {
            case Surface.Grass:
                Speckled(c, r, field, 8, 0.28, 0.8);
                Features(c, salt, 48, (x, y) =>
                {
                    c[x, y] = r.Highlight;
                    c[x, y + 1] = r.Light;
                    c[x, y + 2] = r.Shadow;
                    c[x + 1, y + 2] = r.Shadow;
                });
                break;
            case Surface.Dirt:
                Speckled(c, r, field, 4, 0.22, 0.82);
                Features(c, salt, 20, (x, y) => Pebble(c, r, x, y));
                break;
            case Surface.Sand:
                Speckled(c, r, field, 16, 0.14, 0.88);
                for (var x = 0; x < Size; x++)
                {
                    var wave = (int)Math.Round(1.5 * Math.Sin(x * Math.PI * 2 / 16));
                    foreach (var row in new[] { 6, 22, 38, 54 })
                    {
                        c[x, Noise.Wrap(row + wave)] = r.Light;
                        c[x, Noise.Wrap(row + wave + 1)] = r.Shadow;
                    }
                }

                Features(c, salt, 16, (x, y) => c[x, y] = Noise.Value(x, y, salt) < 0.5 ? r.Highlight : r.Shadow);
                break;
            case Surface.Water:
                Speckled(c, r, field, 16, 0.35, 2);
                Features(c, salt, 20, (x0, y) =>
                {
                    // Each glint has its own phase: it drifts right for three frames and rests on the fourth.
                    var phase = (int)((Noise.Hash(x0, y, salt) + (uint)frame) % WaterFrames);
                    if (phase == WaterFrames - 1)
                    {
                        return;
                    }

                    var x = Noise.Wrap(x0 + phase);
                    for (var i = 0; i < 5; i++)
                    {
                        c[Noise.Wrap(x + i), y] = i is 1 or 2 ? r.Highlight : r.Light;
                    }

                    c[Noise.Wrap(x + 1), Noise.Wrap(y + 1)] = r.Shadow;
                    c[Noise.Wrap(x + 2), Noise.Wrap(y + 1)] = r.Shadow;
                });
                break;
            case Surface.Stone:
                Speckled(c, r, field, 8, 0.3, 0.8);
                Features(c, salt, 12, (x, y) =>
                {
                    for (var i = 0; i < 5; i++)
                    {
                        c[Noise.Wrap(x + i), Noise.Wrap(y + (i / 2))] = r.Deep;
                        c[Noise.Wrap(x + i), Noise.Wrap(y + (i / 2) + 1)] = r.Light;
                    }
                });
                Features(c, salt + 3, 16, (x, y) => Pebble(c, r, x, y));
                break;
            case Surface.Cobble:
                Blocks(c, r, salt, 8, 8, 4, 0.5);
                break;
            case Surface.Flagstone:
                Blocks(c, r, salt, 16, 16, 8, 0.25);
                break;
            case Surface.Paving:
                BasketWeave(c, r, salt);
                break;
            case Surface.Mosaic:
                Lattice(c, r, salt);
                break;
            case Surface.Planks:
                Planks(c, r);
                break;
            case Surface.Furrows:
                for (var y = 0; y < Size; y++)
                {
                    for (var x = 0; x < Size; x++)
                    {
                        var band = y % 8;
                        var n = Noise.Value(x, y, salt);
                        c[x, y] = band switch
                        {
                            0 => r.Light,
                            1 => n < 0.3 ? r.Highlight : r.Light,
                            2 or 3 or 4 => n < 0.15 ? r.Shadow : r.Base,
                            5 => r.Shadow,
                            _ => n < 0.2 ? r.Shadow : r.Deep,
                        };
                    }
                }

                break;
            case Surface.Void:
                Speckled(c, r, field, 16, 0.55, 2);
                Features(c, salt, 24, (x, y) => c[x, y] = Noise.Value(x, y, salt + 1) < 0.3 ? r.Highlight : r.Light);
                break;
            default:
                throw new ArgumentException($"{t.Name} is a wall; draw it with Wall()", nameof(t));
        }

        return c;
    }

    /// <summary>A wall cell: the face (open ground lies south) or the top seen from above, in one quarter of its field.</summary>
    public static Canvas Wall(Terrain t, bool face, int quarter)
    {
        // The lip and foot below are drawn after the crop, on the 32-pixel tile. Drawn on the
        // field, they would show on only two of the four quarters each.
        var c = Quarter(WallField(t, face), quarter);
        if (face)
        {
            // The foot of the face sits in shadow, the lip at the top catches the light.
            var r = t.Ramp;
            for (var x = 0; x < Size; x++)
            {
                c[x, 0] = r.Highlight;
                c[x, 1] = r.Light;
                c[x, Size - 1] = r.Deep;
                c[x, Size - 2] = c[x, Size - 2].Lerp(r.Deep, 0.5);
            }
        }

        return c;
    }

    private static Canvas WallField(Terrain t, bool face)
    {
        const int Size = FieldSize;
        var c = new Canvas(Size, Size);
        var r = t.Ramp;
        // Face and top get different seeds, so the two pictures of one wall do not share their
        // noise.
        var salt = Noise.Salt(t.Name) + (face ? 1u : 2u);
        if (!face && t.Surface == Surface.Bark)
        {
            // Seen from above, the world tree's walls are its crown: clumps of leaves lit from the top left.
            var leaf = Ramps.DarkLeaf;
            Speckled(c, leaf, salt, 8, 0.3, 0.7);
            Features(c, salt, 40, (x, y) =>
            {
                // The ellipse and its shading take the same centre and radii, so the lit side sits
                // properly on each clump.
                c.FillEllipse(x + 2, y + 2, 3, 2.5, Shading.Sphere(x + 2, y + 2, 3, 2.5, Ramps.Leaf));
            });
            return c;
        }

        if (!face && t.Surface == Surface.Rock)
        {
            // The flat top of a crag: weathered rock with cracks and loose stones.
            Speckled(c, r, salt, 8, 0.3, 0.75);
            Features(c, salt, 14, (x, y) =>
            {
                for (var i = 0; i < 6; i++)
                {
                    c[x + i, y + (i / 3)] = r.Deep;
                    c[x + i, y + (i / 3) + 1] = r.Light;
                }
            });
            Features(c, salt + 5, 18, (x, y) => Pebble(c, r, x, y));
            return c;
        }

        if (!face)
        {
            for (var y = 0; y < Size; y++)
            {
                for (var x = 0; x < Size; x++)
                {
                    // Tops without a pattern of their own, such as Brick, use just the three
                    // darker shades, which sets them apart from the lit lip of the face.
                    var n = Noise.Smooth(x, y, 8, salt);
                    c[x, y] = n < 0.35 ? r.Deep : n < 0.75 ? r.Shadow : r.Base;
                }
            }

            return c;
        }

        switch (t.Surface)
        {
            case Surface.Brick:
                Blocks(c, r, salt, 16, 8, 8, 0.2);
                break;
            case Surface.Rock:
                for (var y = 0; y < Size; y++)
                {
                    for (var x = 0; x < Size; x++)
                    {
                        // Sampling one pixel further along every three rows makes the patches
                        // slant. The noise also bends the streaks: at x = 7 with n = 0.25 the sum
                        // is 7 + 2 = 9, so that pixel is Deep.
                        var n = Noise.Smooth(x + (y / 3), y, 8, salt);
                        var streak = ((x + (int)(n * 10)) % 9) == 0;
                        c[x, y] = streak ? r.Deep : n < 0.3 ? r.Shadow : n < 0.75 ? r.Base : r.Light;
                    }
                }

                break;
            case Surface.Bark:
                for (var y = 0; y < Size; y++)
                {
                    for (var x = 0; x < Size; x++)
                    {
                        // The grain sways once every 16 rows. x / 6 is integer division, so the
                        // phase jumps by one radian every six columns and neighbouring strips do
                        // not sway in step.
                        var wave = (int)Math.Round(1.5 * Math.Sin((y * Math.PI * 2 / 16) + (x / 6)));
                        var g = Noise.Wrap(x + wave) % 6;
                        c[x, y] = g switch { 0 => r.Deep, 1 => r.Light, 2 => r.Base, _ => Noise.Value(x, y, salt) < 0.2 ? r.Shadow : r.Base };
                    }
                }

                break;
            default:
                throw new ArgumentException($"{t.Name} is not a wall", nameof(t));
        }

        return c;
    }

    /// <summary>Noise patches in the shadow, base and light shades.</summary>
    private static void Speckled(Canvas c, Ramp r, uint salt, int cell, double dark, double light)
    {
        for (var y = 0; y < c.Height; y++)
        {
            for (var x = 0; x < c.Width; x++)
            {
                // Three parts smooth noise shape the patches and one part per-pixel noise frays
                // their edges. Smooth 0.2 with value 0.4 gives 0.15 + 0.1 = 0.25, which is Shadow
                // for Grass (below 0.28).
                var n = (Noise.Smooth(x, y, cell, salt) * 0.75) + (Noise.Value(x, y, salt ^ 0x5bd1e995) * 0.25);
                c[x, y] = n < dark ? r.Shadow : n > light ? r.Light : r.Base;
            }
        }
    }

    /// <summary>Small features at stable places, kept off the field's edges so the field still joins itself.</summary>
    private static void Features(Canvas c, uint salt, int count, Action<int, int> draw)
    {
        // The same seed gives the same places, and a larger count only adds features after the
        // existing ones.
        var rng = new Rng(salt);
        for (var i = 0; i < count; i++)
        {
            // The right margin fits the widest crack: from x = 58 its six pixels end at 63.
            // Details that write without Wrap, such as Pebble, depend on these limits.
            draw(rng.Range(1, c.Width - 6), rng.Range(1, c.Height - 4));
        }
    }

    private static void Pebble(Canvas c, Ramp r, int x, int y)
    {
        c[x, y] = r.Highlight;
        c[x + 1, y] = r.Light;
        c[x, y + 1] = r.Light;
        c[x + 1, y + 1] = r.Base;
        c[x + 2, y + 1] = r.Deep;
        c[x + 1, y + 2] = r.Deep;
    }

    /// <summary>Stones or bricks in running bond, each lit at the top left and shadowed at the bottom right.</summary>
    private static void Blocks(Canvas c, Ramp r, uint salt, int bw, int bh, int offset, double roughness)
    {
        for (var y = 0; y < c.Height; y++)
        {
            var row = y / bh;
            var shift = (row % 2) * offset;
            for (var x = 0; x < c.Width; x++)
            {
                // Wrapping before the division gives a block cut by the field's edge one identity
                // on both sides. For Cobble in row 1, x = 60 becomes 64 and wraps to 0, the start
                // of the same block 0 that goes on at x = 0, so both parts share a tint.
                var bx = Noise.Wrap(x + shift);
                var u = bx % bw;
                var v = y % bh;
                var blockId = Noise.Hash(bx / bw, row, salt);
                if (u == bw - 1 || v == bh - 1)
                {
                    c[x, y] = r.Deep;
                    continue;
                }

                var n = Noise.Value(x, y, salt);
                var tint = (blockId % 3) switch { 0 => r.Base, 1 => r.Shadow.Lerp(r.Base, 0.6), _ => r.Base.Lerp(r.Light, 0.3) };
                // The order of the tests decides the corners: a pixel that is both in the first
                // column and in the last row before the joint stays Light. With roughness 0.5,
                // noise below 0.1 gives dark specks and above 0.95 light ones.
                c[x, y] = u == 0 || v == 0 ? r.Light
                    : u == bw - 2 || v == bh - 2 ? r.Shadow
                    : n < roughness * 0.2 ? r.Shadow
                    : n > 1 - (roughness * 0.1) ? r.Light
                    : tint;
            }
        }
    }

    /// <summary>
    /// Pavers in a basket weave: 16-pixel squares of two 16×8 stones, laid across and along by turns, each stone
    /// lit on its top-left edge, shaded on its bottom-right and a shade of its own.
    /// </summary>
    private static void BasketWeave(Canvas c, Ramp r, uint salt)
    {
        for (var y = 0; y < c.Height; y++)
        {
            for (var x = 0; x < c.Width; x++)
            {
                int sx = x / 16, sy = y / 16, u = x % 16, v = y % 16;
                var across = (sx + sy) % 2 == 0;
                // Position inside the stone and the stone's own number.
                var (su, sv, sw, sh, id) = across ? (u, v % 8, 16, 8, (sx * 4) + (sy * 16) + (v / 8)) : (u % 8, v, 8, 16, (sx * 4) + (sy * 16) + 2 + (u / 8));
                if (su == sw - 1 || sv == sh - 1)
                {
                    c[x, y] = r.Shadow.Lerp(r.Deep, 0.5);
                    continue;
                }

                var n = Noise.Value(x, y, salt);
                var tint = (Noise.Hash(id, 7, salt) % 4) switch { 0 => r.Base, 1 => r.Base.Lerp(r.Light, 0.35), 2 => r.Base.Lerp(r.Shadow, 0.3), _ => r.Base.Lerp(r.Light, 0.15) };
                c[x, y] = su == 0 || sv == 0 ? r.Light
                    : su == sw - 2 || sv == sh - 2 ? r.Base.Lerp(r.Shadow, 0.55)
                    : n < 0.06 ? r.Base.Lerp(r.Shadow, 0.5)
                    : n > 0.97 ? r.Highlight
                    : tint;
            }
        }
    }

    /// <summary>A lattice mosaic: cream and terracotta diamonds in dark grout, a small gold tessera where four meet.</summary>
    private static void Lattice(Canvas c, Ramp r, uint salt)
    {
        for (var y = 0; y < c.Height; y++)
        {
            for (var x = 0; x < c.Width; x++)
            {
                // Diamonds of 16 pixels across: rotate the grid by 45 degrees.
                int a = x + y, b = x - y + 64;
                int da = a % 16, db = b % 16;
                if (da == 0 || db == 0)
                {
                    c[x, y] = r.Deep;
                    continue;
                }

                var cream = ((a / 16) + (b / 16)) % 2 == 0;
                var n = Noise.Value(x, y, salt);
                var baseColour = cream ? r.Light : r.Base;
                c[x, y] = da == 1 || db == 1 ? (cream ? r.Highlight : r.Light.Lerp(r.Base, 0.5))
                    : da == 15 || db == 15 ? (cream ? r.Light.Lerp(r.Base, 0.45) : r.Shadow)
                    : n < 0.05 ? baseColour.Lerp(r.Shadow, 0.3)
                    : baseColour;
            }
        }

        foreach (var (x, y) in new[] { (0, 0), (16, 0), (32, 0), (48, 0), (8, 8), (24, 8), (40, 8), (56, 8) })
        {
            for (var k = 0; k < 4; k++)
            {
                foreach (var (dx, dy) in new[] { (0, 0), (1, 0), (0, 1), (-1, 0), (0, -1) })
                {
                    c[Noise.Wrap(x + dx), Noise.Wrap(y + (k * 16) + dy)] = dx == 0 && dy == 0 ? Rgba.Hex("#fff0a0") : Rgba.Hex("#d8a040");
                }
            }
        }
    }

    private static void Planks(Canvas c, Ramp r)
    {
        for (var y = 0; y < c.Height; y++)
        {
            var plank = y / 8;
            // One joint per board, placed by the board's index. The seed is a fixed word, not the
            // terrain's name, so each terrain with the Planks surface has its joints in the same
            // places.
            var joint = (int)(Noise.Hash(plank, 0, Noise.Salt("joint")) % c.Width);
            for (var x = 0; x < c.Width; x++)
            {
                var v = y % 8;
                var grain = Noise.Smooth(x * 3, y * 8, 8, Noise.Salt("grain") + (uint)plank);
                c[x, y] = v == 7 ? r.Deep
                    : v == 0 ? r.Light
                    : x == joint ? r.Deep
                    : x == Noise.Wrap(joint + 1) ? r.Light
                    : grain < 0.3 ? r.Shadow
                    : r.Base;
            }

            // Nails go either side of the joint on the board's fourth row, after that row is
            // painted, or the loop above would cover them. A joint at 1 puts the left one at -2,
            // hence the Wrap.
            if (y % 8 == 3)
            {
                c[Noise.Wrap(joint + 3), y] = r.Highlight;
                c[Noise.Wrap(joint - 3), y] = r.Highlight;
            }
        }
    }
}
