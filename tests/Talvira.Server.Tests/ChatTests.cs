/*
 * Checks who hears a chat line, what is refused, how text is cleaned and how announcements are
 * sent, with several clients connected to one test server. To show that a line did not arrive,
 * most tests send a later closing line, wait for it or its answer, and only then look for unwanted
 * events. EventAsync takes an event out of what a client has received, while Received only looks,
 * so a check for emptiness covers what has not been taken yet. The ChatFlow extensions send lines,
 * collect area lines and move players, and they work with world 1.
 */
using TalviraCommon;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Chat;
using Talvira.Server.Hosting;
using Talvira.Server.Tests.Support;
using Talvira.Wire;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

public class ChatTests
{
    private const string TooFast = "Bạn nói nhanh quá, hãy chờ một chút rồi nói tiếp";

    [Fact]
    public async Task Area_lines_reach_the_map_world_lines_the_world_and_the_sender_gets_one_echo()
    {
        // The two tests that look for a speaker in the starting bag start the server with content.
        await using var server = await TestServer.StartAsync(useContent: true);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc");
        var (c, _) = await server.EnterAsync("player03", "Thu Ha");
        // The four clients cover each distance from the speaker: b shares a's map, c is moved to
        // another map of the same world below, and d is in another world.
        var d = await EnterInWorldAsync(server, "player04", "Quoc Huy", world: 2);
        using var _a = a;
        using var _b = b;
        using var _c = c;
        using var _d = d;
        await c.PlaceAsync(server, SceneNames.Town, 1);

        // The sender's echo is the answer to the request itself, and the others get an event
        // instead.
        var echo = Ok(await a.SayAsync(SubCode.ChatKhu, "xin chào khu"));
        Assert.Equal("xin chào khu", GameClient.Text(echo.Parameters, ParameterCode.Chat));
        var heard = await b.EventAsync(OperationCode.Chat, SubCode.ChatKhu);
        Assert.Equal(("Minh Anh", a.CharacterId, "xin chào khu"),
            (GameClient.Text(heard.Parameters, ParameterCode.CharacterName), GameClient.Text(heard.Parameters, ParameterCode.CharacterId), GameClient.Text(heard.Parameters, ParameterCode.Chat)));

        // A world line has to name the bag slot of a speaker, so the slot is looked up first.
        var slot = await SpeakerSlotAsync(a);
        Ok(await a.SayAsync(SubCode.ChatThe, "cả thế giới", slot));
        Assert.Equal("cả thế giới", GameClient.Text((await c.EventAsync(OperationCode.Chat, SubCode.ChatThe)).Parameters, ParameterCode.Chat));
        await b.EventAsync(OperationCode.Chat, SubCode.ChatThe);

        // A line from the other map comes after the first ones, so nothing else is still on its way to c or d.
        Ok(await b.SayAsync(SubCode.ChatKhu, "chỉ bản đồ này"));
        Assert.Empty(c.Received(OperationCode.Chat, SubCode.ChatKhu));
        Assert.Empty(d.Received(OperationCode.Chat, SubCode.ChatThe));
        Assert.Empty(d.Received(OperationCode.Chat, SubCode.ChatKhu));
        // Waiting for b's line shows that events do reach a, so the next check, that none of them
        // carries a's own id, is not passed merely because nothing was delivered.
        await a.EventAsync(OperationCode.Chat, SubCode.ChatKhu, e => GameClient.Text(e.Parameters, ParameterCode.Chat) == "chỉ bản đồ này");
        Assert.DoesNotContain(a.Received(OperationCode.Chat, SubCode.ChatKhu).Concat(a.Received(OperationCode.Chat, SubCode.ChatThe)),
            e => GameClient.Text(e.Parameters, ParameterCode.CharacterId) == a.CharacterId);
        // SayAsync has already taken the one answer to each line. A second echo sent as a response
        // would still be waiting here.
        Assert.Equal(0, a.ResponsesWaiting((byte)OperationCode.Chat));
    }

