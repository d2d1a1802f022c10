using BenchmarkDotNet.Attributes;
using Talvira.Engine;
using Talvira.Engine.Raylib;

namespace Talvira.Bench.Client;

/// <summary>
/// The busy field (<see cref="BusyMap"/>) in the real window at 1280×720 with no frame-rate cap: update,
/// layout and drawing through Raylib. Needs a display (under Xvfb it measures Mesa's software renderer).
/// Run it alone: <c>--filter *WorldWindow*</c>.
/// </summary>
public class WorldWindowBenchmark
{
    private RaylibWindow? window;
    private BusyMap map = null!;

    [GlobalSetup]
    public void Setup()
    {
        window = new RaylibWindow(new GameHostOptions { ContentRoot = Resources.FindContentRoot(), Log = new MemoryLog() }, EngineCommandLine.Parse([]));
        window.Host.TargetFrameRate = 0;
        map = BusyMap.Build(window.Host, frames =>
        {
            for (var i = 0; i < frames; i++) window.RunFrame();
        });
    }

    [GlobalCleanup]
    public void Cleanup() => window?.Dispose();

    [Benchmark]
    public void WindowFrame()
    {
        map.FeedFrame();
        window!.RunFrame();
    }
}
