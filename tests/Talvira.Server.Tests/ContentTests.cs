/*
 * Starts the server on the repository's content folder and compares its behaviour with the same
 * rule data and maps, which the tests read for themselves through GameRules.Read and
 * WorldAtlas.Load. Expected values come from those files, so changed gold or enemy levels need no
 * change here. One test works through a client and checks new characters; the other calls the
 * world object directly and checks its enemies.
 */
using TalviraCommon;
using Talvira.Content.Rules;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Tests.Support;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

/// <summary>The server on the repository's own maps and rule data.</summary>
public class ContentTests
{
    [Fact]
    public async Task New_characters_start_with_the_starter_bag_and_quests_of_the_rule_data()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var rules = GameRules.Read(Path.Combine(TestServer.RepositoryContent(), "rules"));
        using var client = await server.ConnectAsync();
        Ok(await client.RegisterAsync("player01"));
        Ok(await client.LoginAsync("player01"));

        foreach (var starter in rules.Starters.Starters.Take(3))
        {
            // The characters share one account, and the race goes into the name to keep the names
            // apart.
            var model = GameClient.Json<CharacterModel>(Ok(await client.CreateAsync($"Nguoi {starter.Race}", race: starter.Race)).Parameters, ParameterCode.Character);
            Assert.Equal(rules.NewCharacter.Quests, WireJson.Deserialize<List<QuestModel>>(model.Quest!)!.Select(q => q.IdQuest));
            Assert.Equal((rules.NewCharacter.Gold, rules.NewCharacter.Diamond), (model.Gold, model.Diamond));

            Ok(await client.SelectAsync(model.Id!));
            var roster = GameClient.Json<List<PokeModel>>(Ok(await client.RequestAsync(OperationCode.Poke, SubCode.ListPoke)).Parameters, ParameterCode.ListPoke);
            Assert.Equal(starter.IdPoke, Assert.Single(roster).IdPoke);
            var bag = GameClient.Json<InventoryModel>(Ok(await client.RequestAsync(OperationCode.InventoryItemDB, SubCode.GetInventoryItem)).Parameters, ParameterCode.InventoryItemList);
            // Compares whole sequences, so the bag must hold the rule's items in the same order
            // and nothing extra.
            Assert.Equal(rules.NewCharacter.Items.Select(i => (i.ID, i.Amount)), WireJson.Deserialize<List<ItemModel>>(bag.Items!)!.Select(i => (i.ID!, i.Amount)));
        }
    }

    [Fact]
    public async Task Every_field_map_gets_enemies_of_its_table_and_never_more_than_its_spawn_points()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var rules = GameRules.Read(Path.Combine(TestServer.RepositoryContent(), "rules"));
        var world = server.Server.Worlds[0];
        var atlas = WorldAtlas.Load(TestServer.RepositoryContent());

        foreach (var map in atlas.Maps.Where(m => SceneNames.IsField(m.Scene)))
        {
            var table = rules.Enemies.For(map.Scene, map.MapNumber);
            var enemies = new List<EnemyModel>();
            // The map is looked up and filled inside RunAsync, and the models leave through the
            // local list so the asserts can run outside it.
            await world.RunAsync(() => enemies.AddRange(world.EnsureEnemies(world.MapFor(map.Scene, map.MapNumber)).Select(e => e.Model)));

            Assert.True(enemies.Count <= map.SpawnPoints.Count, $"{map.Scene} {map.MapNumber}: {enemies.Count} enemies on {map.SpawnPoints.Count} spawn points");
            Assert.True(table is null || enemies.Count > 0 || map.SpawnPoints.Count == 0, $"{map.Scene} {map.MapNumber} has a table but no enemies");
            // On an empty list the check never runs, so a null table does no harm there; enemies
            // on a map without a table would fail on the null.
            Assert.All(enemies, e => Assert.Contains(table!.Enemies, rule => rule.EnemyId == e.EnemyId && e.Level >= rule.LevelMin && e.Level <= rule.LevelMax));
        }
    }
}
