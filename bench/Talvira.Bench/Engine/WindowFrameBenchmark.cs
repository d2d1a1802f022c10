using BenchmarkDotNet.Attributes;
using Raylib_cs;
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
        sheetPath = Path.Combine(Path.GetTempPath(), $"talvira-bench-sheet-{Environment.ProcessId}.png");
        var image = Raylib.GenImageChecked(128, 32, 8, 8, Raylib_cs.Color.Orange, Raylib_cs.Color.DarkBrown);
        Raylib.ExportImage(image, sheetPath);
        Raylib.UnloadImage(image);
        EngineFrameBenchmark.Build(window.Host, new Texture(sheetPath, 128, 32));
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
