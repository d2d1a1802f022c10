/*
 * Draws one frame of a bird, or of a tall crane when the look has LongLegs. Draw first fixes the
 * body and head centres from the pose, and the helpers for tail, crest, wing and halo place their
 * parts relative to those points. Later calls paint over earlier ones, so the tail and crest lose
 * their roots under the body and head, while the wing lies on top of the body.
 */
using Talvira.ArtGen.Sheets;
using Talvira.Pixels;

namespace Talvira.ArtGen.Creatures;

/// <summary>Round birds: a plump body, a beak, a wing that flaps, crests and tail plumes at higher grades.</summary>
public sealed class Bird : IBodyPlan
{
    private static readonly Ramp Beak = Ramp.From("#f0a030");

    public bool Hovers => false;

    public void Draw(Sketch s, CreatureLook look, Pose pose)
    {
        var g = look.Ground;
        // Taking the absolute value gives two hops per walk cycle: the swing 0, 1, 0, -1 becomes
        // 0, -0.05, 0, -0.05, and negative is up.
        var hop = pose.Walking ? -Math.Abs(pose.Swing()) * 0.05 : 0;
        var b = pose.Bob + hop;
        // Cranes stand tall: body raised on long legs, the head on a longer neck.
        var tall = look.Has(Feature.LongLegs) ? 0.07 : 0;
        // The head rises 1.3 times as far as the body, which opens room for the neck: with tall at
        // 0.07 the body goes from 0.56 to 0.49 and the head from 0.35 to 0.259.
        double bx = 0.45, by = 0.56 - tall + b, hx = 0.63, hy = 0.35 - tall * 1.3 + b;

        // Legs stay on the ground while the body hops, so they stretch.
        foreach (var (x, phase) in new[] { (0.42, 0.0), (0.51, 0.5) })
        {
            var foot = x + pose.Swing(phase) * 0.03;
            s.Stroke(x, by + 0.12, foot, g - 0.01, 0.03, Beak.Shadow);
            s.Stroke(foot - 0.03, g - 0.01, foot + 0.05, g - 0.01, 0.025, Beak.Shadow);
        }

        Tail(s, look, bx, by, pose);
        s.Blob(bx, by, 0.21, 0.19, look.Body);
        s.Blob(bx + 0.07, by + 0.06, 0.12, 0.11, look.Belly, 0.45);

        if (tall > 0) s.Limb(bx + 0.1, by - 0.08, hx - 0.02, hy + 0.06, 0.08, look.Body);
        // One head ornament at most is drawn: ear tufts win over the crane's crown, which wins
        // over the crest.
        if (look.Has(Feature.EarTufts))
        {
            s.Shape(look.Body, (hx - 0.12, hy - 0.06), (hx - 0.14, hy - 0.22), (hx - 0.04, hy - 0.1));
            s.Shape(look.Body, (hx + 0.02, hy - 0.11), (hx + 0.06, hy - 0.24), (hx + 0.1, hy - 0.08));
        }
        else if (tall > 0) s.Blob(hx - 0.02, hy - 0.1, 0.05, 0.035, Ramp.From("#e03a3a"), 0.4);   // a crane's red crown
        else if (look.Detail >= 2) Crest(s, look, hx, hy);
        s.Blob(hx, hy, 0.135, 0.13, look.Body);
        s.Shape(Beak, (hx + 0.10, hy - 0.03), (hx + 0.24, hy + 0.02), (hx + 0.10, hy + 0.06));
        s.Eye(hx + 0.04, hy - 0.02, look.Has(Feature.EarTufts) ? 0.055 : 0.04, look.Has(Feature.EarTufts) ? Palette.Gold.Base : look.Iris);
        if (s.Size >= 48) s.Oval(hx + 0.02, hy + 0.06, 0.025, 0.014, Palette.Blush.WithAlpha(150));

        Wing(s, look, bx, by, pose);
        // Adding tall back lowers the halo for cranes, whose head already sits near the top of the
        // frame.
        if (look.Detail >= 6 || (look.Has(Feature.Crown) && look.Detail >= 4)) Halo(s, hx, hy + tall, pose);
    }

    private static void Wing(Sketch s, CreatureLook look, double bx, double by, Pose pose)
    {
        // Flap between up and down: walking flaps hard, idle just breathes.
        var flap = pose.Walking ? (pose.Tick % 2 == 0 ? -0.12 : 0.05) : (pose.Tick == 0 ? 0 : -0.03);
        var ramp = look.Detail >= 3 ? look.Accent : Ramps.Shadowed(look.Body);
        double sx = bx + 0.02, sy = by - 0.06;
        // The two rear points carry the whole flap and the front ones none, so the wing turns
        // about its root near the body.
        s.Shape(ramp, (sx + 0.04, sy), (sx - 0.26, sy + flap - 0.02), (sx - 0.22, sy + flap + 0.06), (sx - 0.16, sy + 0.11), (sx + 0.02, sy + 0.12));
        if (s.Size >= 40)
            for (var i = 1; i <= 2; i++)
                s.Stroke(sx - 0.06 * i, sy + 0.04 + flap * 0.3 * i, sx - 0.06 * i - 0.06, sy + 0.06 + flap * 0.5 * i, 0.012, ramp.Shadow);
    }

    private static void Tail(Sketch s, CreatureLook look, double bx, double by, Pose pose)
    {
        var sway = pose.Tick % 2 == 0 ? 0 : 0.02;
        var plume = look.Detail >= 4 ? look.Accent : look.Body;
        // Plumes lengthen with the grade, from 0.14 at detail 0 to 0.23 at detail 6.
        var reach = 0.14 + look.Detail * 0.015;
        s.Shape(plume, (bx - 0.14, by - 0.02), (bx - 0.14 - reach, by - 0.14 + sway), (bx - 0.10 - reach, by + 0.02 + sway), (bx - 0.10, by + 0.08));
        if (look.Detail >= 5)
            s.Shape(Palette.Gold, (bx - 0.14, by + 0.02), (bx - 0.2 - reach, by + 0.02 + sway), (bx - 0.12, by + 0.1));
    }

    private static void Crest(Sketch s, CreatureLook look, double hx, double hy)
    {
        // One to four feathers: VariantA gives 0 to 2, plus one, plus another from detail 4.
        var n = look.VariantA + 1 + (look.Detail >= 4 ? 1 : 0);
        for (var i = 0; i < n; i++)
        {
            var x = hx - 0.06 + i * 0.04;
            s.Shape(look.Accent, (x - 0.02, hy - 0.1), (x - 0.04 - i * 0.01, hy - 0.22 - (i % 2) * 0.03), (x + 0.025, hy - 0.11));
        }
    }

    private static void Halo(Sketch s, double hx, double hy, Pose pose)
    {
        var y = hy - 0.2 + (pose.Tick % 2) * s.Pixel;
        s.Ring(hx - 0.02, y, 0.1, 0.03, 0.02, Palette.Gold.Light);
    }
}
