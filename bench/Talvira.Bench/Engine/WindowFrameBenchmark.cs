using BenchmarkDotNet.Attributes;
using Talvira.Engine;
using Talvira.Engine.Raylib;

namespace Talvira.Bench.Engine;

/// <summary>
/// One frame of the busy scene in the real window at 1280×720 with no frame-rate cap: update, layout and
/// drawing through Raylib. Needs a display (under Xvfb it measures Mesa's software renderer) and finds the
/// fonts through TALVIRA_CONTENT. Run it alone: <c>--filter *WindowFrame*</c>.
/// </summary>
public class WindowFrameBenchmark
{
    private RaylibWindow? window;
    private string? sheetPath;

    [GlobalSetup]
    public void Setup()
    {
        window = new RaylibWindow(new GameHostOptions { ContentRoot = Resources.FindContentRoot(), Log = new MemoryLog() }, EngineCommandLine.Parse([]));
        window.Host.TargetFrameRate = 0;
        sheetPath = WriteSheet();
        EngineFrameBenchmark.Build(window.Host, new Texture(sheetPath, 128, 32));
    }

    /// <summary>The sprite sheet of the busy scene, written to a scratch file: 128×32, four striped frames.</summary>
    public static string WriteSheet()
    {
        var path = Path.Combine(Path.GetTempPath(), $"talvira-bench-sheet-{Environment.ProcessId}.png");
        var sheet = new PngImage(128, 32, new Color(250, 160, 40));
        for (var x = 0; x < 128; x += 16) sheet.FillRectangle(x, 0, 8, 32, new Color(90, 60, 30));
        sheet.Write(path);
        return path;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        window?.Dispose();
        if (sheetPath is not null) File.Delete(sheetPath);
    }

    [Benchmark]
    public void WindowFrame() => window!.RunFrame();
}
