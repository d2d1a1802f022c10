/*
 * Plays the workshop's fusion, aptitude refresh, blessing and skill learning through the client's
 * panels, each test with a server and a new character of its own. A test enters the town, uses
 * Seed to change the character on the server and copy the result into the client's store, and
 * fixes the world's dice where the outcome hangs on a roll. It then walks up to a town character,
 * chooses from the menu and checks both the panel and the store. Seeding comes before the panel is
 * opened, since the steps read slots and creatures from the store. The helpers Seed, Creature,
 * Unlock and FixedRoll are internal because the screenshot tests use them too.
 */
using Talvira.Client.Creatures.Workshop;
using Talvira.Client.State;
using Talvira.Client.UI.Panels;
using Talvira.Content.Rules;
using Talvira.EndToEnd.Tests.Harness;
using Talvira.Protocol;
using Talvira.Server.Rules;
using Talvira.Server.Worlds;
using TalviraCommon;
using static Talvira.EndToEnd.Tests.Town.TownSteps;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.Creatures;

/// <summary>The workshop driven with the pad against the real server, on creatures and stacks the server was seeded with.</summary>
[Collection(Sequential.Name)]
public class WorkshopFlowTests
{
    /// <summary>A generator whose every roll is <paramref name="value"/> (within the asked range).</summary>
    internal sealed class FixedRoll(int value) : Random
    {
        /// <summary>
        /// The fixed value is cut to the top of a smaller range: with 99, Next(100) gives 99 and
        /// Next(10) gives 9. The limit must be at least 1, because Math.Clamp throws when its upper
        /// bound is below its lower one.
        /// </summary>
        public override int Next(int maxValue) => Math.Clamp(value, 0, maxValue - 1);

        /// <summary>
        /// Here the value is an offset from the minimum, not the result itself: with 7, Next(10,
        /// 20) gives 17, while Next(10, 15) is cut to 14.
        /// </summary>
        public override int Next(int minValue, int maxValue) => Math.Clamp(minValue + value, minValue, maxValue - 1);
    }

    /// <summary>
    /// Works the button object directly, without a pointer or key, then steps two frames so the
    /// panel has reacted before the test goes on.
    /// </summary>
    private static void Press(GameClient client, Button button)
    {
        button.Press();
        button.Release(click: true);
        client.RunFrames(2);
    }

    /// <summary>Seeds the character on the server, then gives the client's store what the server now holds.</summary>
    internal static T Seed<T>(TestServer server, string id, Func<PlayerChange, T> build)
    {
        // Blocks instead of awaiting, because a client's steps are a synchronous action that has
        // to stay on the client's own thread.
        var result = server.SetUpAsync(id, build).GetAwaiter().GetResult();
        string roster = "", bag = "", character = "";
        // The player is turned into text while on the server's loop, so the test thread receives a
        // finished snapshot and never reads live objects that the loop may be changing.
        server.OnLoopAsync(id, (_, player) => (roster, bag, character) = (WireJson.Serialize(player.Pokes), WireJson.Serialize(player.BagModel()), WireJson.Serialize(player.Model)))
            .GetAwaiter().GetResult();
        // Reading the text back makes separate objects for the client, so a change in its store
        // cannot leak into the server's state. Character, roster and bag are all replaced,
        // whichever of them the build touched.
        var store = DataManager.Instance!;
        store.TakeCharacter(WireJson.Deserialize<CharacterModel>(character)!);
        store.TakeRoster(WireJson.Deserialize<List<PokeModel>>(roster)!);
        store.TakeBag(WireJson.Deserialize<InventoryModel>(bag)!);
        return result;
    }

    internal static string Creature(PlayerChange change, string species, int level, string status)
    {
        // The level doubles as the random seed, so the same species and level roll the same
        // creature in each run.
        var poke = new CreatureFactory(change.Rules).Roll(species, new Random(level))!;
        // The level is kept inside the creature's serialized ThongTin, so it has to be unpacked,
        // changed and written back; changing the unpacked copy alone would leave the creature at
        // its rolled level.
        var info = WireJson.Deserialize<ThongTinModel>(poke.ThongTin!)!;
        info.Level = level;
        poke.ThongTin = WireJson.Serialize(info);
        poke.Status = status;
        return change.AddPoke(poke).Id!;
    }

