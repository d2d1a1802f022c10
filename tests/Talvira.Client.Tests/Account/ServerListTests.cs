/*
 * Feeds hand-built GetServer answers to a ServerController on a headless game and checks the
 * buttons, the highlighted choice, the remembered world and the messages shown to the player. The
 * constructor builds the network object, the canvas and the controller and waits out the refused
 * connection, so that the tests start without an open message box. Tests call OnOperationResponse
 * directly, then look at the result, in most cases after running frames or advancing the clock. A
 * choice shows in NetworkEngine.serverId, in the parent of the highlight and, after a click, in
 * the stored device preference.
 */
using Talvira.Client.Account;
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.UI;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Tests.Account;

[Collection(GameSingletons.Name)]
public sealed class ServerListTests : IDisposable
{
    private readonly TestGame game = new();
    private readonly ServerController servers;
    private readonly NetworkEngine network;

    /// <summary>
    /// xUnit makes a new instance for each test case, so this setup runs again for every InlineData
    /// row.
    /// </summary>
    public ServerListTests()
    {
        // Nothing listens there: the list responses below are handed in directly.
        NetworkEngine.ConfiguredServerAddress = "127.0.0.1:1";
        network = game.Host.CreateObject("Network").AddComponent<NetworkEngine>();
        var canvas = Ui.Canvas(game.Host, "Screen");
        servers = canvas.AddComponent<ServerController>();
        servers.serverPenal = Ui.Node(canvas.Transform, "serverPenal", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(380, 64));
        servers.select = ServerButtonTemplate.Highlight(servers.serverPenal.Transform);
        // The highlight starts hidden, so it does not count as a choice before a list arrives.
        servers.select.SetActive(false);
        // The refused connection reports itself once; that box is closed before the test starts.
        for (var frame = 0; frame < 600 && game.MessageBox is null; frame++)
        {
            // The refusal comes in real time, which running frames does not pass, hence the sleep
            // of a millisecond per frame. The limit of 600 frames keeps the setup from hanging
            // when no box ever appears.
            game.Game.RunFrames(1);
            Thread.Sleep(1);
        }
        game.Log.mTiplog?.OnClose();
    }

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Builds a successful answer (return code 0) with the worlds as JSON under the ServerList key.
    /// Without arguments the key is still there and holds an empty array, which is a different case
    /// from a table that lacks the key.
    /// </summary>
    private static OperationResponse List(params (int Id, string Name)[] worlds) => new(OperationCode.GetServer, 0, null, new Dictionary<byte, object?>
    {
        [(byte)ParameterCode.ServerList] = Json.Serialize(worlds.Select(w => new ServerProperty { ID = w.Id, Name = w.Name, IP = "127.0.0.1" }).ToList()),
    });

    [Fact]
    public void Every_listed_world_gets_a_button_in_list_order_and_on_first_start_the_first_is_chosen()
    {
        servers.OnOperationResponse(List((1, "Thanh Vân"), (2, "Bạch Hổ")));
        game.Game.Advance(1.1);

        Assert.Equal(["Thanh Vân", "Bạch Hổ"], servers.btn.Select(b => b.text!.Content));
        // Sibling indices start at 0, so nothing else may stand before the buttons under their
        // parent.
        Assert.Equal([0, 1], servers.btn.Select(b => b.Transform.GetSiblingIndex()));
        Assert.True(servers.btn[0].Transform.LocalPosition.X < servers.btn[1].Transform.LocalPosition.X);
        Assert.Equal(1, network.serverId);
        Assert.Same(servers.btn[0].Transform, servers.select!.Transform.Parent);
        // Summed over both buttons: a highlight left on the other one as well would give 2.
        Assert.Equal(1, servers.btn.Sum(b => b.Transform.Children.Count(c => c.Name == "Highlight" && c.GameObject.ActiveSelf)));
        Assert.False(game.LoadingShown);

        // The second world is one click away, and remembered.
        servers.btn[1].GetComponent<Button>()!.OnClick.Invoke();
        // The world's ID is stored, not its place in the list: button 1 carries ID 2.
        Assert.Equal((2, 2), (network.serverId, DevicePrefs.Current.GetInt(PrefKeys.Server)));
        Assert.Same(servers.btn[1].Transform, servers.select.Transform.Parent);
    }

