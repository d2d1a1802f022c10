/*
 * Loads tower scenes from the repository's content and checks what a floor shows: its map, name,
 * stairs, light and props. Many floors share one layout, so the tests look for what has to differ
 * between them and what has to stay the same. Show does the loading: it stores the floor in
 * DataManager, loads the scene and returns the map object. The constructor sets up only the host,
 * settings, data store and scene list, since nobody walks here.
 */
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;
using System.Runtime.CompilerServices;
using Talvira.Content.World;

namespace Talvira.Client.Tests.World;

/// <summary>The tower scenes of the repository's content, built and shown for a floor.</summary>
[Collection(GameSingletons.Name)]
public sealed class TowerFloorTests : IDisposable
{
    private readonly HeadlessGame game = new(RepositoryContent());
    /// <summary>
    /// The random part gives each test its own settings folder, so Dispose deletes nothing that
    /// belongs to another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "talvira-tower-test-" + Guid.NewGuid().ToString("N"));

    public TowerFloorTests()
    {
        ClientHost.Current = game.Host;
        // The HUD reads the device's settings (the potion thresholds) as it is made.
        DevicePrefs.Current = DevicePrefs.Open(Talvira.Engine.Storage.UserFolders.Under(folder), game.Host.Log);
        game.Host.CreateObject("Store").AddComponent<DataManager>();
        WorldScenes.Register(game.Host);
    }

    public void Dispose()
    {
        // Both loops run over copies, because destroying a root can change the collection it was
        // read from.
        foreach (var scene in game.Host.Scenes.LoadedScenes.ToList())
        {
            foreach (var root in scene.RootObjects.ToList()) root.Destroy();
        }
        game.RunFrames(1);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(SceneNames.LauDaiMa, 11, 0, 12, "Tầng 11")]
    [InlineData(SceneNames.LauDaiMa, 12, 11, 13, "Tầng 12")]
    [InlineData(SceneNames.LauDaiMa, 20, 19, null, "Tầng 20")]
    [InlineData(SceneNames.LauDaiMa, 40, 39, 51, "Tầng 40")]
    [InlineData(SceneNames.CayTheGioi, 10, 9, 51, "Tầng 10")]
    [InlineData(SceneNames.CayTheGioi, 40, 39, null, "Tầng 40")]
    [InlineData(SceneNames.CayTheGioi, 55, 54, 56, "Tầng 55")]
    public void A_floor_shows_the_shared_layout_named_by_its_number_with_stairs_from_the_door_table(string tower, int floor, int down, int? up, string name)
    {
        var size = Show(tower, floor);
        // Single also checks that exactly one of the scene's maps is active, and its place in the
        // list has to be that of the shared layout.
        Assert.Equal(TowerFloors.FloorFile, size.listMap.IndexOf(size.listMap.Single(m => m.Map!.ActiveSelf)));
        Assert.Equal(name, UIControler.Instance!.NameMap!.Content);
        // The stairs follow a table and are not simply one floor down or up: floor 11 of LauDaiMa
        // leads down to 0, and floor 40 leads up to 51.
        Assert.Equal((NextSceneMap.NEXTMAP, tower, down), (size.doorXuong!.NextSceneMap, size.doorXuong.nameScene, size.doorXuong.map));
        var expectedDown = TowerFloors.Down(tower, floor)!.Position;
        Assert.Equal(new Vector3(expectedDown.X, expectedDown.Y, 0), size.doorXuong.vector);
        // A null in the data means there is no way up, as on floor 20 of LauDaiMa; the door's
        // object is then switched off.
        Assert.Equal(up is not null, size.doorLen!.GameObject.ActiveSelf);
        if (up is { } next) Assert.Equal((tower, next), (size.doorLen.nameScene, size.doorLen.map));
    }

