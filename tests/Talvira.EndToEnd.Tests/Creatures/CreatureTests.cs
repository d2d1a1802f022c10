using Talvira.Client.Account;
using Talvira.Client.Creatures;
using Talvira.Client.Inventory;
using Talvira.Client.Social;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.EndToEnd.Tests.Harness;
using Talvira.EndToEnd.Tests.World;
using static Talvira.EndToEnd.Tests.Creatures.CreatureSteps;
using static Talvira.EndToEnd.Tests.Town.TownSteps;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.Creatures;

/// <summary>The player's creatures with the real server: hatching, the fighting creature, the farm and the statue, driven by the pad.</summary>
[Collection(Sequential.Name)]
public class CreatureTests
{
    private static DataManager Store => DataManager.Instance!;

    private static string? CompanionOf(string characterId) =>
        Store.listUserPoke.OfType<UserPoke>().FirstOrDefault(p => p.id == characterId && !p.GameObject.IsDestroyed)?.PokeModel?.IdPoke;

    [Fact]
    public async Task A_hatched_creature_made_the_fighter_is_seen_by_the_other_player_and_kept_after_a_new_sign_in()
    {
        await using var server = await TestServer.StartAsync();
        var bIn = new Signal();
        var aIn = new Signal();
        var eggGiven = new Signal();
        var aChanged = new Signal();
        var bSaw = new Signal();
        string? aId = null;
        string? hatchedId = null;

        var b = GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "nguoi_xem", "Nguoi Xem");
            bIn.Set();
            client.WaitUntil(() => aIn.IsSet && Others().Any(), "the other player on the square", TimeSpan.FromMinutes(2));
            client.WaitUntil(() => CompanionOf(aId!) == "DT01", "the other player's starter beside it");
            client.WaitUntil(() => aChanged.IsSet && CompanionOf(aId!) == "CH03", "the other player's new fighter", TimeSpan.FromMinutes(2));
            bSaw.Set();
        });
        var a = GameClient.RunAsync(server.Address, client =>
        {
            client.WaitUntil(() => bIn.IsSet, "the other player", TimeSpan.FromMinutes(2));
            EnterTown(client, "ap_trung", "Ap Trung");
            aId = Store.character.Id;
            aIn.Set();
            client.WaitUntil(() => eggGiven.IsSet, "the egg");
            InventoryController.Instance!.LoadInventory();
            client.WaitUntil(() => Store.ListItem.Any(s => s.ItemType == "Trung"), "the egg in the bag");

            WalkUpTo(client, "ThayThuoc");
            Choose(client, "Ấp trứng");
            Assert.Equal(UIPanelType.Inventory, UI.Instance.GetTopPanelType());
            Assert.Equal("Trung1S", InventoryPanel.Instance!.allsolt[0].Id is { } slot ? Store.ListItem.Single(s => s.IDSlot == slot).ID : null);
            Ok(client);
            client.WaitUntil(() => Store.listPokeModel.Count == 2, "the hatched creature");

            var hatched = Store.listPokeModel.Single(p => p.IdPoke == "CH03");
            hatchedId = hatched.Id;
            Assert.Equal(DataManager.StatusPhu, hatched.Status);
            Assert.DoesNotContain(Store.ListItem, s => s.ItemType == "Trung");
            Assert.Equal(900, Store.character.Gold);
            Assert.Equal(0, UI.Instance.GetPanelCount());
            var name = WorldTemplates.SpeciesName("CH03");
            Assert.Equal(["[Hệ]: Mất đi [Trứng Poke:" + name + "] X1", "[Hệ]: Thu được [Poke" + name + "] X1"], ChatView.Instance!.tabs[4].TakeLast(2).Select(m => m.text));

            // The roster: the new creature's menu, "Chiến đấu".
            client.Find<ListMenu>()!.OnClickPoke();
            client.RunFrames(2);
            Down(client);
            Ok(client);
            Down(client);
            Ok(client);
            client.WaitUntil(() => Store.GetPokeChinh()?.Id == hatchedId, "the new fighter");
            client.WaitUntil(() => UI.Instance.GetPanelCount() == 0 && GameControler.Instance!.goPoke!.GetComponent<InfoPoke>()!.NamePoke!.Content == name, "the new companion");
            aChanged.Set();
            client.WaitUntil(() => bSaw.IsSet, "the other player to see it", TimeSpan.FromMinutes(2));
        });

        await Until(aIn);
        await server.ChangeAsync(aId!, change => Assert.True(change.TryGive("Trung1S", 1, Egg("CH03"))));
        eggGiven.Set();
        await Together.Run(a, b);

        await GameClient.RunAsync(server.Address, client =>
        {
            EnterAgain(client, "ap_trung");
            Assert.Equal(hatchedId, Store.ListPokeChar[0].Id);
            Assert.Equal(2, Store.listPokeModel.Count);
            Assert.DoesNotContain(Store.ListItem, s => s.ItemType == "Trung");
            Assert.Equal(900, Store.character.Gold);
        });
    }
}
