using Talvira.Client.UI;
using Talvira.Client.UI.Cursors;

namespace Talvira.Client.Social;

/// <summary>
/// Builds the chat on the HUD canvas: the mirror with the chat button at the bottom centre, the sliding window over
/// the left half (tabs, lines, entry, speaker box), and lays out their lines.
/// </summary>
public static class ChatWindow
{
    public const float Width = 620;
    public const float TabLineSize = 19;
    public const float MirrorLineSize = 16;
    public const float LineGap = 4;

    /// <summary>The mirror's place on the HUD: x 330 to 950, y 566 to 712 of the virtual screen (other HUD pieces keep out).</summary>
    public static readonly Vector2 MirrorSize = new(620, 146);

    private static readonly (int Tab, string Caption)[] TabButtons = [(0, "Chung"), (2, "Đội"), (3, "Hội"), (4, "Hệ thống")];

    public const string EntryHint = "Nhập nội dung, Enter để gửi";
    public const string SpeakerTitle = "Loa thế giới";
    public const string SpeakerHint = "Nói với cả thế giới";

    public static ChatView Build(Transform canvas)
    {
        var view = canvas.GameObject.AddComponent<ChatView>();
        view.hudPart = Mirror(canvas, view);
        Window(canvas, view);
        view.OnclickChat(ChatView.GeneralTab);
        return view;
    }

    private static GameObject Mirror(Transform canvas, ChatView view)
    {
        var frame = Ui.Image(canvas, "ChatMirror", null, new Color(20, 14, 10, 205), new Vector2(0.5f, 1), new Vector2(0, -8), MirrorSize);
        view.mirrorBackdrop = frame;
        Ui.RectOf(frame).Pivot = new Vector2(0.5f, 1);
        var open = frame.GameObject.AddComponent<Button>();
        open.OnClick.AddListener(view.Toggle);
        var chat = Ui.Button(frame.Transform, "ChatButton", "", view.Toggle, new Vector2(0, 0.5f), new Vector2(36, 0), new Vector2(64, 64), "button_round");
        Ui.Image(chat.Transform, "Icon", "icon_chat", UiSkin.Gold, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(40, 40)).RaycastTarget = false;
        // Through the pad's keys, so a message box or screen that has the pad keeps T from opening the chat.
        PadKeys.Of(frame.Host).SetScene(PadButton.Chat, chat);
        var lines = Ui.Node(frame.Transform, "Lines", new Vector2(0, 0), new Vector2(76, 4), new Vector2(MirrorSize.X - 84, MirrorSize.Y - 8));
        lines.Pivot = Vector2.Zero;
        lines.GameObject.AddComponent<RectMask>();
        view.conten = lines;
        frame.GameObject.SetActive(false);
        return frame.GameObject;
    }

    private static void Window(Transform canvas, ChatView view)
    {
        var root = Ui.Node(canvas, "ChatWindow", Vector2.Zero, new Vector2(0, ChatView.Hidden), new Vector2(Width, 720));
        root.Pivot = Vector2.Zero;
        view.window = root;
        var frame = Ui.Image(root.Transform, "Frame", "panel_window", UiSkin.Paper, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, 720)).Transform;
        var skin = UiSkin.Of(canvas.GameObject.Host);
        view.img = [skin.Get("tab_selected"), skin.Get("tab")];
        for (var i = 0; i < TabButtons.Length; i++)
        {
            var (tab, caption) = TabButtons[i];
            view.btn[tab] = Ui.Button(frame, "Tab" + tab, caption, () => view.OnclickChat(tab), Vector2.Zero, new Vector2(86 + (i * 122), 50), new Vector2(116, 50), "tab");
        }
        Ui.Button(frame, "Close", "X", view.Close, new Vector2(1, 0), new Vector2(-44, 50), new Vector2(56, 56), "button_round");

        var area = Ui.Image(frame, "Lines", null, new Color(24, 18, 14, 225), Vector2.Zero, new Vector2(24, 88), new Vector2(Width - 48, 512));
        var areaRect = Ui.RectOf(area);
        areaRect.Pivot = Vector2.Zero;
        view.scroll = area.GameObject.AddComponent<ScrollView>();
        for (var tab = 0; tab < ChatView.TabCount; tab++)
        {
            var container = Ui.Node(area.Transform, "Tab" + tab, Vector2.Zero, new Vector2(10, 6), new Vector2(areaRect.Size.X - 20, 0));
            container.Pivot = Vector2.Zero;
            view.panelChat[tab] = container;
        }

