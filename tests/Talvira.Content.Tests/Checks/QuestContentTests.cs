/*
 * Checks that the quest catalogue, the server's quest rules, the NPCs and the items agree with one
 * another. Two tests gather readable problem lines and expect none, so one run lists the broken
 * entries together. A third walks the quest line from a new character's first quests, and the last
 * adds up the honour it pays.
 */
namespace Talvira.Content.Tests.Checks;

public class QuestContentTests
{
    private static readonly List<QuestModelData> Quests = RepositoryContent.Catalogue.DataQuest.listQuestModel;

    [Fact]
    public void Givers_receivers_and_rewards_point_at_real_npcs_and_items()
    {
        // NPCs are matched by display name with exact case, not by ID, so renaming an NPC breaks
        // the quests that mention it.
        var names = RepositoryContent.Npcs.Select(n => n.Name).ToHashSet(StringComparer.Ordinal);
        var problems = Quests.SelectMany(q => new[] { q.NPCNhan, q.NPCTra }.Where(n => !names.Contains(n)).Select(n => $"{q.IdQuest}: no NPC named '{n}'"))
            .Concat(Quests.Where(q => q.PhanThuong.Count == 0).Select(q => $"{q.IdQuest}: pays nothing"))
            .Concat(from q in Quests
                    from reward in q.PhanThuong
                    from item in reward.item
                    where !RepositoryContent.IsItemOrPictureCard(item.ID) || item.Amount < 1
                    select $"{q.IdQuest}: reward '{item.ID}' x{item.Amount}");
        Assert.Equal(Quests.Count, Quests.Select(q => q.IdQuest).Distinct(StringComparer.Ordinal).Count());
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_quest_has_its_server_rule_and_the_rules_name_real_items_and_quests()
    {
        var rules = RepositoryContent.Rules.Quests;
        // The check runs both ways: a quest without a rule and a rule without a quest are both
        // reported. "None" marks a rule that asks for no item; otherwise the item must exist with
        // an amount of at least 1, and rule and catalogue must agree on whether an item is asked
        // for.
        var problems = Quests.Where(q => rules.For(q.IdQuest) is null).Select(q => $"{q.IdQuest}: no rule")
            .Concat(rules.Quests.Where(r => RepositoryContent.Catalogue.DataQuest.GetQuestWithID(r.IdQuest) is null).Select(r => $"{r.IdQuest}: rule of no quest"))
            .Concat(rules.Quests.Where(r => r.ItemId != "None" && (RepositoryContent.Catalogue.DataItemInfo.GetItemWithID(r.ItemId) is null || r.ItemAmount < 1))
                .Select(r => $"{r.IdQuest}: asks for '{r.ItemId}' x{r.ItemAmount}"))
            .Concat(rules.Quests.Where(r => (r.ItemId == "None") != (RepositoryContent.Catalogue.DataQuest.GetQuestWithID(r.IdQuest)?.VatPham == ""))
                .Select(r => $"{r.IdQuest}: the item text and the asked item disagree"))
            .Concat(rules.Quests.SelectMany(r => r.Next.Where(n => rules.For(n) is null).Select(n => $"{r.IdQuest}: next quest '{n}' does not exist")));
        Assert.Empty(problems);
    }

    [Fact]
    public void The_quest_line_from_a_new_character_reaches_every_quest_and_never_asks_for_a_lower_level()
    {
        var rules = RepositoryContent.Rules.Quests;
        var reached = new HashSet<string>(StringComparer.Ordinal);
        var open = new Queue<string>(RepositoryContent.Rules.NewCharacter.Quests);
        var problems = new List<string>();
        // Breadth-first walk along the Next links, starting from the quests a new character holds.
        while (open.TryDequeue(out var id))
        {
            // A quest can be queued from several predecessors or through a loop; expanding it once
            // keeps the walk finite.
            if (!reached.Add(id))
            {
                continue;
            }
            var rule = rules.For(id)!;
            foreach (var next in rule.Next)
            {
                // Checked for each link, before the target is known to be new, so a quest with two
                // predecessors is compared with both. Equal levels are allowed.
                if (rules.For(next)!.Level < rule.Level)
                {
                    problems.Add($"{next} asks for a lower level than {id} before it");
                }
                open.Enqueue(next);
            }
        }
        var unreached = Quests.Select(q => q.IdQuest).Where(id => !reached.Contains(id)).ToList();
        Assert.Empty(unreached);
        Assert.Empty(problems);
        // Keeps the test from passing on an empty or badly shortened catalogue, where nothing
        // would be unreached.
        Assert.True(Quests.Count >= 15);
    }

    /// <summary>Founding a guild needs level 50 and 5000 honour; the quest line is where honour comes from.</summary>
    [Fact]
    public void The_quest_line_pays_enough_honour_for_a_guild_by_level_50()
    {
        var rules = RepositoryContent.Rules.Quests;
        // Quests at exactly level 50 count, since that is the level at which a guild can be
        // founded.
        var honour = rules.Quests.Where(r => r.Level <= 50).Sum(r => r.VinhDu);
        Assert.True(honour >= 5000, $"quests up to level 50 pay {honour} honour");
        Assert.All(rules.Quests, r => Assert.True(r.VinhDu >= 0 && r.Gold >= 0, r.IdQuest));
    }
}
