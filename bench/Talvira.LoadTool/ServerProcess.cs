using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;

namespace Talvira.LoadTool;

/// <summary>The game server as a child process on a loopback port, so its CPU and memory can be read apart.</summary>
internal sealed class ServerProcess : IDisposable
{
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    private readonly Process _process;
    private readonly Action _stop;
    private int _errorLines;

    private ServerProcess(Process process, int port, int metricsPort)
    {
        _process = process;
        Port = port;
        MetricsPort = metricsPort;
        _stop = Stop;
        RunGuard.OnExit(_stop);
    }

    public int Port { get; }

    /// <summary>The loopback port of the server's <c>/metrics</c> (its garbage collector and thread pool are read there).</summary>
    public int MetricsPort { get; }

    /// <summary>Lines the server logged at error level or above ("fail:" and "crit:" in the console's format).</summary>
    public int ErrorLines => Volatile.Read(ref _errorLines);

    public bool HasExited => _process.HasExited;

    /// <param name="extra">Further settings, as command-line flags.</param>
    public static async Task<ServerProcess> StartAsync(string databasePath, string contentPath, LoadOptions options, params string[] extra)
    {
        var port = FreePort();
        var metricsPort = FreePort();
        var folder = AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar);
        var dll = Path.GetFullPath(Path.Combine(folder, "..", "..", "Talvira.Server", Path.GetFileName(folder), "Talvira.Server.dll"));
        if (!File.Exists(dll))
        {
            throw new FileNotFoundException("build the server first (dotnet build server -c Release)", dll);
        }

        var pinned = options.ServerCpus is not null;
        var start = new ProcessStartInfo(pinned ? "taskset" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in (pinned ? new[] { "-c", options.ServerCpus!, "dotnet" } : []).Concat(
        [
            dll, "--Talvira:Host=127.0.0.1", $"--Talvira:Port={port}", $"--Talvira:DatabasePath={databasePath}",
            $"--Talvira:ContentPath={contentPath}", $"--Talvira:RelayHz={options.RelayHz}", $"--Talvira:MetricsPort={metricsPort}",
            $"--Talvira:RequestsPerSecond={(Math.Max(options.SendHz, options.ItemHz) * 2) + 20}", "--Logging:LogLevel:Default=Warning",
            // Every bot signs in from this one address at once: the per-address sign-in rate and connection cap are lifted for the tool's own server.
            $"--Talvira:MaxConnectionsPerAddress={LoadOptions.MaxBots + 64}",
            // The bots' hashes are written with the fewest rounds; the same setting keeps the server from re-hashing each one at sign-in.
            $"--Talvira:PasswordIterations={Talvira.Server.Accounts.PasswordHasher.MinimumIterations}",
            $"--Talvira:SignInsPerSecondPerAddress={LoadOptions.MaxBots}", $"--Talvira:SignInBurstPerAddress={LoadOptions.MaxBots}", $"--Talvira:FailedLoginsPerAddress={LoadOptions.MaxBots}", $"--Talvira:HashQueueLimit={LoadOptions.MaxBots}",
            // Sign-in hashing may use every core the server has: the walk is measured only once everyone is in.
            $"--Talvira:HashThreads={options.ServerCores}",
            // Item users store a change at every use: the per-player write budget is lifted for them.
            $"--Talvira:WritesPerSecond={Math.Max(2, options.ItemHz * 2)}", $"--Talvira:WriteBurst={Math.Max(4, options.ItemHz * 2)}",
            // Fighters with short battles and pauses start more battles a second than a player can.
            "--Talvira:BattleContactsPerSecond=100", "--Talvira:BattleContactBurst=100",
        ]).Concat(extra))
        {
            start.ArgumentList.Add(arg);
        }

        if (options.Postgres is { } postgres)
        {
            // Through the environment, as an operator gives it, so its password stays off the command line.
            start.Environment["TALVIRA_POSTGRESCONNECTIONSTRING"] = postgres;
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("the server did not start");
        var server = new ServerProcess(process, port, metricsPort);
        process.OutputDataReceived += (_, e) => server.Forward(e.Data);
        process.ErrorDataReceived += (_, e) => server.Forward(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed < TimeSpan.FromSeconds(60))
        {
            try
            {
                using var probe = new TcpClient();
                await probe.ConnectAsync(IPAddress.Loopback, port);
                return server;
            }
            catch (SocketException)
            {
                await Task.Delay(100);
            }
        }

        server.Dispose();
        throw new TimeoutException("the server did not listen within a minute");
    }

    /// <summary>Seconds of CPU the server has used so far (user and system).</summary>
    public double CpuSeconds()
    {
        // The split at the closing bracket skips the process name, which may hold spaces. Index 0
        // is then the state, and 11 and 12 are user and system time in ticks of 1/100 s: 250 + 50
        // ticks give 3.0 s.
        var fields = File.ReadAllText($"/proc/{_process.Id}/stat").Split(')')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>Resident memory now and at its peak, in MiB.</summary>
    public (double Now, double Peak) MemoryMiB()
    {
        // The kernel reports kB, so 204800 becomes 200 MiB; a key that is not found gives 0.
        double Read(string key) => File.ReadLines($"/proc/{_process.Id}/status")
            .Where(l => l.StartsWith(key, StringComparison.Ordinal))
            .Select(l => double.Parse(l.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024)
            .FirstOrDefault();
        return (Read("VmRSS:"), Read("VmHWM:"));
    }

    /// <summary>
    /// The server's runtime counters now (the runtime's own meter on <c>/metrics</c>): garbage collections, their
    /// pauses, bytes allocated and thread-pool work items since it started; null when the port does not answer.
    /// </summary>
    public async Task<RuntimeCounters?> CountersAsync()
    {
        try
        {
            return RuntimeCounters.Parse(await Http.GetStringAsync($"http://127.0.0.1:{MetricsPort}/metrics").ConfigureAwait(false));
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        Stop();
        RunGuard.Forget(_stop);
        _process.Dispose();
    }

    private void Stop()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(10_000);
            }
        }
        catch (InvalidOperationException)
        {
            // Already gone.
        }
    }

    private void Forward(string? line)
    {
        if (string.IsNullOrEmpty(line))
        {
            return;
        }

        if (line.StartsWith("fail:", StringComparison.Ordinal) || line.StartsWith("crit:", StringComparison.Ordinal))
        {
            Interlocked.Increment(ref _errorLines);
        }

        Console.Error.WriteLine("[server] " + line);
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick a free port; the listener closes on return so that the
        // server can bind it.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
