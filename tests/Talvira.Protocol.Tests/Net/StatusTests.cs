/*
 * Checks what a ServerConnection reports to its host and its callers as its status changes. Some
 * tests run a real connection against EchoServer over loopback, where nothing arrives unless
 * Service is called, so they wait through Pump.UntilAsync. Others skip the network and call
 * OnStatusChanged or DebugReturn directly. In both cases RecordingHost keeps the messages, chat
 * lines and log lines that the assertions read.
 */
using Talvira.Client.Net;
using Talvira.Client.Platform;
using TalviraCommon;

namespace Talvira.Protocol.Tests.Net;

/// <summary>What the player and the log see as the connection comes and goes.</summary>
public class StatusTests
{
    // The transport may add its own debug lines; these are the status lines among them.
    private static List<string> StatusLines(RecordingHost host) =>
        [.. host.Lines.Where(line => line.StartsWith("OnStatusChanged:", StringComparison.Ordinal))];

    // The platform peer hands statuses and debug levels over by value: a member the transport adds or
    // renumbers would otherwise reach the game under another name (or none).
    [Fact]
    public void The_game_names_every_transport_status_and_debug_level_by_the_same_value()
    {
        // An enum value with no name prints as its number, so a status missing from the game's
        // enum fails here just as a renamed one does. Members that only the game's enum has are
        // not looked at.
        Assert.All(Enum.GetValues<Talvira.Wire.StatusCode>(), status =>
            Assert.Equal(status.ToString(), ((NetworkStatus)(int)status).ToString()));
        Assert.All(Enum.GetValues<Talvira.Wire.DebugLevel>(), level =>
            Assert.Equal(level.ToString(), ((NetworkDebugLevel)(int)level).ToString()));
    }

    [Fact]
    public async Task Connecting_raises_the_connected_event_and_a_server_close_shows_the_message_once()
    {
        await using var server = await EchoServer.StartAsync();
        var host = new RecordingHost();
        var connection = new ServerConnection(server.Address, host);
        int raised = 0;
        // Subscribed before Init so that the event cannot be raised unseen.
        connection.OnConnectedToServer += () => raised++;
        connection.Init();
        await Pump.UntilAsync(connection, () => connection.IsConnected, "the connected status");

        Assert.Equal(1, raised);
        Assert.Equal(["OnStatusChanged:Connected"], StatusLines(host));
        Assert.Equal(["OnStatusChanged:Connected"], host.ChatLines);
        Assert.Empty(host.Messages);

        // The server may note the client a little after the client sees itself connected, and
        // peeking too early would find an empty queue.
        await Pump.UntilAsync(connection, () => server.Connections.Count == 1, "the server to see the client");
        server.Connections.TryPeek(out var onServer);
        onServer!.Close();
        await Pump.UntilAsync(connection, () => !connection.IsConnected, "the closed status");
        // The message is already there when the status changes; these further frames give a second
        // one the chance to appear.
        for (int frame = 0; frame < 20; frame++)
        {
            connection.Service();
            await Task.Delay(5);
        }

        Assert.Equal([ServerConnection.DisconnectedText], host.Messages);
        // Pins the wording itself, which the comparison with the constant above would let change.
        Assert.Equal("Mất kết nối đến server", host.Messages[0]);
        Assert.Equal(["OnStatusChanged:Connected", "OnStatusChanged:ClosedByServer"], StatusLines(host));
        Assert.Equal(1, raised);
        connection.Dispose();
    }

    [Fact]
    public async Task CheckConnect_reconnects_a_lost_connection_and_leaves_a_live_one_alone()
    {
        await using var server = await EchoServer.StartAsync();
        var host = new RecordingHost();
        using var connection = await Pump.ConnectedAsync(server, host);
        connection.CheckConnect(); // connected: no new attempt
        await Pump.UntilAsync(connection, () => server.Connections.Count == 1, "the server to see the client");
        server.Connections.TryPeek(out var first);
        first!.Close();
        await Pump.UntilAsync(connection, () => !connection.IsConnected, "the lost status");

        // CheckConnect only begins the attempt; the new connection comes up while the pump
        // services it.
        connection.CheckConnect();
        await Pump.UntilAsync(connection, () => connection.IsConnected, "the reconnection");

        // The server's queue is never emptied, so two entries mean one connect each from the start
        // and the reconnection. An attempt made by the first CheckConnect would have added
        // another.
        Assert.Equal(2, server.Connections.Count);
        // The single message is from the close; reconnecting adds none.
        Assert.Single(host.Messages);
        connection.SendRequest(OperationCode.GetServer, new() { [(byte)ParameterCode.Amount] = 15 });
        await Pump.UntilAsync(connection, () => !server.Requests.IsEmpty, "a request on the new connection");
    }

