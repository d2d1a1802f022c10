/*
 * Runs several clients against one server and checks who may do what in a party and who hears of
 * it. JoinAsync builds a party from InviteAsync and AcceptAsync, which return the raw answer so
 * that a test can also expect a refusal. An answer goes to the client that asked, while other
 * members learn of a change through events, so tests wait with EventAsync for what must arrive and
 * look at Received for what must not. Many requests carry false ids, to show that the server uses
 * its own party data.
 */
using TalviraCommon;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Parties;
using Talvira.Server.Tests.Support;
using Talvira.Wire;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

/// <summary>Parties over real sockets: invitations and their rights, members, following through doors, relays and leaving.</summary>
public sealed class PartyTests
{
    private static readonly WorldAtlas Atlas = WorldAtlas.Load(TestServer.RepositoryContent());

    [Fact]
    public async Task Joining_needs_a_pending_invitation_a_party_holds_three_and_its_lines_reach_its_members_only()
    {
        await using var server = await TestServer.StartAsync();
        var (leader, _) = await server.EnterAsync("leader01", "Doi Truong");
        var (first, _) = await server.EnterAsync("member01", "Thanh Vien");
        var (second, _) = await server.EnterAsync("member02", "Thu Hai");
        var (fourth, _) = await server.EnterAsync("member03", "Thu Tu");
        using var _l = leader;
        using var _a = first;
        using var _b = second;
        using var _c = fourth;

        // No invitation has been sent yet, so naming a real player as the inviter is not enough to
        // join.
        Refused(await AcceptAsync(first, leader.CharacterId!), PartyTexts.NoInvitation);
        Refused(await InviteAsync(leader, leader.CharacterId!), PartyTexts.NotOnYourself);
        Refused(await InviteAsync(leader, "no-such-character"), PartyTexts.NotNearby);

        await JoinAsync(leader, first);
        // The new member is told who leads the party. JoinAsync does not wait for this event, so
        // it is checked here.
        var leaderSeen = await first.EventAsync(OperationCode.Team, SubCode.SendOkAddTeam);
        Assert.Equal(leader.CharacterId, GameClient.Json<Character>(leaderSeen.Parameters, ParameterCode.Object).Id);
        // The fourth player is free and the party has room for a third, so only the inviter's lack
        // of leadership can cause this refusal.
        Refused(await InviteAsync(first, fourth.CharacterId!), PartyTexts.OnlyLeaderInvites);
        // The opposite direction: a player without a party may invite, but not someone who already
        // belongs to one.
        Refused(await InviteAsync(fourth, first.CharacterId!), PartyTexts.TheyHaveAParty);

        // The second member and the first learn of each other from the server.
        await JoinAsync(leader, second);
        // The filter on the id matters, because the event must introduce the other member and not
        // just any character.
        await first.EventAsync(OperationCode.Team, SubCode.SendListPt, e => GameClient.Json<Character>(e.Parameters, ParameterCode.Character).Id == second.CharacterId);
        await second.EventAsync(OperationCode.Team, SubCode.SendListPt, e => GameClient.Json<Character>(e.Parameters, ParameterCode.Character).Id == first.CharacterId);
        // The leader and two members make three, so a fourth player does not fit.
        Refused(await InviteAsync(leader, fourth.CharacterId!), PartyTexts.PartyFull);
        // The first member's invitation was used up by joining, yet the answer speaks of the party
        // and not of a missing invitation: membership is tested first.
        Refused(await AcceptAsync(first, leader.CharacterId!), PartyTexts.AlreadyInParty);

        // The ids a client lists with a party line decide nothing: the line reaches the party.
        Ok(await second.RequestAsync(OperationCode.Chat, SubCode.ChatDoi, (ParameterCode.ServerId, 1),
            (ParameterCode.CharacterId, WireJson.Serialize(new[] { fourth.CharacterId })), (ParameterCode.Chat, "cả đội")));
        await leader.EventAsync(OperationCode.Chat, SubCode.ChatDoi);
        await first.EventAsync(OperationCode.Chat, SubCode.ChatDoi);
        Refused(await fourth.RequestAsync(OperationCode.Chat, SubCode.ChatDoi, (ParameterCode.ServerId, 1), (ParameterCode.Chat, "xin vào")), PartyTexts.NotInParty);
        // The party line has reached both other members by now, and the fourth player has since
        // received an answer of its own, so a line wrongly sent to it would have arrived before
        // this check.
        Assert.Empty(fourth.Received(OperationCode.Chat, SubCode.ChatDoi));

        // No member of a party goes to the farm, the leader neither.
        Refused(await first.MoveAsync(SceneNames.Town, SceneNames.FarmMap), PartyTexts.NoFarmInParty);
        Refused(await leader.MoveAsync(SceneNames.Town, SceneNames.FarmMap), PartyTexts.NoFarmInParty);
    }

