using BenchmarkDotNet.Running;

// Every benchmark class in this assembly (Wire/, Engine/, Client/, ...) is offered; pick with --filter.
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
