namespace Talvira.Client.Platform;

/// <summary>
/// The engine host the game runs in. Game-wide objects that are made on first use (the event bus) need a
/// host to put their scene object into; the program or a test harness sets it once at start-up.
/// </summary>
public static class ClientHost
{
    [ThreadStatic]
    private static GameHost? current;

    public static GameHost Current
    {
        get => current ?? throw new InvalidOperationException("No game host is running.");
        set => current = value;
    }

    public static bool IsRunning => current is not null;
}
