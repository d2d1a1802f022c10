/*
 * Draws a bulb-shaped plant creature: feet and vines first, then the body and face, then whatever
 * grows on its head. Draw picks one top, a mushroom cap or leaves, and may add a flower and
 * lanterns over it. These share the anchor (tx, ty), which carries the sway, so the whole top
 * leans as one. Features outrank the seed's variant, and Detail adds leaves, spots, vines and
 * blooms.
 */
using Talvira.ArtGen.Sheets;
using Talvira.Pixels;

namespace Talvira.ArtGen.Creatures;

/// <summary>Plant creatures: a round bulb on root feet with leaves, a bud or a cap on top; flowers bloom at higher grades.</summary>
public sealed class Sprout : IBodyPlan
{
    private static readonly Ramp Cap = Ramp.From("#d04a4a");

    public bool Hovers => false;

    public void Draw(Sketch s, CreatureLook look, Pose pose)
    {
        var g = look.Ground;
        var b = pose.Bob + (pose.Walking ? -Math.Abs(pose.Swing()) * 0.02 : 0);
        double cx = 0.5, cy = 0.62 + b;
        var sway = pose.Walking ? pose.Swing() * 0.04 : (pose.Tick == 0 ? 0 : 0.02);

        // The feet have phases half a cycle apart, so they take turns; each rises only while its
        // swing is positive.
        foreach (var (x, phase) in new[] { (0.4, 0.0), (0.6, 0.5) })
        {
            var lift = Math.Max(0, pose.Swing(phase)) * 0.04;
            s.Blob(x + pose.Swing(phase) * 0.03, g - 0.03 - lift, 0.07, 0.04, Palette.Wood);
        }
        // && binds tighter than ||, so a Leafy plant has vines from Detail 1 and others from
        // Detail 4.
        if (look.Detail >= 4 || look.Has(Feature.Leafy) && look.Detail >= 1) Vines(s, look, cx, cy, pose);

        s.Blob(cx, cy, 0.24, 0.2, look.Body);
        s.Blob(cx + 0.04, cy + 0.07, 0.14, 0.08, look.Belly, 0.45);
        s.Eye(cx + 0.06, cy - 0.02, 0.05, look.Iris);
        s.Eye(cx + 0.17, cy - 0.02, 0.04, look.Iris);
        if (s.Size >= 40) s.Oval(cx + 0.02, cy + 0.07, 0.03, 0.015, Palette.Blush.WithAlpha(170));
        s.Stroke(cx + 0.1, cy + 0.08, cx + 0.14, cy + 0.08, 0.015, Palette.Ink);

        double tx = cx - 0.02 + sway, ty = cy - 0.19;
        // Mushroom wins over the other features, which all force leaves (0). Without any of them
        // VariantA decides, and there 2 also means a cap.
        var top = look.Has(Feature.Mushroom) ? 2 : look.Has(Feature.Flower) || look.Has(Feature.Leafy) || look.Has(Feature.Glowing) ? 0 : look.VariantA;
        if (top == 2) Mushroom(s, look, tx, ty);
        else Leaves(s, look, tx, ty, top == 0 ? 2 + look.Detail / 2 : 2);
        // A named flower always blooms, even on a cap. The one earned at Detail 2 is left out on
        // caps and on glowing plants.
        if (look.Has(Feature.Flower) || (look.Detail >= 2 && top != 2 && !look.Has(Feature.Glowing)))
            Flower(s, look, tx, ty - 0.12, look.Detail >= 5 ? 0.11 : 0.075);
        if (look.Has(Feature.Glowing)) Lanterns(s, tx, ty, pose);
    }

    private static void Leaves(Sketch s, CreatureLook look, double tx, double ty, int count)
    {
        var leaf = Ramp.From(look.Body.Light);
        for (var i = 0; i < count; i++)
        {
            // Fans the leaves from 0.15π to 0.85π, so two leaves point to opposite sides and a
            // third stands upright. Max keeps a count of 1 from dividing by zero.
            var a = Math.PI * (0.15 + 0.7 * i / Math.Max(1, count - 1));
            var ex = tx - Math.Cos(a) * 0.22;
            var ey = ty - Math.Sin(a) * 0.2;
            var nx = -Math.Sin(a) * 0.05;
            var ny = Math.Cos(a) * 0.05;
            s.Shape(leaf, (tx, ty + 0.02), ((tx + ex) / 2 + nx, (ty + ey) / 2 - ny), (ex, ey), ((tx + ex) / 2 - nx, (ty + ey) / 2 + ny));
            s.Stroke(tx, ty + 0.02, ex, ey, 0.012, leaf.Shadow);
        }
    }

    private static void Mushroom(Sketch s, CreatureLook look, double tx, double ty)
    {
        var cap = look.Detail >= 4 ? Ramp.From(look.Accent.Base) : Cap;
        s.Blob(tx, ty - 0.02, 0.24, 0.13, cap);
        // Integer division adds a spot at every second grade: 3 at Detail 0 or 1, 5 at Detail 4 or
        // 5.
        for (var i = 0; i < 3 + look.Detail / 2; i++)
            s.Oval(tx - 0.14 + i * 0.08, ty - 0.06 + (i % 2) * 0.05, 0.03, 0.025, Palette.EyeWhite);
    }

    private static void Flower(Sketch s, CreatureLook look, double x, double y, double r)
    {
        for (var i = 0; i < 5; i++)
        {
            // Taking off π / 2 puts the first petal straight up.
            var a = i / 5.0 * 2 * Math.PI - Math.PI / 2;
            s.Blob(x + Math.Cos(a) * r, y + Math.Sin(a) * r * 0.85, r * 0.6, r * 0.55, look.Accent, 0.35);
        }
        s.Blob(x, y, r * 0.5, r * 0.45, Palette.Gold, 0.4);
    }

    private static void Lanterns(Sketch s, double tx, double ty, Pose pose)
    {
        var glow = pose.Tick % 2 == 0 ? Palette.Gold : Ramp.From(Palette.Gold.Light);
        foreach (var (x, y) in new[] { (-0.17, -0.1), (0.15, -0.12), (0.0, -0.2) })
        {
            s.Stroke(tx + x, ty + y - 0.05, tx + x, ty + y - 0.02, 0.015, Palette.Wood.Shadow);
            s.Blob(tx + x, ty + y + 0.02, 0.045, 0.05, glow, 0.6);
        }
    }

    private static void Vines(Sketch s, CreatureLook look, double cx, double cy, Pose pose)
    {
        // Added to one vine and subtracted from the other, so one arm drops as the other rises.
        var reach = pose.Swing() * 0.04;
        var vine = Ramps.Shadowed(look.Body);
        s.Limb(cx - 0.2, cy, cx - 0.34, cy + 0.1 + reach, 0.04, vine);
        s.Limb(cx + 0.2, cy, cx + 0.34, cy + 0.08 - reach, 0.04, vine);
        s.Blob(cx + 0.35, cy + 0.06 - reach, 0.04, 0.035, look.Accent, 0.4);
    }
}
