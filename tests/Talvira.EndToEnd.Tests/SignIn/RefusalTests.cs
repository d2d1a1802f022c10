/*
 * Checks that refused registrations, logins and character creations show the right message and
 * leave the form usable. Refusals made by the client are told apart from those of the server by
 * counting answers or by asserting without running a frame, while server refusals are waited for
 * through the message box. A controller's click flag is the common sign: once it is false again,
 * the next press is accepted. Tests that need a taken name or a known account create it in an
 * earlier session on the same server.
 */
using Talvira.Client.Account;
using Talvira.EndToEnd.Tests.Harness;
using TalviraCommon;
using static Talvira.EndToEnd.Tests.SignIn.SignInSteps;

namespace Talvira.EndToEnd.Tests.SignIn;

[Collection(Sequential.Name)]
public class RefusalTests
{
    /// <summary>
    /// Columns are account, password, confirmation, phone and expected message. Each row breaks one
    /// rule and keeps the other fields acceptable, so the message points to that rule: "abc123"
    /// against "abc124" fails only on the comparison.
    /// </summary>
    public static TheoryData<string, string, string, string, string> LocalRefusals => new()
    {
        { "", "abc123", "abc123", "912345678", AccountTexts.MissingInformation },
        { "nguoi_choi", "", "", "912345678", AccountTexts.MissingInformation },
        { "nguoi_choi", "abc 123", "abc 123", "912345678", AccountTexts.InvalidCharacters },
        { "nguoi_choi", "mậtkhẩu1", "mậtkhẩu1", "912345678", AccountTexts.InvalidCharacters },
        { "nguoi_choi", "abc#123", "abc#123", "912345678", AccountTexts.InvalidCharacters },
        { "nguoi_choi", "abc123", "abc124", "912345678", AccountTexts.WrongPassword },
        { "nguoi_choi", "abc123", "abc123", "99999999999", AccountTexts.InvalidPhone },
        { "nguoi_choi", "abc123", "abc123", "-", AccountTexts.InvalidPhone },
    };

    [Theory]
    [MemberData(nameof(LocalRefusals))]
    public async Task The_registration_form_refuses_locally_sends_nothing_and_takes_the_indicator_away(string account, string password, string confirm, string phone, string expected)
    {
        await using var server = await TestServer.StartAsync();
        await GameClient.RunAsync(server.Address, client =>
        {
            client.WaitForServerList();
            client.Advance(1.1);
            FillRegistration(client, account, password, confirm, phone);

            client.Find<RegisterController>()!.Register();

            Assert.Equal(expected, client.MessageBox);
            // The indicator may take a moment to go away, so it is checked after 1.1 seconds of
            // game time. The same time gives a request sent by mistake a chance to be answered
            // before the count below.
            client.Advance(1.1);
            Assert.False(client.LoadingShown);
            Assert.False(client.Find<RegisterController>()!.click);
            Assert.Equal(0, client.ResponsesOn(OperationCode.Register));
        });
    }

    /// <summary>
    /// "ab" has 2 characters and fails the minimum of 4; "da_co_nguoi" is well formed and fails
    /// only because it is taken. The texts are written out in full so that any rewording on the
    /// client's side is noticed.
    /// </summary>
    public static TheoryData<string, string> ServerRefusals => new()
    {
        { "ab", "Tên tài khoản phải dài 4 đến 16 ký tự, chỉ gồm chữ cái không dấu, chữ số và dấu gạch dưới" },
        { "da_co_nguoi", "Tên tài khoản đã có người dùng" },
    };

    [Theory]
    [MemberData(nameof(ServerRefusals))]
    public async Task A_registration_refused_by_the_server_shows_its_text_unchanged_and_can_be_sent_again(string account, string expected)
    {
        await using var server = await TestServer.StartAsync();
        // Takes the name that the second row tries to register again; the first row doesn't depend
        // on it.
        await GameClient.RunAsync(server.Address, client => RegisterAndEnter(client, "da_co_nguoi"));
        await GameClient.RunAsync(server.Address, client =>
        {
            client.WaitForServerList();
            FillRegistration(client, account, Password, Password, "912345678");
            var form = client.Find<RegisterController>()!;

            form.Register();
            client.WaitUntil(() => client.MessageBox is not null, "the refusal");

            Assert.Equal(expected, client.MessageBox);
            Assert.False(form.click);
            client.Advance(1.1);
            Assert.False(client.LoadingShown);
        });
    }

    [Fact]
    public async Task A_refused_login_shows_the_server_text_and_the_button_works_again()
    {
        await using var server = await TestServer.StartAsync();
        await GameClient.RunAsync(server.Address, client => RegisterAndEnter(client, "sai_mat_khau"));
        await GameClient.RunAsync(server.Address, client =>
        {
            // This password passes the form's own rules but is not the registered one, so the
            // refusal has to come from the server.
            Login(client, "sai_mat_khau", "khongdung1", remember: false);
            client.WaitUntil(() => client.MessageBox is not null, "the refusal");
            Assert.Equal("Sai tên tài khoản hoặc mật khẩu", client.MessageBox);

            // The message is not dismissed first: the second login must work while the refusal is
            // still on screen.
            Login(client, "sai_mat_khau", Password, remember: false);
            WaitForCharacterScene(client);
        });
    }

    [Fact]
    public async Task A_creation_refused_by_the_server_keeps_the_starter_step_and_can_be_sent_again()
    {
        await using var server = await TestServer.StartAsync();
        await GameClient.RunAsync(server.Address, client =>
        {
            RegisterAndEnter(client, "ten_ngan");
            var controller = client.Find<CharacterController>()!;
            client.WaitUntil(() => controller.AddNewCharacter!.GameObject.ActiveSelf, "creation step 1");

            // CreateCharacter returns on a refusal too, since it waits only for click to fall
            // back, so the message can be read at once.
            CreateCharacter(client, "ab");
            Assert.Equal("Tên nhân vật phải dài 3 đến 16 ký tự, chỉ gồm chữ cái, chữ số và khoảng trắng giữa các chữ", client.MessageBox);
            Assert.True(controller.AddNewPoke!.GameObject.ActiveSelf);
            Assert.False(controller.Intro!.IsPlaying);

            // The name field belongs to the first step although the starter step is showing.
            // Changing it and sending again is enough, with no walk back; "Ánh Dương" has 9
            // characters and one inner space, within the quoted rule.
            controller.AddNewCharacter!.charName!.Text = "Ánh Dương";
            controller.AddCharacter();
            client.WaitUntil(() => controller.Intro.IsPlaying, "the introduction after the second try");
        });
    }

    [Fact]
    public async Task A_character_without_a_name_is_refused_before_anything_is_sent()
    {
        await using var server = await TestServer.StartAsync();
        await GameClient.RunAsync(server.Address, client =>
        {
            RegisterAndEnter(client, "khong_ten");
            var controller = client.Find<CharacterController>()!;
            client.WaitUntil(() => controller.AddNewCharacter!.GameObject.ActiveSelf, "creation step 1");

            // CreateCharacter would fill in a name and wait for an answer, so the two presses are
            // made directly. No frame runs before the assertions, which means that the message was
            // produced by the client alone.
            controller.AddNewCharacter!.OnClickOk();
            controller.AddCharacter();

            Assert.Equal("Bạn chưa nhập tên nhân vật!", client.MessageBox);
            Assert.False(controller.click);
        });
    }
}
