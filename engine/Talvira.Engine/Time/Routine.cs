/*
 * Keeps the state of one scheduled piece of work, driven by repeated Tick calls. A tick does
 * nothing before the due time or while a wait condition is false; otherwise it runs the action or
 * advances the enumerator one step, whose result sets the next wait. Stop only clears a flag,
 * which the caller of Tick must check.
 */
using System.Collections;

namespace Talvira.Engine;

/// <summary>A running timed routine: a delayed action, a repeating action or a stepped routine.</summary>
public sealed class Routine
{
    private readonly Action? action;
    private readonly IEnumerator? steps;
    private readonly double interval;
    private double due;
    private Func<bool>? waitCondition;

    internal Routine(Component? owner, double due, Action action, double interval)
    {
        Owner = owner;
        this.due = due;
        this.action = action;
        this.interval = interval;
    }

    internal Routine(Component? owner, double due, IEnumerator steps)
    {
        Owner = owner;
        this.due = due;
        this.steps = steps;
    }

    public Component? Owner { get; }
    public bool IsRunning { get; private set; } = true;
    public bool IsPaused { get; set; }

    public void Stop() => IsRunning = false;

    /// <summary>Advances the routine to game time <paramref name="now"/>; at most one action per frame.</summary>
    internal void Tick(double now)
    {
        if (IsPaused || now + 1e-9 < due) return;
        if (waitCondition is not null && !waitCondition()) return;
        waitCondition = null;

        if (steps is null)
        {
            if (interval <= 0) IsRunning = false;
            else
            {
                // Adding to the due time keeps the rhythm, while a long gap drops missed runs: due
                // 5, interval 1, now 7.5 gives 6, then 8.5.
                due += interval;
                if (due <= now) due = now + interval;
            }
            action!();
            return;
        }

        if (!steps.MoveNext())
        {
            IsRunning = false;
            return;
        }
        switch (steps.Current)
        {
            case WaitSeconds wait: due = now + wait.Seconds; break;
            // The due time stays in the past, so the condition is checked from the next tick on.
            case WaitUntil until: waitCondition = until.Condition; break;
            default: due = now; break;
        }
    }
}
