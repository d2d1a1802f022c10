using Talvira.Engine.Storage;
using static Raylib_cs.Raylib;

namespace Talvira.Engine.Raylib;

/// <summary>
/// The window's size and place on the desktop, kept between runs in a settings store of its own: read when the
/// window opens (a size given on the command line wins), written when it closes (not while minimised).
/// </summary>
internal static class WindowPlacement
{
    public const string Width = "WindowWidth", Height = "WindowHeight", X = "WindowX", Y = "WindowY";
    private const int MinWidth = 320, MinHeight = 180;

    /// <summary>The size to open with: the command line's when given, else the stored one, else the default.</summary>
    public static (int Width, int Height) Size(ISettingsStore? store, EngineCommandLine commandLine)
    {
        if (store is null || commandLine.WindowSizeGiven || !store.HasKey(Width) || !store.HasKey(Height)) return (commandLine.WindowWidth, commandLine.WindowHeight);
        return (Math.Max(MinWidth, store.GetInt(Width)), Math.Max(MinHeight, store.GetInt(Height)));
    }

    /// <summary>Moves the open window to its stored place when that place is on the current monitor.</summary>
    public static void Restore(ISettingsStore? store)
    {
        if (store is null || !store.HasKey(X) || !store.HasKey(Y)) return;
        var (x, y) = (store.GetInt(X), store.GetInt(Y));
        var monitor = GetCurrentMonitor();
        if (x < 0 || y < 0 || x >= GetMonitorWidth(monitor) - 40 || y >= GetMonitorHeight(monitor) - 40) return;
        SetWindowPosition(x, y);
    }

    public static void Save(ISettingsStore? store)
    {
        if (store is null || IsWindowMinimized()) return;
        var at = GetWindowPosition();
        store.SetInt(Width, GetScreenWidth());
        store.SetInt(Height, GetScreenHeight());
        store.SetInt(X, (int)at.X);
        store.SetInt(Y, (int)at.Y);
    }
}
