namespace Talvira.Engine.Storage;

/// <summary>
/// Where the game keeps the user's files: settings in the config folder ($XDG_CONFIG_HOME or ~/.config, then
/// "talvira"), keys, saves and logs in the data folder ($XDG_DATA_HOME or ~/.local/share, then "talvira").
/// Tests pass their own folders.
/// </summary>
public sealed record UserFolders(string Config, string Data)
{
    public const string AppFolder = "talvira";

    public static UserFolders Default()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return new UserFolders(
            Path.Combine(FromEnvironment("XDG_CONFIG_HOME") ?? Path.Combine(home, ".config"), AppFolder),
            Path.Combine(FromEnvironment("XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share"), AppFolder));
    }

    /// <summary>Both folders under one root (for tests and side-by-side headless clients).</summary>
    public static UserFolders Under(string root) => new(Path.Combine(root, "config"), Path.Combine(root, "data"));

    // The XDG rules ignore relative paths.
    private static string? FromEnvironment(string name) =>
        Environment.GetEnvironmentVariable(name) is { Length: > 0 } value && Path.IsPathRooted(value) ? value : null;
}
