/*
 * Checks how a creature's name is turned into drawing choices. The first two tests build
 * NameTraits directly and look at its plan, features and colours. The last one goes through
 * BodyPlans.For with a whole model, where the name and the family both have a say.
 */
using Talvira.ArtGen.Creatures;
using Talvira.Content;
using Talvira.Pixels;

namespace Talvira.Tools.Tests.Art;

public class NameTraitsTests
{
    [Theory]
    [InlineData("Hổ Vằn", PlanKind.Quadruped, Feature.Stripes)]
    [InlineData("Kỵ Sĩ Xương", PlanKind.Imp, Feature.Bones | Feature.Crown | Feature.Wingless)]
    [InlineData("Thần Thú Phượng Hoàng Tro", PlanKind.Bird, Feature.Crown)]     // "Hoàng" is not the flower word "Hoa"
    [InlineData("Cây Đèn Lồng", PlanKind.Sprout, Feature.Glowing)]
    [InlineData("Thần Thú Cửu Vĩ Hồ", PlanKind.Quadruped, Feature.ManyTails | Feature.PointedEars | Feature.Crown)]
    [InlineData("HỔ VẰN", PlanKind.Quadruped, Feature.Stripes)]                  // case does not matter
    [InlineData("Hồng Ngọc", PlanKind.Family, Feature.None)]                     // "Hồng" is not "Hồ"
    [InlineData("", PlanKind.Family, Feature.None)]
    public void Names_ask_for_plans_and_features_by_whole_words(string name, PlanKind plan, Feature features)
    {
        var traits = new NameTraits(name);
        Assert.Equal(plan, traits.Plan);
        // HasFlag lets extra features through, so a row lists what must be present, not the full
        // set. A Feature.None row therefore pins only the plan.
        Assert.True(traits.Features.HasFlag(features), $"{name}: {traits.Features} lacks {features}");
    }

    [Fact]
    public void Colour_words_colour_the_body_and_a_second_one_the_accents()
    {
        var demon = new NameTraits("Ma Vương Lửa");
        Assert.Equal(Rgba.Hex("#e8582a"), demon.Colour);
        // One colour word fills Colour alone, and Accent stays null until a second one appears.
        Assert.Null(demon.Accent);
        var bat = new NameTraits("Dơi Máu");
        Assert.Equal(Rgba.Hex("#a8202e"), bat.Colour);
        // A name without a colour word leaves Colour null instead of falling back to a default.
        Assert.Null(new NameTraits("Sói Con").Colour);
    }

    [Theory]
    [InlineData("Dơi Máu", HePokes.DaThu, typeof(Bat))]              // the name wins over the family
    [InlineData("Sói Con", HePokes.DaThu, typeof(Quadruped))]
    [InlineData("Không Tên", HePokes.BatTu, typeof(Golem))]          // no telling word: the family's plan
    [InlineData("Không Tên", HePokes.Sau, typeof(Larva))]
    public void The_plan_comes_from_the_name_else_the_family(string name, HePokes family, Type plan) =>
        Assert.IsType(plan, BodyPlans.For(new PokeModelData { ID = "X", NamePoke = name, He = family, Sao = SaoPoke.S1 }));
}
