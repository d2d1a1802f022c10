/*
 * Drives SqlGameStore against real databases: schema upgrades, accounts, character creation, saved
 * places, whole changes and session leases. Each test makes its own TestDatabase, opens a store on
 * it, and checks results through the store or with plain SQL through Scalar. The tests of Apply
 * use the BeforeApplyWrite hook to break a change part way and compare snapshots from before and
 * after. The two lost-connection tests run on PostgreSQL only. Helpers at the end of the class
 * build the accounts, characters and changes.
 */
using System.Globalization;
using Talvira.Protocol;
using Talvira.Server.Rules;
using Talvira.Server.Storage;
using Talvira.Server.Tests.Support;

namespace Talvira.Server.Tests;

/// <summary>The store suite: every case runs on SQLite and on PostgreSQL.</summary>
public sealed class StorageTests
{
    /// <summary>
    /// Shared by the tests because it only builds records in memory; nothing is stored until a test
    /// hands the result to CreateCharacter. The ids are already set at that point, so a test can
    /// look for rows of a creation that was refused.
    /// </summary>
    private static readonly NewCharacterFactory Factory = new(new BuiltInRuleBook(), new BasicWorldRules(), TimeProvider.System);

    [Theory, OnSqlite, OnPostgres]
    public void The_schema_is_created_once_versioned_and_kept_across_opening_again(StoreBackend backend)
    {
        using var database = new TestDatabase(backend);
        using (var store = database.Open())
        {
            Assert.True(store.TryCreateAccount(Account("a1"), "A1"));
            // A different id under the same key: the key decides whether an account is new, and a
            // duplicate gives false instead of an exception.
            Assert.False(store.TryCreateAccount(Account("a1b"), "A1"));
        }

        using (var reopened = database.Open())
        {
            Assert.Equal("a1", reopened.FindAccount("A1")!.Id);
        }

        // One row after two openings shows that the second did not record the schema again.
        Assert.Equal(1L, Number(database.Scalar("SELECT COUNT(*) FROM schema_version")));
        Assert.Equal((long)SqlSchema.LatestVersion, Number(database.Scalar("SELECT MAX(version) FROM schema_version")));
    }

    [Theory, OnSqlite, OnPostgres]
    public void A_password_hash_is_replaced_only_over_the_hash_that_was_verified(StoreBackend backend)
    {
        using var database = new TestDatabase(backend);
        using var store = database.Open();
        store.TryCreateAccount(Account("a1"), "A1");
        var stored = store.FindAccount("A1")!;

        // The second argument is the hash the caller believes is stored. A mismatch changes
        // nothing.
        Assert.False(store.TryReplacePassword("a1", [9, 9, 9], [7], [8], 600_000));
        Assert.True(store.TryReplacePassword("a1", stored.PasswordHash, [7], [8], 600_000));
        // This hash was right until the line above replaced it, so a caller still holding the old
        // one loses. Without that check, two sign-ins upgrading the same password could overwrite
        // each other.
        Assert.False(store.TryReplacePassword("a1", stored.PasswordHash, [5], [6], 700_000));

        var after = store.FindAccount("A1")!;
        Assert.Equal([7], after.PasswordHash);
        Assert.Equal([8], after.Salt);
        Assert.Equal(600_000, after.Iterations);
    }

    [Theory, OnSqlite, OnPostgres]
    public void An_older_database_is_brought_up_to_date_and_a_newer_one_is_refused(StoreBackend backend)
    {
        using var database = new TestDatabase(backend);
        using (var store = database.Open())
        {
            store.TryCreateAccount(Account("a1"), "A1");
        }

        // Back to the first version: the claims table came with the second step, guilds with the third, the editor's edits with the fourth, leases with the fifth.
        database.Scalar("DROP TABLE session_leases");
        database.Scalar("DROP TABLE species_edits");
        database.Scalar("DROP TABLE guild_members");
        database.Scalar("DROP TABLE guilds");
        database.Scalar("DROP TABLE claims");
        // The version number decides which steps run on opening, so it has to go back together
        // with the tables.
        database.Scalar("UPDATE schema_version SET version = 1");
        // Reading claims would fail if the table had not been made again, and the account shows
        // that the upgrade kept existing rows.
        using (var upgraded = database.Open())
        {
            Assert.NotNull(upgraded.FindAccount("A1"));
            Assert.Empty(upgraded.LoadClaims("nobody"));
        }

        Assert.Equal((long)SqlSchema.LatestVersion, Number(database.Scalar("SELECT MAX(version) FROM schema_version")));

        database.Scalar("UPDATE schema_version SET version = " + (SqlSchema.LatestVersion + 1).ToString(CultureInfo.InvariantCulture));
        // Disposing inside the lambda closes the store should it open after all.
        var refused = Assert.Throws<InvalidOperationException>(() => database.Open().Dispose());
        Assert.Contains("newer than this server", refused.Message, StringComparison.Ordinal);
    }

