/*
 * Draws six pictures in one window session against a real server, after `Dress` has filled this
 * client's store with copied creatures, extra items and boosts. Each step opens a screen through
 * the client's own menus, lets time pass so that it settles, takes the picture and clears the
 * panels before the next. A few assertions between the steps make sure that the intended screen is
 * the one pictured. The pictures are kept only if the whole session succeeds.
 */
using Talvira.Client.Account;
using Talvira.Client.Creatures;
using Talvira.Client.Inventory;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.Content;
using Talvira.Content.Rules;
using Talvira.Content.World;
using Talvira.EndToEnd.Tests.Harness;
using Talvira.Protocol;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.Creatures;

/// <summary>The creature and bag screens as the real window draws them: the roster, the details, the farm with its walkers, the bag with a tooltip, the HUD.</summary>
[Collection(Sequential.Name)]
public class CreatureScreensTests
{
    [WindowFact]
    public async Task The_roster_details_farm_bag_and_HUD_are_drawn_in_the_real_window()
    {
        await using var server = await TestServer.StartAsync();
        // `PathOf` takes an index into this list, which is not the order of shooting: the HUD,
        // index 4, is taken first and the farm panel, index 5, last. Reordering the names would
        // put pictures under the wrong file.
        using var shots = new ScreenShots("creatures-roster.png", "creatures-details.png", "creatures-farm.png", "creatures-bag.png", "creatures-hud.png", "creatures-farm-panel.png");

        await GameClient.RunInWindowAsync(server.Address, client =>
        {
            EnterTown(client, "chup_poke", "Hoa Mai");
            var store = DataManager.Instance!;
            // What the pictures show is set on this client only: more creatures, a fuller bag, running boosts.
            Dress(store, client.Host.Clock.WallClock.GetUtcNow().UtcDateTime);
            UIControler.Instance!.LoadExp();
            client.Advance(1.2);
            client.Screenshot(shots.PathOf(4));

            client.Find<ListMenu>()!.OnClickPoke();
            client.Advance(0.5);
            Press(client, MovePad.joyStick[1]);
            Press(client, MovePad.buttonOk!);
            client.Advance(0.3);
            client.Screenshot(shots.PathOf(0));

            Press(client, MovePad.buttonOk!);
            client.Advance(0.3);
            // Stops here if a press went astray, before the next presses and the picture act on
            // another panel.
            Assert.Equal(UIPanelType.InfoPoke, UI.Instance.GetTopPanelType());
            Press(client, MovePad.joyStick[1]);
            Press(client, MovePad.joyStick[1]);
            client.Advance(0.3);
            client.Screenshot(shots.PathOf(1));
            UI.Instance.ClearUI();

            client.Find<ListMenu>()!.Inventory();
            client.Advance(0.5);
            Press(client, MovePad.joyStick[3]);
            Press(client, MovePad.joyStick[3]);
            client.Advance(0.3);
            Assert.True(InventoryPanel.Instance!.Tooltip!.ActiveSelf);
            client.Screenshot(shots.PathOf(3));
            UI.Instance.ClearUI();

            // The farm as the map switcher shows it (the picture needs no move on the server).
            store.AddMap(SceneNames.FarmMap, SceneNames.Town);
            SizeMap.Instance!.ChooseMap();
            client.Advance(3);
            // `Dress` gave exactly four copies the farm status; the starter and the two carried
            // ones must not walk here.
            Assert.Equal(4, SizeMap.Instance.listPokeNongTrai.Count);
            var walkers = SizeMap.Instance.listPokeNongTrai;
            // Puts the player at the mean of the walkers' positions, so they stand around it:
            // walkers at x 0, 2, 4 and 6 would place it at x 3.
            GameControler.Instance!.Transform.Position = walkers.Aggregate(Vector3.Zero, (sum, w) => sum + w.Transform.Position) / walkers.Count;
            client.Advance(2);
            client.Screenshot(shots.PathOf(2));
            GameLinks.OpenPanel("QuanLyPoke");
            client.Advance(0.3);
            Press(client, MovePad.joyStick[3]);
            client.Advance(0.3);
            client.Screenshot(shots.PathOf(5));
            UI.Instance.ClearUI();
        });

        // A failed wait or assertion throws past this call, and `shots` is then disposed without
        // having been kept.
        shots.Keep();
    }

