/*
 * Makes sure no quest or exchange recipe asks for an item the player has no way to get, by
 * comparing the wanted ids with the ids handed out anywhere in the content.
 */
namespace Talvira.Content.Tests.Checks;

public class ObtainableContentTests
{
    [Fact]
    public void Every_item_a_quest_or_recipe_asks_for_can_be_obtained()
    {
        var catalogue = RepositoryContent.Catalogue;
        var rules = RepositoryContent.Rules;
        // Drops, both shops, recipe results, quest rewards and the starting bag count as sources.
        // A new way of giving out items has to be added here, or its items are reported as
        // unobtainable.
        var sources = rules.Enemies.Tables.SelectMany(t => t.Enemies).SelectMany(e => e.Drops).Select(d => d.ID)
            .Concat(catalogue.DataShop.listShopModel.Select(o => o.ID))
            .Concat(catalogue.DataShopVang.listShopModel.Select(o => o.ID))
            .Concat(catalogue.DataDoiItem.listItemModel.Select(r => r.ID))
            .Concat(catalogue.DataQuest.listQuestModel.SelectMany(q => q.PhanThuong).SelectMany(p => p.item).Select(i => i.ID))
            .Concat(rules.NewCharacter.Items.Select(i => i.ID))
            .ToHashSet(StringComparer.Ordinal);

        var wanted = rules.Quests.Quests.Where(q => q.ItemId != "None").Select(q => (Asker: "quest " + q.IdQuest, Item: q.ItemId))
            .Concat(catalogue.DataDoiItem.listItemModel.SelectMany(r => r.listItem.Select(i => (Asker: "recipe " + r.ID, Item: i.id))));
        var unobtainable = wanted.Where(w => !sources.Contains(w.Item)).Select(w => $"{w.Asker}: {w.Item}").ToList();

        Assert.Empty(unobtainable);
    }
}
