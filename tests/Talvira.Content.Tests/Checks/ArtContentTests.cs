/*
 * Checks that the Avata path of each species and each item picture entry, taken relative to the
 * repository root, leads to an existing file; a failure lists the paths that are missing.
 */
namespace Talvira.Content.Tests.Checks;

public class ArtContentTests
{
    [Fact]
    public void Every_species_has_its_sprite()
    {
        var missing = RepositoryContent.Catalogue.DataPoke.listPokeModel
            .Select(s => s.Avata).Where(path => !File.Exists(Path.Combine(RepositoryContent.Root, path)));
        Assert.Empty(missing);
    }

    [Fact]
    public void Every_item_picture_entry_has_its_icon()
    {
        var missing = RepositoryContent.Catalogue.DataItem.listItemModel
            .Select(i => i.Avata).Where(path => !File.Exists(Path.Combine(RepositoryContent.Root, path)));
        Assert.Empty(missing);
    }
}
