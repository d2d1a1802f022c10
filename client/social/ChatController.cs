using Talvira.Client.Account;
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Protocol;
using TalviraCommon;
using Talvira.Client.Party;

namespace Talvira.Client.Social;

/// <summary>
/// The chat channel: sends the player's lines and turns the server's echoes and pushed lines into chat lines.
/// The player's own line shows only when the server's echo arrives; a refusal shows the server's text.
/// </summary>
public sealed class ChatController : SingleController<ChatController>
{
    public override OperationCode OpCode => OperationCode.Chat;

    /// <summary>A world line, using up the speaker of stack <paramref name="idslot"/>.</summary>
    public void SendLoa(string chat, string idslot) => Send(SubCode.ChatThe, (ParameterCode.Chat, chat), (ParameterCode.IdItem, idslot));

    public void SendChatKhu(string chat) => Send(SubCode.ChatKhu, (ParameterCode.Chat, chat));

    /// <summary>A party line; the member list goes along as the protocol has it, the server hears it from its own party.</summary>
    public void SendChatDoi(string chat) =>
        Send(SubCode.ChatDoi, (ParameterCode.CharacterId, Json.Serialize(TeamController.Instance?.listIDTeam ?? [])), (ParameterCode.Chat, chat));

    public void SendChatGuild(string chat) => Send(SubCode.ChatBang, (ParameterCode.Chat, chat));

    public override void OnOperationResponse(OperationResponse response)
    {
        var sub = ParameterTool.GetSubcode(response.Parameters);
        if (sub is not (SubCode.ChatThe or SubCode.ChatKhu or SubCode.ChatDoi or SubCode.ChatBang)) return;
        if (response.ReturnCode != 0)
        {
            Requests.ShowRefusal(response.DebugMessage);
            return;
        }
        var text = ParameterTool.GetParameter<string>(response.Parameters, ParameterCode.Chat, false);
        Show(sub, ChatLines.Player(sub, DataManager.Instance?.character.CharacterName, text)!);
    }

    public override void OnEvent(EventData eventData)
    {
        var sub = ParameterTool.GetSubcode(eventData.Parameters);
        if (sub is < SubCode.ChatThe or > SubCode.ThongBao or SubCode.ChatRieng) return;
        var text = ParameterTool.GetParameter<string>(eventData.Parameters, ParameterCode.Chat, false);
        if (sub == SubCode.ThongBao)
        {
            var line = ChatLines.Announcement(text);
            ChatView.Instance?.SendMessageToChatTong(line, Message.MessageType.playerMessage);
            Noti.instance?.ShowNotification(line);
            return;
        }
        var name = ParameterTool.GetParameter<string>(eventData.Parameters, ParameterCode.CharacterName, false);
        Show(sub, ChatLines.Player(sub, name, text)!);
    }

    private static void Show(SubCode channel, string line)
    {
        var view = ChatView.Instance;
        switch (channel)
        {
            case SubCode.ChatDoi:
                view?.SendMessageToChatDoi(line, Message.MessageType.playerMessage);
                break;
            case SubCode.ChatBang:
                view?.SendMessageToChatGuild(line, Message.MessageType.playerMessage);
                break;
            default:
                view?.SendMessageToChatTong(line, Message.MessageType.playerMessage);
                if (channel == SubCode.ChatThe) Noti.instance?.ShowNotification(line);
                break;
        }
    }

    private static void Send(SubCode sub, params (ParameterCode Key, object? Value)[] values)
    {
        var table = new Dictionary<byte, object?> { [(byte)ParameterCode.ServerId] = Requests.ServerId };
        foreach (var (key, value) in values) table[(byte)key] = value;
        Requests.Send(OperationCode.Chat, sub, table);
    }
}
