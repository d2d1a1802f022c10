using Talvira.Client.Net;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.Client.Party;

namespace Talvira.Client.Social;

/// <summary>
/// The chat window and the line store every part of the game posts to: five tabs (0 general, 1 unused, 2 party,
/// 3 guild, 4 system) of at most <see cref="maxMessages"/> lines, and the seven-line mirror on the HUD. The window
/// lives as long as the HUD; it slides out of view when closed, so lines keep arriving in every tab. Without a
/// window built (<see cref="ChatWindow"/>), the posting operations still keep the lines.
/// </summary>
public sealed class ChatView : Component
{
    public const int TabCount = 5;
    public const int MirrorLines = 7;
    public const int GeneralTab = 0, PartyTab = 2, GuildTab = 3, SystemTab = 4;
    public const float Shown = 0, Hidden = -1800;

    /// <summary>The most letters a line typed in the chat may have; the server holds lines to the same length.</summary>
    public const int MaxLetters = 120;

    public const float ScrollStep = 80;

    [ThreadStatic]
    private static ChatView? instance;

    public static ChatView? Instance => instance;

    public int maxMessages = 100;

    /// <summary>The lines of each tab, oldest first.</summary>
    public readonly List<Message>[] tabs = Enumerable.Range(0, TabCount).Select(_ => new List<Message>()).ToArray();

    /// <summary>The HUD mirror, oldest first.</summary>
    public readonly List<Message> mirror = [];

    /// <summary>The line containers of the tabs, by tab index.</summary>
    public RectTransform?[] panelChat = new RectTransform?[TabCount];

    /// <summary>The tab buttons by tab index; tab 1 has none.</summary>
    public Button?[] btn = new Button?[TabCount];

    /// <summary><c>img[0]</c> is the look of the selected tab button, <c>img[1]</c> of the others.</summary>
    public Sprite?[] img = new Sprite?[2];

    public RectTransform? window;
    public ScrollView? scroll;
    public InputField? chatBox;
    public RectTransform? conten;

    /// <summary>The mirror's backdrop; it clears while the window is open, as the window shows the same lines.</summary>
    public Image? mirrorBackdrop;
    public GameObject? hudPart;
    public GameObject? loa;
    public InputField? chatLoa;

    /// <summary>The selected tab.</summary>
    public int value;

    /// <summary>True while the view keeps to the newest line; scrolling up lets go, scrolling to the end takes it again.</summary>
    public bool followNewest = true;

    private bool scrollingByCode, hiddenForBattle;

    public bool IsOpen => window is not null && window.AnchoredPosition.Y == Shown;

    public bool SpeakerBoxOpen => loa is { ActiveSelf: true };

    /// <summary>Raised after a line was added to a tab (its index) or the mirror (<see cref="MirrorTab"/>).</summary>
    public event Action<int>? LineAdded;

    public const int MirrorTab = -1;

    private Action<object?>? intoBattle, leaveBattle;

    protected override void Awake()
    {
        instance = this;
        NetworkEngine.WriteGeneralChat = line => SendMessageToChatTong(line, Message.MessageType.playerMessage);
    }

    protected override void Start()
    {
        intoBattle = _ => ShowHudPart(false);
        leaveBattle = _ => ShowHudPart(true);
        this.RegisterListener(EventID.INTOBATTLE, intoBattle);
        this.RegisterListener(EventID.ESCAPEBATTLE, leaveBattle);
        if (scroll is not null) scroll.OnScroll.AddListener(PlayerScrolled);
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        NetworkEngine.WriteGeneralChat = null;
        if (EventDispatcher.HasInstance() && intoBattle is not null && leaveBattle is not null)
        {
            EventDispatcher.Instance.RemoveListener(EventID.INTOBATTLE, intoBattle);
            EventDispatcher.Instance.RemoveListener(EventID.ESCAPEBATTLE, leaveBattle);
        }
    }

    protected override void Update()
    {
        if (!followNewest || scroll is null) return;
        scrollingByCode = true;
        scroll.VerticalPosition = 1;
        scrollingByCode = false;
    }

