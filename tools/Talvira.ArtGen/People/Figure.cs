/*
 * Builds one small picture of a person from an outfit and a moment in time, for standing or
 * running. Draw turns the run phase and tick into a swing, a bob and three heights (shoulders,
 * hip, head), then hands these to the private painters. Each painter adds its parts to one shared
 * pen and canvas and returns nothing, so the order of the calls alone decides what covers what:
 * cape and far limbs first, near arm and held prop last. The outline, glow and ground shadow come
 * after the whole figure is painted.
 */
using Talvira.ArtGen.Sheets;
using Talvira.Pixels;

namespace Talvira.ArtGen.People;

/// <summary>
/// Draws a person in a 32×48 frame facing right: a large head (the game's friendly proportions),
/// a short body, the outfit, hair, hat and what they carry. Feet stand on row 46.
/// </summary>
public static class Figure
{
    /// <summary>
    /// The painters use fixed coordinates meant for a 32 by 48 canvas, so changing these two sizes
    /// moves the frame's edges but does not scale the figure.
    /// </summary>
    public const int Width = 32;
    public const int Height = 48;
    /// <summary>
    /// Shoes, robe hem, cape, staffs and shadow are placed from this row and never from the bob,
    /// which keeps the feet planted while the body above them rises and sinks.
    /// </summary>
    public const int Ground = 46;

    /// <summary>One frame. <paramref name="phase"/> is the run cycle (0..1) or null when standing; <paramref name="tick"/> breathes.</summary>
    public static Canvas Draw(Outfit o, double? phase, int tick)
    {
        // The figure gets a canvas of its own so that the outline below traces the person alone;
        // glow and shadow go onto a second canvas afterwards.
        var layer = new Canvas(Width, Height);
        var pen = new Pen(layer);
        var running = phase.HasValue;
        var swing = running ? Math.Sin(phase!.Value * 2 * Math.PI) : 0;
        // Negative is up. Running lifts the body one row near full stride (swing 1 gives 1.4,
        // rounded to 1) and none as the legs pass; standing sinks it one row on odd ticks.
        var bob = running ? -(int)Math.Round(Math.Abs(swing) * 1.4) : tick % 2;
        var top = 24 - o.Stature + bob;          // shoulders
        // Stature raises shoulders and head but not the hip, so a taller person has a longer torso
        // over the same legs. At stature 0 and bob 0 the torso runs from row 24 to row 35.
        var hip = 35 + bob;
        var headY = 15.0 - o.Stature + bob;

        BehindBody(pen, o, top, swing, tick);
        BackHair(pen, o, headY, swing);
        // Far limbs take the negated swing, so they move opposite to the near ones: at phase 0.25
        // the near foot is 3 pixels forward and the far foot 3 back.
        Leg(pen, o, 14, hip, -swing, far: true);
        Arm(pen, o, 11, top, -swing, far: true);
        Torso(pen, o, top, hip, swing);
        Leg(pen, o, 18, hip, swing, far: false);
        Head(pen, o, headY);
        HatOn(pen, o, headY);
        Arm(pen, o, 20, top, swing, far: false);
        // The near arm puts its hand at 20.5 + swing * 2.5 and top + 9; this point repeats that
        // sum half a pixel to the right, so a change to the arm's reach must be made here too.
        InHand(pen, o, 21 + swing * 2.5, top + 9, tick);

        layer.Outline(Palette.Outline);
        var frame = new Canvas(Width, Height);
        frame.Blit(layer, 0, 0);
        // The remainder is taken before the multiplication, so the glow loses 20 alpha on odd
        // ticks: 120 becomes 100, then 120 again, a slow pulse.
        if (o.Glow is { } glow) frame.Glow(glow.WithAlpha((byte)(glow.A - tick % 2 * 20)), 2);
        frame.SoftShadow(16, Ground, 11, 3.2, 124);
        return frame;
    }