    /// <summary>
    /// The first text is both the label and the key of the switch in the test. A new row needs its
    /// own case there, or it falls into the default and runs the later-invitation scenario.
    /// </summary>
    public static TheoryData<string, string> StaleAcceptances() => new()
    {
        { "the inviter went to another map", PartyTexts.NotSameMap },
        { "the invitation expired", PartyTexts.NoInvitation },
        { "the inviter joined another party", PartyTexts.NoInvitation },
        { "another player's invitation came later", PartyTexts.NoInvitation },
    };

    /// <summary>Every right is checked when the invitation is answered, before the player is put anywhere.</summary>
    [Theory]
    [MemberData(nameof(StaleAcceptances))]
    public async Task An_acceptance_after_things_changed_is_refused_and_joins_no_party(string what, string refusal)
    {
        // Lets the expiry case pass the invitation's lifetime at once instead of waiting for it.
        var clock = new ManualClock();
        await using var server = await TestServer.StartAsync(clock: clock);
        var (inviter, _) = await server.EnterAsync("inviter1", "Nguoi Moi");
        var (invited, _) = await server.EnterAsync("invited1", "Duoc Moi");
        var (other, _) = await server.EnterAsync("another1", "Nguoi Khac");
        using var _i = inviter;
        using var _d = invited;
        using var _o = other;
        Ok(await InviteAsync(inviter, invited.CharacterId!));
        // Waits until the invitation has arrived, so that the change below happens while it is
        // pending. The event must carry the inviter's id and name.
        await invited.EventAsync(OperationCode.Team, SubCode.InvitePt, e =>
            GameClient.Text(e.Parameters, ParameterCode.CharacterId) == inviter.CharacterId && GameClient.Text(e.Parameters, ParameterCode.CharacterName) == "Nguoi Moi");

        switch (what)
        {
            case "the inviter went to another map":
                // Another map of the same scene is enough to part the two players; the scene
                // itself does not change.
                await server.PlaceByHandAsync(inviter, SceneNames.Town, 1, 0, 0);
                break;
            case "the invitation expired":
                // One second past the lifetime, so the result does not depend on how the exact
                // boundary is treated.
                clock.Advance(Talvira.Server.Worlds.World.PartyInvitationLife + TimeSpan.FromSeconds(1));
                break;
            case "the inviter joined another party":
                // The inviter becomes a member of someone else's party and can no longer lead the
                // invited player into its own.
                await JoinAsync(other, inviter);
                break;
            default:
                // A player holds one pending invitation at a time: the later one replaces the
                // first, so answering the first finds nothing.
                Ok(await InviteAsync(other, invited.CharacterId!));
                break;
        }

        Refused(await AcceptAsync(invited, inviter.CharacterId!), refusal);
        // Asking to leave serves as a probe: the refusal shows that the server has the player in
        // no party.
        Refused(await invited.RequestAsync(OperationCode.Team, SubCode.RoiTeam), PartyTexts.NotInParty);
        // The inviter must not have been told of a new member either, so the refusal came before
        // any announcement.
        Assert.DoesNotContain(inviter.Received(OperationCode.Team, SubCode.OkPt), e => GameClient.Json<Character>(e.Parameters, ParameterCode.Character).Id == invited.CharacterId);
    }

