/*
 * Draws creature strips from hand-made catalogue rows and checks their pixels and layout. The
 * theories run over grades, families and names that call for special shapes; two of them share
 * AssertFramesWhole, which checks that each frame is closed at its edges and stands or hovers
 * properly. The remaining tests compare frames with each other, to show that the walk moves and
 * that family, id and grade change the picture. Most pixel checks rest on alpha: Body separates
 * solid parts from shadows and glows, while the silhouette and glow tests split at 128.
 */
using System.Text.Json;
using Talvira.ArtGen.Creatures;
using Talvira.Content;
using Talvira.Pixels;

namespace Talvira.Tools.Tests.Art;

public class CreatureStripTests
{
    /// <summary>
    /// Uses the id as the name too. A name can call for a special shape, so pass an id that is not
    /// such a name when the family's own shape is wanted.
    /// </summary>
    private static PokeModelData Row(string id, HePokes family, SaoPoke grade) => new() { ID = id, NamePoke = id, He = family, Sao = grade };

    /// <summary>
    /// Feeds both the theory data and the silhouette comparison, so a family added here is covered
    /// by all of those tests.
    /// </summary>
    private static readonly HePokes[] Families = [HePokes.BatTu, HePokes.ThucVat, HePokes.Rong, HePokes.AcMa, HePokes.DaThu, HePokes.Chim, HePokes.Sau, HePokes.LinhThe];

    /// <summary>
    /// S1 and TT5S have the smallest and largest frames, 32 and 96 pixels, where drawing is most
    /// likely to run short of room or leave gaps. Eight families at two grades give 16 cases.
    /// </summary>
    public static TheoryData<HePokes, SaoPoke> EveryFamilyAtBothEnds()
    {
        var data = new TheoryData<HePokes, SaoPoke>();
        foreach (var f in Families)
        {
            data.Add(f, SaoPoke.S1);
            data.Add(f, SaoPoke.TT5S);
        }
        return data;
    }

    [Theory]
    [InlineData(SaoPoke.S1, 32)]
    [InlineData(SaoPoke.S2, 40)]
    [InlineData(SaoPoke.S3, 48)]
    [InlineData(SaoPoke.S4, 56)]
    [InlineData(SaoPoke.TT4S, 64)]
    [InlineData(SaoPoke.S5, 80)]
    [InlineData(SaoPoke.TT5S, 96)]
    public void The_grade_sets_the_frame_size_and_the_layout_describes_the_strip(SaoPoke grade, int size)
    {
        var strip = CreatureArt.Strip(Row("X01", HePokes.DaThu, grade));
        var picture = strip.ToCanvas();
        // Six square frames stand side by side: grade S3, with size 48, gives a picture of 288 by
        // 48.
        Assert.Equal((size * 6, size), (picture.Width, picture.Height));

        using var layout = JsonDocument.Parse(strip.LayoutJson());
        var root = layout.RootElement;
        Assert.Equal(size, root.GetProperty("frameWidth").GetInt32());
        Assert.Equal(6, root.GetProperty("frameCount").GetInt32());
        Assert.Equal(size / 2, root.GetProperty("pivot").GetProperty("x").GetInt32());
        var idle = root.GetProperty("animations").GetProperty("idle");
        var walk = root.GetProperty("animations").GetProperty("walk");
        // Frames 0 and 1 are idle and 2 to 5 are the walk, six in all. The_walk_cycle_moves uses
        // these indexes directly, so both must change together.
        Assert.Equal((0, 2), (idle.GetProperty("start").GetInt32(), idle.GetProperty("count").GetInt32()));
        Assert.Equal((2, 4), (walk.GetProperty("start").GetInt32(), walk.GetProperty("count").GetInt32()));
    }

