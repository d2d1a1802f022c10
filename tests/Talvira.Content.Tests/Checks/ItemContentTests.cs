/*
 * Cross-checks the item content of the repository: item descriptions, picture entries and the bag
 * rules have to agree with one another. Most tests collect readable problem lines and assert that
 * there are none, so one run reports many mistakes together. An item is described in DataItemInfo,
 * its IDItem leads to a picture entry in DataItem, and its own ID leads to the bag data in the
 * rules. The remaining tests cover ids and kinds the game relies on, grades, potions and boxes.
 */
namespace Talvira.Content.Tests.Checks;

public class ItemContentTests
{
    private static readonly AssetData Catalogue = RepositoryContent.Catalogue;

    [Fact]
    public void Item_ids_are_unique_and_every_item_has_its_picture_entry_and_bag_data()
    {
        var info = Catalogue.DataItemInfo.listItemModel;
        Assert.Equal(info.Count, info.Select(i => i.ID).Distinct(StringComparer.Ordinal).Count());
        var pictures = Catalogue.DataItem.listItemModel;
        Assert.Equal(pictures.Count, pictures.Select(i => i.ID).Distinct(StringComparer.Ordinal).Count());

        // Items and bag data are compared in both directions: an item without bag data is a
        // problem, and so is bag data whose id has no item. The picture is looked up by IDItem,
        // not by ID, so several items may share one picture entry.
        var problems = info.Where(i => Catalogue.DataItem.GetItemWithID(i.IDItem) is null).Select(i => $"{i.ID}: no picture entry '{i.IDItem}'")
            .Concat(info.Where(i => RepositoryContent.Rules.Items.For(i.ID) is null).Select(i => $"{i.ID}: no bag data"))
            .Concat(RepositoryContent.Rules.Items.Items.Where(r => Catalogue.DataItemInfo.GetItemWithID(r.ID) is null).Select(r => $"{r.ID}: bag data for no item"))
            .Concat(info.Where(i => !IsColour(i.Colors)).Select(i => $"{i.ID}: colour '{i.Colors}'"))
            .Concat(info.Where(i => string.IsNullOrWhiteSpace(i.NameItem) || string.IsNullOrWhiteSpace(i.GioiThieu)).Select(i => $"{i.ID}: no name or description"));
        Assert.Empty(problems);
    }

    public static TheoryData<string> BagKinds =>
    [
        "HP", "MP", "HPAuto", "MPAuto", "Bat", "Trung", "LamMoi", "ChucPhuc", "Sach", "NuocMat",
        "VatBau1S", "VatBau2S", "VatBau3S", "VatBau4S", "VatBau5S", "Phieu", "TheTui", "Exp", "BCS",
        "DaKho", "HopQuaTanThu", "HCCC", "LoaTG", "KetHop", "Quest",
    ];

    [Theory]
    [MemberData(nameof(BagKinds))]
    public void Every_bag_kind_the_game_tells_apart_has_items(string kind)
    {
        // ItemType is plain text, so a misspelt kind in the rules would not fail to compile; it
        // shows up here as a kind without items.
        Assert.Contains(RepositoryContent.Rules.Items.Items, i => i.ItemType == kind);
    }

    [Theory]
    // The fusion workbench's souls and picture entries, the refresh and blessing stones, the tower tickets
    // and the timed boosts are named by id in the game's screens.
    [InlineData("KetHop1S", "KetHop2S", "KetHop3S", "KetHop4S", "KetHopTT4S", "KetHop5S", "KetHopTT5S")]
    [InlineData("CuongHoa1S", "CuongHoa2S", "CuongHoa3S", "CuongHoa4S", "DaChucPhuc", "DaPhanTram")]
    [InlineData("CauLamMoi", "CanhHoaSucManh", "CanhHoaSucBen", "CanhHoaTocDo", "CanhHoaTriTue", "CanhHoaTinhThan", "CanhHoaPhongNgu")]
    [InlineData("CTGT11", "CTGT21", "CTGT31", "CTGT41", "CTGT51", "LDMT11", "LDMT21", "LDMT31", "LDMT41", "LDMT51")]
    [InlineData("Exp1", "Exp2", "Exp4", "Exp6", "Exp8", "BCS1", "BCS2")]
    public void Items_named_by_the_game_exist(params string[] ids)
    {
        var missing = ids.Where(id => Catalogue.DataItemInfo.GetItemWithID(id) is null).ToList();
        Assert.Empty(missing);
    }

