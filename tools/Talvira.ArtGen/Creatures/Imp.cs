/*
 * Draws one frame of an upright demon, or of a skeleton when the look has Bones. Draw sets the
 * body and head centres from the pose, then paints from back to front, with wings, tail and far
 * limbs before the torso and the head before the near arm. The bones flag is tested at several
 * steps and swaps or drops parts, so a change to one variant should be checked against the other.
 * Grade and name features add wings, cape, helm and flame.
 */
using Talvira.ArtGen.Sheets;
using Talvira.Pixels;

namespace Talvira.ArtGen.Creatures;

/// <summary>Little demons that walk upright: a big horned head, a pointed tail, bat wings from the second grade.</summary>
public sealed class Imp : IBodyPlan
{
    public bool Hovers => false;

    public void Draw(Sketch s, CreatureLook look, Pose pose)
    {
        var g = look.Ground;
        var b = pose.Bob + (pose.Walking ? -Math.Abs(pose.Swing()) * 0.02 : 0);
        double cx = 0.50, by = 0.60 + b, hx = 0.53, hy = 0.36 + b;

        var bones = look.Has(Feature.Bones);
        // Wings and tail come first so that the body hides where they join it.
        if (look.Detail >= 1 && !look.Has(Feature.Wingless)) Wings(s, look, cx, by, pose);
        if (!bones) Tail(s, look, cx, by, pose);
        // The far leg is listed first so the near one overlaps it; the phases 0.5 and 0 make them
        // step in turn.
        foreach (var (x, phase, far) in new[] { (0.45, 0.5, true), (0.55, 0.0, false) })
        {
            var foot = x + pose.Swing(phase) * 0.06;
            var ramp = far ? Ramps.Shadowed(look.Body) : look.Body;
            s.Limb(x, by + 0.06, foot, g - 0.025, 0.07, ramp);
            s.Blob(foot + 0.02, g - 0.02, 0.045, 0.025, Ramps.Shadowed(ramp));
        }
        // The swing is subtracted here and added for the near arm, so the hands move apart and
        // together: at swing 1 they are at 0.34 and 0.68, at -1 at 0.42 and 0.60.
        s.Limb(cx - 0.08, by - 0.06, cx - 0.12 - pose.Swing() * 0.04, by + 0.06, 0.06, Ramps.Shadowed(look.Body));
        s.Blob(cx, by, 0.13, 0.14, look.Body);
        if (bones)
            for (var i = 0; i < 3; i++) s.Stroke(cx - 0.07, by - 0.06 + i * 0.05, cx + 0.09, by - 0.06 + i * 0.05, 0.02, look.Body.Deep);
        else
            s.Blob(cx + 0.03, by + 0.03, 0.07, 0.08, look.Belly, 0.4);
        // Drawn after the torso and before the head, so it lies over the chest with the head in
        // front of it.
        if (look.Detail >= 3 || look.Has(Feature.Crown)) Cape(s, look, cx, by);

        // Skeletons get horns just when the name asks for them. The head is painted next and
        // covers the horn roots.
        if (!bones || look.Has(Feature.Horn)) Horns(s, look, hx, hy);
        s.Blob(hx, hy, 0.16, 0.15, look.Body);
        if (bones)
        {
            // A skull's hollow sockets with a spark of ghost light in each.
            s.Oval(hx + 0.02, hy - 0.01, 0.045, 0.05, Palette.Ink);
            s.Oval(hx + 0.11, hy - 0.01, 0.035, 0.045, Palette.Ink);
            s.Dot(hx + 0.02, hy - 0.01, look.Accent.Highlight);
            s.Dot(hx + 0.11, hy - 0.01, look.Accent.Highlight);
        }
        else
        {
            s.Eye(hx + 0.02, hy - 0.01, 0.045, look.Iris, angry: true);
            s.Eye(hx + 0.11, hy - 0.01, 0.035, look.Iris, angry: true);
        }
        // The helm needs both Crown and Bones; a crowned demon with flesh gets the cape from this
        // feature but no helm.
        if (look.Has(Feature.Crown) && bones) Helm(s, hx, hy);
        // A toothy grin.
        s.Stroke(hx + 0.02, hy + 0.07, hx + 0.11, hy + 0.06, 0.02, Palette.Ink);
        if (s.Size >= 48) s.Dot(hx + 0.05, hy + 0.075, Palette.EyeWhite);
        s.Limb(cx + 0.09, by - 0.06, cx + 0.14 + pose.Swing() * 0.04, by + 0.06, 0.06, look.Body);
        if (look.Detail >= 5) Flame(s, look, hx, hy, pose);
    }

