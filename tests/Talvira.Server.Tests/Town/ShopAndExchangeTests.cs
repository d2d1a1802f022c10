/*
 * Drives purchases, an exchange and healing through a client connected to a freshly started test
 * server with the real content loaded, then checks both the answer and what the store holds. Each
 * test enters a character, prepares gold, items or creatures on the world loop, walks to the NPC
 * that offers the service and sends the request. Refusals are framed by two snapshots of the
 * stored character, so a refused request that still altered something fails the test. Preparation
 * has to come before the first snapshot, because it changes the stored state itself.
 */
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Tests.Support;
using static Talvira.Server.Tests.Support.Flow;
using static Talvira.Server.Tests.Town.TownSteps;

namespace Talvira.Server.Tests.Town;

/// <summary>The two shops, the exchange and the healer as the server decides them, and what each refuses.</summary>
public sealed class ShopAndExchangeTests
{
    /// <summary>
    /// Hands over both the server and the client undisposed, so each caller must take them with its
    /// own using declarations. Declaring the server first means the client is disposed before the
    /// server it talks to.
    /// </summary>
    private static async Task<(TestServer Server, GameClient Client, string Id)> EnterAsync()
    {
        var server = await TestServer.StartAsync(useContent: true);
        var (client, _) = await server.EnterAsync("player01", "Minh Anh");
        return (server, client, client.CharacterId!);
    }

    [Fact]
    public async Task At_a_gold_seller_its_stock_costs_gold_and_elsewhere_the_diamond_shop_sells_for_diamonds()
    {
        var (server, client, id) = await EnterAsync();
        await using var _s = server;
        using var _c = client;
        await server.GrantAsync(id, gold: 1000);

        await client.GoToAsync(server, Npc("LaiBuon"));
        var gold = Ok(await client.BuyAsync("HP1", 3));
        // Three potions at 50 gold take 150 of the 1000, leaving 850, while the 20 diamonds stay
        // untouched.
        Assert.Equal((1000 - (3 * 50), 20), (CharacterOf(gold).Gold, CharacterOf(gold).Diamond));
        // The 3 bought join the 10 already carried. Single also demands that they end in one stack
        // instead of opening a second.
        Assert.Equal(13, StacksOf(gold).Single(s => s.ID == "HP1").Amount);
        Assert.Equal([("HP1", 3)], GameClient.Json<List<LogMess>>(gold.Parameters, ParameterCode.LogMessager).Select(l => (l.Id!, l.Amount)));

        // HP3 is not in this seller's stock: it comes from the diamond shop at 5 diamonds.
        var diamond = Ok(await client.BuyAsync("HP3", 4));
        // Four at 5 diamonds spend exactly the 20 held, so a balance of zero is allowed; the gold
        // must stay at 850.
        Assert.Equal((850, 0), (CharacterOf(diamond).Gold, CharacterOf(diamond).Diamond));
        var stored = server.Store().LoadCharacter(id)!.Model;
        Assert.Equal((850, 0), (stored.Gold, stored.Diamond));
    }

    /// <summary>
    /// Item and amount are typed as object so that a row can send a value of the wrong type, such
    /// as "abc" for the amount. The last two rows are well formed but too dear: 99 x 50 asks 4950
    /// gold, and 5 x 5 asks 25 diamonds where 20 are held.
    /// </summary>
    public static TheoryData<object, object, string> ForgedPurchases => new()
    {
        { "HP1", 0, "Số lượng phải từ 1 đến 99" },
        { "HP1", -1, "Số lượng phải từ 1 đến 99" },
        { "HP1", 100, "Số lượng phải từ 1 đến 99" },
        { "HP1", int.MinValue, "Số lượng phải từ 1 đến 99" },
        { "NoSuchItem", 1, "Vật phẩm này không được bán ở đây" },
        { "HP1", "abc", "Yêu cầu không hợp lệ" },
        { "HP1", 99, "Bạn không đủ vàng" },
        { "HP3", 5, "Bạn không đủ kim cương" },
    };