    [Theory, OnSqlite, OnPostgres]
    public void A_refused_creation_writes_no_creature_bag_or_item(StoreBackend backend)
    {
        using var database = new TestDatabase(backend);
        using var store = database.Open();
        store.TryCreateAccount(Account("a1"), "A1");
        store.TryCreateAccount(Account("a2"), "A2");

        // The last argument is the number of characters the account may have, and the one before
        // it is the key that must be unique.
        Assert.Equal(CreateCharacterOutcome.Created, store.CreateCharacter(Factory.Create("a1", 1, "W", "Minh Anh", 0, 1), "MINH ANH", 3));
        var clash = Factory.Create("a2", 1, "W", "Minh Anh", 0, 2);
        Assert.Equal(CreateCharacterOutcome.NameTaken, store.CreateCharacter(clash, "MINH ANH", 3));
        // The name is free and the account has no characters, so a limit of 0 is what brings out
        // this refusal.
        Assert.Equal(CreateCharacterOutcome.LimitReached, store.CreateCharacter(Factory.Create("a2", 1, "W", "Bao Ngoc", 0, 2), "BAO NGOC", 0));

        // Looks under the id of the refused character, since rows left behind would have no
        // character in any list to lead to them.
        Assert.Null(store.LoadCharacter(clash.Character.Id!));
        Assert.Empty(store.LoadPokes(clash.Character.Id!));
        Assert.Null(store.LoadBag(clash.Character.Id!));
        Assert.Empty(store.ListCharacters("a2", 1));
    }

    [Theory, OnSqlite, OnPostgres]
    public void Places_are_saved_together_override_the_record_and_characters_list_in_creation_order(StoreBackend backend)
    {
        using var database = new TestDatabase(backend);
        using var store = database.Open();
        store.TryCreateAccount(Account("a1"), "A1");
        var first = Factory.Create("a1", 1, "W", "Minh Anh", 0, 1);
        var second = Factory.Create("a1", 1, "W", "Bao Ngoc", 1, 2);
        store.CreateCharacter(first, "MINH ANH", 3);
        store.CreateCharacter(second, "BAO NGOC", 3);

        // Both places go in with one call. Only the place is given, so the quest and the creatures
        // checked below must come through untouched.
        store.SavePlaces([new(first.Character.Id!, "RungBiBo", 2, "{\"x\":1,\"y\":2,\"z\":0}", "{\"x\":-1,\"y\":1,\"z\":0}"),
            new(second.Character.Id!, "QTTP", 1, "{\"x\":3,\"y\":4,\"z\":0}", "{\"x\":1,\"y\":1,\"z\":0}")]);

        var loaded = store.LoadCharacter(first.Character.Id!)!.Model;
        // The character was created with its own scene, map and position; loading must put the
        // saved place over them.
        Assert.Equal(("RungBiBo", 2, "{\"x\":1,\"y\":2,\"z\":0}"), (loaded.Scene, loaded.Map, loaded.Position));
        // Sorting by name would give the opposite order, so this pair can tell creation order from
        // it.
        Assert.Equal(["Minh Anh", "Bao Ngoc"], store.ListCharacters("a1", 1).Select(c => c.CharacterName));
        Assert.Equal(first.Character.Quest, loaded.Quest);
        // Compared as JSON text, which covers every serialized field without needing equality on
        // the model.
        Assert.Equal(WireJson.Serialize(first.Pokes), WireJson.Serialize(store.LoadPokes(first.Character.Id!)));
    }

