/*
 * Runs the world generator into two temp folders and compares the results byte for byte with each
 * other and with the repository's content folder. A change in generated output therefore fails
 * here until the committed files are regenerated.
 */
using System.Runtime.CompilerServices;
using Talvira.Content.World;
using Talvira.MapGen;

namespace Talvira.Tools.Tests.Maps;

public sealed class MapGenerationTests : IDisposable
{
    private readonly string _first = Temp();
    private readonly string _second = Temp();

    [Fact]
    public void Generating_twice_gives_byte_identical_files_equal_to_the_committed_ones()
    {
        var written = WorldGenerator.Generate(_first, SharedTiles.Library);
        // This run isn't handed the shared tile library, so equal files also show that passing one
        // in does not change the output.
        var again = WorldGenerator.Generate(_second);

        Assert.Equal(written, again);
        Assert.Contains("maps/tiles/terrain.png", written);
        Assert.Contains("maps/QTTP/2.tmj", written);
        Assert.Contains("world/npcs.json", written);
        var committed = RepositoryContent();
        foreach (var file in written)
        {
            // The returned names are relative, so one name finds the same file under all three
            // roots.
            var bytes = File.ReadAllBytes(Path.Combine(_first, file));
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(_second, file))), $"{file} differs between two runs");
            Assert.True(bytes.AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(committed, file))), $"{file} is out of date: run the map generator");
        }

        // What was written reads back through the map reader the client and server use.
        Assert.Equal(written.Count(f => f.EndsWith(".tmj", StringComparison.Ordinal)), WorldAtlas.Load(_first).Maps.Count());
    }

    /// <summary>
    /// xUnit makes a new instance per test and disposes it afterwards, so the folders go even when
    /// an assertion fails.
    /// </summary>
    public void Dispose()
    {
        foreach (var folder in new[] { _first, _second })
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless.
            }
        }
    }

    private static string Temp() => Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "talvira-maps-" + Guid.NewGuid().ToString("N"))).FullName;

    /// <summary>
    /// The compiler fills in this source file's path when the argument is left out. Three steps up
    /// from the Maps folder is the repository root, so moving this file to another depth breaks the
    /// lookup.
    /// </summary>
    private static string RepositoryContent([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "..", "content"));
}
