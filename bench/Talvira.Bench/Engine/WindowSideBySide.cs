using System.Diagnostics;
using System.Globalization;
using Talvira.Engine;
using Talvira.Engine.Raylib;

namespace Talvira.Bench.Engine;

/// <summary>
/// The engine's window frame and the bare raylib loop's, in one window and one process, taken in turns (20
/// frames of each, fifteen times) so a machine whose load swings from second to second weighs on both alike.
/// Prints the least and the median time of a frame for each. Run with <c>--window-side-by-side</c>.
/// </summary>
internal static class WindowSideBySide
{
    public static void Run()
    {
        using var window = new RaylibWindow(new GameHostOptions { ContentRoot = Resources.FindContentRoot(), Log = new MemoryLog() }, EngineCommandLine.Parse([]));
        window.Host.TargetFrameRate = 0;
        var sheet = WindowFrameBenchmark.WriteSheet();
        EngineFrameBenchmark.Build(window.Host, new Texture(sheet, 128, 32));
        var grouped = new BareWindowFrameBenchmark { DrawOrder = BareWindowFrameBenchmark.Order.Grouped };
        var inOrder = new BareWindowFrameBenchmark { DrawOrder = BareWindowFrameBenchmark.Order.Engine };
        grouped.Prepare();
        inOrder.Prepare();
        (string Name, Action Frame)[] runs = [("engine", window.RunFrame), ("bare loop, grouped", grouped.BareFrame), ("bare loop, engine's order", inOrder.BareFrame)];
        var times = runs.ToDictionary(r => r.Name, _ => new List<double>());
        foreach (var (_, frame) in runs)
            for (var i = 0; i < 30; i++) frame();
        for (var round = 0; round < 15; round++)
        {
            foreach (var (name, frame) in runs)
            {
                var clock = Stopwatch.StartNew();
                for (var i = 0; i < 20; i++) frame();
                times[name].Add(clock.Elapsed.TotalMilliseconds / 20);
            }
        }

        foreach (var (name, list) in times)
        {
            list.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-26} least {list[0],6:0.00} ms, median {list[list.Count / 2],6:0.00} ms a frame"));
        }

        Console.WriteLine($"load average {File.ReadAllText("/proc/loadavg").Split(' ')[0]}");
        File.Delete(sheet);
    }
}
