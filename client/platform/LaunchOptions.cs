namespace Talvira.Client.Platform;

/// <summary>
/// What the game's own command-line words ask for (the engine's screenshot and window flags are read
/// before): <c>--server host:port</c> to play on a standalone server, <c>--headless</c> to run without a window.
/// </summary>
public sealed record LaunchOptions
{
    public const string ServerSetting = "ServerAddress";
    public const string ServerEnvironment = "TALVIRA_SERVER";

    public string? ServerAddress { get; init; }
    public bool Headless { get; init; }
    public string? Error { get; init; }

    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var result = new LaunchOptions();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--headless":
                    result = result with { Headless = true };
                    break;
                case "--server" when i + 1 < args.Count && IsEndpoint(args[i + 1]):
                    result = result with { ServerAddress = args[++i] };
                    break;
                case "--server":
                    return result with { Error = "--server needs an address as host:port, for example --server 192.168.1.20:4530" };
                default:
                    return result with { Error = $"Unknown option '{args[i]}'. Options: --server host:port, --headless, --screenshot PATH, --screenshot-after SECONDS, --quit-after-screenshot, --window WxH" };
            }
        }
        return result;
    }

    /// <summary>The endpoint to use: the command line first, then the environment, then the device setting.</summary>
    public string? ResolveServer(string? environment, string? setting) =>
        ServerAddress ?? (IsEndpoint(environment) ? environment : null) ?? (IsEndpoint(setting) ? setting : null);

    public static bool IsEndpoint(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        var colon = text.LastIndexOf(':');
        return colon > 0 && int.TryParse(text[(colon + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var port) && port is > 0 and <= 65535;
    }
}
