/*
 * Breaks the network between client A and the server by putting a CuttableLink in A's path, while
 * B connects directly and keeps watching. The clients run side by side and take turns through
 * Signals: one raises a flag when its state is ready, the other steps frames until it sees it.
 * Locals such as aId and aAfter are written before the matching Set and read after IsSet, so the
 * volatile flag also publishes them. Between the break and its outcome A waits with
 * WaitUntilInRealTime. The cases are a quick resume, a resume drawn in the real window and an
 * outage longer than the grace period.
 */
using Talvira.Client.Net;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Content.World;
using Talvira.EndToEnd.Tests.Harness;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.World;

/// <summary>A's network breaks under it while B watches: A comes back where it was without signing in, or, too late, leaves.</summary>
[Collection(Sequential.Name)]
public class ReconnectTests
{
    private const string Lost = "Mất kết nối đến server";
    /// <summary>
    /// A starts here and walks right, so the thresholds below count from X = -6: more than -5
    /// before the cut, more than -5.5 after the resume.
    /// </summary>
    private static readonly Vector3 OpenGround = new(-6, 4, 0);

    /// <summary>
    /// Null until ShowLog and its notice exist; the property patterns in the waits then simply fail
    /// and the wait goes on.
    /// </summary>
    private static ReconnectNotice? Notice => ShowLog.Instance?.reconnect;

    [Fact]
    public async Task A_walker_whose_connection_is_cut_comes_back_to_the_same_place_without_signing_in_and_B_sees_it_stay()
    {
        await using var server = await TestServer.StartAsync();
        await using var link = CuttableLink.Start(server.Address);
        // Raised in this order: A is in town, B sees A, B sees A walk, A is back, B has checked.
        var (aInTown, bInTown, bSawWalk, aBack, bChecked) = (new Signal(), new Signal(), new Signal(), new Signal(), new Signal());
        string? aId = null;
        Vector3 aAfter = default;

        var a = GameClient.RunAsync(link.Address, client =>
        {
            EnterTown(client, "noi_lai_a", "Noi Lai");
            aId = DataManager.Instance!.character.Id;
            // Done before aInTown is raised, so B enters a town where A already stands at its
            // starting point.
            PlaceAt(client, OpenGround);
            aInTown.Set();
            client.WaitUntil(() => bInTown.IsSet, "B on the square");

            // Stays pressed through the cut and the resume, so the Walking check below shows that
            // the outage stops the walk, not a released button.
            var right = MovePad.joyStick[3];
            right.Press();
            // Needs both: B must have seen the walk, and A must be past X = -5, so a return to the
            // starting point could not pass for a resume in place.
            client.WaitUntilInRealTime(() => bSawWalk.IsSet && PlayerPosition.X > OpenGround.X + 1, "B to see A walk a stretch");
            // Cut needs no Up afterwards: the client gets through again by itself, unlike after
            // Down in the other tests.
            link.Cut();

            client.WaitUntilInRealTime(() => Notice is { GameObject.ActiveInHierarchy: true }, "the reconnecting notice");
            var notice = Notice!;
            Assert.StartsWith("Mất kết nối, đang kết nối lại...", notice.Shown);
            Assert.Contains("Lần thử", notice.Shown);
            Assert.False(MovePad.Walking);

            client.WaitUntilInRealTime(() => !NetworkEngine.Instance!.IsReconnecting, "the resume");
            client.RunFrames(2);
            right.Release(click: false);
            Assert.False(notice.GameObject.ActiveInHierarchy);
            Assert.Null(client.MessageBox);
            Assert.Equal((SceneNames.Town, 0), (client.SceneName, DataManager.Instance!.character.Map));
            // Still the one answer from EnterTown, so the session was resumed without a second
            // sign-in.
            Assert.Equal(1, client.ResponsesOn(TalviraCommon.OperationCode.Login));
            // The first connection and the one that resumed it.
            Assert.Equal(2, link.Made);
            // Read only after the resume, since B compares its figure with the place A came back
            // to, and set before aBack lets B look.
            aAfter = PlayerPosition;
            Assert.True(aAfter.X > OpenGround.X + 0.5f, $"A walked from {OpenGround} to {aAfter} before the cut");
            aBack.Set();
            // A has to stand still until B has compared positions; the walk that follows is what B
            // waits for last.
            client.WaitUntil(() => bChecked.IsSet, "B to see A where A came back");

            // The resumed connection carries A's walk again.
            Hold(client, right, 0.3);
        });

        var b = GameClient.RunAsync(server.Address, client =>
        {
            client.WaitUntil(() => aInTown.IsSet, "A in the town");
            EnterTown(client, "noi_lai_b", "Ben Cho");
            client.WaitUntil(() => Others().Any(u => u.id == aId), "A on B's square");
            // Keeps the object itself, so that Assert.Same later catches a figure that was removed
            // and created anew under the same id.
            var seenA = Others().Single(u => u.id == aId);
            bInTown.Set();

            client.WaitUntil(() => seenA.move, "A walking on B's screen");
            bSawWalk.Set();
            client.WaitUntil(() => aBack.IsSet, "A back");

            // A never left B's square: the same figure stands where the server had A when the link broke.
            Assert.False(seenA.GameObject.IsDestroyed);
            // Waits instead of asserting, as B's figure may need some frames to stop and come
            // within 0.05 of A's place.
            client.WaitUntil(() => !seenA.move && Vector3.Distance(seenA.Transform.Position, aAfter) < 0.05f, "A standing where A came back");
            Assert.Same(seenA, Others().Single(u => u.id == aId));
            bChecked.Set();
            client.WaitUntil(() => seenA.move, "A walking again");
        });

        await Together.Run(a, b);
    }

