/*
 * Drives the client's party handling and the menu on a nearby player from both ends. Server events
 * go in through ChannelGame.Deliver, and the checks read the party state of TeamController, the
 * message box and the requests recorded in game.Peer.Sent. That list keeps growing, so a test
 * clears it just before the action whose requests it counts. Tests that need the world call
 * EnterWorld first, and the menu tests then put a second player in reach to open the menu.
 */
using Talvira.Client.Account;
using Talvira.Client.Party;
using Talvira.Client.Platform;
using Talvira.Client.World;
using Talvira.Content.World;
using TalviraCommon;
using static Talvira.Client.Tests.ChannelGame;

namespace Talvira.Client.Tests.Party;

/// <summary>The party channel on the client: what each event of the server makes of the party, and what the player sends.</summary>
public sealed class TeamControllerTests : IDisposable
{
    private readonly ChannelGame game = new();

    private TeamController Team => game.Team;

    public void Dispose() => game.Dispose();

    private static string Record(string id, string name, int gender = 1, int level = 7) =>
        Json.Serialize(new Character { Id = id, CharacterName = name, Gender = gender, Level = level });

    /// <summary>
    /// Adds players to the store's list by id alone; no CharacterModel is set, so an invitation has
    /// to take the inviter's name from the event.
    /// </summary>
    private void OnMap(params string[] ids)
    {
        foreach (var id in ids)
        {
            var other = game.Host.CreateObject(id).AddComponent<UserCharacter>();
            other.id = id;
            game.Store.listUserChar.Add(other);
        }
    }

    [Fact]
    public void An_invitation_names_the_inviter_and_is_shown_only_from_a_player_on_the_map_outside_a_party()
    {
        game.Deliver(OperationCode.Team, SubCode.InvitePt, (ParameterCode.CharacterId, "far"), (ParameterCode.CharacterName, "Xa Lắm"));
        // "far" is not in listUserChar, so the event ends without a box.
        Assert.Null(game.MessageBox);

        OnMap("near");
        game.Deliver(OperationCode.Team, SubCode.InvitePt, (ParameterCode.CharacterId, "near"), (ParameterCode.CharacterName, "Gần <b>Đây</b>"));
        // The name is escaped before the fixed text follows it, so a tag in a player's name shows
        // as typed instead of formatting the box.
        Assert.Equal(Talvira.Engine.UI.RichText.Escape("Gần <b>Đây</b>") + TeamController.InviteText, game.MessageBox);

        game.Peer.Sent.Clear();
        // AcceptParty is given no id: the "near" in the request was kept from the invitation
        // event.
        Talvira.Client.UI.GameLinks.AcceptParty();
        var sent = Assert.Single(game.Peer.Sent, s => s.Channel == OperationCode.Team);
        Assert.Equal("near", sent.Table[(byte)ParameterCode.CharacterId]);
        Assert.Equal("near", Team.UserKey);
        // Accepting only asks. The party begins when the server answers with an event of its own,
        // so isTeam is still false here.
        Assert.False(Team.isTeam);
    }

