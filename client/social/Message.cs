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

    /// <summary>The label that shows the line; destroyed when the line is dropped. None while no window is built.</summary>
    public Text? textObject;

    /// <summary>The height the line takes in its tab, measured once when it is laid out first (0 until then).</summary>
    public float height;

    public MessageType messageType;
}
