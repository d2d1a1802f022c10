/*
 * Checks that the creature and bag channels hold up against forged requests, the same stack used
 * twice, storage faults and a restart. StartAsync builds one fixture with a cheater and a victim,
 * and each test takes over the disposal of its server and clients. The main tool is
 * Stored.Snapshot, taken from the store or from the player held by the world. Comparing the two
 * shows that a refused operation changed neither, and that an accepted one left them in agreement.
 * World state is read through OnLoopAsync, so the reads run on the world's loop.
 */
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Tests.Support;
using Talvira.Server.Worlds;
using Talvira.Wire;
using static Talvira.Server.Tests.Support.Flow;
using static Talvira.Server.Tests.Support.Play;

namespace Talvira.Server.Tests;

/// <summary>What a cheating client may send on the creature and bag channels: refused, answered, and nothing stored changes.</summary>
public sealed class ForgedRequestTests
{
    /// <summary>Two players on one map; the cheater's bag holds one of most kinds, the victim has a carried creature and a stack.</summary>
    private sealed record Fixture(TestServer Server, GameClient Cheater, GameClient Victim, Dictionary<string, string> Slots, string Fighter, string Carried, string Farm, string VictimPoke, string VictimSlot);

    /// <summary>
    /// Builds the shared starting state and returns it without disposing anything. The cheater ends
    /// up with three creatures (the fighter, one carried, one on the farm), and the counts in the
    /// tests below depend on that number.
    /// </summary>
    private static async Task<Fixture> StartAsync()
    {
        var server = await TestServer.StartAsync(useContent: true);
        var (cheater, _) = await server.EnterAsync("cheater1", "Ke Gian");
        var (victim, _) = await server.EnterAsync("victim01", "Nan Nhan");
        var id = cheater.CharacterId!;
        var slots = new Dictionary<string, string>();
        // One piece of each item is given, and its slot id is kept under the item's name. The
        // single piece matters: the racing tests need a stack that one use empties.
        foreach (var item in new[] { "SachSucManh", "NuocMat", "TheBat1", "Exp2", "CauLamMoi", "HCCC", "VatBau1S" })
        {
            slots[item] = await server.GiveAsync(id, item, 1);
        }

        // The egg's content travels as JSON on the stack. Its species is unknown, so hatching gets
        // past the check that the item is an egg and fails on the species, with a different text
        // from the one for a potion.
        slots["Trung1S"] = await server.GiveAsync(id, "Trung1S", 1, WireJson.Serialize(new Trung { IdPoke = "NoSuchSpecies", NamePoke = "NoSuchSpecies" }));
        // HP1 is not given here but looked up among the stacks already in the bag. Single throws
        // unless exactly one stack has that item id.
        slots["HP1"] = server.World().PlayerById(id) is { } p ? p.Bag.Stacks.Single(s => s.ID == "HP1").IDSlot! : "";
        await server.SetUpAsync(id, change =>
        {
            change.EditCharacter(c => c.Level = 10);
            return 0;
        });
        var carried = await server.AddPokeAsync(id, PokeStatus.Carried);
        var farm = await server.AddPokeAsync(id, PokeStatus.Farm);
        var victimPoke = await server.AddPokeAsync(victim.CharacterId!, PokeStatus.Carried);
        var victimSlot = await server.GiveAsync(victim.CharacterId!, "NuocMat", 1);
        // Both players walk to the keepers before any test begins, so their requests are not
        // refused merely for being sent from the wrong place. The claim at the statue is the case
        // that expects a refusal for distance.
        await cheater.GoToTheKeepersAsync(server);
        await victim.GoToTheKeepersAsync(server);
        // The fighter is read as the first stored creature after the other two were added, so this
        // relies on the store listing the earlier creature first.
        return new Fixture(server, cheater, victim, slots, server.Store().LoadPokes(id)[0].Id!, carried, farm, victimPoke, victimSlot);
    }