    [Fact]
    public async Task On_the_farm_an_area_line_reaches_nobody_else_and_party_and_guild_lines_are_refused_outside_one()
    {
        await using var server = await TestServer.StartAsync();
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc");
        using var _a = a;
        using var _b = b;
        // Both players stand on the same scene and map number, so on an ordinary map they would
        // hear each other.
        await a.PlaceAsync(server, SceneNames.Town, SceneNames.FarmMap);
        await b.PlaceAsync(server, SceneNames.Town, SceneNames.FarmMap);

        Ok(await a.SayAsync(SubCode.ChatKhu, "ai ở đây không"));
        // No groups were set on this world, so neither player has a party or a guild.
        Refused(await a.SayAsync(SubCode.ChatDoi, "đội ơi"), "Bạn chưa vào đội");
        Refused(await a.SayAsync(SubCode.ChatBang, "hội ơi"), "Bạn chưa gia nhập Bang hội");
        // No event can mark the end on the farm, so the answer to b's own line closes the exchange
        // before the lists are checked.
        Ok(await b.SayAsync(SubCode.ChatKhu, "sau cùng"));
        Assert.Empty(b.Received(OperationCode.Chat, SubCode.ChatKhu));
        Assert.Empty(a.Received(OperationCode.Chat, SubCode.ChatKhu));
    }

    [Fact]
    public async Task Party_and_guild_lines_go_to_the_members_the_server_knows_whatever_ids_the_client_sends()
    {
        await using var server = await TestServer.StartAsync();
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc");
        var (c, _) = await server.EnterAsync("player03", "Thu Ha");
        using var _a = a;
        using var _b = b;
        using var _c = c;
        var world = server.Server.Worlds[0];
        // The groups are swapped inside RunAsync so that the change is made on the world's own
        // loop, in turn with its other work.
        await world.RunAsync(() => world.Groups = new Pair(world, a.CharacterId!, b.CharacterId!));

        // The request names c as the receiver although c is outside the party. The checks below
        // expect b to hear the line and c not to, so the sent ids must not decide who receives it.
        Ok(await a.RequestAsync(OperationCode.Chat, SubCode.ChatDoi, (ParameterCode.CharacterId, WireJson.Serialize(new[] { c.CharacterId })),
            (ParameterCode.ServerId, 1), (ParameterCode.Chat, "chỉ đội mình")));
        Ok(await a.SayAsync(SubCode.ChatBang, "chỉ hội mình"));
        Assert.Equal("chỉ đội mình", GameClient.Text((await b.EventAsync(OperationCode.Chat, SubCode.ChatDoi)).Parameters, ParameterCode.Chat));
        Assert.Equal("chỉ hội mình", GameClient.Text((await b.EventAsync(OperationCode.Chat, SubCode.ChatBang)).Parameters, ParameterCode.Chat));
        // An area line reaches c as well. Once it has arrived, the empty lists below show that the
        // earlier party and guild lines were not sent to c.
        Ok(await b.SayAsync(SubCode.ChatKhu, "sau cùng"));
        await c.EventAsync(OperationCode.Chat, SubCode.ChatKhu);
        Assert.Empty(c.Received(OperationCode.Chat, SubCode.ChatDoi));
        Assert.Empty(c.Received(OperationCode.Chat, SubCode.ChatBang));
        // The group lists contain the sender too, so the server has to leave the sender out when
        // it passes the line on.
        Assert.Empty(a.Received(OperationCode.Chat, SubCode.ChatDoi));
    }