    /// <summary>
    /// A server running under another application name refuses the client, while a null name stands
    /// for no listener at all.
    /// </summary>
    [Theory]
    [InlineData("SomethingElse", "OnStatusChanged:Refused")]
    [InlineData(null, "OnStatusChanged:ConnectFailed")]
    public async Task A_connection_that_never_comes_up_shows_the_message_once(string? serverApplicationName, string status)
    {
        await using var server = await EchoServer.StartAsync(serverApplicationName ?? ServerConnection.ApplicationName);
        var host = new RecordingHost();
        // Without a server name the address is a loopback port nobody listens on.
        using var connection = new ServerConnection(serverApplicationName is null ? "127.0.0.1:1" : server.Address, host);
        connection.Init();
        await Pump.UntilAsync(connection, () => host.Messages.Count > 0, status);
        for (int frame = 0; frame < 10; frame++)
        {
            connection.Service();
            await Task.Delay(5);
        }
        Assert.False(connection.IsConnected);
        Assert.Equal(["Mất kết nối đến server"], host.Messages);
        Assert.Equal([status], StatusLines(host));
    }

    /// <summary>
    /// The cases are an empty text, an IPv6 bracket left open, a port above 65535 and a port that
    /// is not a number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[::1")]
    [InlineData("127.0.0.1:99999")]
    [InlineData("127.0.0.1:port")]
    public void An_unusable_server_address_is_reported_as_a_failed_attempt(string address)
    {
        var host = new RecordingHost();
        using var connection = new ServerConnection(address, host);
        connection.Init();
        // No Service call comes before these checks, so the failure has to be reported within Init
        // itself, and as a warning and a message, not an exception.
        Assert.False(connection.IsConnected);
        Assert.Contains(host.Warnings, w => w.StartsWith("Cannot connect to", StringComparison.Ordinal));
        Assert.Equal(["Mất kết nối đến server"], host.Messages);
    }

    /// <summary>
    /// Built from the enum, so a status added later is tested without touching this list.
    /// </summary>
    public static TheoryData<NetworkStatus> EveryOtherStatus =>
        [.. Enum.GetValues<NetworkStatus>().Where(status => status != NetworkStatus.Connected)];

    [Theory]
    [MemberData(nameof(EveryOtherStatus))]
    public void Every_status_but_connected_shows_the_message_once_per_change(NetworkStatus status)
    {
        var host = new RecordingHost();
        using var connection = new ServerConnection("127.0.0.1:4530", host);
        connection.OnStatusChanged(NetworkStatus.Connected);
        Assert.True(connection.IsConnected);

        connection.OnStatusChanged(status);
        Assert.False(connection.IsConnected);
        Assert.Equal(["Mất kết nối đến server"], host.Messages);
        // The same status raised again shows the message again: the connection does not filter
        // repeats, so showing it once depends on the status being raised once.
        connection.OnStatusChanged(status);
        Assert.Equal(2, host.Messages.Count);
        Assert.Equal("OnStatusChanged:" + status, host.ChatLines[^1]);
    }

    [Fact]
    public void Check_writes_the_connection_state_and_debug_lines_carry_their_level()
    {
        var host = new RecordingHost();
        using var connection = new ServerConnection("127.0.0.1:4530", host);
        connection.Check();
        connection.OnStatusChanged(NetworkStatus.Connected);
        connection.Check();
        connection.DebugReturn(NetworkDebugLevel.Warning, "slow frame");
        connection.DebugReturn(NetworkDebugLevel.Info, "frame sent");

        // Check writes IsConnected as text. The debug lines do not reach the chat; their level
        // picks the list, Warning going to the warnings and Info to the debug lines.
        Assert.Equal(["False", "OnStatusChanged:Connected", "True"], host.ChatLines);
        Assert.Equal(("Warning:slow frame", "Info:frame sent"), (host.Warnings[^1], host.Debug[^1]));
    }

    [Fact]
    public void Sending_before_any_connection_sends_nothing()
    {
        var host = new RecordingHost();
        using var connection = new ServerConnection("127.0.0.1:4530", host);
        // Init was never called, and the send answers false instead of throwing.
        Assert.False(connection.SendRequest(OperationCode.GetServer, []));
    }
}
