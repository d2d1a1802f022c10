using Wire = Talvira.Wire;

namespace Talvira.Client.Platform;

/// <summary>
/// What the game's own command-line words ask for (the engine's screenshot and window flags are read
/// before): <c>--server host:port</c> to play on a standalone server, <c>--tls</c> or <c>--tls-pin FINGERPRINT</c> to
/// reach it over TLS, <c>--headless</c> to run without a window.
/// </summary>
public sealed record LaunchOptions
{
    public const string ServerSetting = "ServerAddress";
    public const string ServerEnvironment = "TALVIRA_SERVER";
    public const string TlsSetting = "ServerTls";
    public const string TlsEnvironment = "TALVIRA_SERVER_TLS";

    public string? ServerAddress { get; init; }

    /// <summary>"on" (the server's certificate checked against the system's roots) or a pinned SHA-256 fingerprint.</summary>
    public string? Tls { get; init; }
    public bool Headless { get; init; }
    public bool Editor { get; init; }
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
                case "--editor":
                    result = result with { Editor = true };
                    break;
                case "--server" when i + 1 < args.Count && IsEndpoint(args[i + 1]):
                    result = result with { ServerAddress = args[++i] };
                    break;
                case "--server":
                    return result with { Error = "--server needs an address as host:port, for example --server 192.168.1.20:4530" };
                case "--tls":
                    result = result with { Tls = "on" };
                    break;
                case "--tls-pin" when i + 1 < args.Count && Wire.ClientTls.TryParsePin(args[i + 1], out _):
                    result = result with { Tls = args[++i] };
                    break;
                case "--tls-pin":
                    return result with { Error = "--tls-pin needs the server certificate's SHA-256 fingerprint: 64 hexadecimal digits (colons allowed)" };
                default:
                    return result with { Error = $"Unknown option '{args[i]}'. Options: --server host:port, --tls, --tls-pin FINGERPRINT, --headless, --screenshot PATH, --screenshot-after SECONDS, --quit-after-screenshot, --window WxH" };
            }
        }
        return result;
    }

    /// <summary>The endpoint to use: the command line first, then the environment, then the device setting.</summary>
    public string? ResolveServer(string? environment, string? setting) =>
        ServerAddress ?? (IsEndpoint(environment) ? environment : null) ?? (IsEndpoint(setting) ? setting : null);

    /// <summary>
    /// TLS for a standalone server: the command line first, then the environment, then the device setting, each "on",
    /// "off" or a fingerprint. A value that is none of these is an error rather than a silent fall back to plain TCP.
    /// </summary>
    public (Wire.ClientTls? Tls, string? Error) ResolveTls(string? environment, string? setting)
    {
        string? choice = new[] { Tls, environment, setting }.FirstOrDefault(v => !string.IsNullOrWhiteSpace(v))?.Trim();
        if (choice is null || choice.Equals("off", StringComparison.OrdinalIgnoreCase))
            return (null, null);
        if (choice.Equals("on", StringComparison.OrdinalIgnoreCase))
            return (new Wire.ClientTls(), null);
        if (Wire.ClientTls.TryParsePin(choice, out var pin))
            return (new Wire.ClientTls { PinnedSha256 = pin }, null);
        return (null, $"TLS is set to '{choice}': use on, off or the server certificate's SHA-256 fingerprint (64 hexadecimal digits)");
    }

    public static bool IsEndpoint(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        var colon = text.LastIndexOf(':');
        return colon > 0 && int.TryParse(text[(colon + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var port) && port is > 0 and <= 65535;
    }
}
