/*
 * Draws one frame of the bat in frame units, where y grows downward, so a negative offset lifts.
 * Draw turns the pose into a height and a wing beat, then paints from back to front: wings, ears,
 * body, face, feet. No state is kept between frames, so the pose and look decide the whole
 * picture.
 */
using Talvira.ArtGen.Sheets;

namespace Talvira.ArtGen.Creatures;

/// <summary>Bats: a round furry body that hovers on wide flapping wings, pointed ears and little fangs.</summary>
public sealed class Bat : IBodyPlan
{
    public bool Hovers => true;

    public void Draw(Sketch s, CreatureLook look, Pose pose)
    {
        // The height comes from the phase when walking (0, 0.03, 0, -0.03 over four frames) and
        // from the tick when idle; pose.Bob is not read.
        var fl = pose.Walking ? Math.Sin(pose.Phase * 2 * Math.PI) * 0.03 : pose.Tick * 0.02;
        double cx = 0.5, cy = 0.45 + fl;
        var up = pose.Walking ? (pose.Tick % 2 == 0 ? -0.12 : 0.06) : (pose.Tick == 0 ? -0.04 : 0.02);
        var wing = Ramps.Shadowed(look.Detail >= 3 ? look.Accent : look.Body);
        foreach (var side in new[] { -1, 1 })
        {
            double sx = cx + side * 0.12;
            // The beat moves the wing tips in full, the rear corner by 0.3 of it and the shoulder
            // not at all, so the wing hinges at the body.
            s.Shape(wing, (sx, cy - 0.06), (sx + side * 0.16, cy - 0.2 + up), (sx + side * 0.3, cy - 0.1 + up), (sx + side * 0.26, cy + 0.06 + up * 0.3),
                (sx + side * 0.18, cy + 0.02), (sx + side * 0.11, cy + 0.1), (sx, cy + 0.08));
            s.Stroke(sx, cy - 0.06, sx + side * 0.3, cy - 0.1 + up, 0.02, look.Body.Deep);
        }
        s.Shape(look.Body, (cx - 0.13, cy - 0.1), (cx - 0.1, cy - 0.3), (cx - 0.02, cy - 0.14));
        s.Shape(look.Body, (cx + 0.04, cy - 0.14), (cx + 0.12, cy - 0.3), (cx + 0.15, cy - 0.1));
        s.Blob(cx, cy, 0.17, 0.16, look.Body);
        s.Blob(cx + 0.02, cy + 0.06, 0.09, 0.07, look.Belly, 0.4);
        s.Eye(cx + 0.0, cy - 0.03, 0.045, look.Iris, angry: true);
        s.Eye(cx + 0.1, cy - 0.03, 0.04, look.Iris, angry: true);
        s.Flat(Palette.EyeWhite, (cx + 0.03, cy + 0.05), (cx + 0.06, cy + 0.05), (cx + 0.045, cy + 0.09));
        s.Flat(Palette.EyeWhite, (cx + 0.08, cy + 0.05), (cx + 0.11, cy + 0.05), (cx + 0.095, cy + 0.09));
        // Little clawed feet tucked under.
        s.Stroke(cx - 0.05, cy + 0.15, cx - 0.06, cy + 0.2, 0.025, look.Body.Deep);
        s.Stroke(cx + 0.06, cy + 0.15, cx + 0.07, cy + 0.2, 0.025, look.Body.Deep);
    }
}
