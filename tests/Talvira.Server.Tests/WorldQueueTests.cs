using TalviraCommon;
using Talvira.Server.Tests.Support;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

/// <summary>A world whose queue is full or busy: what is refused, and what never may be.</summary>
public class WorldQueueTests
{
    private const string Busy = "Máy chủ đang bận, hãy thử lại sau";

    [Fact]
    public async Task Leaving_is_never_lost_to_a_full_queue_and_a_request_that_finds_it_full_is_refused_as_busy()
    {
        await using var server = await TestServer.StartAsync(s => s.WorldQueueCapacity = 8);
        var (watcher, _) = await server.EnterAsync("watcher1", "Nguoi Xem");
        var (leaver, _) = await server.EnterAsync("leaver01", "Nguoi Di");
        using var w = watcher;
        var world = server.Server.Worlds[0];

        using var gate = new ManualResetEventSlim();
        using var holding = new ManualResetEventSlim();
        var blocked = world.RunAsync(() =>
        {
            holding.Set();
            gate.Wait();
        });
        try
        {
            // Fill the queue only once the loop holds the gate, or the loop frees a place after filling.
            await Wait.UntilAsync(() => holding.IsSet, "the world loop to hold the gate");
            while (world.Post(() => { }))
            {
            }

            Refused(await watcher.RequestAsync(OperationCode.Poke, SubCode.ListPoke), Busy);
            leaver.Dispose();
            await Wait.UntilAsync(() => server.Server.Connections == 1, "the leaver's connection to end");
        }
        finally
        {
            // The loop must run again whatever failed, or the server cannot stop.
            gate.Set();
        }

        await blocked;

        var gone = await watcher.EventAsync(OperationCode.ListPlayer, SubCode.PlayerOut);
        Assert.Equal(leaver.CharacterId, GameClient.Text(gone.Parameters, ParameterCode.CharacterId));
        var left = -1;
        await world.RunAsync(() => left = world.MapFor(Talvira.Content.World.SceneNames.Town, 0).Players.Count);
        Assert.Equal(1, left);
    }

    [Fact]
    public async Task Scene_and_map_moves_have_a_per_player_rate_and_a_refused_move_leaves_the_player_where_it_was()
    {
        await using var server = await TestServer.StartAsync(s => (s.WritesPerSecond, s.WriteBurst) = (0.001, 2));
        var (client, _) = await server.EnterAsync("mover001", "Di Chuyen");
        using var c = client;

        // The burst passes, then the rate holds.
        Ok(await client.MoveAsync(null, 1));
        Ok(await client.MoveAsync(null, 0));
        Refused(await client.MoveAsync(null, 1), "Bạn thao tác quá nhanh, hãy thử lại sau giây lát");
        Assert.Equal(0, (await client.ListAsync()).Single().Map);
    }
}