    [Fact]
    public void Membership_follows_the_servers_events_and_a_member_who_leaves_leaves_no_trace()
    {
        // The inviter becomes leader when the server reports the first member, then grows its party.
        game.Deliver(OperationCode.Team, SubCode.OkPt, (ParameterCode.Character, Record("a", "An")));
        game.Deliver(OperationCode.Team, SubCode.OkPt, (ParameterCode.Character, Record("b", "Bình", gender: 2)));
        Assert.Equal((true, TeamStatus.KEY), (Team.isTeam, Team.teamStatus));
        Assert.Equal(["a", "b"], Team.listIDTeam);
        // The two lists differ in whom they hold: listIDTeam has the other members, while
        // listIDTheoTeam starts with the local player and gains a member only once that member
        // follows.
        Assert.Equal(["me"], Team.listIDTheoTeam);

        // For this event the Character key carries a bare id, where OkPt puts a serialized record
        // under the same key.
        game.Deliver(OperationCode.Team, SubCode.TheoTeam, (ParameterCode.Character, "a"));
        Assert.Equal(["me", "a"], Team.listIDTheoTeam);

        // A follower stopping during a battle with every action settled lowers the count by one.
        Team.TeamBattelSort = 2;
        // The count of 2 equals the size of listIDTheoTeam, "me" and "a"; taking "a" out must
        // bring both down to 1.
        game.Deliver(OperationCode.Team, SubCode.KhongTheoTeam, (ParameterCode.Character, "a"));
        Assert.Equal(1, Team.TeamBattelSort);
        Assert.Equal(["me"], Team.listIDTheoTeam);

        // With "b" still in it the party lives on. When "b" leaves too, nobody else is left, so
        // the party ends and "me" also goes from the follow list, which gives a count of 0, not 1.
        game.Deliver(OperationCode.Team, SubCode.RoiTeam, (ParameterCode.Character, "a"));
        Assert.Equal(["b"], Team.listIDTeam);
        Assert.False(Team.members.ContainsKey("a"));
        game.Deliver(OperationCode.Team, SubCode.RoiTeam, (ParameterCode.Character, "b"));
        Assert.Equal((false, TeamStatus.NONE, 0), (Team.isTeam, Team.teamStatus, Team.listIDTheoTeam.Count));
    }

    [Fact]
    public void A_member_loses_its_party_when_the_leader_disbands_or_leaves_the_game()
    {
        // Both endings run on the same game, so the second round also proves that a party can be
        // joined again after the first was cleared.
        foreach (var ending in new[] { "disband", "leader gone" })
        {
            // The leader's record comes first and makes this client a member, with the leader's id
            // in UserKey; SendListPt then adds the others behind it, hence the order "lead", "c".
            game.Deliver(OperationCode.Team, SubCode.SendOkAddTeam, (ParameterCode.Object, Record("lead", "Trưởng")));
            game.Deliver(OperationCode.Team, SubCode.SendListPt, (ParameterCode.Character, Record("c", "Chi")));
            Assert.Equal((true, TeamStatus.YES, "lead"), (Team.isTeam, Team.teamStatus, Team.UserKey));
            Assert.Equal(["lead", "c"], Team.listIDTeam);
            // theo is static and set by hand, so that the ending has a following state to reset.
            TeamView.theo = true;

            if (ending == "disband") game.Deliver(OperationCode.Team, SubCode.HuyTeam);
            else Team.PlayerLeft("lead");

            // Compared as one tuple inside Assert.True so that a failure can name the ending that
            // caused it.
            Assert.True((false, TeamStatus.NONE, false) == (Team.isTeam, Team.teamStatus, TeamView.theo), ending);
            Assert.Empty(Team.listIDTeam);
        }
    }

    [Fact]
    public void A_follower_takes_its_leaders_way_but_stops_following_at_a_scene_above_its_level()
    {
        game.EnterWorld();
        game.Deliver(OperationCode.Team, SubCode.SendOkAddTeam, (ParameterCode.Object, Record("lead", "Trưởng")));
        TeamView.theo = true;
        game.Peer.Sent.Clear();

        // In this event Scale carries the level the scene asks for: 10 lets the follower through,
        // while 99 below is refused.
        game.Deliver(OperationCode.Team, SubCode.NextScene, (ParameterCode.Position, """{"x":3,"y":4,"z":0}"""), (ParameterCode.Scale, 10),
            (ParameterCode.Map, 0), (ParameterCode.Scene, SceneNames.RungBiBo));
        // The follower is not moved by the event itself; it sends its own request on the
        // ListPlayer channel with the leader's scene and position.
        var move = Assert.Single(game.Peer.Sent, s => s.Channel == OperationCode.ListPlayer);
        Assert.Equal(SceneNames.RungBiBo, move.Table[(byte)ParameterCode.Scene]);
        Assert.Contains("\"x\":3", (string)move.Table[(byte)ParameterCode.Position]!);

        ListPlayerController.Instance!.click = false;
        game.Peer.Sent.Clear();
        game.Deliver(OperationCode.Team, SubCode.NextScene, (ParameterCode.Position, """{"x":3,"y":4,"z":0}"""), (ParameterCode.Scale, 99),
            (ParameterCode.Map, 0), (ParameterCode.Scene, SceneNames.RungBiBo));
        // Refusal has to reach both sides: the server is told that following stopped, and theo is
        // cleared locally. No move request may go out with it.
        Assert.Equal([SubCode.KhongTheoTeam], game.Peer.SubCodes(OperationCode.Team));
        Assert.Empty(game.Peer.SubCodes(OperationCode.ListPlayer));
        Assert.Equal(WorldTexts.LevelTooLow, game.MessageBox);
        Assert.False(TeamView.theo);
    }
}

