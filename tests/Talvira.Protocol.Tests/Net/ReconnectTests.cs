/*
 * Drives the connection's reconnect logic with no network and no real waiting: ScriptedPeer takes
 * the place of the transport and Rig supplies a clock the test sets. Rig brings the connection to
 * the connected status and by default gives it a resume ticket. A test then plays the other side
 * by hand, raising statuses through OnStatusChanged and answers through OnOperationResponse, while
 * Rig.At moves the clock and runs one Service call. Outcomes are read from the peers that
 * connected, the tables they were sent and the lines kept by RecordingHost.
 */
using Talvira.Client.Net;
using Talvira.Client.Platform;
using TalviraCommon;

namespace Talvira.Protocol.Tests.Net;

/// <summary>The connection after a drop in the world: when it tries again, what it asks, and when it gives up.</summary>
public class ReconnectTests
{
    private const string Token = "bí-mật";

    /// <summary>A peer the test speaks for: it records connects and requests; statuses and answers come from the test.</summary>
    private sealed class ScriptedPeer(List<ScriptedPeer> made) : INetworkPeer
    {
        /// <summary>
        /// Keeps the table it is handed, not a copy, so a later change by the sender would show
        /// here too.
        /// </summary>
        public List<(OperationCode Channel, Dictionary<byte, object?> Table)> Sent { get; } = [];
        public bool IsConnected => true;
        public bool Connect(string address, string applicationName)
        {
            // A peer lists itself when Connect is called, not when it is built, so the list's
            // length counts connect attempts. Returning true only says that the attempt started;
            // its outcome is the status the test raises next.
            made.Add(this);
            return true;
        }
        public bool Send(OperationCode operationCode, Dictionary<byte, object?> parameters)
        {
            Sent.Add((operationCode, parameters));
            return true;
        }
        public void Service() { }
        public void Disconnect() { }
        public void Dispose() { }
    }

    private sealed class Rig
    {
        /// <summary>
        /// The clock lambda reads this field on each call, so assigning it moves the connection's
        /// time.
        /// </summary>
        public double Now;
        public List<ScriptedPeer> Peers { get; } = [];
        public RecordingHost Host { get; } = new();
        public ServerConnection Connection { get; }

        public Rig(bool ticket = true)
        {
            Connection = new ServerConnection("127.0.0.1:4530", Host, _ => new ScriptedPeer(Peers), () => Now);
            Connection.ServerId = 2;
            // Init makes the first connect attempt, so Peers already holds one entry before any
            // drop.
            Connection.Init();
            Connection.OnStatusChanged(NetworkStatus.Connected);
            // The ticket lasts 30 seconds, which is the grace period the tests count against.
            if (ticket) Connection.HoldResume("nv-1", new ResumeTicket { Token = Token, Seconds = 30 });
        }

        /// <summary>Moves the clock and runs one frame.</summary>
        public void At(double seconds)
        {
            Now = seconds;
            Connection.Service();
        }

        public ScriptedPeer Last => Peers[^1];
    }

    [Fact]
    public void After_a_drop_it_tries_at_once_then_after_growing_pauses_and_gives_up_when_the_grace_period_ends()
    {
        var rig = new Rig();
        rig.Connection.OnStatusChanged(NetworkStatus.Lost);
        Assert.Empty(rig.Host.Messages);
        Assert.StartsWith(Reconnecting.Caption, rig.Host.Reconnecting);

        // (clock, connect attempts made by then): each failed try waits 0.5, 1, 2, then 4 seconds.
        (double At, int Tries)[] schedule = [(0, 1), (0.4, 1), (0.5, 2), (1.4, 2), (1.5, 3), (3.4, 3), (3.5, 4), (7.4, 4), (7.5, 5), (11.5, 6)];
        // A failure reported at 1.5 s is followed by a 2 s pause, so 3.4 s still shows three tries
        // and 3.5 s shows the fourth. The last two steps, 3.5 to 7.5 and 7.5 to 11.5, show the
        // pause staying at 4 s.
        foreach (var (at, tries) in schedule)
        {
            var before = rig.Peers.Count;
            rig.At(at);
            // One is taken off for the peer that Init connected.
            Assert.True(tries == rig.Peers.Count - 1, $"at {at} s: {rig.Peers.Count - 1} tries, expected {tries}");
            // Every try that starts fails: nothing answers.
            if (rig.Peers.Count > before) rig.Connection.OnStatusChanged(NetworkStatus.ConnectFailed);
        }
        // The drop was at 0 and the ticket lasts 30 s, so 18.5 s remain at 11.5 s and the notice
        // shows 19.
        Assert.Contains("Lần thử 6 · còn 19 giây", rig.Host.Reconnecting);
        Assert.Empty(rig.Host.Messages);

        // Exactly 30 s already counts as the end of the period.
        rig.At(30);
        Assert.False(rig.Connection.IsReconnecting);
        Assert.Null(rig.Host.Reconnecting);
        Assert.Equal([ServerConnection.DisconnectedText], rig.Host.Messages);
    }

