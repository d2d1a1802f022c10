/*
 * Pins down how the catalogue tables answer lookups, using small hand-written tables instead of
 * the repository's content. Lookups by id compare exactly and return the first matching row. List
 * lookups filter by family or shop type, sort by Stt and leave rows with equal Stt in table order.
 * The last test covers copying a skill record. The species tests share one static table and only
 * read it, so they can run in any order.
 */
namespace Talvira.Content.Tests.Catalogue;

public class CatalogueLookupTests
{
    private static PokeModelData Poke(int stt, string id, HePokes he, string name = "")
        => new() { Stt = stt, ID = id, He = he, NamePoke = name };

    /// <summary>
    /// The row order is part of the test: DT01 appears twice with different names, DT02 and DT03
    /// share Stt 3 with DT02 first, and the Stt values are not ascending. Moving a row changes the
    /// expected results below.
    /// </summary>
    private static readonly DataPoke Species = new()
    {
        listPokeModel =
        [
            Poke(3, "DT02", HePokes.DaThu, "late"),
            Poke(1, "DT01", HePokes.DaThu, "first"),
            Poke(3, "DT03", HePokes.DaThu),
            Poke(2, "DT01", HePokes.DaThu, "second"),
            Poke(1, "XX01", HePokes.All),
            Poke(0, "CH01", HePokes.Chim),
        ],
    };

    [Theory]
    [InlineData("DT01", "first")]
    [InlineData("dt01", null)]
    [InlineData("DT01 ", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void Species_lookup_is_exact_and_takes_the_first_row(string? id, string? expectedName)
    {
        // The null-conditional turns "no row found" into null. A row found without a name would
        // give an empty string, so the null cases really prove that nothing matched.
        Assert.Equal(expectedName, Species.GetPokeWithID(id)?.NamePoke);
    }

    [Fact]
    public void Species_list_lookup_keeps_table_order()
    {
        // Both DT01 rows come back, in the order they stand in the table, with the DaThu row DT03
        // between them left out.
        Assert.Equal(["first", "second"], Species.GetListPokeWithID("DT01").Select(p => p.NamePoke));
        Assert.Empty(Species.GetListPokeWithID("Dt01"));
    }

    [Fact]
    public void Family_list_sorts_by_stt_and_keeps_table_order_for_equal_stt()
    {
        // Stt gives 1, 2, 3, 3. The tie at 3 is settled by table position, so an unstable sort
        // could swap DT02 and DT03 and fail here.
        Assert.Equal(["DT01", "DT01", "DT02", "DT03"], Species.GetListHePoke(HePokes.DaThu).Select(p => p.ID));
    }

    [Fact]
    public void Family_all_matches_only_rows_marked_all()
    {
        // All is compared like any other family value and is not a wildcard: of the six rows only
        // XX01 carries it.
        Assert.Equal(["XX01"], Species.GetListHePoke(HePokes.All).Select(p => p.ID));
        Assert.Empty(Species.GetListHePoke(HePokes.Rong));
    }

    [Fact]
    public void Diamond_tab_lists_only_its_own_type_sorted_and_stable()
    {
        var shop = new DataShop
        {
            listShopModel =
            [
                new() { Stt = 2, ID = "b", TypeShop = TypeShop.KetHop },
                new() { Stt = 1, ID = "a", TypeShop = TypeShop.All },
                new() { Stt = 2, ID = "c", TypeShop = TypeShop.KetHop },
                new() { Stt = 1, ID = "d", TypeShop = TypeShop.KetHop },
            ],
        };

        // Row d has Stt 1 and comes first; b and c both have 2 and keep their table order. Row a
        // also has Stt 1 but belongs to another type.
        Assert.Equal(["d", "b", "c"], shop.GetListTypeShop(TypeShop.KetHop).Select(s => s.ID));
        Assert.Equal(["a"], shop.GetListTypeShop(TypeShop.All).Select(s => s.ID));
        Assert.Equal("b", shop.GetShopWithID("b")?.ID);
    }

    [Fact]
    public void Gold_assortment_lists_only_its_own_type()
    {
        var gold = new DataShopVang
        {
            listShopModel =
            [
                new() { Stt = 5, ID = "x", TypeShop = TypeShopVang.ChoTP },
                new() { Stt = 1, ID = "y", TypeShop = TypeShopVang.All },
                new() { Stt = 0, ID = "z", TypeShop = TypeShopVang.ChoTP },
            ],
        };

        Assert.Equal(["z", "x"], gold.GetListTypeShop(TypeShopVang.ChoTP).Select(s => s.ID));
        Assert.Equal(["y"], gold.GetListTypeShop(TypeShopVang.All).Select(s => s.ID));
        Assert.Empty(gold.GetListTypeShop(TypeShopVang.LauDaiMa));
    }

    [Fact]
    public void Exchange_lists_every_recipe_by_stt_stably()
    {
        var exchange = new DataDoiItem
        {
            listItemModel = [new() { Stt = 2, ID = "p" }, new() { Stt = 1, ID = "q" }, new() { Stt = 2, ID = "r" }],
        };

        Assert.Equal(["q", "p", "r"], exchange.GetListTypeShop().Select(d => d.ID));
        Assert.Null(exchange.GetItemWithID("P"));
    }

    [Fact]
    public void Copies_are_independent_of_their_source()
    {
        var source = new SkillModelData
        {
            ID = "HoaCau",
            HeSkill = HeSkill.Hoa,
            YeuCaus = [new YeuCau { levelHoc = 1, Mana = 10, Gia = 100, Dame = 60 }],
        };
        var copy = new SkillModelData();

        copy.CopyFromOther(source);
        // Changing a level in the source shows whether the copy shares its YeuCau objects, and
        // adding one shows whether it shares the list. The copy must still hold a single level
        // with Dame 60.
        source.YeuCaus[0].Dame = 1;
        source.YeuCaus.Add(new YeuCau());

        Assert.Equal(("HoaCau", HeSkill.Hoa), (copy.ID, copy.HeSkill));
        Assert.Equal(60, Assert.Single(copy.YeuCaus).Dame);
    }
}
