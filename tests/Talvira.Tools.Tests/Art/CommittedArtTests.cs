using System.Runtime.CompilerServices;
using Talvira.ArtGen.Catalogue;
using Talvira.ArtGen.Creatures;
using Talvira.ArtGen.People;
using Talvira.Content;
using Talvira.Pixels;

namespace Talvira.Tools.Tests.Art;

/// <summary>
/// The art in the repository is generated and committed: these checks fail when the catalogue has
/// changed and the art was not regenerated ("dotnet run --project tools/Talvira.ArtGen").
/// </summary>
public class CommittedArtTests
{
    private static readonly string Content = Locate();
    private static readonly AssetData Catalogue = AssetData.Read(Path.Combine(Content, "data"));

    private static string Locate([CallerFilePath] string source = "") =>
        ContentPaths.Locate(Environment.GetEnvironmentVariable(ContentPaths.EnvironmentVariable), AppContext.BaseDirectory, Path.GetDirectoryName(source)!);

    [Fact]
    public void Every_species_item_and_npc_has_its_picture()
    {
        var wanted = Catalogue.DataPoke.listPokeModel.SelectMany(s => new[] { s.Avata, Path.ChangeExtension(s.Avata, ".json") })
            .Concat(ItemTable.From(Catalogue).Select(i => ArtPaths.Item(i.Id)))
            .Concat(NpcRoster.Looks.Keys.Append(Statue.Id).Select(id => $"art/npc/{id}.png"));
        var missing = wanted.Where(p => !File.Exists(Path.Combine(Content, p))).ToList();
        Assert.True(missing.Count == 0, "Regenerate the art; missing: " + string.Join(", ", missing));
    }

    [Fact]
    public void Committed_strips_match_what_the_generator_draws_now()
    {
        // A few species of different plans, not all: the full run is the generator's job.
        var sample = Catalogue.DataPoke.listPokeModel.Where((_, i) => i % 17 == 0).ToList();
        Assert.NotEmpty(sample);
        foreach (var species in sample)
        {
            var committed = Png.Decode(File.ReadAllBytes(Path.Combine(Content, species.Avata)));
            var drawn = CreatureArt.Strip(species).ToCanvas();
            Assert.True(committed.ToRgbaBytes().AsSpan().SequenceEqual(drawn.ToRgbaBytes()), $"{species.ID}: the committed strip is out of date; regenerate the art");
        }
    }
}
