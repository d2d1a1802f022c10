using Talvira.ArtGen.Sheets;
using Talvira.Pixels;

namespace Talvira.ArtGen.Creatures;

/// <summary>
/// A leathery wing spreading back from a shoulder: an arm rising to a clawed tip and a membrane scalloped
/// between finger ribs. Demons, dragons and winged beasts share it.
/// </summary>
internal static class MembraneWing
{
    /// <param name="rise">How far the wing lifts this frame (frame units, positive is up).</param>
    public static void Draw(Sketch s, double sx, double sy, double span, double rise, Ramp membrane, Rgba bone)
    {
        var up = -rise;
        var elbow = (X: sx - span * 0.35, Y: sy - span * 0.8 + up);
        var tip = (X: sx - span, Y: sy - span * 0.6 + up);
        (double X, double Y)[] fingers = [(sx - span * 0.8, sy + span * 0.08 + up * 0.3), (sx - span * 0.5, sy + span * 0.24)];
        s.Shape(membrane, (sx, sy), elbow, tip, fingers[0], (sx - span * 0.66, sy - span * 0.12 + up * 0.3), fingers[1], (sx - span * 0.3, sy + span * 0.08), (sx - 0.02, sy + span * 0.3));
        s.Stroke(sx, sy, elbow.X, elbow.Y, 0.022, bone);
        s.Stroke(elbow.X, elbow.Y, tip.X, tip.Y, 0.018, bone);
        foreach (var f in fingers) s.Stroke(elbow.X, elbow.Y, f.X, f.Y, 0.014, bone);
    }
}
