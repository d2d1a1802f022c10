/*
 * Starts a server with its content loaded, enters one character and sends bag requests through the
 * client, then checks the answer and what the store holds. StartAsync supplies the server and
 * client; a test then arranges items, levels or bag size on the server side with SetUpAsync,
 * GiveAsync and similar helpers, so that the request meets one known condition. Creature and
 * character details are JSON strings inside the models, so reading one takes a second
 * deserialization. Several refusals are followed by a look at the store or the remaining stack, to
 * show that nothing was spent.
 */
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Tests.Support;
using Talvira.Server.Worlds;
using Talvira.Wire;
using static Talvira.Server.Tests.Support.Flow;
using static Talvira.Server.Tests.Support.Play;

namespace Talvira.Server.Tests;

/// <summary>The bag channel on the real server: every kind of item on the character or a creature, and dropping.</summary>
public sealed class ItemTests
{
    /// <summary>
    /// Deserializes a new object from the creature's JSON string, so a change to the result reaches
    /// the creature only when it is serialized back into ThongTin.
    /// </summary>
    private static ThongTinModel Info(PokeModel poke) => WireJson.Deserialize<ThongTinModel>(poke.ThongTin!)!;

    /// <summary>
    /// The caller owns both the server and the client. Tests declare the server's disposal before
    /// the client's, and since disposal runs in reverse order the client disconnects first.
    /// </summary>
    private static async Task<(TestServer Server, GameClient Client, string Id)> StartAsync(string name = "Minh Anh")
    {
        var server = await TestServer.StartAsync(useContent: true);
        var (client, _) = await server.EnterAsync("player01", name);
        return (server, client, client.CharacterId!);
    }

    [Fact]
    public async Task A_potion_heals_by_the_catalogue_value_up_to_the_maximum_and_a_full_creature_is_refused()
    {
        var (server, a, id) = await StartAsync();
        await using var _s = server;
        using var _a = a;
        var poke = server.Store().LoadPokes(id)[0];
        // The health ceiling is ten times SucBen; for example, SucBen 20 gives 200.
        var max = WireJson.Deserialize<ThuocTinhModel>(poke.ThuocTinh!)!.SucBen * 10;
        await server.SetUpAsync(id, change => change.EditPoke(poke.Id, p =>
        {
            var info = Info(p);
            // Fifty below the ceiling: a heal of 50 or more must end at exactly max, because the
            // surplus is cut off.
            info.CurrentHP = max - 50;
            p.ThongTin = WireJson.Serialize(info);
        }));
        // Single also requires that HP1 lies in one stack. Later requests name the slot id
        // (IDSlot), not the item id.
        var potion = Stacks(Ok(await a.ItemAsync(SubCode.GetInventoryItem))).Single(s => s.ID == "HP1");

        var answer = Ok(await a.UseOnAsync(potion.IDSlot!, poke.Id!));

        Assert.Equal(max, Info(GameClient.Json<PokeModel>(answer.Parameters, ParameterCode.Poke)).CurrentHP);
        Assert.Equal(potion.Amount - 1, Stacks(answer).Single(s => s.ID == "HP1").Amount);
        // Taken after the successful use, so the comparison below covers the refused one alone: it
        // may neither spend a potion nor change the creature.
        var before = Stored.Snapshot(server.Store(), id);
        Refused(await a.UseOnAsync(potion.IDSlot!, poke.Id!), "HP Poke đã đầy");
        Assert.Equal(before, Stored.Snapshot(server.Store(), id));
    }