    [WindowFact]
    public async Task The_window_shows_the_reconnecting_notice_over_the_world_and_takes_it_down_on_the_resume()
    {
        await using var server = await TestServer.StartAsync();
        await using var link = CuttableLink.Start(server.Address);
        using var shots = new ScreenShots("world-reconnecting.png");

        await GameClient.RunInWindowAsync(link.Address, client =>
        {
            EnterTown(client, "noi_lai_cua_so", "Cua So");
            client.Advance(1.5);
            // Down holds until Up, so tries keep failing and the notice can count to the third one
            // for the picture.
            link.Down();
            client.WaitUntilInRealTime(() => Notice is { GameObject.ActiveInHierarchy: true } && NetworkEngine.Instance!.IsReconnecting, "the reconnecting notice");
            client.WaitUntilInRealTime(() => Notice!.Shown.Contains("Lần thử 3"), "a third try");
            client.Screenshot(shots.PathOf(0));
            link.Up();
            client.WaitUntilInRealTime(() => !NetworkEngine.Instance!.IsReconnecting, "the resume");
            Assert.False(Notice!.GameObject.ActiveInHierarchy);
            Assert.Null(client.MessageBox);
        });

        // Reached only when the window run ended without a failure.
        shots.Keep();
    }

    [Fact]
    public async Task When_the_link_stays_down_past_the_grace_period_A_is_told_the_connection_is_lost_and_B_sees_A_go()
    {
        // Two seconds of grace keep the test short; the link is never raised again, so the period
        // is bound to run out.
        await using var server = await TestServer.StartAsync(settings => settings.ResumeGraceSeconds = 2);
        await using var link = CuttableLink.Start(server.Address);
        var (aInTown, bInTown, aGaveUp) = (new Signal(), new Signal(), new Signal());
        string? aId = null;

        var a = GameClient.RunAsync(link.Address, client =>
        {
            EnterTown(client, "roi_han_a", "Roi Han");
            aId = DataManager.Instance!.character.Id;
            aInTown.Set();
            client.WaitUntil(() => bInTown.IsSet, "B on the square");

            link.Down();
            client.WaitUntilInRealTime(() => Notice is { GameObject.ActiveInHierarchy: true }, "the reconnecting notice");
            client.WaitUntilInRealTime(() => client.MessageBox == Lost, "the lost-connection message");
            // Giving up must also end the trying: the notice is down and the engine no longer
            // reports a reconnect.
            Assert.False(Notice!.GameObject.ActiveInHierarchy);
            Assert.False(NetworkEngine.Instance!.IsReconnecting);
            aGaveUp.Set();
        });

        var b = GameClient.RunAsync(server.Address, client =>
        {
            client.WaitUntil(() => aInTown.IsSet, "A in the town");
            EnterTown(client, "roi_han_b", "Ben Kia");
            client.WaitUntil(() => Others().Any(u => u.id == aId), "A on B's square");
            bInTown.Set();
            // B's view depends on the server dropping A, not on A's client, so it is awaited
            // before aGaveUp.
            client.WaitUntil(() => !Others().Any(u => u.id == aId), "A leaving B's square");
            client.WaitUntil(() => aGaveUp.IsSet, "A to give up");
        });

        await Together.Run(a, b);
    }
}
