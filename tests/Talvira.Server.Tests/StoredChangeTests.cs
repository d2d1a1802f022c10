/*
 * Drives player changes against a running test server and checks that each is stored whole or not
 * at all. Three tests open a PlayerChange on the server loop and stage steps on it; two of them
 * hand it to Commit and compare snapshots of the player and of the store. Another skips the world
 * and gives hand-built CharacterChange records straight to the store's Apply, to check the
 * refusals made there. Everything and With supply shared material: one change covering many row
 * kinds, and edited copies of stored models. Each test starts its own server, so none relies on
 * rows another left.
 */
using Talvira.Protocol;
using Talvira.Server.Storage;
using Talvira.Server.Tests.Support;
using Talvira.Server.Worlds;

namespace Talvira.Server.Tests;

/// <summary>The stored change every game operation goes through: built on copies, stored whole, taken by the player only after.</summary>
public sealed class StoredChangeTests
{
    /// <summary>
    /// Leaves Id unset, so a caller that needs it must read it from the model AddPoke returns.
    /// </summary>
    private static PokeModel Creature(string species, string status) => new()
    {
        IdPoke = species, DisplayName = "NONE", Status = status, ThongTin = "{}", ThuocTinh = "{}", KeThua = "{}", KyNang = "[]",
        TrangBi = "[]", TuChat = "{}", Khang = "{}", Sach = "{}", IDPoKeChinh = "None", IDPoKePhu = "None",
    };

    /// <summary>A change that touches every kind of row: record, creatures added/changed/removed, stacks added/changed/removed, claim, bag size.</summary>
    private static void Everything(PlayerChange change)
    {
        // A refused step returns false, so the asserts end the test here instead of letting it
        // commit a smaller change than the caller counts on.
        Assert.True(change.TryPayGold(250));
        Assert.True(change.TryGainDiamond(5));
        var added = change.AddPoke(Creature("BatTu1", PokeStatus.Carried));
        Assert.True(change.EditPoke(added.Id, p => p.DisplayName = "Mới"));
        // Index 0 is still the creature held before this change, although AddPoke has already run.
        Assert.True(change.EditPoke(change.Pokes[0].Id, p => p.DisplayName = "Cũ"));
        Assert.True(change.TryGive("HP1", 5));
        Assert.True(change.TryGive("TheBat1", 3));
        // Ten is the whole starting MP1 stack, so this removes a row, while HP1 x5 changes one and
        // TheBat1 x3 adds one.
        Assert.True(change.TryTake(change.Stacks.Single(s => s.ID == "MP1").IDSlot, 10));
        Assert.True(change.TryClaim("ThanThu"));
        Assert.True(change.TrySetBagSize(change.BagSize + 1));
    }

    [Fact]
    public async Task A_committed_change_is_stored_whole_and_the_player_takes_it_only_after_the_commit()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (client, _) = await server.EnterAsync("player01", "Minh Anh");
        // The client comes out of a tuple, so a second variable is needed to dispose it. Being
        // declared after the server, it is disposed first.
        using var _c = client;
        var id = client.CharacterId!;

        var (before, during, result, after) = await server.OnLoopAsync(id, (world, player) =>
        {
            var before = Stored.Snapshot(player);
            var change = world.Change(player);
            Everything(change);
            var during = Stored.Snapshot(player);
            // Tuple elements are evaluated left to right: Commit has run by the time the last
            // snapshot is taken. Swapping them would compare the player as it was before the
            // commit.
            return (before, during, world.Commit(change), Stored.Snapshot(player));
        });

        // Equal snapshots here show that staging worked on copies and left the live player alone.
        Assert.Equal(before, during);
        Assert.Equal(CommitResult.Applied, result);
        Assert.Equal(after, Stored.Snapshot(server.Store(), id));
        var bag = WireJson.Deserialize<List<ItemModel>>(server.Store().LoadBag(id)!.Items!)!;
        // The comparison is ordered. HP1 is 10 + 5, MP1 is gone because all 10 were taken, and the
        // new TheBat1 stack comes last.
        Assert.Equal([("HP1", 15), ("HPAuto1", 2), ("MPAuto1", 2), ("HopQuaTanThu", 1), ("LoaTG", 1), ("TheBat1", 3)], bag.Select(s => (s.ID!, s.Amount)));
        Assert.Equal(31, server.Store().LoadBag(id)!.Size);
        var pokes = server.Store().LoadPokes(id);
        Assert.Equal(["Cũ", "Mới"], pokes.Select(p => p.DisplayName));
        Assert.All(pokes, p => Assert.Equal(id, p.CharacterId));
        // 1000 - 250 gold and 20 + 5 diamonds.
        Assert.Equal((750, 25), (server.Store().LoadCharacter(id)!.Model.Gold, server.Store().LoadCharacter(id)!.Model.Diamond));

