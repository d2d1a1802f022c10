namespace Talvira.Engine.Storage;

/// <summary>
/// Where the game keeps the user's files: settings in the config folder ($XDG_CONFIG_HOME or ~/.config, then
/// "talvira"), keys, saves and logs in the data folder ($XDG_DATA_HOME or ~/.local/share, then "talvira").
/// Tests pass their own folders.
/// </summary>
public sealed record UserFolders(string Config, string Data)
{
    public const string AppFolder = "talvira";
    public const string PicturesAppFolder = "Talvira";

    /// <summary>
    /// Where screenshots go: "Talvira" in the user's pictures folder ($XDG_PICTURES_DIR, or ~/Pictures when it
    /// exists), otherwise "screenshots" in the data folder.
    /// </summary>
    public string Pictures { get => pictures ?? Path.Combine(Data, "screenshots"); init => pictures = value; }

    private readonly string? pictures;

    public static UserFolders Default()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var data = Path.Combine(FromEnvironment("XDG_DATA_HOME") ?? Path.Combine(home, ".local", "share"), AppFolder);
        var pictures = FromEnvironment("XDG_PICTURES_DIR") ?? (Directory.Exists(Path.Combine(home, "Pictures")) ? Path.Combine(home, "Pictures") : null);
        return new UserFolders(Path.Combine(FromEnvironment("XDG_CONFIG_HOME") ?? Path.Combine(home, ".config"), AppFolder), data)
        {
            Pictures = pictures is null ? Path.Combine(data, "screenshots") : Path.Combine(pictures, PicturesAppFolder),
        };
    }

    /// <summary>All folders under one root (for tests and side-by-side headless clients).</summary>
    public static UserFolders Under(string root) => new(Path.Combine(root, "config"), Path.Combine(root, "data")) { Pictures = Path.Combine(root, "pictures") };

    // The XDG rules ignore relative paths.
    private static string? FromEnvironment(string name) =>
        Environment.GetEnvironmentVariable(name) is { Length: > 0 } value && Path.IsPathRooted(value) ? value : null;
}