    internal static void Unlock(PlayerChange change, string species)
    {
        var families = WireJson.Deserialize<List<Collection>>(change.Character.Collection!)!;
        // Single throws when the species is missing or listed twice, so a mistyped id fails during
        // seeding and not later as a puzzling screen. A family without a list counts as empty.
        families.SelectMany(f => f.Hepoke ?? []).Single(h => h.ID == species).Status = 1;
        // The families are a copy read from text, so the new status counts only once they are
        // serialized back into the character.
        change.EditCharacter(c => c.Collection = WireJson.Serialize(families));
    }

    [Fact]
    public async Task A_fusion_chosen_with_the_pad_plays_its_show_and_leaves_the_egg_in_the_bag_with_both_ingredients_gone()
    {
        await using var server = await TestServer.StartAsync();
        await GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "ket_hop", "Ket Hop");
            var id = DataManager.Instance!.character.Id!;
            var (main, second) = Seed(server, id, change =>
            {
                Unlock(change, "DT04");
                change.TryGive("KetHop2S", 100);    // two stacks: 99 and 1
                return (Creature(change, "DT01", 10, PokeStatus.Carried), Creature(change, "CH02", 12, PokeStatus.Farm));
            });
            // Zero takes the lowest result of each ranged roll, which makes the fusion's outcome
            // repeatable. The dice belong to the world, so they are swapped on its loop.
            server.OnLoopAsync(id, (world, _) => world.Dice = new FixedRoll(0)).GetAwaiter().GetResult();
            var soulStacks = DataManager.Instance.ListItem.Where(s => s.ID == "KetHop2S").ToList();
            Assert.Equal(2, soulStacks.Count);

            WalkUpTo(client, "DienTho");
            Choose(client, "Kết hợp");
            var catalogue = DienThoPokePanel.Instance!;
            Assert.Equal(Talvira.Content.HePokes.DaThu, catalogue.HePokes);
            Assert.Single(catalogue.poolingObjListPoke, r => r.ActiveSelf);
            Ok(client);
            var carousel = BanXoayPokePanel.Instance!;
            Assert.Equal(3, carousel.index);
            Assert.Equal(Talvira.Content.AssetData.Instance.DataPoke.GetPokeWithID("DT04")!.NamePoke, carousel.namePoke!.Content);
            Press(client, MovePad.joyStick[2]);                       // a turn to a locked species shows "?????"
            client.Advance(0.6);
            Assert.Equal(BanXoayPokePanel.Unknown, carousel.namePoke.Content);
            // The opposite turn brings the carousel back to the unlocked DT04, which must be in
            // front again before it is confirmed.
            Press(client, MovePad.joyStick[3]);
            client.Advance(0.6);
            Ok(client);                                               // the menu: fusion first
            Ok(client);
            var bench = KetHopPanel.Instance!;
            Assert.Equal(UIPanelType.KetHop, UI.Instance.GetTopPanelType());
            // The count adds up both stacks, 99 + 1 = 100, against the one that a fusion needs,
            // while the slot the bench picked is that of the second stack.
            Assert.Equal("100/1", bench.Amount!.Content);
            Assert.Equal(soulStacks[1].IDSlot, bench.IdSlot);

            // Confirming with both slots empty must bring up a message and leave the bench open
            // for the choices that follow.
            Ok(client);
            Assert.Equal("Hãy chọn poke chính và poke phụ", client.MessageBox);
            CloseMessage(client);
            Press(client, MovePad.joyStick[0]);                       // the main slot: only the carried DT01 fits (never the fighter)
            Assert.Equal([main], ListPokeKetHopPanel.Instance!.listPoke.Select(v => v.Id));
            Ok(client);
            Press(client, MovePad.joyStick[1]);                       // the secondary: the farm's CH02
            Assert.Equal([second], ListPokeKetHopPanel.Instance!.listPoke.Select(v => v.Id));
            Ok(client);
            Assert.Equal((main, second), (bench.IDPokeChinh, bench.IDPokePhu));

