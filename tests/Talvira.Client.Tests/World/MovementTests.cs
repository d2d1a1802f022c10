/*
 * Drives the direction pad, the confirm and back buttons, the camera and follow mode on the town
 * map, then checks where the player ends up and which messages went out. Each test starts with the
 * player at Open, calls the pad's handlers as a touch would, lets game time pass and reads the
 * result through At. Walking happens only as time advances, so a press and its effect are
 * separated by a call on world.Game. The pad, player, panels and map are static instances, and the
 * shared collection keeps these tests from running beside others that use them.
 */
using Talvira.Client.Account;
using Talvira.Client.Npc;
using Talvira.Client.UI.Panels;
using PanelManager = Talvira.Client.UI.Panels.UI;
using Talvira.Client.World;
using Talvira.Content.World;
using TalviraCommon;

namespace Talvira.Client.Tests.World;

/// <summary>Walking the town square with the pad, and following another player.</summary>
[Collection(GameSingletons.Name)]
public sealed class MovementTests : IDisposable
{
    // An open stretch of the square, clear of the fountain, benches and NPCs for a few tiles each way.
    private static readonly Vector3 Open = new(-6, 4, 0);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one gets its own world
    /// and Dispose takes it down again.
    /// </summary>
    private readonly WorldFixture world = new(SceneNames.Town, 0, Open);

    public void Dispose() => world.Dispose();

    private static UIBtnMove Pad => UIBtnMove.Instance!;

    /// <summary>
    /// The root object carries the position; the facing is read from goPlayer, whose X scale is 1
    /// or -1.
    /// </summary>
    private static Vector3 At => GameControler.Instance!.Transform.Position;

    [Theory]
    [InlineData("Right", "Down", 1, -1, 1)]
    [InlineData("Left", "Up", -1, 1, -1)]
    [InlineData("Down", "Left", -1, -1, -1)]
    [InlineData("Up", "Right", 1, 1, 1)]
    public void Two_held_directions_walk_the_diagonal_between_them_at_the_same_speed_on_both_axes(string first, string second, int x, int y, int facing)
    {
        var start = At;
        Press(first);
        Press(second);
        world.Game.Advance(0.5);
        var moved = At - start;
        // Multiplying by the expected sign makes both axes positive, so one range serves all four
        // cases: Left with Up moves X by about -2, times -1 gives 2. Two units in half a second is
        // 4 units a second on each axis, not shared out between them.
        Assert.InRange(moved.X * x, 1.8f, 2.2f);
        Assert.Equal(moved.X * x, moved.Y * y, 3);
        // The horizontal press decides the facing whether it came first or second: Right then Down
        // gives 1, Down then Left gives -1.
        Assert.Equal(facing, GameControler.Instance!.goPlayer!.Transform.LocalScale.X);
    }

    [Fact]
    public void Letting_go_of_one_of_two_directions_walks_on_along_the_other_and_the_last_release_stops_with_one_message()
    {
        var peer = RecordingPeer.Attach(world.Game.Host);
        // Standing still must send no position, which also gives the later counts a start of zero.
        world.Game.RunFrames(2);
        Assert.Equal(0, Syncs(peer));

        Pad.clickRightDown();
        Pad.clickUpDown();
        world.Game.Advance(0.5);
        // About one report per 1/60 s of walking.
        Assert.InRange(Syncs(peer), 28, 32);

        Pad.ClickUpUp();
        // The diagonal walk has carried the player about two units each way. Going back to Open
        // keeps the next walk inside the clear stretch.
        GameControler.Instance!.Transform.Position = Open;
        var afterUp = At;
        world.Game.Advance(0.5);
        Assert.InRange(At.X - afterUp.X, 1.8f, 2.2f);
        Assert.Equal(afterUp.Y, At.Y, 3);
        Assert.True(GameControler.Instance.goPlayer!.GetComponent<Animator>()!.GetBool("Run"));
        // One direction is still held, so no stop message may have gone out yet.
        Assert.Equal(0, peer.Count(OperationCode.ListPlayer, SubCode.SyncAnimation));

        Pad.ClickRightUp();
        // Position and report count are taken right after the last release, so the comparison
        // below fails on one extra step or one extra report.
        var stopped = At;
        var reports = Syncs(peer);
        world.Game.Advance(0.5);
        Assert.Equal((stopped, reports), (At, Syncs(peer)));
        Assert.Equal(1, peer.Count(OperationCode.ListPlayer, SubCode.SyncAnimation));
        Assert.False(GameControler.Instance.goPlayer.GetComponent<Animator>()!.GetBool("Run"));

        // Opposite directions on one axis: the later press wins, and letting go of it walks the other way.
        Pad.clickLeftDown();
        Pad.clickRightDown();
        Pad.ClickRightUp();
        var turned = At;
        world.Game.Advance(0.25);
        Assert.True(At.X < turned.X);
        Assert.Equal(-1, GameControler.Instance.goPlayer.Transform.LocalScale.X);
        Pad.ClickLeftUp();
        // The peer counts from the moment it was attached: one stop from the first walk and one
        // from this release. Letting go of Right while Left was held added none.
        Assert.Equal(2, peer.Count(OperationCode.ListPlayer, SubCode.SyncAnimation));

        // With a panel open a held direction neither walks nor reports.
        PanelManager.Instance.OpenPanel(UIPanelType.ListQuest);
        // The walk to the left sent more reports, so the baseline is taken again.
        reports = Syncs(peer);
        Pad.clickRightDown();
        world.Game.Advance(0.3);
        Assert.Equal(reports, Syncs(peer));
        // Released before the panel closes, because a direction still held then would start
        // walking.
        Pad.ClickRightUp();
        PanelManager.Instance.ClosePanel(true, false);
    }