    [Fact]
    public async Task A_book_gains_0_1_or_2_rolled_by_the_server_and_stops_at_the_levels_limits()
    {
        var (server, a, id) = await StartAsync();
        await using var _s = server;
        using var _a = a;
        await server.SetUpAsync(id, change =>
        {
            change.EditCharacter(c => c.Level = 5);
            return 0;
        });
        // By the limits worked out below for level 9, a level-90 creature may read 90 + 30 = 120
        // books of one kind and 3·90 + 4·30 = 390 in all, so 60 readings cannot run into either.
        var strong = await server.AddPokeAsync(id, PokeStatus.Carried, level: 90);
        var books = await server.GiveAsync(id, "SachSucManh", 99);
        var gains = new HashSet<int>();
        // The gain is random, so the loop reads until 0, 1 and 2 have each been seen. The cap of
        // 60 ends the test with a failed assertion below if one value does not turn up, and 99
        // books cover that many readings.
        for (var i = 0; i < 60 && gains.Count < 3; i++)
        {
            // Read from the store on each pass, because the previous book may have raised the
            // value. The logged gain is then checked against the real difference and not only
            // against itself.
            var before = WireJson.Deserialize<ThuocTinhModel>(server.Store().LoadPokes(id).Single(p => p.Id == strong).ThuocTinh!)!.SucManh;
            var answer = Ok(await a.ItemAsync(SubCode.Sach, (ParameterCode.IdItem, books), (ParameterCode.PokeID, strong)));
            var gain = Log(answer).Single(l => l.ActiveSuccess == 0).Amount;
            Assert.Equal(before + gain, GameClient.Json<ThuocTinhModel>(answer.Parameters, ParameterCode.Object).SucManh);
            Assert.Contains(gain, new[] { 0, 1, 2 });
            gains.Add(gain);
        }

        // A hash set promises no order, so the gains are sorted before they are compared with the
        // list.
        Assert.Equal([0, 1, 2], gains.Order());

        // A level-9 creature takes 12 books of one kind (9 + 9/3) and 39 in all (3·9 + 4·3).
        var young = await server.AddPokeAsync(id, PokeStatus.Carried, level: 9);
        // Twelve of this kind meets the limit for one kind while the total of 12 is far below 39,
        // so only the first limit can refuse.
        await server.SetUpAsync(id, change => change.EditPoke(young, p => p.Sach = WireJson.Serialize(new SachModel { SucManh = 12, Tong = 12 })));
        Refused(await a.ItemAsync(SubCode.Sach, (ParameterCode.IdItem, books), (ParameterCode.PokeID, young)), "poke đã học đủ sách");
        // The reverse case: 11 of this kind leaves room for one more, but the total already stands
        // at 39.
        await server.SetUpAsync(id, change => change.EditPoke(young, p => p.Sach = WireJson.Serialize(new SachModel { SucManh = 11, Tong = 39 })));
        Refused(await a.ItemAsync(SubCode.Sach, (ParameterCode.IdItem, books), (ParameterCode.PokeID, young)), "poke đã học đến giới hạn");
        // One below both limits. The reading must be accepted and land exactly on them, 12 and 39,
        // which shows that the limits themselves can be reached.
        await server.SetUpAsync(id, change => change.EditPoke(young, p => p.Sach = WireJson.Serialize(new SachModel { SucManh = 11, Tong = 38 })));
        var read = GameClient.Json<PokeModel>(Ok(await a.ItemAsync(SubCode.Sach, (ParameterCode.IdItem, books), (ParameterCode.PokeID, young))).Parameters, ParameterCode.Poke);
        Assert.Equal((12, 39), (WireJson.Deserialize<SachModel>(read.Sach!)!.SucManh, WireJson.Deserialize<SachModel>(read.Sach!)!.Tong));
    }

    [Fact]
    public async Task Tears_release_a_carried_creature_but_never_the_fighter()
    {
        var (server, a, id) = await StartAsync();
        await using var _s = server;
        using var _a = a;
        // Picked before the second creature is added, while the character's starting creature is
        // the only one, so index 0 cannot mean another.
        var fighter = server.Store().LoadPokes(id)[0].Id!;
        var other = await server.AddPokeAsync(id, PokeStatus.Farm);
        var tears = await server.GiveAsync(id, "NuocMat", 2);

        Refused(await a.ItemAsync(SubCode.NuocMat, (ParameterCode.IdItem, tears), (ParameterCode.PokeID, fighter)), "Không thể dùng cho poke chiến");
        var answer = Ok(await a.ItemAsync(SubCode.NuocMat, (ParameterCode.IdItem, tears), (ParameterCode.PokeID, other)));

        Assert.Equal([fighter], Roster(answer).Select(p => p.Id));
        Assert.Equal([fighter], server.Store().LoadPokes(id).Select(p => p.Id));
        // Two were given: the refused use took none and the accepted one took one, which leaves 1.
        Assert.Equal(1, Stacks(answer).Single(s => s.ID == "NuocMat").Amount);
    }

