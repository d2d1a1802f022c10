/*
 * Walks one client through the sign-in screens in a fixed order and takes a picture at each stop.
 * A first client prepares an account with one character, then the window client visits the menu,
 * registration, a refused login, the card, both creation steps and the change of scene.
 * ScreenShots holds the file names, and its Keep checks the results once the window's run is over.
 */
using Talvira.Client.Account;
using Talvira.EndToEnd.Tests.Harness;
using static Talvira.EndToEnd.Tests.SignIn.SignInSteps;

namespace Talvira.EndToEnd.Tests.SignIn;

/// <summary>
/// The sign-in screens in the real window, as a player sees them. The pictures go to a temp folder, and into
/// docs/screens when TALVIRA_UPDATE_SCREENS is 1.
/// </summary>
[Collection(Sequential.Name)]
public class SignInScreensTests
{
    [WindowFact]
    public async Task The_sign_in_screens_are_drawn_in_the_real_window()
    {
        await using var server = await TestServer.StartAsync();
        await GameClient.RunAsync(server.Address, client =>
        {
            RegisterAndEnter(client, "hoa_mai");
            CreateCharacter(client, "Hoa Mai", lookSteps: 0, starterSteps: 3);
        });

        // Pictures are addressed by their place in this list, not by the order they are taken,
        // which is 0, 6, 1, 4, 2, 3, 5. Inserting a name in the middle shifts the indexes used
        // below.
        using var shots = new ScreenShots("signin-menu.png", "signin-login-refused.png", "character-create-look.png", "character-create-starter.png", "character-card.png", "scene-change.png", "signin-register.png");
        await GameClient.RunInWindowAsync(server.Address, client =>
        {
            client.WaitForServerList();
            client.Advance(1.5);
            client.Screenshot(shots.PathOf(0));

            var menu = client.Find<TalviraLogin>()!;
            menu.OnClickRegister(menu.menu!.GetComponentInChildren<Button>()!);
            FillRegistration(client, "bao_long", "matkhau1", "matkhau1", "");
            client.RunFrames(3);
            client.Screenshot(shots.PathOf(6));
            menu.OnClickBack();

            menu.OnClickEnter(menu.menu!.GetComponentInChildren<Button>()!);
            // A wrong password for an existing account, to get the server's refusal on the screen.
            Login(client, "hoa_mai", "sai_mat_khau9", remember: false);
            client.WaitUntil(() => client.MessageBox is not null, "the refusal");
            client.Advance(1.2);
            client.Screenshot(shots.PathOf(1));

            client.Find<Talvira.Client.UI.TipLog>()!.OnClose();
            Login(client, "hoa_mai", Password, remember: false);
            WaitForCharacterScene(client);
            var controller = client.Find<CharacterController>()!;
            client.WaitUntil(() => controller.GetCharacter!.GameObject.ActiveSelf, "the card view");
            client.Advance(1.2);
            client.Screenshot(shots.PathOf(4));

            // The account has one character, below the limit of three, so this opens creation
            // instead of the refusal message.
            controller.GetCharacter!.OncClickNewChar(controller.GetCharacter.GetComponentInChildren<Button>()!);
            controller.AddNewCharacter!.charName!.Text = "Bảo Long";
            controller.AddNewCharacter.OnClickRight();
            client.RunFrames(3);
            client.Screenshot(shots.PathOf(2));

            controller.AddNewCharacter.OnClickOk();
            client.RunFrames(3);
            client.Screenshot(shots.PathOf(3));

            // Goes back one step at a time, from starter to look and from look to card, so the
            // character named above is not created and the existing one can be selected.
            controller.AddNewPoke!.OnClickBack();
            controller.AddNewCharacter.OnBack();
            controller.GetCharacter.OnClickSelectChar(controller.GetCharacter.GetComponentInChildren<Button>()!);
            var screen = Talvira.Client.UI.ShowLog.Instance!.loadScene!;
            // This screen shows only while the scene changes, so the picture is taken as soon as
            // it is active, without moving the clock on first.
            client.WaitUntil(() => screen.ActiveSelf, "the scene-change screen");
            client.Screenshot(shots.PathOf(5));
        });

        // Must come before shots is disposed, which deletes the folder. A picture of 10,000 bytes
        // or less counts as blank and fails the test.
        shots.Keep();
    }
}
