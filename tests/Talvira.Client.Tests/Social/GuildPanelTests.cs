/*
 * Drives the guild list panel, the member panel and the invitation box of a running headless game
 * whose server side is played by the test. Each case puts the game in a state, acts on a panel,
 * then reads the message box, the character record and the requests the peer recorded. Answers are
 * handed in with Deliver, so a test can look at the state between a request and its reply. The
 * helpers at the bottom open a panel and feed it its first list, and the tests rely on them having
 * done so before they touch rows or menu.
 */
using Talvira.Client.Platform;
using Talvira.Client.Social;
using Talvira.Client.UI.Panels;
using Talvira.Protocol;
using TalviraCommon;
using PanelManager = Talvira.Client.UI.Panels.UI;

namespace Talvira.Client.Tests.Social;

/// <summary>The guild panels and controller on the headless engine, with answers as the server sends them.</summary>
public sealed class GuildPanelTests : IDisposable
{
    private readonly ChannelGame game = new();
    private readonly GuildController guilds;

    /// <summary>
    /// Enters the world before adding the controller, and the holder object is kept across scene
    /// loads. The two frames let the new component start, and clearing Sent afterwards makes the
    /// request counts in the tests begin at zero, without the traffic of entering the world.
    /// </summary>
    public GuildPanelTests()
    {
        game.EnterWorld();
        var holder = game.Host.CreateObject("Guilds");
        holder.DontDestroyOnLoad();
        guilds = holder.AddComponent<GuildController>();
        game.Game.Game.RunFrames(2);
        game.Peer.Sent.Clear();
    }

    /// <summary>
    /// Each refused row is one below a single limit with the other values exactly on theirs, so the
    /// limits are inclusive: level 50, honour 5000 and 2500 diamonds pass together. In the first
    /// row honour and fee are sufficient, so only the level can be the cause of the refusal.
    /// </summary>
    [Theory]
    [InlineData(49, 5000, 2500, ListBangHoiPanel.LevelText)]
    [InlineData(50, 4999, 2500, ListBangHoiPanel.HonourText)]
    [InlineData(50, 5000, 2499, ListBangHoiPanel.FeeText)]
    [InlineData(50, 5000, 2500, null)]
    public void Founding_checks_level_honour_and_fee_in_that_order_and_only_then_asks(int level, int honour, int diamonds, string? refusal)
    {
        (game.Store.character.Level, game.Store.character.VinhDu, game.Store.character.Diamond) = (level, honour, diamonds);
        var panel = OpenGuildList();

        panel.nameEntry!.Text = "Thanh Long";
        panel.AddGuild();

        Assert.Equal(refusal, game.MessageBox);
        Assert.Equal(refusal is null ? 1 : 0, game.Peer.Count(OperationCode.Guild, SubCode.AddGuild));
        // Diamonds stay as they were even when the request goes out, because the client does not
        // deduct the fee on its own.
        Assert.Equal(diamonds, game.Store.character.Diamond);
    }

    /// <summary>
    /// Level, honour and diamonds are all well above the limits here, so the name alone stops the
    /// request. "None" is refused because it is also the value the character's Guild holds when
    /// there is no guild.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("None")]
    public void An_empty_name_or_None_founds_nothing_and_says_nothing(string name)
    {
        (game.Store.character.Level, game.Store.character.VinhDu, game.Store.character.Diamond) = (60, 9000, 9000);
        var panel = OpenGuildList();
        panel.nameEntry!.Text = name;
        panel.AddGuild();

        Assert.Null(game.MessageBox);
        Assert.Equal(0, game.Peer.Count(OperationCode.Guild, SubCode.AddGuild));
    }