            Ok(client);
            // The show starts once the server has answered, and it takes the place of the panels,
            // so both signs are awaited together.
            client.WaitUntil(() => KetHopView.Instance is { GameObject.ActiveInHierarchy: true } && UI.Instance.GetPanelCount() == 0, "the fusion show");
            var store = DataManager.Instance;
            // The store already holds the outcome while the show is only beginning: both
            // ingredients gone, the egg added, and 100 - 1 = 99 fusion items left over the
            // remaining stacks.
            Assert.DoesNotContain(store.ListPokeChar, v => v.Id == main || v.Id == second);
            Assert.Contains(store.ListItem, s => s.ID == "Trung2S");
            Assert.Equal(99, store.ListItem.Where(s => s.ID == "KetHop2S").Sum(s => s.Amount));
            Assert.Equal([main, second], new[] { KetHopView.Instance!.pokeLeft, KetHopView.Instance.pokeRight }.Select(f => f?.Name));
            client.Advance(KetHopView.WalkSeconds + 0.2);
            Assert.True(KetHopView.Instance!.b < KetHopView.Cycles, "the effects are still cycling");
            // Four beats are allowed for each cycle, with half a second to spare, after which the
            // view must have hidden itself.
            client.Advance((KetHopView.Cycles * 4 * KetHopView.Beat) + 0.5);
            Assert.False(KetHopView.Instance!.GameObject.ActiveInHierarchy);
        });
    }

    [Fact]
    public async Task A_speed_refresh_rolls_only_speed_ignores_Back_during_the_show_and_ends_on_the_stored_value()
    {
        await using var server = await TestServer.StartAsync();
        await GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "lam_moi", "Lam Moi");
            var id = DataManager.Instance!.character.Id!;
            // All seven aptitudes differ, so a value that lands in the wrong row or a second one
            // that changes would show in the final list.
            var egg = new Trung { IdPoke = "DT04", NamePoke = "DT04", TruongThanh = 1100, SucManh = 1200, ChiuDung = 1300, TocDo = 1400, TriTue = 1500, TinhThan = 1600, PhongNgu = 1700 };
            Seed(server, id, change => change.TryGive("Trung2S", 1, WireJson.Serialize(egg)) && change.TryGive("CanhHoaTocDo", 2));
            server.OnLoopAsync(id, (world, _) => world.Dice = new FixedRoll(7)).GetAwaiter().GetResult();
            var store = DataManager.Instance;

            WalkUpTo(client, "DienTho");
            Choose(client, "Làm mới tư chất");
            var panel = LamMoiPokePanel.Instance!;
            panel.AddImage(store.ListItem.Single(s => s.ID == "Trung2S").IDSlot!);
            panel.AddImage(store.ListItem.Single(s => s.ID == "CanhHoaTocDo").IDSlot!);
            // No aptitude is picked by hand: placing the CanhHoaTocDo item is what sets the panel
            // to NhanhNhen.
            Assert.Equal(LamMoiChucPhuc.NhanhNhen, panel.LamMoiChucPhuc);
            Ok(client);
            // The amount falling from 2 to 1 is the sign that the server has answered; the show is
            // running from then on.
            client.WaitUntil(() => panel.AmountItem!.Content == "1", "the refresh answer");
            Assert.True(panel.LM);
            // Back has to do nothing while LM is set, so the refresh panel must still be on top.
            Press(client, MovePad.buttonBack!);
            Assert.Equal(UIPanelType.LamMoi, UI.Instance.GetTopPanelType());
            client.Advance(3);
            Assert.True(panel.LM);
            // Together with the 3 seconds above this makes 7.5 seconds of game time, by which the
            // show must be over.
            client.Advance(4.5);

            Assert.False(panel.LM);
            // Only the fourth value moves, from 1400 to 857 with the dice at 7. A refresh may
            // therefore leave an aptitude lower than it was.
            Assert.Equal(["1100", "1200", "1300", "857", "1500", "1600", "1700"], panel.infoTuchat.Select(t => t.Content));
            Press(client, MovePad.buttonBack!);
            Assert.NotEqual(UIPanelType.LamMoi, UI.Instance.GetTopPanelType());
        });
    }

    [Fact]
    public async Task Ten_and_ten_stones_show_a_sure_chance_bless_the_aptitude_and_the_mark_then_blocks_on_the_client()
    {
        await using var server = await TestServer.StartAsync();
        await GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "chuc_phuc", "Chuc Phuc");
            var id = DataManager.Instance!.character.Id!;
            var egg = new Trung { IdPoke = "DT04", NamePoke = "DT04", TruongThanh = 1150 };
            Seed(server, id, change => change.TryGive("Trung2S", 1, WireJson.Serialize(egg)) && change.TryGive("DaChucPhuc", 12) && change.TryGive("DaPhanTram", 4));
            // With 99 a roll over 0 to 99 comes out at its highest, so the success below does not
            // rest on a lucky low roll.
            server.OnLoopAsync(id, (world, _) => world.Dice = new FixedRoll(99)).GetAwaiter().GetResult();
            var store = DataManager.Instance;

            WalkUpTo(client, "DienTho");
            Choose(client, "Chúc phúc tư chất");
            var panel = ChucPhucPokePanel.Instance!;
            foreach (var item in new[] { "Trung2S", "DaChucPhuc", "DaPhanTram" }) panel.AddImage(store.ListItem.Single(s => s.ID == item).IDSlot!);
            // The panel offers the blessed value in advance: 1150 raised by a tenth is 1265.
            Assert.Equal(("Trưởng thành", "1265", "20%"), (panel.ChucPhuc!.Content, panel.TuChat!.Content, panel.PhanTram!.Content));
            Press(client, MovePad.joyStick[1]);
            Press(client, MovePad.joyStick[1]);                        // the blessing stones
            // Twelve presses against a stack of twelve still stop at 10, so this limit is the
            // panel's own and not the size of the stack.
            for (var i = 0; i < 12; i++) Press(client, MovePad.joyStick[3]);
            Press(client, MovePad.joyStick[1]);                        // the percentage stones: never more than the stack
            for (var i = 0; i < 12; i++) Press(client, MovePad.joyStick[3]);
            Assert.Equal(("10", "4", "100%"), (panel.AmountChucPhuc!.Content, panel.AmountTong!.Content, panel.PhanTram.Content));
            Press(client, MovePad.joyStick[1]);
            Ok(client);

            client.WaitUntil(() => client.MessageBox == "Chúc phúc thành công", "the blessing");
            // The aptitude takes the promised value and its mark AcTruongThanh becomes 1; that
            // mark is what the refusal further down depends on.
            Assert.Equal((1265, 1), (panel.dataTrung.TruongThanh, panel.dataTrung.AcTruongThanh));
            Assert.Equal(("0", "0"), (panel.AmountChucPhuc.Content, panel.AmountTong.Content));
            // Ten of the twelve blessing stones were spent.
            Assert.Equal(2, store.ListItem.Single(s => s.ID == "DaChucPhuc").Amount);
            CloseMessage(client);
            // Counted before the second try, so that an unchanged count after a few more frames
            // shows the refusal came from the client without an answer from the server.
            var sent = client.ResponsesOn(TalviraCommon.OperationCode.InventoryItemDB);
            Ok(client);
            Assert.Equal("tư chất này đã được chúc phúc, không thể chúc phúc tiếp", client.MessageBox);
            client.RunFrames(5);
            Assert.Equal(sent, client.ResponsesOn(TalviraCommon.OperationCode.InventoryItemDB));
        });
    }

    [Fact]
    public async Task A_skill_is_refused_on_the_client_below_its_level_then_learnt_and_charged_by_the_server()
    {
        await using var server = await TestServer.StartAsync();
        await GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "hoc_skill", "Hoc Skill");
            var id = DataManager.Instance!.character.Id!;
            var store = DataManager.Instance;
            WalkUpTo(client, "HuanLuyen");
            Choose(client, "Học kĩ năng poke");
            var panel = HocSkillPanel.Instance!;
            Assert.Equal(2, panel.poolingObj.Count(r => r.ActiveSelf));
            Ok(client);
            Assert.Equal("Poke cần đạt level 11 mới có thể học", client.MessageBox);
            CloseMessage(client);
            // Closed before seeding, so that choosing the menu entry again opens the panel on the
            // new level and gold.
            panel.OnCloseButton();

            var fighter = store.ListPokeChar[0].Id!;
            Seed(server, id, change =>
            {
                // The character starts with 1000 gold, so this makes 4000; the skill costs 2520
                // and leaves 1480, which is the sum awaited below.
                change.TryGainGold(3000);
                return change.EditPoke(fighter, p =>
                {
                    var info = WireJson.Deserialize<ThongTinModel>(p.ThongTin!)!;
                    info.Level = 12;     // CanXe (11) learnable, ThietQuyen (15) not yet
                    p.ThongTin = WireJson.Serialize(info);
                });
            });
            Choose(client, "Học kĩ năng poke");
            panel = HocSkillPanel.Instance!;
            // The topmost skill row is the child at index 1, not 0.
            var top = panel.content!.GetChild(1).GameObject.GetComponent<HocSkillRow>()!;
            Assert.Equal("CanXe", top.IdSkill);
            Ok(client);
            client.WaitUntil(() => store.character.Gold == 4000 - 2520, "the skill learnt");
            // Learning raised the stored skill to level 2, and the panel's row for it, checked
            // below, has moved on to 21.
            Assert.Equal(2, store.ListPokeChar[0].ListSkill.Single(s => s.IDSkill == "CanXe").Level);
            Assert.True(panel.hoc);
            Assert.Equal(21, panel.poolingObj.Where(r => r.ActiveSelf).Select(r => r.GetComponent<HocSkillRow>()!).Single(r => r.IdSkill == "CanXe").Lv);
        });
    }
}
