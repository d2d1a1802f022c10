/*
 * Reads the C# sources under client as plain text and reports each line that names a forbidden
 * library, so a mention inside a comment or string counts as well.
 */
using System.Runtime.CompilerServices;

namespace Talvira.Client.Tests;

/// <summary>The game reaches the window backend, the transport and the JSON library only through client/platform.</summary>
public class PlatformDoorTests
{
    private static readonly string[] Forbidden = ["Raylib_cs", "Talvira.Engine.Raylib", "Talvira.Wire", "System.Text.Json"];

    [Fact]
    public void Game_files_outside_the_platform_folder_do_not_name_the_backends()
    {
        var client = Path.Combine(RepositoryRoot(), "client");
        // The trailing separator limits the prefix match to the folder itself; without it, a
        // sibling such as client/platformer would be exempt too.
        var platform = Path.Combine(client, "platform") + Path.DirectorySeparatorChar;
        var program = Path.Combine(client, "Program.cs");

        var gameFiles = Directory.EnumerateFiles(client, "*.cs", SearchOption.AllDirectories)
            .Where(file => !file.StartsWith(platform, StringComparison.Ordinal) && file != program)
            .ToList();
        // An empty or wrongly filtered file list would also yield no offenders, so a known file
        // must be present before the result means anything.
        Assert.Contains(gameFiles, file => file.EndsWith("DataManager.cs", StringComparison.Ordinal));

        var offenders =
            from file in gameFiles
            from line in File.ReadLines(file).Select((text, index) => (text, number: index + 1))
            from name in Forbidden
            where line.text.Contains(name, StringComparison.Ordinal)
            select $"{Path.GetRelativePath(client, file)}:{line.number} names {name}";

        Assert.Empty(offenders);
    }

    private static string RepositoryRoot([CallerFilePath] string here = "")
    {
        // Starts from the path the compiler recorded for this source file, so the sources must
        // still be at that path when the test runs.
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Talvira.slnx"))) return dir.FullName;
        }
        throw new InvalidOperationException("The repository root was not found above " + here);
    }
}