    [Fact]
    public void The_confirm_button_acts_on_the_figure_in_reach_and_back_cycles_between_two()
    {
        var chosen = new List<string>();
        // Notes whom the button acted on, then closes the panel it opened. A press that opens
        // nothing adds no entry, so it shows up as a shorter list in the comparison at the end.
        void Confirm()
        {
            Pad.OnClickOk();
            if (PanelManager.Instance.GetPanelCount() == 0) return;
            chosen.Add(NPCGame.Current!.ID);
            PanelManager.Instance.ClosePanel(true, false);
        }

        // Needs two active NPCs on the map; with fewer, the indexing below throws.
        var npcs = SizeMap.Instance!.AllNpc.Where(n => n.ActiveInHierarchy).Take(2).ToList();
        var (first, second) = (npcs[0], npcs[1]);
        // The second figure stands 0.4 to the right and the player exactly on the first, so both
        // are in reach and the first is the nearer.
        second.Transform.Position = first.Transform.Position + new Vector3(0.4f, 0, 0);
        GameControler.Instance!.Transform.Position = first.Transform.Position;
        world.Game.RunFrames(3);
        Assert.Equal(WorldTexts.Select, Pad.okLabel!.Content);

        Confirm();
        Pad.OnClickBack();
        Confirm();
        Pad.OnClickBack();
        Confirm();
        var ids = (first.GetComponent<NPCGame>()!.ID, second.GetComponent<NPCGame>()!.ID);
        // With two candidates, back goes to the other one and a second back returns: first,
        // second, first.
        Assert.Equal([ids.Item1, ids.Item2, ids.Item1], chosen);

        // No panel is over the map when the confirm button acts.
        PanelManager.Instance.OpenPanel(UIPanelType.ListQuest);
        Pad.OnClickOk();
        Assert.Equal(UIPanelType.ListQuest, PanelManager.Instance.GetTopPanelType());
        PanelManager.Instance.ClosePanel(true, false);

        GameControler.Instance.Transform.Position = first.Transform.Position + new Vector3(8, 8, 0);
        world.Game.RunFrames(3);
        Assert.Equal(("", null), (Pad.okLabel.Content, Pad.Bysyx));
    }

    [Fact]
    public void The_camera_follows_the_player_and_stops_at_the_map_edges()
    {
        var cam = Cam.ins!;
        world.Game.RunFrames(1);
        Assert.Equal(new Vector3(Open.X, Open.Y, -10), cam.Transform.Position);
        // If the limits crossed, the map would be smaller than the view and the corner cases below
        // would prove nothing.
        Assert.True(cam.left < cam.right && cam.bottom < cam.top);

        // 500 units lies beyond the map on both axes, so the camera has to rest on its limits
        // while the player is off the map.
        foreach (var (corner, expected) in new[]
        {
            (new Vector3(-500, -500, 0), new Vector2(cam.left, cam.bottom)),
            (new Vector3(500, 500, 0), new Vector2(cam.right, cam.top)),
        })
        {
            GameControler.Instance!.Transform.Position = corner;
            world.Game.RunFrames(1);
            Assert.Equal(new Vector3(expected, -10), cam.Transform.Position);
        }
        var area = SizeMap.Instance!.ShownMap!.Bounds;
        // Half the view height in world units. The top limit is the map's top less this; sideways
        // it is first scaled by the screen's aspect ratio, so a half of 5 on a 16 by 9 screen
        // would keep the camera about 8.9 from the left edge.
        var half = cam.cameras!.OrthographicSize;
        Assert.Equal(area.Top - half, cam.top, 3);
        Assert.Equal(area.Left + (half * VirtualScreen.Width / VirtualScreen.Height), cam.left, 3);
    }

