/*
 * Exercises the layer that lies over every scene: the waiting indicator, the scene-change screen,
 * the message and invitation box, and the screenshot key. The tests call the layer through
 * game.Log, move the game clock with Advance, and read back what is shown. Hiding a waiting screen
 * takes effect one second later, so many checks sit just before or just after that second.
 * Invitations are answered through static GameLinks delegates, which outlive a single test game,
 * and the shared collection keeps such tests from running at the same time.
 */
using Talvira.Client.Platform;
using Talvira.Client.UI;

namespace Talvira.Client.Tests.UI;

[Collection(GameSingletons.Name)]
public sealed class MessageLayerTests : IDisposable
{
    private readonly TestGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_indicator_comes_up_at_start_and_goes_one_second_after_it_is_hidden()
    {
        Assert.True(game.LoadingShown);

        game.Log.ShowLoading(false);
        // 0.9 s is still inside the one-second delay; the further 0.2 s brings the total to 1.1 s
        // and passes it.
        game.Game.Advance(0.9);
        Assert.True(game.LoadingShown);
        game.Game.Advance(0.2);
        Assert.False(game.LoadingShown);
    }

    [Fact]
    public void A_show_within_the_second_cancels_the_earlier_hide()
    {
        game.Log.ShowLoading(false);
        game.Game.Advance(0.5);
        game.Log.ShowLoading(true);
        // Two seconds have now passed since the hide, so an uncancelled hide would have taken
        // effect by this point.
        game.Game.Advance(1.5);
        Assert.True(game.LoadingShown);

        // The same for the scene-change screen.
        game.Log.ShowLoadScene(true);
        game.Log.ShowLoadScene(false);
        game.Game.Advance(0.5);
        game.Log.ShowLoadScene(true);
        game.Game.Advance(1.5);
        Assert.True(game.Log.SceneChangeShown);
    }

    [Fact]
    public void While_the_scene_change_screen_is_up_it_is_the_only_waiting_screen()
    {
        // The indicator is up from the start, so this shows that the scene-change screen
        // suppresses it, and that a later ShowLoading(true) does not bring it back on top.
        game.Log.ShowLoadScene(true);
        Assert.False(game.LoadingShown);
        game.Log.ShowLoading(true);
        Assert.False(game.LoadingShown);

        // A refusal then shows its box over the one screen, which goes a second after it is hidden.
        game.Log.ShowLoading(false);
        game.Log.ShowLoadScene(false);
        game.Log.LoadTipLog("Máy chủ đang bận, hãy thử lại sau");
        game.Game.Advance(1.1);
        Assert.Equal((false, false, "Máy chủ đang bận, hãy thử lại sau"), (game.LoadingShown, game.Log.SceneChangeShown, game.MessageBox));
    }

    [Fact]
    public void F12_saves_one_picture_in_the_pictures_folder_and_says_where()
    {
        // The picture is requested from the backend while frames are drawn, so a few frames have
        // to run before the recorder is read. Assert.Single also catches a key press that asks for
        // more than one picture.
        game.Game.TapKey(Key.F12);
        game.Game.RunFrames(3);

        var shot = Assert.Single(game.Game.Backend.Recorder.ScreenshotsRequested);
        Assert.Equal(Path.GetFullPath(DevicePrefs.Current.Pictures), Path.GetDirectoryName(shot));
        Assert.Matches(@"^talvira-\d{8}-\d{6}-\d{3}\.png$", Path.GetFileName(shot));
        Assert.Contains(game.Game.VisibleTexts, t => t.StartsWith("Đã lưu ảnh chụp màn hình: ", StringComparison.Ordinal) && t.EndsWith(Path.GetFileName(shot), StringComparison.Ordinal));

        // Half a second past the note's lifetime, so the saved-picture text must be gone.
        game.Game.Advance(ScreenshotKey.NoteSeconds + 0.5);
        Assert.DoesNotContain(game.Game.VisibleTexts, t => t.StartsWith("Đã lưu ảnh", StringComparison.Ordinal));
    }

    [Fact]
    public void One_box_serves_every_message_and_ok_closes_it()
    {
        // The second message replaces the first in the same TipLog, which the search for a single
        // component confirms.
        game.Log.LoadTipLog("Thông tin thiếu");
        game.Log.LoadTipLog("Mật khẩu sai");

        Assert.Equal("Mật khẩu sai", game.MessageBox);
        Assert.Single(game.Host.FindAll<TipLog>());
        // A plain message shows the single button and hides the invitation pair; LoadInvite does
        // the reverse.
        Assert.Equal((true, false), (game.Log.mTiplog!.btn!.ActiveSelf, game.Log.mTiplog.btnAll!.ActiveSelf));

        game.Log.mTiplog.btn.GetComponent<Button>()!.OnClick.Invoke();
        Assert.Null(game.MessageBox);
    }