    [Fact]
    public async Task Forged_creature_and_bag_requests_are_refused_with_their_text_and_change_nothing_stored()
    {
        var f = await StartAsync();
        await using var _s = f.Server;
        using var _c = f.Cheater;
        using var _v = f.Victim;
        // Each row of the table below holds a case name, a channel, a sub code, the entries to
        // send and the exact refusal text. The rows combine the cheater's own ids with the
        // victim's so that each breaks a particular rule. For example, claiming the carried
        // creature as the current fighter must give the text about a changed fighter, not the one
        // about a missing creature.
        var s = f.Slots;
        (string Case, OperationCode Channel, SubCode Sub, (ParameterCode, object?)[] Entries, string Text)[] forged =
        [
            ("fight with another player's creature", OperationCode.Poke, SubCode.Chien, [(ParameterCode.PokeIdChinh, f.Fighter), (ParameterCode.PokeIdPhu, f.VictimPoke)], "Poke không tồn tại"),
            ("fight claiming another current fighter", OperationCode.Poke, SubCode.Chien, [(ParameterCode.PokeIdChinh, f.Carried), (ParameterCode.PokeIdPhu, f.Carried)], "Poke chiến đã thay đổi, hãy mở lại danh sách"),
            ("fight with a farm creature", OperationCode.Poke, SubCode.Chien, [(ParameterCode.PokeIdChinh, f.Fighter), (ParameterCode.PokeIdPhu, f.Farm)], "Poke đang ở nông trại"),
            ("fight with the fighter", OperationCode.Poke, SubCode.Chien, [(ParameterCode.PokeIdChinh, f.Fighter), (ParameterCode.PokeIdPhu, f.Fighter)], "Poke này đang tham chiến"),
            ("deposit the fighter", OperationCode.Poke, SubCode.PokeNongTrai, [(ParameterCode.PokeID, f.Fighter)], "không thể gửi poke đang tham chiến"),
            ("deposit another player's creature", OperationCode.Poke, SubCode.PokeNongTrai, [(ParameterCode.PokeID, f.VictimPoke)], "Poke không tồn tại"),
            ("hatch a potion", OperationCode.Poke, SubCode.ApTrung, [(ParameterCode.IdItem, s["HP1"])], "Vật phẩm này không phải trứng poke"),
            ("hatch an egg of an unknown species", OperationCode.Poke, SubCode.ApTrung, [(ParameterCode.IdItem, s["Trung1S"])], "Trứng này không thể ấp"),
            ("hatch another player's stack", OperationCode.Poke, SubCode.ApTrung, [(ParameterCode.IdItem, f.VictimSlot)], "Vật phẩm không tồn tại"),
            ("claim a creature away from the statue", OperationCode.Poke, SubCode.AddPoke, [(ParameterCode.PokeID, "DT08")], "Hãy đến gần tượng poke"),
            ("use another player's stack", OperationCode.InventoryItemDB, SubCode.UseItem, [(ParameterCode.IdItem, f.VictimSlot)], "Vật phẩm không tồn tại"),
            ("use a potion on the character", OperationCode.InventoryItemDB, SubCode.UseItem, [(ParameterCode.IdItem, s["HP1"])], "Vật phẩm này không thể sử dụng như vậy"),
            ("use an unusable medal", OperationCode.InventoryItemDB, SubCode.UseItem, [(ParameterCode.IdItem, s["HCCC"])], "Vật phẩm này không thể sử dụng như vậy"),
            ("use a capture card outside battle", OperationCode.InventoryItemDB, SubCode.UseItemPoke, [(ParameterCode.IdItem, s["TheBat1"]), (ParameterCode.PokeID, f.Carried), (ParameterCode.Object, 1)], "Vật phẩm này không thể sử dụng như vậy"),
            ("heal another player's creature", OperationCode.InventoryItemDB, SubCode.UseItemPoke, [(ParameterCode.IdItem, s["HP1"]), (ParameterCode.PokeID, f.VictimPoke), (ParameterCode.Object, 0)], "Poke không tồn tại"),
            ("heal a farm creature", OperationCode.InventoryItemDB, SubCode.UseItemPoke, [(ParameterCode.IdItem, s["HP1"]), (ParameterCode.PokeID, f.Farm), (ParameterCode.Object, 0)], "Poke đang ở nông trại"),
            ("heal a creature at full HP", OperationCode.InventoryItemDB, SubCode.UseItemPoke, [(ParameterCode.IdItem, s["HP1"]), (ParameterCode.PokeID, f.Carried), (ParameterCode.Object, 0)], "HP Poke đã đầy"),
            ("a refresh item as a book", OperationCode.InventoryItemDB, SubCode.Sach, [(ParameterCode.IdItem, s["CauLamMoi"]), (ParameterCode.PokeID, f.Carried)], "Vật phẩm này không thể sử dụng như vậy"),
            ("a book on another player's creature", OperationCode.InventoryItemDB, SubCode.Sach, [(ParameterCode.IdItem, s["SachSucManh"]), (ParameterCode.PokeID, f.VictimPoke)], "Poke không tồn tại"),
            ("tears on the fighter", OperationCode.InventoryItemDB, SubCode.NuocMat, [(ParameterCode.IdItem, s["NuocMat"]), (ParameterCode.PokeID, f.Fighter)], "Không thể dùng cho poke chiến"),
            ("tears on another player's creature", OperationCode.InventoryItemDB, SubCode.NuocMat, [(ParameterCode.IdItem, s["NuocMat"]), (ParameterCode.PokeID, f.VictimPoke)], "Poke không tồn tại"),
            ("a treasure as tears", OperationCode.InventoryItemDB, SubCode.NuocMat, [(ParameterCode.IdItem, s["VatBau1S"]), (ParameterCode.PokeID, f.Carried)], "Vật phẩm này không thể sử dụng như vậy"),
            ("a boost used as a character item", OperationCode.InventoryItemDB, SubCode.UseItem, [(ParameterCode.IdItem, s["Exp2"])], "Vật phẩm này không thể sử dụng như vậy"),
            ("drop another player's stack", OperationCode.InventoryItemDB, SubCode.DeleteItem, [(ParameterCode.IdItem, f.VictimSlot)], "Vật phẩm không tồn tại"),
            ("a slot id that is not text", OperationCode.InventoryItemDB, SubCode.UseItem, [(ParameterCode.IdItem, 12)], "Yêu cầu không hợp lệ"),
            ("a slot id too long", OperationCode.InventoryItemDB, SubCode.DeleteItem, [(ParameterCode.IdItem, new string('x', 5000))], "Yêu cầu không hợp lệ"),
            ("no creature id", OperationCode.Poke, SubCode.PokeNongTrai, [], "Yêu cầu không hợp lệ"),
        ];
        var store = f.Server.Store();
        // Both players are captured because many cases name the victim's creature or stack. The
        // baseline is taken once and not renewed, so the first case that changes anything is the
        // one reported.
        var before = (Stored.Snapshot(store, f.Cheater.CharacterId!), Stored.Snapshot(store, f.Victim.CharacterId!));
        foreach (var (name, channel, sub, entries, text) in forged)
        {
            // The case's entries are spread into a new list with the server id added at the end,
            // so the rows need not repeat it.
            var answer = await f.Cheater.RequestAsync(channel, sub, [.. entries, (ParameterCode.ServerId, 1)]);
            // The text is compared as well as the code. A request refused for another reason would
            // otherwise pass and hide that the intended check did not run.
            Assert.True(answer.ReturnCode == 1 && answer.DebugMessage == text, $"{name}: {answer.ReturnCode} {answer.DebugMessage}");
            Assert.True(before == (Stored.Snapshot(store, f.Cheater.CharacterId!), Stored.Snapshot(store, f.Victim.CharacterId!)), $"{name} changed what is stored");
        }

        // The world's copy agrees with the store: nothing was applied in memory either.
        Assert.Equal(before.Item1, await f.Server.OnLoopAsync(f.Cheater.CharacterId!, (_, player) => Stored.Snapshot(player)));
    }

