namespace Talvira.Engine;

/// <summary>
/// The one clock of a host. Game time advances by the frame time the backend reports (the headless backend
/// steps it by hand). Inside a physics step <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public sealed class GameClock
{
    /// <summary>Physics steps per second.</summary>
    public const int PhysicsRate = 50;

    internal GameClock(TimeProvider wallClock) => WallClock = wallClock;

    /// <summary>Seconds of game time since the host started.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds since the previous frame (the fixed step inside FixedUpdate).</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }
    public float FixedDeltaTime => 1f / PhysicsRate;
    public long FrameCount { get; private set; }
    public long FixedStepCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Wall-clock time, for what players read (chat stamps, boosts); game rules use <see cref="Time"/>.</summary>
    public TimeProvider WallClock { get; }
    public DateTimeOffset Now => WallClock.GetUtcNow();

    internal void BeginFrame(float delta)
    {
        FrameDeltaTime = delta;
        Time += delta;
        FrameCount++;
    }

    internal void CountFixedStep() => FixedStepCount++;
}
