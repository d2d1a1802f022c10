/*
 * Checks capture cards, battle potions, drops and automatic refills against a server that runs on
 * the repository's content. The battle tests start from FightingAsync, which puts a player beside
 * an enemy, sets the level, hands over capture cards and opens the battle. Live players and
 * enemies are read and changed on the world's loop, through OnLoopAsync or RunAsync, and the dice
 * are fixed by replacing the world's BattleRandom before the request that rolls. The tests then
 * send true and false claims and compare the bag, the answer or the store with what the rules
 * allow.
 */
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Tests.Support;
using Talvira.Server.Worlds;
using Talvira.Wire;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

/// <summary>Bag items in a battle and after it, on the real content: the server rolls, checks and stores.</summary>
public class BattleItemTests
{
    /// <summary>Always rolls the same number, so a capture is sure to hit (0) or miss (99).</summary>
    private sealed class FixedRandom(int value) : Random
    {
        /// <summary>
        /// Keeps to the contract of Next, whose upper bound is exclusive: 99 with a bound of 10
        /// gives 9.
        /// </summary>
        public override int Next(int maxValue) => Math.Min(value, maxValue - 1);

        /// <summary>
        /// Held inside the range at both ends: for a range from 5 to 10, the value 0 gives 5 and 99
        /// gives 9.
        /// </summary>
        public override int Next(int minValue, int maxValue) => Math.Clamp(value, minValue, maxValue - 1);

        /// <summary>
        /// 99 becomes 0.99. A value of 100 or more would break the promise of NextDouble to stay
        /// below 1.
        /// </summary>
        public override double NextDouble() => value / 100.0;
    }

    /// <summary>
    /// Returns with the battle already open. The default level 12 is above the 10 that a capture
    /// requires, and the level is set before the contact, so the battle begins with it.
    /// </summary>
    private static async Task<(GameClient Client, EnemyModel Enemy)> FightingAsync(TestServer server, int characterLevel = 12)
    {
        var (client, _) = await server.EnterAsync("fighter1", "Minh Anh");
        // A contact from too far away is refused, so the player is put on the exact spawn point.
        // This relies on the first enemy of the list belonging to the first spawn point.
        var spawn = server.Server.Context.WorldRules.SpawnPoints("RungBiBo", 0)[0];
        await server.PlaceByHandAsync(client, "RungBiBo", 0, spawn.X, spawn.Y);
        var enemy = GameClient.Json<List<EnemyModel>>(Ok(await client.RequestAsync(OperationCode.Enemy, SubCode.CreateEnemy)).Parameters, ParameterCode.listEnemy)[0];
        await server.OnLoopAsync(client.CharacterId!, (world, player) =>
        {
            var change = world.Change(player);
            change.EditCharacter(c => c.Level = characterLevel);
            // TryGive reports failure through its result, so without the assertion a gift that
            // failed would surface later as a wrong card count.
            Assert.True(change.TryGive("TheBat1", 5));
            return world.Commit(change);
        });
        Ok(await client.RequestAsync(OperationCode.Battle, SubCode.CheckEnemy, (ParameterCode.IDEnemy, enemy.ID)));
        return (client, enemy);
    }

    /// <summary>
    /// The claim travels as the Object parameter. For a capture it is the client's word on the
    /// outcome: the tests send 1 where the roll misses and 0 where it hits, and the result follows
    /// the roll.
    /// </summary>
    private static Task<OperationResponse> UseAsync(GameClient client, string? slot, string? target, int claim) =>
        client.RequestAsync(OperationCode.InventoryItemDB, SubCode.UseItemPoke, (ParameterCode.IdItem, slot), (ParameterCode.PokeID, target), (ParameterCode.Object, claim));

    /// <summary>
    /// Clones each stack while on the loop, because the live ones belong to the world. Without the
    /// copies, a list kept from before a request could show the amounts from after it.
    /// </summary>
    private static Task<List<ItemModel>> StacksAsync(TestServer server, GameClient client) =>
        server.OnLoopAsync(client.CharacterId!, (_, player) => player.Bag.Stacks.Select(s => s.Clone()).ToList());

