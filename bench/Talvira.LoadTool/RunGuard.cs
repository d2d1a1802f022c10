using System.Runtime.InteropServices;

namespace Talvira.LoadTool;

/// <summary>
/// What the tool must undo however it ends: the server child it started, its scratch folder. The clean-ups run
/// once, at a normal exit, on an exception nothing caught, and on Ctrl+C, SIGTERM, SIGHUP or SIGQUIT, so a run
/// that breaks never leaves a server listening behind it.
/// </summary>
internal static class RunGuard
{
    private static readonly Lock Gate = new();
    private static readonly List<Action> CleanUps = [];
    private static readonly List<PosixSignalRegistration> Signals = [];

    static RunGuard()
    {
        AppDomain.CurrentDomain.ProcessExit += (_, _) => RunAll();
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Console.Error.WriteLine("load tool failed: " + e.ExceptionObject);
            RunAll();
        };
        foreach (var signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGQUIT })
        {
            // The default action (the tool ends) follows once the clean-ups are done.
            Signals.Add(PosixSignalRegistration.Create(signal, _ => RunAll()));
        }
    }

    /// <summary>Runs <paramref name="cleanUp"/> when the tool ends, unless <see cref="Forget"/> is called first; newest first.</summary>
    public static void OnExit(Action cleanUp)
    {
        lock (Gate)
        {
            CleanUps.Add(cleanUp);
        }
    }

    /// <summary>A clean-up already done by its owner.</summary>
    public static void Forget(Action cleanUp)
    {
        lock (Gate)
        {
            CleanUps.Remove(cleanUp);
        }
    }

    private static void RunAll()
    {
        Action[] due;
        lock (Gate)
        {
            due = [.. Enumerable.Reverse(CleanUps)];
            CleanUps.Clear();
        }

        foreach (var cleanUp in due)
        {
            try
            {
                cleanUp();
            }
            catch (Exception error) when (error is IOException or InvalidOperationException or UnauthorizedAccessException or System.ComponentModel.Win32Exception)
            {
                Console.Error.WriteLine("clean-up failed: " + error.Message);
            }
        }
    }
}
