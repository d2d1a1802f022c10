/*
 * Paints a beast from back to front, each part covering what came before: far legs, tail, trunk of
 * the body, markings, shell or ruff, near legs, ears, head, face, then horn and wings. Draw works
 * out the body height and head position once and hands them to the helpers, so the parts move
 * together. Features are asked first; where they don't settle a choice, Detail unlocks extras and
 * the Variant values pick between shapes. Coordinates are fractions of the frame with y growing
 * downwards, so subtracting raises a part.
 */
using Talvira.ArtGen.Sheets;
using Talvira.Pixels;

namespace Talvira.ArtGen.Creatures;

/// <summary>
/// Four-legged beasts: a round body and a big head. Ears, tail, stripes, mane, horns, tusks, a trunk or a
/// shell come from the species' name where it names them, else from its seed.
/// </summary>
public sealed class Quadruped : IBodyPlan
{
    private static readonly Ramp Ivory = Ramp.From("#f4ecd8");
    private static readonly Ramp ShellRamp = Ramp.From("#4a7a5a");

    public bool Hovers => false;

    public void Draw(Sketch s, CreatureLook look, Pose pose)
    {
        var g = look.Ground;
        // The absolute value lifts the body by up to 0.02 for a swing of 1 in either direction, on
        // top of the pose's own bob.
        var b = pose.Bob + (pose.Walking ? Math.Abs(pose.Swing()) * -0.02 : 0);
        var shell = look.Has(Feature.Shell);
        // A shelled beast carries its body 0.03 and its head 0.07 lower.
        double by = (shell ? 0.64 : 0.61) + b, hx = 0.70, hy = (shell ? 0.52 : 0.45) + b;

        // Far legs first, in the shadow shade, so the near ones overlap them.
        Leg(s, look, 0.36, by, g, pose.Swing(0.5), far: true);
        Leg(s, look, 0.64, by, g, pose.Swing(0), far: true);
        Tail(s, look, by, pose);

        s.Blob(0.46, by, 0.25, 0.16, look.Body);
        s.Blob(0.50, by + 0.07, 0.16, 0.07, look.Belly, 0.4);
        // Named stripes replace the ordinary markings, so the two are not drawn over each other.
        if (look.Has(Feature.Stripes)) Stripes(s, look, by);
        else if (look.Detail >= 1) Pattern(s, look, by);
        if (shell) Shell(s, look, by);
        else if (look.Has(Feature.Mane)) s.Blob(0.60, by - 0.1, 0.14, 0.15, look.Detail >= 4 ? Palette.Gold : Ramp.From(look.Body.Shadow), 0.3);
        else if (look.Detail >= 2) s.Blob(0.60, by - 0.09, 0.11, 0.12, look.VariantB == 0 ? look.Belly : look.Accent, 0.3);

        // Each near leg shares its phase with the far leg at the other end of the body (0.30 with
        // 0.64, 0.58 with 0.36), so diagonal pairs step together as in a trot. Keep the pairs
        // matched when changing a phase.
        Leg(s, look, 0.30, by, g, pose.Swing(0), far: false);
        Leg(s, look, 0.58, by, g, pose.Swing(0.5), far: false);

        Ears(s, look, hx, hy);
        // This has to come before the head: it is 0.19 by 0.18 against the head's 0.16 by 0.15, so
        // only a rim of it stays visible around the face.
        if (look.Has(Feature.Mane)) s.Blob(hx - 0.02, hy - 0.01, 0.19, 0.18, look.Detail >= 4 ? Palette.Gold : Ramp.From(look.Body.Shadow), 0.3);
        s.Blob(hx, hy, 0.16, 0.15, look.Body);
        var snout = look.Has(Feature.Snout) || look.Has(Feature.Trunk) ? 0.085 : 0.07;
        s.Blob(hx + 0.12, hy + 0.05, snout, snout * 0.8, look.Belly, 0.4);
        if (look.Has(Feature.Trunk)) s.Limb(hx + 0.16, hy + 0.06, hx + 0.2, hy + 0.24 + pose.Swing() * 0.02, 0.06, look.Body);
        else s.Oval(hx + 0.185, hy + 0.03, Math.Max(s.Pixel, 0.018), Math.Max(s.Pixel, 0.015), Palette.Ink);
        if (look.Has(Feature.Tusks)) s.Shape(Ivory, (hx + 0.12, hy + 0.08), (hx + 0.22, hy + 0.02), (hx + 0.15, hy + 0.1));
        if (look.Has(Feature.NoseHorn)) s.Shape(Ivory, (hx + 0.12, hy + 0.0), (hx + 0.2, hy - 0.16), (hx + 0.18, hy + 0.02));
        s.Eye(hx + 0.05, hy - 0.02, 0.045, look.Iris);
        if (s.Size >= 48) s.Oval(hx + 0.02, hy + 0.05, 0.025, 0.012, Palette.Blush.WithAlpha(160));

        // A named horn shows at any grade. The horn that comes with Detail 3 gives way to a nose
        // horn, so a rhino doesn't grow both by grade alone.
        if (look.Has(Feature.Horn) || (look.Detail >= 3 && !look.Has(Feature.NoseHorn))) Horn(s, look, hx, hy);
        if (look.Detail >= 5 && !shell) Wings(s, look, by, pose);
    }

