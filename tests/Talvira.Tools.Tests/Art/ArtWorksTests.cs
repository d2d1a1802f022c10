/*
 * Runs the art generator into temporary folders and inspects the files it leaves. Three tests feed
 * ArtWorks.Generate the small catalogue built here and check that its output is repeatable,
 * complete and cleared of stale pictures. The fourth calls Bodies.Save alone and compares each
 * sheet with the JSON layout beside it. Each test works in its own TempFolder, so no output
 * carries over between them.
 */
using System.Text.Json;
using Talvira.ArtGen;
using Talvira.ArtGen.People;
using Talvira.Content;
using Talvira.Pixels;

namespace Talvira.Tools.Tests.Art;

public class ArtWorksTests
{
    // A small catalogue: a few species of different plans and grades, and items of different kinds.
    private static AssetData Catalogue() => new(
        new DataQuest(),
        new DataPoke
        {
            listPokeModel =
            [
                new() { Stt = 1, ID = "DT01", NamePoke = "Sói Con", He = HePokes.DaThu, Sao = SaoPoke.S1 },
                new() { Stt = 2, ID = "RG10", NamePoke = "Kim Long", He = HePokes.Rong, Sao = SaoPoke.TT5S },
                new() { Stt = 3, ID = "LT09", NamePoke = "Tinh Linh", He = HePokes.LinhThe, Sao = SaoPoke.S5 },
            ],
        },
        new DataItem { listItemModel = [new() { ID = "HP1", Species = Species.BattlePK }, new() { ID = "HA3S", Species = Species.HinhAnh }] },
        new DataItemInfo
        {
            listItemModel =
            [
                new() { ID = "HP1", NameItem = "Bình máu nhỏ", Species = Species.BattlePK, TypeItem = TypeItem.HP, GiaTri = 200, Colors = "#FFFFFF" },
                new() { ID = "Trung5S", NameItem = "Trứng poke 5 sao", Species = Species.Trung, Colors = "#FF8900" },
            ],
        },
        new DataShop(), new DataShopVang(), new DataSkill(), new DataDoiItem());

    [Fact]
    public void Generating_twice_gives_byte_identical_files()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        // Each run gets a newly built catalogue and its own folder, so the output may depend on
        // neither the object instances nor the target path.
        ArtWorks.Generate(first.Path, Catalogue());
        ArtWorks.Generate(second.Path, Catalogue());
        var a = first.Files();
        var b = second.Files();
        // Comparing the names first catches a file written by one run only, and ensures that the
        // lookup by key below finds its partner.
        Assert.Equal(a.Keys, b.Keys);
        // Compares spans and reports the file name, so a failure says which file differs instead
        // of listing bytes.
        Assert.All(a, f => Assert.True(f.Value.AsSpan().SequenceEqual(b[f.Key]), $"{f.Key} differs between runs"));
    }

    [Fact]
    public void Every_picture_the_catalogue_and_roster_ask_for_is_written()
    {
        using var content = new TempFolder();
        var catalogue = Catalogue();
        ArtWorks.Generate(content.Path, catalogue);
        // The three item ids cover both item tables: HP1 stands in DataItem and DataItemInfo, HA3S
        // only in the first, Trung5S only in the second. Each species needs two files, its picture
        // and a .json of the same name. The statue is added by hand because its id is appended to
        // the roster's keys.
        var expected = catalogue.DataPoke.listPokeModel.SelectMany(s => new[] { s.Avata, Path.ChangeExtension(s.Avata, ".json") })
            .Concat(new[] { "HP1", "HA3S", "Trung5S" }.Select(ArtPaths.Item))
            .Concat(NpcRoster.Looks.Keys.Append(Statue.Id).Select(id => $"art/npc/{id}.png"))
            .Concat(["art/bodies/boy.png", "art/bodies/boy.json", "art/bodies/girl.png", "art/bodies/girl.json", "art/ui/ui.json"]);
        Assert.All(expected, path => Assert.True(File.Exists(Path.Combine(content.Path, path)), $"{path} is missing"));
        Assert.All(new[] { "HP1", "HA3S", "Trung5S" }, id =>
        {
            var icon = Png.Decode(File.ReadAllBytes(Path.Combine(content.Path, ArtPaths.Item(id))));
            Assert.Equal((32, 32), (icon.Width, icon.Height));
        });
    }

    [Fact]
    public void Regenerating_removes_pictures_the_catalogue_no_longer_asks_for()
    {
        using var content = new TempFolder();
        // OLD1 is no species of the catalogue and lies in art/poke, so it must go; the tile lies
        // under maps, outside the generator's folders, and must stay. One byte is enough content,
        // since only the files' presence is checked.
        var stale = Path.Combine(content.Path, "art", "poke", "OLD1.png");
        var tile = Path.Combine(content.Path, "maps", "tiles", "grass.png");
        Directory.CreateDirectory(Path.GetDirectoryName(stale)!);
        Directory.CreateDirectory(Path.GetDirectoryName(tile)!);
        File.WriteAllBytes(stale, [1]);
        File.WriteAllBytes(tile, [1]);
        ArtWorks.Generate(content.Path, Catalogue());
        Assert.False(File.Exists(stale));
        Assert.True(File.Exists(tile), "folders the generator does not own are left alone");
    }

    [Fact]
    public void Body_sheets_hold_one_row_per_look_and_say_which_row_is_which()
    {
        using var content = new TempFolder();
        // Saves straight into the given folder, which is why the paths below lack the art/bodies
        // part.
        Bodies.Save(content.Path);
        foreach (var (name, looks) in new[] { ("boy", Bodies.Boy), ("girl", Bodies.Girl) })
        {
            var sheet = Png.Decode(File.ReadAllBytes(Path.Combine(content.Path, name + ".png")));
            using var layout = JsonDocument.Parse(File.ReadAllText(Path.Combine(content.Path, name + ".json")));
            var root = layout.RootElement;
            // Looks run down the sheet and frames run across it. With the 48-pixel rows used
            // below, look 0 starts at y = 0, look 1 at 48 and look 2 at 96.
            Assert.Equal(looks.Length * root.GetProperty("frameHeight").GetInt32(), sheet.Height);
            Assert.Equal(root.GetProperty("frameCount").GetInt32() * root.GetProperty("frameWidth").GetInt32(), sheet.Width);
            // Compared in order, so the description at position n in the layout names the look in
            // row n.
            Assert.Equal(looks.Select(l => l.Description), root.GetProperty("looks").EnumerateArray().Select(l => l.GetProperty("description").GetString()));
            // Every look is drawn: no row is left empty.
            for (var row = 0; row < looks.Length; row++)
                Assert.NotNull(sheet.Crop(0, row * 48, sheet.Width, 48).OpaqueBounds());
        }
    }
}
