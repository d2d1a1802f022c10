using System.Globalization;

namespace Talvira.Engine;

/// <summary>
/// Writes each line to the console and, when a file is given, appends it to that file, stamped with the
/// wall clock. Thread-safe, so the network thread may log too. Never pass a secret to it.
/// </summary>
public sealed class GameLog : IGameLog, IDisposable
{
    private readonly TimeProvider clock;
    private readonly StreamWriter? file;
    private readonly TextWriter console;
    private readonly Lock gate = new();

    public GameLog(TimeProvider clock, string? filePath = null, TextWriter? console = null)
    {
        this.clock = clock;
        this.console = console ?? Console.Out;
        if (filePath is null) return;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
        file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }

    /// <summary>Set to "1", the environment variable that makes a default log write its debug lines too.</summary>
    public const string DebugVariable = "TALVIRA_LOG_DEBUG";

    /// <summary>True when debug lines are written; by default only when <see cref="DebugVariable"/> is "1".</summary>
    public bool WritesDebug { get; init; } = Environment.GetEnvironmentVariable(DebugVariable) == "1";

    /// <summary>The log file in the user's data folder: talvira/logs/client.log.</summary>
    public static string DefaultFile(string dataFolder) => Path.Combine(dataFolder, "logs", "client.log");

    public void Debug(string message)
    {
        if (WritesDebug) Write("DEBUG", message);
    }

    public void Info(string message) => Write("INFO", message);
    public void Warning(string message) => Write("WARN", message);

    private void Write(string level, string message)
    {
        var line = $"{clock.GetUtcNow().ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)} {level} {message}";
        lock (gate)
        {
            console.WriteLine(line);
            file?.WriteLine(line);
        }
    }

    public void Dispose() => file?.Dispose();
}

/// <summary>A log that keeps its lines in memory, for tests and headless bots.</summary>
public sealed class MemoryLog : IGameLog
{
    private readonly List<string> lines = [];
    private readonly Lock gate = new();

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (gate) return lines.ToArray();
        }
    }

    public void Debug(string message)
    {
        lock (gate) lines.Add("DEBUG " + message);
    }

    public void Info(string message)
    {
        lock (gate) lines.Add(message);
    }

    public void Warning(string message)
    {
        lock (gate) lines.Add("WARN " + message);
    }
}