    /// <summary>
    /// In the first row the null character, the zero-width space and the direction mark vanish, the
    /// carriage return and the line feed become one space each, and the ends are trimmed, which
    /// leaves two spaces before the last word. The 120 emoji take 240 UTF-16 units yet pass, so the
    /// cap does not count units. One letter with 480 accents looks like a single character yet is
    /// refused, so counting visible characters would not do either. A text of 2049 letters is
    /// refused as a bad request rather than as a long line.
    /// </summary>
    public static TheoryData<string, string?, string> Lines => new()
    {
        // typed, what the others get (null: nobody gets anything), the answer's refusal text (empty: accepted)
        { "  xin\u0000 chào\r\nbạn\u200B\u202E  ", "xin chào  bạn", "" },
        { new string('a', 120), new string('a', 120), "" },
        { new string('a', 121), null, "Tin nhắn dài quá 120 ký tự" },
        { string.Concat(Enumerable.Repeat("😀", 120)), string.Concat(Enumerable.Repeat("😀", 120)), "" },
        { "a" + new string('\u0301', 480), null, "Tin nhắn dài quá 120 ký tự" },
        { " \u0001\u200B ", null, "Bạn chưa nhập nội dung" },
        { new string('a', 2049), null, "Yêu cầu không hợp lệ" },
        { "<color=red>ADMIN</color>", "<color=red>ADMIN</color>", "" },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public async Task Lines_are_cleaned_and_held_to_the_length_cap_before_anyone_hears_them(string typed, string? heard, string refusal)
    {
        await using var server = await TestServer.StartAsync();
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc");
        using var _a = a;
        using var _b = b;

        // The answer is kept and judged only after the closing line, because the expected events
        // differ between accepted and refused lines.
        var answer = await a.SayAsync(SubCode.ChatKhu, typed);
        Ok(await a.SayAsync(SubCode.ChatKhu, "sau cùng"));
        // The whole list is compared below, so an extra, missing or reordered line fails the test.
        var got = (await b.EventsUntilAsync("sau cùng")).Select(e => GameClient.Text(e.Parameters, ParameterCode.Chat)).ToList();
        if (heard is null)
        {
            Refused(answer, refusal);
            Assert.Equal(["sau cùng"], got);
        }
        else
        {
            // The sender's echo must carry the cleaned text, the same as the others hear, not what
            // was typed.
            Assert.Equal(heard, GameClient.Text(Ok(answer).Parameters, ParameterCode.Chat));
            Assert.Equal([heard, "sau cùng"], got);
        }
    }

    [Fact]
    public async Task A_flood_is_held_to_the_chat_budget_of_the_connection_while_another_player_still_speaks()
    {
        // At 0.001 lines a second a new line is earned only about every 1000 seconds, so the
        // budget is in effect a fixed 5 lines for the length of this test.
        await using var server = await TestServer.StartAsync(s => (s.ChatLinesPerSecond, s.ChatBurst) = (0.001, 5));
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc");
        using var _a = a;
        using var _b = b;

        var answers = new List<OperationResponse>();
        for (var i = 0; i < 30; i++)
        {
            answers.Add(await a.SayAsync(SubCode.ChatKhu, "spam " + i));
        }

        Assert.Equal(5, answers.Count(r => r.ReturnCode == 0));
        // The first five of the 30 lines use up the burst, so the other 25 must all be refused, in
        // that order.
        Assert.All(answers.Skip(5), r => Refused(r, TooFast));
        // The budget belongs to one connection, so b can still speak, and a still hears others
        // while held back.
        Ok(await b.SayAsync(SubCode.ChatKhu, "tôi vẫn nói được"));
        Assert.Equal("tôi vẫn nói được", GameClient.Text((await a.EventAsync(OperationCode.Chat, SubCode.ChatKhu)).Parameters, ParameterCode.Chat));
        // Accepted lines are numbered 0 to 4, so the list that ends with "spam 4" must hold
        // exactly five.
        Assert.Equal(5, (await b.EventsUntilAsync("spam 4")).Count);

        // Choosing the character again does not refill the budget.
        Ok(await a.SelectAsync(a.CharacterId!));
        Refused(await a.SayAsync(SubCode.ChatKhu, "lại nữa"), TooFast);
    }

    [Fact]
    public async Task A_world_line_uses_up_the_speaker_on_the_server_and_without_one_nothing_is_said_or_used()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc");
        using var _a = a;
        using var _b = b;
        var speaker = await ChatTests.SpeakerSlotAsync(a);
        var othersSpeaker = await ChatTests.SpeakerSlotAsync(b);
        // Takes a slot that really is in a's bag but holds something else, so the refusal depends
        // on the item's type and not on a missing slot. The bag is read on the loop, as the world
        // owns it.
        var potion = await server.OnLoopAsync(a.CharacterId!, (_, p) => p.Bag.Stacks.First(s => s.ItemType != WorldSpeaker.ItemType).IDSlot!);

        // Refusals first: another player's speaker, a stack that is no speaker, a store that fails. Nothing is used or said.
        var before = Stored.Snapshot(server.Store(), a.CharacterId!);
        Refused(await a.SayAsync(SubCode.ChatThe, "loa người khác", othersSpeaker), "Bạn không có loa thế giới");
        Refused(await a.SayAsync(SubCode.ChatThe, "bình máu", potion), "Bạn không có loa thế giới");
        // Makes the next database write throw, so this refusal comes after the speaker itself was
        // accepted.
        server.Sqlite().BeforeApplyWrite = _ => throw new IOException("disk gone");
        Refused(await a.SayAsync(SubCode.ChatThe, "ổ hỏng", speaker), "Không lưu được thay đổi, hãy thử lại sau");
        // The hook has to be removed, or the accepted line below would fail to save as well.
        server.Sqlite().BeforeApplyWrite = null;
        // The stored state and the player in memory are both compared with the same snapshot. A
        // failed save that still took the speaker from memory would show up only in the second
        // check.
        Assert.Equal(before, Stored.Snapshot(server.Store(), a.CharacterId!));
        Assert.Equal(before, await server.OnLoopAsync(a.CharacterId!, (_, p) => Stored.Snapshot(p)));

        Ok(await a.SayAsync(SubCode.ChatThe, "loa đây", speaker));
        // The changed bag comes to the sender as an event without being asked for, under Object
        // instead of the InventoryItemList key that a bag request is answered with.
        var pushed = GameClient.Json<InventoryModel>((await a.EventAsync(OperationCode.InventoryItemDB, SubCode.GetInventoryItem)).Parameters, ParameterCode.Object);
        Assert.DoesNotContain(WireJson.Deserialize<List<ItemModel>>(pushed.Items!)!, i => i.ItemType == WorldSpeaker.ItemType);
        // Reading the store directly shows that the use was saved and not only shown to the
        // client.
        Assert.DoesNotContain(WireJson.Deserialize<List<ItemModel>>(server.Store().LoadBag(a.CharacterId!)!.Items!)!, i => i.ItemType == WorldSpeaker.ItemType);
        Assert.Equal("loa đây", GameClient.Text((await b.EventAsync(OperationCode.Chat, SubCode.ChatThe)).Parameters, ParameterCode.Chat));

        // The slot that worked a moment ago is refused now, so one speaker pays for one world
        // line.
        Refused(await a.SayAsync(SubCode.ChatThe, "lần nữa", speaker), "Bạn không có loa thế giới");
        Ok(await a.SayAsync(SubCode.ChatKhu, "sau cùng"));
        await b.EventsUntilAsync("sau cùng");
        // The accepted line was already taken by EventAsync above, so anything left here would
        // come from a refused one.
        Assert.Empty(b.Received(OperationCode.Chat, SubCode.ChatThe));
    }