        // The same claim twice is refused by the builder; a restart keeps what was committed.
        Assert.False(await server.OnLoopAsync(id, (world, player) => world.Change(player).TryClaim("ThanThu")));
        await server.StopAsync();
        await server.StartAgainAsync();
        // The store is asked for again after the restart, and must match the player as it stood
        // right after the commit.
        Assert.Equal(after, Stored.Snapshot(server.Store(), id));
    }

    [Fact]
    public async Task A_storage_fault_at_any_write_rolls_the_whole_change_back_and_leaves_the_player_as_it_was()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (client, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _c = client;
        var id = client.CharacterId!;
        // Taken once before the loop, so a row leaking from any failed pass would show in that
        // pass and in those after it.
        var stored = Stored.Snapshot(server.Store(), id);

        // The change writes eight rows: record, bag size, two creatures, three stacks, one claim. Fail it at each in turn.
        var writes = 0;
        // Passes 0 to 7 each fail one write, and pass 8 finds nothing left to fail and commits.
        // The bound of 12 only keeps the loop finite if the number of writes grows.
        for (var failAt = 0; failAt < 12; failAt++)
        {
            // A for loop shares one variable between passes; the copy ties each hook to the write
            // it was made to fail.
            var at = failAt;
            server.Sqlite().BeforeApplyWrite = n =>
            {
                // n counts from zero, so n + 1 is the number of writes reached. It is recorded
                // before the throw, or the failing write would be missed and the loop would end
                // too early.
                writes = Math.Max(writes, n + 1);
                if (n == at)
                {
                    throw new IOException("disk gone");
                }
            };
            var (held, result, heldAfter) = await server.OnLoopAsync(id, (world, player) =>
            {
                var held = Stored.Snapshot(player);
                var change = world.Change(player);
                Everything(change);
                return (held, world.Commit(change), Stored.Snapshot(player));
            });
            // The hook never threw in this pass: the change has fewer writes than the index to
            // fail, so it must go through.
            if (at >= writes)
            {
                Assert.Equal(CommitResult.Applied, result);
                break;
            }

            Assert.Equal(CommitResult.Failed, result);
            Assert.Equal(held, heldAfter);
            Assert.Equal(stored, Stored.Snapshot(server.Store(), id));
        }

        Assert.Equal(8, writes);
    }

    [Fact]
    public async Task The_store_refuses_a_change_that_names_another_characters_rows_and_stores_none_of_it()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc");
        using var _a = a;
        using var _b = b;
        var store = server.Store();
        var mine = a.CharacterId!;
        var theirs = b.CharacterId!;
        var theirPoke = store.LoadPokes(theirs)[0];
        var theirStack = WireJson.Deserialize<List<ItemModel>>(store.LoadBag(theirs)!.Items!)![0];
        var myStack = WireJson.Deserialize<List<ItemModel>>(store.LoadBag(mine)!.Items!)![0];
        // The valid part most forged changes carry. If the store kept it while refusing the rest,
        // the snapshot comparison would show it.
        var honest = new CharacterChange(mine) { ItemsChanged = [With(myStack, s => s.Amount = 1)] };
        // Stores the claim first, so that adding it again below is a duplicate. The snapshots are
        // taken after this and already include its effect.
        Assert.Equal(ApplyOutcome.Applied, store.Apply(new CharacterChange(mine) { ClaimsAdded = ["ThanThu"] }));
        var before = (Stored.Snapshot(store, mine), Stored.Snapshot(store, theirs));

        // Each entry breaks one thing: a row of the other character, the same row relabelled as
        // mine, a slot that does not exist, a claim already held, or the other character's record.
        // Where ItemsChanged is replaced, a valid stack is put before the forged one. The last
        // entry turns it round and sends my stack under their id.
        CharacterChange[] forged =
        [
            honest with { PokesChanged = [With(theirPoke, p => p.DisplayName = "X")] },
            honest with { PokesChanged = [With(theirPoke, p => p.CharacterId = mine)] },
            honest with { PokesRemoved = [theirPoke.Id!] },
            honest with { PokesAdded = [With(theirPoke, p => p.CharacterId = mine)] },
            honest with { PokesAdded = [With(theirPoke, p => p.Id = "new")] },
            honest with { ItemsChanged = [myStack, With(theirStack, s => s.Amount = 999)] },
            honest with { ItemsRemoved = [theirStack.IDSlot!] },
            honest with { ItemsAdded = [theirStack] },
            honest with { ItemsRemoved = ["no such slot"] },
            honest with { ClaimsAdded = ["ThanThu"] },
            honest with { Character = With(store.LoadCharacter(theirs)!.Model, c => c.Gold = 1) },
            new CharacterChange(theirs) { ItemsChanged = [With(myStack, s => s.Amount = 1)] },
        ];
        foreach (var change in forged)
        {
            Assert.Equal(ApplyOutcome.Refused, store.Apply(change));
            // Both characters are compared, since a forged change could damage either side.
            Assert.Equal(before, (Stored.Snapshot(store, mine), Stored.Snapshot(store, theirs)));
        }

        // The honest part is accepted alone, so the refusals above came from what was forged.
        Assert.Equal(ApplyOutcome.Applied, store.Apply(honest));
    }

    [Fact]
    public async Task Each_step_of_the_builder_refuses_what_the_bag_the_purse_or_the_roster_cannot_do_and_stages_nothing()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (client, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _c = client;

        // The starting bag: 30 slots; HP1 x10, MP1 x10, HPAuto1 x2, MPAuto1 x2, HopQuaTanThu x1, LoaTG x1; 1000 gold, 20 diamonds.
        (string Case, Func<PlayerChange, bool> Step)[] refused =
        [
            ("take more than the stack holds", c => c.TryTake(c.Stacks[0].IDSlot, 11)),
            ("take none", c => c.TryTake(c.Stacks[0].IDSlot, 0)),
            ("take a negative amount", c => c.TryTake(c.Stacks[0].IDSlot, -5)),
            ("take from a slot not in the bag", c => c.TryTake("someone else's", 1)),
            ("take more of an item than all its stacks", c => c.TryTakeItem("HPAuto1", 3)),
            ("give an unknown item", c => c.TryGive("NoSuchItem", 1)),
            ("give a negative amount", c => c.TryGive("HP1", -1)),
            ("give more new stacks than free slots", c => c.TryGive("TheBat1", 99 * 25)),
            ("give eggs past the free slots", c => c.TryGive("Trung1S", 25, "{}")),
            ("pay more gold than held", c => c.TryPayGold(1001)),
            ("pay negative gold", c => c.TryPayGold(-1)),
            ("gain gold past the largest balance", c => c.TryGainGold(int.MaxValue)),
            ("gain negative gold", c => c.TryGainGold(-1)),
            ("pay more diamonds than held", c => c.TryPayDiamond(21)),
            ("edit a creature not in the roster", c => c.EditPoke("someone else's", p => p.DisplayName = "X")),
            ("remove a creature not in the roster", c => c.TryRemovePoke("someone else's")),
            ("grow the bag past its largest size", c => c.TrySetBagSize(81)),
            ("shrink the bag below its stacks", c => c.TrySetBagSize(5)),
        ];
        var id = client.CharacterId!;
        var results = await server.OnLoopAsync(id, (world, player) => refused.Select(r =>
        {
            // Each case gets a fresh change, so an earlier step cannot influence a later one.
            // Nothing is committed, and the player stays at the starting bag.
            var change = world.Change(player);
            var accepted = r.Step(change);
            return (r.Case, accepted, change.ToStored().IsEmpty);
        }).ToList());
        // A false answer is not enough: the change must also have no rows to store, which rules
        // out a step that staged part of its work before refusing.
        Assert.All(results, r => Assert.True(r is { accepted: false, IsEmpty: true }, r.Case));

        // At the edges: exactly the free slots, a stack topped up to its limit, all of an item over several stacks.
        var fits = await server.OnLoopAsync(id, (world, player) =>
        {
            var change = world.Change(player);
            // The order matters. Six stacks leave 24 free slots, filled by 24 stacks of 99, so HP1
            // can only grow in place: 10 + 989 = 999. The count of 30 is read before all 999 are
            // taken again.
            return (change.TryGive("TheBat1", 99 * 24), change.TryGive("HP1", 989), change.Stacks.Count, change.TryTakeItem("HP1", 999), change.CountItem("HP1"));
        });
        Assert.Equal((true, true, 30, true, 0), fits);
    }

    private static T With<T>(T record, Action<T> edit)
        where T : class
    {
        // The JSON round trip gives a separate object, so the edit leaves the source untouched and
        // one model can serve several forged changes.
        var copy = WireJson.Deserialize<T>(WireJson.Serialize(record))!;
        edit(copy);
        return copy;
    }
}
