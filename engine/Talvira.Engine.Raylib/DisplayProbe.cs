using System.Runtime.InteropServices;

namespace Talvira.Engine.Raylib;

/// <summary>
/// Checks that an X display can be reached before the window is opened: raylib does not survive a failed
/// window start (it goes on to use OpenGL without a context and the process dies), so the failure is turned
/// into an exception that says what is wrong. The connection stays open until disposed, so the server keeps
/// a client while the window connects.
/// </summary>
internal static partial class DisplayProbe
{
    public static IDisposable Connect()
    {
        if (!OperatingSystem.IsLinux()) return new Connection(0);
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            throw new InvalidOperationException("The game window needs an X display, and DISPLAY is not set (under CI, .ci/run starts Xvfb).");
        // A server in the middle of a reset refuses for a moment: try for up to two seconds.
        for (var attempt = 0; attempt < 40; attempt++)
        {
            nint connection;
            try
            {
                connection = XOpenDisplay(0);
            }
            catch (DllNotFoundException)
            {
                throw new InvalidOperationException("The game window needs the X11 client library (Debian package libx11-6).");
            }
            if (connection != 0) return new Connection(connection);
            Thread.Sleep(50);
        }
        throw new InvalidOperationException($"The X display '{display}' cannot be reached.");
    }

    private sealed class Connection(nint display) : IDisposable
    {
        private nint display = display;

        public void Dispose()
        {
            if (display != 0) _ = XCloseDisplay(display);
            display = 0;
        }
    }

    [LibraryImport("libX11.so.6")]
    private static partial nint XOpenDisplay(nint name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
