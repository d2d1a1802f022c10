using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.UI;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Account;

/// <summary>
/// The world picker of the sign-in screen: asks for the server list whenever the connection comes up,
/// shows the first world as a button and puts the chosen world's id into later requests.
/// </summary>
public sealed class ServerController : ControllerBase
{
    /// <summary>What the list request always carries.</summary>
    public const int ListRequestValue = 15;

    public RectTransform? serverPenal;
    public string serverName = ServerButtonTemplate.Path;
    public List<ServerProperty> serverProperties = [];
    public List<Server> btn = [];
    public GameObject? select;

    /// <summary>The name of the world chosen on this device, for the character screen to show.</summary>
    [ThreadStatic]
    private static string? chosenWorldName;

    public static string? ChosenWorldName { get => chosenWorldName; private set => chosenWorldName = value; }

    public override OperationCode OpCode => OperationCode.GetServer;

    protected override void Start()
    {
        base.Start();
        ServerButtonTemplate.Register(Host);
        if (NetworkEngine.Instance is { } network)
        {
            network.OnConnectedToServer += GetServerList;
            // The connection may already be up when this screen comes back.
            if (network.isConnected) GetServerList();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (NetworkEngine.Instance is { } network) network.OnConnectedToServer -= GetServerList;
    }

    public void GetServerList() =>
        NetworkEngine.Instance?.SendRequest(OperationCode.GetServer, new Dictionary<byte, object?> { [(byte)ParameterCode.Object] = ListRequestValue });

    public override void OnOperationResponse(OperationResponse response)
    {
        if (response.ReturnCode == 1)
        {
            Requests.ShowRefusal(response.DebugMessage);
            return;
        }
        var listText = (string)response.Parameters[(byte)ParameterCode.ServerList]!;
        serverProperties = Json.Deserialize<List<ServerProperty>>(listText);
        var remembered = DevicePrefs.Current.GetInt(PrefKeys.Server, 1);
        if (serverProperties.Count == 0)
        {
            Requests.ShowRefusal(AccountTexts.NoServer);
            return;
        }
        var button = Host.Resources.Instantiate(serverName, serverPenal?.Transform).GetComponent<Server>()!;
        btn.Add(button);
        button.Fill(serverProperties[0]);
        var highlight = button.Transform.GetChild(0).GameObject;
        if (remembered == 1)
        {
            select = highlight;
            button.Transform.SetAsFirstSibling();
        }
        else
        {
            Destroy(highlight);
        }
        if (NetworkEngine.Instance is { } network) network.serverId = remembered;
        ChosenWorldName = serverProperties.Find(s => s.ID == remembered)?.Name;
        button.GetComponent<Button>()!.OnClick.AddListener(() => ChooseServer(button));
        ShowLog.Instance?.ShowLoading(false);
    }

    /// <summary>A click on a server button: it is marked, chosen for later requests and remembered.</summary>
    public void ChooseServer(Server button)
    {
        Marker.MoveUnder(select, button.Transform);
        if (NetworkEngine.Instance is { } network) network.serverId = button.ID;
        ChosenWorldName = button.Name;
        DevicePrefs.Current.SetInt(PrefKeys.Server, button.ID);
    }
}