    public void SendMessageToChatTong(string text, Message.MessageType type)
    {
        Add(GeneralTab, text, type);
        SendMessage(text, type);
    }

    public void SendMessageToChatDoi(string text, Message.MessageType type)
    {
        Add(PartyTab, text, type);
        SendMessageToChatTong(text, type);
    }

    public void SendMessageToChatGuild(string text, Message.MessageType type)
    {
        Add(GuildTab, text, type);
        SendMessageToChatTong(text, type);
    }

    public void SendMessageToChatHe(string text, Message.MessageType type)
    {
        Add(SystemTab, text, type);
        SendMessage(text, type);
    }

    /// <summary>The HUD mirror only.</summary>
    public void SendMessage(string text, Message.MessageType type)
    {
        Append(mirror, MirrorLines, text, type, conten, ChatWindow.MirrorLine);
        if (conten is not null) ChatWindow.LayOutMirror(conten, mirror);
        LineAdded?.Invoke(MirrorTab);
    }

    /// <summary>The send button of the entry: the line goes out on the selected tab's channel; nothing is shown until the echo.</summary>
    public void SendChat()
    {
        if (chatBox is null || chatBox.Text.Length == 0) return;
        var text = chatBox.Text;
        var chat = ChatController.Instance;
        switch (value)
        {
            case GuildTab:
                chat?.SendChatGuild(text);
                break;
            case PartyTab:
                chat?.SendChatDoi(text);
                break;
            case GeneralTab:
                chat?.SendChatKhu(text);
                break;
        }
        chatBox.Text = "";
    }

    /// <summary>A tab button: the party and guild tabs open only for a player in a party or a guild.</summary>
    public void OnclickChat(int order)
    {
        if (order == GuildTab && (DataManager.Instance?.character.Guild ?? "None") == "None")
        {
            ShowLog.Instance?.LoadTipLog(ChatLines.NoGuild);
            return;
        }
        if (order == PartyTab && TeamController.Instance?.isTeam != true)
        {
            ShowLog.Instance?.LoadTipLog(ChatLines.NoParty);
            return;
        }
        value = order;
        for (var i = 0; i < TabCount; i++)
        {
            panelChat[i]?.GameObject.SetActive(i == order);
            if (btn[i] is { } button && button.GetComponent<Image>() is { } look) look.Sprite = img[i == order ? 0 : 1] ?? look.Sprite;
        }
        if (scroll is not null) scroll.Content = panelChat[order];
        followNewest = true;
    }

    /// <summary>The speaker button: the world-speaker box opens on the general tab only.</summary>
    public void OpenLoa()
    {
        if (value != GeneralTab || loa is null) return;
        loa.SetActive(true);
        chatLoa?.Focus();
    }

    public void CloseLoa() => loa?.SetActive(false);

    /// <summary>Sends the speaker box's line with the first world speaker of the bag; without one the box closes and says so.</summary>
    public void SendLoa()
    {
        if (chatLoa is null || chatLoa.Text.Length == 0) return;
        var speaker = DataManager.Instance?.ListItem.Find(item => item.ItemType == ChatLines.SpeakerItem);
        CloseLoa();
        if (speaker?.IDSlot is not { } slot)
        {
            ShowLog.Instance?.LoadTipLog(ChatLines.NoSpeaker);
            return;
        }
        ChatController.Instance?.SendLoa(chatLoa.Text, slot);
        chatLoa.Text = "";
    }

    /// <summary>The chat button: opens the window over the map (not in a battle or over another panel), or closes it.</summary>
    public void Toggle()
    {
        if (IsOpen)
        {
            Close();
            return;
        }
        if (GameLinks.IsInBattle() || UI.Panels.UI.Instance.GetPanelCount() > 0 || window is null) return;
        UIBtnMove.OpenOverMap(UIPanelType.Chat);
    }

