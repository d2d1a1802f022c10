namespace Talvira.Engine;

/// <summary>How a host is made. Everything has a sensible default except the backend.</summary>
public sealed record GameHostOptions
{
    /// <summary>The content folder; by default found with <see cref="Resources.FindContentRoot"/>.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>Seed of <see cref="GameHost.Random"/>, so runs can be repeated.</summary>
    public int Seed { get; init; } = 1;

    /// <summary>The wall clock; the headless backend uses a manual one.</summary>
    public TimeProvider? WallClock { get; init; }

    public IGameLog? Log { get; init; }

    /// <summary>
    /// When true (the window), an exception in a component callback or routine is logged and the frame goes on;
    /// when false (tests), it propagates so the failure is seen.
    /// </summary>
    public bool ContainErrors { get; init; }
}
