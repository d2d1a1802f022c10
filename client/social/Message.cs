namespace Talvira.Client.Social;

/// <summary>One line of the chat: its finished rich text and the kind its caller gave it.</summary>
public sealed class Message
{
    /// <summary>Every caller posts <see cref="playerMessage"/>; the kind is carried, not shown.</summary>
    public enum MessageType
    {
        playerMessage = 0,
        info = 1,
    }

    public string text = "";

    public MessageType messageType;
}
