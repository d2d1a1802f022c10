using Talvira.Client.Platform;
using Talvira.Engine;
using TalviraCommon;

namespace Talvira.Client.Net;

/// <summary>
/// The one connection to the game server, as a scene component that outlives every scene: it connects when
/// made, pumps the network once per frame and hands each response and event to its channel's controller.
/// </summary>
public sealed class NetworkEngine : Component, IConnectionHost
{
    public const string DefaultServerAddress = "127.0.0.1:4530";

    [ThreadStatic]
    private static NetworkEngine? _instance;
    private ServerConnection? connection;

    /// <summary>The game server's endpoint ("host:port") used by the engine made next; set it before the first scene.</summary>
    public static string ConfiguredServerAddress { get => configuredServerAddress ?? DefaultServerAddress; set => configuredServerAddress = value; }

    [ThreadStatic]
    private static string? configuredServerAddress;

    /// <summary>The message box: set by the message layer. Until then messages for the player go to the log.</summary>
    public static Action<string>? ShowMessage { get => showMessage; set => showMessage = value; }

    [ThreadStatic]
    private static Action<string>? showMessage;

    /// <summary>The reconnection notice: set by the message layer. Its text and progress; a null text takes it down.</summary>
    public static Action<string?, float>? ShowReconnecting { get => showReconnecting; set => showReconnecting = value; }

    [ThreadStatic]
    private static Action<string?, float>? showReconnecting;

    /// <summary>The general chat tab: set by the chat window while it exists.</summary>
    public static Action<string>? WriteGeneralChat { get => writeGeneralChat; set => writeGeneralChat = value; }

    [ThreadStatic]
    private static Action<string>? writeGeneralChat;

    /// <summary>Makes the peer of the engine made next (a test's stand-in for the network); null uses the real transport.</summary>
    public static Func<INetworkListener, INetworkPeer>? PeerFactory { get => peerFactory; set => peerFactory = value; }

    [ThreadStatic]
    private static Func<INetworkListener, INetworkPeer>? peerFactory;

    public static NetworkEngine? Instance => _instance;

    /// <summary>The endpoint the connection is (or is being) made to: the configured one, or the chosen world's.</summary>
    public string serverAddress => connection?.ServerAddress ?? ConfiguredServerAddress;

    public string applicationName => ServerConnection.ApplicationName;

    public bool isConnected => connection?.IsConnected ?? false;

    /// <summary>The chosen game server's id, put into most requests as the server-id parameter.</summary>
    public int serverId
    {
        get => Connection.ServerId;
        set => Connection.ServerId = value;
    }

    /// <summary>Raised each time the connection comes up.</summary>
    public event Action? OnConnectedToServer
    {
        add => Connection.OnConnectedToServer += value;
        remove => Connection.OnConnectedToServer -= value;
    }

    private ServerConnection Connection => connection ?? throw new InvalidOperationException("The network engine has been destroyed.");

    protected override void Awake()
    {
        if (_instance is not null && !ReferenceEquals(_instance, this))
        {
            Destroy(GameObject);
            return;
        }
        _instance = this;
        GameObject.DontDestroyOnLoad();
        connection = new ServerConnection(ConfiguredServerAddress, this, PeerFactory);
        connection.Init();
    }

    protected override void Update() => connection?.Service();

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(_instance, this))
        {
            return;
        }
        connection?.Dispose();
        connection = null;
        _instance = null;
    }

    /// <summary>Adds the channel's controller; a channel that already has one keeps it and this returns false.</summary>
    public bool RegisterController(OperationCode opCode, ControllerBase controller) => Connection.RegisterController(opCode, controller);

    /// <summary>Removes the channel's controller; with <paramref name="controller"/> given, only if it is the registered one.</summary>
    public void UnRegisterController(OperationCode opCode, ControllerBase? controller = null) => connection?.UnRegisterController(opCode, controller);

    /// <summary>Sends the table on the channel. False when there is no open connection.</summary>
    public bool SendRequest(OperationCode opCode, Dictionary<byte, object?> parameters) => Connection.SendRequest(opCode, parameters);

    /// <summary>Adds <paramref name="subCode"/> under key 0 and sends; throws without sending when the table already holds key 0.</summary>
    public bool SendRequest(OperationCode opCode, SubCode subCode, Dictionary<byte, object?> parameters) => Connection.SendRequest(opCode, subCode, parameters);

    /// <summary>Moves the connection to another server process; <paramref name="then"/> runs once it is up (see <see cref="ServerConnection.MoveTo"/>).</summary>
    public void MoveTo(string address, Action? then = null) => Connection.MoveTo(address, then);

    /// <summary>True while a dropped connection is being got back.</summary>
    public bool IsReconnecting => connection?.IsReconnecting ?? false;

    /// <summary>Keeps the ticket that takes the selected character back after a dropped connection.</summary>
    public void HoldResume(string characterId, Talvira.Protocol.ResumeTicket ticket) => Connection.HoldResume(characterId, ticket);

    /// <summary>Forgets the ticket: a drop from now on ends the game as before.</summary>
    public void ForgetResume() => connection?.ForgetResume();

    /// <summary>Connects again with a new peer when the connection is not up.</summary>
    public void CheckConnect() => Connection.CheckConnect();

    public bool Cho() => isConnected;

    /// <summary>Writes "True" or "False" for the connection state into the general chat.</summary>
    public void Check() => Connection.Check();

    void IConnectionHost.LogDebug(string line) => Host.Log.Debug(line);

    void IConnectionHost.Log(string line) => Host.Log.Info(line);

    void IConnectionHost.LogWarning(string line) => Host.Log.Warning(line);

    void IConnectionHost.ShowMessage(string text)
    {
        if (ShowMessage is { } show)
        {
            show(text);
        }
        else
        {
            Host.Log.Warning(text);
        }
    }

    void IConnectionHost.WriteGeneralChat(string text) => WriteGeneralChat?.Invoke(text);

    void IConnectionHost.ShowReconnecting(string text, float progress) => ShowReconnecting?.Invoke(text, progress);

    void IConnectionHost.HideReconnecting() => ShowReconnecting?.Invoke(null, 0);
}
