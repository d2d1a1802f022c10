using System.Globalization;

namespace Talvira.Engine;

/// <summary>
/// The engine's command-line options, for the game's Program:
/// <c>--screenshot PATH</c> saves the window as a PNG after <c>--screenshot-after SECONDS</c> (default 2) of game
/// time, <c>--quit-after-screenshot</c> then closes the game, and <c>--window WIDTHxHEIGHT</c> sets the window size.
/// Unknown arguments are left in <see cref="Rest"/> for the game.
/// </summary>
public sealed record EngineCommandLine
{
    public string? ScreenshotPath { get; init; }
    public double ScreenshotAfterSeconds { get; init; } = 2;
    public bool QuitAfterScreenshot { get; init; }
    public int WindowWidth { get; init; } = VirtualScreen.Width;
    public int WindowHeight { get; init; } = VirtualScreen.Height;

    /// <summary>True when <c>--window</c> was given: that size wins over a size remembered from an earlier run.</summary>
    public bool WindowSizeGiven { get; init; }
    public IReadOnlyList<string> Rest { get; init; } = [];

    public static EngineCommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new EngineCommandLine();
        var rest = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            string Value() => i + 1 < args.Count ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
            switch (args[i])
            {
                case "--screenshot":
                    result = result with { ScreenshotPath = Path.GetFullPath(Value()) };
                    break;
                case "--screenshot-after":
                    var seconds = Value();
                    if (!double.TryParse(seconds, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0)
                        throw new ArgumentException($"--screenshot-after needs a number of seconds, not '{seconds}'.");
                    result = result with { ScreenshotAfterSeconds = s };
                    break;
                case "--quit-after-screenshot":
                    result = result with { QuitAfterScreenshot = true };
                    break;
                case "--window":
                    var size = Value();
                    var parts = size.Split('x');
                    if (parts.Length != 2 || !int.TryParse(parts[0], CultureInfo.InvariantCulture, out var w) || !int.TryParse(parts[1], CultureInfo.InvariantCulture, out var h) || w < 320 || h < 180)
                        throw new ArgumentException($"--window needs WIDTHxHEIGHT (at least 320x180), not '{size}'.");
                    result = result with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
                    break;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        return result with { Rest = rest };
    }

    /// <summary>Schedules the requested screenshot (and the quit after it) on a host.</summary>
    public void ApplyTo(GameHost host)
    {
        if (ScreenshotPath is not { } path) return;
        host.Routines.After(ScreenshotAfterSeconds, () => host.RequestScreenshot(path, QuitAfterScreenshot ? host.Quit : null));
    }
}