    private static void Leg(Sketch s, CreatureLook look, double x, double by, double g, double swing, bool far)
    {
        var ramp = far ? Ramps.Shadowed(look.Body) : look.Body;
        var foot = x + swing * 0.05;
        // Only a positive swing lifts the foot. While the swing is negative the foot slides back
        // along the ground, which makes the step read as walking.
        var lift = Math.Max(0, swing) * 0.04;
        var thick = look.Has(Feature.Trunk) || look.Has(Feature.Shell) ? 0.095 : 0.075;
        // The leg's round end must finish on the ground line, however thick the leg.
        s.Limb(x, by + 0.04, foot, g - Math.Max(0.03, thick / 2) - lift, thick, ramp);
        s.Blob(foot + 0.01, g - 0.025 - lift, thick * 0.6, 0.028, ramp);
    }

    private static void Tail(Sketch s, CreatureLook look, double by, Pose pose)
    {
        var wag = pose.Tick % 2 == 0 ? 0 : 0.02;
        if (look.Has(Feature.ManyTails))
        {
            // A fan of fox tails, white-tipped, swaying together.
            var count = look.Detail >= 4 ? 5 : 3;
            for (var i = 0; i < count; i++)
            {
                // Spreads the tails from 0.55π, almost upright, to 0.95π, almost level behind the
                // body; three tails stand at 0.55π, 0.75π and 0.95π. The count is 3 or 5, so the
                // divisor is never zero.
                var a = Math.PI * (0.55 + 0.4 * i / (count - 1));
                double tx = 0.26 + Math.Cos(a) * 0.16, ty = by - 0.06 - Math.Sin(a) * 0.2 - wag;
                s.Limb(0.26, by - 0.04, tx, ty, 0.07, look.Body);
                s.Blob(tx, ty, 0.045, 0.045, look.Belly, 0.4);
            }
            return;
        }
        // NoEars also marks a turtle, so the shell test keeps this long tail for lizards.
        if (look.Has(Feature.NoEars) && !look.Has(Feature.Shell))
        {
            // A lizard's long tapering tail along the ground.
            s.Limb(0.24, by, 0.1, by + 0.12 - wag, 0.07, look.Body);
            s.Limb(0.1, by + 0.12 - wag, 0.04, by + 0.2, 0.04, look.Body);
            return;
        }
        // Trunk and shell force the thin tail; other beasts that get this far take theirs from
        // VariantA.
        switch (look.Has(Feature.Trunk) || look.Has(Feature.Shell) ? 1 : look.VariantA)
        {
            case 0: // bushy brush
                s.Blob(0.20, by - 0.12 - wag, 0.08, 0.14, look.Body);
                s.Blob(0.18, by - 0.22 - wag, 0.05, 0.05, look.Detail >= 4 ? look.Accent : look.Belly, 0.4);
                break;
            case 1: // thin curled tail
                s.Limb(0.24, by - 0.02, 0.12, by - 0.14 - wag, 0.05, look.Body);
                s.Blob(0.12, by - 0.17 - wag, 0.045, 0.045, look.Detail >= 4 ? look.Accent : look.Body);
                break;
            default: // round puff
                s.Blob(0.21, by - 0.06 - wag, 0.07, 0.07, look.Belly, 0.3);
                break;
        }
    }

