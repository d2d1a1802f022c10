using Talvira.Client.Account;
using Talvira.Client.Social;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Content.World;
using Talvira.EndToEnd.Tests.Harness;
using static Talvira.EndToEnd.Tests.SignIn.SignInSteps;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.World;

/// <summary>
/// Four players on the real server, each client on its own thread: A, B and C in the first world (C on another
/// map), D in the second. Every line goes out through the chat window as a player sends it.
/// </summary>
[Collection(Sequential.Name)]
public class ChatTests
{
    private const string Markup = "<color=red>ADMIN</color><size=200>";
    private const string TooFast = "Bạn nói nhanh quá, hãy chờ một chút rồi nói tiếp";

    [Fact]
    public async Task Area_and_world_lines_reach_only_their_hearers_the_speaker_is_used_up_markup_shows_literally_and_floods_are_held()
    {
        await using var server = await TestServer.StartAsync();
        var ready = new[] { new Signal(), new Signal(), new Signal(), new Signal() };
        var aSpoke = new Signal();
        var bFlooded = new Signal();
        var aLast = new Signal();
        var done = new[] { new Signal(), new Signal(), new Signal() };
        var longLine = new string('à', 130);
        List<string>? seenByD = null;

        bool AllReady() => ready.All(r => r.IsSet);

        var a = GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "nguoi_a", "An Nhien");
            ready[0].Set();
            client.WaitUntil(AllReady, "everyone in place");

            Say(client, "xin chào khu vực");
            client.WaitUntil(() => General().Count(l => l.Contains("xin chào khu vực", StringComparison.Ordinal)) == 1, "A's echo");

            // The world speaker: one in the new character's bag, used up on the server, whose bag comes back without it.
            SayLoud(client, "loa cả thế giới");
            client.WaitUntil(() => General().Any(l => l.Contains("loa cả thế giới", StringComparison.Ordinal)), "the world line's echo");
            client.WaitUntil(() => !DataManager.Instance!.ListItem.Exists(i => i.ItemType == ChatLines.SpeakerItem), "the bag without its speaker");
            SayLoud(client, "lần nữa");
            Assert.Equal(ChatLines.NoSpeaker, client.MessageBox);
            ShowLog.Instance!.mTiplog!.GameObject.SetActive(false);
            aSpoke.Set();

            // B's markup shows as typed, in the grey of an area line.
            client.WaitUntil(() => General().Any(l => l.Contains("ADMIN", StringComparison.Ordinal)), "B's markup line");
            ChatView.Instance!.Toggle();
            client.WaitUntil(() => ChatView.Instance.IsOpen, "the chat window");
            client.RunFrames(2);
            Assert.Contains(client.VisibleTexts, t => t.Contains("nói:" + Markup, StringComparison.Ordinal));

            // B floods; what reaches A is held to B's budget, and A can still speak.
            client.WaitUntil(() => bFlooded.IsSet, "B's flood");
            client.RunFrames(30);
            var flood = General().Count(l => l.Contains("spam", StringComparison.Ordinal));
            Assert.InRange(flood, 1, 10);
            Say(client, "tôi vẫn nói được");
            aLast.Set();
            client.WaitUntil(() => done.All(d => d.IsSet), "the others");
        });

        var b = GameClient.RunAsync(server.Address, client =>
        {
            client.WaitUntil(() => ready[0].IsSet, "A in the town");
            EnterTown(client, "nguoi_b", "Binh Minh");
            ready[1].Set();
            client.WaitUntil(AllReady, "everyone in place");
            client.WaitUntil(() => General().Any(l => l == "<color=#989898>[Khu]An Nhien nói:xin chào khu vực</color>"), "A's area line");
            client.WaitUntil(() => General().Any(l => l == "<color=#FFFFFF>[Thế]An Nhien nói:loa cả thế giới</color>"), "A's world line");
            client.WaitUntil(() => aSpoke.IsSet, "A done with the speaker");

            Say(client, Markup);
            for (var i = 0; i < 20; i++) Say(client, "spam " + i);
            client.WaitUntil(() => client.MessageBox == TooFast, "the flood's refusal");
            bFlooded.Set();
            client.WaitUntil(() => General().Any(l => l.Contains("tôi vẫn nói được", StringComparison.Ordinal)), "A's line after the flood");
            done[0].Set();
        });

        var c = GameClient.RunAsync(server.Address, client =>
        {
            client.WaitUntil(() => ready[1].IsSet, "B in the town");
            EnterTown(client, "nguoi_c", "Chi Mai");
            WalkInto(client, "north");
            WaitForMap(client, SceneNames.RungBiBo, 0);
            ready[2].Set();
            client.WaitUntil(() => General().Any(l => l.Contains("loa cả thế giới", StringComparison.Ordinal)), "A's world line on another map");

            // A line longer than the entry holds is cut to it before it goes out, and arrives no longer.
            Say(client, longLine);
            client.WaitUntil(() => General().Any(l => l.Contains(new string(longLine[0], ChatView.MaxLetters), StringComparison.Ordinal)), "C's own long line");
            client.WaitUntil(() => aLast.IsSet, "A's last line");
            client.RunFrames(10);
            Assert.DoesNotContain(General(), l => l.Contains("xin chào khu vực", StringComparison.Ordinal) || l.Contains("spam", StringComparison.Ordinal));
            Assert.DoesNotContain(General(), l => l.Contains(new string(longLine[0], ChatView.MaxLetters + 1), StringComparison.Ordinal));
            done[1].Set();
        });

        var d = GameClient.RunAsync(server.Address, client =>
        {
            client.WaitUntil(() => ready[2].IsSet, "C in the forest");
            client.WaitForServerList();
            var servers = client.Find<ServerController>()!;
            servers.ChooseServer(servers.btn.Single(s => s.ID == 2));
            RegisterAndEnter(client, "nguoi_d");
            CreateCharacter(client, "Duc Anh");
            client.Find<CharacterController>()!.SelectCharacter();
            WaitForMap(client, SceneNames.Town, 0);
            ready[3].Set();
            client.WaitUntil(() => aLast.IsSet, "A's last line");
            client.RunFrames(30);
            seenByD = General().Where(l => l.Contains("nói:", StringComparison.Ordinal)).ToList();
            done[2].Set();
        });

        await Together.Run(a, b, c, d);
        Assert.Empty(seenByD!);
    }

    private static List<string> General() => ChatView.Instance!.tabs[ChatView.GeneralTab].Select(m => m.text).ToList();

    /// <summary>Types a line into the chat entry of the general tab and presses the send button.</summary>
    private static void Say(GameClient client, string text)
    {
        var chat = ChatView.Instance!;
        chat.OnclickChat(ChatView.GeneralTab);
        chat.chatBox!.Text = text;
        Press(chat, "Send");
        client.RunFrames(1);
    }

    /// <summary>Opens the speaker box and sends a line through it.</summary>
    private static void SayLoud(GameClient client, string text)
    {
        var chat = ChatView.Instance!;
        chat.OnclickChat(ChatView.GeneralTab);
        chat.OpenLoa();
        chat.chatLoa!.Text = text;
        chat.SendLoa();
        client.RunFrames(1);
    }
}