    private static int Syncs(RecordingPeer peer) => peer.Count(OperationCode.ListPlayer, SubCode.SyncPositionAndRotation);

    /// <summary>
    /// Any name other than the three listed presses Right, so the test data must spell them
    /// exactly.
    /// </summary>
    private static void Press(string direction)
    {
        switch (direction)
        {
            case "Up": Pad.clickUpDown(); break;
            case "Down": Pad.clickDownDown(); break;
            case "Left": Pad.clickLeftDown(); break;
            default: Pad.clickRightDown(); break;
        }
    }

    [Fact]
    public void Left_faces_left_and_presses_do_nothing_while_walking_is_blocked_or_a_panel_is_open()
    {
        Pad.clickLeftDown();
        Pad.ClickLeftUp();
        // No frame ran between press and release, so the turn comes from the handlers themselves
        // and not from walking.
        Assert.Equal(-1, GameControler.Instance!.goPlayer!.Transform.LocalScale.X);

        var start = At;
        Pad.isRun = false;
        Pad.clickRightDown();
        world.Game.Advance(0.3);
        // With isRun false the press is not even remembered, so it cannot start a walk later.
        Assert.Equal((false, start), (Pad.Right, At));

        Pad.isRun = true;
        PanelManager.Instance.OpenPanel(UIPanelType.ListQuest);
        Pad.clickRightDown();
        world.Game.Advance(0.3);
        Assert.Equal(start, At);

        PanelManager.Instance.ClosePanel(true, false);
        // Right was pressed while isRun was true and never released, so the walk begins by itself
        // once the panel is gone.
        world.Game.Advance(0.3);
        Assert.True(At.X > start.X);

        // A menu entry whose panel is not in this version opens nothing and leaves walking on.
        PanelManager.Instance.panelPathDict.Remove(UIPanelType.Inventory);
        WorldScenes.OpenFromMenu(nameof(UIPanelType.Inventory));
        // isRun has to stay true here: were it cleared with no panel open, there would be no panel
        // to close to get walking back.
        Assert.Equal((0, true), (PanelManager.Instance.GetPanelCount(), Pad.isRun));
        WorldScenes.OpenFromMenu(nameof(UIPanelType.ListQuest));
        Assert.Equal((UIPanelType.ListQuest, false), (PanelManager.Instance.GetTopPanelType(), Pad.isRun));
    }

    [Fact]
    public void The_companion_plays_its_walk_frames_while_it_follows_and_its_idle_frames_once_it_stands()
    {
        var picture = GameControler.Instance!.goPoke!.GetComponentInChildren<Animator>()!;
        world.Game.Advance(2);
        Assert.Equal("idle", picture.CurrentState);

        Pad.clickRightDown();
        world.Game.Advance(0.6);
        Assert.Equal("walk", picture.CurrentState);

        Pad.ClickRightUp();
        // The companion may still be catching up when the player stops, so it gets time to arrive
        // before the idle check.
        world.Game.Advance(2);
        Assert.Equal("idle", picture.CurrentState);
    }

    [Fact]
    public void Following_walks_to_the_target_at_three_units_a_second_and_stops_after_standing_there()
    {
        var leader = world.Game.Host.CreateObject("Leader");
        new GameObject(world.Game.Host, "Anchor", leader.Transform);
        // Three units to the left take one second at the following speed.
        leader.Transform.Position = At + new Vector3(-3, 0, 0);
        Pad.SetGoFind(leader, follow: true);
        Pad.clickRightDown();
        // While following, a press on the pad is not taken.
        Assert.False(Pad.Right);

        world.Game.Advance(0.5);
        // After half a second 1.5 of the 3 units are covered, which leaves the leader about 1.5 to
        // the left.
        Assert.InRange(leader.Transform.Position.X - At.X, -1.6f, -1.4f);
        Assert.True(Pad.runTeam);
        Assert.Equal(-1, GameControler.Instance!.goPlayer!.Transform.LocalScale.X);

        // The walk ends after about one second in all; the rest of the time is spent standing at
        // the target, after which following switches itself off.
        world.Game.Advance(1.7);
        Assert.Equal(leader.Transform.Position, At);
        Assert.False(Pad.runTeam);
        Assert.False(GameControler.Instance.goPlayer.GetComponent<Animator>()!.GetBool("Run"));
    }
}
