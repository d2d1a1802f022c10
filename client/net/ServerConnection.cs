using System.Globalization;
using Talvira.Client.Platform;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Net;

/// <summary>
/// The connection to the game server and the routing of every response and event to the one controller
/// of its channel. Driven by <see cref="Service"/> once per frame; every callback runs inside that call.
/// </summary>
public sealed class ServerConnection : INetworkListener, IDisposable
{
    public const string ApplicationName = "TalviraCommon";
    public const string DisconnectedText = "Mất kết nối đến server";

    /// <summary>How long past the grace period an asked resume may still be answered before the game gives up.</summary>
    private const double AnswerWaitSeconds = 10;

    private readonly Dictionary<byte, IChannelController> controllers = [];
    private readonly Func<INetworkListener, INetworkPeer> peerFactory;
    private readonly IConnectionHost host;
    private readonly Func<double> clock;
    private INetworkPeer? peer;
    private Action? onArrival;
    private (string CharacterId, ResumeTicket Ticket)? resume;
    private Reconnecting? reconnecting;

    /// <param name="clock">Seconds, for the reconnection's pauses and deadline; the system's steady clock unless a test gives its own.</param>
    public ServerConnection(string serverAddress, IConnectionHost host, Func<INetworkListener, INetworkPeer>? peerFactory = null, Func<double>? clock = null)
    {
        ServerAddress = serverAddress;
        this.host = host;
        this.peerFactory = peerFactory ?? NetworkPeer.Create;
        this.clock = clock ?? SteadySeconds;
    }

    private static double SteadySeconds() => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    /// <summary>True while a dropped connection is being got back (the character waits on the server).</summary>
    public bool IsReconnecting => reconnecting is not null;

    /// <summary>The ticket that takes the character back after a drop: given by its selection and by every resume.</summary>
    public void HoldResume(string characterId, ResumeTicket ticket)
    {
        if (!string.IsNullOrEmpty(ticket.Token) && ticket.Seconds > 0) resume = (characterId, ticket);
    }

    /// <summary>The session is over on this side (signed out, back on the sign-in screen): a drop is a drop again.</summary>
    public void ForgetResume() => resume = null;

    /// <summary>The game server's endpoint as "host:port": the one the game started with, or the last one moved to.</summary>
    public string ServerAddress { get; private set; }

    /// <summary>True between a connected status and the next other status.</summary>
    public bool IsConnected { get; private set; }

    /// <summary>The chosen game server's id, put into most requests.</summary>
    public int ServerId { get; set; }

    /// <summary>Raised each time the peer reports that it is connected.</summary>
    public event Action? OnConnectedToServer;

    /// <summary>Makes a new peer and starts connecting; the outcome arrives as a status.</summary>
    public void Init()
    {
        peer?.Dispose();
        peer = peerFactory(this);
        if (!peer.Connect(ServerAddress, ApplicationName))
        {
            // No status will ever come for an address the peer cannot use; report it as a failed attempt
            // so the player is told, instead of waiting on a connection that never starts.
            host.LogWarning("Cannot connect to \"" + ServerAddress + "\": not a host:port address.");
            OnStatusChanged(NetworkStatus.ConnectFailed);
        }
    }

    /// <summary>Pumps the peer once: sends what is queued and delivers what arrived; while reconnecting, starts the next try when it is due.</summary>
    public void Service()
    {
        peer?.Service();
        if (reconnecting is not { } tries) return;
        var now = clock();
        if (tries.IsOver(now) && (!tries.AwaitingAnswer || now > tries.Deadline + AnswerWaitSeconds))
        {
            GiveUp("the grace period ran out");
            return;
        }
        if (tries.IsDue(now))
        {
            tries.Start();
            host.Log("Reconnecting to " + ServerAddress + ", try " + tries.Tries.ToString(CultureInfo.InvariantCulture));
            Init();
        }
        host.ShowReconnecting(Reconnecting.Caption + "\n" + tries.Progress(now), tries.Spent(now));
    }

    /// <summary>Reconnects with a new peer when the connection is not up.</summary>
    public void CheckConnect()
    {
        if (!IsConnected)
        {
            Init();
        }
    }