    private static void Leg(Pen pen, Outfit o, int x, int hip, double swing, bool far)
    {
        var bottom = far ? Shade(o.Bottom) : o.Bottom;
        var shoes = far ? Shade(o.Shoes) : o.Shoes;
        var dx = (int)Math.Round(swing * 3);
        // Only a leg well into its forward swing leaves the ground, by one row; the trailing foot
        // and a standing person's feet stay down.
        var lift = swing > 0.3 ? 1 : 0;
        var foot = Ground - 1 - lift;
        // A robe hides the legs, so just the shoes are drawn and seen to step under the hem.
        if (o.Dress != Dress.Robe)
            pen.Canvas.ThickLine(x + 1, hip, x + 1 + dx, foot - 2, 3.4, Shading.Gradient(x, hip, x + 4, foot, bottom));
        pen.Box(x - 1 + dx, foot - 2, 5, 3, shoes);
    }

    /// <summary>
    /// The sleeve stops at top + 7 and the hand sits two rows lower. Both ends use the unrounded
    /// swing, unlike the leg, which moves in whole pixels.
    /// </summary>
    private static void Arm(Pen pen, Outfit o, int x, int top, double swing, bool far)
    {
        var sleeve = far ? Shade(o.Top) : o.Top;
        var dx = swing * 2.5;
        pen.Canvas.ThickLine(x + 0.5, top + 2, x + 0.5 + dx, top + 7, 3.2, Shading.Gradient(x - 1, top, x + 3, top + 8, sleeve));
        pen.Blob(x + 0.5 + dx, top + 9, 1.8, 1.8, far ? Shade(o.Skin) : o.Skin, 0.4);
    }

    private static void Torso(Pen pen, Outfit o, int top, int hip, double swing)
    {
        // The hem moves at most one pixel, and only once the swing passes one half either way; the
        // shoulders stay still, so the cloth appears to sway from the top.
        var flare = (int)Math.Round(swing);
        switch (o.Dress)
        {
            case Dress.Dress:
                pen.Box(11, top, 10, 6, o.Top);
                pen.Poly(o.Bottom, (11, top + 5), (21, top + 5), (24 + flare, hip + 4), (8 + flare, hip + 4));
                break;
            case Dress.Robe:
                pen.Poly(o.Top, (11, top), (21, top), (24 + flare, Ground - 2), (8 + flare, Ground - 2));
                break;
            case Dress.Coat:
                pen.Poly(o.Top, (10, top), (22, top), (23 + flare, hip + 5), (9 + flare, hip + 5));
                // The coat spends the trim on its front strip, and without one borrows the trouser
                // colour; that is why coats are left out of the belt test below.
                pen.Box(16, top + 1, 2, hip + 3 - top, o.Trim ?? o.Bottom);
                break;
            case Dress.Armour:
                pen.Box(10, top, 12, hip - top + 1, Palette.Silver);
                pen.Blob(11, top + 1, 3, 2.2, Palette.Silver);
                pen.Blob(21, top + 1, 3, 2.2, Palette.Silver);
                pen.Box(12, top + 4, 8, 2, o.Top);
                break;
            case Dress.Overalls:
                pen.Box(10, top, 12, hip - top + 1, o.Top);
                // The bib begins four rows under the shoulders and ends exactly on the hip row:
                // with top 24 and hip 35 it is 8 rows high, 28 to 35. The two straps then join it
                // to the shoulders.
                pen.Box(12, top + 4, 8, hip - top - 3, o.Bottom);
                pen.Box(12, top, 2, 5, o.Bottom);
                pen.Box(18, top, 2, 5, o.Bottom);
                break;
            default:
                pen.Box(10, top, 12, hip - top + 1, o.Top);
                break;
        }
        // The "or" joins patterns inside the one "is" test, so a trim is needed for all three
        // outfits, not just for the tunic.
        if (o.Trim is { } trim && o.Dress is Dress.Tunic or Dress.Robe or Dress.Dress)
            pen.Box(10, top + 7, 12, 2, trim);
        if (o.Scarf) pen.Box(10, top - 1, 13, 3, o.Trim ?? Ramp.From("#d05040"));
    }

