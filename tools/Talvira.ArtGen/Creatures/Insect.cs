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

        if (look.Detail >= 5) Butterfly(s, look, ty, pose);
        for (var i = 0; i < 3; i++)
        {
            var x = 0.4 + i * 0.11;
            var foot = x + pose.Swing(i * 0.33 + (i % 2) * 0.5) * 0.04 - 0.03;
            s.Stroke(x, ty + 0.03, foot - 0.02, g - 0.08, 0.025, look.Body.Deep);
            s.Stroke(foot - 0.02, g - 0.08, foot, g - 0.01, 0.025, look.Body.Deep);
        }

        s.Blob(0.36, ay, 0.2, 0.15, look.Body);
        if (look.VariantA == 0)
        {
            // A glossy shell with a seam and spots.
            s.Blob(0.36, ay - 0.03, 0.19, 0.12, look.Accent, 0.25);
            s.Stroke(0.34, ay - 0.14, 0.4, ay + 0.08, 0.015, look.Accent.Deep);
            for (var i = 0; i < look.Detail; i++)
                s.Oval(0.26 + (i % 3) * 0.08, ay - 0.06 + (i / 3) * 0.06, 0.02, 0.018, look.Accent.Deep);
        }
        else
        {
            for (var i = 0; i < 3; i++) s.Stroke(0.26 + i * 0.07, ay - 0.12, 0.26 + i * 0.07, ay + 0.12, 0.02, look.Body[1]);
            Gauze(s, look, ty, pose);
        }
        s.Blob(0.54, ty, 0.09, 0.09, Ramps.Shadowed(look.Body));

        s.Stroke(hx, hy - 0.08, hx + 0.04, hy - 0.22, 0.018, look.Body.Deep);
        s.Stroke(hx + 0.04, hy - 0.22, hx + 0.1, hy - 0.26, 0.018, look.Body.Deep);
        s.Blob(hx, hy, 0.12, 0.11, look.Body);
        if (look.VariantB != 0 && look.Detail >= 3)
            s.Shape(look.Detail >= 4 ? Palette.Gold : look.Accent, (hx + 0.02, hy - 0.06), (hx + 0.18, hy - 0.24), (hx + 0.1, hy - 0.02));
        s.Eye(hx + 0.05, hy - 0.01, 0.045, look.Iris);
        s.Stroke(hx + 0.1, hy + 0.06, hx + 0.16, hy + 0.09, 0.015, look.Body.Deep);
    }

    private static void Gauze(Sketch s, CreatureLook look, double ty, Pose pose)
    {
        var up = pose.Tick % 2 == 0 ? 0 : 0.06;
        var wing = Ramps.Translucent(Creatures.Ramps.Shadowed(look.Accent), 170);
        s.Shape(wing, (0.5, ty - 0.06), (0.2, ty - 0.3 + up), (0.16, ty - 0.2 + up), (0.44, ty - 0.02));
        s.Stroke(0.5, ty - 0.06, 0.2, ty - 0.28 + up, 0.012, look.Accent.Light.WithAlpha(220));
    }

    private static void Butterfly(Sketch s, CreatureLook look, double ty, Pose pose)
    {
        var up = pose.Tick % 2 == 0 ? 0 : 0.08;
        double rx = 0.52, ry = ty - 0.08;
        s.Shape(look.Accent, (rx, ry), (rx - 0.12, ry - 0.42 + up), (rx - 0.38, ry - 0.36 + up), (rx - 0.34, ry - 0.12 + up * 0.5));
        s.Shape(Ramps.Shadowed(look.Accent), (rx, ry + 0.02), (rx - 0.32, ry - 0.02 + up * 0.3), (rx - 0.24, ry + 0.14));
        s.Oval(rx - 0.2, ry - 0.26 + up * 0.7, 0.05, 0.045, Palette.Gold.Light);
        s.Ring(rx - 0.2, ry - 0.26 + up * 0.7, 0.07, 0.065, 0.015, look.Body.Deep);
    }
}
