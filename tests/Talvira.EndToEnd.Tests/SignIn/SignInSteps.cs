using Talvira.Client.Account;
using Talvira.EndToEnd.Tests.Harness;

namespace Talvira.EndToEnd.Tests.SignIn;

/// <summary>What a player does on the sign-in and character screens, step by step.</summary>
internal static class SignInSteps
{
    /// <summary>
    /// RegisterAndEnter gives this password to each account, so it must satisfy the registration
    /// form's character rules.
    /// </summary>
    public const string Password = "matkhau123";

    public static void FillRegistration(GameClient client, string account, string password, string confirm, string phone)
    {
        var form = client.Find<RegisterController>()!;
        form.userName!.Text = account;
        form.passWord!.Text = password;
        form.confirmPassword!.Text = confirm;
        form.phone!.Text = phone;
    }

    /// <summary>Registers a fresh account and waits for the character scene.</summary>
    public static void RegisterAndEnter(GameClient client, string account)
    {
        client.WaitForServerList();
        FillRegistration(client, account, Password, Password, "912345678");
        client.Find<RegisterController>()!.Register();
        WaitForCharacterScene(client);
    }

    public static void Login(GameClient client, string account, string password, bool remember)
    {
        var login = client.WaitForServerList();
        login.userName!.Text = account;
        login.passWord!.Text = password;
        login.toggle!.IsOn = remember;
        login.Login();
    }

    /// <summary>
    /// The scene name can change before the controller exists, and callers use the controller
    /// without a null check, so both are required.
    /// </summary>
    public static void WaitForCharacterScene(GameClient client) =>
        client.WaitUntil(() => client.SceneName == CharacterScene.Name && client.Find<CharacterController>() is not null, "the character scene");

    /// <summary>Creates a character through both creation steps; returns once the server has answered.</summary>
    public static void CreateCharacter(GameClient client, string name, int lookSteps = 0, int starterSteps = 0)
    {
        var controller = client.Find<CharacterController>()!;
        var step1 = controller.AddNewCharacter!;
        var card = controller.GetCharacter!;
        client.WaitUntil(() => step1.GameObject.ActiveSelf || card.GameObject.ActiveSelf, "the card or the first creation step");
        if (!step1.GameObject.ActiveSelf) Press(card, "Tạo mới");
        step1.charName!.Text = name;
        for (var i = 0; i < lookSteps; i++) Press(step1, "Right");
        Press(step1, "Ok");
        var step2 = controller.AddNewPoke!;
        for (var i = 0; i < starterSteps; i++) Press(step2, "Right");
        Press(step2, "Ok");
        client.WaitUntil(() => !controller.click, "the creation answer");
    }

    /// <summary>Clicks the button of that name on a screen, as a tap or the pad's OK on it does.</summary>
    public static void Press(Component screen, string button) =>
        screen.GameObject.GetComponentsInChildren<Button>().Single(b => b.Name == button && b.GameObject.ActiveInHierarchy).OnClick.Invoke();
}
