/*
 * Enters the town's farm map with two farm creatures in the store and another player waiting
 * nearby, then checks that the creatures appear inside the fields and the player does not. Player
 * events sent while on the farm must leave the list empty as well. The test ends by moving to map
 * 0, to show that nothing held back on the farm appears there.
 */
using Talvira.Client.State;
using TestPokes = Talvira.Client.Tests.State.Pokes;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.Client.Platform;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Tests.World;

[Collection(GameSingletons.Name)]
public sealed class FarmTests
{
    [Fact]
    public void The_farm_shows_the_farm_creatures_in_its_fields_and_no_waiting_players()
    {
        // The callback fills the store and the waiting player list as the world is built. The
        // neighbour stands exactly where the player enters, so distance cannot be the reason for
        // its absence.
        using var world = new WorldFixture(SceneNames.Town, SceneNames.FarmMap, new Vector3(4, -22, 0), (store, players) =>
        {
            store.listPokeModel.Add(TestPokes.Make("farm1", DataManager.StatusNongTrai, species: "LT02"));
            store.listPokeModel.Add(TestPokes.Make("farm2", DataManager.StatusNongTrai, species: "LT03"));
            store.SortListpokes();
            players.character = [Neighbour];
        });

        var size = SizeMap.Instance!;
        // Single fails if two maps are active at once, so this also proves that only the farm is
        // shown.
        Assert.Equal("NongTrai", size.listMap.Single(m => m.Map!.ActiveSelf).Map!.Name);
        Assert.Equal(["farm1", "farm2"], size.listPokeNongTrai.Select(p => p.Name));
        // The creatures' places are checked against the field area and not fixed points, so the
        // test does not depend on where in the fields each one lands.
        var fields = size.ShownMap!.FindArea("NongTrai")!.Area;
        Assert.All(size.listPokeNongTrai, p => Assert.True(fields.Contains(new WorldPoint(p.Transform.Position.X, p.Transform.Position.Y))));
        Assert.Empty(DataManager.Instance!.listUserChar);
        Assert.Null(size.enemyTransform);

        // Nobody shows up on the farm later, and the player held for it does not turn up on the next map.
        var players = Talvira.Client.Account.ListPlayerController.Instance!;
        // Both routes by which a player can arrive are tried, the single newcomer and the full
        // list, and neither may add anyone on the farm.
        players.OnEvent(new EventData(0, WorldFixture.Table(SubCode.NewPlayer, (ParameterCode.NewPlayer, Json.Serialize(Neighbour)))));
        players.OnEvent(new EventData(0, WorldFixture.Table(SubCode.ListPlayer, (ParameterCode.ListPlayer, Json.Serialize(new[] { Neighbour })))));
        Assert.Empty(DataManager.Instance.listUserChar);

        // The peer is attached before NextMap, so the request to change maps has a connection to
        // go out on.
        RecordingPeer.Attach(world.Game.Host);
        world.Game.RunFrames(2);
        players.NextMap(0, new Vector3(-6, 4, 0), Vector3.One);
        // The answer and then the player list for the new map follow the request. That list is
        // empty, so anyone found on map 0 could only be a leftover from the farm.
        players.OnOperationResponse(new OperationResponse(OperationCode.ListPlayer, 0, null, WorldFixture.Table(SubCode.NextMap)));
        players.OnEvent(new EventData(0, WorldFixture.Table(SubCode.ListPlayer, (ParameterCode.ListPlayer, "[]"))));
        world.Game.RunFrames(2);
        Assert.Equal(0, size.ShownMap!.MapNumber);
        Assert.Empty(DataManager.Instance.listUserChar);
    }

    private static readonly Character Neighbour = new() { Id = "other", CharacterName = "Hàng xóm", Position = """{"x":4,"y":-22,"z":0}""", Scale = """{"x":1,"y":1,"z":0}""" };
}
