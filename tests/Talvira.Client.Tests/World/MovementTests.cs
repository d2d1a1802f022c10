/*
 * Drives the walking pad on an open part of the town square and reads the result from the
 * GameControler position, the pad's flags and the player's animator. Each test gets its own
 * WorldFixture, and time passes only through Advance, so a press and its effect on position can be
 * checked apart. The tests cover held directions, blocking by isRun or an open panel, and
 * following a target object.
 */
using Talvira.Client.Account;
using Talvira.Client.UI.Panels;
using PanelManager = Talvira.Client.UI.Panels.UI;
using Talvira.Client.World;
using Talvira.Content.World;

namespace Talvira.Client.Tests.World;

/// <summary>Walking the town square with the pad, and following another player.</summary>
[Collection(GameSingletons.Name)]
public sealed class MovementTests : IDisposable
{
    // An open stretch of the square, clear of the fountain, benches and NPCs for a few tiles each way.
    private static readonly Vector3 Open = new(-6, 4, 0);

    private readonly WorldFixture world = new(SceneNames.Town, 0, Open);

    public void Dispose() => world.Dispose();

    private static UIBtnMove Pad => UIBtnMove.Instance!;

    private static Vector3 At => GameControler.Instance!.Transform.Position;

    [Fact]
    public void Right_then_up_walks_diagonally_at_the_same_speed_and_letting_go_of_one_stops_both()
    {
        var start = At;
        Pad.clickRightDown();
        Pad.clickUpDown();
        world.Game.Advance(0.5);
        var moved = At - start;
        // Half a second covers about 2 units on X, and the next check wants the same on Y, so each
        // axis runs at about 4 units a second.
        Assert.InRange(moved.X, 1.8f, 2.2f);
        Assert.Equal(moved.X, moved.Y, 3);
        Assert.Equal(1, GameControler.Instance!.goPlayer!.Transform.LocalScale.X);

        Pad.ClickUpUp();
        var stopped = At;
        world.Game.Advance(0.5);
        Assert.Equal(stopped, At);
        // Right still counts as held, yet the player stands: releasing Up halts the walk without
        // clearing the other direction.
        Assert.True(Pad.Right);
        Assert.False(GameControler.Instance.goPlayer.GetComponent<Animator>()!.GetBool("Run"));
    }

    [Fact]
    public void Left_faces_left_and_presses_do_nothing_while_walking_is_blocked_or_a_panel_is_open()
    {
        Pad.clickLeftDown();
        Pad.ClickLeftUp();
        // No time has passed between press and release, so the press itself turns the player.
        Assert.Equal(-1, GameControler.Instance!.goPlayer!.Transform.LocalScale.X);

        var start = At;
        Pad.isRun = false;
        Pad.clickRightDown();
        world.Game.Advance(0.3);
        // With isRun false the press is not even recorded, so Right stays false as well as the
        // position.
        Assert.Equal((false, start), (Pad.Right, At));

        Pad.isRun = true;
        PanelManager.Instance.OpenPanel(UIPanelType.ListQuest);
        Pad.clickRightDown();
        world.Game.Advance(0.3);
        Assert.Equal(start, At);

        PanelManager.Instance.ClosePanel(true, false);
        world.Game.Advance(0.3);
        // No new press follows the closing, so this walk comes from the one made while the panel
        // was open.
        Assert.True(At.X > start.X);

        // A menu entry whose panel is not in this version opens nothing and leaves walking on.
        WorldScenes.OpenFromMenu(nameof(UIPanelType.Inventory));
        Assert.Equal((0, true), (PanelManager.Instance.GetPanelCount(), Pad.isRun));
        WorldScenes.OpenFromMenu(nameof(UIPanelType.ListQuest));
        Assert.Equal((UIPanelType.ListQuest, false), (PanelManager.Instance.GetTopPanelType(), Pad.isRun));
    }

    [Fact]
    public void Following_walks_to_the_target_at_three_units_a_second_and_stops_after_standing_there()
    {
        var leader = world.Game.Host.CreateObject("Leader");
        new GameObject(world.Game.Host, "Anchor", leader.Transform);
        leader.Transform.Position = At + new Vector3(-3, 0, 0);
        Pad.SetGoFind(leader, follow: true);
        Pad.clickRightDown();
        // While a target is being followed, a pad press is not taken.
        Assert.False(Pad.Right);

        world.Game.Advance(0.5);
        // The leader stands 3 units to the left; 0.5 s at 3 units a second covers 1.5, which
        // leaves a difference of -1.5.
        Assert.InRange(leader.Transform.Position.X - At.X, -1.6f, -1.4f);
        Assert.True(Pad.runTeam);
        Assert.Equal(-1, GameControler.Instance!.goPlayer!.Transform.LocalScale.X);

        // The last 1.5 units take 0.5 s, so about 1.2 s remain for standing at the target, after
        // which runTeam has to be off.
        world.Game.Advance(1.7);
        Assert.Equal(leader.Transform.Position, At);
        Assert.False(Pad.runTeam);
        Assert.False(GameControler.Instance.goPlayer.GetComponent<Animator>()!.GetBool("Run"));
    }
}