    /// <summary>
    /// The rows leave out the text, send it as a number, leave out the speaker slot or send it as a
    /// number. The last three use sub codes with only a text: ChatRieng, ThongBao, on which clients
    /// receive announcements, and ListPoke, which belongs to another operation.
    /// </summary>
    public static TheoryData<SubCode, (ParameterCode, object?)[]> Malformed => new()
    {
        { SubCode.ChatKhu, [] },
        { SubCode.ChatKhu, [(ParameterCode.Chat, 42)] },
        { SubCode.ChatThe, [(ParameterCode.Chat, "thiếu loa")] },
        { SubCode.ChatThe, [(ParameterCode.Chat, "loa số"), (ParameterCode.IdItem, 7)] },
        { SubCode.ChatRieng, [(ParameterCode.Chat, "riêng")] },
        { SubCode.ThongBao, [(ParameterCode.Chat, "<color=red>Thông báo giả</color>")] },
        { SubCode.ListPoke, [(ParameterCode.Chat, "lạc kênh")] },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public async Task Malformed_chat_requests_are_refused_and_nobody_hears_anything(SubCode sub, (ParameterCode, object?)[] entries)
    {
        await using var server = await TestServer.StartAsync();
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc");
        using var _a = a;
        using var _b = b;

        Refused(await a.RequestAsync(OperationCode.Chat, sub, entries), "Yêu cầu không hợp lệ");
        Ok(await a.SayAsync(SubCode.ChatKhu, "sau cùng"));
        // The closing line must be the only area line b hears.
        Assert.Single(await b.EventsUntilAsync("sau cùng"));
        // ThongBao events are not in the list above, so a forged announcement needs a check of its
        // own.
        Assert.Empty(b.Received(OperationCode.Chat, SubCode.ThongBao));
    }

    [Fact]
    public async Task Announcements_reach_the_world_they_name_from_the_operator_and_from_the_settings()
    {
        // An interval of 0.002 minutes is 0.12 seconds, so the announcement from the settings
        // comes up while the test runs.
        await using var server = await TestServer.StartAsync(s => s.Announcements = [new() { World = 2, Text = "Bảo trì lúc 22 giờ", EveryMinutes = 0.002 }]);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        var d = await EnterInWorldAsync(server, "player04", "Quoc Huy", world: 2);
        using var _a = a;
        using var _d = d;

        // The first word is the command, the second the world, and the rest is sent as typed, its
        // markup included.
        Assert.Equal("Announced to world 1", OperatorConsole.Run("thongbao 1 <color=#FFD700>Sự kiện</color> tối nay", server.Server.Announce));
        Assert.Equal("<color=#FFD700>Sự kiện</color> tối nay", GameClient.Text((await a.EventAsync(OperationCode.Chat, SubCode.ThongBao)).Parameters, ParameterCode.Chat));
        Assert.Equal("Bảo trì lúc 22 giờ", GameClient.Text((await d.EventAsync(OperationCode.Chat, SubCode.ThongBao)).Parameters, ParameterCode.Chat));
        Assert.All(a.Received(OperationCode.Chat, SubCode.ThongBao), e => Assert.NotEqual("Bảo trì lúc 22 giờ", GameClient.Text(e.Parameters, ParameterCode.Chat)));

        // World 0 stands for every world, and the command word is accepted in capitals too.
        Assert.Equal("Announced to every world", OperatorConsole.Run("THONGBAO 0 cho tất cả", server.Server.Announce));
        // The text is matched because other announcements can be waiting: d keeps getting the one
        // from the settings.
        await a.EventAsync(OperationCode.Chat, SubCode.ThongBao, e => GameClient.Text(e.Parameters, ParameterCode.Chat) == "cho tất cả");
        await d.EventAsync(OperationCode.Chat, SubCode.ThongBao, e => GameClient.Text(e.Parameters, ParameterCode.Chat) == "cho tất cả");
    }

    /// <summary>
    /// A missing text, a world that is not a number and a negative world give the usage of the
    /// command. An unknown command gives the general usage, and a blank line gives an empty reply.
    /// </summary>
    [Theory]
    [InlineData("thongbao 9 không có", "There is no world 9")]
    [InlineData("thongbao 1", "Usage: thongbao WORLD TEXT")]
    [InlineData("thongbao x chữ", "Usage: thongbao WORLD TEXT")]
    [InlineData("thongbao -1 âm", "Usage: thongbao WORLD TEXT")]
    [InlineData("xoá hết", OperatorConsole.Usage)]
    [InlineData("   ", "")]
    public void Operator_commands_that_say_nothing_explain_why(string line, string reply)
    {
        var said = new List<string>();
        // Stands in for the server's Announce and returns false for an unknown world, which the
        // console turns into "There is no world 9". Worlds 1 and 2 and the 0 for all are accepted,
        // so a wrongly parsed command would land in the list and fail the last check.
        Assert.Equal(reply, OperatorConsole.Run(line, (world, text) =>
        {
            if (world is not (0 or 1 or 2))
            {
                return false;
            }

            said.Add(text);
            return true;
        }));
        Assert.Empty(said);
    }

    [Fact]
    public void Cleaning_keeps_every_letter_a_player_can_type()
    {
        // Only the tab may change, into a single space. Accented letters, the emoji and the signs
        // used in markup have to come through as they are.
        foreach (var text in new[] { "Đường về nhà 😀 nhé!", "a < b & c > d", "tab\tgiữa" })
        {
            Assert.Equal(text.Replace('\t', ' '), ChatText.Clean(text));
        }
    }

    /// <summary>
    /// Takes a new account to the point where its character is in the given world. The world goes
    /// into both the creation and the selection, because a character is found only in the world it
    /// was created in.
    /// </summary>
    private static async Task<GameClient> EnterInWorldAsync(TestServer server, string account, string name, int world)
    {
        var client = await server.ConnectAsync();
        Ok(await client.RegisterAsync(account));
        Ok(await client.LoginAsync(account));
        var created = GameClient.Json<CharacterModel>(Ok(await client.CreateAsync(name, world: world)).Parameters, ParameterCode.Character);
        Ok(await client.SelectAsync(created.Id!, world));
        return client;
    }

    /// <summary>
    /// Asks world 1 for the bag of the selected character. Single throws unless the bag holds
    /// exactly one speaker stack, so call this before the speaker is used up.
    /// </summary>
    internal static async Task<string> SpeakerSlotAsync(GameClient client)
    {
        var bag = GameClient.Json<InventoryModel>(Ok(await client.RequestAsync(OperationCode.InventoryItemDB, SubCode.GetInventoryItem, (ParameterCode.ServerId, 1))).Parameters,
            ParameterCode.InventoryItemList);
        return WireJson.Deserialize<List<ItemModel>>(bag.Items!)!.Single(i => i.ItemType == WorldSpeaker.ItemType).IDSlot!;
    }

    /// <summary>Two players who are both in one party and one guild.</summary>
    private sealed class Pair(Worlds.World world, string first, string second) : IChatGroups
    {
        /// <summary>
        /// Party and guild have the same two members, so one object can serve both channels.
        /// </summary>
        public IEnumerable<Worlds.Player>? PartyOf(Worlds.Player player) => Members(player);

        public IEnumerable<Worlds.Player>? GuildOf(Worlds.Player player) => Members(player);

        /// <summary>
        /// Null tells the chat that the player has no group, which is how a third player is
        /// treated. The list includes the player asked about, and ToList fixes it at once, so it
        /// does not follow later changes to the world's players.
        /// </summary>
        private IEnumerable<Worlds.Player>? Members(Worlds.Player player) =>
            player.Id == first || player.Id == second ? world.Players.Where(p => p.Id == first || p.Id == second).ToList() : null;
    }
}

internal static class ChatFlow
{
    /// <summary>
    /// Sends one line with world number 1 and waits for its answer. The slot entry is added only
    /// when given, so a world line sent without it reaches the server with no speaker named.
    /// </summary>
    public static Task<OperationResponse> SayAsync(this GameClient client, SubCode channel, string text, string? slot = null)
    {
        var entries = new List<(ParameterCode, object?)> { (ParameterCode.ServerId, 1), (ParameterCode.Chat, text) };
        if (slot is not null)
        {
            entries.Add((ParameterCode.IdItem, slot));
        }

        return client.RequestAsync(OperationCode.Chat, channel, [.. entries]);
    }

    /// <summary>The chat lines the client has heard, up to and including the one with <paramref name="last"/>.</summary>
    public static async Task<List<EventData>> EventsUntilAsync(this GameClient client, string last)
    {
        // Looks only at the area channel, so the awaited line has to be an area line that this
        // client can hear.
        await Wait.UntilAsync(() => client.Received(OperationCode.Chat, SubCode.ChatKhu).Exists(e => GameClient.Text(e.Parameters, ParameterCode.Chat) == last), $"the line {last}");
        // Reads the list again after the wait, so it holds every area line not yet taken. It ends
        // with the awaited line only if nobody speaks after it.
        return client.Received(OperationCode.Chat, SubCode.ChatKhu);
    }

    /// <summary>Puts the player on a map of the test's choosing, as an operator would, and waits until the world has it there.</summary>
    public static Task PlaceAsync(this GameClient client, TestServer server, string scene, int map)
    {
        // The first entry is world 1, so the client must have selected a character there, or
        // Single below throws.
        var world = server.Server.Worlds[0];
        return world.RunAsync(() =>
        {
            var player = world.Players.Single(p => p.Id == client.CharacterId);
            world.PlaceByHand(player, scene, map, new WorldPoint(0, 0));
        });
    }
}
