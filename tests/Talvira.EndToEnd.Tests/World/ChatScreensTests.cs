using Talvira.Client.Social;
using Talvira.EndToEnd.Tests.Harness;
using TalviraCommon;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.World;

/// <summary>The chat as the real window draws it over the town: the open window with a line of every colour, and the HUD mirror.</summary>
[Collection(Sequential.Name)]
public class ChatScreensTests
{
    [WindowFact]
    public async Task The_chat_window_and_its_mirror_are_drawn_over_the_town()
    {
        await using var server = await TestServer.StartAsync();
        var aReady = new Signal();
        var bSaid = new Signal();
        var aDone = new Signal();
        using var shots = new ScreenShots("chat-town.png", "chat-mirror.png");

        var b = GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "ban_chat", "Minh Khang");
            client.WaitUntil(() => aReady.IsSet, "the window's player");
            var chat = ChatView.Instance!;
            chat.chatBox!.Text = "Có ai đi rừng Bí Bo không?";
            chat.SendChat();
            chat.OpenLoa();
            chat.chatLoa!.Text = "Bán trứng Rồng Lửa, ai cần ghé quảng trường!";
            chat.SendLoa();
            chat.chatBox.Text = "<color=red>ADMIN</color> đùa thôi";
            chat.SendChat();
            client.RunFrames(5);
            bSaid.Set();
            client.WaitUntil(() => aDone.IsSet, "the window's pictures", TimeSpan.FromMinutes(3));
        });
        var a = GameClient.RunInWindowAsync(server.Address, client =>
        {
            try
            {
                EnterTown(client, "nguoi_chat", "Thu Trang");
                aReady.Set();
                var chat = ChatView.Instance!;
                client.WaitUntil(() => bSaid.IsSet && chat.tabs[0].Count(m => m.text.Contains("nói:", StringComparison.Ordinal)) >= 3, "B's lines");

                // The party, guild, system and announcement lines are posted here as their channels post them;
                // this world has no parties or guilds yet.
                chat.SendMessageToChatDoi(ChatLines.Player(SubCode.ChatDoi, "Minh Khang", "Đợi mình ở cổng bắc nhé")!, Message.MessageType.playerMessage);
                chat.SendMessageToChatGuild(ChatLines.Player(SubCode.ChatBang, "Lan Chi", "Tối nay hội đi tháp")!, Message.MessageType.playerMessage);
                chat.SendMessageToChatTong(ChatLines.Announcement("Máy chủ bảo trì lúc <color=#FFD700>22 giờ</color>"), Message.MessageType.playerMessage);
                chat.SendMessageToChatHe("[Hệ]: Thu được  <color=#00FF00>Bình máu nhỏ</color> x2", Message.MessageType.playerMessage);
                // The world line scrolls into the banner from the right.
                client.Advance(5);
                client.Screenshot(shots.PathOf(1));

                chat.Toggle();
                client.WaitUntil(() => chat.IsOpen, "the chat window");
                client.Advance(1);
                client.Screenshot(shots.PathOf(0));
            }
            finally
            {
                aDone.Set();
            }
        });
        await Together.Run(a, b);

        shots.Keep();
    }
}