    [Theory]
    [MemberData(nameof(ForgedPurchases))]
    public async Task A_forged_or_unaffordable_purchase_is_refused_and_changes_nothing(object item, object amount, string refusal)
    {
        var (server, client, id) = await EnterAsync();
        await using var _s = server;
        using var _c = client;
        await client.GoToAsync(server, Npc("LaiBuon"));
        var before = Stored.Snapshot(server.Store(), id);

        Refused(await client.BuyAsync(item, amount), refusal);

        Assert.Equal(before, Stored.Snapshot(server.Store(), id));
    }

    [Fact]
    public async Task A_purchase_that_needs_a_slot_the_full_bag_lacks_is_refused_and_changes_nothing()
    {
        var (server, client, id) = await EnterAsync();
        await using var _s = server;
        using var _c = client;
        await server.OnLoopAsync(id, (world, player) =>
        {
            var change = world.Change(player);
            // Gives one piece of each item not yet carried, so every gift opens a new slot, and
            // takes just as many as there are free slots. TheBat1 is left out because a stack of
            // it in the bag could absorb the purchase and no new slot would be needed.
            foreach (var filler in Catalogue.DataItemInfo.listItemModel.Select(i => i.ID).Where(i => change.CountItem(i) == 0 && i != "TheBat1").Take(change.BagSize - change.Stacks.Count))
            {
                Assert.True(change.TryGive(filler, 1));
            }
            return world.Commit(change);
        });
        await client.GoToAsync(server, Npc("LaiBuon"));
        // Taken after the bag is filled and the player moved, so the comparison covers the
        // purchase alone.
        var before = Stored.Snapshot(server.Store(), id);

        Refused(await client.BuyAsync("TheBat1", 1), "Hành trang đã đầy");

        Assert.Equal(before, Stored.Snapshot(server.Store(), id));
    }

    /// <summary>
    /// The anonymous property names are the field names of the request, so renaming one changes
    /// what the server reads. Without stacks the list is sent empty, not null.
    /// </summary>
    private static string Exchange(string recipe, int amount, params (string Slot, int Amount)[] stacks) =>
        WireJson.Serialize(new { IdItem = recipe, Amount = amount, listItems = stacks.Select(s => new { IdSlot = s.Slot, s.Amount }).ToList() });

    [Fact]
    public async Task An_exchange_spends_the_stacks_in_bag_order_the_last_in_part_and_refuses_any_other_list()
    {
        var (server, client, id) = await EnterAsync();
        await using var _s = server;
        using var _c = client;
        await server.GrantAsync(id, item: "HCCC", amount: 120);
        var slots = await server.OnLoopAsync(id, (_, player) => player.Bag.Stacks.Where(s => s.ID == "HCCC").Select(s => (s.IDSlot!, s.Amount)).ToList());
        // A stack holds at most 99, so 120 pieces arrive as 99 and 21.
        Assert.Equal([99, 21], slots.Select(s => s.Item2));
        var (first, second) = (slots[0].Item1, slots[1].Item1);
        var hp = await server.OnLoopAsync(id, (_, player) => player.Bag.Stacks.Single(s => s.ID == "HP1").IDSlot!);

        // A piece of KetHop3S costs 5 HCCC, so 23 need 115: all 99 of the first stack and 16 of
        // the second. The same request succeeds at the end, which leaves the player's position as
        // the only reason for this refusal.
        Refused(await client.ExchangeAsync(Exchange("KetHop3S", 23, (first, 99), (second, 16))), "Bạn cần đứng gần người cung cấp dịch vụ này");
        await client.GoToAsync(server, Npc("DoiDo"));
        var before = Stored.Snapshot(server.Store(), id);
        // The first five rows ask for a valid 23 but spoil the list: order swapped, one slot
        // twice, a slot of another item, a negative amount, an unknown slot. Asking for 25 needs
        // 125 of the 120 held and gets its own text.
        foreach (var (forged, refusal) in new[]
        {
            (Exchange("KetHop3S", 23, (second, 16), (first, 99)), "Vật phẩm đổi không khớp với hành trang"),
            (Exchange("KetHop3S", 23, (first, 99), (first, 16)), "Vật phẩm đổi không khớp với hành trang"),
            (Exchange("KetHop3S", 23, (first, 99), (hp, 16)), "Vật phẩm đổi không khớp với hành trang"),
            (Exchange("KetHop3S", 23, (first, 99), (second, -16)), "Vật phẩm đổi không khớp với hành trang"),
            (Exchange("KetHop3S", 23, (first, 99), ("someone-elses-slot", 16)), "Vật phẩm đổi không khớp với hành trang"),
            (Exchange("KetHop3S", 25, (first, 99), (second, 26)), "Vật phẩm không đủ"),
            (Exchange("KetHop3S", -1), "Số lượng phải từ 1 đến 99"),
            (Exchange("NoSuchRecipe", 1), "Công thức đổi không tồn tại"),
            ("not json", "Yêu cầu không hợp lệ"),
        })
        {
            Refused(await client.ExchangeAsync(forged), refusal);
        }
        Assert.Equal(before, Stored.Snapshot(server.Store(), id));

        var done = Ok(await client.ExchangeAsync(Exchange("KetHop3S", 23, (first, 99), (second, 16))));
        // The first stack is used up and the second keeps 21 - 16 = 5.
        Assert.Equal([("HCCC", 5), ("KetHop3S", 23)], StacksOf(done).Where(s => s.ID is "HCCC" or "KetHop3S").Select(s => (s.ID!, s.Amount)));
        Assert.Equal(WireJson.Serialize(StacksOf(done)), server.Store().LoadBag(id)!.Items);
    }