    [Theory, OnSqlite, OnPostgres]
    public void A_change_is_stored_whole_in_order_or_not_at_all(StoreBackend backend)
    {
        using var database = new TestDatabase(backend);
        using var store = database.Open();
        var (mine, theirs) = TwoCharacters(store);
        var before = Stored.Snapshot(store, mine.Character.Id!);

        // A storage fault before any one of the writes leaves everything as it was.
        var change = EveryKindOfRow(mine);
        // The hook is given the number of the write about to run. Numbers 0 to 6 are failed in
        // turn, so the later rounds have earlier writes to undo. The same change is used each time
        // and must still apply cleanly at the end.
        for (var failAt = 0; failAt < 7; failAt++)
        {
            // A for loop has one variable for all its rounds, so the lambda gets a copy that stays
            // fixed.
            var at = failAt;
            store.BeforeApplyWrite = n => { if (n == at) throw new IOException("injected"); };
            Assert.Throws<IOException>(() => store.Apply(change));
            Assert.Equal(before, Stored.Snapshot(store, mine.Character.Id!));
        }

        // A row of another character refuses the lot.
        store.BeforeApplyWrite = null;
        // The copy differs from the good change only in one extra slot, which belongs to the other
        // character. Everything else in it is valid, so a store that skipped the bad row would
        // change the snapshot.
        var foreign = change with { ItemsRemoved = [.. change.ItemsRemoved, theirs.Items[0].IDSlot!] };
        Assert.Equal(ApplyOutcome.Refused, store.Apply(foreign));
        Assert.Equal(before, Stored.Snapshot(store, mine.Character.Id!));
        // The owner of the foreign slot must not lose it either.
        Assert.Equal(theirs.Items.Count, Bag(store, theirs).Count);

        Assert.Equal(ApplyOutcome.Applied, store.Apply(change));
        var id = mine.Character.Id!;
        Assert.Equal(1234, store.LoadCharacter(id)!.Model.Gold);
        Assert.Equal(40, store.LoadBag(id)!.Size);
        // The changed creature keeps its place and the added one comes last.
        Assert.Equal([mine.Pokes[0].Id, "added-poke"], store.LoadPokes(id).Select(p => p.Id));
        // The first stack is gone, the changed one keeps its place and the new one is at the end.
        Assert.Equal([.. mine.Items.Skip(1).Select(i => i.IDSlot), "added-slot"], Bag(store, mine).Select(i => i.IDSlot));
        Assert.Equal(["Guardian"], store.LoadClaims(id));

        // The same claim again is refused: one-time rewards stay one-time.
        Assert.Equal(ApplyOutcome.Refused, store.Apply(new CharacterChange(id) { ClaimsAdded = ["Guardian"] }));
    }

    [Theory, OnPostgres]
    public void A_connection_lost_before_the_commit_is_tried_again_and_stored_once(StoreBackend backend)
    {
        using var database = new TestDatabase(backend);
        using var store = database.Open();
        var (mine, _) = TwoCharacters(store);
        // Limits the cut to the first try. The hook runs again when the change is retried, and
        // without this flag that try would be cut as well.
        var cut = false;
        store.BeforeApplyWrite = n =>
        {
            if (n == 2 && !cut)
            {
                cut = true;
                database.CutConnections();
            }
        };

        Assert.Equal(ApplyOutcome.Applied, store.Apply(EveryKindOfRow(mine)));

        // Without this the test would also pass if the hook had never reached write 2 and no
        // connection had been lost.
        Assert.True(cut);
        Assert.Equal([mine.Pokes[0].Id, "added-poke"], store.LoadPokes(mine.Character.Id!).Select(p => p.Id));
        // Finding the slot once shows that the retry did not add to anything kept from the broken
        // try.
        Assert.Equal(1, Bag(store, mine).Count(i => i.IDSlot == "added-slot"));
    }

    [Theory, OnPostgres]
    public void A_connection_lost_on_every_try_is_refused_with_nothing_stored(StoreBackend backend)
    {
        using var database = new TestDatabase(backend);
        using var store = database.Open();
        var (mine, _) = TwoCharacters(store);
        var before = Stored.Snapshot(store, mine.Character.Id!);
        // There is no flag here, so each try loses its connection before write 1, until the store
        // gives up and passes the error on.
        store.BeforeApplyWrite = n =>
        {
            if (n == 1)
            {
                database.CutConnections();
            }
        };

        // ThrowsAny accepts the database driver's own exception type, which derives from
        // DbException.
        Assert.ThrowsAny<System.Data.Common.DbException>(() => store.Apply(EveryKindOfRow(mine)));

        store.BeforeApplyWrite = null;
        Assert.Equal(before, Stored.Snapshot(store, mine.Character.Id!));
    }

    /// <summary>
    /// Stores two characters under separate accounts, so a test has rows that belong to someone
    /// else. The outcomes are asserted here so that a failed set-up shows at once and not as a
    /// puzzling result later.
    /// </summary>
    private static (NewCharacter Mine, NewCharacter Theirs) TwoCharacters(SqlGameStore store)
    {
        store.TryCreateAccount(Account("a1"), "A1");
        store.TryCreateAccount(Account("a2"), "A2");
        var mine = Factory.Create("a1", 1, "W", "Minh Anh", 0, 1);
        var theirs = Factory.Create("a2", 1, "W", "Bao Ngoc", 1, 2);
        Assert.Equal(CreateCharacterOutcome.Created, store.CreateCharacter(mine, "MINH ANH", 3));
        Assert.Equal(CreateCharacterOutcome.Created, store.CreateCharacter(theirs, "BAO NGOC", 3));
        return (mine, theirs);
    }