    [Fact]
    public void Grade_pictures_and_grade_items_exist_for_every_grade()
    {
        var problems = new List<string>();
        foreach (var grade in Enum.GetValues<SaoPoke>())
        {
            // The grade's enum name is itself the id of a picture entry, so renaming a SaoPoke
            // member also means renaming that entry.
            if (Catalogue.DataItem.GetItemWithID(grade.ToString()) is null)
            {
                problems.Add($"no picture entry '{grade}'");
            }
            var items = RepositoryContent.Rules.Items.ForGrade(grade);
            if (items is null)
            {
                problems.Add($"no items for {grade}");
                // Without a grade record there are no ids to check, so the loop moves on to the
                // next grade after noting the problem.
                continue;
            }
            // These four ids name items, and "None" is accepted where a grade has no such item.
            // The picture card below is looked up among the picture entries instead and gets no
            // "None" exemption.
            problems.AddRange(new[] { items.Egg, items.FusionSoul, items.TimeTreasure, items.EnhanceSoul }
                .Where(id => id != "None" && Catalogue.DataItemInfo.GetItemWithID(id) is null).Select(id => $"{grade}: unknown item '{id}'"));
            if (Catalogue.DataItem.GetItemWithID(items.PictureCard) is null)
            {
                problems.Add($"{grade}: no picture entry for card '{items.PictureCard}'");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Potions_restore_something_and_use_their_kind()
    {
        var potions = RepositoryContent.Rules.Items.Items.Where(r => r.ItemType is "HP" or "MP" or "HPAuto" or "MPAuto").ToList();
        // Assert.All passes on an empty list, so this line keeps the test from succeeding when no
        // potion was selected.
        Assert.NotEmpty(potions);
        Assert.All(potions, r =>
        {
            var info = Catalogue.DataItemInfo.GetItemWithID(r.ID)!;
            Assert.True(info.GiaTri > 0, r.ID);
            // The prefix decides the type: HP and HPAuto must be TypeItem.HP, while the other two
            // selected kinds, MP and MPAuto, must be TypeItem.MP.
            Assert.Equal(r.ItemType.StartsWith("HP", StringComparison.Ordinal) ? TypeItem.HP : TypeItem.MP, info.TypeItem);
        });
    }

    [Fact]
    public void Every_box_gives_something_real_and_only_boxes_have_contents()
    {
        var items = RepositoryContent.Rules.Items;
        var boxes = items.Items.Where(r => r.ItemType is "HopQuaTanThu" or "DaKho").Select(r => r.ID).ToList();

        Assert.NotEmpty(boxes);
        // Comparing the sorted ids finds a box without contents, contents for an item that is not
        // a box, and an id listed twice on one side only.
        Assert.Equal(boxes.Order(StringComparer.Ordinal), items.Boxes.Select(b => b.ID).Order(StringComparer.Ordinal));
        Assert.All(items.Boxes, box =>
        {
            // A box may hold only gold or only items; one with neither fails. An empty item list
            // passes the next check, which is why gold is considered here.
            Assert.True(box.Gold > 0 || box.Items.Count > 0, box.ID);
            Assert.All(box.Items, i => Assert.True(Catalogue.DataItemInfo.GetItemWithID(i.ID) is not null && i.Amount > 0, $"{box.ID}: {i.ID}"));
        });
    }

    /// <summary>
    /// Accepts exactly '#' and six hex digits in either case, such as #1A2b3C. The length is tested
    /// first, so reading the first character of an empty text cannot throw.
    /// </summary>
    private static bool IsColour(string text)
        => text.Length == 7 && text[0] == '#' && text.Skip(1).All(Uri.IsHexDigit);
}
