using Talvira.ArtGen.Sheets;

namespace Talvira.ArtGen.Creatures;

/// <summary>The young of the dragon line: whiskered carp that float above the ground, fins rippling.</summary>
public sealed class Fish : IBodyPlan
{
    public bool Hovers => true;

    public void Draw(Sketch s, CreatureLook look, Pose pose)
    {
        var bob = pose.Bob + (pose.Walking ? Math.Sin(pose.Phase * 2 * Math.PI) * 0.03 : 0);
        double cx = 0.50, cy = 0.55 + bob;
        var flick = pose.Walking ? pose.Swing() * 0.06 : (pose.Tick == 0 ? 0 : 0.03);

        // Tail fin, then the body over its root.
        s.Shape(look.Accent, (cx - 0.2, cy), (cx - 0.4, cy - 0.17 + flick), (cx - 0.33, cy + flick * 0.5), (cx - 0.4, cy + 0.15 + flick), (cx - 0.2, cy + 0.04));
        s.Shape(look.Accent, (cx - 0.08, cy - 0.13), (cx + 0.02, cy - 0.27), (cx + 0.12, cy - 0.14));
        s.Blob(cx, cy, 0.26, 0.17, look.Body);
        s.Blob(cx + 0.04, cy + 0.08, 0.18, 0.07, look.Belly, 0.45);
        if (look.Detail >= 1)
            for (var i = 0; i < 3; i++)
                s.Ring(cx - 0.1 + i * 0.08, cy - 0.04 + (i % 2) * 0.04, 0.035, 0.03, 0.012, look.Body[1]);
        s.Shape(Ramps.Shadowed(look.Accent), (cx + 0.02, cy + 0.04), (cx - 0.08, cy + 0.16 - flick * 0.5), (cx + 0.08, cy + 0.1));

        s.Eye(cx + 0.15, cy - 0.04, 0.05, look.Iris);
        s.Stroke(cx + 0.24, cy + 0.03, cx + 0.34, cy + 0.09 + flick * 0.3, 0.018, look.Accent.Light);
        s.Stroke(cx + 0.24, cy + 0.05, cx + 0.30, cy + 0.14, 0.018, look.Accent.Light);

        // A bubble rising in front, one pixel a frame.
        var rise = (pose.Tick + (pose.Walking ? 2 : 0)) % 4 * 0.03;
        s.Ring(cx + 0.34, cy - 0.12 - rise, 0.035, 0.035, 0.012, Palette.EyeWhite.WithAlpha(200));
    }
}
