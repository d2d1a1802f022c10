/*
 * Runs two clients against one server to check what each sees of the other's walk, departure and
 * map creatures. A leads: it walks and stops in town, goes to the forest, shares its creatures
 * with B, then moves deeper and provokes a refused battle. B follows and verifies each stage.
 * Signals hold each client until the other has looked, and the captured locals are set before the
 * Signal that announces them. A step that ran ahead of its Signal would remove what the other
 * client is about to check.
 */
using Talvira.Client.Account;
using Talvira.Client.Battle;
using Talvira.Client.Encounters;
using Talvira.Client.State;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.EndToEnd.Tests.Harness;
using Talvira.Protocol;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.World;

/// <summary>Two players on the real server, each client on its own thread: walking, doors and the map's enemies.</summary>
[Collection(Sequential.Name)]
public class TwoPlayersTests
{
    [Fact]
    public async Task B_sees_A_walk_and_stop_A_leaves_through_a_door_and_B_arriving_later_copies_the_walking_enemies()
    {
        await using var server = await TestServer.StartAsync();
        var aInTown = new Signal();
        var bInTown = new Signal();
        var aStopped = new Signal();
        var bSawStop = new Signal();
        var aInForest = new Signal();
        var aShared = new Signal();
        var bCopied = new Signal();
        Vector3 aStop = default;
        string? aId = null;
        List<EnemyModelSendChar> sharedByA = [];
        List<string> aForestIds = [];

        var a = GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "nguoi_a", "An Nhien");
            aId = DataManager.Instance!.character.Id;
            aInTown.Set();
            // The Signal says B sees A; Others() adds that A's own client shows B as well.
            client.WaitUntil(() => bInTown.IsSet && Others().Any(), "B on the square");

            var start = PlayerPosition;
            // Direction picks a way without obstacles, so one second of walking can cover the more
            // than 2 units asserted below.
            Hold(client, MovePad.joyStick[Direction(start)], 1.0);
            aStop = PlayerPosition;
            Assert.True(Vector3.Distance(start, aStop) > 2, $"A walked from {start} to {aStop}");
            aStopped.Set();
            // A stays put until B has compared positions; going to the door earlier would move the
            // figure B is measuring.
            client.WaitUntil(() => bSawStop.IsSet, "B to see A stop");

            WalkInto(client, "north");
            WaitForMap(client, SceneNames.RungBiBo, 0);
            client.WaitUntil(() => Enemies().Count > 0, "the forest's enemies");
            Assert.All(Enemies(), e => Assert.Equal((SceneNames.RungBiBo, 0), (e.Scene, e.Map)));
            // Ids are kept for two checks: B must end up with exactly these, and the deep forest
            // must share none of them.
            aForestIds = [.. Enemies().Select(e => e.ID)];
            aInForest.Set();

            // B arrives: A is asked for its enemies as they walk and shares them.
            client.WaitUntil(() => EnemyController.Instance!.ListEnemySend.Count > 0, "B's request for the enemies");
            sharedByA = EnemyController.Instance!.ListEnemySend;
            aShared.Set();
            // A must not leave before B has compared, because both are to hold the same map's
            // creatures.
            client.WaitUntil(() => bCopied.IsSet, "B to copy the enemies");

            WalkInto(client, "east");
            WaitForMap(client, SceneNames.RungBiBo, 1);
            client.WaitUntil(() => Enemies().Count > 0, "the deep forest's enemies");
            Assert.All(Enemies(), e => Assert.Equal((SceneNames.RungBiBo, 1), (e.Scene, e.Map)));
            Assert.Empty(Enemies().Select(e => e.ID).Intersect(aForestIds));