    private static void Ears(Sketch s, CreatureLook look, double hx, double hy)
    {
        // The first matching feature wins, in the order written. The -1 for NoEars matches no case
        // below, so nothing is drawn.
        var kind = look.Has(Feature.NoEars) ? -1
            : look.Has(Feature.PointedEars) ? 0
            : look.Has(Feature.RoundEars) ? 1
            : look.Has(Feature.LongEars) ? 2
            : look.VariantB;
        var big = look.Has(Feature.Trunk) ? 1.8 : 1.0;
        switch (kind)
        {
            case 0: // pointed
                s.Shape(look.Body, (hx - 0.12, hy - 0.06), (hx - 0.08, hy - 0.27), (hx - 0.01, hy - 0.11));
                s.Shape(look.Body, (hx + 0.00, hy - 0.10), (hx + 0.07, hy - 0.28), (hx + 0.11, hy - 0.08));
                s.Flat(look.Accent.Shadow, (hx + 0.03, hy - 0.11), (hx + 0.065, hy - 0.22), (hx + 0.085, hy - 0.10));
                break;
            case 1: // round
                // Only this ear grows with big. At 1.8 its radius goes from 0.06 to 0.108 and its
                // centre moves back and down to (hx - 0.162, hy - 0.05), so it hangs beside the
                // head.
                s.Blob(hx - 0.09 * big, hy - 0.13 + (big - 1) * 0.1, 0.06 * big, 0.06 * big, look.Body);
                s.Blob(hx + 0.06, hy - 0.14, 0.06, 0.06, look.Body);
                s.Oval(hx + 0.06, hy - 0.135, 0.03, 0.03, Palette.Blush);
                break;
            case 2: // long, laid back
                s.Limb(hx - 0.06, hy - 0.1, hx - 0.2, hy - 0.24, 0.07, look.Body);
                s.Limb(hx + 0.0, hy - 0.12, hx - 0.06, hy - 0.27, 0.07, look.Body);
                break;
        }
    }

    private static void Pattern(Sketch s, CreatureLook look, double by)
    {
        var shade = look.Body[1];
        if (look.VariantC == 0)
            for (var i = 0; i < 3; i++) s.Oval(0.32 + i * 0.09, by - 0.06 + (i % 2) * 0.04, 0.025, 0.02, shade);
        else
            s.Oval(0.40, by - 0.11, 0.1, 0.03, look.Accent.Base);
    }

    private static void Stripes(Sketch s, CreatureLook look, double by)
    {
        var ink = look.Body.Deep;
        for (var i = 0; i < 4; i++) s.Stroke(0.32 + i * 0.07, by - 0.15, 0.30 + i * 0.07, by - 0.04, 0.025, ink);
    }

    private static void Shell(Sketch s, CreatureLook look, double by)
    {
        var shell = look.Detail >= 4 ? Ramp.From(look.Accent.Base) : ShellRamp;
        // Slightly wider than the 0.25 body, so the shell overhangs it at both ends; the light
        // stroke below marks the rim.
        s.Blob(0.45, by - 0.08, 0.27, 0.2, shell, 0.2);
        for (var i = 0; i < 3; i++) s.Ring(0.33 + i * 0.12, by - 0.1 + (i % 2) * 0.04, 0.055, 0.05, 0.015, shell.Deep);
        s.Stroke(0.2, by + 0.02, 0.7, by + 0.02, 0.02, shell.Light);
    }

    private static void Horn(Sketch s, CreatureLook look, double hx, double hy)
    {
        var gem = look.Detail >= 4 ? Palette.Gold : look.Accent;
        // VariantC 2 swaps the grade's horn for a small forehead gem, but a horn asked for by
        // feature is always the spike.
        if (look.VariantC == 2 && !look.Has(Feature.Horn))
            s.Blob(hx + 0.02, hy - 0.11, 0.03, 0.03, gem, 0.4);
        else
            s.Shape(gem, (hx + 0.01, hy - 0.11), (hx + 0.09, hy - 0.30), (hx + 0.07, hy - 0.10));
    }

    /// <summary>
    /// The rise switches between 0.02 and -0.03 on even and odd ticks, which gives a two-frame
    /// flap.
    /// </summary>
    private static void Wings(Sketch s, CreatureLook look, double by, Pose pose) =>
        MembraneWing.Draw(s, 0.44, by - 0.12, 0.28, pose.Tick % 2 == 0 ? 0.02 : -0.03, Ramps.Shadowed(look.Accent), look.Accent.Deep);
}