    /// <summary>Closes the window through the panel stack, which gives the pad back.</summary>
    public void Close()
    {
        var panels = UI.Panels.UI.Instance;
        if (panels.GetTopPanelType() == UIPanelType.Chat) panels.ClosePanel(false, false);
        else Hide();
    }

    /// <summary>Moves the window into view (its panel calls this).</summary>
    public void Show()
    {
        if (window is null) return;
        window.Transform.SetAsLastSibling();
        window.AnchoredPosition = new Vector2(window.AnchoredPosition.X, Shown);
        followNewest = true;
        ShowMirror(false);
    }

    /// <summary>Moves the window out of view; it stays active, so lines keep arriving.</summary>
    public void Hide()
    {
        chatBox?.Blur();
        chatLoa?.Blur();
        CloseLoa();
        if (window is not null) window.AnchoredPosition = new Vector2(window.AnchoredPosition.X, Hidden);
        ShowMirror(true);
    }

    private void ShowMirror(bool shown)
    {
        conten?.GameObject.SetActive(shown);
        if (mirrorBackdrop is not null) mirrorBackdrop.Enabled = shown;
    }

    /// <summary>The pad while the window is open: up and down scroll, left and right change tab, OK types, back closes.</summary>
    public void BindPad() => UI.Cursors.PadBinding.Bind(ScrollUp, ScrollDown, Type, Back, PreviousTab, NextTab);

    public void ScrollUp()
    {
        followNewest = false;
        scroll?.ScrollBy(new Vector2(0, -ScrollStep));
    }

    public void ScrollDown() => scroll?.ScrollBy(new Vector2(0, ScrollStep));

    public void NextTab() => StepTab(+1);

    public void PreviousTab() => StepTab(-1);

    /// <summary>OK: into the speaker box when it is open, otherwise into the entry.</summary>
    public void Type() => (SpeakerBoxOpen ? chatLoa : chatBox)?.Focus();

    /// <summary>Back: closes the speaker box when it is open, otherwise the window.</summary>
    public void Back()
    {
        if (SpeakerBoxOpen) CloseLoa();
        else Close();
    }

    /// <summary>The pad walks the tabs the player can open: general, party and guild when in one, system.</summary>
    private void StepTab(int step)
    {
        var open = new List<int> { GeneralTab };
        if (TeamController.Instance?.isTeam == true) open.Add(PartyTab);
        if ((DataManager.Instance?.character.Guild ?? "None") != "None") open.Add(GuildTab);
        open.Add(SystemTab);
        var at = open.IndexOf(value);
        OnclickChat(open[(Math.Max(at, 0) + step + open.Count) % open.Count]);
    }

    private void PlayerScrolled(Vector2 offset)
    {
        if (scrollingByCode || scroll is null) return;
        followNewest = offset.Y >= scroll.MaxOffset.Y - 1;
    }

    // The mirror and the chat button make way for the battle's command strip, and come back after it.
    private void ShowHudPart(bool shown)
    {
        if (!shown && IsOpen) Close();
        if (hudPart is null) return;
        if (!shown)
        {
            hiddenForBattle |= hudPart.ActiveSelf;
            hudPart.SetActive(false);
        }
        else if (hiddenForBattle)
        {
            hiddenForBattle = false;
            hudPart.SetActive(true);
        }
    }

    private void Add(int tab, string text, Message.MessageType type)
    {
        Append(tabs[tab], maxMessages, text, type, panelChat[tab], ChatWindow.TabLine);
        if (panelChat[tab] is { } container) ChatWindow.LayOutTab(container, tabs[tab]);
        LineAdded?.Invoke(tab);
    }

    private static void Append(List<Message> lines, int cap, string text, Message.MessageType type, RectTransform? container, Func<Transform, string, Text> make)
    {
        while (lines.Count >= cap)
        {
            lines[0].textObject?.GameObject.Destroy();
            lines.RemoveAt(0);
        }
        lines.Add(new Message { text = text, messageType = type, textObject = container is null ? null : make(container.Transform, text) });
    }
}
