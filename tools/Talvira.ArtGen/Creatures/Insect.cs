/*
 * Draws one frame of an insect, spider or scorpion, all on the same abdomen, thorax and head. Draw
 * reads the name features first, and spider or scorpion then decides the leg count, back markings
 * and extra limbs. Parts are painted from back to front: butterfly wings and stinger, legs,
 * abdomen with its covering, thorax, claws or blades, and last the head. The horizontal positions
 * are fixed, and the bob shifts the body while the feet stay on the ground line.
 */
using Talvira.ArtGen.Sheets;

namespace Talvira.ArtGen.Creatures;

/// <summary>Grown insects: head, thorax and a shell or wings, six legs that scuttle; butterfly wings at the top grades.</summary>
public sealed class Insect : IBodyPlan
{
    public bool Hovers => false;

    public void Draw(Sketch s, CreatureLook look, Pose pose)
    {
        var g = look.Ground;
        var b = pose.Bob;
        double ay = 0.60 + b, ty = 0.56 + b, hx = 0.68, hy = 0.48 + b;

        var spider = look.Has(Feature.SpiderLegs);
        var scorpion = look.Has(Feature.Pincers);
        // Rules out the big butterfly wings for spiders and scorpions, even at the top grades.
        var winged = !spider && !scorpion;
        if (winged && (look.Detail >= 5 || look.Has(Feature.Butterfly))) Butterfly(s, look, ty, pose);
        if (scorpion) Stinger(s, look, ay, pose);
        var legs = spider ? 4 : 3;
        for (var i = 0; i < legs; i++)
        {
            // Four spider legs are packed closer, from 0.38 to 0.62, than three insect legs, from
            // 0.38 to 0.60, so both sets fit under the body.
            var x = 0.38 + i * (spider ? 0.08 : 0.11);
            // Each leg is offset by 0.33 of a cycle and odd ones by a further half, so
            // neighbouring feet don't move together.
            var foot = x + pose.Swing(i * 0.33 + (i % 2) * 0.5) * 0.04 - 0.03;
            // A spider's knee stands above the thorax, which gives the high arched leg; other
            // knees stay 0.08 above the ground.
            var knee = spider ? ty - 0.1 : g - 0.08;
            s.Stroke(x, ty + 0.03, foot - 0.04, knee, 0.025, look.Body.Deep);
            s.Stroke(foot - 0.04, knee, foot - 0.01, g - 0.01, 0.025, look.Body.Deep);
        }

        s.Blob(0.36, ay, spider ? 0.18 : 0.2, spider ? 0.17 : 0.15, look.Body);
        // Shell forces a shell, even alongside Gauze. With neither feature, VariantA 0 gives the
        // shell and 1 or 2 the gauze wings.
        var shelled = look.Has(Feature.Shell) || (!look.Has(Feature.Gauze) && look.VariantA == 0);
        // The order of these branches matters: spider and scorpion markings win over stripes, and
        // stripes win over a shell.
        if (spider || scorpion)
        {
            s.Oval(0.34, ay - 0.05, 0.07, 0.05, look.Accent.Base);
            s.Oval(0.34, ay - 0.05, 0.03, 0.025, look.Body.Deep);
        }
        else if (look.Has(Feature.Stripes))
        {
            for (var i = 0; i < 3; i++) s.Stroke(0.24 + i * 0.08, ay - 0.13, 0.24 + i * 0.08, ay + 0.13, 0.035, Palette.Ink);
            Gauze(s, look, ty, pose);
        }
        else if (shelled)
        {
            // A glossy shell with a seam and spots.
            s.Blob(0.36, ay - 0.03, 0.19, 0.12, look.Accent, 0.25);
            s.Stroke(0.34, ay - 0.14, 0.4, ay + 0.08, 0.015, look.Accent.Deep);
            // One spot per grade step, three to a row through the integer division: detail 5 gives
            // a row of three and a row of two, detail 0 none.
            for (var i = 0; i < look.Detail; i++)
                s.Oval(0.26 + (i % 3) * 0.08, ay - 0.06 + (i / 3) * 0.06, 0.02, 0.018, look.Accent.Deep);
        }
        else
        {
            for (var i = 0; i < 3; i++) s.Stroke(0.26 + i * 0.07, ay - 0.12, 0.26 + i * 0.07, ay + 0.12, 0.02, look.Body[1]);
            Gauze(s, look, ty, pose);
        }
        // Painted after the gauze wings so that it covers their roots at x 0.5.
        s.Blob(0.54, ty, 0.09, 0.09, Ramps.Shadowed(look.Body));
        if (scorpion) Pincers(s, look, hx, hy, pose);
        if (look.Has(Feature.Blades)) Blades(s, look, hx, hy, pose);

        s.Stroke(hx, hy - 0.08, hx + 0.04, hy - 0.22, 0.018, look.Body.Deep);
        s.Stroke(hx + 0.04, hy - 0.22, hx + 0.1, hy - 0.26, 0.018, look.Body.Deep);
        s.Blob(hx, hy, 0.12, 0.11, look.Body);
        // The name can give any kind a horn; otherwise it takes detail 3 or more, a nonzero
        // VariantB, and neither spider nor scorpion.
        if (look.Has(Feature.Horn) || (look.VariantB != 0 && look.Detail >= 3 && !spider && !scorpion))
            s.Shape(look.Detail >= 4 ? Palette.Gold : look.Accent, (hx + 0.02, hy - 0.06), (hx + 0.18, hy - 0.24), (hx + 0.1, hy - 0.02));
        s.Eye(hx + 0.05, hy - 0.01, 0.045, look.Iris, angry: spider || scorpion);
        if (spider) s.Eye(hx + 0.0, hy - 0.05, 0.03, look.Iris);
        if (look.Has(Feature.Glowing)) s.Blob(0.24, ay + 0.04, 0.08, 0.07, Palette.Gold, 0.7);
        s.Stroke(hx + 0.1, hy + 0.06, hx + 0.16, hy + 0.09, 0.015, look.Body.Deep);
    }