    [Theory]
    [InlineData(2, 2, 1)]
    [InlineData(7, 1, 0)]
    public void The_remembered_world_is_chosen_while_it_is_listed_and_the_first_world_when_it_is_gone(int remembered, int chosenId, int highlighted)
    {
        // Stored before the list comes in, because handling the list makes the choice. 2 is
        // listed, so button 1 is highlighted; 7 is not, so the choice falls back to world 1 on
        // button 0.
        DevicePrefs.Current.SetInt(PrefKeys.Server, remembered);
        servers.OnOperationResponse(List((1, "Thanh Vân"), (2, "Bạch Hổ")));
        game.Game.RunFrames(1);

        Assert.Equal(chosenId, network.serverId);
        Assert.Same(servers.btn[highlighted].Transform, servers.select!.Transform.Parent);
        // The fallback is not written back: 7 stays stored although world 1 is chosen.
        Assert.Equal(remembered, DevicePrefs.Current.GetInt(PrefKeys.Server));
    }

    [Fact]
    public void A_list_that_arrives_again_replaces_the_buttons()
    {
        servers.OnOperationResponse(List((1, "Thanh Vân"), (2, "Bạch Hổ")));
        // ToList keeps hold of the old buttons, since servers.btn has only the new one after the
        // second answer.
        var first = servers.btn.ToList();
        servers.OnOperationResponse(List((1, "Thanh Vân")));
        game.Game.RunFrames(1);

        Assert.All(first, b => Assert.True(b.GameObject.IsDestroyed));
        var only = Assert.Single(servers.btn);
        Assert.Same(only.Transform, servers.select!.Transform.Parent);
        // After the first list the highlight hangs under a button that the second list destroys,
        // so it has to be moved out or it would go with its parent.
        Assert.False(servers.select.IsDestroyed);
    }

    [Theory]
    [InlineData(1, "Máy chủ đang bận, hãy thử lại sau")]
    [InlineData(0, "Chưa có máy chủ nào mở. Hãy thử lại sau.")]
    public void A_refusal_or_an_empty_list_tells_the_player_and_does_not_leave_the_indicator_up(short returnCode, string expected)
    {
        // A refusal brings its own text in the answer. The empty list comes with a null message,
        // so its text has to come from the client.
        var response = returnCode == 1
            ? new OperationResponse(OperationCode.GetServer, 1, expected, [])
            : List();

        servers.OnOperationResponse(response);
        game.Game.Advance(1.1);

        Assert.Equal(expected, game.MessageBox);
        Assert.False(game.LoadingShown);
        Assert.Empty(servers.btn);
    }

    [Fact]
    public void A_list_without_its_key_is_a_failed_read_that_changes_nothing()
    {
        // Return code 0 sends the answer down the success path, where the missing key makes the
        // read throw. The exception type is left open; what counts is that no world is stored.
        Assert.ThrowsAny<Exception>(() => servers.OnOperationResponse(new OperationResponse(OperationCode.GetServer, 0, null, [])));
        Assert.Empty(servers.serverProperties);
    }

    [Fact]
    public void A_login_that_cannot_go_out_tells_the_player_and_leaves_the_button_working()
    {
        var login = servers.GameObject.AddComponent<LoginController>();
        login.userName = Ui.Input(servers.Transform, "userName", "", Vector2.Zero, new Vector2(300, 50));
        login.passWord = Ui.Input(servers.Transform, "passWord", "", Vector2.Zero, new Vector2(300, 50), password: true);
        game.Game.RunFrames(1);
        // The list makes world 1 the chosen one, so the login fails for want of a connection and
        // not of a world.
        servers.OnOperationResponse(List((1, "Thanh Vân")));

        login.Login();
        game.Game.Advance(1.1);

        Assert.Equal("Mất kết nối đến server", game.MessageBox);
        Assert.False(login.click);
        Assert.False(game.LoadingShown);
    }
}
