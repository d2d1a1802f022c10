/*
 * Returns a folder that existed when checked, or throws; callers never get null.
 */
namespace Talvira.ArtGen;

/// <summary>Finds the content folder: TALVIRA_CONTENT, else the nearest "content" folder above the working folder.</summary>
public static class ContentFolder
{
    public static string Locate()
    {
        var set = Environment.GetEnvironmentVariable("TALVIRA_CONTENT");
        // A set variable is final: a wrong path throws instead of falling back to the search.
        if (!string.IsNullOrWhiteSpace(set))
            return Directory.Exists(set) ? Path.GetFullPath(set) : throw new DirectoryNotFoundException($"TALVIRA_CONTENT names '{set}', which is not a folder.");
        // Starts at the working folder itself: from /a/b it tries /a/b/content, /a/content, then
        // /content.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("No 'content' folder above the working folder; set TALVIRA_CONTENT.");
    }
}
