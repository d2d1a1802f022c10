namespace Talvira.Engine;

/// <summary>What a routine may yield besides null (which waits one frame).</summary>
public static class Wait
{
    public static WaitSeconds Seconds(double seconds) => new(seconds);
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}

public sealed record WaitSeconds(double Seconds);

public sealed record WaitUntil(Func<bool> Condition);