    /// <summary>
    /// Skin, hair, then features: the eyes must follow FrontHair or the fringe could paint over
    /// them. HatOn runs after this method, so a hat can cover all of it.
    /// </summary>
    private static void Head(Pen pen, Outfit o, double cy)
    {
        pen.Blob(16, cy, 9.5, 9, o.Skin, 0.55);
        FrontHair(pen, o, cy);
        // Stature and bob are whole numbers, so cy is whole as well and the features keep the same
        // distance from the head's centre in every frame.
        var ey = (int)Math.Round(cy + 1);
        // Both eyes lie right of the head's centre at 16, which turns the face to the right. Old
        // people get a flat two-pixel line instead of an open eye.
        foreach (var ex in new[] { 18, 22 })
        {
            if (o.Old)
            {
                pen.Px(ex, ey + 1, Palette.Ink); pen.Px(ex + 1, ey + 1, Palette.Ink);
                continue;
            }
            pen.Px(ex, ey, Palette.Ink); pen.Px(ex, ey + 1, Palette.Ink); pen.Px(ex, ey + 2, Palette.Ink);
            pen.Px(ex + 1, ey + 1, Palette.Ink); pen.Px(ex + 1, ey + 2, Palette.Ink);
            // Goes over the top ink pixel just drawn, so the shine has to stay last.
            pen.Px(ex, ey, Palette.EyeShine);
        }
        if (o.Glasses)
        {
            // The two 4-wide frames start at 17 and 21 and so touch without a bridge, each around
            // an eye that is two pixels wide.
            pen.Canvas.StrokeRect(17, ey - 1, 4, 4, Palette.Ink);
            pen.Canvas.StrokeRect(21, ey - 1, 4, 4, Palette.Ink);
        }
        pen.Px(17, ey + 3, Palette.Blush.WithAlpha(170));
        pen.Px(24, ey + 3, Palette.Blush.WithAlpha(170));
        if (o.Beard)
        {
            // Built from the hair's light tone, so the beard is paler than the hair. The mouth
            // pixel comes after it, since the beard would otherwise hide it.
            pen.Blob(20, cy + 7, 5, 4.5, Ramp.From(o.HairColour.Light), 0.4);
            pen.Px(21, ey + 4, Palette.Ink);
        }
        else
        {
            pen.Px(21, ey + 4, o.Skin.Deep);
            pen.Px(22, ey + 4, o.Skin.Deep);
        }
    }

    /// <summary>
    /// Runs before the body so the hair hangs behind it. The hat is not looked at here: long hair,
    /// a ponytail or braids still show below a hood or helmet.
    /// </summary>
    private static void BackHair(Pen pen, Outfit o, double cy, double swing)
    {
        var h = HairRamp(o);
        switch (o.Hair)
        {
            case Hair.Long:
                pen.Poly(h, (7, cy - 3), (17, cy - 4), (16, cy + 17), (6, cy + 15));
                break;
            case Hair.Ponytail:
                // Tied high at the back and swinging as she runs, with a ribbon at the knot.
                var sway = swing * 1.5;
                // The tail moves against the swing while the knot, drawn next, keeps its place and
                // covers the join.
                pen.Blob(4 - sway, cy + 5, 2.6, 6.5, h);
                pen.Blob(5, cy - 1, 2.2, 2.2, o.Trim ?? Ramp.From(Palette.Blush));
                break;
            case Hair.Braids:
                pen.Rod(8, cy + 2, 7 - swing, cy + 14, 2.5, h.Base);
                pen.Rod(11, cy + 4, 10 - swing, cy + 15, 2.5, h[1]);
                break;
        }
    }

