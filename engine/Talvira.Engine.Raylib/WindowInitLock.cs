namespace Talvira.Engine.Raylib;

/// <summary>
/// Lets one process at a time on this machine set up its OpenGL window. Two windows initialising at the same
/// moment under software rendering (a virtual X server with a software driver) were seen to crash inside
/// the driver's loader; once set up, windows run side by side without trouble.
/// </summary>
internal static class WindowInitLock
{
    private static readonly TimeSpan GiveUpAfter = TimeSpan.FromSeconds(60);

    /// <summary>Waits for the machine-wide lock; after a minute it goes on without it rather than never opening.</summary>
    public static IDisposable Acquire()
    {
        var path = Path.Combine(Path.GetTempPath(), "talvira-window-init.lock");
        var deadline = Environment.TickCount64 + (long)GiveUpAfter.TotalMilliseconds;
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, 1, FileOptions.DeleteOnClose);
            }
            catch (IOException) when (Environment.TickCount64 < deadline)
            {
                Thread.Sleep(50);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return new Unlocked();
            }
        }
    }

    private sealed class Unlocked : IDisposable
    {
        public void Dispose()
        {
        }
    }
}
