/*
 * Drives registration, sign-in and the server list through real client connections against a test
 * server. Each test starts its own server, so names like player01 can be reused without clashing
 * and a changed limit stays inside one test. Ok and Refused check the reply; Ok also hands it back
 * for reading. The refusal texts are compared exactly, so rewording one on the server means
 * changing it here as well.
 */
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Tests.Support;
using Talvira.Wire;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

public class AccountTests
{
    /// <summary>
    /// One text serves both an unknown name and a wrong password, so the reply does not tell which
    /// account names exist.
    /// </summary>
    private const string WrongLogin = "Sai tên tài khoản hoặc mật khẩu";

    [Fact]
    public async Task Server_list_offers_the_configured_worlds()
    {
        await using var server = await TestServer.StartAsync();
        using var client = await server.ConnectAsync();

        var response = Ok(await client.RequestAsync(OperationCode.GetServer, null, (ParameterCode.Object, 15)));

        var worlds = GameClient.Json<List<ServerProperty>>(response.Parameters, ParameterCode.ServerList);
        // Checks the ids in order, so the list must offer world 1 before world 2.
        Assert.Equal([1, 2], worlds.Select(w => w.ID));
        Assert.All(worlds, w => Assert.False(string.IsNullOrEmpty(w.Name)));
    }

    [Fact]
    public async Task Registered_account_signs_in_and_its_name_is_taken_without_regard_to_case()
    {
        await using var server = await TestServer.StartAsync();
        using var client = await server.ConnectAsync();

        Ok(await client.RegisterAsync("NguyenVan"));
        // The name is taken in lowercase and the sign-in uses uppercase, while the account was
        // registered in mixed case: both the uniqueness check and the lookup have to ignore case.
        Refused(await client.RegisterAsync("nguyenvan"), "Tên tài khoản đã có người dùng");
        Ok(await client.LoginAsync("NGUYENVAN"));
    }

    [Theory]
    [InlineData("abc", Password, 1, "Tên tài khoản phải dài 4 đến 16 ký tự, chỉ gồm chữ cái không dấu, chữ số và dấu gạch dưới")]
    [InlineData("tên_có_dấu", Password, 1, "Tên tài khoản phải dài 4 đến 16 ký tự, chỉ gồm chữ cái không dấu, chữ số và dấu gạch dưới")]
    [InlineData("robert'); DROP TABLE accounts;--", Password, 1, "Tên tài khoản phải dài 4 đến 16 ký tự, chỉ gồm chữ cái không dấu, chữ số và dấu gạch dưới")]
    [InlineData("player01", "12345", 1, "Mật khẩu phải dài 6 đến 32 ký tự, chỉ gồm chữ cái không dấu và chữ số")]
    [InlineData("player01", "mật khẩu", 1, "Mật khẩu phải dài 6 đến 32 ký tự, chỉ gồm chữ cái không dấu và chữ số")]
    [InlineData("player01", Password, -5, "Số điện thoại không hợp lệ")]
    public async Task Registration_refuses_names_and_passwords_that_break_the_rules_with_the_rule_in_the_text(string name, string password, int phone, string text)
    {
        await using var server = await TestServer.StartAsync();
        using var client = await server.ConnectAsync();

        Refused(await client.RegisterAsync(name, password, phone), text);
        // Signing in with the refused details shows that no account was left behind. Names that
        // break the rules get the general sign-in text here, not the rule they break.
        Refused(await client.LoginAsync(name, password), WrongLogin);
    }

    [Fact]
    public async Task Unknown_account_and_wrong_password_get_one_text_and_failures_are_throttled_per_account()
    {
        // The limit is lowered to 3 so the test can reach it quickly. The failure for nobody00
        // belongs to another name and must not use up an attempt of player01: all three wrong
        // passwords still get the ordinary text, and only the next attempt meets the throttle.
        await using var server = await TestServer.StartAsync(s => s.FailedLoginsPerAccount = 3);
        using var client = await server.ConnectAsync();
        Ok(await client.RegisterAsync("player01"));

        Refused(await client.LoginAsync("nobody00"), WrongLogin);
        for (var i = 0; i < 3; i++)
        {
            Refused(await client.LoginAsync("player01", "wrongpass1"), WrongLogin);
        }

        // Even the right password is refused while the account is throttled.
        Refused(await client.LoginAsync("player01"), "Bạn đã nhập sai quá nhiều lần, hãy thử lại sau ít phút");
    }

    [Fact]
    public async Task Failures_are_throttled_per_address_across_account_names()
    {
        await using var server = await TestServer.StartAsync(s => s.FailedLoginsPerAddress = 4);
        using var client = await server.ConnectAsync();
        Ok(await client.RegisterAsync("player01"));

        // Four different names, guess00 to guess03, fail once each, so no single account has
        // repeated failures. What adds up is the address they share.
        for (var i = 0; i < 4; i++)
        {
            Refused(await client.LoginAsync($"guess{i:00}"), WrongLogin);
        }

        // player01 has no failed attempt of its own and the password is right, so this refusal can
        // only come from the address limit of 4.
        Refused(await client.LoginAsync("player01"), "Bạn đã nhập sai quá nhiều lần, hãy thử lại sau ít phút");
    }

    [Fact]
    public async Task A_second_sign_in_wins_the_old_connection_is_closed_and_its_character_leaves_the_map()
    {
        await using var server = await TestServer.StartAsync();
        var (first, _) = await server.EnterAsync("player01", "Minh Anh");
        var (watcher, _) = await server.EnterAsync("player02", "Bao Ngoc");
        // Deconstructing a tuple cannot declare using variables, so a second variable takes over
        // disposal of each client.
        using var a = first;
        using var w = watcher;

        using var second = await server.ConnectAsync();
        Ok(await second.LoginAsync("player01"));

        // The old connection must end with ClosedByServer, and the watcher must then be told that
        // this very character left. Without that event, other players would keep seeing a
        // character nobody controls.
        await first.WaitStatusAsync(StatusCode.ClosedByServer);
        var gone = await watcher.EventAsync(OperationCode.ListPlayer, SubCode.PlayerOut);
        Assert.Equal(first.CharacterId, GameClient.Text(gone.Parameters, ParameterCode.CharacterId));

        // The new session can enter with the same character, and the watcher sees it arrive again.
        Ok(await second.SelectAsync(first.CharacterId!));
        await watcher.EventAsync(OperationCode.ListPlayer, SubCode.NewPlayer);
    }
}
