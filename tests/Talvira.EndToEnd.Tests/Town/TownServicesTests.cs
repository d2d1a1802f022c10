/*
 * Plays the town's services through the pad: quests, both shops, the healer, the exchange and the
 * teleporter. Each test starts its own server and enters with a new character, whose opening 1000
 * gold is the base for the sums checked. The steps from TownSteps move the player and press the
 * keys, and a wait on a quest status or message box then lets the server's answer arrive before
 * the client's state is asserted. Where a test also checks the database, it keeps the character's
 * id from the script and reads the stored record after the client has ended.
 */
using Talvira.Client.Account;
using Talvira.Client.Creatures;
using Talvira.Client.Npc;
using Talvira.Client.Shops;
using Talvira.Client.Social;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Panels;
using Talvira.Content.Town;
using Talvira.Content.World;
using Talvira.EndToEnd.Tests.Harness;
using TalviraCommon;
using static Talvira.EndToEnd.Tests.Town.TownSteps;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.Town;

/// <summary>The town's services with the real server, driven by the pad as a player drives them.</summary>
[Collection(Sequential.Name)]
public class TownServicesTests
{
    /// <summary>
    /// Gives an empty string when the quest is not in the client's list, so comparing with "" asks
    /// whether it has gone.
    /// </summary>
    private static string Status(string quest) => DataManager.Instance!.listQuest.Find(q => q.IdQuest == quest)?.Status ?? "";

    [Fact]
    public async Task The_first_quest_taken_and_handed_in_pays_at_once_and_the_next_one_shows_on_the_client_and_in_the_database()
    {
        await using var server = await TestServer.StartAsync();
        string? id = null;
        await GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "nhiem_vu", "Nhiem Vu");
            id = DataManager.Instance!.character.Id;
            var chief = WalkUpTo(client, "TruongLang");
            Assert.Equal(QuestMark.Take, chief.Mark);
            Assert.Equal(NPCGame.TakeSign, chief.textQuest!.Content);

            Choose(client, "Chào mừng đến Thanh Vân");
            // The same panel serves for taking, handing in and collecting; its button caption
            // tells which of them OK will do.
            Assert.Equal(QuestTexts.Take, QuestPanel.Instance!.okCaption!.Content);
            Ok(client);
            client.WaitUntil(() => Status("TanThu01") == QuestBoard.Taken, "the quest taken");
            Assert.Equal(0, UI.Instance.GetPanelCount());
            Assert.Equal(QuestMark.Take, chief.Mark); // the guardian quest is still to take here

            var healer = WalkUpTo(client, "ThayThuoc");
            Assert.Equal(NPCGame.HandInSign, healer.textQuest!.Content);
            Choose(client, "Chào mừng đến Thanh Vân");
            Assert.Equal(QuestTexts.HandIn, QuestPanel.Instance!.okCaption!.Content);
            Ok(client);
            // The next quest appearing is the sign that the hand-in was answered, so the rewards
            // are read only after it.
            client.WaitUntil(() => Status("TanThu02") == QuestBoard.Waiting, "the next quest");

