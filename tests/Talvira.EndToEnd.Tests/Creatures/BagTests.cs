using Talvira.Client.Creatures;
using Talvira.Client.Inventory;
using Talvira.Client.Platform;
using Talvira.Client.Social;
using Talvira.Client.State;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.EndToEnd.Tests.Harness;
using Talvira.EndToEnd.Tests.World;
using Talvira.Protocol;
using static Talvira.EndToEnd.Tests.Creatures.CreatureSteps;
using static Talvira.EndToEnd.Tests.Town.TownSteps;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.Creatures;

/// <summary>Every kind of item with the real server: what changes comes from its answers, and what it stored is there after a new sign-in.</summary>
[Collection(Sequential.Name)]
public class BagTests
{
    private static DataManager Store => DataManager.Instance!;

    private static string Slot(string id) => Store.ListItem.First(s => s.ID == id).IDSlot!;

    private static List<string> SystemLines => [.. ChatView.Instance!.tabs[4].Select(m => m.text)];

    // Sends one bag request through the client's own controller and waits for its answer.
    private static void Use(GameClient client, Func<InventoryController, bool> request)
    {
        var bag = InventoryController.Instance!;
        Assert.True(request(bag));
        client.WaitUntil(() => !bag.click, "the bag answer");
    }

    [Fact]
    public async Task Potions_books_tears_a_picture_card_boxes_the_bag_card_and_a_ticket_each_do_what_the_server_stored()
    {
        // The headless client uses items far faster than a player could; the write rate is raised to match.
        await using var server = await TestServer.StartAsync(settings => settings.WritesPerSecond = settings.WriteBurst = 1000);
        var entered = new Signal();
        var given = new Signal();
        string? id = null;
        string? spare = null;

        var run = GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "tui_do", "Tui Do");
            id = Store.character.Id;
            entered.Set();
            client.WaitUntil(() => given.IsSet, "the test's items");
            InventoryController.Instance!.LoadInventory();
            PokeController.Instance!.GetListPokeCharacter();
            client.WaitUntil(() => Store.ListItem.Any(s => s.ID == "CTGT11") && Store.listPokeModel.Count == 2, "the items and the second creature");
            WaitForMap(client, SceneNames.Town, 0);
            var fighter = Store.GetPokeChinh()!.Id!;

            // A potion heals by the catalogue's value, capped at the maximum, from the answer.
            Assert.Equal(10f, Store.ListPokeChar[0].CurrentHP);
            Use(client, bag => bag.UseItemPoke(Slot("HP1"), fighter, 0));
            // 10 + 200 would pass the maximum (endurance × 10 = 200).
            Assert.Equal((200f, 200f), (Store.ListPokeChar[0].CurrentHP, CreatureLines.MaxHp(Store.ListPokeChar[0])));
            Assert.Contains("[Hệ]: Mất đi [Bình máu nhỏ] X1", SystemLines);

            // Books: the server rolls each gain; every outcome comes up, and the counters are the stored ones.
            var seen = new HashSet<string>();
            for (var read = 1; read <= 30 && seen.Count < 3; read++)
            {
                Use(client, bag => bag.Sach(Slot("SachTriTue"), fighter));
                seen.Add(client.MessageBox ?? "");
                CloseMessage(client);
                Assert.Equal(read, Store.ListPokeChar[0].STriTue);
            }
            Assert.Equal(["Poke chăm học thuộc tính tăng lên 1", "Poke học giỏi thuộc tính tăng lên 2", "Poke không chăm học"], seen.Order(StringComparer.Ordinal));

            // Tears set the second creature free.
            Use(client, bag => bag.NuocMat(Slot("NuocMat"), spare!));
            Assert.Null(client.MessageBox);
            Assert.DoesNotContain(Store.listPokeModel, p => p.Id == spare);

            // A picture card opens its species in the collection.
            Use(client, bag => bag.UseItem(Slot("CH05")));
            Assert.Contains(Store.listCollection.SelectMany(c => c.Hepoke ?? []), h => h.ID == "CH05" && h.Status == 1);
            Assert.Contains("[Hệ]: Mất đi [Hình ảnh: " + WorldTemplates.SpeciesName("CH05") + "] X1", SystemLines);

            // Boxes pay out from the content; the gold reaches the HUD.
            var gold = Store.character.Gold;
            Use(client, bag => bag.UseItem(Slot("DaKho")));
            Assert.Equal(gold + 5000, Store.character.Gold);
            Use(client, bag => bag.UseItem(Slot("HopQuaTanThu")));
            Assert.Contains("[Hệ]: Thu được  <color=#FFFFFF>[Bình năng lượng nhỏ] X5</color>", SystemLines);

            // The bag card through the bag's menu: 79 to 80, then refused.
            client.Find<Talvira.Client.UI.ListMenu>()!.Inventory();
            client.RunFrames(2);
            var panel = InventoryPanel.Instance!;
            panel.grid!.index = panel.allsolt.FindIndex(c => c.Id == Slot("TheTui"));
            Ok(client);
            Down(client);
            Ok(client);
            client.WaitUntil(() => Store.inven!.Size == 80 && !InventoryController.Instance!.click, "the bag's 80th slot");
            Assert.Equal(80, panel.allsolt.Count);
            Assert.Equal("TheTui", Store.ListItem.Single(s => s.IDSlot == panel.Highlighted!.Id).ID);
            Ok(client);
            Ok(client);
            Assert.Equal(InventoryPanel.BagFull, client.MessageBox);
            CloseMessage(client);
            UI.Instance.ClearUI();

            // A ticket: the server takes it and lets the player through to its floor.
            Use(client, bag => bag.UseItem(Slot("CTGT11")));
            // A tower floor shows the floors' shared map file, so the floor is the character's map number.
            client.WaitUntil(() => client.SceneName == SceneNames.CayTheGioi && SizeMap.Instance?.ShownMap?.Scene == SceneNames.CayTheGioi
                && Store.character.Map == 11 && !Talvira.Client.Account.ListPlayerController.Instance!.click, "floor 11 of the world tree");
            Assert.Equal(new Vector3(-11.31f, 13, 0), Talvira.Client.Account.GameControler.Instance!.Transform.Position);
        });

        await Until(entered);
        await server.ChangeAsync(id!, change =>
        {
            change.EditCharacter(c => c.Level = 70);
            Assert.True(change.EditPoke(change.Pokes[0].Id, p =>
            {
                var info = WireJson.Deserialize<ThongTinModel>(p.ThongTin!)!;
                info.Level = 30;
                info.CurrentHP = 10;
                p.ThongTin = WireJson.Serialize(info);
            }));
            spare = AddCreature(change, "DT02", DataManager.StatusPhu).Id;
            Assert.True(change.TrySetBagSize(79));
            foreach (var (item, amount) in new[] { ("HP1", 2), ("SachTriTue", 30), ("NuocMat", 1), ("DaKho", 1), ("HopQuaTanThu", 1), ("TheTui", 2), ("CTGT11", 1) })
            {
                Assert.True(change.TryGive(item, amount), item);
            }
            Assert.True(change.TryGiveCard("CH05"));
        });
        given.Set();
        await run;

        await GameClient.RunAsync(server.Address, client =>
        {
            EnterAgain(client, "tui_do");
            Assert.Equal((SceneNames.CayTheGioi, 11), (Store.character.Scene, Store.character.Map));
            Assert.Contains(Store.listCollection.SelectMany(c => c.Hepoke ?? []), h => h.ID == "CH05" && h.Status == 1);
            Assert.Equal(80, Store.inven!.Size);
            Assert.Single(Store.listPokeModel);
        });
    }
}
