/*
 * Loads the farm map of the town scene through WorldFixture and checks how it was filled. The
 * single test seeds creatures and another player in the fixture's callback, which runs before the
 * scene loads, then reads the outcome from the SizeMap and DataManager singletons.
 */
using Talvira.Client.State;
using TestPokes = Talvira.Client.Tests.State.Pokes;
using Talvira.Client.World;
using Talvira.Content.World;
using TalviraCommon;

namespace Talvira.Client.Tests.World;

[Collection(GameSingletons.Name)]
public sealed class FarmTests
{
    [Fact]
    public void The_farm_shows_the_farm_creatures_in_its_fields_and_no_waiting_players()
    {
        using var world = new WorldFixture(SceneNames.Town, SceneNames.FarmMap, new Vector3(4, -22, 0), (store, players) =>
        {
            store.listPokeModel.Add(TestPokes.Make("farm1", DataManager.StatusNongTrai, species: "LT02"));
            store.listPokeModel.Add(TestPokes.Make("farm2", DataManager.StatusNongTrai, species: "LT03"));
            // The fixture sorted the list before this callback ran, so it has to be sorted again
            // to take in the two new creatures.
            store.SortListpokes();
            // This player stands on the same point as the client's own, so distance cannot explain
            // its absence.
            players.character = [new Character { Id = "other", CharacterName = "Hàng xóm", Position = """{"x":4,"y":-22,"z":0}""", Scale = """{"x":1,"y":1,"z":0}""" }];
        });

        var size = SizeMap.Instance!;
        Assert.Equal("NongTrai", size.listMap.Single(m => m.Map!.ActiveSelf).Map!.Name);
        Assert.Equal(["farm1", "farm2"], size.listPokeNongTrai.Select(p => p.Name));
        var fields = size.ShownMap!.FindArea("NongTrai")!.Area;
        Assert.All(size.listPokeNongTrai, p => Assert.True(fields.Contains(new WorldPoint(p.Transform.Position.X, p.Transform.Position.Y))));
        Assert.Empty(DataManager.Instance!.listUserChar);
        Assert.Null(size.enemyTransform);
    }
}
