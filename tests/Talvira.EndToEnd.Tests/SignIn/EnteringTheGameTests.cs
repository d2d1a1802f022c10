/*
 * Covers the way from an account to the game: registration, the first character, the introduction,
 * logging in, and what the device remembers. Each test has its own server, and several run more
 * than one client against it in turn, so that a later client finds the account an earlier one
 * registered. Results are read from the client's screens, its preferences, the static
 * DataManager.Instance and the number of responses received for an operation. Because of that
 * static state the class runs in the Sequential collection.
 */
using Talvira.Client.Account;
using Talvira.Client.State;
using Talvira.EndToEnd.Tests.Harness;
using TalviraCommon;
using static Talvira.EndToEnd.Tests.SignIn.SignInSteps;

namespace Talvira.EndToEnd.Tests.SignIn;

[Collection(Sequential.Name)]
public class EnteringTheGameTests
{
    [Fact]
    public async Task A_new_player_registers_creates_a_character_and_the_intro_takes_them_into_the_town()
    {
        await using var server = await TestServer.StartAsync();
        await GameClient.RunAsync(server.Address, client =>
        {
            RegisterAndEnter(client, "lan_moi");
            Assert.Equal("lan_moi", client.Prefs.GetString(PrefKeys.Account));
            Assert.Equal(Password, client.Prefs.GetSecret(PrefKeys.Password));

            var controller = client.Find<CharacterController>()!;
            client.WaitUntil(() => controller.AddNewCharacter!.GameObject.ActiveSelf, "creation step 1 for an account without characters");
            Assert.False(controller.GetCharacter!.GameObject.ActiveSelf);

            // One look step and two starter steps must end as gender 1, race 3 and the creature
            // LT01, which the checks after entry confirm.
            CreateCharacter(client, "Lan Anh", lookSteps: 1, starterSteps: 2);
            Assert.True(controller.Intro!.IsPlaying);
            client.RunFrames(2);
            // The texts are joined because the countdown may be only part of a longer text; a
            // search in the list itself would need an exact match.
            Assert.Contains("Tự động vào game sau 43 giây", string.Join("|", client.VisibleTexts));

            // Nobody presses anything: the introduction ends and the game goes on by itself.
            client.Advance(CharacterController.IntroSeconds + 0.1);
            client.WaitUntil(() => client.SceneName == "QTTP", "the character's saved scene");

            var store = DataManager.Instance!;
            Assert.Equal(("Lan Anh", 1, 3), (store.character.CharacterName, store.character.Gender, store.character.Race));
            // Assert.Single fails on none as well as on several, so the new player must own
            // exactly one creature, and that one must also be first in the team.
            Assert.Equal("LT01", Assert.Single(store.listPokeModel).IdPoke);
            Assert.Equal("LT01", store.ListPokeChar[0].IdPoke);
            // One response means the creatures were loaded once during entry, not asked for again
            // by another step.
            Assert.Equal(1, client.ResponsesOn(OperationCode.Poke));
            Assert.NotNull(store.ObjCharacter);
            Assert.Equal(EntrySequence.PlayerTag, store.ObjCharacter!.Tag);
            // The bag may come after the scene has changed, so it is waited for rather than
            // checked at once.
            client.WaitUntil(() => store.inven is not null, "the bag");
        });
    }

    [Fact]
    public async Task Login_before_the_server_list_says_why_and_works_once_it_has_arrived()
    {
        await using var server = await TestServer.StartAsync();
        await GameClient.RunAsync(server.Address, client =>
        {
            // This client only creates the account; the next one starts afresh, with a server list
            // still to come.
            RegisterAndEnter(client, "sau_danh_sach");
        });
        await GameClient.RunAsync(server.Address, client =>
        {
            // A single frame, so that Login is pressed as early as possible, before waiting for
            // the list.
            client.RunFrames(1);
            var login = client.Find<LoginController>()!;
            login.userName!.Text = "sau_danh_sach";
            login.passWord!.Text = Password;
            login.Login();
            Assert.False(login.click);
            // Either message is right, depending on how far the connection has got by this frame.
            Assert.Contains(client.MessageBox, new[] { AccountTexts.Reconnecting, AccountTexts.ListComing });

            client.WaitForServerList();
            client.RunFrames(10);
            // The early press must not be stored and sent once the list arrives: ten frames later
            // there is still no login response, and only the next press logs in.
            Assert.Equal(0, client.ResponsesOn(OperationCode.Login));

            login.Login();
            WaitForCharacterScene(client);
        });
    }

    [Fact]
    public async Task A_double_press_of_login_sends_one_request()
    {
        await using var server = await TestServer.StartAsync();
        await GameClient.RunAsync(server.Address, client => RegisterAndEnter(client, "bam_hai_lan"));
        await GameClient.RunAsync(server.Address, client =>
        {
            Login(client, "bam_hai_lan", Password, remember: false);
            // Follows the first press with no wait between, while that login is still under way.
            client.Find<LoginController>()!.Login();
            WaitForCharacterScene(client);
            // Leaves time for the answer to a wrongly sent second request to arrive; without these
            // frames the count of 1 could be read too soon.
            client.RunFrames(30);

            Assert.Equal(1, client.ResponsesOn(OperationCode.Login));
            Assert.Null(client.MessageBox);
        });
    }

    [Fact]
    public async Task The_remember_box_decides_what_the_device_keeps_and_the_password_stays_protected()
    {
        await using var server = await TestServer.StartAsync();
        // One folder handed to every run below, so that each client finds what the one before it
        // kept.
        var folder = Path.Combine(Path.GetTempPath(), "talvira-remember-" + Guid.NewGuid().ToString("N"));
        try
        {
            // Registering keeps the new account whatever the box says; a login with the box off forgets it.
            await GameClient.RunAsync(server.Address, client => RegisterAndEnter(client, "ghi_nho"), keepFolder: folder);
            await GameClient.RunAsync(server.Address, client =>
            {
                var login = client.WaitForServerList();
                Assert.Equal(("ghi_nho", Password), (login.userName!.Text, login.passWord!.Text));
                Login(client, "ghi_nho", Password, remember: false);
                WaitForCharacterScene(client);
                // Logging in with the box off must also delete what registration had stored, not
                // merely skip saving.
                Assert.False(client.Prefs.HasKey(PrefKeys.Account));
                Assert.Null(client.Prefs.GetSecret(PrefKeys.Password));
            }, keepFolder: folder);

            await GameClient.RunAsync(server.Address, client =>
            {
                Assert.Equal("", client.WaitForServerList().userName!.Text);
                Login(client, "ghi_nho", Password, remember: true);
                WaitForCharacterScene(client);
            }, keepFolder: folder);

            var onDisk = string.Concat(Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Select(File.ReadAllText));
            // Finding the account name shows that the search covers the file with the saved login;
            // only then does the absence of the password mean something.
            Assert.Contains("ghi_nho", onDisk);
            Assert.DoesNotContain(Password, onDisk);
            // The password is not on disk in plain form, yet a new client must still be able to
            // read it back and fill it in.
            await GameClient.RunAsync(server.Address, client =>
            {
                var login = client.WaitForServerList();
                Assert.Equal(("ghi_nho", Password, true), (login.userName!.Text, login.passWord!.Text, login.toggle!.IsOn));
            }, keepFolder: folder);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
