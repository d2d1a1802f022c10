/*
 * Runs the built server DLL through dotnet as a child process and holds it until a test kills or
 * disposes it. StartAsync watches the child's standard output for its listening line, takes the
 * port from there and only then returns an instance, so a caller can connect at once. KillAsync
 * ends the process in mid-run and waits for the exit; Dispose does the same for one still running.
 */
using System.Diagnostics;
using System.Net;
using System.Text.RegularExpressions;
using Talvira.Server.Tests.Support;

namespace Talvira.Server.Tests.Crash;

/// <summary>
/// The real server as a process of its own (the build beside this test assembly) on a free loopback port, so a
/// test can kill it without warning, as a power cut or the out-of-memory killer would.
/// </summary>
public sealed partial class ServerProcess : IDisposable
{
    private readonly Process _process;

    private ServerProcess(Process process, IPEndPoint endPoint)
    {
        _process = process;
        EndPoint = endPoint;
    }

    public IPEndPoint EndPoint { get; }

    public static async Task<ServerProcess> StartAsync(string databasePath)
    {
        var server = Path.Combine(AppContext.BaseDirectory, "Talvira.Server.dll");
        // Port 0 lets the system choose a free port, so the real number is known only from what
        // the server prints.
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList =
            {
                server, "--Host", "127.0.0.1", "--Port", "0", "--DatabasePath", databasePath,
                "--ContentPath", TestServer.RepositoryContent(), "--PasswordIterations", "100000",
            },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        var process = Process.Start(start) ?? throw new InvalidOperationException("the server process did not start");
        // Continuations run asynchronously, so StartAsync does not resume inside the output
        // handler that sets the port.
        var port = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);
        process.OutputDataReceived += (_, line) =>
        {
            if (line.Data is { } text && Listening().Match(text) is { Success: true } match)
            {
                port.TrySetResult(int.Parse(match.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture));
            }
        };
        // Standard error is redirected, so it has to be drained even though the text is dropped; a
        // full pipe would block the server.
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        // Whichever finishes first decides: the port, an early exit of the server, or the
        // deadline. The last two both end in the exception below.
        var ready = await Task.WhenAny(port.Task, process.WaitForExitAsync(), Task.Delay(Wait.Deadline));
        if (ready != port.Task)
        {
            process.Kill(entireProcessTree: true);
            process.Dispose();
            throw new InvalidOperationException("the server process did not start listening");
        }

        return new ServerProcess(process, new IPEndPoint(IPAddress.Loopback, await port.Task));
    }

    /// <summary>SIGKILL: no shutdown, no save, no flush.</summary>
    public async Task KillAsync()
    {
        _process.Kill(entireProcessTree: true);
        await _process.WaitForExitAsync();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    [GeneratedRegex(@"Listening on 127\.0\.0\.1:(\d+)")]
    private static partial Regex Listening();
}
