/*
 * Takes a player from the town through a lost connection, back to the sign-in screen and into the
 * town again. Two sides run at once: the client's steps inside GameClient.RunAsync, and the test
 * method, which stops and restarts the server. They take turns through three signals: inTown
 * allows the stop, wantsServer asks for the restart, and serverBack tells the client to log in
 * again. The restarted server keeps its port and database, so the same address, account and
 * character still work.
 */
using Talvira.Client.Account;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.EndToEnd.Tests.Harness;
using Talvira.EndToEnd.Tests.World;
using static Talvira.EndToEnd.Tests.SignIn.SignInSteps;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.SignIn;

/// <summary>The server goes away under a player in the world and comes back.</summary>
[Collection(Sequential.Name)]
public class ConnectionLossTests
{
    /// <summary>
    /// The exact text of the message box, expected both when the connection drops and after each
    /// failed try to connect.
    /// </summary>
    private const string Lost = "Mất kết nối đến server";

    [Fact]
    public async Task After_a_lost_connection_ok_leads_back_to_sign_in_where_login_connects_again()
    {
        await using var server = await TestServer.StartAsync();
        var inTown = new Signal();
        var wantsServer = new Signal();
        var serverBack = new Signal();

        // Not awaited here: the steps below must stop and start the server while the client is
        // running.
        var player = GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "mat_ket_noi", "Mat Ket Noi");
            inTown.Set();

            client.WaitUntil(() => client.MessageBox == Lost, "the lost-connection message");
            // The dead world does not walk on under the message: the player stopped, and the keys belong to the box.
            Assert.False(MovePad.Walking);
            Assert.NotSame(MovePad.joyStick[3], client.Host.Pad.GetButton(PadButton.Right));

            // OK leads to the sign-in screen, which tries once to connect; the player's objects and state are gone.
            ShowLog.Instance!.mTiplog!.OnClose();
            // The scene is checked together with the message because the box closed just above had
            // the same text; the message alone could not tell the new failure from the old one.
            client.WaitUntil(() => client.SceneName == LoginScene.Name && client.MessageBox == Lost, "the sign-in screen and its failed try");
            Assert.Null(GameControler.Instance);
            Assert.Null(DataManager.Instance!.character.Id);
            ShowLog.Instance.mTiplog!.OnClose();
            client.RunFrames(2);
            var menu = client.Find<TalviraLogin>()!;
            // Without a connection the menu must not lead on: the scene stays the same and a text
            // on the screen gives the reason.
            menu.PressMarked();
            client.RunFrames(2);
            Assert.Equal(LoginScene.Name, client.SceneName);
            Assert.Contains(AccountTexts.NoConnection, client.VisibleTexts);

            // Login before the list says why and tries again.
            var login = client.Find<LoginController>()!;
            login.Login();
            Assert.Equal(AccountTexts.Reconnecting, client.MessageBox);
            // The flag must not stay set after a login that could not go out, or the later press
            // might be ignored.
            Assert.False(login.click);
            client.WaitUntil(() => client.MessageBox == Lost, "the failed try");
            ShowLog.Instance.mTiplog!.OnClose();

            wantsServer.Set();
            client.WaitUntil(() => serverBack.IsSet, "the server back");
            client.Find<LoginController>()!.Login();
            login = client.WaitForServerList();
            ShowLog.Instance.mTiplog!.OnClose();
            // Exactly two entries in this order: connecting again must not list the servers twice.
            Assert.Equal(["Thanh Vân", "Bạch Hổ"], client.Find<ServerController>()!.btn.Select(b => b.text!.Content));
            login.userName!.Text = "mat_ket_noi";
            login.passWord!.Text = Password;
            login.Login();
            WaitForCharacterScene(client);
            var card = client.Find<CharacterController>()!.GetCharacter!;
            client.WaitUntil(() => card.GameObject.ActiveSelf, "the card");
            Press(card, "Vào game");
            WaitForMap(client, SceneNames.Town, 0);
        });

        // Also ends when the client's run is over, so a failed step in it doesn't hold the test
        // until the time limit; awaiting player at the end then reports that failure.
        await Until(() => inTown.IsSet || player.IsCompleted);
        await server.StopAsync();
        await Until(() => wantsServer.IsSet || player.IsCompleted);
        await server.StartAgainAsync();
        serverBack.Set();
        await player;
    }

    /// <summary>
    /// Polls every 10 ms for up to twice the client's default timeout. It returns without an error
    /// when time runs out, so callers can't take a return as proof that the condition holds.
    /// </summary>
    private static async Task Until(Func<bool> condition)
    {
        var limit = DateTime.UtcNow + GameClient.DefaultTimeout + GameClient.DefaultTimeout;
        while (!condition() && DateTime.UtcNow < limit) await Task.Delay(10);
    }
}
