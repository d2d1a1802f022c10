using System.Collections;

namespace Talvira.Engine;

/// <summary>
/// Timed routines, ticked once a frame after Update. A routine owned by a component stops when that component
/// or its object is destroyed; while the owner's object is inactive it waits.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameClock clock;
    private readonly List<Routine> routines = [];

    private readonly GameHost host;

    internal RoutineRunner(GameClock clock, GameHost host)
    {
        this.clock = clock;
        this.host = host;
    }

    public int Count => routines.Count;

    /// <summary>Runs <paramref name="action"/> once, <paramref name="seconds"/> from now.</summary>
    public Routine After(double seconds, Action action, Component? owner = null) =>
        Add(new Routine(owner, clock.Time + seconds, action, 0));

    /// <summary>Runs <paramref name="action"/> every <paramref name="interval"/> seconds, the first time after <paramref name="firstDelay"/>.</summary>
    public Routine Every(double interval, Action action, double firstDelay = 0, Component? owner = null)
    {
        if (interval <= 0) throw new ArgumentOutOfRangeException(nameof(interval), "A repeating routine needs a positive interval.");
        return Add(new Routine(owner, clock.Time + firstDelay, action, interval));
    }

    /// <summary>Runs a stepped routine; its first step runs on the next tick.</summary>
    public Routine Start(IEnumerator steps, Component? owner = null) => Add(new Routine(owner, clock.Time, steps));

    public void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.Owner == owner) r.Stop();
    }

    internal void StopOwnedBy(GameObject obj)
    {
        foreach (var r in routines)
            if (r.Owner?.GameObject == obj) r.Stop();
    }

    private Routine Add(Routine routine)
    {
        routines.Add(routine);
        return routine;
    }

    internal void Tick()
    {
        var count = routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = routines[i];
            if (!r.IsRunning) continue;
            if (r.Owner is { } owner)
            {
                if (owner.Destroyed || owner.GameObject.IsDestroyed) { r.Stop(); continue; }
                if (!owner.GameObject.ActiveInHierarchy) continue;
            }
            if (!host.Options.ContainErrors) r.Tick(clock.Time);
            else
            {
                try { r.Tick(clock.Time); }
                catch (Exception e)
                {
                    r.Stop();
                    host.ReportError($"a routine of '{r.Owner?.Name}'", e);
                }
            }
        }
        routines.RemoveAll(static r => !r.IsRunning);
    }
}
