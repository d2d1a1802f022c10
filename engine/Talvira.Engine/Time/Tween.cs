using System.Numerics;

namespace Talvira.Engine;

/// <summary>What a tween drives.</summary>
public enum TweenProperty
{
    Position,
    LocalPosition,
    LocalScale,
}

/// <summary>
/// A linear move or scale of a transform over a duration, ticked once a frame after the timed routines.
/// On the frame it reaches its end it sets the exact target and calls its completion action.
/// </summary>
public sealed class Tween
{
    private Action? onComplete;
    private Vector3 from;
    private bool begun;

    internal Tween(Transform target, TweenProperty property, Vector3 to, float duration)
    {
        Target = target;
        Property = property;
        To = to;
        Duration = Math.Max(0, duration);
    }

    public Transform Target { get; }
    public TweenProperty Property { get; }
    public Vector3 To { get; }
    public float Duration { get; }
    public float Elapsed { get; private set; }
    public bool IsPaused { get; set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Sets the action run once when the tween reaches its target (not when killed).</summary>
    public Tween OnComplete(Action action)
    {
        onComplete = action;
        return this;
    }

    /// <summary>Stops the tween where it is; with <paramref name="complete"/> it jumps to the end and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Finish();
        else IsKilled = true;
    }

    internal void Tick(float delta)
    {
        if (!IsActive || IsPaused) return;
        if (!begun)
        {
            begun = true;
            from = Read();
        }
        Elapsed += delta;
        if (Elapsed + 1e-6f >= Duration)
        {
            Finish();
            return;
        }
        Write(Vector3.Lerp(from, To, Elapsed / Duration));
    }

    private void Finish()
    {
        Write(To);
        IsComplete = true;
        onComplete?.Invoke();
    }

    private Vector3 Read() => Property switch
    {
        TweenProperty.Position => Target.Position,
        TweenProperty.LocalPosition => Target.LocalPosition,
        _ => Target.LocalScale,
    };

    private void Write(Vector3 value)
    {
        switch (Property)
        {
            case TweenProperty.Position: Target.Position = value; break;
            case TweenProperty.LocalPosition: Target.LocalPosition = value; break;
            default: Target.LocalScale = value; break;
        }
    }
}
