namespace Talvira.Client.Social;

/// <summary>
/// The chat window's line store and the posting operations every part of the game uses for its lines:
/// five tabs (0 general, 1 area, 2 party, 3 guild, 4 system) of at most <see cref="maxMessages"/> lines,
/// and the short mirror on the HUD.
/// </summary>
public sealed class ChatView : Component
{
    public const int TabCount = 5;
    public const int MirrorLines = 7;

    [ThreadStatic]
    private static ChatView? instance;

    public static ChatView? Instance => instance;

    public int maxMessages = 100;

    /// <summary>The lines of each tab, oldest first.</summary>
    public readonly List<Message>[] tabs = Enumerable.Range(0, TabCount).Select(_ => new List<Message>()).ToArray();

    /// <summary>The HUD mirror, oldest first.</summary>
    public readonly List<Message> mirror = [];

    /// <summary>Raised after a line was added to a tab or the mirror; the window redraws from it.</summary>
    public event Action<int>? LineAdded;

    public const int MirrorTab = -1;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void SendMessageToChatTong(string text, Message.MessageType type)
    {
        Add(0, text, type);
        SendMessage(text, type);
    }

    public void SendMessageToChatDoi(string text, Message.MessageType type)
    {
        Add(2, text, type);
        SendMessageToChatTong(text, type);
    }

    public void SendMessageToChatGuild(string text, Message.MessageType type)
    {
        Add(3, text, type);
        SendMessageToChatTong(text, type);
    }

    public void SendMessageToChatHe(string text, Message.MessageType type)
    {
        Add(4, text, type);
        SendMessage(text, type);
    }

    /// <summary>The HUD mirror only.</summary>
    public void SendMessage(string text, Message.MessageType type)
    {
        Append(mirror, MirrorLines, text, type);
        LineAdded?.Invoke(MirrorTab);
    }

    private void Add(int tab, string text, Message.MessageType type)
    {
        Append(tabs[tab], maxMessages, text, type);
        LineAdded?.Invoke(tab);
    }

    private static void Append(List<Message> lines, int cap, string text, Message.MessageType type)
    {
        lines.Add(new Message { text = text, messageType = type });
        if (lines.Count > cap) lines.RemoveRange(0, lines.Count - cap);
    }
}