    [Fact]
    public void A_founded_guild_takes_the_fee_from_the_answer_and_a_refusal_shows_its_text()
    {
        (game.Store.character.Level, game.Store.character.VinhDu, game.Store.character.Diamond) = (60, 9000, 3000);
        var panel = OpenGuildList();
        panel.nameEntry!.Text = "Thanh Long";
        panel.AddGuild();
        // The second call comes while the first is still unanswered and must not send another
        // request.
        panel.AddGuild();
        Assert.Equal(1, game.Peer.Count(OperationCode.Guild, SubCode.AddGuild));

        game.Deliver(ChannelGame.Refusal(OperationCode.Guild, SubCode.AddGuild, "Tên bang hội đã có người dùng"));
        Assert.Equal("Tên bang hội đã có người dùng", game.MessageBox);
        Assert.Equal("None", game.Store.character.Guild);
        // The refusal has to release the click flag, and the character stays without a guild.
        Assert.False(guilds.click);

        // A round trip through JSON gives a separate record, so setting 500 does not alter the
        // store. The later check for 500 (3000 less the 2500 fee) can therefore only pass if the
        // answer's character was taken over.
        var record = Json.Deserialize<CharacterModel>(Json.Serialize(game.Store.character))!;
        record.Diamond = 500;
        game.Deliver(ChannelGame.Answer(OperationCode.Guild, SubCode.AddGuild, (ParameterCode.Object, "Thanh Long"), (ParameterCode.Character, Json.Serialize(record))));
        game.Game.Game.RunFrames(2);

        Assert.Equal(("Thanh Long", 500), (game.Store.character.Guild, game.Store.character.Diamond));
        // Success also closes the list panel, once the frames above have run.
        Assert.Null(ListBangHoiPanel.Instance);
    }

    [Fact]
    public void An_invitation_is_shown_by_the_inviters_name_only_to_a_player_in_no_guild()
    {
        game.Deliver(OperationCode.Guild, SubCode.InviteGuid, (ParameterCode.CharacterId, "id-7"), (ParameterCode.CharacterName, "Bao Ngoc"), (ParameterCode.Object, "Bach Ho"));
        Assert.Equal("Bao Ngoc" + GuildController.InviteText + "Bach Ho", game.MessageBox);

        // Accepting only sends the guild's name back. Membership changes when the OkGuild answer
        // arrives, which is delivered two lines below.
        game.Game.Log.mTiplog!.Ok();
        Assert.Equal("Bach Ho", (string)game.Peer.Sent.Last(s => s.Channel == OperationCode.Guild).Table[(byte)ParameterCode.Object]!);
        game.Deliver(ChannelGame.Answer(OperationCode.Guild, SubCode.OkGuild, (ParameterCode.Object, "Bach Ho")));
        Assert.Equal("Bach Ho", game.Store.character.Guild);

        // The character is now in Bach Ho, so this second invitation must leave the message box
        // empty.
        game.Deliver(OperationCode.Guild, SubCode.InviteGuid, (ParameterCode.CharacterId, "id-8"), (ParameterCode.CharacterName, "Khac"), (ParameterCode.Object, "Thanh Long"));
        Assert.Null(game.MessageBox);
    }

    /// <summary>
    /// The numbers are the ranks used by the member list: 3 is the leader, 2 the rank just below
    /// that cannot be raised further, and 0 the lowest, which cannot be lowered. "Thử" is the
    /// player's own row, so myRank is the rank the panel finds for the player. The last two rows
    /// are allowed and expect one request with no message.
    /// </summary>
    [Theory]
    [InlineData(3, "Thử", "Tang", ListUserGuildPanel.NotOnYourself)]
    [InlineData(1, "Bao Ngoc", "Tang", ListUserGuildPanel.NoRight)]
    [InlineData(3, "Pho Hoi", "Tang", ListUserGuildPanel.CannotRaise)]
    [InlineData(3, "Bao Ngoc", "Giang", ListUserGuildPanel.CannotLower)]
    [InlineData(2, "Bao Ngoc", "HoiTruong", ListUserGuildPanel.OnlyLeaderHandsOver)]
    [InlineData(1, "Bao Ngoc", "Kich", ListUserGuildPanel.NoRight)]
    [InlineData(2, "Thử", "Xoa", ListUserGuildPanel.OnlyLeaderDisbands)]
    [InlineData(3, "Thử", "Roi", ListUserGuildPanel.LeaderCannotLeave)]
    [InlineData(3, "Bao Ngoc", "Tang", null)]
    [InlineData(2, "Bao Ngoc", "Kich", null)]
    public void Member_actions_are_checked_before_they_are_asked(int myRank, string target, string entry, string? refusal)
    {
        var panel = OpenMembers(("Thử", myRank), ("Bao Ngoc", 0), ("Pho Hoi", 2));
        Highlight(panel, target);

        panel.Act(entry);

        Assert.Equal(refusal, game.MessageBox);
        // The allowed actions do not share one sub code, so the three counts are added: exactly
        // one request for an allowed action, none for a refused one.
        Assert.Equal(refusal is null ? 1 : 0, game.Peer.Count(OperationCode.Guild, SubCode.SetServiceGuild) + game.Peer.Count(OperationCode.Guild, SubCode.DeleteGuild) + game.Peer.Count(OperationCode.Guild, SubCode.MoveGuild));
    }

