namespace Talvira.Engine.Raylib;

/// <summary>
/// Opens the resizable game window, runs the game in it at its frame-rate target (60) until the window
/// closes or the game quits, then closes it cleanly.
/// </summary>
public static class RaylibGame
{
    public static void Run(GameHostOptions options, EngineCommandLine commandLine, Action<GameHost> setup, string title = "Talvira")
    {
        ArgumentNullException.ThrowIfNull(setup);
        using var window = new RaylibWindow(options, commandLine, title);
        setup(window.Host);
        while (!window.ShouldClose) window.RunFrame();
    }
}
