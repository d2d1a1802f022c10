/*
 * Drives the creation, listing and selection of characters through client requests against a
 * server started fresh for each test. Every test registers and logs in first, because the server
 * refuses a listing to a client that has only registered. Ok passes an accepted answer on so its
 * parameters can be read, while Refused compares the refusal text, so a changed message breaks
 * these tests too. After a refusal, the tests look at the list or the roster again to see that
 * nothing was changed.
 */
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Tests.Support;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

public class CharacterTests
{
    [Fact]
    public async Task A_new_character_starts_in_the_town_with_its_starter_as_main_a_bag_quests_and_collection()
    {
        await using var server = await TestServer.StartAsync();
        using var client = await server.ConnectAsync();
        Ok(await client.RegisterAsync("player01"));
        Ok(await client.LoginAsync("player01"));

        var created = GameClient.Json<CharacterModel>(Ok(await client.CreateAsync("Trần Bảo", gender: 0, race: 3)).Parameters, ParameterCode.Character);

        Assert.Equal(("QTTP", 0, 1, 0, 3, "None"), (created.Scene, created.Map, created.Level, created.Gender, created.Race, created.Guild));
        // Quest and Collection are JSON texts inside the character's own JSON, so each needs a
        // second deserialization.
        Assert.NotEmpty(WireJson.Deserialize<List<QuestModel>>(created.Quest!)!);
        Assert.NotEmpty(WireJson.Deserialize<List<Collection>>(created.Collection!)!);
        Assert.Equal([created.Id], (await client.ListAsync()).Select(c => c.Id));

        // The roster and bag requests below carry only a world number, so the server has to take
        // the character from this selection.
        Ok(await client.SelectAsync(created.Id!));
        var roster = GameClient.Json<List<PokeModel>>(Ok(await client.RequestAsync(OperationCode.Poke, SubCode.ListPoke, (ParameterCode.ServerId, 1))).Parameters, ParameterCode.ListPoke);
        // Single both checks that the starter is the whole roster and returns it for the next
        // checks.
        var main = Assert.Single(roster);
        Assert.Equal(("Chinh", created.Id), (main.Status, main.CharacterId));
        Assert.NotNull(WireJson.Deserialize<ThongTinModel>(main.ThongTin!));

        var bag = GameClient.Json<InventoryModel>(Ok(await client.RequestAsync(OperationCode.InventoryItemDB, SubCode.GetInventoryItem, (ParameterCode.ServerId, 1))).Parameters, ParameterCode.InventoryItemList);
        var items = WireJson.Deserialize<List<ItemModel>>(bag.Items!)!;
        Assert.Equal(created.Id, bag.CharacterId);
        Assert.NotEmpty(items);
        Assert.All(items, i => Assert.False(string.IsNullOrEmpty(i.IDSlot)));
    }

    [Fact]
    public async Task Three_characters_per_account_and_world_names_unique_per_world_only()
    {
        await using var server = await TestServer.StartAsync();
        using var first = await server.ConnectAsync();
        Ok(await first.RegisterAsync("player01"));
        Ok(await first.LoginAsync("player01"));
        // These three fill world 1 for the account, so the fourth name below is refused although
        // nobody has it.
        foreach (var name in new[] { "Minh Anh", "Bao Ngoc", "Thu Ha" })
        {
            Ok(await first.CreateAsync(name));
        }

        Refused(await first.CreateAsync("Lan Chi"), "bạn đã đủ số lượng nhân vật");
        // The same account and name pass in world 2, which shows that the limit is counted per
        // world.
        Ok(await first.CreateAsync("Lan Chi", world: 2));
        Assert.Equal(3, (await first.ListAsync(1)).Count);
        Assert.Single(await first.ListAsync(2));

        using var second = await server.ConnectAsync();
        Ok(await second.RegisterAsync("player02"));
        Ok(await second.LoginAsync("player02"));
        // Differs from the first character's name only in case, so names are compared without
        // regard to case.
        Refused(await second.CreateAsync("MINH ANH"), "Tên nhân vật đã có người dùng");
        Ok(await second.CreateAsync("Minh Anh", world: 2));
    }