    [Fact]
    public async Task A_one_piece_stack_used_twice_at_once_is_used_once_and_both_requests_are_answered()
    {
        var f = await StartAsync();
        await using var _s = f.Server;
        using var _c = f.Cheater;
        using var _v = f.Victim;
        var tears = f.Slots["NuocMat"];

        // Pipelined: the second leaves before the first is answered.
        f.Cheater.Send(OperationCode.InventoryItemDB, SubCode.NuocMat, (ParameterCode.IdItem, tears), (ParameterCode.PokeID, f.Carried), (ParameterCode.ServerId, 1));
        // The two requests name the same stack but different creatures, so the creature that
        // disappears shows which request used it.
        f.Cheater.Send(OperationCode.InventoryItemDB, SubCode.NuocMat, (ParameterCode.IdItem, tears), (ParameterCode.PokeID, f.Farm), (ParameterCode.ServerId, 1));
        var answers = new[] { await f.Cheater.ResponseAsync(OperationCode.InventoryItemDB), await f.Cheater.ResponseAsync(OperationCode.InventoryItemDB) };

        // The codes are sorted before comparing, so the test accepts either request as the winner
        // but insists on one success and one refusal.
        Assert.Equal([0, 1], answers.Select(a => (int)a.ReturnCode).Order());
        Assert.Equal("Vật phẩm không tồn tại", answers.Single(a => a.ReturnCode == 1).DebugMessage);
        var pokes = f.Server.Store().LoadPokes(f.Cheater.CharacterId!);
        // Three creatures less the one released leaves two: the fighter, and either the carried or
        // the farm creature. A stack used twice would leave one.
        Assert.Equal(2, pokes.Count);
        Assert.Single(pokes, p => p.Id == f.Carried || p.Id == f.Farm);
        // The used-up stack must be gone from the stored bag, not kept with an amount of zero.
        Assert.DoesNotContain(WireJson.Deserialize<List<ItemModel>>(f.Server.Store().LoadBag(f.Cheater.CharacterId!)!.Items!)!, s => s.ID == "NuocMat");

        // The victim's connection naming the cheater's stack and creature gets refusals, at the same time as the cheater's own use.
        var potion = f.Slots["HP1"];
        // Slot and creature ids are looked up among the sender's own things, so the victim naming
        // the cheater's ids gets the same texts as for ids that do not exist.
        f.Victim.Send(OperationCode.InventoryItemDB, SubCode.DeleteItem, (ParameterCode.IdItem, potion), (ParameterCode.ServerId, 1));
        f.Victim.Send(OperationCode.Poke, SubCode.PokeNongTrai, (ParameterCode.PokeID, f.Fighter), (ParameterCode.ServerId, 1));
        f.Cheater.Send(OperationCode.InventoryItemDB, SubCode.DeleteItem, (ParameterCode.IdItem, potion), (ParameterCode.ServerId, 1));
        Refused(await f.Victim.ResponseAsync(OperationCode.InventoryItemDB), "Vật phẩm không tồn tại");
        Refused(await f.Victim.ResponseAsync(OperationCode.Poke), "Poke không tồn tại");
        // The owner's delete still succeeds, which shows that the victim's request for the same
        // slot id removed nothing.
        Ok(await f.Cheater.ResponseAsync(OperationCode.InventoryItemDB));
    }