    private static void Pincers(Sketch s, CreatureLook look, double hx, double hy, Pose pose)
    {
        // Both claw tips move by this much in opposite directions, so the gap between them opens
        // from 0.14 to 0.18.
        var snap = pose.Tick % 2 == 0 ? 0 : 0.02;
        s.Limb(hx + 0.04, hy + 0.06, hx + 0.13, hy + 0.12, 0.04, look.Body);
        s.Shape(look.Body, (hx + 0.12, hy + 0.08), (hx + 0.22, hy + 0.03 - snap), (hx + 0.18, hy + 0.12), (hx + 0.22, hy + 0.17 + snap), (hx + 0.12, hy + 0.15));
    }

    private static void Stinger(Sketch s, CreatureLook look, double ay, Pose pose)
    {
        // The lower tail segment stays still; the end of the upper one and the sting share the
        // sway, so they keep together.
        var sway = pose.Tick % 2 == 0 ? 0 : 0.02;
        s.Limb(0.2, ay, 0.1, ay - 0.16, 0.06, look.Body);
        s.Limb(0.1, ay - 0.16, 0.18, ay - 0.32 - sway, 0.05, look.Body);
        s.Shape(look.Accent, (0.16, ay - 0.3 - sway), (0.3, ay - 0.34 - sway), (0.2, ay - 0.24 - sway));
    }

    private static void Blades(Sketch s, CreatureLook look, double hx, double hy, Pose pose)
    {
        var lift = pose.Tick % 2 == 0 ? 0 : 0.02;
        s.Limb(hx - 0.08, hy + 0.08, hx + 0.06, hy - 0.06 - lift, 0.04, look.Body);
        // The point of the blade keeps its place while the base lifts with the arm, so the blade
        // tilts.
        s.Shape(look.Accent, (hx + 0.04, hy - 0.06 - lift), (hx + 0.2, hy + 0.04), (hx + 0.06, hy - 0.01 - lift));
    }

    private static void Gauze(Sketch s, CreatureLook look, double ty, Pose pose)
    {
        // Positive is down: the outer edge drops 0.06 on odd ticks while the root stays on the
        // thorax.
        var up = pose.Tick % 2 == 0 ? 0 : 0.06;
        var wing = Ramps.Translucent(Creatures.Ramps.Shadowed(look.Accent), 170);
        s.Shape(wing, (0.5, ty - 0.06), (0.2, ty - 0.3 + up), (0.16, ty - 0.2 + up), (0.44, ty - 0.02));
        s.Stroke(0.5, ty - 0.06, 0.2, ty - 0.28 + up, 0.012, look.Accent.Light.WithAlpha(220));
    }

    private static void Butterfly(Sketch s, CreatureLook look, double ty, Pose pose)
    {
        // Two rounded wings each side of the back, the upper one large, with an eye spot.
        var up = pose.Tick % 2 == 0 ? 0 : 0.06;
        double rx = 0.46, ry = ty - 0.1;
        s.Blob(rx - 0.1, ry - 0.2 + up, 0.17, 0.2, look.Accent, 0.35);
        // The lower wing follows at 0.4 of the beat, 0.024 against 0.06, so the pair doesn't move
        // as one stiff piece.
        s.Blob(rx - 0.16, ry + 0.04 + up * 0.4, 0.12, 0.1, Ramps.Shadowed(look.Accent), 0.35);
        // The rim repeats the centre and radii of the upper wing, so the two must be changed
        // together.
        s.Ring(rx - 0.1, ry - 0.2 + up, 0.17, 0.2, 0.025, look.Accent.Deep);
        s.Blob(rx - 0.12, ry - 0.24 + up, 0.06, 0.065, Palette.Gold, 0.5);
        s.Oval(rx - 0.12, ry - 0.24 + up, 0.025, 0.03, look.Body.Deep);
    }
}
