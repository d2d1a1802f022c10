using System.Runtime.CompilerServices;

namespace Talvira.EndToEnd.Tests.Harness;

/// <summary>Finds the repository's content folder from this source file, wherever the build output lives.</summary>
public static class Repository
{
    public static string Content => Path.Combine(Root(), "content");

    public static string Screens => Path.Combine(Root(), "docs", "screens");

    public static string Root([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Talvira.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("The repository root was not found above " + here);
    }
}
