using Talvira.ArtGen.Sheets;
using Talvira.Content;
using Talvira.Pixels;

namespace Talvira.ArtGen.Creatures;

/// <summary>Draws a species' frame strip: two idle frames then four walk frames, outlined, shadowed, with an aura at the top grades.</summary>
public static class CreatureArt
{
    public const int IdleFrames = 2;
    public const int WalkFrames = 4;

    public static FrameStrip Strip(PokeModelData species)
    {
        var look = new CreatureLook(species);
        var plan = BodyPlans.For(species);
        var size = look.Size;
        var strip = new FrameStrip(size, size, size / 2, (int)Math.Round(look.Ground * size));
        var px = 1.0 / size;
        strip.Add("idle", IdleFrames, 3, i => Frame(look, plan, new Pose(i * px, 0, false, i)));
        // Each plan gives its own gait (a hop, a stomp, a scuttle), so the walk adds no bob of its own.
        strip.Add("walk", WalkFrames, 8, i => Frame(look, plan, new Pose(0, i / (double)WalkFrames, true, i)));
        return strip;
    }

    private static Canvas Frame(CreatureLook look, IBodyPlan plan, Pose pose)
    {
        var size = look.Size;
        var body = new Canvas(size, size);
        plan.Draw(new Sketch(body, size), look, pose);
        body.Outline(Palette.Outline);

        var frame = new Canvas(size, size);
        frame.Blit(body, 0, 0);
        if (look.HasAura)
            // Kept under half opacity so the glow never counts as body (outline, feet, hit area).
            frame.Glow(look.Accent.Light.WithAlpha((byte)(70 + 15 * (look.Detail - 4) + (pose.Tick % 2) * 15)), 2 + look.Detail - 4);
        var ground = look.Ground * size;
        var spread = plan.Hovers ? 0.22 : 0.32;
        frame.SoftShadow(size / 2.0, ground, size * spread, Math.Max(2.5, size * 0.07), plan.Hovers ? (byte)80 : (byte)124);
        if (look.HasAura) Sparkles(frame, look, pose);
        return frame;
    }

    /// <summary>Little four-point stars that twinkle from frame to frame; more of them at higher grades.</summary>
    private static void Sparkles(Canvas frame, CreatureLook look, Pose pose)
    {
        var rng = new Rng(look.SparkleSeed);
        var count = 2 + (look.Detail - 4) * 2;
        var size = frame.Width;
        for (var i = 0; i < count; i++)
        {
            var x = rng.Range(3, size - 4);
            var y = rng.Range(3, (int)(size * 0.7));
            var on = (i + pose.Tick + (pose.Walking ? 1 : 0)) % 3 != 0;
            if (!on) continue;
            var c = (i % 2 == 0 ? Palette.Gold.Highlight : look.Accent.Highlight).WithAlpha(230);
            frame.Plot(x, y, c);
            var arm = (i + pose.Tick) % 2 == 0 ? 2 : 1;
            for (var a = 1; a <= arm; a++)
            {
                var fade = c.WithAlpha((byte)(200 / a));
                frame.Plot(x - a, y, fade); frame.Plot(x + a, y, fade);
                frame.Plot(x, y - a, fade); frame.Plot(x, y + a, fade);
            }
        }
    }
}
