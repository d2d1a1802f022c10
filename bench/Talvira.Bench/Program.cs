using BenchmarkDotNet.Running;
using Talvira.Bench.Engine;

// Every benchmark class in this assembly (Wire/, Engine/, Client/, ...) is offered; pick with --filter.
// --window-side-by-side compares the engine's window frame with the bare raylib loop's in one process.
if (args is ["--window-side-by-side"])
{
    WindowSideBySide.Run();
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