            // Walking into a creature asks for a battle; put there without walking, A is far from where the server last
            // saw it, so the server refuses and the refusal lets A walk on.
            var arrival = PlayerPosition;
            // The farthest creature makes the jump as long as possible, which the expected refusal
            // depends on. The wait above guarantees at least one, so MaxBy finds a target.
            var target = Enemies().MaxBy(e => Vector3.Distance(e.Transform.Position, arrival))!;
            // Sets only the client's position. PlaceAt would tell the server as well and take away
            // the reason for the refusal.
            GameControler.Instance!.Transform.Position = target.Transform.Position + new Vector3(0, -0.5f, 0);
            client.WaitUntil(() => BattleController.Instance!.IdEnemy == target.ID, "the battle request");
            client.WaitUntil(() => !BattleController.Instance!.isBattle && MovePad.isRun, "the refusal");
            // This refusal is silent: A gets the pad back without a message to close.
            Assert.Null(client.MessageBox);
        });

        var b = GameClient.RunAsync(server.Address, client =>
        {
            client.WaitUntil(() => aInTown.IsSet, "A in the town");
            EnterTown(client, "nguoi_b", "Binh Minh");
            client.WaitUntil(() => Others().Any(u => u.id == aId), "A on B's square");
            bInTown.Set();
            // The same object is followed from here to its destruction when A leaves the square.
            var seenA = Others().Single(u => u.id == aId);

            // Standing together: A's name shows inside B's view circle (no guild, no tag), and A's creature walks behind A.
            client.RunFrames(3);
            Assert.Equal(("An Nhien", true, false), (seenA.NameUser!.Content, seenA.NameUser.Enabled, seenA.GuidUser!.Enabled));
            // Matches the owner's id and also the body it follows, so a creature attached to
            // another player would not pass.
            client.WaitUntil(() => DataManager.Instance!.listUserPoke.OfType<UserPoke>().Any(p => p.id == aId && p.goPlayer == seenA.UserChar), "A's creature following A");
            client.WaitUntil(() => seenA.move, "A walking on B's screen");
            Assert.True(seenA.UserChar!.GetComponent<Animator>()!.GetBool("Run"));
            // aStop is valid only once aStopped is set, so the flag is part of the wait and not
            // just the figure's standstill.
            client.WaitUntil(() => aStopped.IsSet && !seenA.move, "A's stop");
            client.WaitUntil(() => Vector3.Distance(seenA.Transform.Position, aStop) < 0.05f, "A standing where A stopped");
            Assert.False(seenA.UserChar!.GetComponent<Animator>()!.GetBool("Run"));
            bSawStop.Set();

            client.WaitUntil(() => seenA.GameObject.IsDestroyed && !Others().Any(), "A leaving the square");
            // B follows only when A has its creatures, so that B copies from A instead of being
            // first on the map.
            client.WaitUntil(() => aInForest.IsSet, "A in the forest");
            WalkInto(client, "north");
            WaitForMap(client, SceneNames.RungBiBo, 0);
            // aShared is tested first on purpose: before it is set, sharedByA is still empty, and
            // 0 == 0 would end the wait with nothing copied.
            client.WaitUntil(() => aShared.IsSet && Enemies().Count == sharedByA.Count, "the copied enemies");
            foreach (var shared in sharedByA)
            {
                // Single fails on a missing creature and on a duplicated one.
                var copy = Enemies().Single(e => e.ID == shared.ID);
                // Compares the state B received, not the creature's current transform, which
                // changes as it walks.
                Assert.Equal((shared.Position, shared.Current, shared.Line), (copy.EnemySendChar!.Position, copy.EnemySendChar.Current, copy.EnemySendChar.Line));
            }
            // Both sides are sorted because the clients may list the creatures in different
            // orders.
            Assert.Equal(aForestIds.Order(), Enemies().Select(e => e.ID).Order());
            bCopied.Set();
        });

        await Together.Run(a, b);
    }

    // The pad button whose direction has open ground for two tiles from the player.
    private static int Direction(Vector3 at)
    {
        var map = SizeMap.Instance!.ShownMap!;
        (int Key, float Dx, float Dy)[] ways = [(3, 1, 0), (2, -1, 0), (0, 0, 1), (1, 0, -1)];
        // Tried in the order right, left, up, down; the first open way wins.
        foreach (var (key, dx, dy) in ways)
        {
            // Samples five points one unit apart, 0.1 above the player's height. From (2, 3) going
            // right these are (3, 3.1) to (7, 3.1), and one blocked point rules the way out.
            if (Enumerable.Range(1, 5).All(step => map.IsWalkable(new WorldPoint(at.X + (dx * step), at.Y + 0.1f + (dy * step))))) return key;
        }
        throw new InvalidOperationException($"no open ground around {at}");
    }
}
