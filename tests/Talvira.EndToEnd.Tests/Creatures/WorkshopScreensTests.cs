/*
 * Takes one character through fusion, refresh and blessing in a real window and saves a picture at
 * each stage worth seeing. Seeding and fixed dice come from the flow tests, which check the rules;
 * here the waits only bring each panel or show to the moment to be drawn. The stages share one
 * bag, so the egg made by the fusion lies beside the seeded one when the later panels are filled.
 * The pictures are kept only after the whole run has succeeded.
 */
using Talvira.Client.Creatures.Workshop;
using Talvira.Client.State;
using Talvira.Client.UI.Panels;
using Talvira.EndToEnd.Tests.Harness;
using Talvira.Protocol;
using Talvira.Server.Worlds;
using TalviraCommon;
using static Talvira.EndToEnd.Tests.Creatures.WorkshopFlowTests;
using static Talvira.EndToEnd.Tests.Town.TownSteps;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.Creatures;

/// <summary>The workshop as the real window draws it: the catalogue, the carousel, the fusion show mid-way, the refresh show and the blessing panel.</summary>
[Collection(Sequential.Name)]
public class WorkshopScreensTests
{
    [WindowFact]
    public async Task The_catalogue_carousel_fusion_show_refresh_show_and_blessing_are_drawn_in_the_real_window()
    {
        await using var server = await TestServer.StartAsync();
        // PathOf picks a name by its place in this list, which is not the order of shooting: the
        // bench, last here, is drawn before the fusion show.
        using var shots = new ScreenShots("workshop-catalogue.png", "workshop-carousel.png", "workshop-fusion-show.png", "workshop-refresh-show.png", "workshop-blessing.png", "workshop-bench.png");

        await GameClient.RunInWindowAsync(server.Address, client =>
        {
            EnterTown(client, "xuong_poke", "Xuong Poke");
            client.Advance(2);
            var id = DataManager.Instance!.character.Id!;
            // The 1320 also serves as a marker that tells this egg from the one the fusion adds.
            var egg = new Trung { IdPoke = "DT04", NamePoke = "DT04", TruongThanh = 1150, SucManh = 1320, ChiuDung = 1150, TocDo = 1290, TriTue = 980, TinhThan = 1010, PhongNgu = 1240 };
            Seed(server, id, change =>
            {
                foreach (var species in new[] { "DT01", "DT02", "DT04", "DT06" }) Unlock(change, species);
                change.TryGive("KetHop2S", 3);
                change.TryGive("Trung2S", 1, WireJson.Serialize(egg));
                change.TryGive("CauLamMoi", 5);
                change.TryGive("DaChucPhuc", 6);
                change.TryGive("DaPhanTram", 3);
                return (Creature(change, "DT01", 12, PokeStatus.Carried), Creature(change, "CH02", 14, PokeStatus.Farm));
            });
            server.OnLoopAsync(id, (world, _) => world.Dice = new FixedRoll(0)).GetAwaiter().GetResult();
            var store = DataManager.Instance;

            WalkUpTo(client, "DienTho");
            Choose(client, "Kết hợp");
            client.Advance(0.5);
            client.Screenshot(shots.PathOf(0));
            Down(client, 2);
            Ok(client);
            client.Advance(0.8);
            client.Screenshot(shots.PathOf(1));
            Ok(client);
            Ok(client);

            MovePad.joyStick[0].Press();
            MovePad.joyStick[0].Release(click: true);
            client.RunFrames(2);
            Ok(client);
            Down(client);
            Ok(client);
            client.Advance(0.3);
            client.Screenshot(shots.PathOf(5));
            Ok(client);
            client.WaitUntil(() => KetHopView.Instance is { GameObject.ActiveInHierarchy: true } && UI.Instance.GetPanelCount() == 0, "the fusion show");
            // Stops shortly after the walk has ended, while the effects are still cycling.
            client.Advance(KetHopView.WalkSeconds + 0.7);
            client.Screenshot(shots.PathOf(2));
            // Lets the fusion show run out before the character walks again.
            client.Advance(6);

            WalkUpTo(client, "DienTho");
            Choose(client, "Làm mới tư chất");
            var refresh = LamMoiPokePanel.Instance!;
            // The bag now holds two eggs with the same item id, so Single would throw without the
            // search for 1320 in the egg's data.
            refresh.AddImage(store.ListItem.Single(s => s.ID == "Trung2S" && s.Info!.Contains("1320")).IDSlot!);
            refresh.AddImage(store.ListItem.Single(s => s.ID == "CauLamMoi").IDSlot!);
            Ok(client);
            client.WaitUntil(() => refresh.AmountItem!.Content == "4", "the refresh answer");
            // Two seconds falls within the refresh show, which the flow test finds still running
            // after three; the six more after the picture let it finish.
            client.Advance(2);
            client.Screenshot(shots.PathOf(3));
            client.Advance(6);
            UI.Instance.ClearUI();

            WalkUpTo(client, "DienTho");
            Choose(client, "Chúc phúc tư chất");
            var blessing = ChucPhucPokePanel.Instance!;
            foreach (var item in new[] { "DaChucPhuc", "DaPhanTram" }) blessing.AddImage(store.ListItem.Single(s => s.ID == item).IDSlot!);
            // The slot remembered by the refresh panel finds the same egg again. A search by item
            // id would meet two eggs, and the refresh may have changed the 1320.
            blessing.AddImage(refresh.IdSlotTrung);
            blessing.ChucPhucRight();
            for (var i = 0; i < 3; i++) blessing.DaChucPhucRight();
            blessing.TongRight();
            client.Advance(0.5);
            client.Screenshot(shots.PathOf(4));
            UI.Instance.ClearUI();
        });

        // An error in the client's steps is thrown again by the await above, so a run that broke
        // off never gets here.
        shots.Keep();
    }
}
