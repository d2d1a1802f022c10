/*
 * Sends keyboard and gamepad presses to message boxes, invitations and the sign-in menu, and
 * checks that each responds and then hands control back. The first test uses a full town world,
 * because it has to show that the player stands still under a box and walks again afterwards; the
 * others need only a bare test game. Every press is followed by a few frames, since input is
 * handled while frames run.
 */
using Talvira.Client.Account;
using Talvira.Client.Tests.World;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Content.World;

namespace Talvira.Client.Tests.UI;

/// <summary>Boxes and screens answer the keyboard and the gamepad as the walking pad does, and give the keys back when they go.</summary>
[Collection(GameSingletons.Name)]
public sealed class PadKeysTests
{
    [Fact]
    public void A_message_box_over_the_map_closes_with_enter_escape_or_the_gamepad_and_the_keys_walk_again()
    {
        using var world = new WorldFixture(SceneNames.Town, 0, new Vector3(-6, 4, 0));
        var game = world.Game;
        var menu = game.Host.FindAll<ListMenu>().Single();
        // Each way of closing gets its own newly opened box. The gamepad button is pressed and
        // released before any frame runs, so even such a short press has to be noticed.
        foreach (var close in new Action[] { () => game.TapKey(Key.Enter), () => game.TapKey(Key.Escape), () => { game.SetGamepad(PadButton.Ok, true); game.SetGamepad(PadButton.Ok, false); } })
        {
            menu.Guild();
            game.RunFrames(1);
            Assert.Equal(ListMenu.NoGuildText, world.MessageBox);
            // Under the box the direction keys do not walk.
            var at = GameControler.Instance!.Transform.Position;
            // Right is held for 0.3 s, and any movement at all would change the position and fail
            // the exact comparison.
            game.PressKey(Key.Right);
            game.Advance(0.3);
            game.ReleaseKey(Key.Right);
            game.RunFrames(2);
            Assert.Equal(at, GameControler.Instance.Transform.Position);

            close();
            game.RunFrames(3);
            Assert.Null(world.MessageBox);
        }

        // The same 0.3 s hold now has to move the player more than half a unit. This also proves
        // that the stillness inside the loop came from the box and not from a wall or a dead key.
        var before = GameControler.Instance!.Transform.Position;
        game.PressKey(Key.Right);
        game.Advance(0.3);
        game.ReleaseKey(Key.Right);
        game.RunFrames(2);
        Assert.True(GameControler.Instance.Transform.Position.X > before.X + 0.5f);
    }

    [Fact]
    public void An_invitation_is_accepted_with_ok_and_refused_with_back()
    {
        using var game = new TestGame();
        var accepted = 0;
        GameLinks.AcceptParty = () => accepted++;
        game.Log.LoadInvite("Mời vào đội", TipLog.PartyInvitation);
        game.Game.RunFrames(1);
        // Escape closes the invitation without calling the owner, so the counter stays at 0. Space
        // on the second invitation raises it to exactly 1, which also rules out a double
        // acceptance.
        game.Game.TapKey(Key.Escape);
        game.Game.RunFrames(3);
        Assert.Equal((null, 0), (game.MessageBox, accepted));

        game.Log.LoadInvite("Mời vào đội", TipLog.PartyInvitation);
        game.Game.RunFrames(1);
        game.Game.TapKey(Key.Space);
        game.Game.RunFrames(3);
        Assert.Equal((null, 1), (game.MessageBox, accepted));
    }

    [Fact]
    public void The_sign_in_menu_moves_with_the_arrows_opens_the_guide_and_quits()
    {
        using var game = new TestGame();
        LoginScene.Register(game.Host);
        game.Host.Scenes.Load(LoginScene.Name);
        game.Game.RunFrames(2);
        var menu = game.Host.FindAll<TalviraLogin>().Single();

        // The moves are counted from wherever the highlight stands: two Downs reach the guide, one
        // Up after closing it reaches registration, and two more Ups after closing that reach
        // quit. Adding or reordering menu entries changes these counts.
        Keys(game, Key.Down, Key.Down, Key.Enter);
        Assert.True(menu.tips!.ActiveInHierarchy);
        Assert.Contains(game.Game.VisibleTexts, t => t.Contains("Esc hoặc Backspace", StringComparison.Ordinal));
        Keys(game, Key.Escape);
        Assert.Equal((false, true), (menu.tips.ActiveSelf, menu.menu!.ActiveSelf));

        Keys(game, Key.Up, Key.Enter);
        Assert.True(menu.register!.ActiveSelf);
        Keys(game, Key.Escape, Key.Up, Key.Up, Key.Enter);
        Assert.True(game.Host.QuitRequested);
    }

    /// <summary>
    /// Gives the menu three frames after every key, so a screen that opens or closes has settled
    /// before the next key arrives.
    /// </summary>
    private static void Keys(TestGame game, params Key[] keys)
    {
        foreach (var key in keys)
        {
            game.Game.TapKey(key);
            game.Game.RunFrames(3);
        }
    }
}
