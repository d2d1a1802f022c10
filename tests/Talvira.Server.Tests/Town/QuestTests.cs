/*
 * Walks a new character through quests on a server that uses the repository's content. A quest
 * goes from waiting to taken at its giver, is finished at its receiver and then paid, which
 * removes it and puts the quests that follow it on the list as waiting. The tests move the player
 * with GoToAsync, send one step at a time with QuestAsync, and compare the answer with what the
 * store holds. Levels and items come from GrantAsync, so that no battle has to be fought.
 */
using TalviraCommon;
using Talvira.Content.Town;
using Talvira.Server.Tests.Support;
using static Talvira.Server.Tests.Support.Flow;
using static Talvira.Server.Tests.Town.TownSteps;

namespace Talvira.Server.Tests.Town;

/// <summary>Quests as the server runs them: taken at the giver, finished at the receiver, paid in one stored change.</summary>
public sealed class QuestTests
{
    [Fact]
    public async Task The_first_quest_pays_its_gold_honour_and_items_and_offers_the_next_at_once_and_in_the_store()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (client, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _c = client;
        var id = client.CharacterId!;
        var definition = Catalogue.DataQuest.GetQuestWithID("TanThu01")!;

        await client.GoToAsync(server, Npc(definition.NPCNhan));
        var taken = Ok(await client.QuestAsync(SubCode.TakeQuest, "TanThu01"));
        Assert.Equal("TanThu01", GameClient.Text(taken.Parameters, ParameterCode.QuestId));
        Assert.Equal(QuestBoard.Taken, QuestsOf(CharacterOf(taken)).Single(q => q.IdQuest == "TanThu01").Status);

        // Handing in needs the receiver: at the giver it is refused and nothing changes.
        var before = Stored.Snapshot(server.Store(), id);
        // Two different refusals at the giver: finishing fails because of the place, paying
        // because the quest is not finished yet.
        Refused(await client.QuestAsync(SubCode.FinishQuest, "TanThu01"), "Hãy đến gặp người nhận nhiệm vụ");
        Refused(await client.QuestAsync(SubCode.PayQuest, "TanThu01"), "Nhiệm vụ chưa hoàn thành");
        Assert.Equal(before, Stored.Snapshot(server.Store(), id));

        await client.GoToAsync(server, Npc(definition.NPCTra));
        Ok(await client.QuestAsync(SubCode.FinishQuest, "TanThu01"));
        var paid = Ok(await client.QuestAsync(SubCode.PayQuest, "TanThu01"));

        var character = CharacterOf(paid);
        // A new character starts with 1000 gold and no honour, so the quest itself paid 200 gold
        // and 250 honour.
        Assert.Equal((1000 + 200, 250), (character.Gold, character.VinhDu));
        // TanThu01 is gone and TanThu02 has taken its place. ThanThu was waiting from the start
        // and is untouched. Sorting keeps the check free of the list's own order.
        Assert.Equal([("TanThu02", QuestBoard.Waiting), ("ThanThu", QuestBoard.Waiting)], QuestsOf(character).Select(q => (q.IdQuest!, q.Status!)).Order());
        var main = GameClient.Json<List<Talvira.Protocol.PokeModel>>(paid.Parameters, ParameterCode.ListPoke).Single(p => p.Status == "Chinh");
        Assert.Equal(50, Talvira.Protocol.WireJson.Deserialize<Talvira.Protocol.ThongTinModel>(main.ThongTin!)!.Exp);
        Assert.Equal([("HP1", 15), ("MP1", 15)], StacksOf(paid).Where(s => s.ID is "HP1" or "MP1").Select(s => (s.ID!, s.Amount)));
        var stored = server.Store().LoadCharacter(id)!.Model;
        // The answer could be right while the store is not, so the same four values are read back
        // from the store.
        Assert.Equal((character.Gold, character.VinhDu, character.Exp, character.Quest), (stored.Gold, stored.VinhDu, stored.Exp, stored.Quest));
        // The claim stays after the quest has left the list, as a lasting record that it was paid.
        Assert.Contains("TanThu01.Paid", server.Store().LoadClaims(id));
        Refused(await client.QuestAsync(SubCode.PayQuest, "TanThu01"), "Nhiệm vụ chưa hoàn thành");
    }