    /// <summary>
    /// Moves the connection to another server process ("host:port", where a chosen world runs): the current peer
    /// goes without a lost-connection message and a new one connects there. Once it is up the usual
    /// <see cref="OnConnectedToServer"/> runs, then <paramref name="then"/>; a failed attempt drops
    /// <paramref name="then"/> and tells the player as any lost connection does.
    /// </summary>
    public void MoveTo(string address, Action? then = null)
    {
        ServerAddress = address;
        IsConnected = false;
        onArrival = then;
        Init();
    }

    /// <summary>Adds the channel's controller. A channel that already has one keeps it: false and a warning.</summary>
    public bool RegisterController(OperationCode opCode, IChannelController controller)
    {
        if (controllers.TryAdd((byte)opCode, controller))
        {
            return true;
        }
        host.LogWarning("A controller for OperationCode " + opCode + " is already registered; the new one is refused.");
        return false;
    }

    /// <summary>
    /// Removes the channel's controller. With <paramref name="owner"/> given, only when that controller is the
    /// registered one, so a refused duplicate that goes away does not take the first controller with it.
    /// </summary>
    public void UnRegisterController(OperationCode opCode, IChannelController? owner = null)
    {
        byte key = (byte)opCode;
        if (owner is null || (controllers.TryGetValue(key, out var registered) && ReferenceEquals(registered, owner)))
        {
            controllers.Remove(key);
        }
    }

    /// <summary>Sends the table on the channel, reliably. False when there is no open connection.</summary>
    public bool SendRequest(OperationCode opCode, Dictionary<byte, object?> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        return peer is not null && peer.Send(opCode, parameters);
    }

    /// <summary>Adds the sub-operation under key 0 and sends. A table that already holds key 0 is refused and nothing is sent.</summary>
    public bool SendRequest(OperationCode opCode, SubCode subCode, Dictionary<byte, object?> parameters)
    {
        ArgumentNullException.ThrowIfNull(parameters);
        if (!parameters.TryAdd((byte)ParameterCode.SubCode, subCode))
        {
            throw new ArgumentException("The parameter table already holds a sub-operation under key 0.", nameof(parameters));
        }
        return SendRequest(opCode, parameters);
    }

    /// <summary>Writes "True" or "False" for the connection state into the general chat.</summary>
    public void Check() => host.WriteGeneralChat(IsConnected.ToString(CultureInfo.InvariantCulture));

    public void OnOperationResponse(OperationResponse response)
    {
        if (response.OperationCode == OperationCode.Resume && reconnecting is { AwaitingAnswer: true })
        {
            Resumed(response);
            return;
        }
        byte code = (byte)response.OperationCode;
        controllers.TryGetValue(code, out var controller);
        host.LogDebug("Receive a response . OperationCode :" + code.ToString(CultureInfo.InvariantCulture));
        if (controller is null)
        {
            host.LogWarning("Receive a unknown response . OperationCode :" + code.ToString(CultureInfo.InvariantCulture));
            return;
        }
        Deliver("response", response.OperationCode, controller, response, static (c, r) => c.OnOperationResponse(r));
    }

    public void OnEvent(EventData eventData)
    {
        OperationCode channel;
        try
        {
            channel = ParameterTool.GetParameter<OperationCode>(eventData.Parameters, ParameterCode.OperationCode, false);
        }
        catch (ParameterReadException error)
        {
            host.LogWarning("Dropped an event without a channel (code " + eventData.Code.ToString(CultureInfo.InvariantCulture) + "): " + error.Message);
            return;
        }
        if (!controllers.TryGetValue((byte)channel, out var controller))
        {
            host.LogWarning("Receive a unknown event . OperationCode: " + channel);
            return;
        }
        Deliver("event", channel, controller, eventData, static (c, e) => c.OnEvent(e));
    }

    /// <summary>A relayed position read in place goes to the walking channel's controller, as its event would.</summary>
    public void OnRelayedStep(RelayedStep step)
    {
        if (!controllers.TryGetValue((byte)OperationCode.ListPlayer, out var controller))
        {
            host.LogWarning("Receive a unknown event . OperationCode: " + OperationCode.ListPlayer);
            return;
        }
        if (controller is IRelayedSteps steps) Deliver("event", OperationCode.ListPlayer, steps, step, static (c, s) => c.OnRelayedStep(s));
    }