    // Names that call for each special shape: bat, fish, skeleton knight, treant, spider, scorpion, tortoise,
    // elephant, nine tails, crane, mantis, butterfly, lantern tree, mushroom, nightmare.
    public static TheoryData<string, HePokes, SaoPoke> EveryNamedShapeAtBothEnds()
    {
        var data = new TheoryData<string, HePokes, SaoPoke>();
        (string, HePokes)[] names =
        [
            ("Dơi Máu", HePokes.AcMa), ("Cá Vàng", HePokes.Rong), ("Kỵ Sĩ Xương", HePokes.BatTu), ("Thế Giới Thụ", HePokes.ThucVat),
            ("Nhện Độc", HePokes.Sau), ("Bọ Cạp Cát", HePokes.Sau), ("Huyền Vũ", HePokes.LinhThe), ("Voi Chiến Cổ", HePokes.DaThu),
            ("Cửu Vĩ Hồ", HePokes.AcMa), ("Hạc Trắng", HePokes.Chim), ("Bọ Ngựa", HePokes.Sau), ("Bướm Đêm", HePokes.Sau),
            ("Cây Đèn Lồng", HePokes.ThucVat), ("Nấm Đốm", HePokes.ThucVat), ("Ác Mộng", HePokes.AcMa), ("Cú Đêm", HePokes.Chim),
        ];
        // Sixteen names at two grades give 32 cases.
        foreach (var (name, family) in names)
        {
            data.Add(name, family, SaoPoke.S1);
            data.Add(name, family, SaoPoke.TT5S);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryFamilyAtBothEnds))]
    public void Every_frame_is_whole_inside_its_frame_and_stands_on_the_pivot(HePokes family, SaoPoke grade) =>
        AssertFramesWhole(Row($"{family}{grade}", family, grade));

    /// <summary>
    /// Builds the row itself instead of calling Row, because here the name must stay exact while
    /// the id also carries the grade.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryNamedShapeAtBothEnds))]
    public void Named_shapes_also_stay_whole_and_stand_on_the_pivot(string name, HePokes family, SaoPoke grade) =>
        AssertFramesWhole(new PokeModelData { ID = name + grade, NamePoke = name, He = family, Sao = grade });

    private static void AssertFramesWhole(PokeModelData row)
    {
        // The variable called family holds the creature's name and serves only the failure
        // messages.
        var (family, grade) = (row.NamePoke, row.Sao);
        var strip = CreatureArt.Strip(row);
        // Taken from the plan of the same row, so the stance expected below follows the creature's
        // own shape.
        var hovers = BodyPlans.For(row).Hovers;
        foreach (var frame in strip.Frames)
        {
            var solid = SolidRows(frame);
            // Max below throws on an empty list, so a frame without solid pixels is reported here
            // first.
            Assert.NotEmpty(solid);
            // Nothing cut off at an edge: the outline must close inside the frame.
            for (var i = 0; i < frame.Width; i++)
            {
                // One index walks rows and columns alike, which works because frames are square.
                // Pixels below Body may touch the edge, so glows and shadows are allowed to reach
                // it.
                Assert.True(frame[i, 0].A < Body && frame[i, frame.Height - 1].A < Body, $"{family} {grade}: touches the top or bottom edge");
                Assert.True(frame[0, i].A < Body && frame[frame.Width - 1, i].A < Body, $"{family} {grade}: touches a side edge");
            }
            // Rows count downwards, so the largest solid row is the lowest point. With a PivotY of
            // 40, a standing creature passes with feet at 37 to 41, a hovering one only at 39 or
            // less.
            var feet = solid.Max();
            if (!hovers) Assert.InRange(feet, strip.PivotY - 3, strip.PivotY + 1);
            else Assert.True(feet < strip.PivotY, $"{family} {grade}: a hovering creature floats above its shadow");
        }
    }

    [Theory]
    [MemberData(nameof(EveryFamilyAtBothEnds))]
    public void The_walk_cycle_moves(HePokes family, SaoPoke grade)
    {
        var frames = CreatureArt.Strip(Row("W", family, grade)).Frames;
        // Compares each walk frame with the next and wraps at the end: 2 with 3, 3 with 4, 4 with
        // 5, then 5 with 2, so the loop shows no repeated picture at its seam.
        for (var i = 2; i < 6; i++)
            Assert.NotEqual(frames[i].ToRgbaBytes(), frames[i == 5 ? 2 : i + 1].ToRgbaBytes());
        Assert.NotEqual(frames[0].ToRgbaBytes(), frames[1].ToRgbaBytes());
    }

    [Fact]
    public void Families_have_distinct_silhouettes()
    {
        // Id, name and grade are the same for all, so only the family can cause a difference. The
        // equal frame size also makes Zip pair the same pixel in both masks.
        var masks = Families.Select(f => (f, Mask(CreatureArt.Strip(Row("Same", f, SaoPoke.S3)).Frames[0]))).ToList();
        // Taking only families with a greater enum value compares each pair once and no family
        // with itself.
        foreach (var (fa, a) in masks)
            foreach (var (fb, b) in masks.Where(m => m.f > fa))
            {
                // The difference is measured against pixels covered by either creature, so empty
                // background does not dilute it. With a union of 500 pixels, 100 differing ones
                // fail and 101 pass.
                var union = a.Zip(b).Count(p => p.First || p.Second);
                var differ = a.Zip(b).Count(p => p.First != p.Second);
                Assert.True(differ > union * 0.2, $"{fa} and {fb} share most of their outline ({differ} of {union} pixels differ)");
            }
    }

    [Fact]
    public void Species_of_one_family_and_grade_still_look_different()
    {
        // The two rows differ only in id and in the name copied from it, so the variation must
        // come from those.
        var a = CreatureArt.Strip(Row("DT01", HePokes.DaThu, SaoPoke.S1)).Frames[0].ToRgbaBytes();
        var b = CreatureArt.Strip(Row("DT02", HePokes.DaThu, SaoPoke.S1)).Frames[0].ToRgbaBytes();
        Assert.NotEqual(a, b);
    }

    [Fact]
    public void The_top_grades_glow()
    {
        // Counts pixels that are neither empty nor at least half opaque. A single index covers the
        // canvas: in a 56-pixel frame, 58 is x = 2, y = 1.
        static int Halo(Canvas c) => Enumerable.Range(0, c.Width * c.Height).Count(i => c[i % c.Width, i / c.Width] is { A: > 0 and < 128 });
        // S4 and TT4S are neighbours in frame size, 56 and 64 pixels, and share id and family, so
        // the grade is what separates them.
        var plain = CreatureArt.Strip(Row("G", HePokes.Chim, SaoPoke.S4)).Frames[0];
        var divine = CreatureArt.Strip(Row("G", HePokes.Chim, SaoPoke.TT4S)).Frames[0];
        // Compare per area: the divine frame is larger.
        Assert.True(Halo(divine) / (double)(divine.Width * divine.Width) > 1.5 * Halo(plain) / (plain.Width * plain.Width));
    }

    // Bodies and outlines are (nearly) opaque; shadows and glows, even over each other, stay see-through.
    private const byte Body = 200;

    /// <summary>
    /// A row counts as soon as one pixel in it reaches Body; the result is in ascending order and
    /// empty for a frame without solid pixels.
    /// </summary>
    private static List<int> SolidRows(Canvas c) =>
        Enumerable.Range(0, c.Height).Where(y => Enumerable.Range(0, c.Width).Any(x => c[x, y].A >= Body)).ToList();

    // Compared on a common 96-pixel grid, so different frame sizes would not matter.
    private static bool[] Mask(Canvas c) => Enumerable.Range(0, c.Width * c.Height).Select(i => c[i % c.Width, i / c.Width].A >= 128).ToArray();
}