            var store = DataManager.Instance;
            Assert.Equal("", Status("TanThu01"));
            // The gold is the opening 1000 plus the 200 announced in the chat line checked below.
            Assert.Equal((1200, 250), (store.character.Gold, store.character.VinhDu));
            // Summed over the entries with this ID, so the check does not depend on how the bag
            // splits them into stacks.
            Assert.Equal(15, store.ListItem.Where(s => s.ID == "HP1").Sum(s => s.Amount));
            Assert.Contains(ChatView.Instance!.tabs[4], line => line.text == "[Hệ]: Thu được  <color=#F4C04C>[Vàng] X200</color>");
            Assert.Equal(QuestTexts.Done, client.MessageBox);
            Assert.Equal(QuestMark.Take, healer.Mark);
            CloseMessage(client);
        });

        var stored = server.StoredCharacter(id!)!;
        Assert.Equal((1200, 250), (stored.Gold, stored.VinhDu));
        Assert.Contains("TanThu02", stored.Quest);
        Assert.DoesNotContain("TanThu01", stored.Quest);
    }

    [Fact]
    public async Task The_guardian_quest_is_finished_by_walking_up_to_the_keeper_and_paid_by_the_chief()
    {
        await using var server = await TestServer.StartAsync();
        await GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "than_thu", "Than Thu");
            WalkUpTo(client, "TruongLang");
            Choose(client, "Thần thú hộ mệnh");
            Ok(client);
            client.WaitUntil(() => Status("ThanThu") == QuestBoard.Taken, "the guardian quest taken");

            var keeper = client.Find<NpcSVG>()!;
            client.RunFrames(2);
            Assert.True(keeper.poke is { Enabled: true }, "the guardian of the player's race stands beside the keeper");
            Assert.StartsWith("Guardian DT08", keeper.poke.GameObject.Name);
            // Standing close to the keeper is enough: no OK is pressed before the quest turns to
            // Finished.
            PlaceAt(client, keeper.Transform.Position + new Vector3(0, -0.4f, 0));
            client.RunFrames(1);
            client.WaitUntil(() => Status("ThanThu") == QuestBoard.Finished, "the keeper's report");

            WalkUpTo(client, "TruongLang");
            Choose(client, "Thần thú hộ mệnh");
            Assert.Equal(QuestTexts.Collect, QuestPanel.Instance!.okCaption!.Content);
            Ok(client);
            // Once paid, the quest leaves the list, which Status reports as an empty string.
            client.WaitUntil(() => Status("ThanThu") == "", "the guardian quest paid");
            client.RunFrames(2);
            Assert.False(keeper.poke.Enabled);
            // The opening 1000 plus a reward of 100.
            Assert.Equal(1100, DataManager.Instance!.character.Gold);
        });
    }

    [Fact]
    public async Task Shops_take_the_right_currency_bad_quantities_send_nothing_and_too_little_money_changes_nothing()
    {
        await using var server = await TestServer.StartAsync();
        string? id = null;
        await GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "mua_sam", "Mua Sam");
            id = DataManager.Instance!.character.Id;
            WalkUpTo(client, "LaiBuon");
            Choose(client, "Lái buôn");
            var shop = ShopVangPanel.Instance!;
            Assert.Equal(["HP1", "HP2", "MP1", "MP2", "HPAuto1", "MPAuto1", "TheBat1"], shop.cells.Select(c => c.Id));
            Assert.Equal("Vàng: 1000", shop.DiamondChar!.Content);

            Ok(client);
            Assert.True(shop.Buy!.IsOpen);
            // The number of inventory answers so far; it must be the same after the bad
            // quantities, which shows that none of them drew an answer from the server.
            var answers = client.ResponsesOn(OperationCode.InventoryItemDB);
            // Zero, a negative number, letters, nothing at all and 100, which is over the accepted
            // range. Each gets the same message, and the box stays usable for the next try.
            foreach (var bad in new[] { "0", "-1", "abc", "", "100" })
            {
                Quantity(client, shop, bad);
                Assert.Equal(QuantityBox.BadQuantity, client.MessageBox);
                CloseMessage(client);
            }
            // Gives a late answer time to arrive before the count is compared.
            client.RunFrames(10);
            Assert.Equal(answers, client.ResponsesOn(OperationCode.InventoryItemDB));

            Quantity(client, shop, "3");
            client.WaitUntil(() => client.MessageBox == "Mua thành công", "the purchase");
            // Three bottles at 50 each take 150 from 1000, and the shop's own label has to follow
            // the character's gold.
            Assert.Equal((850, "Vàng: 850"), (DataManager.Instance!.character.Gold, shop.DiamondChar.Content));
            Assert.Contains(ChatView.Instance!.tabs[4], line => line.text == "[Hệ]: Thu được  <color=#FFFFFF>[Bình máu nhỏ] X3</color>");
            // The diamond purchase waits for this very text, so a message left showing could
            // satisfy that wait too early.
            CloseMessage(client);
            UI.Instance.ClosePanel(true, false);

            // The diamond shop from the menu strip: HP3 is not in this seller's stock, so it costs diamonds.
            client.Find<ListMenu>()!.Shop();
            client.RunFrames(2);
            var diamonds = ShopPanel.Instance!;
            // The cell is found by its ID, so the test does not depend on where HP3 stands in the
            // shop.
            diamonds.Highlight(diamonds.cells.FindIndex(c => c.Id == "HP3"));
            Ok(client);
            Quantity(client, diamonds, "4");
            client.WaitUntil(() => client.MessageBox == "Mua thành công", "the diamond purchase");
            // The four bottles use up the diamonds and leave the gold at 850, which shows that the
            // right currency was charged.
            Assert.Equal((850, 0), (DataManager.Instance.character.Gold, DataManager.Instance.character.Diamond));
            CloseMessage(client);

            // Counted after the successful purchase, so that the refused one can be shown to add
            // nothing to the bag.
            var bag = DataManager.Instance.ListItem.Sum(s => s.Amount);
            Ok(client);
            Quantity(client, diamonds, "1");
            client.WaitUntil(() => client.MessageBox == "Bạn không đủ kim cương", "the refusal");
            Assert.Equal((850, 0, bag), (DataManager.Instance.character.Gold, DataManager.Instance.character.Diamond, DataManager.Instance.ListItem.Sum(s => s.Amount)));
        });

        var stored = server.StoredCharacter(id!)!;
        Assert.Equal((850, 0), (stored.Gold, stored.Diamond));
    }

    [Fact]
    public async Task The_healer_charges_what_the_database_shows_the_exchange_refuses_a_short_recipe_and_the_teleporter_travels()
    {
        await using var server = await TestServer.StartAsync();
        string? id = null;
        await GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "dich_vu", "Dich Vu");
            id = DataManager.Instance!.character.Id;
            WalkUpTo(client, "ThayThuoc");
            Choose(client, "Thầy thuốc poke");
            client.WaitUntil(() => client.MessageBox == PokeController.Healed, "the healing");
            // Healing costs 5 gold.
            Assert.Equal(1000 - 5, DataManager.Instance.character.Gold);
            CloseMessage(client);

            WalkUpTo(client, "DoiDo");
            Choose(client, "Đổi vật phẩm");
            var exchange = DoiPanel.Instance!;
            Assert.Equal("KetHop3S", exchange.Highlighted!.Id);
            // The recipe needs five medals and the new character has none, so even a quantity of 1
            // is short.
            Assert.Equal(["Huy chương chiến công 0/5"], exchange.rows.Select(r => r.Content));
            var answers = client.ResponsesOn(OperationCode.InventoryItemDB);
            Ok(client);
            Quantity(client, exchange, "1");
            Assert.Equal(DoiPanel.Short, client.MessageBox);
            client.RunFrames(10);
            // No further inventory answer came, so the refusal was given without one from the
            // server.
            Assert.Equal(answers, client.ResponsesOn(OperationCode.InventoryItemDB));
            CloseMessage(client);
            UI.Instance.ClearUI();
            client.RunFrames(2);

            WalkUpTo(client, "TTTD");
            Choose(client, "Bãi biển kho báu(Lv10 ~ Lv15)");
            Assert.Equal(TTTDPanel.LevelTooLow, client.MessageBox);
            CloseMessage(client);
            // Choose presses OK to open a menu only when no panel is open, so the list has to be
            // cleared before the second choice.
            UI.Instance.ClearUI();
            client.RunFrames(2);
            Choose(client, "Rừng BiBo(Lv1 ~ Lv10)");
            WaitForMap(client, SceneNames.RungBiBo, 0);
        });

        // Only the healer's 5 is missing from the stored gold: the refused exchange and the
        // journey cost nothing.
        Assert.Equal(995, server.StoredCharacter(id!)!.Gold);
    }
}