    [Fact]
    public void Floors_sharing_the_layout_are_lit_by_their_band_and_dim_as_they_climb()
    {
        Color Light(int floor)
        {
            var size = Show(SceneNames.LauDaiMa, floor);
            // The tints of all tile layers are reduced to the different ones, so a layer lit in
            // another colour makes the Single below fail.
            var tints = size.listMap.Single(m => m.Map!.ActiveSelf).Map!.GetComponentsInChildren<Talvira.Engine.TileLayer>().Select(t => t.Color).Distinct();
            return Assert.Single(tints);
        }

        var (second, ninth, twelfth, top) = (Light(2), Light(9), Light(12), Light(TowerFloors.TopFloor));
        // The sum of the three channels stands for brightness. Floors 2 and 9 are in the same
        // band, so only the climb sets them apart.
        Assert.True(second.R + second.G + second.B > ninth.R + ninth.G + ninth.B, $"floor 2 {second} is not brighter than floor 9 {ninth}");
        // Dimming scales all channels alike and leaves their order as it was: (0.8, 0.6, 0.4) and
        // its half both give true, false. A different pair of answers therefore means a different
        // hue.
        Assert.NotEqual((second.R > second.G, second.B > second.G), (twelfth.R > twelfth.G, twelfth.B > twelfth.G)); // another colour, not only darker
        Assert.Equal(Color.White, top);
    }

    [Theory]
    [InlineData(SceneNames.LauDaiMa)]
    [InlineData(SceneNames.CayTheGioi)]
    public void Each_band_of_floors_dresses_the_hall_in_its_own_props_that_block_walking_as_the_layout_does(string tower)
    {
        // Collects the tile ids of the layers drawn from the dressing set, in layer and cell
        // order, so that two floors can be compared place by place.
        uint[] Dressing(int floor)
        {
            var size = Show(tower, floor);
            var shown = size.listMap.Single(m => m.Map!.ActiveSelf);
            var set = shown.Content!.TileSets.Single(s => s.Name == TowerDressing.DressingSet);
            return [.. shown.Map!.GetComponentsInChildren<Talvira.Engine.TileLayer>().Where(l => l.FirstId == set.FirstGid).SelectMany(l => l.Tiles)];
        }

        var map = Talvira.Content.World.WorldAtlas.Load(RepositoryContent()).Get(tower, 2);
        var dressing = map.TileSets.Single(s => s.Name == TowerDressing.DressingSet);
        // Turns a map-wide id into the set's own by taking off the first id: with a first id of
        // 101, tile 105 is number 4. An empty cell and a tile without an entry both give null.
        bool? Blocks(uint gid) => gid == 0 ? null : dressing.Blocked.TryGetValue((int)gid - dressing.FirstGid, out var b) ? b : null;

        var floors = new[] { 2, 12, 22, 32, 42 }.Select(Dressing).ToList();
        // Five floors from five bands must give five different dressings; two alike would lower
        // the distinct count.
        Assert.Equal(floors.Count, floors.Select(f => string.Join(",", f)).Distinct().Count());
        Assert.Equal(floors[0], Dressing(9)); // one band, one dressing
        // The props differ, but each place must block or let through as it does on floor 2, or a
        // band would change where one can walk.
        Assert.All(floors, f => Assert.Equal(floors[0].Select(Blocks), f.Select(Blocks)));
    }

    [Fact]
    public void The_top_floor_has_its_own_map_and_name()
    {
        var size = Show(SceneNames.LauDaiMa, TowerFloors.TopFloor);
        var top = size.listMap[TowerFloors.TopFloorFile];
        Assert.True(top.Map!.ActiveSelf);
        Assert.Equal(top.nameMap, UIControler.Instance!.NameMap!.Content);
        Assert.NotEqual("Tầng 51", top.nameMap);
    }

    /// <summary>
    /// The compiler fills in the path of this source file when the argument is left out. The search
    /// climbs from there to the folder holding Talvira.slnx, so the sources must still be where
    /// they were built.
    /// </summary>
    private static string RepositoryContent([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Talvira.slnx"))) return Path.Combine(dir.FullName, "content");
        }
        throw new InvalidOperationException("The repository was not found above " + here);
    }

    /// <summary>
    /// The floor is stored before the scene loads, because the scene is built for the floor it
    /// finds there. Read the returned map before the next call, which loads the scene again.
    /// </summary>
    private SizeMap Show(string tower, int floor)
    {
        DataManager.Instance!.AddMap(floor, tower);
        game.Host.Scenes.Load(tower);
        game.RunFrames(3);
        return SizeMap.Instance!;
    }
}