    [Fact]
    public void Rows_come_from_each_answer_and_leaving_waits_for_the_server()
    {
        game.Store.character.Guild = "Bach Ho";
        var panel = OpenMembers(("Truong Hoi", 3), ("Thử", 0), ("Bao Ngoc", 1));
        // Rank 0 comes from the player's own row, the second one, not from the leader's row at the
        // top.
        Assert.Equal(0, panel.ChucVu);

        // After an expulsion the server's list is drawn whole, numbered from 1 again.
        Members(("Truong Hoi", 3), ("Thử", 0));
        // The second answer replaces the rows. If they were appended, five names would be here
        // instead of two.
        Assert.Equal(["Truong Hoi", "Thử"], panel.listObjUser.Select(r => r.User));

        panel.Act("Roi");
        // Asking to leave changes nothing locally. The guild is still there after the request and
        // after the refusal, and goes only with the successful answer at the end.
        Assert.Equal("Bach Ho", game.Store.character.Guild);
        game.Deliver(ChannelGame.Refusal(OperationCode.Guild, SubCode.MoveGuild, "Máy chủ đang bận, hãy thử lại sau"));
        Assert.Equal("Bach Ho", game.Store.character.Guild);
        game.Game.Log.mTiplog!.OnClose();

        panel.Act("Roi");
        game.Deliver(ChannelGame.Answer(OperationCode.Guild, SubCode.MoveGuild, (ParameterCode.Object, "None")));
        Assert.Equal("None", game.Store.character.Guild);
    }

    /// <summary>
    /// Opens the guild list and answers its load request with one guild. The assertion on LoadGuild
    /// shows that opening asks once, and it needs the frames before it, in which the panel starts.
    /// </summary>
    private ListBangHoiPanel OpenGuildList()
    {
        PanelManager.Instance.OpenPanel(UIPanelType.ListGuild);
        game.Game.Game.RunFrames(2);
        Assert.Equal(1, game.Peer.Count(OperationCode.Guild, SubCode.LoadGuild));
        game.Deliver(ChannelGame.Answer(OperationCode.Guild, SubCode.LoadGuild,
            (ParameterCode.Object, Json.Serialize(new List<Guilds> { new() { NameGuild = "Bach Ho", LevelGuild = 1, President = "Truong Hoi" } }))));
        var panel = ListBangHoiPanel.Instance!;
        Assert.Single(panel.rows);
        return panel;
    }

    /// <summary>
    /// Opens the member panel with the given rows, putting the character in a guild first if it has
    /// none. Sent is cleared last so that the requests made while opening are not counted by the
    /// caller.
    /// </summary>
    private ListUserGuildPanel OpenMembers(params (string Name, int Rank)[] members)
    {
        if (game.Store.character.Guild == "None") game.Store.character.Guild = "Bach Ho";
        PanelManager.Instance.OpenPanel(UIPanelType.ListUserGuild);
        game.Game.Game.RunFrames(2);
        Members(members);
        game.Peer.Sent.Clear();
        return ListUserGuildPanel.Instance!;
    }

    /// <summary>
    /// Delivers a complete member list as the server's answer. It can be called again on an open
    /// panel to act as a refresh.
    /// </summary>
    private void Members(params (string Name, int Rank)[] members) =>
        game.Deliver(ChannelGame.Answer(OperationCode.Guild, SubCode.LoadUserGuild, (ParameterCode.Object,
            Json.Serialize(members.Select(m => new ListUser { Info = new InfoUser { NameUser = m.Name, Service = m.Rank } }).ToList()))));

    /// <summary>
    /// Walks the cursor down from the first row to the named one, with two frames for each press. A
    /// name that is not listed gives index -1: no key is pressed and the final assertion fails.
    /// </summary>
    private void Highlight(ListUserGuildPanel panel, string name)
    {
        var index = panel.listObjUser.FindIndex(r => r.User == name);
        for (var i = 0; i < index; i++)
        {
            panel.menu!.onPressDown();
            game.Game.Game.RunFrames(2);
        }

        Assert.Equal(index, panel.menu!.index);
    }

    public void Dispose() => game.Dispose();
}
