/*
 * Checks everything that depends on the game clock: delayed and repeating actions, stepped
 * routines, fixed physics steps and tweens. RunFrames advances by frames of 1/60 s, so expected
 * frame numbers are seconds × 60, rounded up to a whole frame. The first frame is number 1.
 * Nothing waits in real time.
 */
using System.Collections;
using System.Numerics;
using Talvira.Engine;

namespace Talvira.Engine.Tests;

public class TimeTests
{
    private readonly HeadlessGame game = new();
    private GameHost Host => game.Host;

    private Probe MakeOwner(string name = "Owner") => new GameObject(Host, name).AddComponent<Probe>();

    [Theory]
    [InlineData(0.1, 6)]   // exactly six frames of 1/60 s: must not slip to the seventh by rounding
    [InlineData(0.5, 30)]
    [InlineData(0.11, 7)]
    [InlineData(0, 1)]
    public void A_delayed_action_fires_on_the_first_frame_at_or_after_its_time(double seconds, int expectedFrame)
    {
        // Stays -1 if the action never fires, which no expected frame can match.
        long firedAt = -1;
        MakeOwner().After(seconds, () => firedAt = Host.Clock.FrameCount);
        game.RunFrames(40);
        Assert.Equal(expectedFrame, firedAt);
    }

    [Fact]
    public void Repeating_routines_fire_at_once_then_every_interval_and_stop_with_their_object()
    {
        var owner = MakeOwner();
        var frames = new List<long>();
        owner.Every(0.05, () => frames.Add(Host.Clock.FrameCount)); // made at time 0: due at 0, 0.05, 0.10, 0.15
        game.RunFrames(10);
        // Due times round up to whole frames: 0.05 s is frame 3, 0.10 s frame 6 and 0.15 s frame
        // 9. The next, 0.20 s, would be frame 12.
        Assert.Equal([1, 3, 6, 9], frames);

        owner.GameObject.SetActive(false);
        game.RunFrames(6);
        Assert.Equal(4, frames.Count); // waits while inactive

        owner.GameObject.SetActive(true);
        // This is frame 17, about 0.28 s, when both 0.20 and 0.25 are overdue. Only one call is
        // made, so missed intervals are not replayed.
        game.RunFrames(1);
        owner.GameObject.Destroy();
        game.RunFrames(10);
        Assert.Equal(5, frames.Count);
        // Destroying the owner must also remove its routine from the host's list.
        Assert.Equal(0, Host.Routines.Count);
    }

    [Fact]
    public void Stepped_routines_wait_for_seconds_and_conditions()
    {
        var log = new List<string>();
        var flag = false;
        IEnumerator Steps()
        {
            log.Add($"begin@{Host.Clock.FrameCount}");
            yield return null;
            log.Add($"next@{Host.Clock.FrameCount}");
            yield return Wait.Seconds(0.5);
            log.Add($"half@{Host.Clock.FrameCount}");
            yield return Wait.Until(() => flag);
            log.Add($"flag@{Host.Clock.FrameCount}");
        }
        var routine = MakeOwner().StartRoutine(Steps());
        game.RunFrames(40);
        flag = true;
        game.RunFrames(2);

        // The half-second wait starts in frame 2 and ends 30 frames later. The condition becomes
        // true after frame 40 and is noticed in frame 41.
        Assert.Equal(["begin@1", "next@2", "half@32", "flag@41"], log);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Physics_runs_fifty_steps_a_second_whatever_the_frame_rate()
    {
        var body = new GameObject(Host, "Mover").AddComponent<Body>();
        body.Velocity = new Vector2(2, -1);
        game.Advance(1.0);
        Assert.Equal(50, Host.Clock.FixedStepCount);
        Assert.Equal(2, body.Transform.Position.X, 3);
        Assert.Equal(-1, body.Transform.Position.Y, 3);

        // A long stall does not replay an unbounded backlog.
        Host.Step(3f);
        // Three seconds would be 150 steps of 0.02 s, but one frame adds only five: 50 + 5.
        Assert.Equal(55, Host.Clock.FixedStepCount);
    }

    [Fact]
    public void A_tween_moves_linearly_and_completes_on_the_frame_it_reaches_the_target()
    {
        var obj = Host.CreateObject("Card");
        long completedAt = -1;
        obj.Transform.MoveTo(new Vector3(6, 0, 0), 0.1f).OnComplete(() => completedAt = Host.Clock.FrameCount);

        game.RunFrames(3);
        // Three of the six frames have passed, so the card is halfway.
        Assert.Equal(3, obj.Transform.Position.X, 3);
        game.RunFrames(3);
        Assert.Equal(6, completedAt);
        // Compared without tolerance: the last frame must land on the target itself.
        Assert.Equal(new Vector3(6, 0, 0), obj.Transform.Position);
        Assert.Equal(0, Host.Tweens.Count);
    }

    [Fact]
    public void Tweens_pause_per_object_and_die_with_their_object_without_completing()
    {
        var a = Host.CreateObject("A");
        var b = Host.CreateObject("B");
        var completed = new List<string>();
        a.Transform.ScaleTo(new Vector3(3, 3, 1), 0.5f).OnComplete(() => completed.Add("A"));
        b.Transform.MoveTo(new Vector3(0, 10, 0), 0.5f).OnComplete(() => completed.Add("B"));

        game.RunFrames(6);
        Host.Tweens.Pause(a);
        var scaleAtPause = a.Transform.LocalScale;
        b.Destroy();
        // Twice the tween's length, so A would have finished if the pause had not held.
        game.RunFrames(60);
        Assert.Equal(scaleAtPause, a.Transform.LocalScale);
        Assert.Empty(completed);

        Host.Tweens.Resume(a);
        // Six of A's 30 frames were used before the pause, so the remaining 24 fit here.
        game.RunFrames(30);
        Assert.Equal(["A"], completed);
        Assert.Equal(new Vector3(3, 3, 1), a.Transform.LocalScale);
    }

    [Fact]
    public void Killing_a_tween_stops_it_or_jumps_to_the_end()
    {
        var obj = Host.CreateObject("A");
        var done = 0;
        var stop = obj.Transform.MoveTo(new Vector3(10, 0, 0), 1).OnComplete(() => done++);
        game.RunFrames(30);
        stop.Kill();
        game.RunFrames(60);
        // Half of the second had passed when it was killed, and the object stays there.
        Assert.Equal(5, obj.Transform.Position.X, 2);
        Assert.Equal(0, done);

        // Completing jumps to the target and runs the callback within Kill, with no frame needed.
        obj.Transform.MoveTo(new Vector3(0, 0, 0), 1).OnComplete(() => done++).Kill(complete: true);
        Assert.Equal(Vector3.Zero, obj.Transform.Position);
        Assert.Equal(1, done);
    }
}
