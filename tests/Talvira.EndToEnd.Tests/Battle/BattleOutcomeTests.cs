using Talvira.Client.Account;
using Talvira.Client.Battle;
using Talvira.Client.Encounters;
using Talvira.Client.Inventory;
using Talvira.Client.State;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.EndToEnd.Tests.Creatures;
using Talvira.EndToEnd.Tests.Harness;
using Talvira.EndToEnd.Tests.World;
using Talvira.Protocol;
using Talvira.Server.Worlds;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.Battle;

/// <summary>
/// How a wild battle ends on the real client and what the real server then holds: a creature beaten down, an
/// opponent captured by the server's own roll, and the automatic potions drunk after the battle.
/// </summary>
[Collection(Sequential.Name)]
public class BattleOutcomeTests
{
    /// <summary>Changes the character's fighting creature on the server and gives the client what the server now holds.</summary>
    private static void SeedFighter(TestServer server, Action<ThongTinModel, ThuocTinhModel> edit, Action<PlayerChange>? more = null)
    {
        var id = DataManager.Instance!.character.Id!;
        WorkshopFlowTests.Seed(server, id, change =>
        {
            var main = change.Pokes.Single(p => p.Status == PokeStatus.Main);
            Assert.True(change.EditPoke(main.Id, p =>
            {
                var info = WireJson.Deserialize<ThongTinModel>(p.ThongTin!)!;
                var stats = WireJson.Deserialize<ThuocTinhModel>(p.ThuocTinh!)!;
                edit(info, stats);
                (p.ThongTin, p.ThuocTinh) = (WireJson.Serialize(info), WireJson.Serialize(stats));
            }));
            more?.Invoke(change);
            return 0;
        });
    }

    /// <summary>Puts the player on the route start of the map's spawn point 0 and waits for the stage to open.</summary>
    private static BattleController FightFirstEnemy(GameClient client)
    {
        client.WaitUntilInRealTime(() => Enemies().Any(e => e.Stt == 0), "the map's enemies");
        var spawn = SizeMap.Instance!.ShownMap!.SpawnPoints.OrderBy(s => s.Index).First().Position;
        PlaceAt(client, new Vector3(spawn.X, spawn.Y - 0.2f, 0));
        var battle = BattleController.Instance!;
        client.WaitUntilInRealTime(() => battle.PokesIsBattle.Count > 0, "the battle stage");
        return battle;
    }

    private static string Mine(GameClient client) => DataManager.Instance!.character.Id!;

    private static PokeModel StoredFighter(TestServer server, string characterId) =>
        server.StoredPokes(characterId).Single(p => p.Status == PokeStatus.Main);

    /// <summary>Stacks as text, slot by slot, so two bags compare whole.</summary>
    private static string Stacks(IEnumerable<ItemModel> stacks) =>
        string.Join("; ", stacks.OrderBy(s => s.IDSlot, StringComparer.Ordinal).Select(s => $"{s.IDSlot}={s.ID}x{s.Amount}"));

    [Fact]
    public async Task A_creature_beaten_down_loses_the_battle_sends_the_player_to_map_zeros_spawn_and_frees_the_enemy_for_the_map()
    {
        await using var server = await TestServer.StartAsync();
        var bHere = new Signal();
        var aLost = new Signal();
        string? fought = null;

        var a = GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "thua_a", "Thua Cuoc");
            // One HP, a feeble bite and no automatic potion to drink afterwards: the first bite ends it.
            SeedFighter(server, (info, stats) => (info.CurrentHP, stats.SucManh) = (1, 1), change =>
            {
                Assert.True(change.TryTakeItem("HPAuto1", 2));
                Assert.True(change.TryTakeItem("MPAuto1", 2));
            });
            WalkInto(client, "north");
            WaitForMap(client, SceneNames.RungBiBo, 0);
            WalkInto(client, "east");
            WaitForMap(client, SceneNames.RungBiBo, 1);
            StandAside(client);
            client.WaitUntilInRealTime(() => bHere.IsSet, "B on the same map", TimeSpan.FromSeconds(60));

            var battle = FightFirstEnemy(client);
            fought = battle.IdEnemy;
            BattleMenu.Instance!.AutoClick();
            client.WaitUntilInRealTime(() => client.VisibleTexts.Contains(BattleTexts.Lost) || client.VisibleTexts.Contains(BattleTexts.Won), "the verdict", TimeSpan.FromSeconds(60));
            Assert.Contains(BattleTexts.Lost, client.VisibleTexts);
            BattleMenu.Instance.OnClickDesAuto();

