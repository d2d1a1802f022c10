using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Talvira.Engine.Raylib;

/// <summary>
/// The game window with its host: open it, step it frame by frame, dispose it to close. <see cref="RaylibGame.Run"/>
/// drives one until it closes; benchmarks and tools may step one themselves. One window per process.
/// </summary>
public sealed class RaylibWindow : IDisposable
{
    // Raylib keeps one window per process in global state; a second one would corrupt the first.
    private static int open;
    private readonly RaylibBackend backend;
    private int appliedFrameRate = -1;
    private bool disposed;
    private readonly string? scratch;
    private readonly Storage.ISettingsStore? placement;
    private readonly string? workingFolder;

    /// <summary>Opens the window; with <paramref name="placement"/> its size and place are kept there between runs.</summary>
    public RaylibWindow(GameHostOptions options, EngineCommandLine commandLine, string title = "Talvira", Storage.ISettingsStore? placement = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(commandLine);
        // Held until the window has its own connection: a virtual X server resets when its last client leaves,
        // and a connection made during the reset fails (which raylib does not survive).
        using var display = DisplayProbe.Connect();
        if (Interlocked.Exchange(ref open, 1) == 1)
            throw new InvalidOperationException("A game window is already open in this process; run window tests one after another (one test collection).");
        // The windowing library saves a picture of its own into the working folder on every F12 and cannot be
        // told not to; the window works in a scratch folder of its own, so that copy never lands among the
        // player's files (the game saves its own screenshot where it says). Paths given on the command line
        // were made absolute when they were read.
        workingFolder = Directory.GetCurrentDirectory();
        scratch = Directory.CreateTempSubdirectory("talvira-window-").FullName;
        Directory.SetCurrentDirectory(scratch);
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        SetTraceLogLevel(TraceLogLevel.Warning);
        this.placement = placement;
        var (width, height) = WindowPlacement.Size(placement, commandLine);
        InitWindow(width, height, title);
        if (!IsWindowReady())
        {
            LeaveScratch();
            Volatile.Write(ref open, 0);
            throw new InvalidOperationException("The game window could not be opened (no display, or no OpenGL driver). Is DISPLAY set?");
        }
        try
        {
            SetWindowMinSize(320, 180);
            WindowPlacement.Restore(placement);
            SetExitKey(KeyboardKey.Null); // Escape is the pad's Back button, not "quit"
            (backend, Host) = Create(options);
            commandLine.ApplyTo(Host);
        }
        catch
        {
            CloseWindow();
            LeaveScratch();
            Volatile.Write(ref open, 0);
            throw;
        }
    }

    private static (RaylibBackend, GameHost) Create(GameHostOptions options)
    {
        var contentRoot = options.ContentRoot ?? Resources.FindContentRoot();
        var log = options.Log ?? new GameLog(options.WallClock ?? TimeProvider.System);
        var backend = new RaylibBackend(Path.Combine(contentRoot, "fonts"), log);
        var host = new GameHost(backend, options with { ContentRoot = contentRoot, Log = log, ContainErrors = true });
        // GLFW offers no portable way to inhibit the screen saver; a window that keeps running unfocused
        // is the part of "keep the screen awake" we can honour.
        if (host.KeepScreenAwake) SetWindowState(ConfigFlags.AlwaysRunWindow);
        return (backend, host);
    }

    public GameHost Host { get; }

    /// <summary>True once the player closed the window or the game asked to quit.</summary>
    public bool ShouldClose => WindowShouldClose() || Host.QuitRequested;

    /// <summary>Runs one frame; waits to keep to the host's frame-rate target (0: no wait).</summary>
    public void RunFrame()
    {
        if (appliedFrameRate != Host.TargetFrameRate)
        {
            appliedFrameRate = Host.TargetFrameRate;
            SetTargetFPS(appliedFrameRate);
        }
        // A stalled frame (a window drag, a breakpoint) counts as at most a quarter second of game time.
        Host.Step(MathF.Min(GetFrameTime(), 0.25f));
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        WindowPlacement.Save(placement);
        backend.Dispose();
        CloseWindow();
        LeaveScratch();
        Volatile.Write(ref open, 0);
    }

    private void LeaveScratch()
    {
        if (workingFolder is not null && Directory.Exists(workingFolder)) Directory.SetCurrentDirectory(workingFolder);
        try
        {
            if (scratch is not null) Directory.Delete(scratch, recursive: true);
        }
        catch (IOException)
        {
            // A file still open there stays in the temporary folder.
        }
    }
}