    /// <summary>The record, the bag size, a creature changed and one added, a stack removed, one changed and one added, a claim.</summary>
    private static CharacterChange EveryKindOfRow(NewCharacter character)
    {
        // Going through JSON makes a deep copy. The tests compare the store with the character as
        // it was created, so editing its own objects would spoil the expected values.
        var record = WireJson.Deserialize<CharacterModel>(WireJson.Serialize(character.Character))!;
        record.Gold = 1234;
        var starter = WireJson.Deserialize<PokeModel>(WireJson.Serialize(character.Pokes[0]))!;
        starter.DisplayName = "Đổi tên";
        var added = WireJson.Deserialize<PokeModel>(WireJson.Serialize(character.Pokes[0]))!;
        // Copied from the starter, so it needs an id of its own to count as a new creature.
        added.Id = "added-poke";
        added.Status = "Phu";
        // The first stack is the one removed, so the second is changed. The character must
        // therefore start with at least two.
        var changedStack = WireJson.Deserialize<ItemModel>(WireJson.Serialize(character.Items[1]))!;
        changedStack.Amount += 1;
        var addedStack = WireJson.Deserialize<ItemModel>(WireJson.Serialize(character.Items[1]))!;
        // A new slot id makes this a separate stack of the same item.
        addedStack.IDSlot = "added-slot";
        return new CharacterChange(character.Character.Id!)
        {
            Character = record,
            BagSize = 40,
            PokesChanged = [starter],
            PokesAdded = [added],
            ItemsRemoved = [character.Items[0].IDSlot!],
            ItemsChanged = [changedStack],
            ItemsAdded = [addedStack],
            ClaimsAdded = ["Guardian"],
        };
    }

    /// <summary>
    /// The bag keeps its items as JSON text. The character must have a stored bag, or this throws.
    /// </summary>
    private static List<ItemModel> Bag(SqlGameStore store, NewCharacter character) =>
        WireJson.Deserialize<List<ItemModel>>(store.LoadBag(character.Character.Id!)!.Items!)!;

    /// <summary>
    /// The databases return COUNT and MAX as different integer types, and Assert.Equal on boxed
    /// values would tell an int from a long. A null becomes 0.
    /// </summary>
    private static long Number(object? value) => Convert.ToInt64(value, CultureInfo.InvariantCulture);

    [Theory, OnSqlite, OnPostgres]
    public void Each_sign_in_takes_a_lease_generation_above_every_earlier_one_of_its_account(StoreBackend backend)
    {
        using var database = new TestDatabase(backend);
        using var store = database.Open();
        // More accounts than one look-up reads at a time, so the batches join up.
        var accounts = Enumerable.Range(0, 450).Select(i => "a" + i.ToString(CultureInfo.InvariantCulture)).ToList();
        foreach (var id in accounts)
        {
            store.TryCreateAccount(Account(id), id.ToUpperInvariant());
        }

        // All leases are taken at the same instant, so the rising numbers cannot come from the
        // time.
        var at = DateTimeOffset.UnixEpoch;
        // A holder that comes back still gets a new number: p1 has 1, p2 takes 2, and p1 then gets
        // 3.
        Assert.Equal([1L, 2L, 3L], [store.TakeSessionLease("a1", "p1", at), store.TakeSessionLease("a1", "p2", at), store.TakeSessionLease("a1", "p1", at)]);
        Assert.Equal(1L, store.TakeSessionLease("a2", "p2", at));
        // Skips a0 to a99, which leaves 350 accounts, a100 to a449, with one lease each.
        foreach (var id in accounts.Skip(100))
        {
            store.TakeSessionLease(id, "p3", at);
        }

        var generations = store.SessionLeaseGenerations([.. accounts, "nobody"]);
        Assert.Equal((3L, 1L, 1L), (generations["a1"], generations["a2"], generations["a449"]));
        // The 350 accounts from the loop plus a1 and a2. Accounts that never took a lease, and the
        // unknown "nobody", are left out of the result instead of being listed with 0.
        Assert.Equal(352, generations.Count);
        // The holder on record is the last one to take the lease.
        Assert.Equal("p1", database.Scalar("SELECT holder FROM session_leases WHERE account_id = 'a1'"));
    }

    /// <summary>
    /// The byte arrays are made up, since the store only keeps and compares them and no password is
    /// checked here. The look-up key is not part of the record; tests pass it separately, as the id
    /// in capitals.
    /// </summary>
    private static AccountRecord Account(string id) => new(id, id, [1, 2, 3], [4, 5, 6], 100_000, 0);
}
