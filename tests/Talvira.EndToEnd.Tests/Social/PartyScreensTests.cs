/*
 * Pictures a party of three from the leader's window, first the strip and then a team battle, with
 * the other two clients running without one. The leader invites both, but only the follower comes
 * along to the field; the member stays in town to fill the second slot. The ids a, b and c signal
 * arrival, and done, set after the battle, lets the other two end.
 */
using Talvira.Client.Battle;
using Talvira.Client.Party;
using Talvira.EndToEnd.Tests.Harness;
using Talvira.EndToEnd.Tests.World;
using static Talvira.EndToEnd.Tests.Social.PartySteps;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.Social;

/// <summary>The party as the leader's real window draws it: the strip with two members, and a team battle on the field.</summary>
[Collection(Sequential.Name)]
public class PartyScreensTests
{
    [WindowFact]
    public async Task The_party_strip_and_a_team_battle_are_drawn_in_the_leaders_window()
    {
        await using var server = await TestServer.StartAsync();
        using var shots = new ScreenShots("party-strip.png", "party-battle.png");
        string? a = null, b = null, c = null;
        var done = new Signal();

        var leader = GameClient.RunInWindowAsync(server.Address, client =>
        {
            a = EnterAndMeet(client, "doi_truong", "Doi Truong");
            client.WaitUntil(() => b is not null && c is not null, "the others", Long);
            Invite(client, b!);
            Invite(client, c!);
            // The strip has two slots, one for each of the others, and both must be showing before
            // the picture.
            client.WaitUntil(() => TeamView.Instance is { T.Length: 2 } view && view.T.All(slot => slot.ActiveSelf), "both members in the strip", Long);
            client.Advance(0.5);
            client.Screenshot(shots.PathOf(0));

            client.WaitUntil(() => Team.listIDTheoTeam.Contains(b!), "the follower", Long);
            WalkInto(client, "north");
            WaitForMap(client, Talvira.Content.World.SceneNames.RungBiBo, 0);
            StandAside(client);
            client.WaitUntil(() => Others().Any(u => u.id == b), "the follower on the field", Long);
            // This is where enemy 0 walks, so standing here brings on the battle.
            StandOnFirstRoute(client);
            var battle = BattleController.Instance!;
            // Two on the players' side, from the leader and the follower; the member in town adds
            // none.
            client.WaitUntilInRealTime(() => battle.PokesIsBattle.Count == 2, "the team battle", Long);
            client.Advance(1);
            client.Screenshot(shots.PathOf(1));
            // Switched on after the picture, so the battle does not run ahead of it.
            BattleMenu.Instance!.AutoClick();
            client.WaitUntilInRealTime(() => !battle.isBattle, "the end of the battle", TimeSpan.FromSeconds(90));
            BattleMenu.Instance.OnClickDesAuto();
            done.Set();
        });

        var follower = GameClient.RunAsync(server.Address, client =>
        {
            client.WaitUntil(() => a is not null, "the leader", Long);
            b = EnterAndMeet(client, "di_theo", "Di Theo");
            FollowToTheField(client, "Doi Truong", a!);
            client.WaitUntilInRealTime(() => BattleController.Instance!.PokesIsBattle.Count > 0, "the leader's battle", Long);
            // The follower plays on auto as well, so no moves have to be chosen on either client.
            BattleMenu.Instance!.AutoClick();
            client.WaitUntilInRealTime(() => done.IsSet, "the end", TimeSpan.FromMinutes(3));
            BattleMenu.Instance.OnClickDesAuto();
        });

        var member = GameClient.RunAsync(server.Address, client =>
        {
            client.WaitUntil(() => b is not null, "the follower", Long);
            c = EnterAndMeet(client, "thanh_vien", "Thanh Vien");
            AcceptFrom(client, "Doi Truong", a!);
            client.WaitUntil(() => done.IsSet, "the end", TimeSpan.FromMinutes(3));
        });

        await Together.Run(leader, follower, member);
        // The pictures are kept only when all three clients came through.
        shots.Keep();
    }
}
