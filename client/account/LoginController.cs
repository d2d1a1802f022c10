using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.UI;
using TalviraCommon;

namespace Talvira.Client.Account;

/// <summary>The login form: signs in with the typed account and password, and remembers them when asked.</summary>
public sealed class LoginController : ControllerBase
{
    public const string NextScene = "CharacterLogin";

    [ThreadStatic]
    private static string? afterSignIn;

    /// <summary>The scene a sign-in leads to when it is not the character list (the creature editor's, for operators).</summary>
    public static string? AfterSignIn { get => afterSignIn; set => afterSignIn = value; }

    public InputField? userName;
    public InputField? passWord;
    public Toggle? toggle;
    public bool click;

    public override OperationCode OpCode => OperationCode.Login;

    protected override void Start()
    {
        base.Start();
        var prefs = DevicePrefs.Current;
        if (userName is not null) userName.Text = prefs.GetString(PrefKeys.Account);
        if (passWord is not null) passWord.Text = prefs.GetSecret(PrefKeys.Password) ?? "";
        // The box starts ticked when an account name is stored, because Remember deletes that key
        // when the box is off.
        if (toggle is not null) toggle.IsOn = prefs.HasKey(PrefKeys.Account);
    }

    /// <summary>
    /// The login button. Does nothing while a login is outstanding. Before the server list has arrived it
    /// says why it cannot sign in yet and tries again: connecting, or asking for the list.
    /// </summary>
    public void Login()
    {
        if (click) return;
        if (GetComponent<ServerController>() is not { serverProperties.Count: > 0 })
        {
            WaitForServers();
            return;
        }
        click = true;
        ShowLog.Instance?.ShowLoading(true);
        var account = userName?.Text ?? "";
        var password = passWord?.Text ?? "";
        Remember(toggle?.IsOn ?? false, account, password);
        click = SendLogin(account, password);
    }

    private void WaitForServers()
    {
        if (NetworkEngine.Instance is not { } network) return;
        if (network.isConnected)
        {
            ShowLog.Instance?.LoadTipLog(AccountTexts.ListComing);
            GetComponent<ServerController>()?.GetServerList();
            return;
        }
        ShowLog.Instance?.LoadTipLog(AccountTexts.Reconnecting);
        // After a world's own process was lost, the list is asked where the game was started.
        if (network.serverAddress != NetworkEngine.ConfiguredServerAddress) network.MoveTo(NetworkEngine.ConfiguredServerAddress);
        else network.CheckConnect();
    }

    /// <summary>
    /// Sends the sign-in record to the process of the chosen world (moving the connection there first when it runs
    /// elsewhere); registration uses it too, right after the account is made.
    /// </summary>
    public static bool SendLogin(string account, string password)
    {
        var user = new Users { UserName = account, PasswordHash = password };
        return WorldRoute.SendToChosenWorld(OperationCode.Login, new Dictionary<byte, object?> { [(byte)ParameterCode.Object] = Json.Serialize(user) });
    }

    public static void Remember(bool remember, string account, string password)
    {
        var prefs = DevicePrefs.Current;
        if (remember)
        {
            prefs.SetString(PrefKeys.Account, account);
            prefs.SetSecret(PrefKeys.Password, password);
        }
        else
        {
            prefs.DeleteKey(PrefKeys.Account);
            prefs.DeleteSecret(PrefKeys.Password);
        }
    }

    public override void OnOperationResponse(OperationResponse response)
    {
        switch (response.ReturnCode)
        {
            case 0:
                Host.Scenes.Load(AfterSignIn ?? NextScene);
                break;
            case 1:
                click = false;
                Requests.ShowRefusal(response.DebugMessage);
                break;
        }
    }
}
