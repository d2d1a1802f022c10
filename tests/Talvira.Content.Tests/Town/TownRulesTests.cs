/*
 * Tests the town's rules for quests, exchanges and shop prices. Quest and exchange cases use small
 * hand-made data, so their results can be followed by eye, while most price cases take offers from
 * the real catalogue. The rules under test return a mark, a list, a plan or an offer, with null
 * standing for an exchange or sale that can't take place.
 */
using Talvira.Content.Town;
using Talvira.Protocol;

namespace Talvira.Content.Tests.Town;

public class QuestBoardTests
{
    // Two NPCs: Ann gives "A" (to be handed in to Bo) and gives and takes back "C"; Bo gives "B".
    private static readonly DataQuest Catalogue = new()
    {
        listQuestModel =
        [
            new QuestModelData { IdQuest = "A", NPCNhan = "Ann", NPCTra = "Bo" },
            new QuestModelData { IdQuest = "B", NPCNhan = "Bo", NPCTra = "Ann" },
            new QuestModelData { IdQuest = "C", NPCNhan = "Ann", NPCTra = "Ann" },
        ],
    };

    /// <summary>
    /// A waiting quest shows at its giver, a taken or finished one at its receiver. With A waiting
    /// and C taken, Ann can do both; the hand-in decides her mark and comes first, giving "C,A"
    /// although A is earlier in the list.
    /// </summary>
    public static TheoryData<string, string, string, string, QuestMark, string> Cases => new()
    {
        // NPC, statuses of A, B, C ("-" = not in the list), the mark, the quest buttons in order
        { "Ann", "WaitQuest", "-", "-", QuestMark.Take, "A" },
        { "Bo", "WaitQuest", "-", "-", QuestMark.None, "" },
        { "Bo", "TakeQuest", "-", "-", QuestMark.HandIn, "A" },
        { "Ann", "TakeQuest", "-", "-", QuestMark.None, "" },
        { "Bo", "FinishQuest", "WaitQuest", "-", QuestMark.HandIn, "A,B" },
        { "Ann", "WaitQuest", "-", "TakeQuest", QuestMark.HandIn, "C,A" },
        { "Ann", "-", "TakeQuest", "WaitQuest", QuestMark.HandIn, "B,C" },
        { "Ann", "Paid", "-", "-", QuestMark.None, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void An_npc_is_matched_by_its_name_with_hand_ins_first(string npc, string a, string b, string c, QuestMark mark, string buttons)
    {
        // A dash drops the quest from the player's list, which is different from holding it with
        // some status.
        var quests = new[] { ("A", a), ("B", b), ("C", c) }.Where(q => q.Item2 != "-")
            .Select(q => new QuestModel { IdQuest = q.Item1, Status = q.Item2 }).ToList();

        Assert.Equal(mark, QuestBoard.MarkOf(Catalogue, npc, quests));
        Assert.Equal(buttons, string.Join(",", QuestBoard.At(Catalogue, npc, quests).Select(o => o.Definition.IdQuest)));
    }

    [Fact]
    public void A_quest_unknown_to_the_catalogue_is_ignored() =>
        Assert.Empty(QuestBoard.At(Catalogue, "Ann", [new QuestModel { IdQuest = "Z", Status = "WaitQuest" }]));
}

public class ExchangePlanTests
{
    /// <summary>
    /// One unit costs three Ore and one Gem.
    /// </summary>
    private static readonly DoiItemModelData Recipe = new()
    {
        ID = "Out",
        listItem = [new ItemDois { id = "Ore", Amount = 3 }, new ItemDois { id = "Gem", Amount = 1 }],
    };

    private static List<ItemModel> Bag(params (string Slot, string Id, int Amount)[] stacks) =>
        [.. stacks.Select(s => new ItemModel { IDSlot = s.Slot, ID = s.Id, Amount = s.Amount })];

    [Fact]
    public void Stacks_are_spent_in_bag_order_whole_first_and_the_last_in_part()
    {
        var bag = Bag(("g1", "Gem", 5), ("o1", "Ore", 4), ("x", "Other", 9), ("o2", "Ore", 2), ("o3", "Ore", 7));

        var plan = ExchangePlan.Spend(Recipe, bag, 3)!;

        // Three units need 9 Ore and 3 Gem. The Ore stacks give 4, 2 and then 3 of 7. The plan
        // follows the recipe's order of ingredients, so the Gem comes last although it lies first
        // in the bag.
        Assert.Equal([new("o1", 4), new("o2", 2), new("o3", 3), new("g1", 3)], plan);
    }

    /// <summary>
    /// The bag holds 10 Ore: three units take 9, four would take 12. Gems are plentiful, so Ore
    /// sets the limit. Zero and negative amounts give no plan, which keeps them from passing as an
    /// exchange that costs nothing.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    [InlineData(100, false)]
    public void Ten_of_an_ingredient_needing_three_a_unit_make_at_most_three(int amount, bool possible)
    {
        var bag = Bag(("o1", "Ore", 6), ("o2", "Ore", 4), ("g1", "Gem", 99));

        Assert.Equal(possible, ExchangePlan.Spend(Recipe, bag, amount) is not null);
    }

    /// <summary>
    /// The two entries add up to 4 Ore. A stack of 3 would satisfy each entry alone but not both,
    /// so the first plan is null; with a second stack the plan takes 3 and 1.
    /// </summary>
    [Fact]
    public void An_item_listed_twice_in_a_recipe_needs_both_amounts_from_distinct_stacks()
    {
        var twice = new DoiItemModelData { ID = "Out", listItem = [new ItemDois { id = "Ore", Amount = 2 }, new ItemDois { id = "Ore", Amount = 2 }] };

        Assert.Null(ExchangePlan.Spend(twice, Bag(("o1", "Ore", 3)), 1));
        Assert.Equal([new("o1", 3), new("o2", 1)], ExchangePlan.Spend(twice, Bag(("o1", "Ore", 3), ("o2", "Ore", 3)), 1));
    }

    /// <summary>
    /// Such a recipe would hand out its product for free, so it gives no plan even with Ore in the
    /// bag.
    /// </summary>
    [Fact]
    public void A_recipe_without_ingredients_or_with_a_zero_amount_exchanges_nothing()
    {
        Assert.Null(ExchangePlan.Spend(new DoiItemModelData { ID = "Free" }, Bag(("o1", "Ore", 3)), 1));
        Assert.Null(ExchangePlan.Spend(new DoiItemModelData { ID = "Free", listItem = [new ItemDois { id = "Ore", Amount = 0 }] }, Bag(("o1", "Ore", 3)), 1));
    }
}

public class ShopPricesTests
{
    private static readonly AssetData Catalogue = RepositoryContent.Catalogue;

    [Fact]
    public void A_gold_seller_in_reach_that_stocks_the_item_sells_it_for_gold_otherwise_the_diamond_shop_does()
    {
        var gold = Catalogue.DataShopVang.listShopModel.First(o => o.TypeShop == TypeShopVang.ChoTP);
        // Picks an active diamond offer that the ChoTP assortment doesn't stock, so the lookup
        // below has to pass over the gold seller.
        var diamond = Catalogue.DataShop.listShopModel.First(o => o.Active == 1 && !Catalogue.DataShopVang.listShopModel.Any(g => g.ID == o.ID && g.TypeShop == TypeShopVang.ChoTP));

        Assert.Equal(new ShopOffer(gold.ID, Currency.Gold, gold.Diamond), ShopPrices.For(Catalogue, [TypeShopVang.ChoTP], gold.ID));
        Assert.Equal(Currency.Diamond, ShopPrices.For(Catalogue, [TypeShopVang.ChoTP], diamond.ID)!.Currency);
        // With no seller in reach the answer is whatever the diamond shop gives for that item,
        // even if that is null.
        Assert.Equal(ShopPrices.Diamond(Catalogue, gold.ID), ShopPrices.For(Catalogue, [], gold.ID));
        Assert.Null(ShopPrices.For(Catalogue, [TypeShopVang.ChoTP], "NoSuchItem"));
    }

    [Fact]
    public void Inactive_diamond_offers_are_not_for_sale()
    {
        // The offer has an id and a price, so Active = 0 is what keeps it from being sold.
        var catalogue = new AssetData(new DataQuest(), new DataPoke(), new DataItem(), new DataItemInfo(),
            new DataShop { listShopModel = [new ShopModelData { ID = "HP1", Diamond = 5, Active = 0 }] }, new DataShopVang(), new DataSkill(), new DataDoiItem());

        Assert.Null(ShopPrices.Diamond(catalogue, "HP1"));
    }

    /// <summary>
    /// 99 × 2,147,483,647 is 212,600,881,053, far above the int range, so the total has to be
    /// computed as a long.
    /// </summary>
    [Fact]
    public void Totals_do_not_overflow_32_bits() =>
        Assert.Equal(99L * int.MaxValue, new ShopOffer("X", Currency.Gold, int.MaxValue).Total(99));
}
