namespace Talvira.Engine.Raylib;

/// <summary>
/// Opens the resizable game window, runs the game in it at its frame-rate target (60) until the window
/// closes or the game quits, then closes it cleanly.
/// </summary>
public static class RaylibGame
{
    /// <summary>Runs the game; with <paramref name="placement"/> the window keeps its size and place between runs.</summary>
    public static void Run(GameHostOptions options, EngineCommandLine commandLine, Action<GameHost> setup, string title = "Talvira", Storage.ISettingsStore? placement = null)
    {
        ArgumentNullException.ThrowIfNull(setup);
        using var window = new RaylibWindow(options, commandLine, title, placement);
        setup(window.Host);
        while (!window.ShouldClose) window.RunFrame();
    }
}