    [Fact]
    public async Task A_second_sign_in_racing_the_first_over_a_one_piece_stack_uses_it_at_most_once()
    {
        var f = await StartAsync();
        await using var _s = f.Server;
        using var _v = f.Victim;
        var id = f.Cheater.CharacterId!;
        // The second connection signs in to the same account while the first is still open, so two
        // clients can act for one character.
        var second = await f.Server.ConnectAsync();
        using var _second = second;
        Ok(await second.LoginAsync("cheater1"));
        var tears = f.Slots["NuocMat"];

        // The old connection names the stack while the new one selects the character and names it too.
        f.Cheater.Send(OperationCode.InventoryItemDB, SubCode.NuocMat, (ParameterCode.IdItem, tears), (ParameterCode.PokeID, f.Carried), (ParameterCode.ServerId, 1));
        // The old connection's answer is not awaited, because the test does not fix which request
        // is handled first. The checks below accept both orders.
        Ok(await second.SelectAsync(id));
        // The new connection walks to the keepers again, as StartAsync did for the first, so that
        // its use of the stack is judged on the stack and not on the place.
        await second.GoToTheKeepersAsync(f.Server);
        var late = await second.ItemAsync(SubCode.NuocMat, (ParameterCode.IdItem, tears), (ParameterCode.PokeID, f.Farm));

        var pokes = f.Server.Store().LoadPokes(id);
        // Counts which of the two named creatures is missing from the store. If the old request
        // got in first, the carried one is gone and the late request is refused. If not, the late
        // one succeeds and the farm one is gone. Either way the count is 1.
        var released = new[] { f.Carried, f.Farm }.Count(p => pokes.All(k => k.Id != p));
        Assert.Equal(1, released);
        // Ties the late answer to its effect: it reports success exactly when the farm creature
        // was released.
        Assert.Equal(late.ReturnCode == 0, pokes.All(k => k.Id != f.Farm));
        Assert.DoesNotContain(WireJson.Deserialize<List<ItemModel>>(f.Server.Store().LoadBag(id)!.Items!)!, s => s.ID == "NuocMat");
        Assert.Equal(Stored.Snapshot(f.Server.Store(), id), await f.Server.OnLoopAsync(id, (_, player) => Stored.Snapshot(player)));
        // The old client is closed only here, so its connection is not dropped from the client's
        // side during the race.
        f.Cheater.Dispose();
    }

