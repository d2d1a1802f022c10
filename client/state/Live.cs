namespace Talvira.Client.State;

/// <summary>
/// The one live object of a kind: set when it wakes, cleared when that same object is destroyed. It is kept per
/// thread, so headless clients running side by side each see their own.
/// </summary>
public static class Live<T>
    where T : class
{
    [ThreadStatic]
    private static T? current;

    public static T? Instance => current;

    public static void Enter(T one) => current = one;

    public static void Leave(T one)
    {
        if (ReferenceEquals(current, one)) current = null;
    }
}
