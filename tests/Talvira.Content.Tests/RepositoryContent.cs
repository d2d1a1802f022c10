using System.Runtime.CompilerServices;

namespace Talvira.Content.Tests;

/// <summary>
/// The repository's content folder, found from this source file so the tests read the real data wherever
/// the build output lands; <c>TALVIRA_CONTENT</c> still wins when it is set.
/// </summary>
internal static class RepositoryContent
{
    public static string Root { get; } = Locate();

    public static AssetData Catalogue { get; } = AssetData.Read(Path.Combine(Root, "data"));

    private static string Locate([CallerFilePath] string sourceFile = "")
        => ContentPaths.Locate(Environment.GetEnvironmentVariable(ContentPaths.EnvironmentVariable),
            AppContext.BaseDirectory, Path.GetDirectoryName(sourceFile)!);
}
