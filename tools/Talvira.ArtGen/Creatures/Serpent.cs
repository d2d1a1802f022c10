/*
 * Draws a dragon along a spine that Draw computes first, as one centre and radius per segment from
 * tail to neck. Wings, legs, body, belly plates and back fins all read that array, so a change to
 * the curve moves them together. Wings and legs are painted before the body, which hides where
 * they join. The head hangs off the last segment and is painted over the horns and mane.
 */
using Talvira.ArtGen.Sheets;

namespace Talvira.ArtGen.Creatures;

/// <summary>Dragons: a long body that waves as it goes, a horned head with whiskers; legs and wings at the top grades.</summary>
public sealed class Serpent : IBodyPlan
{
    /// <summary>
    /// The legs use spine entries 4 and 9 directly, so this can't go below 10 without an index
    /// error at Detail 3 and up.
    /// </summary>
    private const int Segments = 14;

    public bool Hovers => false;

    public void Draw(Sketch s, CreatureLook look, Pose pose)
    {
        var g = look.Ground;
        var wave = pose.Walking ? pose.Phase : pose.Tick * 0.08;
        var spine = new (double X, double Y, double R)[Segments];
        for (var k = 0; k < Segments; k++)
        {
            var t = k / (double)(Segments - 1);
            // Thickness starts at 0.035 at the tail tip, peaks at about 0.11 near the middle and
            // narrows to about 0.069 at the neck. The Min holds that neck width from t = 0.87
            // onwards.
            var r = 0.035 + 0.075 * Math.Sin(Math.Min(1, t * 1.15) * Math.PI * 0.85);
            // The factor 1 - t fades the ripple out towards the neck, and t * t * 0.28 rears the
            // front up. At t = 1 the ripple is zero and the neck stands 0.28 higher, so the head
            // stays steady while the body waves.
            var y = g - r - 0.02 - Math.Max(0, Math.Sin((t * 1.6 - wave) * 2 * Math.PI)) * 0.07 * (1 - t) - t * t * 0.28 + pose.Bob;
            spine[k] = (0.1 + 0.52 * t, y, r);
        }

        if (look.Detail >= 5) Wings(s, look, spine[Segments - 5], pose);
        if (look.Detail >= 3)
            foreach (var k in new[] { 4, 9 })
            {
                var (x, y, _) = spine[k];
                var step = pose.Swing(k * 0.25) * 0.03;
                s.Limb(x, y, x + step, g - 0.02, 0.05, Ramps.Shadowed(look.Body));
            }

        for (var k = 0; k < Segments; k++)
        {
            var (x, y, r) = spine[k];
            s.Blob(x, y, r, r, look.Body);
        }
        for (var k = 1; k < Segments - 1; k++)
        {
            var (x, y, r) = spine[k];
            s.Oval(x, y + r * 0.5, r * 0.6, r * 0.4, look.Belly.Base);
        }
        if (look.Detail >= 1)
            for (var k = 2; k < Segments - 2; k += 2)
            {
                var (x, y, r) = spine[k];
                s.Shape(look.Accent, (x - r * 0.4, y - r * 0.8), (x - r * 0.1, y - r * 1.5), (x + r * 0.4, y - r * 0.8));
            }

        // The head: a skull with a brow, a long snout with a jaw line and nostril, whiskers that sway.
        var head = spine[Segments - 1];
        double hx = head.X + 0.05, hy = head.Y - 0.08;
        Horns(s, look, hx, hy);
        if (look.Detail >= 2) s.Shape(look.Accent, (hx - 0.1, hy - 0.02), (hx - 0.2, hy + 0.06), (hx - 0.08, hy + 0.08));
        s.Blob(hx, hy, 0.12, 0.1, look.Body);
        s.Shape(look.Body, (hx + 0.02, hy - 0.07), (hx + 0.19, hy - 0.03), (hx + 0.21, hy + 0.03), (hx + 0.17, hy + 0.07), (hx + 0.02, hy + 0.08));
        s.Shape(look.Belly, (hx + 0.04, hy + 0.04), (hx + 0.17, hy + 0.05), (hx + 0.15, hy + 0.08), (hx + 0.04, hy + 0.09));
        s.Stroke(hx + 0.06, hy + 0.04, hx + 0.17, hy + 0.04, 0.012, look.Body.Deep);
        s.Dot(hx + 0.18, hy - 0.02, Palette.Ink);
        s.Stroke(hx - 0.02, hy - 0.07, hx + 0.08, hy - 0.06, 0.02, look.Body.Shadow);
        s.Eye(hx + 0.03, hy - 0.02, 0.04, look.Iris, angry: look.Detail >= 4);
        var sway = pose.Swing() * 0.02 + pose.Tick * 0.01;
        s.Stroke(hx + 0.16, hy + 0.06, hx + 0.2, hy + 0.14 + sway, 0.013, look.Accent.Light);
        s.Stroke(hx + 0.2, hy + 0.14 + sway, hx + 0.14, hy + 0.2 + sway, 0.013, look.Accent.Light);
    }

    private static void Horns(Sketch s, CreatureLook look, double hx, double hy)
    {
        var horn = look.Detail >= 4 ? Palette.Gold : look.Accent;
        // Horns lengthen with grade: 0.12 at Detail 0, 0.18 at Detail 4.
        var len = 0.12 + look.Detail * 0.015;
        s.Shape(horn, (hx - 0.08, hy - 0.06), (hx - 0.08 - len, hy - 0.14 - len * 0.5), (hx - 0.02, hy - 0.09));
        if (look.VariantA != 0)
            s.Shape(Ramps.Shadowed(horn), (hx - 0.02, hy - 0.09), (hx - 0.02 - len * 0.8, hy - 0.2 - len * 0.4), (hx + 0.03, hy - 0.1));
    }

    private static void Wings(Sketch s, CreatureLook look, (double X, double Y, double R) root, Pose pose) =>
        MembraneWing.Draw(s, root.X, root.Y - root.R * 0.5, 0.3, pose.Tick % 2 == 0 ? 0.02 : -0.04, Ramps.Shadowed(look.Accent), look.Body.Deep);
}