    [Fact]
    public async Task Rights_and_relays_go_by_the_servers_party_never_by_the_ids_a_client_names()
    {
        await using var server = await TestServer.StartAsync();
        var (leader, _) = await server.EnterAsync("leader01", "Doi Truong");
        var (follower, _) = await server.EnterAsync("member01", "Di Theo");
        var (idle, _) = await server.EnterAsync("member02", "Dung Yen");
        var (stranger, _) = await server.EnterAsync("outside1", "Nguoi La");
        using var _l = leader;
        using var _f = follower;
        using var _i = idle;
        using var _s = stranger;
        await JoinAsync(leader, follower);
        await JoinAsync(leader, idle);
        // Only this member follows. The other stays in the party without following, which lets the
        // checks below tell membership from following.
        Ok(await follower.RequestAsync(OperationCode.Team, SubCode.TheoTeam, (ParameterCode.CharacterId, leader.CharacterId)));
        await leader.EventAsync(OperationCode.Team, SubCode.TheoTeam, e => GameClient.Text(e.Parameters, ParameterCode.Character) == follower.CharacterId);
        await follower.EventAsync(OperationCode.Team, SubCode.SendListTheo, e => GameClient.Text(e.Parameters, ParameterCode.Character) == leader.CharacterId);

        // A list naming only the outsider. It goes along with the party requests below, and none
        // of them may reach that player or act on it.
        var strangers = WireJson.Serialize(new[] { stranger.CharacterId });
        var turn = WireJson.Serialize(new ModelBattelSend { order = 1, Select = 0, IDPoke = "p", IDChoose = "e", IDSkill = "None", IDItem = "None" });
        // Each row pairs a sender with a request it has no right to make and the text expected for
        // it. The leader appears too: it has not gone through a door yet, so it has no way to
        // share, and it cannot leave the party but only disband it.
        var forged = new (GameClient Who, SubCode Sub, string Refusal)[]
        {
            (stranger, SubCode.SendTurn, PartyTexts.NotInParty),
            (idle, SubCode.SendTurn, PartyTexts.NotLeader),
            (follower, SubCode.SendListTheo, PartyTexts.NotLeader),
            (follower, SubCode.HuyTeam, PartyTexts.NotLeader),
            (idle, SubCode.NextScene, PartyTexts.NotLeader),
            (leader, SubCode.NextMap, PartyTexts.NoWayToShare),
            (leader, SubCode.RoiTeam, PartyTexts.LeaderDisbands),
            (idle, SubCode.SendSkill, PartyTexts.NotFollowing),
            (stranger, SubCode.InvitePk, Talvira.Server.Net.Texts.NotAvailable),
        };
        foreach (var (who, sub, refusal) in forged)
        {
            // One set of parameters covers the needs of all the rows, so a refusal comes from the
            // missing right and not from a missing field.
            var answer = await who.RequestAsync(OperationCode.Team, sub, (ParameterCode.CharacterId, strangers), (ParameterCode.Object, turn),
                (ParameterCode.Position, Vector(0, 0)), (ParameterCode.Map, 1), (ParameterCode.Scene, SceneNames.Town), (ParameterCode.Scale, 0));
            Assert.True(answer.DebugMessage == refusal, $"{sub} by {who.CharacterId}: {answer.DebugMessage}");
        }

        // On the field, in the leader's battle: its turn reaches its follower only; the follower's choice reaches its leader only.
        var spawn = server.Server.Context.WorldRules.SpawnPoints("RungBiBo", 0)[0];
        // Both walk onto the field by themselves, because creating an enemy and fighting it take
        // place there.
        Ok(await leader.MoveAsync("RungBiBo", 0, spawn.X, spawn.Y));
        Ok(await follower.MoveAsync("RungBiBo", 0, spawn.X, spawn.Y));
        // Following is asked for again after the move and names nobody: the leader is taken from
        // the server's party.
        Ok(await follower.RequestAsync(OperationCode.Team, SubCode.TheoTeam));
        var enemy = GameClient.Json<List<EnemyModel>>(Ok(await leader.RequestAsync(OperationCode.Enemy, SubCode.CreateEnemy)).Parameters, ParameterCode.listEnemy)[0];
        // Puts the leader into a battle with the enemy just created; the requests that follow
        // depend on it.
        Ok(await leader.RequestAsync(OperationCode.Battle, SubCode.CheckEnemy, (ParameterCode.ServerId, 1), (ParameterCode.IDEnemy, enemy.ID)));

        // The followers' creatures come from the server's own rosters.
        var creatures = GameClient.Json<List<PokeModel>>(Ok(await leader.RequestAsync(OperationCode.Team, SubCode.GetPokeBattleTeam, (ParameterCode.CharacterId, strangers))).Parameters, ParameterCode.Object);
        // The request named the outsider, yet the only creature returned is the follower's. The
        // idle member's is absent as well, since being in the party without following is not
        // enough.
        Assert.Equal([follower.CharacterId], creatures.Select(p => p.CharacterId));
        Ok(await leader.RequestAsync(OperationCode.Team, SubCode.SendTurn, (ParameterCode.CharacterId, strangers), (ParameterCode.Object, turn)));
        var relayed = await follower.EventAsync(OperationCode.Team, SubCode.SendTurn);
        // The turn arrives with its content, though the id list sent with it named someone else as
        // the receiver.
        Assert.Equal("e", GameClient.Json<ModelBattelSend>(relayed.Parameters, ParameterCode.Object).IDChoose);
        // A member speaks for its own creature only.
        Refused(await follower.RequestAsync(OperationCode.Team, SubCode.SendSkill, (ParameterCode.Object, turn)), "Poke này không ở trong trận đấu");
        // The same kind of choice as the refused one, but with the follower's real creature id as
        // reported to the leader. The id "p" in the first turn belongs to no creature in the
        // battle.
        var own = WireJson.Serialize(new ModelBattelSend { order = 2, Select = 2, IDPoke = creatures[0].Id, IDChoose = "e", IDSkill = "None", IDItem = "None" });
        Ok(await follower.RequestAsync(OperationCode.Team, SubCode.SendSkill, (ParameterCode.CharacterId, strangers), (ParameterCode.Object, own)));
        await leader.EventAsync(OperationCode.Team, SubCode.SendSkill);
        // Unreadable JSON is answered with an ordinary refusal, and the connection stays usable.
        Refused(await leader.RequestAsync(OperationCode.Team, SubCode.SendTurn, (ParameterCode.Object, "{not json")), Talvira.Server.Net.Texts.BadRequest);

        // These two requests act as a barrier: once they are answered, any relay sent earlier to
        // the same clients has arrived, so the empty checks below mean something.
        Ok(await stranger.RequestAsync(OperationCode.Character, SubCode.GetCharacter, (ParameterCode.ServerId, 1)));
        Ok(await idle.RequestAsync(OperationCode.Character, SubCode.GetCharacter, (ParameterCode.ServerId, 1)));
        // The follower is left out of this loop because it rightly received some of these events,
        // such as the leader's turn.
        foreach (var sub in new[] { SubCode.SendTurn, SubCode.SendSkill, SubCode.SendListTheo, SubCode.HuyTeam })
        {
            Assert.Empty(stranger.Received(OperationCode.Team, sub));
            Assert.Empty(idle.Received(OperationCode.Team, sub));
        }

        // The follower's own attempt to disband the party was refused above, so no disbanding may
        // have been announced to it.
        Assert.Empty(follower.Received(OperationCode.Team, SubCode.HuyTeam));
    }

