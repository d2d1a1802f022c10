/*
 * Checks that what the diamond shop, the gold shop and the exchange offer exists in the catalogue
 * and has a usable price or amount. The offer tests pass through Sells, which resolves the item or
 * species and compares the picture the offer shows. Two further tests tie the gold assortments to
 * the NPCs in both directions, so neither a seller without goods nor goods without a seller goes
 * unnoticed.
 */
using Talvira.Content.World;

namespace Talvira.Content.Tests.Checks;

public class ShopContentTests
{
    private static readonly AssetData Catalogue = RepositoryContent.Catalogue;

    [Fact]
    public void Diamond_offers_sell_real_items_and_picture_cards_for_a_price()
    {
        // Offers in the HinhAnh tab name a species, and their picture must be the card of that
        // species' grade; other tabs name an item.
        var problems = Catalogue.DataShop.listShopModel.Where(o => !Sells(o.ID, o.IdItem, o.TypeShop == TypeShop.HinhAnh) || o.Diamond <= 0)
            .Select(o => $"{o.TypeShop} {o.ID}/{o.IdItem} for {o.Diamond}");
        Assert.Empty(problems);
        var emptyTabs = Enum.GetValues<TypeShop>().Where(t => t != TypeShop.All && Catalogue.DataShop.GetListTypeShop(t).Count == 0).ToList();
        Assert.Empty(emptyTabs);
    }

    [Fact]
    public void Gold_offers_sell_real_items_for_a_price()
    {
        // Gold offers keep their price in the field called Diamond too.
        var problems = Catalogue.DataShopVang.listShopModel.Where(o => !Sells(o.ID, o.IdItem, pictureCard: false) || o.Diamond <= 0)
            .Select(o => $"{o.TypeShop} {o.ID} for {o.Diamond}");
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_npc_with_a_gold_shop_has_a_stocked_assortment_and_only_those()
    {
        // An NPC counts as a seller when one of its buttons opens the gold shop; the rules must
        // name exactly these NPCs.
        var sellers = RepositoryContent.Npcs.Where(n => n.listBtnNpcs.Any(b => b.btnNPC == BtnNPC.ShopVang)).Select(n => n.ID).ToHashSet(StringComparer.Ordinal);
        var shops = RepositoryContent.Rules.Shops;

        Assert.Equal(sellers.Order(StringComparer.Ordinal), shops.GoldShopByNpc.Keys.Order(StringComparer.Ordinal));
        // Unwrapping the assortment relies on the key comparison above having passed.
        Assert.All(sellers, id => Assert.NotEmpty(Catalogue.DataShopVang.GetListTypeShop(shops.GoldShopOf(id)!.Value)));
        Assert.Null(shops.GoldShopOf("TruongLang"));
    }

    [Fact]
    public void Every_gold_assortment_has_a_seller_and_the_healer_a_price()
    {
        var sold = RepositoryContent.Rules.Shops.GoldShopByNpc.Values.ToHashSet();
        var unsold = Catalogue.DataShopVang.listShopModel.Select(o => o.TypeShop).Distinct().Where(t => !sold.Contains(t)).ToList();
        Assert.Empty(unsold);
        Assert.True(RepositoryContent.Rules.Shops.HealGoldPerLevel > 0);
    }

    [Fact]
    public void Exchange_recipes_make_real_items_from_real_items()
    {
        // A recipe needs at least one ingredient, each a known item with an amount of 1 or more,
        // or the exchange would give goods for nothing.
        var problems = Catalogue.DataDoiItem.listItemModel
            .Where(r => Catalogue.DataItemInfo.GetItemWithID(r.ID) is null || r.listItem.Count == 0
                || r.listItem.Any(i => Catalogue.DataItemInfo.GetItemWithID(i.id) is null || i.Amount < 1))
            .Select(r => r.ID);
        Assert.Empty(problems);
    }

    // An offer sells an item whose stack picture is its own entry, or (in the picture tab) a species' card.
    private static bool Sells(string id, string picture, bool pictureCard) => pictureCard
        ? Catalogue.DataPoke.GetPokeWithID(id) is { } species && RepositoryContent.Rules.Items.ForGrade(species.Sao)?.PictureCard == picture
        : Catalogue.DataItemInfo.GetItemWithID(id)?.IDItem == picture;
}
