/*
 * Builds a caterpillar from the tail forward, so each segment overlaps the one behind it and the
 * head, painted after the feelers, hides their roots. Higher detail adds segments over the same
 * length, which packs them closer.
 */
using Talvira.ArtGen.Sheets;

namespace Talvira.ArtGen.Creatures;

/// <summary>Young insects: a caterpillar of round segments that ripples along the ground.</summary>
public sealed class Larva : IBodyPlan
{
    public bool Hovers => false;

    public void Draw(Sketch s, CreatureLook look, Pose pose)
    {
        var g = look.Ground;
        var count = 4 + look.Detail;
        var wave = pose.Walking ? pose.Phase : pose.Tick * 0.1;
        for (var k = 0; k < count; k++)
        {
            var t = k / (double)(count - 1);
            var r = 0.09 + 0.03 * t;
            var x = 0.16 + t * 0.52;
            // Clipping the sine at zero means the wave only lifts a segment off the ground line
            // and never pushes it under. The crest sits where t - wave is 0.25, so it travels
            // towards the head as wave grows.
            var y = g - r - Math.Max(0, Math.Sin((t - wave) * 2 * Math.PI)) * 0.06 + pose.Bob;
            s.Blob(x, y, r, r, k % 2 == 0 ? look.Body : Ramps.Shadowed(look.Body));
            s.Oval(x, g - 0.01, 0.015, 0.012, look.Body.Deep);
            if (look.Detail >= 1 && k % 2 == 1) s.Oval(x, y - r * 0.4, r * 0.3, r * 0.25, look.Accent.Base);
        }
        double hx = 0.74, hy = g - 0.17 + pose.Bob;
        s.Stroke(hx - 0.02, hy - 0.1, hx - 0.06, hy - 0.22, 0.02, look.Body.Deep);
        s.Stroke(hx + 0.04, hy - 0.1, hx + 0.08, hy - 0.22, 0.02, look.Body.Deep);
        s.Blob(hx - 0.06, hy - 0.23, 0.025, 0.025, look.Accent);
        s.Blob(hx + 0.08, hy - 0.23, 0.025, 0.025, look.Accent);
        s.Blob(hx, hy, 0.14, 0.13, look.Body);
        s.Eye(hx + 0.05, hy - 0.02, 0.045, look.Iris);
        if (s.Size >= 40) s.Oval(hx + 0.03, hy + 0.06, 0.025, 0.014, Palette.Blush.WithAlpha(160));
    }
}