    public void OnStatusChanged(NetworkStatus status)
    {
        string line = "OnStatusChanged:" + status;
        host.Log(line);
        host.WriteGeneralChat(line);
        var then = onArrival;
        onArrival = null;
        if (status == NetworkStatus.Connected)
        {
            IsConnected = true;
            if (reconnecting is { } tries) AskToResume(tries);
            OnConnectedToServer?.Invoke();
            then?.Invoke();
            return;
        }
        IsConnected = false;
        if (reconnecting is { } failed)
        {
            // A try that did not connect, or a connection that broke again before the resume was answered.
            failed.Failed(clock());
            return;
        }
        if (resume is not null && status is NetworkStatus.Lost or NetworkStatus.TimedOut)
        {
            // The server keeps the character for its grace period: get the connection back instead of ending the game.
            reconnecting = new Reconnecting(clock(), resume.Value.Ticket.Seconds);
            host.Log("The connection broke; the character waits " + resume.Value.Ticket.Seconds.ToString(CultureInfo.InvariantCulture) + " s for a resume");
            host.ShowReconnecting(Reconnecting.Caption, 0);
            return;
        }
        host.ShowMessage(DisconnectedText);
    }

    private void AskToResume(Reconnecting tries)
    {
        if (resume is not { } held) return;
        tries.AwaitingAnswer = SendRequest(OperationCode.Resume, new Dictionary<byte, object?>
        {
            [(byte)ParameterCode.Resume] = held.Ticket.Token,
            [(byte)ParameterCode.CharacterId] = held.CharacterId,
            [(byte)ParameterCode.ServerId] = ServerId,
        });
    }

    // The server took the character back: the game takes the answer's state, then every request whose answer was
    // lost in the drop is told so. A refusal ends the game as a drop always did.
    private void Resumed(OperationResponse response)
    {
        if (response.ReturnCode != 0)
        {
            GiveUp("the server refused the resume: " + (response.DebugMessage ?? ""));
            return;
        }
        reconnecting = null;
        if (resume is { } held && response.Parameters.TryGetValue((byte)ParameterCode.Resume, out var next) && next is string text
            && Json.TryDeserialize<ResumeTicket>(text, out var ticket))
        {
            resume = null;
            HoldResume(held.CharacterId, ticket);
        }
        host.HideReconnecting();
        host.Log("Resumed on a new connection");
        if (controllers.TryGetValue((byte)OperationCode.Resume, out var controller))
        {
            Deliver("response", OperationCode.Resume, controller, response, static (c, r) => c.OnOperationResponse(r));
        }
        foreach (var waiting in controllers.Values.ToList())
        {
            Deliver("lost answer", waiting.OpCode, waiting, 0, static (c, _) => c.AnswersLost());
        }
    }

    private void GiveUp(string why)
    {
        host.LogWarning("No resume: " + why);
        reconnecting = null;
        resume = null;
        peer?.Dispose();
        peer = null;
        IsConnected = false;
        host.HideReconnecting();
        host.ShowMessage(DisconnectedText);
    }

    /// <summary>The transport's own text: its errors and warnings are warnings here, the rest routine detail.</summary>
    public void DebugReturn(NetworkDebugLevel level, string message)
    {
        var line = level + ":" + message;
        if (level is NetworkDebugLevel.Error or NetworkDebugLevel.Warning) host.LogWarning(line);
        else host.LogDebug(line);
    }

    /// <summary>Closes the connection for good (the game is quitting).</summary>
    public void Dispose()
    {
        // A game that quits says goodbye, so the server lets its character go at once instead of keeping it for a resume.
        peer?.Disconnect();
        peer?.Dispose();
        peer = null;
        IsConnected = false;
        reconnecting = null;
    }

    // A handler that meets a missing, mistyped or unparsable parameter stops there; only that message is lost.
    // Static handlers with their state, so a delivery makes no closure (a busy map brings hundreds of events a second).
    private void Deliver<TController, TMessage>(string kind, OperationCode channel, TController controller, TMessage message, Action<TController, TMessage> handle)
    {
        try
        {
            handle(controller, message);
        }
        catch (Exception error) when (error is ParameterReadException or FormatException or KeyNotFoundException or InvalidCastException)
        {
            host.LogWarning("Dropped the rest of a " + kind + " . OperationCode :" + ((byte)channel).ToString(CultureInfo.InvariantCulture) + " : " + error.Message);
        }
    }
}
