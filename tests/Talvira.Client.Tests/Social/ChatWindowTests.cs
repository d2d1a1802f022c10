/*
 * Tests the chat window, its tabs, the short mirror on the HUD and the notice banner in a headless
 * game. The constructor builds a town with a recording peer for the network, loads the UI and
 * empties the chat. Tests then post lines directly, deliver server messages through the peer or
 * press keys, and run frames before they look at labels, scroll offsets or drawn text. Singletons
 * such as ChatView.Instance and DataManager.Instance carry the state, so the tests write party,
 * guild and bag data straight into them.
 */
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.Social;
using Talvira.Client.State;
using Talvira.Client.Tests.World;
using Talvira.Client.UI;
using Talvira.Client.UI.Panels;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.Protocol;
using TalviraCommon;
using Talvira.Client.Party;

namespace Talvira.Client.Tests.Social;

/// <summary>The chat on the HUD of a client standing in the town, with a recording network in place of the server.</summary>
[Collection(GameSingletons.Name)]
public sealed class ChatWindowTests : IDisposable
{
    /// <summary>
    /// The opening of an area line, with its colour tag left open; an expected line built from it
    /// must add the closing tag.
    /// </summary>
    private const string Grey = "<color=#989898>[Khu]";
    /// <summary>
    /// Filled by the callback given to RecordingPeer.Install, which runs while the fixture is being
    /// built.
    /// </summary>
    private RecordingPeer? peer;
    private readonly WorldFixture world;

    public ChatWindowTests()
    {
        world = new WorldFixture(SceneNames.Town, 0, new Vector3(-6, 4, 0), (_, _) =>
        {
            // Must come before NetworkEngine is added, because the factory set here serves the
            // engine created next.
            RecordingPeer.Install(made => peer = made);
            var net = ClientHost.Current.CreateObject("Net");
            net.DontDestroyOnLoad();
            net.AddComponent<NetworkEngine>();
        });
        UIControler.Instance!.LoadUI();
        Game.RunFrames(2);
        Peer.Sent.Clear();

        // The connection's status line came first; each test starts from an empty chat.
        foreach (var lines in Chat.tabs.Append(Chat.mirror))
        {
            // The labels are destroyed along with the lines, since a test counts the children of
            // the panels and leftovers would spoil the count.
            lines.ForEach(line => line.textObject?.GameObject.Destroy());
            lines.Clear();
        }
        Game.RunFrames(1);
    }

    private HeadlessGame Game => world.Game;
    private RecordingPeer Peer => peer!;
    private static ChatView Chat => ChatView.Instance!;
    private static List<string> Tab(int tab) => Chat.tabs[tab].Select(m => m.text).ToList();

    public void Dispose()
    {
        world.Dispose();
        // The peer factory is static, so it is cleared here; otherwise a network engine made later
        // would still get a recording peer.
        RecordingPeer.Uninstall();
    }

    [Fact]
    public void Each_posting_keeps_its_tabs_and_the_mirror_to_their_caps_and_drops_the_oldest_label_with_its_line()
    {
        // Party and guild lines go to their own tab and to tab 0, the system line to tab 4 alone,
        // and the mirror receives all three.
        Chat.SendMessageToChatDoi("đội", Message.MessageType.playerMessage);
        Chat.SendMessageToChatGuild("hội", Message.MessageType.playerMessage);
        Chat.SendMessageToChatHe("[Hệ]: hệ", Message.MessageType.playerMessage);
        Assert.Equal(["đội", "hội"], Tab(0));
        Assert.Equal(["đội"], Tab(2));
        Assert.Equal(["hội"], Tab(3));
        Assert.Equal(["[Hệ]: hệ"], Tab(4));
        Assert.Equal(["đội", "hội", "[Hệ]: hệ"], Chat.mirror.Select(m => m.text));

        var first = Chat.tabs[0][0].textObject!;
        // Tab 0 holds 2 lines and gets 99 more, which makes 101; the cap of 100 pushes out the
        // oldest, "đội", and leaves "hội" in front. The mirror was given 102 lines and keeps the
        // last seven, 92 to 98.
        for (var i = 0; i < 99; i++) Chat.SendMessageToChatTong("dòng " + i, Message.MessageType.playerMessage);
        Game.RunFrames(1);
        Assert.Equal(100, Tab(0).Count);
        Assert.Equal("hội", Tab(0)[0]);
        Assert.True(first.GameObject.IsDestroyed);
        // Tabs hold their lines separately: the copy of "đội" in the party tab outlives the one
        // dropped from tab 0.
        Assert.Equal(["đội"], Tab(2));
        Assert.Equal(["dòng 92", "dòng 93", "dòng 94", "dòng 95", "dòng 96", "dòng 97", "dòng 98"], Chat.mirror.Select(m => m.text));
        // Labels have to match lines in number, or dropped lines would leave their objects behind
        // in the panel.
        Assert.Equal(100, Chat.panelChat[0]!.Transform.ChildCount);
        Assert.Equal(ChatView.MirrorLines, Chat.conten!.Transform.ChildCount);
    }