            client.WaitUntilInRealTime(() => !battle.isBattle && DataManager.Instance!.character.Map == 0 && SizeMap.Instance?.ShownMap?.MapNumber == 0
                && !ListPlayerController.Instance!.click, "map 0 of the field");
            aLost.Set();
            var spawn = SizeMap.Instance!.ShownMap!.PlayerSpawn;
            Assert.Equal((spawn.X, spawn.Y), (PlayerPosition.X, PlayerPosition.Y));
            Assert.True(UIBtnMove.Instance!.isRun);
            Assert.Equal((0f, 0f), DataManager.Instance!.ListPokeChar.Where(p => p.Status == DataManager.StatusChinh).Select(p => (p.CurrentHP, p.CurrentMP)).Single());

            // Stored: the place on map 0's spawn, the creature with no HP and no MP, and no battle left open.
            var id = Mine(client);
            var stored = server.StoredCharacter(id)!;
            var place = WireJson.Deserialize<Vector3Obj>(stored.Position!)!;
            Assert.Equal((SceneNames.RungBiBo, 0, spawn.X, spawn.Y), (stored.Scene, stored.Map, place.x, place.y));
            var info = WireJson.Deserialize<ThongTinModel>(StoredFighter(server, id).ThongTin!)!;
            Assert.Equal((0f, 0f), (info.CurrentHP, info.CurrentMP));
            var open = true;
            server.OnLoopAsync(id, (world, player) => open = world.BattleOf(player) is not null).GetAwaiter().GetResult();
            Assert.False(open);
        });

        var b = GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "thua_b", "Xem Tran");
            WalkInto(client, "north");
            WaitForMap(client, SceneNames.RungBiBo, 0);
            WalkInto(client, "east");
            WaitForMap(client, SceneNames.RungBiBo, 1);
            StandAside(client);
            client.WaitUntil(() => Enemies().Count > 0, "the map's enemies");
            bHere.Set();
            client.WaitUntil(() => fought is not null && Enemies().Any(e => e.ID == fought && e.Status == KeyStringEnemy.ComBat), "the enemy A fights", TimeSpan.FromSeconds(60));
            client.WaitUntil(() => aLost.IsSet && Enemies().Any(e => e.ID == fought && e.Status == KeyStringEnemy.None), "the enemy freed by A's loss", TimeSpan.FromSeconds(60));
        });

        await Together.Run(a, b);
    }

    /// <summary>The server's rolls in this test: every capture hits (the lowest number) and no drop falls (the highest chance).</summary>
    private sealed class CaptureRoll : Random
    {
        public override int Next(int maxValue) => 0;

        public override int Next(int minValue, int maxValue) => minValue;

        public override double NextDouble() => 0.999999;
    }

    [Fact]
    public async Task A_card_thrown_from_the_battle_bag_captures_by_the_servers_roll_and_the_egg_is_in_the_bag_after_a_server_restart()
    {
        await using var server = await TestServer.StartAsync();
        string? eggInfo = null;
        await GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "bat_a", "Bat Poke");
            var id = Mine(client);
            SeedFighter(server, (_, _) => { }, change =>
            {
                change.EditCharacter(c => c.Level = 12);
                Assert.True(change.TryGive("TheBat1", 3));
            });
            server.OnLoopAsync(id, (world, _) => world.BattleRandom = new CaptureRoll()).GetAwaiter().GetResult();
            WalkInto(client, "north");
            WaitForMap(client, SceneNames.RungBiBo, 0);

            var battle = FightFirstEnemy(client);
            var opened = DateTime.UtcNow;
            var species = battle.EnemysIsBattle[0].GetComponent<Enemy>()!.IDEnemy;
            var card = DataManager.Instance!.ListItem.Single(s => s.ID == "TheBat1").IDSlot!;

            // The strip's "Túi đồ", the card in the battle bag, OK, then OK on the opponent.
            var pad = MovePad;
            while (BattleMenu.Instance!.btnJoy < 3) pad.joyStick[3].OnClick.Invoke();
            pad.buttonOk!.OnClick.Invoke();
            client.WaitUntil(() => InventoryPanel.Instance?.Highlighted is not null, "the battle bag");
            client.RunFrames(2);   // the bag takes the pad when it starts
            // The grid's cursor moves while a direction is held; the test puts it on the card's cell, as the bag tests do.
            var bag = InventoryPanel.Instance!;
            bag.grid!.index = bag.allsolt.FindIndex(c => c.Id == card);
            Assert.Equal(card, bag.Highlighted!.Id);
            pad.buttonOk.OnClick.Invoke();
            client.RunFrames(2);
            // The win that follows the capture must not come sooner than the server allows.
            client.WaitUntilInRealTime(() => DateTime.UtcNow - opened > TimeSpan.FromSeconds(3), "a few seconds of battle");
            pad.buttonOk.OnClick.Invoke();

            client.WaitUntilInRealTime(() => client.VisibleTexts.Contains(BattleTexts.Won) || client.VisibleTexts.Contains(BattleTexts.Lost), "the verdict", TimeSpan.FromSeconds(60));
            Assert.Contains(BattleTexts.Won, client.VisibleTexts);
            Assert.Equal(1, BattleItems.Instance!.Captured);
            client.WaitUntilInRealTime(() => !battle.isBattle && !InventoryController.Instance!.click, "the stage taken down");

            // The client's bag is the answers' (the win and the refill came after the capture), and the database
            // holds the same: one card fewer and an egg of the species.
            client.WaitUntilInRealTime(() => Stacks(DataManager.Instance.ListItem) == Stacks(server.StoredStacks(id)), "the stored bag and the client's to agree");
            var mine = DataManager.Instance.ListItem;
            Assert.Equal(2, mine.Single(s => s.ID == "TheBat1").Amount);
            var egg = Assert.Single(mine, s => s.ItemType == "Trung");
            Assert.Equal(species, WireJson.Deserialize<TalviraCommon.Trung>(egg.Info!)!.NamePoke);
            Assert.Equal(egg.Info, Assert.Single(server.StoredStacks(id), s => s.ItemType == "Trung").Info);
            eggInfo = egg.Info;
        });

        // The server goes down and comes back; signing in again, the player finds the egg and the cards as they were.
        await server.StopAsync();
        await server.StartAgainAsync();
        await GameClient.RunAsync(server.Address, client =>
        {
            CreatureSteps.EnterAgain(client, "bat_a");
            var bag = DataManager.Instance!.ListItem;
            Assert.Equal(eggInfo, Assert.Single(bag, s => s.ItemType == "Trung").Info);
            Assert.Equal(2, bag.Single(s => s.ID == "TheBat1").Amount);
        });
    }

    [Fact]
    public async Task The_refill_after_a_battle_drains_one_stack_then_the_next_and_the_server_stores_the_bag_the_answer_gave()
    {
        await using var server = await TestServer.StartAsync();
        await GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "hoi_a", "Hoi Phuc");
            var id = Mine(client);
            // 700 HP at most and 10 left, 200 MP at most and none left; automatic potions: HP one small (300) and
            // then one large (1 000), MP the starter's two (150 each).
            SeedFighter(server, (info, stats) =>
            {
                (stats.SucBen, stats.TinhThan) = (70, 20);
                (info.CurrentHP, info.CurrentMP) = (10, 0);
            }, change =>
            {
                Assert.True(change.TryTakeItem("HPAuto1", 1));
                Assert.True(change.TryGive("HPAuto2", 1));
            });
            var before = DataManager.Instance!.ListItem.Where(s => s.ItemType is "HPAuto" or "MPAuto").ToDictionary(s => s.ID!, s => s.Amount);
            Assert.Equal((1, 1, 2), (before["HPAuto1"], before["HPAuto2"], before["MPAuto1"]));
            WalkInto(client, "north");
            WaitForMap(client, SceneNames.RungBiBo, 0);

            // The battle ends in flight (or a bite: 10 HP is little); either way the refill follows.
            var battle = FightFirstEnemy(client);
            var answers = client.ResponsesOn(TalviraCommon.OperationCode.InventoryItemDB);
            BattleMenu.Instance!.Run();
            MovePad.buttonOk!.OnClick.Invoke();
            client.WaitUntilInRealTime(() => !battle.isBattle && client.ResponsesOn(TalviraCommon.OperationCode.InventoryItemDB) > answers, "the refill's answer");
            client.WaitUntil(() => !ListPlayerController.Instance!.click, "map 0 again");

            // Every automatic stack drained, in bag order: 10 + 300 + 1 000 reaches 700 HP, 150 + 150 reaches 200 MP.
            var fighter = DataManager.Instance.ListPokeChar.Single(p => p.Status == DataManager.StatusChinh);
            Assert.Equal((700f, 200f), (fighter.CurrentHP, fighter.CurrentMP));
            var mine = DataManager.Instance.ListItem;
            Assert.DoesNotContain(mine, s => s.ItemType is "HPAuto" or "MPAuto" && s.Amount > 0);

            // The server reckoned the same from its own values and stacks, and stored exactly the bag it answered with.
            Assert.Equal(Stacks(mine), Stacks(server.StoredStacks(id)));
            var stored = WireJson.Deserialize<ThongTinModel>(StoredFighter(server, id).ThongTin!)!;
            Assert.Equal((fighter.CurrentHP, fighter.CurrentMP), (stored.CurrentHP, stored.CurrentMP));
        });
    }
}