    [Fact]
    public async Task A_picture_card_unlocks_its_species_once_and_the_collection_keeps_it_after_a_restart()
    {
        var (server, a, id) = await StartAsync();
        await using var _s = server;
        using var _a = a;
        var card = await server.GiveCardAsync(id, "CH07");
        var second = await server.GiveCardAsync(id, "CH07");
        // Equal ids mean that both cards share one slot, so the same id still names a usable card
        // after the first is spent.
        Assert.Equal(card, second);

        var answer = Ok(await a.UseAsync(card));

        Assert.Equal([("CH07", 1, 2)], Log(answer).Select(l => (l.Id!, l.Amount, l.ActiveSuccess)));
        // The collection is a list of groups that each hold species entries. They are flattened
        // first, and Single fails if the species is missing or listed twice.
        static int Status(CharacterModel c) => WireJson.Deserialize<List<Collection>>(c.Collection!)!.SelectMany(f => f.Hepoke!).Single(h => h.ID == "CH07").Status;
        Assert.Equal(1, Status(Character(answer)));
        // The second card is still in the slot, so the refusal comes from the species being
        // unlocked already and not from a missing item.
        Refused(await a.UseAsync(card), "Poke này đã được mở khóa trong bộ sưu tập");

        // Stopping and starting again makes the next check read what was saved, not what the
        // running server held in memory.
        await server.StopAsync();
        await server.StartAgainAsync();
        Assert.Equal(1, Status(server.Store().LoadCharacter(id)!.Model));
    }

    [Fact]
    public async Task A_box_pays_out_its_contents_and_a_bag_without_room_for_them_keeps_the_box()
    {
        var (server, a, id) = await StartAsync();
        await using var _s = server;
        using var _a = a;
        var box = Stacks(Ok(await a.ItemAsync(SubCode.GetInventoryItem))).Single(s => s.ID == "HopQuaTanThu").IDSlot!;
        var stone = await server.GiveAsync(id, "DaKho");

        var gold = Ok(await a.UseAsync(stone));
        // The 1000 gold a new character holds plus 5000 from the stone.
        Assert.Equal(1000 + 5000, Character(gold).Gold);

        // Without the potion stack and with every slot filled, the box's own slot takes one of the two new stacks it needs, not both.
        await server.SetUpAsync(id, change => change.TryTakeItem("HP1", 10) && change.TryGive("Trung1S", change.BagSize - change.Stacks.Count, "{}"));
        var before = Stored.Snapshot(server.Store(), id);
        Refused(await a.UseAsync(box), "Hành trang đã đầy");
        Assert.Equal(before, Stored.Snapshot(server.Store(), id));

        // Removing one egg frees one slot; with the slot the box gives up, that makes the two new
        // stacks fit.
        await server.SetUpAsync(id, change => change.TryTakeItem("Trung1S", 1));
        var opened = Ok(await a.UseAsync(box));
        // Three kinds come out but only two need a new stack, because one joins a stack already
        // held. HP1 was taken away above, so its 5 come from the box alone.
        Assert.Equal((5, 15, 5), (Stacks(opened).Single(s => s.ID == "HP1").Amount, Stacks(opened).Single(s => s.ID == "MP1").Amount, Stacks(opened).Single(s => s.ID == "TheBat1").Amount));
        Assert.DoesNotContain(Stacks(opened), s => s.ID == "HopQuaTanThu");
    }

    [Fact]
    public async Task The_bag_card_grows_the_bag_to_80_and_no_further()
    {
        var (server, a, id) = await StartAsync();
        await using var _s = server;
        using var _a = a;
        // One below the limit, so the first card reaches 80 and the second has nothing left to
        // add.
        await server.SetUpAsync(id, change => change.TrySetBagSize(79));
        var cards = await server.GiveAsync(id, "TheTui", 2);

        Assert.Equal(80, Bag(Ok(await a.UseAsync(cards))).Size);
        Refused(await a.UseAsync(cards), "Túi đồ đã đạt giới hạn");
        // One of the two cards remains in the stored bag: the refused use did not consume it.
        Assert.Equal((80, 1), (server.Store().LoadBag(id)!.Size, WireJson.Deserialize<List<ItemModel>>(server.Store().LoadBag(id)!.Items!)!.Single(s => s.ID == "TheTui").Amount));
    }