    /// <summary>
    /// A full click needs both halves, press and release; the three frames let the screen react
    /// before the next press or check.
    /// </summary>
    private static void Press(GameClient client, Button button)
    {
        button.Press();
        button.Release(click: true);
        client.RunFrames(3);
    }

    /// <summary>
    /// Needs a store already filled by entering the town, since the starter at index 0 is the
    /// pattern for each added creature. `now` must come from the client's own clock, because the
    /// boost times are set relative to it.
    /// </summary>
    private static void Dress(DataManager store, DateTime now)
    {
        var starter = store.listPokeModel[0];
        string[] carried = ["CH03", "RG04"];
        string[] farm = ["TV02", "SU03", "AM04", "BT06"];
        store.listPokeModel.AddRange(carried.Select(s => Copy(starter, s, DataManager.StatusPhu)));
        store.listPokeModel.AddRange(farm.Select(s => Copy(starter, s, DataManager.StatusNongTrai)));
        store.TakeRoster(store.listPokeModel);
        var egg = Json.Serialize(new TalviraCommon.Trung { NamePoke = "DT04", CongPoke = 2, TruongThanh = 1180, SucManh = 1320, ChiuDung = 1150, TocDo = 1290, TriTue = 980, TinhThan = 1010, PhongNgu = 1240 });
        var stacks = store.ListItem.Concat(
        [
            new ItemModel { IDSlot = "e1", ID = "Trung2S", IDItem = "Trung2S", ItemType = "Trung", Amount = 1, Level = 1, Info = egg },
            new ItemModel { IDSlot = "c1", ID = "CH05", IDItem = "HA3S", ItemType = "HA3S", Amount = 2, Level = 1 },
            new ItemModel { IDSlot = "b1", ID = "SachTriTue", IDItem = "SachTriTue", ItemType = "Sach", Amount = 4, Level = 5 },
            new ItemModel { IDSlot = "t1", ID = "CTGT51", IDItem = "CTGT51", ItemType = "Phieu", Amount = 1, Level = 100 },
        ]).ToList();
        store.TakeBag(new InventoryModel { Size = 40, Items = Json.Serialize(stacks) });
        // Each boost first gets a time one hour past. Entries 1, 2 and 5 are then moved ahead of
        // `now`, by 95 minutes, 40 minutes and 20 hours, so just these three are still running.
        // Index 5 requires at least six ids in `TimedBoosts.Ids`.
        var boosts = new BCS { type = [.. TimedBoosts.Ids.Select(id => new BCS.Type { Id = id, Types = id, TimeNow = TimedBoosts.Write(now.AddHours(-1)) })] };
        boosts.type[1].TimeNow = TimedBoosts.Write(now.AddMinutes(95));
        boosts.type[2].TimeNow = TimedBoosts.Write(now.AddMinutes(40));
        boosts.type[5].TimeNow = TimedBoosts.Write(now.AddHours(20));
        store.character.BCS = Json.Serialize(boosts);
    }

    /// <summary>
    /// The JSON round trip makes an independent copy, so the changes below leave the starter alone.
    /// The new id keeps the copies apart in the roster.
    /// </summary>
    private static PokeModel Copy(PokeModel from, string species, string status)
    {
        var copy = Json.Deserialize<PokeModel>(Json.Serialize(from));
        copy.Id = Guid.NewGuid().ToString("N");
        copy.IdPoke = species;
        copy.Status = status;
        // The stats are JSON text inside the model, so they have to be unpacked, changed and
        // written back. Health falls to 60 percent, 200 becoming 120, which gives the pictures a
        // partly emptied bar.
        var info = Json.Deserialize<ThongTinModel>(copy.ThongTin);
        info.CurrentHP = info.CurrentHP * 0.6f;
        info.Level = 7;
        copy.ThongTin = Json.Serialize(info);
        return copy;
    }
}