    /// <summary>
    /// Bun and spikes are painted first and fall through to the cap of hair, which covers their
    /// roots. Bald returns early, leaving a single patch at the side of the head.
    /// </summary>
    private static void FrontHair(Pen pen, Outfit o, double cy)
    {
        var h = HairRamp(o);
        if (o.Hat is Hat.Hood or Hat.Helmet) return;   // covered
        switch (o.Hair)
        {
            case Hair.Bald:
                pen.Blob(9, cy + 2, 2.5, 3, h);
                return;
            case Hair.Bun:
                pen.Blob(11, cy - 9, 4, 3.5, h);
                break;
            case Hair.Spiky:
                for (var i = 0; i < 4; i++)
                    pen.Poly(h, (7 + i * 4, cy - 5), (8 + i * 4, cy - 12 + (i % 2)), (12 + i * 4, cy - 6));
                break;
        }
        // The crown of the head and the back: a cap of hair, with a fringe over the forehead.
        pen.Canvas.FillEllipse(15, cy - 3, 9.8, 6.8, (x, y) =>
        {
            if (y > cy - 3 && x > 14) return Rgba.Transparent;   // keep the face clear
            return Shading.Sphere(15, cy - 3, 9.8, 6.8, h, 0.2)(x, y);
        });
        pen.Poly(h, (15, cy - 6), (25, cy - 5), (25, cy - 3), (22, cy - 4), (19, cy - 2.5), (16, cy - 4));
        pen.Box(6, (int)(cy - 2), 5, 8, h);
    }

    /// <summary>
    /// Every shape is placed from the head's centre, so hats follow both stature and bob. With no
    /// hat colour, most fall back to parchment.
    /// </summary>
    private static void HatOn(Pen pen, Outfit o, double cy)
    {
        var c = o.HatColour ?? Palette.Parchment;
        switch (o.Hat)
        {
            case Hat.ConicalHat:
                pen.Poly(c, (2, cy - 3), (30, cy - 3), (16, cy - 15));
                pen.Rod(5, cy - 3, 27, cy - 3, 1, c.Shadow);
                break;
            case Hat.StrawHat:
                pen.Blob(16, cy - 5, 14, 3, c);
                pen.Blob(15, cy - 8, 7, 4.5, c);
                pen.Box(9, (int)(cy - 7), 13, 1, o.Trim ?? Ramp.From("#c03a3a"));
                break;
            case Hat.Cap:
                pen.Blob(15, cy - 6, 9, 5, c);
                pen.Poly(c, (20, cy - 5), (28, cy - 4), (27, cy - 2), (20, cy - 3));
                break;
            case Hat.PointedHat:
                pen.Blob(16, cy - 5, 13, 2.5, c);
                pen.Poly(c, (8, cy - 6), (23, cy - 6), (12, cy - 15), (6, cy - 14));
                pen.Box(9, (int)(cy - 7), 14, 1, o.Trim ?? Palette.Gold);
                break;
            case Hat.Hood:
                // The test cuts an oval opening for the face, centred on (20, cy + 1.5) and about
                // 6.5 pixels to each side (the root of 42); only points outside it get hood
                // colour.
                pen.Canvas.FillEllipse(15, cy - 1, 11, 10.5, (x, y) =>
                    (x - 20) * (x - 20) / 42.0 + (y - cy - 1.5) * (y - cy - 1.5) / 45.0 < 1 ? Rgba.Transparent
                    : Shading.Sphere(15, cy - 1, 11, 10.5, c, 0.2)(x, y));
                break;
            case Hat.Helmet:
                // The shell is silver whatever the outfit says; the hat colour goes to the plume
                // alone, with its own red as fallback.
                pen.Canvas.FillEllipse(16, cy - 3, 10.5, 8, (x, y) => y > cy + 1 && x > 17 ? Rgba.Transparent : Shading.Sphere(16, cy - 3, 10.5, 8, Palette.Silver, 0.2)(x, y));
                pen.Box(21, (int)(cy - 2), 2, 6, Palette.Silver);
                pen.Poly(o.HatColour ?? Ramp.From("#c03a3a"), (12, cy - 10), (15, cy - 15), (6, cy - 16), (2, cy - 8));
                break;
            case Hat.Headband:
                pen.Box(6, (int)(cy - 5), 20, 2, c);
                pen.Rod(7, cy - 4, 2, cy + 1, 1.5, c.Base);
                break;
            case Hat.Tricorn:
                pen.Poly(c, (3, cy - 5), (29, cy - 5), (24, cy - 13), (16, cy - 10), (8, cy - 13));
                pen.Rod(4, cy - 5, 28, cy - 5, 1, Palette.Gold.Light);
                pen.Blob(16, cy - 9, 2, 2, Ramp.From("#f0f0f0"));
                break;
            case Hat.HardHat:
                pen.Blob(16, cy - 6, 10, 6, c);
                pen.Box(5, (int)(cy - 3), 23, 2, c);
                break;
            case Hat.FeatherCap:
                pen.Blob(15, cy - 6, 9, 4.5, c);
                pen.Poly(o.Trim ?? Ramp.From("#e04040"), (9, cy - 8), (1, cy - 16), (4, cy - 9));
                break;
            case Hat.LeafCrown:
                for (var i = 0; i < 5; i++)
                    pen.Poly(c, (7 + i * 4, cy - 6), (8 + i * 4, cy - 13 - (i % 2) * 2), (11 + i * 4, cy - 6));
                break;
            case Hat.Turban:
                pen.Blob(15, cy - 7, 10.5, 5.5, c);
                pen.Blob(20, cy - 8, 2, 2, Palette.Gold);
                break;
        }
    }

