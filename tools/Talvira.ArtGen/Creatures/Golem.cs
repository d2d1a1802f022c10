/*
 * Draws one frame of a stone giant, or of a tree guardian when the look has Leafy. Draw derives
 * the torso height ty from the pose and hangs the head, arms, rune and ornaments on it, while the
 * feet are measured from the ground line. Depth comes from call order alone: legs and far arm
 * first, then torso and head, then the near arm and the orbiting stones on top.
 */
using Talvira.ArtGen.Sheets;
using Talvira.Pixels;

namespace Talvira.ArtGen.Creatures;

/// <summary>The undying guardians: heavy stone bodies with a glowing rune, crystals and floating stones at the top grades.</summary>
public sealed class Golem : IBodyPlan
{
    public bool Hovers => false;

    public void Draw(Sketch s, CreatureLook look, Pose pose)
    {
        var g = look.Ground;
        // The body rises by up to 0.02 twice per cycle, at the moments when one of the legs is
        // lifted.
        var stomp = pose.Walking ? Math.Abs(pose.Swing()) * -0.02 : 0;
        var b = pose.Bob + stomp;
        double cx = 0.5, ty = 0.56 + b;

        // Legs: stumps that lift in turn.
        foreach (var (x, phase) in new[] { (0.38, 0.0), (0.62, 0.5) })
        {
            // Clamping at zero keeps a foot planted for half the cycle: the first leg lifts 0.05
            // on walk tick 1 and the second on tick 3. The tops of the legs follow the torso, so
            // the stumps stretch or shorten to fit.
            var lift = Math.Max(0, pose.Swing(phase)) * 0.05;
            s.Shape(Ramps.Shadowed(look.Body), (x - 0.08, ty + 0.12), (x + 0.08, ty + 0.12), (x + 0.09, g - lift), (x - 0.09, g - lift));
        }

        // The two arms get swings half a cycle apart. This one must come before the torso to be
        // partly hidden by it, and the near one after.
        ArmAndFist(s, look, cx - 0.27, ty, pose.Swing(0.5), far: true);
        // The torso: a broad cut stone.
        s.Shape(look.Body, (cx - 0.2, ty - 0.16), (cx + 0.2, ty - 0.18), (cx + 0.26, ty - 0.02), (cx + 0.2, ty + 0.16), (cx - 0.2, ty + 0.16), (cx - 0.25, ty));
        s.Stroke(cx - 0.12, ty + 0.02, cx - 0.02, ty + 0.1, 0.015, look.Body[1]);
        if (look.Detail >= 1) Rune(s, look, cx + 0.04, ty - 0.02, pose);

        // Head: a small block, set forward, with slit eyes that glow.
        double hx = cx + 0.06, hy = ty - 0.24;
        s.Shape(look.Body, (hx - 0.11, hy - 0.08), (hx + 0.12, hy - 0.09), (hx + 0.13, hy + 0.08), (hx - 0.11, hy + 0.09));
        var glow = look.Accent.Highlight;
        s.Flat(glow, (hx + 0.02, hy - 0.02), (hx + 0.1, hy - 0.025), (hx + 0.1, hy + 0.01), (hx + 0.02, hy + 0.015));
        // Leaves replace the plain crown and also rule out the crystals below; Canopy adds a crown
        // of its own when the name and grade call for it.
        if (look.Has(Feature.Leafy)) Canopy(s, look, hx, hy, pose);
        else if (look.Detail >= 4 || look.Has(Feature.Crown)) Crown(s, hx, hy);

        if (look.Detail >= 2 && !look.Has(Feature.Leafy)) Crystals(s, look, cx, ty);
        ArmAndFist(s, look, cx + 0.26, ty, pose.Swing(0), far: false);
        if (look.Detail >= 5) Orbit(s, look, cx, ty, pose);
    }