    /// <summary>
    /// Each row gives the invitation kind, whether a battle is running, and the call expected from
    /// Ok. A party invitation goes through during a battle, whereas a fight invitation in a battle
    /// calls nothing, so the text stays empty, yet its box still closes. Outside a battle the fight
    /// callback receives the character id c7.
    /// </summary>
    [Theory]
    [InlineData(TipLog.GuildInvitation, false, "guild")]
    [InlineData(TipLog.PartyInvitation, true, "party")]
    [InlineData(TipLog.FightInvitation, false, "fight:c7")]
    [InlineData(TipLog.FightInvitation, true, "")]
    public void Accepting_an_invitation_calls_its_owner_and_a_fight_waits_for_the_battle_to_end(int order, bool inBattle, string expected)
    {
        var accepted = "";
        GameLinks.AcceptGuild = () => accepted = "guild";
        GameLinks.AcceptParty = () => accepted = "party";
        GameLinks.AcceptFight = id => accepted = "fight:" + id;
        GameLinks.IsInBattle = () => inBattle;
        game.Store.character.Id = "c7";
        try
        {
            game.Log.LoadInvite("Lan mời bạn", order);
            Assert.Equal((false, true), (game.Log.mTiplog!.btn!.ActiveSelf, game.Log.mTiplog.btnAll!.ActiveSelf));

            game.Log.mTiplog.Ok();

            Assert.Equal(expected, accepted);
            Assert.Null(game.MessageBox);
        }
        finally
        {
            // The delegate is static, so leaving it at true would make later tests believe a
            // battle is running.
            GameLinks.IsInBattle = () => false;
        }
    }

    [Fact]
    public void A_message_shown_before_a_scene_change_is_still_there_after_it()
    {
        // The next scene is registered with an empty builder, so any box seen after the load must
        // have survived the change.
        game.Host.Scenes.Register("Next", _ => { });
        game.Log.LoadTipLog("Mất kết nối đến server");

        game.Host.Scenes.Load("Next");
        game.Game.RunFrames(2);

        Assert.Equal("Mất kết nối đến server", game.MessageBox);
        // A second message proves that the surviving box is still connected to the layer and not
        // just left on screen.
        game.Log.LoadTipLog("Sai tên tài khoản hoặc mật khẩu");
        Assert.Equal("Sai tên tài khoản hoặc mật khẩu", game.MessageBox);
    }

    [Fact]
    public void A_lost_connection_shows_its_message_in_the_box_and_takes_the_indicator_away()
    {
        Assert.True(game.LoadingShown);

        // Invokes the hook the network engine reports through, so no real connection has to break.
        // The indicator still needs its second to go, hence the 1.1 s.
        Talvira.Client.Net.NetworkEngine.ShowMessage!("Mất kết nối đến server");
        game.Game.Advance(1.1);

        Assert.Equal("Mất kết nối đến server", game.MessageBox);
        Assert.False(game.LoadingShown);
    }

    [Fact]
    public void The_scene_change_screen_shows_its_picture_and_goes_a_second_after()
    {
        var screen = game.Log.loadScene!;
        game.Log.ShowLoadScene(true);
        Assert.True(screen.ActiveSelf);
        // Children 1 and 2 are the two alternative pictures of the screen, and exactly one is
        // active at a time; ShowViewKetHop(true) swaps them. Reordering the children would break
        // these lookups.
        Assert.Equal((true, false), (screen.Transform.GetChild(1).GameObject.ActiveSelf, screen.Transform.GetChild(2).GameObject.ActiveSelf));

        game.Log.ShowViewKetHop(true);
        Assert.Equal((false, true), (screen.Transform.GetChild(1).GameObject.ActiveSelf, screen.Transform.GetChild(2).GameObject.ActiveSelf));

        game.Log.ShowLoadScene(false);
        game.Game.Advance(1.1);
        Assert.False(screen.ActiveSelf);
    }

    [Fact]
    public void Waiting_bars_fill_with_time_in_fifty_steps()
    {
        var bar = game.Log.mLoading!;
        game.Game.Advance(1.0);
        // About 20 steps in the first second means one step every 50 ms, so fifty steps take some
        // 2.5 s. The range allows for frame timing.
        Assert.InRange(bar.a, 18, 21);
        game.Game.Advance(2.0);
        // After 3 s the bar has finished: the counter rests one past the last step, and the bar
        // reads full to two decimals.
        Assert.Equal(TimedBar.Steps + 1, bar.a);
        Assert.Equal(1f, bar.loading!.Value, 2);
    }
}
