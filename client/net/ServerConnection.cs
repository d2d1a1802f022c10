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

    private readonly Dictionary<byte, IChannelController> controllers = [];
    private readonly Func<INetworkListener, INetworkPeer> peerFactory;
    private readonly IConnectionHost host;
    private INetworkPeer? peer;
    private Action? onArrival;

    public ServerConnection(string serverAddress, IConnectionHost host, Func<INetworkListener, INetworkPeer>? peerFactory = null)
    {
        ServerAddress = serverAddress;
        this.host = host;
        this.peerFactory = peerFactory ?? NetworkPeer.Create;
    }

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

    /// <summary>Pumps the peer once: sends what is queued and delivers what arrived.</summary>
    public void Service() => peer?.Service();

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
            OnConnectedToServer?.Invoke();
            then?.Invoke();
            return;
        }
        IsConnected = false;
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
        peer?.Dispose();
        peer = null;
        IsConnected = false;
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