    [Fact]
    public async Task The_healer_heals_carried_creatures_for_five_gold_a_level_and_too_little_gold_changes_nothing()
    {
        var (server, client, id) = await EnterAsync();
        await using var _s = server;
        using var _c = client;
        await server.OnLoopAsync(id, (world, player) =>
        {
            var change = world.Change(player);
            var main = change.Pokes[0];
            var info = WireJson.Deserialize<ThongTinModel>(main.ThongTin!)!;
            info.CurrentHP = 1;
            info.CurrentMP = 0;
            info.Level = 7;
            // ThongTin is JSON text inside the creature, so the altered copy has no effect until
            // it is serialized back.
            change.EditPoke(main.Id, p => p.ThongTin = WireJson.Serialize(info));
            return world.Commit(change);
        });

        Refused(await client.HealAsync(), "Bạn cần đứng gần người cung cấp dịch vụ này");
        await client.GoToAsync(server, Npc("ThayThuoc"));
        // One gold short of the price: level 7 at 5 gold a level costs 35.
        await server.GrantAsync(id, gold: 34);
        var before = Stored.Snapshot(server.Store(), id);
        Refused(await client.HealAsync(), "Bạn không đủ vàng");
        Assert.Equal(before, Stored.Snapshot(server.Store(), id));

        // Sets the gold to 100 instead of adding to the 34, hence 65 after paying.
        await server.GrantAsync(id, gold: 100);
        var healed = Ok(await client.HealAsync());
        Assert.Equal(100 - (7 * 5), CharacterOf(healed).Gold);
        var stored = server.Store().LoadPokes(id)[0];
        var (after, stats) = (WireJson.Deserialize<ThongTinModel>(stored.ThongTin!)!, WireJson.Deserialize<ThuocTinhModel>(stored.ThuocTinh!)!);
        // Full health is ten times SucBen and full mana ten times TinhThan, so the expected values
        // come from the creature's own stats.
        Assert.Equal((stats.SucBen * 10, stats.TinhThan * 10), (after.CurrentHP, after.CurrentMP));
        Assert.Equal(65, server.Store().LoadCharacter(id)!.Model.Gold);
        Assert.Equal(WireJson.Serialize(server.Store().LoadPokes(id)), GameClient.Text(healed.Parameters, ParameterCode.ListPoke));
    }
}
