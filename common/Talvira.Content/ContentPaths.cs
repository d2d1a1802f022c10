namespace Talvira.Content;

/// <summary>
/// Finds the game's content folder, which client, server and tools share. The environment variable
/// <see cref="EnvironmentVariable"/> wins; otherwise a <c>content</c> folder next to the program; otherwise
/// the nearest <c>content</c> folder above the working folder or the program folder (so a build run from
/// the repository finds the repository's content).
/// </summary>
public static class ContentPaths
{
    public const string EnvironmentVariable = "TALVIRA_CONTENT";
    public const string FolderName = "content";

    private static readonly Lazy<string> LocatedRoot = new(() => Locate(
        Environment.GetEnvironmentVariable(EnvironmentVariable), AppContext.BaseDirectory, Directory.GetCurrentDirectory()));

    /// <summary>The content folder of this process, found once.</summary>
    public static string Root => LocatedRoot.Value;

    /// <summary>The catalogue tables.</summary>
    public static string Data => Path.Combine(Root, "data");

    /// <summary>The server's rule data.</summary>
    public static string Rules => Path.Combine(Root, "rules");

    /// <summary>The panel list and other interface data.</summary>
    public static string Ui => Path.Combine(Root, "ui");

    /// <summary>A path inside the content folder, from parts relative to it.</summary>
    public static string Combine(params string[] relativeParts) => Path.Combine([Root, .. relativeParts]);

    /// <summary>
    /// The content folder for the given setting and folders. A setting that names a missing folder is an
    /// error rather than a reason to fall back, so an operator's mistake does not silently load other data.
    /// </summary>
    /// <exception cref="DirectoryNotFoundException">No content folder is found.</exception>
    public static string Locate(string? environmentValue, string programFolder, string workingFolder)
    {
        if (!string.IsNullOrWhiteSpace(environmentValue))
        {
            var configured = Path.GetFullPath(environmentValue);
            return Directory.Exists(configured)
                ? configured
                : throw new DirectoryNotFoundException(
                    $"{EnvironmentVariable} names the content folder '{configured}', which does not exist.");
        }

        var besideProgram = Path.Combine(programFolder, FolderName);
        if (Directory.Exists(besideProgram))
        {
            return Path.GetFullPath(besideProgram);
        }

        return NearestAbove(workingFolder) ?? NearestAbove(programFolder)
            ?? throw new DirectoryNotFoundException(
                $"No '{FolderName}' folder next to '{programFolder}' or above '{workingFolder}'; set {EnvironmentVariable}.");
    }

    private static string? NearestAbove(string start)
    {
        for (var folder = new DirectoryInfo(Path.GetFullPath(start)); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, FolderName);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