    /// <summary>
    /// Each row is meant to fail on one argument while the others stay valid. The rows bracket the
    /// limits: two letters fall below the minimum of 3, looks -1 and 2 lie just outside 0 and 1,
    /// and starters 0 and 5 lie just outside 1 to 4.
    /// </summary>
    [Theory]
    [InlineData("ab", 1, 1, "Tên nhân vật phải dài 3 đến 16 ký tự, chỉ gồm chữ cái, chữ số và khoảng trắng giữa các chữ")]
    [InlineData(" Minh", 1, 1, "Tên nhân vật phải dài 3 đến 16 ký tự, chỉ gồm chữ cái, chữ số và khoảng trắng giữa các chữ")]
    [InlineData("<color=red>X</color>", 1, 1, "Tên nhân vật phải dài 3 đến 16 ký tự, chỉ gồm chữ cái, chữ số và khoảng trắng giữa các chữ")]
    [InlineData("V\u0456ct\u0456ma", 1, 1, "Tên nhân vật chỉ được dùng chữ của một bảng chữ cái")] // Cyrillic "і" in a Latin name
    [InlineData("Nguy\u1EC5n \u0391nh", 1, 1, "Tên nhân vật chỉ được dùng chữ của một bảng chữ cái")] // Greek capital alpha
    [InlineData("\uFF2D\uFF49nh", 1, 1, "Tên nhân vật chỉ được dùng chữ của một bảng chữ cái")] // fullwidth letters beside Latin
    [InlineData("Minh Anh", 2, 1, "Ngoại hình không hợp lệ")]
    [InlineData("Minh Anh", -1, 1, "Ngoại hình không hợp lệ")]
    [InlineData("Minh Anh", 1, 0, "Poke khởi đầu không hợp lệ")]
    [InlineData("Minh Anh", 1, 5, "Poke khởi đầu không hợp lệ")]
    public async Task Creation_checks_name_look_and_starter(string name, int gender, int race, string text)
    {
        await using var server = await TestServer.StartAsync();
        using var client = await server.ConnectAsync();
        Ok(await client.RegisterAsync("player01"));
        Ok(await client.LoginAsync("player01"));

        Refused(await client.CreateAsync(name, gender, race), text);
        // A refused creation must not leave a character behind.
        Assert.Empty(await client.ListAsync());
    }

    [Fact]
    public async Task Characters_of_another_account_or_world_cannot_be_listed_or_selected()
    {
        await using var server = await TestServer.StartAsync();
        var (owner, _) = await server.EnterAsync("player01", "Minh Anh");
        // A deconstructed variable cannot be declared with using, so a second name disposes the
        // client.
        using var o = owner;
        using var other = await server.ConnectAsync();
        Ok(await other.RegisterAsync("player02"));

        Refused(await other.RequestAsync(OperationCode.Character, SubCode.GetCharacter, (ParameterCode.ServerId, 1)), "Bạn chưa đăng nhập");
        Ok(await other.LoginAsync("player02"));
        Assert.Empty(await other.ListAsync());
        // Another account's character gets the same answer as one that does not exist. The owner
        // gets it too when asking in world 2, while the unknown world 9 has its own text.
        Refused(await other.SelectAsync(owner.CharacterId!), "Nhân vật không tồn tại");
        Refused(await owner.SelectAsync(owner.CharacterId!, world: 2), "Nhân vật không tồn tại");
        Refused(await owner.SelectAsync(owner.CharacterId!, world: 9), "Máy chủ không tồn tại");

        // The refused selections left the owner's character where it was.
        Ok(await owner.RequestAsync(OperationCode.Poke, SubCode.ListPoke, (ParameterCode.ServerId, 1)));
    }
}
