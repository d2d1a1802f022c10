/*
 * Plays three stories against a real server: an egg hatched and made the fighter while a second
 * player watches, a creature left at the farm and another fetched back, and the guardian claimed
 * at the statue. The clients act through panels and pad buttons, then wait until their store shows
 * the server's answer. Where a test must hand over items or creatures, the client signals that it
 * is in, the test thread changes the character on the server and signals back, and the client asks
 * for its bag or roster again. Ids cross between threads in locals that are set before the
 * matching signal.
 */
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
    /// <summary>
    /// Used only inside client callbacks; what the test thread needs from it is first copied into a
    /// local.
    /// </summary>
    private static DataManager Store => DataManager.Instance!;

    /// <summary>
    /// Destroyed objects can linger in the list, so they are skipped and a replaced companion does
    /// not answer for the new one. Gives null while the character has no companion here, which lets
    /// the waits simply go on polling.
    /// </summary>
    private static string? CompanionOf(string characterId) =>
        Store.listUserPoke.OfType<UserPoke>().FirstOrDefault(p => p.id == characterId && !p.GameObject.IsDestroyed)?.PokeModel?.IdPoke;

    [Fact]
    public async Task A_hatched_creature_made_the_fighter_is_seen_by_the_other_player_and_kept_after_a_new_sign_in()
    {
        await using var server = await TestServer.StartAsync();
        // They are raised in the order declared: B is in, A is in, the egg is given, A has changed
        // fighter, B has seen it. Each side waits for the other's step, so a missing `Set` ends in
        // a timeout.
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
            // The longer limit is for waits that span the other client's whole run of steps, not a
            // single answer.
            client.WaitUntil(() => aIn.IsSet && Others().Any(), "the other player on the square", TimeSpan.FromMinutes(2));
            // Seeing the starter first proves that the later CH03 is a change B was shown and not
            // what it found on arrival.
            client.WaitUntil(() => CompanionOf(aId!) == "DT01", "the other player's starter beside it");
            client.WaitUntil(() => aChanged.IsSet && CompanionOf(aId!) == "CH03", "the other player's new fighter", TimeSpan.FromMinutes(2));
            bSaw.Set();
        });
        var a = GameClient.RunAsync(server.Address, client =>
        {
            client.WaitUntil(() => bIn.IsSet, "the other player", TimeSpan.FromMinutes(2));
            EnterTown(client, "ap_trung", "Ap Trung");
            // Must be set before `aIn` is raised, because both B and the test thread use it as
            // soon as they see the signal.
            aId = Store.character.Id;
            aIn.Set();
            client.WaitUntil(() => eggGiven.IsSet, "the egg");
            // The egg is added on the server while this client is already in, so the bag is asked
            // for again.
            InventoryController.Instance!.LoadInventory();
            client.WaitUntil(() => Store.ListItem.Any(s => s.ItemType == "Trung"), "the egg in the bag");

            WalkUpTo(client, "ThayThuoc");
            Choose(client, "Ấp trứng");
            Assert.Equal(UIPanelType.Inventory, UI.Instance.GetTopPanelType());
            // The OK that follows acts on the first slot, so the egg has to be there; an empty
            // slot gives null and fails the check.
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
            // Only the last two system lines count, and their order matters: the egg is taken
            // before the creature is given.
            Assert.Equal(["[Hệ]: Mất đi [Trứng Poke:" + name + "] X1", "[Hệ]: Thu được [Poke" + name + "] X1"], ChatView.Instance!.tabs[4].TakeLast(2).Select(m => m.text));

            // The roster: the new creature's menu, "Chiến đấu".
            client.Find<ListMenu>()!.OnClickPoke();
            client.RunFrames(2);
            Down(client);
            Ok(client);
            Down(client);
            Ok(client);
            // The stored fighter and the companion on the map are awaited separately; `aChanged`
            // is raised only when both show the new creature.
            client.WaitUntil(() => Store.GetPokeChinh()?.Id == hatchedId, "the new fighter");
            client.WaitUntil(() => UI.Instance.GetPanelCount() == 0 && GameControler.Instance!.goPoke!.GetComponent<InfoPoke>()!.NamePoke!.Content == name, "the new companion");
            aChanged.Set();
            // A stays in the town until B has seen the change, since leaving earlier would take
            // the companion out of B's sight.
            client.WaitUntil(() => bSaw.IsSet, "the other player to see it", TimeSpan.FromMinutes(2));
        });

        await Until(aIn);
        // The egg names its species, so the test knows beforehand that CH03 must hatch.
        await server.ChangeAsync(aId!, change => Assert.True(change.TryGive("Trung1S", 1, Egg("CH03"))));
        eggGiven.Set();
        await Together.Run(a, b);

        // A new client starts with no data of its own, so the fighter, the used egg and the gold
        // must come from what the server stored.
        await GameClient.RunAsync(server.Address, client =>
        {
            EnterAgain(client, "ap_trung");
            Assert.Equal(hatchedId, Store.ListPokeChar[0].Id);
            Assert.Equal(2, Store.listPokeModel.Count);
            Assert.DoesNotContain(Store.ListItem, s => s.ItemType == "Trung");
            Assert.Equal(900, Store.character.Gold);
        });
    }

    [Fact]
    public async Task The_farm_takes_a_carried_creature_that_then_wanders_there_and_gives_it_back_with_the_limits_in_their_own_words()
    {
        await using var server = await TestServer.StartAsync(settings => settings.WritesPerSecond = settings.WriteBurst = 1000);
        var entered = new Signal();
        var given = new Signal();
        string? id = null;
        (string Spare, string Farmed) ids = default;

        var run = GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "nong_trai", "Nong Trai");
            id = Store.character.Id;
            entered.Set();
            client.WaitUntil(() => given.IsSet, "the test's creatures");
            PokeController.Instance!.GetListPokeCharacter();
            // The starter and three added ones: DT02 and LT02 carried, SU02 at the farm.
            client.WaitUntil(() => Store.listPokeModel.Count == 4, "the creatures");
            WaitForMap(client, SceneNames.Town, 0);

            WalkUpTo(client, "HuanLuyen");
            Choose(client, "Quản lý poke");
            var panel = LisPokeNongTraiPanel.Instance!;
            Assert.Equal(CreatureTexts.CarriedTitle, panel.names!.Content);
            // Three are carried, which is the limit. The numbers then run: depositing DT02 leaves
            // two, fetching SU02 makes three again, and fetching DT02 back is refused at the end.
            Assert.Equal(3, panel.listPoke.Count);
            // The first row is the fighter, which may not be sent to the farm.
            Ok(client);
            Ok(client);
            Assert.Equal("không thể gửi poke đang tham chiến", client.MessageBox);
            CloseMessage(client);
            Down(client);
            Ok(client);
            Down(client);
            Ok(client);
            Ok(client);
            client.WaitUntil(() => Store.listPokeModel.Single(p => p.Id == ids.Spare).Status == DataManager.StatusNongTrai, "the deposit");
            Assert.Equal("Gửi Poke thàng công", client.MessageBox);
            Assert.Equal(0, UI.Instance.GetPanelCount());
            CloseMessage(client);

            WalkInto(client, "east");
            WaitForMap(client, SceneNames.Town, 1);
            WalkInto(client, "south");
            WaitForMap(client, SceneNames.Town, SceneNames.FarmMap);
            var walkers = SizeMap.Instance!.listPokeNongTrai;
            // Both sides are sorted because the order of the walkers is not part of what is
            // tested.
            Assert.Equal(new[] { ids.Farmed, ids.Spare }.Order(StringComparer.Ordinal), walkers.Select(w => w.GetComponent<PokeMoveNongTrai>()!.ID!).Order(StringComparer.Ordinal));
            // `ToList` fixes the positions now; a lazy query would read them again after the wait
            // and find no movement.
            var before = walkers.Select(w => w.Transform.Position).ToList();
            var arrived = GameControler.Instance!.Transform.Position;
            client.Advance(8);
            // While the creatures wander, the player must stay on the farm map at the exact spot
            // of arrival.
            Assert.Equal((SceneNames.FarmMap, arrived), (Store.character.Map, GameControler.Instance!.Transform.Position));
            Assert.Contains(walkers, w => !before.Contains(w.Transform.Position));

            WalkUpTo(client, "NongDan");
            Choose(client, "Quản lý poke");
            panel = LisPokeNongTraiPanel.Instance!;
            // This pad direction turns the panel from the carried creatures to those at the farm,
            // as the title check below confirms.
            MovePad.joyStick[3].Press();
            MovePad.joyStick[3].Release(click: true);
            client.RunFrames(2);
            Assert.Equal(CreatureTexts.FarmTitle, panel.names!.Content);
            // The row index doubles as the number of steps down from the first row, so the test
            // does not depend on how the list is ordered.
            var row = panel.listPoke.FindIndex(r => r.GetComponent<BtnPokeList>()!.IdPoke == ids.Farmed);
            Down(client, row);
            Ok(client);
            Ok(client);
            client.WaitUntil(() => Store.listPokeModel.Single(p => p.Id == ids.Farmed).Status == DataManager.StatusPhu, "the withdrawal");
            Assert.Equal("Lấy Poke thàng công", client.MessageBox);
            // The fetched creature's walker may still be listed after its object is destroyed, so
            // only live ones are compared.
            Assert.Equal([ids.Spare], SizeMap.Instance.listPokeNongTrai.Where(w => !w.IsDestroyed).Select(w => w.GetComponent<PokeMoveNongTrai>()!.ID));
            CloseMessage(client);

            // Three carried again: the last farm creature cannot come back.
            Choose(client, "Quản lý poke");
            MovePad.joyStick[3].Press();
            MovePad.joyStick[3].Release(click: true);
            client.RunFrames(2);
            // DT02 is the one creature left at the farm, so the first row is the right one without
            // any step down.
            Ok(client);
            Ok(client);
            Assert.Equal("Poke mang theo đã đạt giới hạn", client.MessageBox);
        });

        await Until(entered);
        await server.ChangeAsync(id!, change =>
        {
            // Both ids are stored before `given` is raised, as the client compares against them
            // later. LT02's id is not kept because no step names it; it is there to fill the third
            // carried place.
            ids = (AddCreature(change, "DT02", DataManager.StatusPhu).Id!, AddCreature(change, "SU02", DataManager.StatusNongTrai).Id!);
            AddCreature(change, "LT02", DataManager.StatusPhu);
        });
        given.Set();
        await run;
    }

    [Fact]
    public async Task The_statue_gives_the_race_guardian_once_and_refuses_a_forged_or_repeated_claim()
    {
        await using var server = await TestServer.StartAsync(settings => settings.WritesPerSecond = settings.WriteBurst = 1000);
        await GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "tuong_than", "Tuong Than");
            WalkUpTo(client, "TruongLang");
            Choose(client, "Thần thú hộ mệnh");
            Ok(client);
            client.WaitUntil(() => Store.listQuest.Find(q => q.IdQuest == NewPokePanel.StatueQuest)?.Status == "TakeQuest", "the guardian quest");
            WalkInto(client, "east");
            WaitForMap(client, SceneNames.Town, 1);
            // `Single` also checks that exactly one statue of this kind is active on the map.
            var statue = client.Host.FindAll<MapStatueObject>().Single(s => s.Kind == StatueKind.PokeSVG && s.GameObject.ActiveInHierarchy);
            PlaceAt(client, statue.Transform.Position + new Vector3(0, -0.8f, 0));
            client.RunFrames(1);
            // Standing close is not enough: the pad must have registered the contact, which takes
            // some frames after the player is moved.
            client.WaitUntil(() => MovePad.listCollision.Contains(statue.GameObject), "the statue in reach");
            // Chosen by hand so that the OK presses below go to the statue even if something else
            // is in reach.
            MovePad.Bysyx = statue.GameObject;

            // A forged claim of another species is refused.
            Assert.True(PokeController.Instance!.AddPoke("RG08"));
            // The claim was sent through the controller without the panel, so the refusal is the
            // answer to the request itself.
            client.WaitUntil(() => client.MessageBox is not null, "the refusal");
            Assert.Equal("Poke này không phải thần thú hộ mệnh của bạn", client.MessageBox);
            CloseMessage(client);

            Ok(client);
            Assert.Equal(UIPanelType.NewPoke, UI.Instance.GetTopPanelType());
            Assert.Equal(WorldTemplates.SpeciesName("DT08"), NewPokePanel.Instance!.NamePoke!.Content);
            // OK goes unheard while another creature request of this client is still unanswered: press it until the claim is sent.
            client.WaitUntil(() =>
            {
                // OK is pressed only while the panel is open. Once the claim has closed it,
                // another press would address the statue again and open the panel anew, and the
                // count of zero panels might not be met.
                if (UI.Instance.GetTopPanelType() == UIPanelType.NewPoke) Ok(client);
                return Store.listPokeModel.Count == 2 && UI.Instance.GetPanelCount() == 0;
            }, "the guardian");
            Assert.Equal(("DT08", DataManager.StatusPhu), (Store.listPokeModel[1].IdPoke, Store.listPokeModel[1].Status));

            // The first OK opens the statue's panel again and the second repeats the claim; the
            // roster must still hold two creatures afterwards.
            Ok(client);
            Ok(client);
            client.WaitUntil(() => client.MessageBox is not null && UI.Instance.GetPanelCount() == 0, "the second claim's answer");
            Assert.Equal("Bạn đã nhận thần thú hộ mệnh rồi", client.MessageBox);
            Assert.Equal(2, Store.listPokeModel.Count);
        });
    }
}