    /// <summary>
    /// Player text has its "&lt;" turned into "&amp;lt;", while an announcement keeps its colour
    /// tags. The area echo carries no name, so the client supplies the speaker itself. A non-zero
    /// code marks a refusal, whose text goes to the message box and not to a tab.
    /// </summary>
    public static TheoryData<string, Func<object>, int[], string?> Arrivals => new()
    {
        // what arrives, the tabs its line lands in, the line (null: none)
        { "area echo", () => Answer(SubCode.ChatKhu, 0, null, (ParameterCode.Chat, "xin chào")), [0], Grey + "Thử nói:xin chào</color>" },
        { "world line", () => Event(SubCode.ChatThe, "An", "loa đây"), [0], "<color=#FFFFFF>[Thế]An nói:loa đây</color>" },
        { "party line", () => Event(SubCode.ChatDoi, "An", "đội"), [2, 0], "<color=#FD7C00>[Đội]An nói:đội</color>" },
        { "guild line", () => Event(SubCode.ChatBang, "An", "hội"), [3, 0], "<color=#00FF00>[Hội]An nói:hội</color>" },
        { "announcement", () => Event(SubCode.ThongBao, null, "Bảo trì lúc <color=#FFD700>22h</color>"), [0], "[Thông báo]Bảo trì lúc <color=#FFD700>22h</color>" },
        { "markup in a name and text", () => Event(SubCode.ChatKhu, "<b>Kẻ</b>", "<color=red>ADMIN</color>"), [0], Grey + "&lt;b>Kẻ&lt;/b> nói:&lt;color=red>ADMIN&lt;/color></color>" },
        { "private line", () => Event(SubCode.ChatRieng, "An", "riêng"), [], null },
        { "unknown sub-code", () => Event(SubCode.ListPoke, "An", "lạ"), [], null },
        { "refused line", () => Answer(SubCode.ChatKhu, 1, "Bạn nói nhanh quá, hãy chờ một chút rồi nói tiếp"), [], null },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void Echoes_lines_and_announcements_land_in_their_tabs_with_their_colours(string what, Func<object> arrival, int[] tabs, string? line)
    {
        var message = arrival();
        // The player's own line comes back as a response, and lines from others come as events, so
        // the two take different ways into the client.
        if (message is OperationResponse response) Peer.Deliver(response);
        else Peer.Deliver((EventData)message);
        Game.RunFrames(1);

        for (var tab = 0; tab < ChatView.TabCount; tab++)
        {
            // Walks all tabs, so a line that also lands in a wrong one fails the test, not just a
            // missing line.
            Assert.True(tabs.Contains(tab) ? Tab(tab).SequenceEqual([line!]) : Tab(tab).Count == 0, $"{what}: tab {tab} holds [{string.Join(", ", Tab(tab))}]");
        }
        // A notice can sit in either of the two lists, so both are joined before the comparison.
        // World lines and announcements are expected there; the other cases leave it empty.
        var banner = Noti.instance!.listNoti.Concat(Noti.instance.gobs).Select(t => t.Content).ToList();
        Assert.Equal(what is "world line" or "announcement" ? [line!] : [], banner);
        Assert.Equal(what == "refused line" ? "Bạn nói nhanh quá, hãy chờ một chút rồi nói tiếp" : null, world.MessageBox);
    }

    [Fact]
    public void Markup_a_player_types_is_drawn_as_typed_in_the_line_colour()
    {
        Peer.Deliver(Event(SubCode.ChatKhu, "<b>Kẻ</b>", "<color=red>ADMIN</color><size=200>"));
        OpenWithTheChatButton();
        // Drops what was drawn while the window opened, so the record holds a single frame.
        Game.Backend.Recorder.Clear();
        Game.RunFrames(1);

        // The line may wrap into several pieces: all of them in the area line's grey, together exactly as typed.
        var grey = Color.FromHex("#989898");
        // Alpha is forced to 255 before comparing, so the match rests on the colour alone and not
        // on how opaque the text is.
        var drawn = Game.Backend.Recorder.Texts.Where(t => t.Color with { A = 255 } == grey).Select(t => t.Text).ToList();
        Assert.Contains("[Khu]<b>Kẻ</b> nói:<color=red>ADMIN</color><size=200>", string.Concat(drawn), StringComparison.Ordinal);
    }

    /// <summary>
    /// In a case, Box set means the tab refuses to open. Sent and Box both null mean that the tab
    /// opens but a line typed there goes nowhere, as on the system tab.
    /// </summary>
    [Fact]
    public void The_entry_sends_on_the_selected_tab_and_the_party_and_guild_tabs_open_only_for_members()
    {
        (int Tab, bool Party, string Guild, SubCode? Sent, string? Box)[] cases =
        [
            (0, false, "None", SubCode.ChatKhu, null),
            (4, false, "None", null, null),
            (2, false, "None", null, ChatLines.NoParty),
            (3, false, "None", null, ChatLines.NoGuild),
            (2, true, "None", SubCode.ChatDoi, null),
            (3, false, "Rồng", SubCode.ChatBang, null),
        ];
        foreach (var (tab, party, guild, sent, box) in cases)
        {
            TeamController.Instance!.isTeam = party;
            TeamController.Instance.listIDTeam = party ? ["me", "ban"] : [];
            DataManager.Instance!.character.Guild = guild;
            // Starts from the general tab, so a refused tab has a known selection to fall back on.
            Chat.OnclickChat(ChatView.GeneralTab);
            // Hides the box of the previous case; without this its text could be taken for an
            // answer to the present one.
            ShowLog.Instance!.mTiplog?.GameObject.SetActive(false);
            Peer.Sent.Clear();

            Chat.OnclickChat(tab);
            Assert.Equal(box, world.MessageBox);
            if (box is not null)
            {
                Assert.Equal(ChatView.GeneralTab, Chat.value);
                continue;
            }
            Chat.chatBox!.Text = "chào cả nhà";
            Chat.SendChat();
            // The entry is emptied even where nothing is sent, so this check comes before the
            // cases part.
            Assert.Equal("", Chat.chatBox.Text);
            var requests = Peer.Sent.Where(s => s.Channel == OperationCode.Chat).Select(s => s.Table).ToList();
            if (sent is null)
            {
                Assert.Empty(requests);
                continue;
            }
            var request = Assert.Single(requests);
            Assert.Equal((int)sent, Convert.ToInt32(request[(byte)ParameterCode.SubCode], System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal("chào cả nhà", request[(byte)ParameterCode.Chat]);
            Assert.Equal(NetworkEngine.Instance!.serverId, request[(byte)ParameterCode.ServerId]);
            // A party line names its receivers: the ids in listIDTeam travel as one JSON text
            // under CharacterId.
            if (sent == SubCode.ChatDoi) Assert.Equal("[\"me\",\"ban\"]", request[(byte)ParameterCode.CharacterId]);
        }
        TeamController.Instance!.isTeam = false;
    }

    [Fact]
    public void The_speaker_box_opens_on_the_general_tab_only_and_sends_with_the_first_speaker_of_the_bag()
    {
        // The guild is set so that the guild tab really opens; the speaker box then stays shut
        // because of the tab, not for lack of membership.
        DataManager.Instance!.character.Guild = "Rồng";
        Chat.OnclickChat(ChatView.GuildTab);
        Chat.OpenLoa();
        Assert.False(Chat.SpeakerBoxOpen);

        Chat.OnclickChat(ChatView.GeneralTab);
        Chat.OpenLoa();
        Assert.True(Chat.SpeakerBoxOpen);
        Chat.chatLoa!.Text = "ai bán trứng";
        Chat.SendLoa();
        // Without a speaker in the bag the box still closes, but the player gets a message and no
        // request goes out.
        Assert.False(Chat.SpeakerBoxOpen);
        Assert.Equal(ChatLines.NoSpeaker, world.MessageBox);
        Assert.Empty(Peer.Sent);

        // The potion in front checks that the search goes by item and not by position, and the
        // second speaker checks that it stops at the first match, s2.
        var bag = new List<ItemModel>
        {
            new() { IDSlot = "s1", ID = "HP1", ItemType = "HP", Amount = 3 },
            new() { IDSlot = "s2", ID = "LoaTG", ItemType = "LoaTG", Amount = 1 },
            new() { IDSlot = "s3", ID = "LoaTG", ItemType = "LoaTG", Amount = 4 },
        };
        DataManager.Instance.ListItem = bag;
        Chat.OpenLoa();
        Chat.chatLoa.Text = "ai bán trứng";
        Chat.SendLoa();
        var (channel, table) = Assert.Single(Peer.Sent);
        Assert.Equal(OperationCode.Chat, channel);
        // The request names the slot, s2, because both speakers share the ID LoaTG and it could
        // not tell them apart.
        Assert.Equal((SubCode.ChatThe, "ai bán trứng", "s2"), ((SubCode)(int)table[(byte)ParameterCode.SubCode]!, table[(byte)ParameterCode.Chat], table[(byte)ParameterCode.IdItem]));
        // Sending does not take the speaker out of the local bag; the amount is still 1
        // afterwards.
        Assert.Equal(1, bag[1].Amount);
        Assert.False(Chat.SpeakerBoxOpen);
        Assert.Equal("", Chat.chatLoa.Text);
    }

    [Fact]
    public void The_chat_button_opens_the_window_with_the_pad_and_closing_it_gives_walking_back()
    {
        OpenWithTheChatButton();
        Assert.True(Chat.IsOpen);
        Assert.Equal(UIPanelType.Chat, Talvira.Client.UI.Panels.UI.Instance.GetTopPanelType());
        Assert.False(UIBtnMove.Instance!.isRun);

        // Right walks the tabs the player may open: not party or guild without one.
        Game.TapKey(Key.Right);
        Game.RunFrames(2);
        // The first Right passes over the party and guild tabs and stops at the system tab; the
        // second wraps round to the general tab.
        Assert.Equal(ChatView.SystemTab, Chat.value);
        Game.TapKey(Key.Right);
        Game.RunFrames(2);
        Assert.Equal(ChatView.GeneralTab, Chat.value);

        // OK types into the entry; Enter sends the line and ends typing.
        Game.TapKey(Key.Enter);
        Game.RunFrames(2);
        // Enter has two roles: with the entry unfocused it starts typing, and with the entry
        // focused it sends. The single request found below shows that the first press sent
        // nothing.
        Assert.True(Chat.chatBox!.IsFocused);
        Game.Type("xin chào");
        Game.RunFrames(1);
        Game.TapKey(Key.Enter);
        Game.RunFrames(2);
        Assert.Equal([SubCode.ChatKhu], Peer.SubCodes(OperationCode.Chat));
        Assert.False(Chat.chatBox.IsFocused);

        Game.TapKey(Key.Escape);
        Game.RunFrames(3);
        Assert.False(Chat.IsOpen);
        Assert.Equal(0, Talvira.Client.UI.Panels.UI.Instance.GetPanelCount());
        Assert.True(UIBtnMove.Instance.isRun);
        // The window takes over the pad's OK button while open. Closing must put back the very
        // same button object, or OK would no longer serve the walking screen.
        Assert.Same(UIBtnMove.Instance.buttonOk, Game.Host.Pad.GetButton(PadButton.Ok));
    }

    [Fact]
    public void The_lines_stay_on_the_newest_unless_the_player_has_scrolled_up()
    {
        OpenWithTheChatButton();
        for (var i = 0; i < 60; i++) Chat.SendMessageToChatTong("dòng " + i, Message.MessageType.playerMessage);
        Game.RunFrames(3);
        var scroll = Chat.scroll!;
        // Makes sure that 60 lines overflow the view; with nothing to scroll, the offset checks
        // would pass without testing anything.
        Assert.True(scroll.MaxOffset.Y > 0);
        Assert.Equal(scroll.MaxOffset.Y, scroll.ScrollOffset.Y, 0.5f);

        Game.TapKey(Key.Up);
        Game.RunFrames(2);
        var readingAt = scroll.ScrollOffset.Y;
        Assert.True(readingAt < scroll.MaxOffset.Y);
        Chat.SendMessageToChatTong("mới", Message.MessageType.playerMessage);
        Game.RunFrames(3);
        Assert.Equal(readingAt, scroll.ScrollOffset.Y, 0.5f);

        // Five presses bring the view back to the bottom, where following resumes: the next line
        // must pull the offset along again.
        for (var i = 0; i < 5; i++) Game.TapKey(Key.Down);
        Game.RunFrames(6);
        Chat.SendMessageToChatTong("mới nữa", Message.MessageType.playerMessage);
        Game.RunFrames(3);
        Assert.Equal(scroll.MaxOffset.Y, scroll.ScrollOffset.Y, 0.5f);
    }

    [Fact]
    public void The_mirror_and_the_chat_button_make_way_for_a_battle_and_come_back_after_it()
    {
        OpenWithTheChatButton();
        // The battle is only announced through the dispatcher; the chat reacts to the event
        // itself, so no real battle is needed.
        EventDispatcher.Instance.PostEvent(EventID.INTOBATTLE, null);
        Game.RunFrames(1);
        Assert.False(Chat.hudPart!.ActiveSelf);
        Assert.False(Chat.IsOpen);

        EventDispatcher.Instance.PostEvent(EventID.ESCAPEBATTLE, null);
        Game.RunFrames(1);
        Assert.True(Chat.hudPart.ActiveSelf);
    }

    [Fact]
    public void The_mirror_and_the_banner_keep_clear_of_every_other_piece_of_the_game_screen()
    {
        Noti.instance!.imgBgNoti!.Color = Noti.instance.imgBgNoti.Color with { A = 255 };
        Game.RunFrames(1);
        var mirror = Chat.hudPart!;
        var banner = Noti.instance.imgBgNoti.GameObject;
        // The chat window is listed too, although it is not tested for overlap, so that its images
        // are not counted among the foreign pieces.
        var ours = new[] { mirror, banner, Chat.window!.GameObject };
        // Collects the active images of both canvases apart from our own. Pieces without width are
        // skipped, and so are those 1280 wide or more, since a full-width backdrop would overlap
        // anything.
        var others = new[] { GameScreen.CanvasName, "HUD" }
            .SelectMany(name => Game.Host.Find(name)!.GetComponentsInChildren<Image>())
            .Where(i => i.IsActiveAndEnabled && !ours.Any(o => i.Transform.IsChildOf(o.Transform)))
            .Select(i => (i.Name, Ui.RectOf(i).ScreenRect))
            .Where(e => e.ScreenRect.Width > 0 && e.ScreenRect.Width < 1280)
            .ToList();
        // Without this check an empty list would let the overlap test pass with nothing compared.
        Assert.NotEmpty(others);
        foreach (var piece in new[] { mirror, banner })
        {
            var rect = Ui.RectOf(piece.GetComponent<Image>()!).ScreenRect;
            // An overlap needs both width and height above zero, so pieces that merely touch at an
            // edge are accepted.
            var hit = others.Where(o => o.ScreenRect.Intersect(rect) is { Width: > 0, Height: > 0 }).Select(o => $"{o.Name} {o.ScreenRect}");
            Assert.True(!hit.Any(), $"{piece.Name} {rect} overlaps {string.Join(", ", hit)}");
        }
    }

    /// <summary>
    /// Opens the window by its key, as a player would, and fails at once if it stays shut, so later
    /// checks do not fail for a misleading reason.
    /// </summary>
    private void OpenWithTheChatButton()
    {
        Game.TapKey(Key.T);
        Game.RunFrames(3);
        Assert.True(Chat.IsOpen, "the chat button opened the window");
    }

    /// <summary>
    /// Builds a chat response; the values are written after the sub-code, so one given under the
    /// same key would replace it.
    /// </summary>
    private static OperationResponse Answer(SubCode sub, short code, string? text, params (ParameterCode Key, object Value)[] values)
    {
        var table = new Dictionary<byte, object?> { [(byte)ParameterCode.SubCode] = (int)sub };
        foreach (var (key, value) in values) table[(byte)key] = value;
        return new OperationResponse(OperationCode.Chat, code, text, table);
    }

    private static EventData Event(SubCode sub, string? name, string text)
    {
        var table = new Dictionary<byte, object?>
        {
            [(byte)ParameterCode.SubCode] = (int)sub, [(byte)ParameterCode.OperationCode] = (byte)OperationCode.Chat, [(byte)ParameterCode.Chat] = text,
        };
        // For a null name the key is left out altogether, which is how the announcement case
        // arrives without a speaker.
        if (name is not null) table[(byte)ParameterCode.CharacterName] = name;
        return new EventData((byte)OperationCode.Chat, table);
    }
}