    [Fact]
    public async Task A_travel_ticket_opens_one_move_to_its_floor_and_puts_the_character_on_the_tickets_point()
    {
        var (server, a, id) = await StartAsync();
        await using var _s = server;
        using var _a = a;
        await server.SetUpAsync(id, change =>
        {
            // The same level holds for the refused moves and the accepted one, so the level cannot
            // be what separates them.
            change.EditCharacter(c => c.Level = 60);
            return change.TryGive("CTGT11", 2);
        });
        Refused(await a.MoveAsync("CayTheGioi", 11, -11.31, 13), "Không có lối đi đến khu vực này");
        var ticket = Stacks(Ok(await a.ItemAsync(SubCode.GetInventoryItem))).Single(s => s.ID == "CTGT11").IDSlot!;

        Ok(await a.UseAsync(ticket));
        // Claims (40, 40) on purpose. The position read back below is the ticket's own point, so
        // the client's claim has no effect on where it lands.
        Ok(await a.MoveAsync("CayTheGioi", 11, 40, 40));

        var place = server.Store().LoadCharacter(id)!.Model;
        Assert.Equal(("CayTheGioi", 11), (place.Scene, place.Map));
        var point = WireJson.Deserialize<PositionModel>(place.Position!)!;
        Assert.Equal((-11.31f, 13f), (point.X, point.Y));
        // Leaves the floor and then asks for it again without using another ticket: the opening
        // was spent by the first move.
        Ok(await a.MoveAsync("QTTP", 0));
        Refused(await a.MoveAsync("CayTheGioi", 11, -11.31, 13), "Không có lối đi đến khu vực này");
    }

    [Fact]
    public async Task A_boost_extends_from_its_expiry_while_it_runs_and_from_now_once_it_has_run_out()
    {
        // Expiry times are compared exactly, so the test moves time by hand. It starts the server
        // itself because StartAsync above takes no clock.
        var clock = new ManualClock();
        await using var server = await TestServer.StartAsync(useContent: true, clock: clock);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _a = a;
        var boosts = await server.GiveAsync(a.CharacterId!, "Exp2", 3);
        // The stored text is converted to UTC because DateTime equality compares ticks and ignores
        // the kind; a value parsed as local time would differ by the machine's offset.
        DateTime Expiry(OperationResponse answer) =>
            DateTime.Parse(WireJson.Deserialize<BCS>(Character(answer).BCS!)!.type.Single(t => t.Id == "Exp2").TimeNow!, System.Globalization.CultureInfo.InvariantCulture,
                System.Globalization.DateTimeStyles.AdjustToUniversal);
        var now = clock.GetUtcNow().UtcDateTime;

        Assert.Equal(now.AddHours(2), Expiry(Ok(await a.UseOnAsync(boosts, ""))));
        clock.Advance(TimeSpan.FromMinutes(90));
        // At 90 minutes the first boost still has 30 to run, so two hours are added to its expiry:
        // 2 h + 2 h = 4 h after the start.
        Assert.Equal(now.AddHours(4), Expiry(Ok(await a.UseOnAsync(boosts, ""))));
        clock.Advance(TimeSpan.FromHours(5));
        // The clock now stands at 90 + 300 = 390 minutes, past the expiry at 240. The new boost
        // counts from now, giving 390 + 120 = 510 minutes.
        Assert.Equal(now.AddMinutes(90 + 300 + 120), Expiry(Ok(await a.UseOnAsync(boosts, ""))));
    }

    [Fact]
    public async Task Dropping_removes_the_whole_stack()
    {
        var (server, a, id) = await StartAsync();
        await using var _s = server;
        using var _a = a;
        var potion = Stacks(Ok(await a.ItemAsync(SubCode.GetInventoryItem))).Single(s => s.ID == "HP1");

        // The request names only the slot and no amount; the log line below reports all 10 as
        // removed.
        var answer = Ok(await a.ItemAsync(SubCode.DeleteItem, (ParameterCode.IdItem, potion.IDSlot)));

        Assert.DoesNotContain(Stacks(answer), s => s.ID == "HP1");
        Assert.Equal([("HP1", 10, 0)], Log(answer).Select(l => (l.Id!, l.Amount, l.ActiveSuccess)));
        Assert.DoesNotContain(WireJson.Deserialize<List<ItemModel>>(server.Store().LoadBag(id)!.Items!)!, s => s.ID == "HP1");
    }
}
