/*
 * Pictures a duel from the side of the challenged player: the window client opens the other
 * player's menu, receives the challenge, accepts it and fights, while a headless client on the
 * same server plays the challenger. The two run at the same time on their own threads and keep in
 * step through shared signals. The window sets one when it sees the other player, one when its
 * menu has closed and one when its stage is gone. Challenge, acceptance and fight go through the
 * same client calls that the headless duel tests use.
 */
using Talvira.Client.Battle;
using Talvira.Client.Party;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.EndToEnd.Tests.Harness;
using Talvira.EndToEnd.Tests.World;
using static Talvira.EndToEnd.Tests.Battle.PlayerBattleTests;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.Battle;

/// <summary>The player menu, a challenge and a battle between players as the real window draws them, the other player a headless client.</summary>
[Collection(Sequential.Name)]
public class PlayerBattleScreensTests
{
    [WindowFact]
    public async Task The_player_menu_a_challenge_and_a_battle_between_players_are_drawn_in_the_real_window()
    {
        await using var server = await TestServer.StartAsync();
        using var shots = new ScreenShots("pvp-player-menu.png", "pvp-challenge.png", "pvp-battle.png");
        // Index 0 is set by the window client and index 1 by the headless one, each once it sees
        // the other on the square.
        var ready = new[] { new Signal(), new Signal() };
        var menuShown = new Signal();
        var over = new Signal();
        string? windowId = null;

        var window = GameClient.RunInWindowAsync(server.Address, client =>
        {
            EnterTown(client, "pk_minh", "Minh Anh");
            Hurt(client, 150);
            windowId = DataManager.Instance!.character.Id;
            client.WaitUntil(() => Others().Any(), "the other player on the square", TimeSpan.FromSeconds(90));
            ready[0].Set();
            client.WaitUntil(() => ready[1].IsSet, "the other to see this one", TimeSpan.FromSeconds(90));

            client.WaitUntil(() => !ShowLog.Instance!.SceneChangeShown, "the map-change screen to go");
            var other = Others().First();
            // Puts the other player in reach and selects it directly, so the menu opens without
            // either player having to walk up.
            MovePad.AddInReach(other.GameObject);
            MovePad.Bysyx = other.GameObject;
            other.LoadBtn();
            client.WaitUntil(() => Talvira.Client.Party.MenuUserPanel.Instance is not null, "the player menu");
            client.Advance(0.5);
            client.Screenshot(shots.PathOf(0));
            MovePad.buttonBack!.OnClick.Invoke();
            client.WaitUntil(() => Talvira.Client.Party.MenuUserPanel.Instance is null, "the menu to close");
            // Set only after the menu has closed, because the headless client challenges on this
            // signal and the message box must not meet an open menu.
            menuShown.Set();

            client.WaitUntil(() => client.MessageBox == "Bao Ngoc" + InteractUser.InviteText, "the challenge", TimeSpan.FromSeconds(90));
            client.Advance(0.3);
            client.Screenshot(shots.PathOf(1));
            ShowLog.Instance!.mTiplog!.Ok();
            client.WaitUntilInRealTime(() => InDuel, "the battle between players", TimeSpan.FromSeconds(60));

            // The stage with both players' creatures, their bars, the command strip and the countdown.
            client.WaitUntilInRealTime(() => BattleMenu.Instance!.btnBattleMenu!.ActiveSelf, "the strip");
            client.Advance(0.8);
            client.Screenshot(shots.PathOf(2));

            FightToTheEnd(client);
            client.WaitUntilInRealTime(() => !BattleController.Instance!.isBattle, "the stage to go");
            over.Set();
        });

        var headless = GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "pk_bao", "Bao Ngoc");
            Hurt(client, 150);
            client.WaitUntil(() => Others().Any(), "the other player on the square", TimeSpan.FromSeconds(90));
            ready[1].Set();
            // The id is written on the window's thread, so it is checked for null here before the
            // challenge uses it.
            client.WaitUntil(() => menuShown.IsSet && windowId is not null, "the window's menu", TimeSpan.FromSeconds(120));
            InteractUser.Instance!.PkUser(windowId!);
            client.WaitUntilInRealTime(() => InDuel, "the battle between players", TimeSpan.FromSeconds(90));
            FightToTheEnd(client);
            // Stays connected until the window's stage is gone; leaving earlier could end the duel
            // from this side.
            client.WaitUntilInRealTime(() => over.IsSet, "the window's side to finish", TimeSpan.FromSeconds(90));
        });

        // Both runs are already started and are awaited together, since each waits for signals
        // that only the other sets.
        await Together.Run(window, headless);
        shots.Keep();
    }
}
