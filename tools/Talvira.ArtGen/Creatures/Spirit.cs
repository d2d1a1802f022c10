/*
 * Draws a see-through wisp around one centre point that drifts with the pose. Tail and orbs go
 * down first, then the body, arms, flame tip and face, so the body overlaps whatever passes behind
 * it. Detail adds orbs at 2 and a halo at 3.
 */
using Talvira.ArtGen.Sheets;

namespace Talvira.ArtGen.Creatures;

/// <summary>Spirits: a floating, softly glowing wisp with a trailing tail; orbs, a halo and flames as the grade rises.</summary>
public sealed class Spirit : IBodyPlan
{
    public bool Hovers => true;

    public void Draw(Sketch s, CreatureLook look, Pose pose)
    {
        var fl = pose.Walking ? Math.Sin(pose.Phase * 2 * Math.PI) * 0.03 : pose.Tick * 0.03;
        // The height is a fixed 0.44 plus the drift; unlike the walking plans, it uses neither
        // look.Ground nor pose.Bob.
        double cx = 0.52, cy = 0.44 + fl;
        var body = Ramps.Translucent(look.Body, 235);
        var sway = pose.Walking ? pose.Swing() * 0.05 : (pose.Tick == 0 ? 0 : 0.03);

        // The tail: a curl of shrinking puffs trailing down and behind.
        for (var k = 0; k < 6; k++)
        {
            // Dividing by 5.0 takes the six puffs from t = 0 to exactly 1, shrinking the radius
            // from 0.145 to 0.025.
            var t = k / 5.0;
            var r = 0.12 * (1 - t) + 0.025;
            s.Blob(cx - 0.04 - t * 0.22, cy + 0.12 + t * 0.24 + Math.Sin(t * 3 + sway * 20) * 0.03, r, r, body, 0.3);
        }
        if (look.Detail >= 2) Orbs(s, look, cx, cy, pose);
        s.Blob(cx, cy, 0.2, 0.19, body, 0.3);
        s.Blob(cx - 0.06, cy - 0.07, 0.07, 0.06, look.Belly, 0.6);

        // Little arms.
        s.Blob(cx - 0.2, cy + 0.05 - sway * 0.5, 0.05, 0.04, body, 0.3);
        s.Blob(cx + 0.2, cy + 0.05 + sway * 0.5, 0.05, 0.04, body, 0.3);

        var wisp = look.VariantA == 0 ? 0 : 1;
        s.Shape(body, (cx - 0.06, cy - 0.16), (cx - 0.02 - wisp * 0.06, cy - 0.3 - sway), (cx + 0.06, cy - 0.17));
        s.Eye(cx + 0.04, cy, 0.055, look.Iris);
        s.Eye(cx + 0.14, cy, 0.045, look.Iris);
        if (s.Size >= 40) s.Oval(cx + 0.09, cy + 0.08, 0.03, 0.015, Palette.Blush.WithAlpha(170));
        if (look.Has(Feature.Horn))
        {
            s.Shape(Palette.Parchment, (cx - 0.12, cy - 0.12), (cx - 0.2, cy - 0.3), (cx - 0.04, cy - 0.16));
            s.Shape(Palette.Parchment, (cx + 0.08, cy - 0.16), (cx + 0.18, cy - 0.3), (cx + 0.15, cy - 0.1));
        }
        if (look.Detail >= 3 || look.Has(Feature.Crown)) s.Ring(cx + 0.02, cy - 0.26 + fl * 0.2, 0.12, 0.035, 0.025, (look.Detail >= 4 ? Palette.Gold : look.Accent).Light);
    }

    private static void Orbs(Sketch s, CreatureLook look, double cx, double cy, Pose pose)
    {
        var n = look.Detail >= 5 ? 3 : 2;
        var turn = (pose.Tick + (pose.Walking ? pose.Phase * 4 : 0)) * 0.12;
        for (var i = 0; i < n; i++)
        {
            // Spaces the orbs evenly, then turns them together. The wide, flat ellipse (0.32 by
            // 0.12) makes the ring look tilted; one tick is 0.12 of a turn.
            var a = (i / (double)n + turn) * 2 * Math.PI;
            s.Blob(cx + Math.Cos(a) * 0.32, cy + Math.Sin(a) * 0.12 + 0.02, 0.04, 0.04, look.Accent, 0.5);
        }
    }
}
