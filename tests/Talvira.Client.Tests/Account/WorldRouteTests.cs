/*
 * Checks which address a login is sent to for a world chosen from the list. Recording peers take
 * the place of network connections and are collected in peers, whose count and last entry show
 * whether the client moved to another process. One theory runs good and malformed addresses
 * through the list answer, the choice and the login.
 */
using Talvira.Client.Account;
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.UI;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Tests.Account;

/// <summary>Signing in where the chosen world runs: its own process when the list gives its address, the start address otherwise.</summary>
[Collection(GameSingletons.Name)]
public sealed class WorldRouteTests : IDisposable
{
    private const string Start = "127.0.0.1:4530";
    private readonly TestGame game = new();
    private readonly List<RecordingPeer> peers = [];
    private readonly ServerController servers;

    public WorldRouteTests()
    {
        NetworkEngine.ConfiguredServerAddress = Start;
        // Installed before the NetworkEngine exists, so that its first connection is recorded too;
        // the expected count of 1 relies on that.
        RecordingPeer.Install(peers.Add);
        game.Host.CreateObject("Network").AddComponent<NetworkEngine>();
        servers = Ui.Canvas(game.Host, "Screen").AddComponent<ServerController>();
        game.Game.RunFrames(2);
    }

    public void Dispose()
    {
        RecordingPeer.Uninstall();
        game.Dispose();
    }

    /// <summary>
    /// A listed address counts only with a host and a valid port. 99999 is above 65535, and
    /// "host:", "::1" and "[::1]" have no port, so they fall back to Start. Spaces around an
    /// address are trimmed.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1:5002", "127.0.0.1:5002")]
    [InlineData(" play2.talvira.test:4600 ", "play2.talvira.test:4600")]
    [InlineData("[::1]:4601", "[::1]:4601")]
    [InlineData(Start, Start)]
    [InlineData("", Start)]
    [InlineData("127.0.0.1", Start)]
    [InlineData("[::1]", Start)]
    [InlineData("::1", Start)]
    [InlineData("host:99999", Start)]
    [InlineData("host:", Start)]
    public void The_login_goes_to_the_process_the_chosen_world_is_listed_at(string listed, string expected)
    {
        // World 1 has an empty address, so the listed one can take effect only through the choice
        // of world 2.
        servers.OnOperationResponse(new OperationResponse(OperationCode.GetServer, 0, null, new Dictionary<byte, object?>
        {
            [(byte)ParameterCode.ServerList] = Json.Serialize(new List<ServerProperty>
            {
                new() { ID = 1, Name = "Thanh Vân", IP = "" },
                new() { ID = 2, Name = "Bạch Hổ", IP = listed },
            }),
        }));
        servers.ChooseServer(servers.btn[1]);

        Assert.True(LoginController.SendLogin("player01", "matkhau123"));
        game.Game.RunFrames(2);

        var there = peers.Last();
        Assert.Equal(expected, there.Address);
        Assert.Equal(expected, NetworkEngine.Instance!.serverAddress);
        // The constructor's connection is the first peer. A second appears only when the address
        // differs, so a world listed at Start keeps the connection it has.
        Assert.Equal(expected == Start ? 1 : 2, peers.Count);
        // One login, on the world's connection; a moved connection asks for the list there too.
        Assert.Equal(1, peers.Sum(p => p.Sent.Count(s => s.Channel == OperationCode.Login)));
        Assert.Contains(there.Sent, s => s.Channel == OperationCode.Login);
        Assert.Equal(2, NetworkEngine.Instance.serverId);
        if (expected != Start) Assert.Contains(there.Sent, s => s.Channel == OperationCode.GetServer);
    }
}