        view.chatBox = Ui.Input(frame, "Entry", EntryHint, new Vector2(-96, 286), new Vector2(380, 56));
        view.chatBox.CharacterLimit = ChatView.MaxLetters;
        view.chatBox.OnSubmit.AddListener(_ => view.SendChat());
        Ui.Button(frame, "Send", "Gửi", view.SendChat, new Vector2(0.5f, 0.5f), new Vector2(148, 286), new Vector2(92, 56), "button_small");
        Ui.Button(frame, "Speaker", "Loa", view.OpenLoa, new Vector2(0.5f, 0.5f), new Vector2(246, 286), new Vector2(84, 56), "button_small");

        var box = Ui.Window(frame, "Loa", new Vector2(0, 40), new Vector2(560, 250), SpeakerTitle);
        view.chatLoa = Ui.Input(box.Transform, "Entry", SpeakerHint, new Vector2(0, 10), new Vector2(500, 56));
        view.chatLoa.CharacterLimit = ChatView.MaxLetters;
        view.chatLoa.OnSubmit.AddListener(_ => view.SendLoa());
        Ui.Button(box.Transform, "Send", "Gửi", view.SendLoa, new Vector2(0.5f, 0.5f), new Vector2(-100, 82), new Vector2(170, 56));
        Ui.Button(box.Transform, "Cancel", "Đóng", view.CloseLoa, new Vector2(0.5f, 0.5f), new Vector2(100, 82), new Vector2(170, 56), Ui.Secondary);
        view.loa = box.GameObject;
        box.GameObject.SetActive(false);
    }

    /// <summary>One line of a tab: wrapped to the container's width.</summary>
    public static Text TabLine(Transform container, string text) => Line(container, text, TabLineSize, wrap: true);

    /// <summary>One line of the mirror: a single row, cut at the mirror's edge.</summary>
    public static Text MirrorLine(Transform container, string text) => Line(container, text, MirrorLineSize, wrap: false);

    /// <summary>Stacks a tab's lines from the top and sizes the container to them, so the view can scroll to the newest.</summary>
    public static void LayOutTab(RectTransform container, IReadOnlyList<Message> lines)
    {
        var measurer = container.Host.TextMeasurer;
        var width = container.Size.X;
        var lineHeight = measurer.LineHeight(TabLineSize);
        float y = 0;
        foreach (var line in lines)
        {
            if (line.textObject is not { } label) continue;
            // Each line is measured once; a busy world adds lines faster than a tab could measure all of them anew.
            if (line.height <= 0) line.height = TextLayout.Lines(RichText.Parse(line.text), measurer, TabLineSize, width, wrap: true).Count * lineHeight;
            Ui.RectOf(label).Place(Vector2.Zero, new Vector2(0, y), new Vector2(width, line.height), Vector2.Zero);
            y += line.height + LineGap;
        }
        container.Size = new Vector2(width, y + 6);
    }

    /// <summary>The mirror's lines from the bottom up: the newest always on the last row.</summary>
    public static void LayOutMirror(RectTransform container, IReadOnlyList<Message> lines)
    {
        var lineHeight = container.Host.TextMeasurer.LineHeight(MirrorLineSize);
        var top = container.Size.Y - (lines.Count * lineHeight);
        for (var i = 0; i < lines.Count; i++)
        {
            if (lines[i].textObject is { } label) Ui.RectOf(label).Place(Vector2.Zero, new Vector2(0, top + (i * lineHeight)), new Vector2(container.Size.X, lineHeight), Vector2.Zero);
        }
    }

    private static Text Line(Transform container, string text, float size, bool wrap)
    {
        var label = Ui.Label(container, "Line", text, size, TextAlignment.TopLeft, UiSkin.Light, Vector2.Zero, Vector2.Zero, new Vector2(10, 10));
        label.Wrap = wrap;
        return label;
    }
}
