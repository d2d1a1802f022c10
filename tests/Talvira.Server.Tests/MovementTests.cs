/*
 * Checks which positions and map changes the server accepts from a client, using doors, spawns and
 * bounds read from the content and not written into the tests. The walking and move tests place a
 * player by hand, send a claim and compare where the server then has the player. The last test
 * needs no server: it runs the world rules directly over the atlas, so content that the rules
 * would refuse is found without playing it.
 */
using TalviraCommon;
using Talvira.Content.World;
using Talvira.Server.Rules;
using Talvira.Server.Tests.Support;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

/// <summary>Walking and map moves on the real maps: what the server lets a client claim about where it is.</summary>
public class MovementTests
{
    private const string NoWay = "Không có lối đi đến khu vực này";

    /// <summary>
    /// Loaded once and shared by the tests and the theory data, which only read it.
    /// </summary>
    private static readonly WorldAtlas Atlas = WorldAtlas.Load(TestServer.RepositoryContent());

    private static WorldMap Town => Atlas.Get(SceneNames.Town, 0);

    /// <summary>A door of the town square that any new character may take.</summary>
    private static MapDoor OpenDoor => Town.Doors.First(d => d.Level == 0 && d.Stairs == TowerStairs.None);

    /// <summary>
    /// Gives the position the server holds, fetched through its loop, and not the one the client
    /// believes it has.
    /// </summary>
    private static async Task<WorldPoint> AnchorAsync(TestServer server, GameClient client) =>
        await server.OnLoopAsync(client.CharacterId!, (_, player) => player.Anchor);

    [Fact]
    public async Task Walking_is_budgeted_by_time_so_many_small_steps_in_one_write_go_no_farther_than_one_long_one()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (client, _) = await server.EnterAsync("walker01", "Di Bo");
        using var _c = client;
        // One unit inside the left edge, which leaves nearly the whole width of the map to walk to
        // the right.
        var start = new WorldPoint(Town.Bounds.Left + 1, Town.PlayerSpawn.Y);
        await server.PlaceByHandAsync(client, SceneNames.Town, 0, start.X, start.Y);

        // The steps claim 200 · 1.99 = 398 units in total, though each one is short by itself. A
        // check on single steps alone would let them all through.
        for (var i = 1; i <= 200; i++)
        {
            client.Peer.SendOperation((byte)OperationCode.ListPlayer, new()
            {
                [(byte)ParameterCode.SubCode] = (int)SubCode.SyncPositionAndRotation,
                [(byte)ParameterCode.Position] = Vector(start.X + (i * 1.99f), start.Y),
                [(byte)ParameterCode.Scale] = Vector(1, 1),
            });
        }

        // Serviced once for all 200 steps, so they go out together and hardly any time passes in
        // which the walking budget could grow.
        client.Peer.Service();
        // A walk is sent without waiting for an answer. This request follows on the same
        // connection, so its answer shows that the steps before it have been handled.
        Ok(await client.RequestAsync(OperationCode.Poke, SubCode.ListPoke));

