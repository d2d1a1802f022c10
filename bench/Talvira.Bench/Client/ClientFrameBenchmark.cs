using BenchmarkDotNet.Attributes;
using Talvira.Engine;

namespace Talvira.Bench.Client;

/// <summary>
/// One headless client frame of a busy field (<see cref="BusyMap"/>): the relayed positions of 50 players,
/// then the whole frame of the game: walking, 50 players and their labels, 10 patrols, the HUD and the
/// game screen. Target: at most 2 ms. Run with <c>--filter *ClientFrame*</c>; TALVIRA_CONTENT names the content.
/// </summary>
[MemoryDiagnoser]
public class ClientFrameBenchmark
{
    private HeadlessGame game = null!;
    private BusyMap map = null!;

    [GlobalSetup]
    public void Setup()
    {
        game = new HeadlessGame(Resources.FindContentRoot(), log: new MemoryLog());
        map = BusyMap.Build(game.Host, game.RunFrames);
        if (map.Players != BusyMap.OtherPlayers || map.Enemies != BusyMap.WildCreatures)
        {
            throw new InvalidOperationException($"the field holds {map.Players} players and {map.Enemies} creatures");
        }
    }

    [Benchmark]
    public void ClientFrame()
    {
        map.FeedFrame();
        game.RunFrames(1);
    }
}
