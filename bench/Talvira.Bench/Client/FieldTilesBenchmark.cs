using BenchmarkDotNet.Attributes;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.Engine;

namespace Talvira.Bench.Client;

/// <summary>
/// One headless frame of a whole field's tile layers (the forest, 48×36 cells, every layer and tile set) with
/// a camera that sees the whole map: culling, the water's animation and the draw calls (the headless renderer
/// only records them). Run with <c>--filter *FieldTiles*</c>; TALVIRA_CONTENT names the content.
/// </summary>
[MemoryDiagnoser]
public class FieldTilesBenchmark
{
    private HeadlessGame game = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = Resources.FindContentRoot();
        game = new HeadlessGame(content, log: new MemoryLog());
        var map = WorldAtlas.Load(content).Get(SceneNames.RungBiBo, 0);
        var camera = game.Host.CreateObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = map.Height / 2f + 1;
        camera.Transform.Position = new System.Numerics.Vector3(map.Origin.X + map.Width / 2f, map.Origin.Y - map.Height / 2f, 0);
        TileLayers.Build(game.Host, map, game.Host.CreateObject("Map").Transform);
        game.RunFrames(2);
    }

    [Benchmark]
    public void Frame() => game.RunFrames(1);
}