    [Fact]
    public async Task A_storage_fault_in_the_middle_of_an_operation_refuses_it_and_leaves_store_and_world_as_they_were()
    {
        var f = await StartAsync();
        await using var _s = f.Server;
        using var _c = f.Cheater;
        using var _v = f.Victim;
        var id = f.Cheater.CharacterId!;
        var before = Stored.Snapshot(f.Server.Store(), id);
        // The hook runs before a write is applied and receives its number. Throwing for any number
        // makes the operation fail at its first write.
        f.Server.Sqlite().BeforeApplyWrite = n => throw new IOException($"write {n} failed");

        Refused(await f.Cheater.ItemAsync(SubCode.NuocMat, (ParameterCode.IdItem, f.Slots["NuocMat"]), (ParameterCode.PokeID, f.Carried)), "Không lưu được thay đổi, hãy thử lại sau");
        // Write numbers start at 0, so this lets write 0 through and fails on write 1. Changing
        // the fighter is used because it needs more than one write, which puts the fault in the
        // middle of the operation.
        f.Server.Sqlite().BeforeApplyWrite = n =>
        {
            if (n == 1)
            {
                throw new IOException("the second write failed");
            }
        };
        Refused(await f.Cheater.PokeAsync(SubCode.Chien, (ParameterCode.PokeIdChinh, f.Fighter), (ParameterCode.PokeIdPhu, f.Carried)), "Không lưu được thay đổi, hãy thử lại sau");

        // The baseline still has to match although write 0 was let through, so the store must undo
        // it when the next write fails.
        Assert.Equal(before, Stored.Snapshot(f.Server.Store(), id));
        Assert.Equal(before, await f.Server.OnLoopAsync(id, (_, player) => Stored.Snapshot(player)));
        // The other player must not hear of a fighter change that was not saved.
        Assert.Empty(f.Victim.Received(OperationCode.Poke, SubCode.Chien));
        f.Server.Sqlite().BeforeApplyWrite = null;
        // With the fault removed, the very same request succeeds. The failed attempt left the old
        // fighter in place and nothing blocked.
        Ok(await f.Cheater.PokeAsync(SubCode.Chien, (ParameterCode.PokeIdChinh, f.Fighter), (ParameterCode.PokeIdPhu, f.Carried)));
    }

    [Fact]
    public async Task After_a_restart_the_stored_state_equals_the_last_answers_sent()
    {
        var f = await StartAsync();
        await using var _s = f.Server;
        using var _v = f.Victim;
        var c = f.Cheater;
        var id = c.CharacterId!;
        // The order of these steps matters. A creature in the fighter's place cannot be deposited,
        // so the change of fighter has to come before the old one goes to the farm.
        Ok(await c.PokeAsync(SubCode.Chien, (ParameterCode.PokeIdChinh, f.Fighter), (ParameterCode.PokeIdPhu, f.Carried)));
        Ok(await c.PokeAsync(SubCode.PokeNongTrai, (ParameterCode.PokeID, f.Fighter)));
        Ok(await c.ItemAsync(SubCode.Sach, (ParameterCode.IdItem, f.Slots["SachSucManh"]), (ParameterCode.PokeID, f.Carried)));
        // The three captured answers come from different operations, since each carries the part
        // it changed: the character, the roster or the bag. They are kept as JSON so that whole
        // models are compared by value. A step added after a capture must not alter that part, or
        // the comparison after the restart fails.
        var lastCharacter = WireJson.Serialize(Character(Ok(await c.UseOnAsync(f.Slots["Exp2"], ""))));
        var lastRoster = WireJson.Serialize(Roster(Ok(await c.ItemAsync(SubCode.NuocMat, (ParameterCode.IdItem, f.Slots["NuocMat"]), (ParameterCode.PokeID, f.Farm)))));
        var lastBag = WireJson.Serialize(Bag(Ok(await c.ItemAsync(SubCode.DeleteItem, (ParameterCode.IdItem, f.Slots["HCCC"])))));
        c.Dispose();

        // Stopping and starting again discards the world's memory, so what the new connection
        // reads has to come from the store.
        await f.Server.StopAsync();
        await f.Server.StartAgainAsync();
        var again = await f.Server.ConnectAsync();
        using var _again = again;
        Ok(await again.LoginAsync("cheater1"));
        var selected = Ok(await again.SelectAsync(id));
        // The selection answer already carries the character, so no further request is needed. The
        // roster and the bag are asked for separately.
        Assert.Equal(lastCharacter, WireJson.Serialize(Character(selected)));
        Assert.Equal(lastRoster, WireJson.Serialize(Roster(Ok(await again.PokeAsync(SubCode.ListPoke)))));
        Assert.Equal(lastBag, WireJson.Serialize(Bag(Ok(await again.ItemAsync(SubCode.GetInventoryItem)))));
    }
}
