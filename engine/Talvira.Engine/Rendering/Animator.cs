/*
 * Adding a state or setting a parameter runs Choose, which picks the state to play and restarts it
 * only if it differs from the current one. Update then turns elapsed frame time into frame steps,
 * and Show copies the current frame to the sprite renderer.
 */
namespace Talvira.Engine;

/// <summary>
/// Frame animation for the <see cref="SpriteRenderer"/> on the same object, chosen by boolean parameters:
/// the first state whose parameter is true plays, otherwise the state with no parameter (for example
/// <c>AddState("run", runFrames, 8, when: "Run")</c> and <c>AddState("idle", idleFrames, 2)</c>).
/// </summary>
public sealed class Animator : Component
{
    private readonly List<AnimationState> states = [];
    private readonly Dictionary<string, bool> parameters = new(StringComparer.Ordinal);
    private AnimationState? playing;
    private float frameTime;

    public string? CurrentState => playing?.Name;
    public int CurrentFrame { get; private set; }
    public float Speed { get; set; } = 1;

    public Animator AddState(string name, IReadOnlyList<Sprite> frames, float framesPerSecond, string? when = null, bool loop = true)
    {
        if (frames.Count == 0) throw new ArgumentException($"State '{name}' needs at least one frame.", nameof(frames));
        states.Add(new AnimationState(name, frames, framesPerSecond, when, loop));
        // Chosen at once, so the first suitable state shows its first frame without waiting for
        // Update.
        Choose();
        return this;
    }

    public void SetBool(string name, bool value)
    {
        parameters[name] = value;
        Choose();
    }

    public bool GetBool(string name) => parameters.GetValueOrDefault(name);

    protected internal override void Update()
    {
        if (playing is null) return;
        frameTime += Host.Clock.FrameDeltaTime * Speed;
        // The floor avoids dividing by zero: a rate of 0 holds each frame for 1000 seconds.
        var perFrame = 1 / MathF.Max(0.001f, playing.FramesPerSecond);
        // One slow update can pass several frames. At 8 frames per second each lasts 0.125 s, so
        // 0.3 s advances two and carries 0.05 s over. A looping state wraps to frame 0; any other
        // stays on its last frame.
        while (frameTime >= perFrame)
        {
            frameTime -= perFrame;
            CurrentFrame = playing.Loop ? (CurrentFrame + 1) % playing.Frames.Count : Math.Min(CurrentFrame + 1, playing.Frames.Count - 1);
        }
        Show();
    }

    private void Choose()
    {
        AnimationState? next = null;
        // States are tried in the order added, so when several parameters are true the earliest
        // state wins.
        foreach (var s in states)
            if (s.When is not null && GetBool(s.When)) { next = s; break; }
        next ??= states.Find(s => s.When is null);
        // Setting a parameter to the value it already has must not restart the animation.
        if (next == playing) return;
        playing = next;
        CurrentFrame = 0;
        frameTime = 0;
        Show();
    }

    private void Show()
    {
        if (playing is not null && GameObject.GetComponent<SpriteRenderer>() is { } renderer)
            renderer.Sprite = playing.Frames[CurrentFrame];
    }

    private sealed record AnimationState(string Name, IReadOnlyList<Sprite> Frames, float FramesPerSecond, string? When, bool Loop);
}
