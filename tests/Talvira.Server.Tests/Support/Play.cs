using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Worlds;
using Talvira.Wire;

namespace Talvira.Server.Tests.Support;

/// <summary>The creature and bag requests as the client sends them, and the stored set-ups tests start from.</summary>
public static class Play
{
    public static Task<OperationResponse> PokeAsync(this GameClient client, SubCode sub, params (ParameterCode, object?)[] entries) =>
        client.RequestAsync(OperationCode.Poke, sub, [.. entries, (ParameterCode.ServerId, 1)]);

    public static Task<OperationResponse> ItemAsync(this GameClient client, SubCode sub, params (ParameterCode, object?)[] entries) =>
        client.RequestAsync(OperationCode.InventoryItemDB, sub, [.. entries, (ParameterCode.ServerId, 1)]);

    public static Task<OperationResponse> UseAsync(this GameClient client, string slot) => client.ItemAsync(SubCode.UseItem, (ParameterCode.IdItem, slot));

    public static Task<OperationResponse> UseOnAsync(this GameClient client, string slot, string pokeId) =>
        client.ItemAsync(SubCode.UseItemPoke, (ParameterCode.IdItem, slot), (ParameterCode.PokeID, pokeId), (ParameterCode.Object, 0));

    public static List<ItemModel> Stacks(OperationResponse response) =>
        WireJson.Deserialize<List<ItemModel>>(Bag(response).Items!)!;

    public static InventoryModel Bag(OperationResponse response) => GameClient.Json<InventoryModel>(response.Parameters, ParameterCode.InventoryItemList);

    public static List<PokeModel> Roster(OperationResponse response) => GameClient.Json<List<PokeModel>>(response.Parameters, ParameterCode.ListPoke);

    public static CharacterModel Character(OperationResponse response) => GameClient.Json<CharacterModel>(response.Parameters, ParameterCode.Character);

    public static List<LogMess> Log(OperationResponse response) => GameClient.Json<List<LogMess>>(response.Parameters, ParameterCode.LogMessager);

    /// <summary>A place on the town square within reach of both the hatcher (the healer) and the creature keeper.</summary>
    public static Task GoToTheKeepersAsync(this GameClient client, TestServer server) => server.PlaceByHandAsync(client, "QTTP", 0, 6.5f, -3.5f);

    /// <summary>Stands one unit below the creature statue of the town's second map.</summary>
    public static async Task GoToTheStatueAsync(this GameClient client, TestServer server)
    {
        var statue = server.World().Context.WorldRules.StatuesOn("QTTP", 1).Single(s => s.Kind == Talvira.Content.World.StatueKind.PokeSVG).Position;
        await server.PlaceByHandAsync(client, "QTTP", 1, statue.X, statue.Y - 1);
    }

    /// <summary>Stores a set-up change for an online character, as an operation would (and fails the test when it cannot).</summary>
    public static async Task<T> SetUpAsync<T>(this TestServer server, string characterId, Func<PlayerChange, T> build)
    {
        var (result, committed) = await server.OnLoopAsync(characterId, (world, player) =>
        {
            var change = world.Change(player);
            var result = build(change);
            return (result, world.Commit(change));
        });
        Assert.Equal(CommitResult.Applied, committed);
        return result;
    }

    /// <summary>Gives pieces of an item and returns the slot of the stack they went to (the last of that item).</summary>
    public static Task<string> GiveAsync(this TestServer server, string characterId, string itemId, int amount = 1, string? info = null) =>
        server.SetUpAsync(characterId, change =>
        {
            Assert.True(change.TryGive(itemId, amount, info), $"{itemId} x{amount} does not fit");
            return change.Stacks.Last(s => s.ID == itemId).IDSlot!;
        });

    /// <summary>Adds a creature of the starter's kind with the given role and returns its id.</summary>
    public static Task<string> AddPokeAsync(this TestServer server, string characterId, string status, int level = 1) =>
        server.SetUpAsync(characterId, change =>
        {
            var poke = change.Pokes[0].Clone();
            poke.Id = null;
            poke.Status = status;
            var info = WireJson.Deserialize<ThongTinModel>(poke.ThongTin!)!;
            info.Level = level;
            poke.ThongTin = WireJson.Serialize(info);
            return change.AddPoke(poke).Id!;
        });

    /// <summary>Gives a picture card of a species and returns its slot.</summary>
    public static Task<string> GiveCardAsync(this TestServer server, string characterId, string species) =>
        server.SetUpAsync(characterId, change =>
        {
            Assert.True(change.TryGiveCard(species), $"no card for {species}");
            return change.Stacks.Last(s => s.ID == species).IDSlot!;
        });
}
