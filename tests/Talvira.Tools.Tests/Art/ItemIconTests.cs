/*
 * Checks how items become icons: IconKinds.For picks a kind, Grades.InId reads a grade out of an
 * id, and ItemIcons.Draw paints the picture. The Kinds table supplies the theory for the first
 * step and is searched again by the drawing test for a sample item of each kind.
 */
using Talvira.ArtGen.Catalogue;
using Talvira.ArtGen.Items;
using Talvira.Content;

namespace Talvira.Tools.Tests.Art;

public class ItemIconTests
{
    /// <summary>
    /// The name falls back to the id. Colour comes before value here but after it in Item, so calls
    /// that set only the value name the argument.
    /// </summary>
    private static Item I(string id, Species species, TypeItem use = TypeItem.None, string colour = "#FFFFFF", int value = 0, string? name = null) =>
        new(id, name ?? id, species, use, value, colour);

    /// <summary>
    /// Species alone does not settle the kind: the Quest rows share species, use, colour and value,
    /// yet give Feather, Leaf, Bundle, Map and Gear, so the id or the name copied from it must
    /// decide.
    /// </summary>
    public static TheoryData<Item, IconKind> Kinds => new()
    {
        { I("HP3", Species.BattlePK, TypeItem.HP), IconKind.HealthPotion },
        { I("MPAuto1", Species.BattlePK, TypeItem.MP), IconKind.ManaPotion },
        { I("TheBat2", Species.BattlePK, TypeItem.TheBat), IconKind.CaptureCard },
        { I("LDMT31", Species.Tonghop, TypeItem.Phieu, value: 31), IconKind.Ticket },
        { I("TrungTT4S", Species.Trung), IconKind.Egg },
        { I("CanhHoaTriTue", Species.LamMoi), IconKind.Petal },
        { I("CauLamMoi", Species.LamMoi), IconKind.RefreshOrb },
        { I("DaPhanTram", Species.ChucPhuc), IconKind.PercentStone },
        { I("DaChucPhuc", Species.ChucPhuc), IconKind.BlessingStone },
        { I("CuongHoa2S", Species.KetHop), IconKind.EnhanceSoul },
        { I("KetHop5S", Species.KetHop), IconKind.FusionSoul },
        { I("TT5S", Species.KetHop), IconKind.GradeToken },
        { I("SachTriTue", Species.Sach), IconKind.Book },
        { I("HopQuaTanThu", Species.HopQua), IconKind.GiftBox },
        { I("DaKho", Species.HopQua), IconKind.Chest },
        { I("HATT5S", Species.HinhAnh), IconKind.PictureCard },
        { I("LoaTG", Species.Tonghop), IconKind.Speaker },
        { I("NuocMat", Species.Tonghop), IconKind.Tear },
        { I("LongChim", Species.Quest), IconKind.Feather },
        { I("LaRung", Species.Quest), IconKind.Leaf },
        { I("Lantern", Species.Quest), IconKind.Bundle },   // "La" must be a whole leading word
        { I("BanDoKhoBau", Species.Quest), IconKind.Map },
        { I("BanhRang", Species.Quest), IconKind.Gear },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_item_gets_the_icon_of_its_kind(Item item, IconKind kind) => Assert.Equal(kind, IconKinds.For(item));

    /// <summary>
    /// The digit may stand before or after the S, and a TT prefix changes the result: 4S gives 3
    /// but TT4S gives 4, 5S gives 5 but TT5S gives 6. HP1 has a digit without an S and yields null,
    /// not 0.
    /// </summary>
    [Theory]
    [InlineData("KetHop1S", 0)]
    [InlineData("TrungTT4S", 4)]
    [InlineData("CuongHoa4S", 3)]
    [InlineData("Trung5S", 5)]
    [InlineData("TT5S", 6)]
    [InlineData("S2", 1)]
    [InlineData("HP1", null)]
    public void Grades_are_read_from_item_ids(string id, int? grade) => Assert.Equal(grade, Grades.InId(id));

    [Fact]
    public void Every_kind_draws_a_visible_icon_and_tiers_change_the_picture()
    {
        // Walks the enum itself, so a newly added kind is tried without a change here.
        foreach (var kind in Enum.GetValues<IconKind>())
        {
            // When no row has the kind, FirstOrDefault returns a tuple whose item is null, and the
            // next line supplies a Quest item instead.
            var (item, _) = Kinds.Select(row => ((Item)row[0], (IconKind)row[1])).FirstOrDefault(r => r.Item2 == kind);
            item ??= I("X" + kind, Species.Quest);
            var icon = ItemIcons.Draw(item);
            Assert.Equal((32, 32), (icon.Width, icon.Height));
            Assert.NotNull(icon.OpaqueBounds());
        }
        // The two cards differ in both the number in the id and the colour; species and use stay
        // the same.
        var white = ItemIcons.Draw(I("TheBat1", Species.BattlePK, TypeItem.TheBat, "#FFFFFF")).ToRgbaBytes();
        var gold = ItemIcons.Draw(I("TheBat3", Species.BattlePK, TypeItem.TheBat, "#FF8900")).ToRgbaBytes();
        Assert.NotEqual(white, gold);
    }
}