    /// <summary>
    /// Each row is run on a new character, for whom TanThu01 and ThanThu are waiting and nothing is
    /// taken. In the last row the player stands at the giver, not the receiver, yet is told the
    /// quest is not taken: that check comes before the one for the place.
    /// </summary>
    public static TheoryData<string, SubCode, string, string> Refusals => new()
    {
        // quest, step, where the player stands (an NPC id), the refusal
        { "TanThu02", SubCode.TakeQuest, "ThayThuoc", "Bạn chưa thể nhận nhiệm vụ này" },
        { "NoSuchQuest", SubCode.TakeQuest, "TruongLang", "Nhiệm vụ không tồn tại" },
        { "TanThu01", SubCode.FinishQuest, "ThayThuoc", "Bạn chưa nhận nhiệm vụ này" },
        { "TanThu01", SubCode.PayQuest, "ThayThuoc", "Nhiệm vụ chưa hoàn thành" },
        { "ThanThu", SubCode.FinishQuest, "TruongLang", "Bạn chưa nhận nhiệm vụ này" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_step_out_of_turn_is_refused_with_its_reason_and_changes_nothing(string quest, SubCode step, string at, string refusal)
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (client, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _c = client;
        await client.GoToAsync(server, Npc(at));
        // Taken after the walk, so that only the refused step could make a difference.
        var before = Stored.Snapshot(server.Store(), client.CharacterId!);

        Refused(await client.QuestAsync(step, quest), refusal);

        Assert.Equal(before, Stored.Snapshot(server.Store(), client.CharacterId!));
    }

    [Fact]
    public async Task A_quest_above_the_level_and_an_item_quest_without_its_items_are_refused()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (client, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _c = client;
        var id = client.CharacterId!;
        // Swaps the waiting TanThu01 for RungBiBo01 in the stored quest text, which saves playing
        // the line up to it. The edit runs on the world's loop and is committed like any other
        // change to the player.
        await server.OnLoopAsync(id, (world, player) =>
        {
            var change = world.Change(player);
            change.EditCharacter(c => c.Quest = c.Quest!.Replace("TanThu01", "RungBiBo01"));
            return world.Commit(change);
        });
        var ranger = Npc("KiemLam");
        await client.GoToAsync(server, ranger);

        Refused(await client.QuestAsync(SubCode.TakeQuest, "RungBiBo01"), "Level hiện tại chưa đủ để nhận nhiệm vụ này");
        // The level is now enough, but the quest needs ten LaRung. With 9 it can be taken and not
        // finished; one more makes 10 and finishing succeeds.
        await server.GrantAsync(id, level: 5, item: "LaRung", amount: 9);
        Ok(await client.QuestAsync(SubCode.TakeQuest, "RungBiBo01"));
        Refused(await client.QuestAsync(SubCode.FinishQuest, "RungBiBo01"), "Bạn chưa có đủ vật phẩm nhiệm vụ");

        await server.GrantAsync(id, item: "LaRung", amount: 1);
        Ok(await client.QuestAsync(SubCode.FinishQuest, "RungBiBo01"));
        var paid = Ok(await client.QuestAsync(SubCode.PayQuest, "RungBiBo01"));
        // The ten leaves are handed over, not just counted: no stack of them is left once the
        // quest is paid.
        Assert.DoesNotContain(StacksOf(paid), s => s.ID == "LaRung");
    }

    [Fact]
    public async Task The_guardian_quest_is_finished_at_the_keeper_and_paid_once()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (client, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _c = client;
        var chief = Npc("TruongLang");
        await client.GoToAsync(server, chief);
        Ok(await client.QuestAsync(SubCode.TakeQuest, "ThanThu"));
        // The giver is not the receiver here, so the quest cannot be finished on the spot where it
        // was taken.
        Refused(await client.QuestAsync(SubCode.FinishQuest, "ThanThu"), "Hãy đến gặp người nhận nhiệm vụ");

        // The receiver is a statue on the chief's map and not an NPC, so it is looked up by kind.
        // Single fails the test if the map has none or more than one.
        var keeper = server.Server.Context.WorldRules.StatuesOn(chief.Scene, chief.Map).Single(s => s.Kind == Talvira.Content.World.StatueKind.NpcSVG);
        await server.PlaceByHandAsync(client, chief.Scene, 0, keeper.Position.X, keeper.Position.Y - 1);
        Ok(await client.QuestAsync(SubCode.FinishQuest, "ThanThu"));
        // The quest is finished at the keeper, but the player goes back to the chief to be paid.
        await client.GoToAsync(server, chief);
        var paid = Ok(await client.QuestAsync(SubCode.PayQuest, "ThanThu"));

        Assert.DoesNotContain(QuestsOf(CharacterOf(paid)), q => q.IdQuest == "ThanThu");
        Assert.Contains("ThanThu.Paid", server.Store().LoadClaims(client.CharacterId!));
        Refused(await client.QuestAsync(SubCode.PayQuest, "ThanThu"), "Nhiệm vụ chưa hoàn thành");
    }

    /// <summary>
    /// A scripted player walks the whole line through the server's rules. Levels, quest items and a larger bag
    /// stand in for the battles, drops and bag cards that bring them in the game.
    /// </summary>
    [Fact]
    public async Task The_whole_quest_line_is_taken_finished_and_paid_through_the_servers_rules()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (client, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _c = client;
        var id = client.CharacterId!;
        // Room for the rewards of the whole line, which pile up because the player never uses or
        // sells anything.
        await server.GrantAsync(id, bagSize: 80);
        // Expected totals, starting from a new character's 1000 gold and no honour. After TanThu01
        // they stand at 1200 and 250.
        var (gold, honour, paidCount) = (1000L, 0L, 0);

        // Follows the first entry of each quest's Next until there is none. The count goes up
        // after each pass, the last one included, so it equals the number of quests paid.
        for (var quest = "TanThu01"; quest is not null; paidCount++)
        {
            var rule = RuleData.Quests.For(quest)!;
            var definition = Catalogue.DataQuest.GetQuestWithID(quest)!;
            // Grants just what this quest's rule asks for, so every quest is tried at its own
            // minimum.
            await server.GrantAsync(id, level: rule.Level, item: rule.ItemId, amount: rule.ItemAmount);
            await client.GoToAsync(server, Npc(definition.NPCNhan));
            Ok(await client.QuestAsync(SubCode.TakeQuest, quest));
            await client.GoToAsync(server, Npc(definition.NPCTra), dx: 0.5f);
            Ok(await client.QuestAsync(SubCode.FinishQuest, quest));
            var character = CharacterOf(Ok(await client.QuestAsync(SubCode.PayQuest, quest)));

            (gold, honour) = (gold + rule.Gold, honour + rule.VinhDu);
            // Compared after each quest and not only at the end, so a wrong payment shows up at
            // the quest that made it.
            Assert.Equal((gold, honour), (character.Gold, character.VinhDu));
            var quests = QuestsOf(character);
            Assert.DoesNotContain(quests, q => q.IdQuest == quest);
            // All quests that follow must be waiting, even though the loop goes on with the first
            // one only.
            Assert.All(rule.Next, next => Assert.Contains(quests, q => q.IdQuest == next && q.Status == QuestBoard.Waiting));
            quest = rule.Next.FirstOrDefault();
        }

        // One quest is left out of the count: ThanThu, which is not on this line and must still be
        // the only one on the stored list.
        Assert.Equal(RuleData.Quests.Quests.Count - 1, paidCount);
        var stored = server.Store().LoadCharacter(id)!.Model;
        Assert.Equal((gold, honour), (stored.Gold, stored.VinhDu));
        Assert.Equal(["ThanThu"], QuestsOf(stored).Select(q => q.IdQuest));
    }
}
