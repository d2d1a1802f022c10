using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.UI;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Account;

/// <summary>
/// The world picker of the sign-in screen: asks for the server list whenever the connection comes up,
/// shows a button for each world and puts the chosen world's id into later requests.
/// </summary>
public sealed class ServerController : ControllerBase
{
    /// <summary>What the list request always carries.</summary>
    public const int ListRequestValue = 15;

    /// <summary>Room between two world buttons in the row.</summary>
    public const float ButtonGap = 12;

    public RectTransform? serverPenal;
    public string serverName = ServerButtonTemplate.Path;
    public List<ServerProperty> serverProperties = [];
    public List<Server> btn = [];
    public GameObject? select;

    /// <summary>What the world row says while it has no button: that there is no connection yet.</summary>
    public Text? status;

    /// <summary>The world chosen on this device: its name for the character screen, its address for signing in.</summary>
    [ThreadStatic]
    private static ServerProperty? chosenWorld;

    public static ServerProperty? ChosenWorld { get => chosenWorld; private set => chosenWorld = value; }

    public static string? ChosenWorldName => ChosenWorld?.Name;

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

    protected override void Update()
    {
        if (status is null) return;
        status.GameObject.SetActive(btn.Count == 0);
        status.Content = NetworkEngine.Instance is { isConnected: true } ? "" : AccountTexts.NoConnection;
    }

    public void GetServerList() =>
        NetworkEngine.Instance?.SendRequest(OperationCode.GetServer, new Dictionary<byte, object?> { [(byte)ParameterCode.Object] = ListRequestValue });

    /// <summary>
    /// The list: one button per world, the first in the first place. The remembered world is chosen; one
    /// the server no longer lists gives way to the first, so the character list is always asked of a
    /// world that exists. A list that comes again (after a reconnection) replaces the buttons.
    /// </summary>
    public override void OnOperationResponse(OperationResponse response)
    {
        if (response.ReturnCode == 1)
        {
            Requests.ShowRefusal(response.DebugMessage);
            return;
        }
        var listText = (string)response.Parameters[(byte)ParameterCode.ServerList]!;
        serverProperties = Json.Deserialize<List<ServerProperty>>(listText);
        RemoveButtons();
        if (serverProperties.Count == 0)
        {
            Requests.ShowRefusal(AccountTexts.NoServer);
            return;
        }
        var remembered = DevicePrefs.Current.GetInt(PrefKeys.Server, 1);
        var chosen = serverProperties.Find(s => s.ID == remembered) ?? serverProperties[0];
        // One marker for the row; the highlight each button was drawn with goes.
        if (select is null && serverPenal is not null) select = ServerButtonTemplate.Highlight(serverPenal.Transform);
        Server? chosenButton = null;
        foreach (var world in serverProperties)
        {
            var button = Host.Resources.Instantiate(serverName, serverPenal?.Transform).GetComponent<Server>()!;
            btn.Add(button);
            button.Fill(world);
            var highlight = button.Transform.GetChild(0).GameObject;
            highlight.SetActive(false);
            Destroy(highlight);
            if (world == chosen) chosenButton = button;
            button.GetComponent<Button>()!.OnClick.AddListener(() => ChooseServer(button));
        }
        PlaceButtons();
        Marker.MoveUnder(select, chosenButton!.Transform);
        if (NetworkEngine.Instance is { } network) network.serverId = chosen.ID;
        ChosenWorld = chosen;
        ShowLog.Instance?.ShowLoading(false);
    }

    // The buttons share the row: side by side, made smaller when they would not fit at full size.
    private void PlaceButtons()
    {
        var width = ServerButtonTemplate.Size.X;
        var room = serverPenal is null ? width : Math.Max(width, serverPenal.Size.X);
        var scale = Math.Min(1f, room / ((btn.Count * width) + ((btn.Count - 1) * ButtonGap)));
        for (var i = 0; i < btn.Count; i++)
        {
            var x = (i - ((btn.Count - 1) / 2f)) * (width + ButtonGap) * scale;
            btn[i].Transform.LocalPosition = new Vector3(x, 0, 0);
            btn[i].Transform.LocalScale = new Vector3(scale, scale, 1);
            btn[i].Transform.SetSiblingIndex(i);
        }
    }

    private void RemoveButtons()
    {
        // The marker goes back to the row before the buttons go.
        if (select is not null && serverPenal is not null && btn.Any(b => select.Transform.IsChildOf(b.Transform)))
        {
            Marker.MoveUnder(select, serverPenal.Transform);
            select.SetActive(false);
        }
        foreach (var button in btn) Destroy(button.GameObject);
        btn.Clear();
    }

    /// <summary>Chooses the world beside the chosen one (the pad's left and right on the login form).</summary>
    public void ChooseNext(int by)
    {
        if (btn.Count == 0) return;
        var at = btn.FindIndex(b => select is not null && select.Transform.IsChildOf(b.Transform));
        ChooseServer(btn[((at + by) % btn.Count + btn.Count) % btn.Count]);
    }

    /// <summary>A click on a server button: it is marked, chosen for later requests and remembered.</summary>
    public void ChooseServer(Server button)
    {
        Marker.MoveUnder(select, button.Transform);
        if (NetworkEngine.Instance is { } network) network.serverId = button.ID;
        ChosenWorld = serverProperties.Find(s => s.ID == button.ID);
        DevicePrefs.Current.SetInt(PrefKeys.Server, button.ID);
    }
}