    [Fact]
    public async Task A_follower_comes_along_its_leaders_way_and_is_stopped_at_a_door_above_its_level()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (leader, _) = await server.EnterAsync("leader01", "Doi Truong");
        var (follower, _) = await server.EnterAsync("member01", "Di Theo");
        using var _l = leader;
        using var _f = follower;
        // Takes the first door in the content that changes the scene, is not a tower stair and
        // asks for more than level 1, so a new character is too low for it.
        var (from, door) = Atlas.Maps.SelectMany(m => m.Doors.Select(d => (Map: m, Door: d)))
            .First(x => x.Door.Level > 1 && x.Door.Stairs == TowerStairs.None && x.Door.Kind == NextSceneMap.NEXTSCENE);
        // A door without a level demand, so the first half of the test depends on following alone.
        var open = Atlas.Get(SceneNames.Town, 0).Doors.First(d => d.Level == 0 && d.Stairs == TowerStairs.None);
        var square = Atlas.Get(SceneNames.Town, 0);
        // Both stand in the door's area, from where either could take it alone.
        await server.PlaceByHandAsync(leader, SceneNames.Town, 0, open.Area.Center.X, open.Area.Center.Y);
        await server.PlaceByHandAsync(follower, SceneNames.Town, 0, open.Area.Center.X, open.Area.Center.Y);
        await JoinAsync(leader, follower);