    private static void ArmAndFist(Sketch s, CreatureLook look, double x, double ty, double swing, bool far)
    {
        var ramp = far ? Ramps.Shadowed(look.Body) : look.Body;
        s.Limb(x, ty - 0.1, x + swing * 0.05, ty + 0.08, 0.1, ramp);
        s.Blob(x + swing * 0.05, ty + 0.13, 0.08, 0.07, ramp);
    }

    private static void Rune(Sketch s, CreatureLook look, double x, double y, Pose pose)
    {
        // The rune pulses by sampling the accent ramp at 0.75 on even ticks and 0.95 on odd ones.
        var c = look.Accent.At(0.75 + (pose.Tick % 2) * 0.2);
        s.Blob(x, y, 0.06, 0.06, look.Accent, 0.5);
        s.Stroke(x - 0.04, y, x + 0.04, y, 0.012, c);
        s.Stroke(x, y - 0.04, x, y + 0.04, 0.012, c);
    }

    private static void Crystals(Sketch s, CreatureLook look, double cx, double ty)
    {
        var gem = look.Detail >= 4 ? Palette.Gold : look.Accent;
        s.Shape(gem, (cx - 0.2, ty - 0.16), (cx - 0.16, ty - 0.32), (cx - 0.1, ty - 0.17));
        s.Shape(gem, (cx - 0.12, ty - 0.17), (cx - 0.08, ty - 0.26), (cx - 0.04, ty - 0.17));
        // The right-hand crystal appears for VariantA 1 or 2, so species of the same grade can
        // differ in outline.
        if (look.VariantA > 0) s.Shape(gem, (cx + 0.14, ty - 0.18), (cx + 0.2, ty - 0.3), (cx + 0.22, ty - 0.16));
    }

    // Tree folk wear a crown of leaves; the greatest carry fruit or flowers in it.
    private static void Canopy(Sketch s, CreatureLook look, double hx, double hy, Pose pose)
    {
        var leaves = Ramp.From("#5aae4a");
        var sway = pose.Tick % 2 == 0 ? 0 : 0.015;
        s.Blob(hx - 0.1 + sway, hy - 0.1, 0.12, 0.08, leaves);
        s.Blob(hx + 0.08 + sway, hy - 0.11, 0.12, 0.08, leaves);
        s.Blob(hx - 0.01 + sway, hy - 0.16, 0.13, 0.07, leaves);
        if (look.Detail >= 3)
            foreach (var (x, y) in new[] { (-0.1, -0.12), (0.08, -0.14), (0.0, -0.19) })
                s.Blob(hx + x + sway, hy + y, 0.025, 0.025, look.Accent, 0.4);
        // Raised by 0.08 to sit among the leaves, and drawn after them so they don't cover it.
        if (look.Has(Feature.Crown) && look.Detail >= 4) Crown(s, hx, hy - 0.08);
    }

    private static void Crown(Sketch s, double hx, double hy)
    {
        s.Shape(Palette.Gold, (hx - 0.1, hy - 0.08), (hx - 0.08, hy - 0.17), (hx - 0.03, hy - 0.11), (hx + 0.01, hy - 0.19), (hx + 0.05, hy - 0.11), (hx + 0.1, hy - 0.17), (hx + 0.11, hy - 0.08));
    }

    private static void Orbit(Sketch s, CreatureLook look, double cx, double ty, Pose pose)
    {
        // While walking, turn runs 0.25, 0.5, 0.75, 1.
        var turn = (pose.Tick + (pose.Walking ? 1 : 0)) * 0.25;
        for (var i = 0; i < 3; i++)
        {
            // The stones sit a third of a circle apart and a full turn value moves them about a
            // third, so after four walk frames each place is taken by the next stone and the loop
            // joins up. The path is a flat ellipse, 0.38 wide and 0.1 high from its centre.
            var a = (i / 3.0 + turn * 0.33) * 2 * Math.PI;
            var x = cx + Math.Cos(a) * 0.38;
            var y = ty - 0.05 + Math.Sin(a) * 0.1;
            s.Blob(x, y, 0.04, 0.035, i == 0 ? look.Accent : Ramp.From(look.Body.Base), 0.3);
        }
    }
}