    /// <summary>
    /// Holds the props carried on the back; all others are in InHand. Both methods switch on the
    /// same Prop, so a new one needs a case in the method that fits its depth, and without any it
    /// is simply not drawn.
    /// </summary>
    private static void BehindBody(Pen pen, Outfit o, int top, double swing, int tick)
    {
        if (o.Cape)
        {
            // The tick adds half a pixel on odd frames, so the cape still stirs when the person
            // stands and swing is 0.
            var flow = swing * 2 + tick % 2 * 0.5;
            pen.Poly(o.Trim ?? Ramp.From("#a02a2a"), (10, top), (15, top), (12 - flow, Ground - 3), (4 - flow, Ground - 5));
        }
        var p = o.PropColour ?? Palette.Wood;
        switch (o.Prop)
        {
            case Prop.Bag:
                pen.Blob(8, top + 7, 5, 6, p);
                pen.Rod(6, top + 1, 10, top + 1, 1.5, p.Deep);
                break;
            case Prop.Bow:
                pen.Canvas.ThickLine(6, top - 3, 4, top + 6, 1.5, Shading.Solid(p.Base));
                pen.Canvas.ThickLine(4, top + 6, 6, top + 15, 1.5, Shading.Solid(p.Base));
                pen.Rod(6, top - 3, 6, top + 15, 1, Palette.EyeWhite);
                break;
            case Prop.Banner:
                // The pole uses fixed rows and ignores the shoulders, so the banner stays level
                // while its bearer bobs; one corner of the cloth ripples with the tick.
                pen.Rod(6, 4, 6, Ground - 1, 1.6, Palette.Wood.Base);
                pen.Poly(p, (7, 5), (15, 6 + tick % 2), (14, 12), (7, 13));
                break;
        }
    }