    /// <summary>
    /// Takes the first stack with that item id and throws when the bag holds none.
    /// </summary>
    private static async Task<string> SlotAsync(TestServer server, GameClient client, string itemId) =>
        (await StacksAsync(server, client)).First(s => s.ID == itemId).IDSlot!;

    /// <summary>
    /// Reads the rules straight from the content directory, with no server. The tests below lean on
    /// these numbers: enemy level 35 is one above the limit of 34, and character level 9 is one
    /// below the minimum of 10.
    /// </summary>
    [Fact]
    public void The_capture_rule_numbers_are_the_ones_the_content_gives()
    {
        var rules = Content.Rules.GameRules.Read(Path.Combine(TestServer.RepositoryContent(), "rules")).Battle;
        Assert.Equal((30, 34, 10), (rules.CaptureChancePercent, rules.CaptureLevelMax, rules.CaptureCharacterLevelMin));
    }

    /// <summary>
    /// Follows one stack of five cards. The refused uses spend none, the throw at the enemy above
    /// the limit leaves 4, the miss leaves 3 and the hit leaves 2, which is the amount found after
    /// the restart.
    /// </summary>
    [Fact]
    public async Task Forged_captures_are_refused_or_give_no_egg_and_a_fair_hit_leaves_an_egg_that_survives_a_restart()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (client, enemy) = await FightingAsync(server);
        using var _ = client;
        var world = server.World();
        // Looked up once and used for all the throws, as the stack keeps its slot while it
        // shrinks.
        var card = await SlotAsync(server, client, "TheBat1");
        var potion = await SlotAsync(server, client, "HP1");
        var before = await StacksAsync(server, client);

        // The wrong species, and a potion thrown as a card: refused, nothing spent.
        Refused(await UseAsync(client, card, "SomeoneElse", 1), "Không thể dùng vật phẩm này lên mục tiêu đó");
        Refused(await UseAsync(client, potion, enemy.EnemyId, 1), "Không thể dùng vật phẩm này lên mục tiêu đó");
        // Compared as JSON text, so the order of the stacks and all their serialized values must
        // match, not just the amounts.
        Assert.Equal(WireJson.Serialize(before), WireJson.Serialize(await StacksAsync(server, client)));

        // A creature above the level limit: the card goes as in an honest throw, and no egg comes, whatever the claim.
        await world.RunAsync(() => world.BattleRandom = new FixedRandom(0));
        // The roll is fixed at 0, a sure hit, so the missing egg can come from the level alone.
        // Ending the battle and opening it again makes it begin with the enemy at its new level.
        await world.RunAsync(() => world.PlayerById(client.CharacterId!)!.Map!.FindEnemy(enemy.ID!)!.Model.Level = 35);
        Ok(await client.RequestAsync(OperationCode.Battle, SubCode.ReturnEnemy, (ParameterCode.IDEnemy, enemy.ID)));
        Ok(await client.RequestAsync(OperationCode.Battle, SubCode.CheckEnemy, (ParameterCode.IDEnemy, enemy.ID)));
        Ok(await UseAsync(client, card, enemy.EnemyId, 1));
        var afterHigh = await StacksAsync(server, client);
        Assert.Equal(4, afterHigh.Single(s => s.ID == "TheBat1").Amount);
        Assert.DoesNotContain(afterHigh, s => s.ItemType == "Trung");

        // Within the limit, the server's own roll: a miss spends the card only, a hit brings the egg.
        await world.RunAsync(() => world.PlayerById(client.CharacterId!)!.Map!.FindEnemy(enemy.ID!)!.Model.Level = 3);
        Ok(await client.RequestAsync(OperationCode.Battle, SubCode.ReturnEnemy, (ParameterCode.IDEnemy, enemy.ID)));
        Ok(await client.RequestAsync(OperationCode.Battle, SubCode.CheckEnemy, (ParameterCode.IDEnemy, enemy.ID)));
        await world.RunAsync(() => world.BattleRandom = new FixedRandom(99));
        // A miss is still a successful request and shows in the log, which has no entry with
        // ActivColor 1 although the client claimed a hit.
        var missed = Ok(await UseAsync(client, card, enemy.EnemyId, 1));
        Assert.DoesNotContain(GameClient.Json<List<LogMess>>(missed.Parameters, ParameterCode.LogMessager), l => l.ActivColor == 1);
        await world.RunAsync(() => world.BattleRandom = new FixedRandom(0));
        // The roll of 0 falls within the 30 percent chance where 99 does not, so the egg comes
        // even though the client claims a miss.
        var hit = Ok(await UseAsync(client, card, enemy.EnemyId, 0));
        Assert.Contains(GameClient.Json<List<LogMess>>(hit.Parameters, ParameterCode.LogMessager), l => l.ActivColor == 1 && l.Id == enemy.EnemyId);

