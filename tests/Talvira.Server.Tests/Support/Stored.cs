using Talvira.Protocol;
using Talvira.Server.Storage;
using Talvira.Server.Worlds;

namespace Talvira.Server.Tests.Support;

/// <summary>Snapshots of a character as the store and as the world hold it, for "nothing changed" checks.</summary>
public static class Stored
{
    /// <summary>Everything stored for the character, as one text.</summary>
    public static string Snapshot(IGameStore store, string characterId)
    {
        var character = store.LoadCharacter(characterId)?.Model;
        return string.Join("\n",
            WireJson.Serialize(character),
            WireJson.Serialize(store.LoadPokes(characterId)),
            WireJson.Serialize(store.LoadBag(characterId)),
            string.Join(",", store.LoadClaims(characterId).Order(StringComparer.Ordinal)));
    }

    /// <summary>Everything the world holds for the online character, in the same form.</summary>
    public static string Snapshot(Player player) =>
        string.Join("\n",
            WireJson.Serialize(player.Model),
            WireJson.Serialize(player.Pokes),
            WireJson.Serialize(player.BagModel()),
            string.Join(",", player.Claims.Order(StringComparer.Ordinal)));

    public static IGameStore Store(this TestServer server) => server.Server.Context.Store;

    public static SqliteGameStore Sqlite(this TestServer server) => (SqliteGameStore)server.Server.Context.Store;

    public static World World(this TestServer server, int id = 1) => server.Server.Worlds.Single(w => w.Id == id);

    /// <summary>Runs on the character's world loop with its player.</summary>
    public static async Task<T> OnLoopAsync<T>(this TestServer server, string characterId, Func<World, Player, T> action)
    {
        var world = server.World();
        T result = default!;
        await world.RunAsync(() => result = action(world, world.PlayerById(characterId) ?? throw new InvalidOperationException("not online")));
        return result;
    }

    /// <summary>Tells the server where the test put the player (see <see cref="World.PlaceByHand"/>) and waits until it stands there, stored.</summary>
    public static async Task PlaceByHandAsync(this TestServer server, GameClient client, string scene, int map, float x, float y)
    {
        await server.OnLoopAsync(client.CharacterId!, (world, player) =>
        {
            world.PlaceByHand(player, scene, map, new Talvira.Content.World.WorldPoint(x, y));
            return true;
        });
        await server.Server.Context.Places.FlushAsync();
    }
}