        var reached = await AnchorAsync(server, client);
        // The lower bound shows that some steps were accepted; without it, a server that refused
        // all of them would pass.
        Assert.InRange(reached.X - start.X, 1f, Talvira.Server.Worlds.MovementRule.FullBudget);
    }

    [Fact]
    public async Task A_step_off_the_map_is_refused_and_the_player_keeps_its_place()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (client, _) = await server.EnterAsync("walker01", "Di Bo");
        using var _c = client;
        // Starts 0.2 inside the left edge and then steps 0.6 to the left, ending 0.4 outside. The
        // step is short, so its length is not the reason for the refusal.
        var edge = new WorldPoint(Town.Bounds.Left + 0.2f, Town.PlayerSpawn.Y);
        await server.PlaceByHandAsync(client, SceneNames.Town, 0, edge.X, edge.Y);

        client.Walk(edge.X - 0.6, edge.Y);
        Ok(await client.RequestAsync(OperationCode.Poke, SubCode.ListPoke));

        Assert.Equal(edge, await AnchorAsync(server, client));
    }

    /// <summary>
    /// Each row holds a label, the start, the claimed arrival and the expected refusal, with null
    /// for an accepted move. Against the accepted first row, the second changes only the start and
    /// the other two only the arrival, so a failure points at one rule.
    /// </summary>
    public static TheoryData<string, float, float, float, float, string?> Moves()
    {
        var door = OpenDoor;
        var near = new WorldPoint(door.Area.Center.X, door.Area.Center.Y);
        // The middle of the map serves as the distant start unless the door is within 10 units of
        // it; then the player spawn is used.
        var far = Town.Bounds.Center.DistanceTo(near) > 10 ? Town.Bounds.Center : Town.PlayerSpawn;
        return new()
        {
            { "through the door, arriving where it leads", near.X, near.Y, door.Position.X, door.Position.Y, null },
            { "through the door from the far side of the map", far.X, far.Y, door.Position.X, door.Position.Y, NoWay },
            { "through the door, arriving elsewhere", near.X, near.Y, door.Position.X + 5, door.Position.Y, NoWay },
            { "through the door, arriving off the map", near.X, near.Y, 99999, -99999, NoWay },
        };
    }

    [Theory]
    [MemberData(nameof(Moves))]
    public async Task A_move_must_start_within_reach_of_its_way_and_arrive_where_that_way_puts_the_player(
        string what, float fromX, float fromY, float toX, float toY, string? refusal)
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (client, _) = await server.EnterAsync("mover001", "Di Chuyen");
        using var _c = client;
        await server.PlaceByHandAsync(client, SceneNames.Town, 0, fromX, fromY);
        var door = OpenDoor;

        // A scene is named only when the door leads to another scene. For a door within the scene
        // it is null and the map number alone tells the destination.
        var answer = await client.MoveAsync(door.Kind == NextSceneMap.NEXTSCENE ? door.Scene : null, door.Map, toX, toY);

        if (refusal is null)
        {
            // The label goes into the failure message, since the coordinates alone would not tell
            // which case failed.
            Assert.True(answer.ReturnCode == 0, $"{what}: {answer.DebugMessage}");
            Assert.Equal(door.Map, (await client.ListAsync()).Single().Map);
        }
        else
        {
            Assert.True(answer.DebugMessage == refusal, $"{what}: {answer.DebugMessage}");
            Assert.Equal((SceneNames.Town, 0), ((await client.ListAsync()).Single().Scene, (await client.ListAsync()).Single().Map));
        }
    }

    [Theory]
    [InlineData(true, null)]
    [InlineData(false, NoWay)]
    public async Task The_always_open_town_square_takes_a_player_only_to_its_spawn_or_its_origin(bool atSpawn, string? refusal)
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (client, _) = await server.EnterAsync("mover001", "Di Chuyen");
        using var _c = client;
        // The player stands at the field's spawn and not at a chosen door, so the accepted case
        // rests on the town being open and not on a nearby way.
        var field = Atlas.Get(SceneNames.RungBiBo, 0).PlayerSpawn;
        await server.PlaceByHandAsync(client, SceneNames.RungBiBo, 0, field.X, field.Y);
        // Six units beside the spawn is still a plausible place in town, yet it is refused: the
        // arrival point is checked, not only the map.
        var to = atSpawn ? Town.PlayerSpawn : new WorldPoint(Town.PlayerSpawn.X + 6, Town.PlayerSpawn.Y);

        var answer = await client.MoveAsync(SceneNames.Town, 0, to.X, to.Y);

        // An accepted move carries no message, so the null in the first row stands for success.
        Assert.Equal(refusal, answer.DebugMessage);
    }

    /// <summary>The content and the server's rule agree: every way, taken from its own trigger, is let through and lands on its map.</summary>
    [Fact]
    public void Every_door_stairs_and_teleporter_taken_from_where_it_stands_is_a_way_the_server_lets_through()
    {
        var rules = new AtlasWorldRules(Atlas);
        // Failures are collected and asserted once at the end, so a single run names each broken
        // way.
        var refused = new List<string>();
        foreach (var map in Atlas.Maps)
        {
            // One tower map file stands for floors 1 to 50, so its doors are tried once per floor.
            // The top floor's file is translated to its real floor number, and other maps use
            // their own number.
            var floors = SceneNames.IsTower(map.Scene) && map.MapNumber == TowerFloors.FloorFile ? Enumerable.Range(1, 50) : [map.MapNumber == TowerFloors.TopFloorFile && SceneNames.IsTower(map.Scene) ? TowerFloors.TopFloor : map.MapNumber];
            foreach (var floor in floors)
            {
                foreach (var door in map.Doors)
                {
                    // Stairs take their destination from the floor being tested, ordinary doors
                    // from their own data. Where a floor has no stairs in that direction, the
                    // pattern fails and the last arm gives map -1, which the check below skips.
                    var (scene, to, lands) = door.Stairs switch
                    {
                        TowerStairs.Up when TowerFloors.Up(map.Scene, floor) is { } up => (map.Scene, up.Floor, up.Position),
                        TowerStairs.Down when TowerFloors.Down(map.Scene, floor) is { } down => (map.Scene, down.Floor, down.Position),
                        TowerStairs.None => (door.Kind == NextSceneMap.NEXTSCENE ? door.Scene : map.Scene, door.Map, door.Position),
                        _ => ("", -1, default),
                    };
                    // A null level means that the rules know no such way; a number means the way
                    // exists, even if it asks for a high level. The landing point must also lie
                    // inside the destination map.
                    if (to >= 0 && (rules.RequiredLevel(map.Scene, floor, door.Area.Center, scene, to, lands) is null || !rules.IsInside(scene, to, lands)))
                    {
                        refused.Add($"{map.Scene} {floor} door {door.Name} to {scene} {to} at {lands}");
                    }
                }

                // Asked by floor number and not by file, so a shared tower file is checked with
                // the teleporters of each floor it stands for.
                foreach (var npc in Atlas.NpcsOn(map.Scene, floor))
                {
                    foreach (var entry in npc.listBtnNpcs.Where(e => e.btnNPC.IsTeleport()))
                    {
                        if (rules.RequiredLevel(map.Scene, floor, npc.Position, entry.NameScene, entry.Map, entry.vector) is null || !rules.IsInside(entry.NameScene, entry.Map, entry.vector))
                        {
                            refused.Add($"{map.Scene} {floor} teleporter {npc.ID} to {entry.NameScene} {entry.Map} at {entry.vector}");
                        }
                    }
                }
            }
        }

        Assert.Empty(refused);
    }
}