        // Before following, the leader's way is not the member's: it must take the door itself.
        Ok(await leader.MoveAsync(open.Kind == NextSceneMap.NEXTSCENE ? open.Scene : null, open.Map, open.Position.X, open.Position.Y));
        // The leader has just used the door, so it now has a way to share and the request is
        // accepted, even though nobody follows yet.
        Ok(await leader.RequestAsync(OperationCode.Team, SubCode.NextMap, (ParameterCode.Position, Vector(0, 0)), (ParameterCode.Map, open.Map)));
        // Both kinds of event are checked, since the door's kind decides which one would have been
        // sent.
        Assert.Empty(follower.Received(OperationCode.Team, SubCode.NextMap));
        Assert.Empty(follower.Received(OperationCode.Team, SubCode.NextScene));

        // Following, the member comes along from where it walked, to the leader's arrival whatever it claims.
        await server.PlaceByHandAsync(leader, SceneNames.Town, 0, open.Area.Center.X, open.Area.Center.Y);
        // The follower starts at the town spawn and not at the door, so its move can be accepted
        // only because it follows the leader.
        await server.PlaceByHandAsync(follower, SceneNames.Town, 0, square.PlayerSpawn.X, square.PlayerSpawn.Y);
        Ok(await follower.RequestAsync(OperationCode.Team, SubCode.TheoTeam));
        // The event's name depends on the door: one for a change of scene, another for a change of
        // map within it.
        var sub = open.Kind == NextSceneMap.NEXTSCENE ? SubCode.NextScene : SubCode.NextMap;
        Ok(await leader.MoveAsync(open.Kind == NextSceneMap.NEXTSCENE ? open.Scene : null, open.Map, open.Position.X, open.Position.Y));
        Ok(await leader.RequestAsync(OperationCode.Team, sub, (ParameterCode.Map, open.Map)));
        var bring = await follower.EventAsync(OperationCode.Team, sub);
        Assert.Equal(open.Map, (int)bring.Parameters[(byte)ParameterCode.Map]!);
        // Claims an arrival three units beside the leader's. The next check finds the player on
        // the exact arrival point, so the claim was replaced and not refused.
        Ok(await follower.MoveAsync(open.Kind == NextSceneMap.NEXTSCENE ? open.Scene : null, open.Map, open.Position.X + 3, open.Position.Y));
        Assert.Equal((open.Map, open.Position), await server.OnLoopAsync(follower.CharacterId!, (_, p) => (p.Model.Map, p.Anchor)));
        // The shared way is good for one move; repeating it is refused like any move without a
        // way.
        Refused(await follower.MoveAsync(open.Kind == NextSceneMap.NEXTSCENE ? open.Scene : null, open.Map, open.Position.X, open.Position.Y), Talvira.Server.Net.Texts.NoWayThere);