/// <summary>The player menu that "Chọn" opens on a nearby player.</summary>
public sealed class MenuUserPanelTests : IDisposable
{
    private readonly ChannelGame game = new();

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("PT", OperationCode.Team, SubCode.InvitePt)]
    [InlineData("Guild", OperationCode.Guild, SubCode.InviteGuid)]
    public void An_invitation_entry_invites_the_selected_player_and_closes_the_menu(string entry, OperationCode channel, SubCode sub)
    {
        // The guild entry needs a GuildController. It is made before EnterWorld, and
        // DontDestroyOnLoad keeps it alive through a change of scene.
        var guilds = game.Host.CreateObject("Guilds");
        guilds.DontDestroyOnLoad();
        guilds.AddComponent<Talvira.Client.Social.GuildController>();
        game.EnterWorld();
        var other = game.Host.CreateObject("them").AddComponent<UserCharacter>();
        other.CharacterModel = new Character { Id = "them", CharacterName = "Họ" };
        // Stands in for walking up to the player: it is put in reach by hand, LoadBtn is called,
        // and two frames run before the menu is looked up.
        UIBtnMove.Instance!.AddInReach(other.GameObject);
        other.LoadBtn();
        game.Game.Game.RunFrames(2);
        Assert.NotNull(MenuUserPanel.Instance);
        game.Peer.Sent.Clear();

        Assert.Equal("them", MenuUserPanel.TargetId);
        // Act receives only the entry's name; whom to invite comes from the selected target,
        // checked on the line before.
        MenuUserPanel.Instance!.Act(entry);

        var sent = Assert.Single(game.Peer.Sent);
        Assert.Equal(channel, sent.Channel);
        // The table holds boxed values, so Convert is used: it accepts whichever integer type the
        // sender boxed, where a direct cast to int would throw for another type.
        Assert.Equal((int)sub, Convert.ToInt32(sent.Table[(byte)ParameterCode.SubCode], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("them", sent.Table[(byte)ParameterCode.CharacterId]);
        Assert.Equal(0, Talvira.Client.UI.Panels.UI.Instance.GetPanelCount());
    }

    [Fact]
    public void The_challenge_entry_challenges_the_selected_player_but_never_a_party_member()
    {
        game.EnterWorld();
        var other = game.Host.CreateObject("them").AddComponent<UserCharacter>();
        other.CharacterModel = new Character { Id = "them", CharacterName = "Họ" };
        UIBtnMove.Instance!.AddInReach(other.GameObject);
        other.LoadBtn();
        game.Game.Game.RunFrames(2);
        game.Peer.Sent.Clear();

        MenuUserPanel.Instance!.Act("PK");

        var sent = Assert.Single(game.Peer.Sent);
        Assert.Equal((OperationCode.InteractUser, (int)SubCode.InvitePk, "them"), (sent.Channel, Convert.ToInt32(sent.Table[(byte)ParameterCode.SubCode]), sent.Table[(byte)ParameterCode.CharacterId]));
        // The menu instance is checked after two more frames, which leaves time for the closed
        // panel to go.
        game.Game.Game.RunFrames(2);
        Assert.Null(MenuUserPanel.Instance);

        game.Peer.Sent.Clear();
        // Turns the same player into a party member. The menu is closed by now, so PkUser is
        // called directly, and it must answer with a box and send nothing.
        game.Deliver(OperationCode.Team, SubCode.OkPt, (ParameterCode.Character, Json.Serialize(new Character { Id = "them", CharacterName = "Họ", Gender = 1, Level = 7 })));
        game.Challenges.PkUser("them");
        Assert.Empty(game.Peer.Sent);
        Assert.Equal(PkTexts.NotOnTeammates, game.MessageBox);
    }
}
