using Talvira.Content.Rules;

namespace Talvira.Content.Tests;

/// <summary>The workbench's chooser rule on the real catalogue: which species may go into which slot of which target.</summary>
public sealed class FusionRuleTests
{
    private static PokeModelData Species(string id) => RepositoryContent.Catalogue.DataPoke.GetPokeWithID(id)!;

    [Theory]
    // Fusion into S1–S4: same family for the main, another for the secondary, one grade below (one-star targets take one star).
    [InlineData(BtnKetHopCuongHoa.KETHOP, FusionSlot.CHINH, "DT01", "DT02", true)]
    [InlineData(BtnKetHopCuongHoa.KETHOP, FusionSlot.CHINH, "DT04", "DT01", true)]
    [InlineData(BtnKetHopCuongHoa.KETHOP, FusionSlot.PHU, "DT04", "CH02", true)]
    [InlineData(BtnKetHopCuongHoa.KETHOP, FusionSlot.PHU, "DT04", "DT02", false)]
    [InlineData(BtnKetHopCuongHoa.KETHOP, FusionSlot.CHINH, "DT06", "DT04", true)]
    [InlineData(BtnKetHopCuongHoa.KETHOP, FusionSlot.CHINH, "DT06", "DT01", false)]
    [InlineData(BtnKetHopCuongHoa.KETHOP, FusionSlot.CHINH, "DT07", "DT06", true)]
    // Divine targets take exactly the species the catalogue names; five stars take four stars or TT4S.
    [InlineData(BtnKetHopCuongHoa.KETHOP, FusionSlot.CHINH, "DT08", "DT07", true)]
    [InlineData(BtnKetHopCuongHoa.KETHOP, FusionSlot.PHU, "DT08", "CH07", true)]
    [InlineData(BtnKetHopCuongHoa.KETHOP, FusionSlot.PHU, "DT08", "SU07", false)]
    [InlineData(BtnKetHopCuongHoa.KETHOP, FusionSlot.CHINH, "DT09", "DT08", true)]
    [InlineData(BtnKetHopCuongHoa.KETHOP, FusionSlot.PHU, "DT09", "SU07", true)]
    [InlineData(BtnKetHopCuongHoa.KETHOP, FusionSlot.PHU, "DT09", "DT07", false)]
    [InlineData(BtnKetHopCuongHoa.KETHOP, FusionSlot.CHINH, "DT10", "DT09", true)]
    [InlineData(BtnKetHopCuongHoa.KETHOP, FusionSlot.PHU, "DT10", "CH09", true)]
    // Enhancement: the target species itself as main, another family of the same grade as secondary.
    [InlineData(BtnKetHopCuongHoa.CUONGHOA, FusionSlot.CHINH, "DT06", "DT06", true)]
    [InlineData(BtnKetHopCuongHoa.CUONGHOA, FusionSlot.CHINH, "DT06", "DT04", false)]
    [InlineData(BtnKetHopCuongHoa.CUONGHOA, FusionSlot.PHU, "DT06", "CH06", true)]
    [InlineData(BtnKetHopCuongHoa.CUONGHOA, FusionSlot.PHU, "DT06", "CH07", false)]
    [InlineData(BtnKetHopCuongHoa.NONE, FusionSlot.CHINH, "DT04", "DT01", false)]
    public void A_species_fits_a_slot_by_the_targets_grade(BtnKetHopCuongHoa mode, FusionSlot slot, string target, string ingredient, bool fits) =>
        Assert.Equal(fits, FusionRule.Qualifies(mode, slot, Species(target), Species(ingredient), level: 10, fighting: false));

    [Fact]
    public void The_fighter_and_creatures_of_level_nine_or_below_never_fit()
    {
        var (target, ingredient) = (Species("DT04"), Species("DT01"));
        Assert.True(FusionRule.Qualifies(BtnKetHopCuongHoa.KETHOP, FusionSlot.CHINH, target, ingredient, 10, fighting: false));
        Assert.False(FusionRule.Qualifies(BtnKetHopCuongHoa.KETHOP, FusionSlot.CHINH, target, ingredient, 9, fighting: false));
        Assert.False(FusionRule.Qualifies(BtnKetHopCuongHoa.KETHOP, FusionSlot.CHINH, target, ingredient, 50, fighting: true));
    }

    [Fact]
    public void Every_soul_the_workbench_asks_for_is_an_item_of_the_rules_and_only_one_to_four_stars_enhance()
    {
        foreach (var grade in Enum.GetValues<SaoPoke>())
        {
            Assert.NotNull(RepositoryContent.Rules.Items.For(FusionRule.Soul(BtnKetHopCuongHoa.KETHOP, grade)!.ItemId));
            var enhance = FusionRule.Soul(BtnKetHopCuongHoa.CUONGHOA, grade);
            Assert.Equal(FusionRule.CanEnhance(grade), enhance is not null);
            Assert.True(enhance is null || RepositoryContent.Rules.Items.For(enhance.ItemId) is not null);
        }
    }
}