    [Theory]
    [InlineData(true, NetworkStatus.ClosedByServer)]
    [InlineData(true, NetworkStatus.ProtocolError)]
    [InlineData(false, NetworkStatus.Lost)]
    [InlineData(false, NetworkStatus.TimedOut)]
    public void A_deliberate_close_or_a_drop_without_a_ticket_shows_the_message_as_before(bool ticket, NetworkStatus status)
    {
        var rig = new Rig(ticket);
        rig.Connection.OnStatusChanged(status);
        // A first retry would be due at once, so a frame at 5 s would have added a second peer if
        // one had been scheduled.
        rig.At(5);
        Assert.False(rig.Connection.IsReconnecting);
        Assert.Single(rig.Peers);
        Assert.Equal([ServerConnection.DisconnectedText], rig.Host.Messages);
    }

    [Fact]
    public void Connected_again_it_asks_to_resume_and_an_accepted_resume_hands_on_the_answer_and_tells_waiting_controllers()
    {
        var rig = new Rig();
        var resumed = new RecordingController(OperationCode.Resume);
        var bag = new RecordingController(OperationCode.InventoryItemDB);
        rig.Connection.RegisterController(OperationCode.Resume, resumed);
        rig.Connection.RegisterController(OperationCode.InventoryItemDB, bag);
        rig.Connection.OnStatusChanged(NetworkStatus.TimedOut);
        // The frame starts the new attempt; without it Last would still be the peer from before
        // the drop.
        rig.At(0);
        rig.Connection.OnStatusChanged(NetworkStatus.Connected);

        var (channel, table) = Assert.Single(rig.Last.Sent);
        Assert.Equal(OperationCode.Resume, channel);
        // The token and character come from HoldResume, the 2 from ServerId.
        Assert.Equal((Token, "nv-1", 2), ((string)table[(byte)ParameterCode.Resume]!, (string)table[(byte)ParameterCode.CharacterId]!, (int)table[(byte)ParameterCode.ServerId]!));

        var next = WireJson.Serialize(new ResumeTicket { Token = "tiếp", Seconds = 30 });
        rig.Connection.OnOperationResponse(new OperationResponse(OperationCode.Resume, 0, null, new() { [(byte)ParameterCode.Resume] = next }));
        Assert.False(rig.Connection.IsReconnecting);
        Assert.Null(rig.Host.Reconnecting);
        Assert.Single(resumed.Responses);
        // The resume controller is told of the loss as well, not just the bag.
        Assert.Equal((1, 1), (resumed.Lost, bag.Lost));
        Assert.Empty(rig.Host.Messages);

        // The next drop presents the new ticket.
        rig.Connection.OnStatusChanged(NetworkStatus.Lost);
        rig.At(1);
        rig.Connection.OnStatusChanged(NetworkStatus.Connected);
        Assert.Equal("tiếp", (string)rig.Last.Sent.Single().Table[(byte)ParameterCode.Resume]!);
    }

    [Fact]
    public void A_refused_resume_ends_the_game_as_a_drop_did_and_the_ticket_is_forgotten()
    {
        var rig = new Rig();
        var resumed = new RecordingController(OperationCode.Resume);
        rig.Connection.RegisterController(OperationCode.Resume, resumed);
        rig.Connection.OnStatusChanged(NetworkStatus.Lost);
        rig.At(0);
        rig.Connection.OnStatusChanged(NetworkStatus.Connected);

        rig.Connection.OnOperationResponse(new OperationResponse(OperationCode.Resume, 1, "Phiên chơi đã kết thúc, hãy đăng nhập lại", []));
        Assert.False(rig.Connection.IsReconnecting);
        Assert.Equal([ServerConnection.DisconnectedText], rig.Host.Messages);
        // The refusal stays inside the connection and is not handed to the controller.
        Assert.Empty(resumed.Responses);

        // Back on the sign-in screen a new connection's drop is a plain drop.
        rig.Connection.Init();
        rig.Connection.OnStatusChanged(NetworkStatus.Connected);
        rig.Connection.OnStatusChanged(NetworkStatus.Lost);
        Assert.False(rig.Connection.IsReconnecting);
        // One message comes from the refusal and one from the plain drop; a ticket still held
        // would have started a reconnect instead of the second.
        Assert.Equal(2, rig.Host.Messages.Count);
    }
}