    private static void Helm(Sketch s, double hx, double hy)
    {
        s.Shape(Palette.Silver, (hx - 0.15, hy - 0.04), (hx - 0.12, hy - 0.14), (hx, hy - 0.18), (hx + 0.12, hy - 0.14), (hx + 0.15, hy - 0.06), (hx + 0.1, hy - 0.08), (hx - 0.1, hy - 0.06));
        s.Shape(Ramp.From("#c03a3a"), (hx - 0.02, hy - 0.17), (hx - 0.12, hy - 0.25), (hx + 0.02, hy - 0.22));
    }

    private static void Horns(Sketch s, CreatureLook look, double hx, double hy)
    {
        var horn = look.Detail >= 4 ? Palette.Gold : Palette.Parchment;
        // The variant pushes both tips outward by 0, 0.03 or 0.06, and the grade lengthens the
        // horns from 0.1 to 0.172.
        var curl = look.VariantA * 0.03;
        var len = 0.1 + look.Detail * 0.012;
        s.Shape(horn, (hx - 0.12, hy - 0.06), (hx - 0.14 - curl, hy - 0.06 - len), (hx - 0.05, hy - 0.12));
        s.Shape(horn, (hx + 0.05, hy - 0.12), (hx + 0.1 + curl, hy - 0.1 - len), (hx + 0.13, hy - 0.06));
    }

    private static void Wings(Sketch s, CreatureLook look, double cx, double by, Pose pose)
    {
        // The span grows from 0.255 at detail 1, the lowest grade with wings, to 0.33 at detail 6.
        var span = 0.24 + look.Detail * 0.015;
        var membrane = Ramps.Shadowed(look.Detail >= 4 ? look.Accent : look.Body);
        MembraneWing.Draw(s, cx - 0.04, by - 0.1, span, pose.Tick % 2 == 0 ? 0 : -0.05, membrane, look.Body.Deep);
    }

    private static void Tail(Sketch s, CreatureLook look, double cx, double by, Pose pose)
    {
        // Everything past the root shares this sway, so the two strokes stay joined and the tip
        // stays on the end.
        var sway = pose.Tick % 2 == 0 ? 0 : 0.03;
        s.Stroke(cx - 0.08, by + 0.08, cx - 0.22, by - 0.02 - sway, 0.03, look.Body[1]);
        s.Stroke(cx - 0.22, by - 0.02 - sway, cx - 0.28, by - 0.14 - sway, 0.03, look.Body[1]);
        s.Shape(look.Accent, (cx - 0.32, by - 0.12 - sway), (cx - 0.28, by - 0.22 - sway), (cx - 0.23, by - 0.12 - sway));
    }

    private static void Cape(Sketch s, CreatureLook look, double cx, double by)
    {
        s.Shape(look.Accent, (cx - 0.1, by - 0.12), (cx + 0.08, by - 0.12), (cx + 0.02, by - 0.02), (cx - 0.04, by - 0.02));
    }

    private static void Flame(Sketch s, CreatureLook look, double hx, double hy, Pose pose)
    {
        // The two tongues move in opposition: on odd ticks the left one grows from 0.26 to 0.29
        // above the head centre while the right one sinks from 0.24 to 0.21.
        var lick = pose.Tick % 2 == 0 ? 0 : 0.03;
        s.Shape(look.Accent, (hx - 0.05, hy - 0.13), (hx - 0.02, hy - 0.26 - lick), (hx + 0.02, hy - 0.17), (hx + 0.05, hy - 0.24 + lick), (hx + 0.06, hy - 0.13));
        s.Shape(Palette.Gold, (hx - 0.02, hy - 0.13), (hx + 0.01, hy - 0.2 - lick), (hx + 0.04, hy - 0.13));
    }
}
