using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Talvira.Engine.Raylib;

/// <summary>
/// Opens the resizable game window, runs a host in it at its frame-rate target until the window closes or
/// the game quits, and closes cleanly. F12 saves a screenshot into the working folder.
/// </summary>
public static class RaylibGame
{
    public static void Run(GameHostOptions options, EngineCommandLine commandLine, Action<GameHost> setup, string title = "Talvira")
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(setup);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(commandLine.WindowWidth, commandLine.WindowHeight, title);
        if (!IsWindowReady())
            throw new InvalidOperationException("The game window could not be opened (no display, or no OpenGL driver). Is DISPLAY set?");
        try
        {
            SetWindowMinSize(320, 180);
            SetExitKey(KeyboardKey.Null); // Escape is the pad's Back button, not "quit"
            var contentRoot = options.ContentRoot ?? Resources.FindContentRoot();
            var log = options.Log ?? new GameLog(options.WallClock ?? TimeProvider.System);
            using var backend = new RaylibBackend(Path.Combine(contentRoot, "fonts"), log);
            var host = new GameHost(backend, options with { ContentRoot = contentRoot, Log = log, ContainErrors = true });
            // GLFW offers no portable way to inhibit the screen saver; a window that keeps running
            // unfocused is the part we can honour.
            if (host.KeepScreenAwake) SetWindowState(ConfigFlags.AlwaysRunWindow);
            commandLine.ApplyTo(host);
            setup(host);

            var fps = 0;
            var shots = 0;
            while (!WindowShouldClose() && !host.QuitRequested)
            {
                if (fps != host.TargetFrameRate) SetTargetFPS(fps = host.TargetFrameRate);
                if (host.Input.WasPressed(Key.F12)) host.RequestScreenshot($"talvira-{++shots}.png");
                // A stalled frame (a window drag, a breakpoint) counts as at most a quarter second of game time.
                host.Step(MathF.Min(GetFrameTime(), 0.25f));
            }
        }
        finally
        {
            CloseWindow();
        }
    }
}
