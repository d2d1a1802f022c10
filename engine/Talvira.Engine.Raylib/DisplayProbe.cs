using System.Runtime.InteropServices;

namespace Talvira.Engine.Raylib;

/// <summary>
/// Checks that an X display can be reached before the window is opened: raylib does not survive a failed
/// window start (it goes on to use OpenGL without a context and the process dies), so the failure is turned
/// into an exception that says what is wrong.
/// </summary>
internal static partial class DisplayProbe
{
    public static void EnsureDisplay()
    {
        if (!OperatingSystem.IsLinux()) return;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            throw new InvalidOperationException("The game window needs an X display, and DISPLAY is not set (under CI, .ci/run starts Xvfb).");
        nint connection;
        try
        {
            connection = XOpenDisplay(0);
        }
        catch (DllNotFoundException)
        {
            throw new InvalidOperationException("The game window needs the X11 client library (Debian package libx11-6).");
        }
        if (connection == 0) throw new InvalidOperationException($"The X display '{display}' cannot be reached.");
        _ = XCloseDisplay(connection);
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