    /// <summary>
    /// Most props hang from the hand point. Beads, gourd, whistle and bird use a fixed column and
    /// take only the height, since they sit on the body: the bird's hy - 10 is one row above the
    /// shoulders.
    /// </summary>
    private static void InHand(Pen pen, Outfit o, double hx, double hy, int tick)
    {
        var p = o.PropColour ?? Palette.Wood;
        switch (o.Prop)
        {
            case Prop.Staff:
            case Prop.OrbStaff:
                // Held out to the side so it never crosses the face.
                pen.Rod(hx + 5, 12, hx + 5, Ground - 1, 1.6, Palette.Wood.Base);
                if (o.Prop == Prop.OrbStaff) pen.Blob(hx + 5, 10, 2.6, 2.6, p, 0.5);
                else pen.Blob(hx + 5, 12, 2, 2, Palette.Wood);
                break;
            case Prop.Stick:
                pen.Rod(hx + 2, hy - 3, hx + 3, Ground - 1, 1.5, Palette.Wood.Base);
                break;
            case Prop.Sword:
                pen.Rod(hx + 1, hy, hx + 6, hy - 12, 2, Palette.Silver.Light);
                pen.Rod(hx - 1, hy - 1, hx + 3, hy + 1, 1.5, Palette.Gold.Base);
                break;
            case Prop.Book:
                pen.Box((int)hx - 1, (int)hy - 3, 5, 6, p);
                pen.Box((int)hx + 3, (int)hy - 2, 1, 4, Palette.Parchment);
                break;
            case Prop.Rod:
                pen.Rod(hx, hy, hx + 10, hy - 16, 1.2, Palette.Wood.Light);
                // The tick is used whole here, not as odd or even, so the line grows by a row each
                // tick: it ends at hy + 2 on tick 0 and hy + 5 on tick 3.
                pen.Rod(hx + 10, hy - 16, hx + 10, hy + 2 + tick, 1, Palette.EyeWhite.WithAlpha(200));
                break;
            case Prop.Potion:
                pen.Blob(hx + 1, hy, 2.5, 2.5, p, 0.5);
                pen.Box((int)hx, (int)hy - 4, 2, 2, Palette.Parchment);
                break;
            case Prop.Hoe:
                pen.Rod(hx + 1, hy + 6, hx + 5, hy - 10, 1.5, Palette.Wood.Base);
                pen.Poly(Palette.Silver, (hx + 5, hy - 10), (hx + 10, hy - 9), (hx + 9, hy - 7), (hx + 5, hy - 8));
                break;
            case Prop.Lantern:
                pen.Rod(hx + 1, hy, hx + 1, hy + 3, 1, Palette.Ink);
                pen.Box((int)hx - 1, (int)hy + 3, 5, 5, p);
                pen.Px((int)hx + 1, (int)hy + 5, Palette.Gold.Highlight);
                break;
            case Prop.Wrench:
                pen.Rod(hx + 1, hy, hx + 5, hy - 7, 1.8, Palette.Silver.Base);
                pen.Blob(hx + 5.5, hy - 8, 2, 2, Palette.Silver);
                break;
            case Prop.Telescope:
                pen.Rod(hx, hy, hx + 8, hy - 8, 2.4, Palette.Gold.Base);
                pen.Rod(hx + 6, hy - 6, hx + 9, hy - 9, 3, Palette.Gold.Shadow);
                break;
            case Prop.Basket:
                pen.Blob(hx + 1, hy + 2, 4, 3, Palette.Wood);
                pen.Blob(hx, hy, 1.5, 1.5, p);
                break;
            case Prop.Beads:
                for (var i = 0; i < 5; i++) pen.Px(14 + i * 2, (int)hy - 7 + (i % 2), Palette.Wood.Light);
                break;
            case Prop.Gourd:
                pen.Blob(13, hy - 1, 2, 2, p); pen.Blob(13, hy + 2, 2.6, 2.6, p);
                break;
            case Prop.Whistle:
                pen.Rod(15, hy - 8, 18, hy - 4, 1, Palette.Ink);
                pen.Box(18, (int)hy - 4, 2, 2, Palette.Silver);
                break;
            case Prop.Bird:
                pen.Blob(21, hy - 10, 3, 2.6, p);
                pen.Poly(Palette.Gold, (24, hy - 11), (26, hy - 10), (24, hy - 9));
                pen.Px(22, (int)hy - 11, Palette.Ink);
                break;
        }
    }

    // Hair keeps its colour in the light: a softer highlight than the shared ramps, which would wash it out.
    private static Ramp HairRamp(Outfit o)
    {
        // Only the base tone of the outfit's hair colour is used; the other four are worked out
        // from it, darkest first, which is the order that index 1 in the braids relies on.
        var b = o.HairColour.Base;
        return new Ramp(b.Darker(0.5), b.Darker(0.25), b, b.Lighter(0.18), b.Lighter(0.32));
    }

    /// <summary>
    /// Each tone moves one place towards the dark, so the far limb's middle tone is the near limb's
    /// shadow. The two lightest tones are dropped and the new highlight comes from the old middle
    /// one.
    /// </summary>
    private static Ramp Shade(Ramp r) => new(r[0].Darker(0.2), r[0], r[1], r[2], r[2].Lighter(0.1));
}