        await server.StopAsync();
        await server.StartAgainAsync();
        var bag = server.Store().LoadBag(client.CharacterId!)!;
        var stacks = WireJson.Deserialize<List<ItemModel>>(bag.Items!)!;
        var egg = Assert.Single(stacks, s => s.ItemType == "Trung");
        // The egg's record is JSON inside the item's Info string, itself inside the JSON of the
        // bag, hence the second deserialization.
        var record = WireJson.Deserialize<Trung>(egg.Info!)!;
        Assert.Equal(enemy.EnemyId, record.NamePoke);
        Assert.InRange(record.TruongThanh, 900, 1100);
        Assert.Equal(2, stacks.Single(s => s.ID == "TheBat1").Amount);
    }

    [Fact]
    public async Task A_win_whose_drops_all_fall_pays_items_a_picture_card_and_gold_in_one_stored_change()
    {
        var clock = new ManualClock();
        await using var server = await TestServer.StartAsync(useContent: true, clock: clock);
        var (client, enemy) = await FightingAsync(server);
        using var _ = client;
        var world = server.World();
        // The lowest roll lets every drop that has a chance fall, and the checks on the loot
        // depend on that.
        await world.RunAsync(() => world.BattleRandom = new FixedRandom(0));
        // A win reported too soon after the contact is refused, and the manual clock stands still
        // unless it is advanced.
        clock.Advance(TimeSpan.FromSeconds(5));

        var paid = Ok(await client.RequestAsync(OperationCode.Battle, SubCode.DeadEnemy, (ParameterCode.IDEnemy, enemy.ID), (ParameterCode.Amount, 1), (ParameterCode.Object, 0)));
        var loot = GameClient.Json<List<LogMess>>(paid.Parameters, ParameterCode.LogMessager);

        // ActiveSuccess tells the kinds of loot apart: 0 for the picture card, 1 for an item, 2
        // for gold.
        Assert.Contains(loot, l => l.ActiveSuccess == 0 && l.Id == enemy.EnemyId);   // the species' picture card
        Assert.Contains(loot, l => l.ActiveSuccess == 1 && l.Id == "LaRung");
        Assert.Contains(loot, l => l.ActiveSuccess == 2 && l.Amount == enemy.Gold);
        // Read from the store while the server is still running, so the loot must be stored by the
        // time the answer arrives.
        var stacks = WireJson.Deserialize<List<ItemModel>>(server.Store().LoadBag(client.CharacterId!)!.Items!)!;
        var card = Assert.Single(stacks, s => s.ID == enemy.EnemyId);
        Assert.Equal("HA1S", card.ItemType);
        Assert.Contains(stacks, s => s.ID == "LaRung");
    }

    /// <summary>
    /// The card and the target are those of a valid throw, so the level, one short of the minimum,
    /// is the only cause left for the refusal.
    /// </summary>
    [Fact]
    public async Task A_capture_needs_a_character_of_level_ten()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (client, enemy) = await FightingAsync(server, characterLevel: 9);
        using var _ = client;
        Refused(await UseAsync(client, await SlotAsync(server, client, "TheBat1"), enemy.EnemyId, 1), "Lv10 mới có thể sử dụng");
    }

    /// <summary>
    /// HP falls to 10, and a claim of 150 is held at 10 because nothing paid for a rise. The potion
    /// then grants 200: the next claim of 150 uses 140 of it, and the claim of 400 gets the
    /// remaining 60, which would make 210 but stops at the maximum of 200.
    /// </summary>
    [Fact]
    public async Task A_potion_in_battle_pays_for_the_rise_it_gives_and_no_more()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (client, _) = await FightingAsync(server);
        using var _c = client;
        var main = await server.OnLoopAsync(client.CharacterId!, (_, p) => p.MainPoke!.Id!);
        // Claims an HP value for the main creature and returns the value the server settled on,
        // which may be lower than the claim.
        async Task<float> Hp(float value) =>
            GameClient.Json<ThongTinModel>(Ok(await client.RequestAsync(OperationCode.Battle, SubCode.Update, (ParameterCode.PokeID, main), (ParameterCode.Object, value), (ParameterCode.Amount, 0))).Parameters, ParameterCode.Object).CurrentHP;

        Assert.Equal(10f, await Hp(10));
        Assert.Equal(10f, await Hp(150));
        Ok(await UseAsync(client, await SlotAsync(server, client, "HP1"), main, 0));   // HP1 restores 200
        Assert.Equal(150f, await Hp(150));
        Assert.Equal(200f, await Hp(400));    // the rest of the allowance, up to the maximum
        // One of the ten potions is gone: the use itself costs a potion, while the HP claims cost
        // none.
        Assert.Equal(9, (await StacksAsync(server, client)).Single(s => s.ID == "HP1").Amount);
    }

    [Fact]
    public async Task The_refill_after_a_battle_is_reckoned_from_the_stored_values_and_real_stacks_not_the_claim()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (client, enemy) = await FightingAsync(server);
        using var _c = client;
        var main = await server.OnLoopAsync(client.CharacterId!, (_, p) => p.MainPoke!.Id!);
        // HP reports are accepted only within a battle, so the loss that the refill is to restore
        // is made here, before the flight ends the battle.
        Ok(await client.RequestAsync(OperationCode.Battle, SubCode.Update, (ParameterCode.PokeID, main), (ParameterCode.Object, 10f), (ParameterCode.Amount, 0)));
        Ok(await client.RequestAsync(OperationCode.Battle, SubCode.ReturnEnemy, (ParameterCode.IDEnemy, enemy.ID)));
        var stacks = await StacksAsync(server, client);
        var auto = stacks.First(s => s.ID == "HPAuto1");
        var mpAuto = stacks.First(s => s.ID == "MPAuto1");
        var hp1 = stacks.First(s => s.ID == "HP1");

        // Claims: the HP stack "untouched" with HP full, an MP potion for a creature whose MP is full, a plain potion as an automatic one.
        var claims = new List<Auto>
        {
            new() { IdPoke = main, IDSlot = auto.IDSlot, Amount = 2, Current = 99999 },
            new() { IdPoke = main, IDSlot = mpAuto.IDSlot, Amount = 0, Current = 99999 },
            new() { IdPoke = main, IDSlot = hp1.IDSlot, Amount = 0, Current = 99999 },
            new() { IdPoke = "not-mine", IDSlot = auto.IDSlot, Amount = 0, Current = 1 },
        };
        // The request succeeds although three of the four claims change nothing: one that does not
        // hold is passed over without failing the others.
        Ok(await client.RequestAsync(OperationCode.InventoryItemDB, SubCode.UseAuto, (ParameterCode.Object, WireJson.Serialize(claims))));

        var after = await StacksAsync(server, client);
        // HPAuto1 drops from 2 to 1 although the claim says that 2 are left. MPAuto1 stays at 2
        // because the MP is full, and HP1 stays at 10 because it is no automatic potion. The claim
        // for a foreign creature takes nothing from the HPAuto1 stack either.
        Assert.Equal((1, 2, 10), (after.Single(s => s.IDSlot == auto.IDSlot).Amount, after.Single(s => s.IDSlot == mpAuto.IDSlot).Amount, after.Single(s => s.IDSlot == hp1.IDSlot).Amount));
        var stored = server.Store().LoadPokes(client.CharacterId!).Single(p => p.Id == main);
        var info = WireJson.Deserialize<ThongTinModel>(stored.ThongTin!)!;
        Assert.Equal(200f, info.CurrentHP);   // 10 + 300, capped at ten times the endurance
    }
}
