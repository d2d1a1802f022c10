/*
 * Writes through two GameLog instances to one file in a temporary folder, then checks the file's
 * exact lines and the console text. The clock stands still, so the stamps can be compared
 * literally, and Dispose removes the folder after the test.
 */
using Talvira.Engine;

namespace Talvira.Engine.Tests;

public sealed class LogTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("talvira-log-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Lines_go_to_the_console_and_are_appended_to_the_file_with_a_stamp_and_level()
    {
        var clock = new ManualTimeProvider(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero));
        var path = GameLog.DefaultFile(folder);
        var console = new StringWriter();
        using (var log = new GameLog(clock, path, console))
        {
            log.Info("Kết nối máy chủ");
            log.Warning("mất kết nối");
        }
        // The first log is already disposed here, so this one opens an existing file and must add
        // to it.
        using (var again = new GameLog(clock, path, TextWriter.Null)) again.Info("lần hai");

        var lines = File.ReadAllLines(path);
        Assert.Equal(["2026-03-04 05:06:07.000 INFO Kết nối máy chủ", "2026-03-04 05:06:07.000 WARN mất kết nối", "2026-03-04 05:06:07.000 INFO lần hai"], lines);
        Assert.Contains("WARN mất kết nối", console.ToString(), StringComparison.Ordinal);
    }
}
