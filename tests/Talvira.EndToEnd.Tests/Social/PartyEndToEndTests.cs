/*
 * Drives four clients on one server: a leader, a follower, a plain member and an outsider. They
 * enter in that order, and the ids a to d double as signals that each one has arrived. The leader
 * fills the party and is refused a fourth member, the member then speaks, and the follower goes
 * with the leader through two doors until a level gate stops it. Between these steps the member,
 * the follower and the outsider send forged requests that must be refused without effect. full,
 * said, heard, following, back and gated keep the four in step, and gated ends the test for all.
 */
using Talvira.Client.Party;
using Talvira.Client.Social;
using Talvira.Client.State;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.EndToEnd.Tests.Harness;
using Talvira.EndToEnd.Tests.World;
using TalviraCommon;
using static Talvira.EndToEnd.Tests.Social.PartySteps;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.Social;

/// <summary>Four players and the real server: a party made by invitation, its line, forged relays, and following through doors.</summary>
[Collection(Sequential.Name)]
public class PartyEndToEndTests
{
    private const string PartyLine = "cả đội nghe đây";

    [Fact]
    public async Task A_party_holds_three_talks_among_itself_refuses_forgeries_and_its_follower_comes_through_doors_until_a_gate_above_its_level()
    {
        await using var server = await TestServer.StartAsync();
        // Each is null until its player stands on the square, so the others wait for a value here
        // before they use it.
        string? a = null, b = null, c = null, d = null;
        var full = new Signal();
        var said = new Signal();
        var heard = new Signal();
        var following = new Signal();
        var back = new Signal();
        var gated = new Signal();

        var leader = GameClient.RunAsync(server.Address, client =>
        {
            a = EnterAndMeet(client, "doi_truong", "Doi Truong");
            client.WaitUntil(() => b is not null && c is not null && d is not null, "the others", Long);
            // Invite returns only when the player has joined, so the party has two members before
            // the second invitation and three after it.
            Invite(client, b!);
            Invite(client, c!);
            // A fourth member: the server refuses, and the outsider never sees an invitation.
            client.WaitUntil(() => Others().Any(u => u.id == d), "the outsider on the map", Long);
            // Sent directly and not through Invite, which would wait for a join that must not
            // happen.
            Team.InvitePT(d!);
            Dismiss(client, "Đội đã đủ người");
            // The member speaks only after this, when the party is complete and the outsider has
            // been turned away.
            full.Set();
            client.WaitUntil(() => ChatView.Instance!.tabs[ChatView.PartyTab].Any(m => m.text.Contains(PartyLine, StringComparison.Ordinal)), "the party line", Long);

            // Followed, the leader takes the field's door and comes back by the town's.
            client.WaitUntil(() => following.IsSet && Team.listIDTheoTeam.Contains(b!), "the follower", Long);
            WalkInto(client, "north");
            WaitForMap(client, SceneNames.RungBiBo, 0);
            StandAside(client);
            // The leader waits for the follower to arrive before turning back; leaving sooner
            // could take it off the field while the follower is still on its way.
            client.WaitUntil(() => Others().Any(u => u.id == b), "the follower on the field", Long);
            WalkInto(client, "south");
            WaitForMap(client, SceneNames.Town, 0);
            client.WaitUntil(() => back.IsSet, "the follower back in town", Long);

            // The square's south gate needs level 10: the leader has it (on the server and in its own copy), the follower not.
            server.ChangeAsync(a!, change => change.EditCharacter(m => m.Level = 10)).GetAwaiter().GetResult();
            DataManager.Instance!.character.Level = 10;
            // The same door name as on the field, but here it is the town's own south gate and
            // leads to BaiBienKhoBau.
            WalkInto(client, "south");
            WaitForMap(client, SceneNames.BaiBienKhoBau, 0);
            client.WaitUntil(() => gated.IsSet, "the follower stopped at the gate", Long);
        });

        var follower = GameClient.RunAsync(server.Address, client =>
        {
            client.WaitUntil(() => a is not null, "the leader", Long);
            b = EnterAndMeet(client, "di_theo", "Di Theo");
            AcceptFrom(client, "Doi Truong", a!);
            client.WaitUntil(() => said.IsSet && ChatView.Instance!.tabs[ChatView.PartyTab].Any(m => m.text.Contains(PartyLine, StringComparison.Ordinal)), "the party line", Long);
            heard.Set();

            // A member cannot send the leader's follow list to anyone.
            Forge(SubCode.SendListTheo, (ParameterCode.CharacterId, Ids(d)));
            // The forged list named the outsider, whose goFind is checked at its end to show that
            // nothing arrived.
            Dismiss(client, "Bạn không phải đội trưởng");

            // Follow returns once this client knows whom it follows; only then does following let
            // the leader walk off.
            Follow(client, a!);
            following.Set();
            // No step here walks through a door: the follower changes maps only because it follows
            // the leader.
            WaitForMap(client, SceneNames.RungBiBo, 0);
            Assert.True(TeamView.theo);
            WaitForMap(client, SceneNames.Town, 0);
            back.Set();

            client.WaitUntil(() => client.MessageBox == WorldTexts.LevelTooLow, "the level text at the gate", Long);
            // Being stopped at the gate also ends the following, so the player does not keep
            // trying to go after the leader.
            Assert.False(TeamView.theo);
            // Gives a late map change time to show before the place is checked.
            client.RunFrames(30);
            Assert.Equal((SceneNames.Town, 0), (client.SceneName, DataManager.Instance!.character.Map));
            gated.Set();
        });

        var member = GameClient.RunAsync(server.Address, client =>
        {
            client.WaitUntil(() => b is not null, "the follower", Long);
            c = EnterAndMeet(client, "thanh_vien", "Thanh Vien");
            AcceptFrom(client, "Doi Truong", a!);
            client.WaitUntil(() => full.IsSet, "the party full", Long);
            ChatController.Instance!.SendChatDoi(PartyLine);
            said.Set();

            // A member's forged way for the party and forged turn reach nobody.
            Forge(SubCode.NextScene, (ParameterCode.CharacterId, Ids(b, d)), (ParameterCode.Scene, SceneNames.BaiBienKhoBau), (ParameterCode.Map, 0), (ParameterCode.Scale, 0));
            Dismiss(client, "Bạn không phải đội trưởng");
            // It names the follower, who is in the party, and the outsider, who is not. This
            // refusal is looked for in the client's log, where the one before came as a message
            // box.
            Forge(SubCode.SendTurn, (ParameterCode.CharacterId, Ids(b, d)), (ParameterCode.Object, "{\"order\":0,\"Select\":4}"));
            client.WaitUntil(() => client.Log.Lines.Any(l => l.Contains("Party battle relay refused: Bạn không phải đội trưởng", StringComparison.Ordinal)), "the forged turn refused");
            client.WaitUntil(() => gated.IsSet, "the end", Long);
            // The refused requests did not cost the member its place in the party.
            Assert.True(Team.isTeam);
        });

        var outsider = GameClient.RunAsync(server.Address, client =>
        {
            client.WaitUntil(() => c is not null, "the member", Long);
            d = EnterAndMeet(client, "nguoi_ngoai", "Nguoi Ngoai");
            // The follower has already received the line by now, and 30 more frames follow, so
            // finding it missing below means it was not sent here.
            client.WaitUntil(() => heard.IsSet, "the party's line heard", Long);
            client.RunFrames(30);
            // No box at all, so the leader's refused invitation never reached this player.
            Assert.Null(client.MessageBox);
            Assert.False(Team.isTeam);
            Assert.DoesNotContain(ChatView.Instance!.tabs[ChatView.PartyTab], m => m.text.Contains(PartyLine, StringComparison.Ordinal));

            // Outside a party every party request is refused with why; nothing it names is moved or followed.
            Forge(SubCode.SendTurn, (ParameterCode.CharacterId, Ids(b)), (ParameterCode.Object, "{\"order\":0,\"Select\":4}"));
            // The reason differs from the member's: this player is in no party, so it is refused
            // for that and not for lacking the leader's place.
            client.WaitUntil(() => client.Log.Lines.Any(l => l.Contains("Party battle relay refused: Bạn chưa vào đội", StringComparison.Ordinal)), "the stranger's turn refused");
            client.WaitUntil(() => gated.IsSet, "the end", Long);
            Assert.Equal((SceneNames.Town, 0), (client.SceneName, DataManager.Instance!.character.Map));
            // The follower sent its forged follow list before gated was set, so a target it had
            // planted would be here by now.
            Assert.Null(UIBtnMove.Instance!.goFind);
        });

        await Together.Run(leader, follower, member, outsider);
    }
}