        // A way above the follower's level lets the leader through and refuses the follower with the level text.
        await server.SetUpAsync(leader.CharacterId!, change =>
        {
            // Only the leader is raised to the door's level. The follower keeps its own, which is
            // what the refusal below depends on.
            change.EditCharacter(c => c.Level = door.Level);
            return true;
        });
        await server.PlaceByHandAsync(leader, from.Scene, from.MapNumber, door.Area.Center.X, door.Area.Center.Y);
        // Placed at the door itself, so distance cannot be the reason for the refusal and only the
        // level remains.
        await server.PlaceByHandAsync(follower, from.Scene, from.MapNumber, door.Area.Center.X, door.Area.Center.Y);
        Ok(await leader.MoveAsync(door.Scene, door.Map, door.Position.X, door.Position.Y));
        Ok(await leader.RequestAsync(OperationCode.Team, SubCode.NextScene, (ParameterCode.Map, door.Map)));
        var gated = await follower.EventAsync(OperationCode.Team, SubCode.NextScene);
        // The event tells the follower the level the door asks for, carried in the Scale
        // parameter.
        Assert.Equal(door.Level, (int)gated.Parameters[(byte)ParameterCode.Scale]!);
        Refused(await follower.MoveAsync(door.Scene, door.Map, door.Position.X, door.Position.Y), Talvira.Server.Net.Texts.LevelTooLow);
        // The refused follower is still on the map it started from, although its leader has gone
        // ahead.
        Assert.Equal((from.Scene, from.MapNumber), await server.OnLoopAsync(follower.CharacterId!, (_, p) => (p.Model.Scene!, p.Model.Map)));
    }

    [Fact]
    public async Task Leaving_and_disconnecting_end_what_they_must_and_tell_members_on_every_map()
    {
        await using var server = await TestServer.StartAsync();
        var (leader, _) = await server.EnterAsync("leader01", "Doi Truong");
        var (near, _) = await server.EnterAsync("member01", "Gan Day");
        var (away, _) = await server.EnterAsync("member02", "Xa Xoi");
        // The leader gets no using declaration because the test disconnects it midway, as one of
        // the steps under test.
        using var _n = near;
        using var _a = away;
        await JoinAsync(leader, near);
        await JoinAsync(leader, away);
        // On another map of the town, so the events below must travel by membership and not by who
        // stands nearby.
        await server.PlaceByHandAsync(away, SceneNames.Town, 1, 0, 0);

        // A member leaving is told to the rest; the leader keeps its party while a member remains.
        Ok(await near.RequestAsync(OperationCode.Team, SubCode.RoiTeam));
        // Both remaining members hear of it, each with the id of the one who left, although one of
        // them is on a different map.
        await leader.EventAsync(OperationCode.Team, SubCode.RoiTeam, e => GameClient.Text(e.Parameters, ParameterCode.Character) == near.CharacterId);
        await away.EventAsync(OperationCode.Team, SubCode.RoiTeam, e => GameClient.Text(e.Parameters, ParameterCode.Character) == near.CharacterId);
        Refused(await near.RequestAsync(OperationCode.Team, SubCode.RoiTeam), PartyTexts.NotInParty);

        // The leader's disconnect disbands the party for the member on another map.
        leader.Dispose();
        // The member gets the same disbanding event as for a leader's request, and the refusal
        // after it shows that the server has cleared the membership too.
        await away.EventAsync(OperationCode.Team, SubCode.HuyTeam);
        Refused(await away.RequestAsync(OperationCode.Team, SubCode.RoiTeam), PartyTexts.NotInParty);

        // A leader left alone by its last member's disconnect has no party any more.
        var (second, _) = await server.EnterAsync("leader02", "Doi Moi");
        using var _s = second;
        // The player that left the first party can join a new one at once.
        await JoinAsync(second, near);
        near.Dispose();
        // A lost connection is announced with the same event as a voluntary leave, so clients need
        // only one way to handle it.
        await second.EventAsync(OperationCode.Team, SubCode.RoiTeam, e => GameClient.Text(e.Parameters, ParameterCode.Character) == near.CharacterId);
        // Waiting for the event first matters: by then the disconnect has been processed, and the
        // party of one has ended without a request from its leader.
        Refused(await second.RequestAsync(OperationCode.Team, SubCode.HuyTeam), PartyTexts.NotInParty);
    }

    /// <summary>
    /// Returns the answer unchecked, so the caller decides whether it expects acceptance or a
    /// refusal.
    /// </summary>
    private static Task<OperationResponse> InviteAsync(GameClient inviter, string invitedId) =>
        inviter.RequestAsync(OperationCode.Team, SubCode.InvitePt, (ParameterCode.CharacterId, invitedId));

    /// <summary>
    /// The invited player names the inviter, and the server compares that id with the invitation it
    /// holds as pending.
    /// </summary>
    private static Task<OperationResponse> AcceptAsync(GameClient invited, string inviterId) =>
        invited.RequestAsync(OperationCode.Team, SubCode.OkPt, (ParameterCode.CharacterId, inviterId));

    /// <summary>Invites and accepts; the inviter hears of its new member.</summary>
    private static async Task JoinAsync(GameClient leader, GameClient member)
    {
        // The order is fixed: the invitation must be accepted by the server and seen by the member
        // before it is answered. The final wait makes sure that the leader has heard of the
        // member, so a test can go on from a settled party.
        Ok(await InviteAsync(leader, member.CharacterId!));
        await member.EventAsync(OperationCode.Team, SubCode.InvitePt, e => GameClient.Text(e.Parameters, ParameterCode.CharacterId) == leader.CharacterId);
        Ok(await AcceptAsync(member, leader.CharacterId!));
        await leader.EventAsync(OperationCode.Team, SubCode.OkPt, e => GameClient.Json<Character>(e.Parameters, ParameterCode.Character).Id == member.CharacterId);
    }
}
