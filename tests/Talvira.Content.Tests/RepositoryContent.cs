using System.Runtime.CompilerServices;
using Talvira.Content.Rules;
using Talvira.Content.World;

namespace Talvira.Content.Tests;

/// <summary>
/// The repository's content folder, found from this source file so the tests read the real data wherever
/// the build output lands; <c>TALVIRA_CONTENT</c> still wins when it is set.
/// </summary>
internal static class RepositoryContent
{
    public static string Root { get; } = Locate();

    public static AssetData Catalogue { get; } = AssetData.Read(Path.Combine(Root, "data"));

    public static GameRules Rules { get; } = GameRules.Read(Path.Combine(Root, "rules"));

    public static IReadOnlyList<NpcDefinition> Npcs { get; } = NpcBook.Read(Path.Combine(Root, "world", NpcBook.FileName));

    /// <summary>Ids a reward, drop or shop may name: an item, or a species for its picture card.</summary>
    public static bool IsItemOrPictureCard(string id)
        => Catalogue.DataItemInfo.GetItemWithID(id) is not null || Catalogue.DataPoke.GetPokeWithID(id) is not null;

    private static string Locate([CallerFilePath] string sourceFile = "")
        => ContentPaths.Locate(Environment.GetEnvironmentVariable(ContentPaths.EnvironmentVariable),
            AppContext.BaseDirectory, Path.GetDirectoryName(sourceFile)!);
}
