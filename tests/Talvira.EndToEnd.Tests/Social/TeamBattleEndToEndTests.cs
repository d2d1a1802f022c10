/*
 * Runs two party scenarios against a freshly started server, with three clients (leader, follower
 * and a member in town) scripted side by side. The scripts meet through captured locals and
 * signals: a, b and c hold the characters' ids once each has entered, and every later step waits
 * on one of them. Entry is a chain: the leader first, the follower once a is set, the member once
 * b is set, and the leader goes to the field only when b and c are both known. The first scenario
 * fights the battle to its verdict and compares what both fighters saw; the second ends the
 * leader's client in the middle of the battle. Together.Run joins the scripts.
 */
using Talvira.Client.Battle;
using Talvira.Client.Party;
using Talvira.Client.State;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.EndToEnd.Tests.Harness;
using Talvira.EndToEnd.Tests.World;
using TalviraCommon;
using static Talvira.EndToEnd.Tests.Social.PartySteps;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.Social;

/// <summary>
/// A leader, its follower and a member who stays in town, with the real server: the leader's wild battle fought by
/// both on the first field, each client on its own thread.
/// </summary>
[Collection(Sequential.Name)]
public class TeamBattleEndToEndTests
{
    /// <summary>
    /// Looked up on each use from inside a running script. Leader and follower expect different
    /// roles from it during the same battle, so it has to resolve to the controller of the client
    /// that asks.
    /// </summary>
    private static BattleController Battle => BattleController.Instance!;

    [Fact]
    public async Task Leader_and_follower_fight_the_same_enemies_through_the_same_hp_and_only_they_are_paid()
    {
        await using var server = await TestServer.StartAsync();
        // Null means that player has not entered yet; the other scripts poll these to take their
        // turn.
        string? a = null, b = null, c = null;
        List<string>? leaderStates = null, followerStates = null, leaderEnemies = null, followerEnemies = null;
        var fighting = new Signal();
        var paid = new Signal();
        var won = false;

        var leader = GameClient.RunAsync(server.Address, client =>
        {
            a = EnterAndMeet(client, "doi_truong", "Doi Truong");
            client.WaitUntil(() => b is not null && c is not null, "the others", Long);
            LeadToTheField(client, b!, c!);
            StandOnFirstRoute(client);
            client.WaitUntilInRealTime(() => Battle.PokesIsBattle.Count > 0, "the battle");
            // The leader holds the Key role and sees two entries, matching the two players who
            // fight; the member in town adds none.
            Assert.Equal(battelTeam.Key, Battle.battelTeam);
            Assert.Equal(2, Battle.PokesIsBattle.Count);
            // The watch is made before automatic play starts, so that the first action is recorded
            // too.
            var watch = new BattleWatch(Battle);
            // Releases the member, whose forged turn has to arrive while a battle is running.
            fighting.Set();
            BattleMenu.Instance!.AutoClick();
            won = FightToTheVerdict(client, watch);
            (leaderStates, leaderEnemies) = (watch.States, [.. watch.EnemyStats]);
            BattleMenu.Instance.OnClickDesAuto();
            StandAside(client);
            // Either sign of payment counts, so a reward that raises the level and leaves Exp at 0
            // still passes. After a loss there is nothing to wait for.
            if (won) client.WaitUntilInRealTime(() => DataManager.Instance!.character.Exp > 0 || DataManager.Instance.character.Level > 1, "the leader's rewards");
            // The leader stays connected until the follower is finished; leaving earlier would end
            // the party and the battle under it, as the other scenario shows.
            client.WaitUntilInRealTime(() => paid.IsSet, "the follower's rewards", Long);
        });

        var follower = GameClient.RunAsync(server.Address, client =>
        {
            client.WaitUntil(() => a is not null, "the leader", Long);
            b = EnterAndMeet(client, "di_theo", "Di Theo");
            FollowToTheField(client, "Doi Truong", a!);
            client.WaitUntilInRealTime(() => Battle.PokesIsBattle.Count > 0, "the leader's battle", Long);
            // The same battle seen from the other side: the follower has the Theo role, with a
            // team status of 1.
            Assert.Equal((battelTeam.Theo, 1), (Battle.battelTeam, Battle.statusTeam));
            var watch = new BattleWatch(Battle);
            BattleMenu.Instance!.AutoClick();
            // The follower's own verdict, kept local so that it does not overwrite won, which the
            // leader's thread writes.
            var verdict = FightToTheVerdict(client, watch);
            (followerStates, followerEnemies) = (watch.States, [.. watch.EnemyStats]);
            BattleMenu.Instance.OnClickDesAuto();
            if (verdict) client.WaitUntilInRealTime(() => DataManager.Instance!.character.Exp > 0 || DataManager.Instance.character.Level > 1, "the follower's rewards");
            // A follower's loss keeps it with its party on the field; its battle is over either way.
            client.WaitUntilInRealTime(() => !Battle.isBattle, "the end of the battle");
            Assert.Equal(SceneNames.RungBiBo, client.SceneName);
            // Set after a win and after a loss alike, because the leader and the member both wait
            // for it before they end.
            paid.Set();
        });

        var member = GameClient.RunAsync(server.Address, client =>
        {
            // b is set only after a, so this one wait also guarantees the leader's id used below.
            client.WaitUntil(() => b is not null, "the follower", Long);
            c = EnterAndMeet(client, "thanh_vien", "Thanh Vien");
            AcceptFrom(client, "Doi Truong", a!);
            client.WaitUntil(() => fighting.IsSet, "the battle", Long);
            // A member not in the battle cannot slip a turn into it.
            Forge(SubCode.SendTurn, (ParameterCode.CharacterId, Ids(b)), (ParameterCode.Object, "{\"order\":0,\"Select\":3}"));
            // The refusal is looked for in this client's own log, so the wait itself is the check:
            // without the line it runs out.
            client.WaitUntil(() => client.Log.Lines.Any(l => l.Contains("Party battle relay refused: Bạn không phải đội trưởng", StringComparison.Ordinal)), "the forged turn refused");
            client.WaitUntil(() => paid.IsSet, "the end", Long);
            Assert.False(Battle.isBattle);
        });

        // The captured results are read only after all three scripts have ended, when no client
        // thread writes them any more.
        await Together.Run(leader, follower, member);

        Assert.Equal(leaderEnemies, followerEnemies);
        // Without this, two recordings with hardly any states would compare equal and prove
        // nothing about a shared fight.
        Assert.True(leaderStates!.Count > 2, "the battle went through no action");
        Assert.Equal(leaderStates, followerStates);
        // The first two values are Exp numbers, but memberExp is the whole stored character,
        // because its level is checked as well.
        var (leaderExp, followerExp, memberExp) = (server.StoredCharacter(a!)!.Exp, server.StoredCharacter(b!)!.Exp, server.StoredCharacter(c!)!);
        Assert.Equal(0, memberExp.Exp);
        Assert.Equal(1, memberExp.Level);
        // The fight's outcome is not fixed, so both are accepted: a win must have paid both
        // fighters in the stored records, a loss must have left both at 0 Exp.
        if (won)
        {
            Assert.True(leaderExp > 0 || server.StoredCharacter(a!)!.Level > 1);
            Assert.True(followerExp > 0 || server.StoredCharacter(b!)!.Level > 1);
        }
        else
        {
            Assert.Equal((0, 0), (leaderExp, followerExp));
        }
    }

    [Fact]
    public async Task The_leaders_disconnect_ends_the_followers_battle_and_takes_a_member_on_another_map_out_of_the_party()
    {
        await using var server = await TestServer.StartAsync();
        string? a = null, b = null, c = null;
        var followerFighting = new Signal();

        var leader = GameClient.RunAsync(server.Address, client =>
        {
            a = EnterAndMeet(client, "doi_truong", "Doi Truong");
            client.WaitUntil(() => b is not null && c is not null, "the others", Long);
            LeadToTheField(client, b!, c!);
            StandOnFirstRoute(client);
            // Waits for exactly two entries, so the leader cannot go before the follower has been
            // counted into the battle.
            client.WaitUntilInRealTime(() => Battle.PokesIsBattle.Count == 2, "the team battle");
            // The leader's client ends (its connection goes) while the follower fights.
            client.WaitUntilInRealTime(() => followerFighting.IsSet, "the follower in the battle", Long);
        });

        var follower = GameClient.RunAsync(server.Address, client =>
        {
            client.WaitUntil(() => a is not null, "the leader", Long);
            b = EnterAndMeet(client, "di_theo", "Di Theo");
            FollowToTheField(client, "Doi Truong", a!);
            client.WaitUntilInRealTime(() => Battle.PokesIsBattle.Count > 0, "the leader's battle", Long);
            // Lets the leader's script run to its end, which drops its connection, and lets the
            // member start watching for the party to go.
            followerFighting.Set();
            // The follower is shown the lost text when the leader goes, although its own fight
            // reached no verdict.
            client.WaitUntilInRealTime(() => client.VisibleTexts.Contains(BattleTexts.Lost), "the battle ended by the leader's going", Long);
            client.WaitUntilInRealTime(() => !Battle.isBattle && !Team.isTeam, "the follower free and out of the party", Long);
            Assert.True(UIBtnMove.Instance!.isRun);
            Assert.Equal(SceneNames.RungBiBo, client.SceneName);

            // Nothing half-stored: the server holds no battle for it, and the creature's HP as this client has it.
            var ownHp = DataManager.Instance!.ListPokeChar.Single(p => p.Status == DataManager.StatusChinh).CurrentHP;
            float? storedHp = null;
            // Starts as true, and storedHp as null, so that a callback that never filled them in
            // would fail the assertions below.
            var open = true;
            // The callback reads the player's state through the server's loop, while this client
            // keeps waiting through its own WaitUntil instead of blocking on the task.
            var read = server.OnLoopAsync(b!, (world, player) =>
            {
                open = world.BattleOf(player) is not null;
                // The HP comes out of the main creature's JSON record; if that cannot be read the
                // value stays null and the comparison with ownHp fails.
                storedHp = Talvira.Protocol.WireJson.TryDeserialize<Talvira.Protocol.ThongTinModel>(player.MainPoke!.ThongTin, out var info) ? info.CurrentHP : null;
            });
            client.WaitUntil(() => read.IsCompleted, "the server's record");
            // The task is already complete, so this does not block; it rethrows any exception from
            // the callback.
            read.GetAwaiter().GetResult();
            Assert.False(open);
            Assert.Equal(ownHp, storedHp);
        });

        var member = GameClient.RunAsync(server.Address, client =>
        {
            client.WaitUntil(() => b is not null, "the follower", Long);
            c = EnterAndMeet(client, "thanh_vien", "Thanh Vien");
            AcceptFrom(client, "Doi Truong", a!);
            client.WaitUntil(() => followerFighting.IsSet, "the battle on the field", Long);
            client.WaitUntil(() => !Team.isTeam, "the party gone with its leader", Long);
            // Leaving the party must also reset the member's status and empty its list of ids, not
            // just clear the flag.
            Assert.Equal((TeamStatus.NONE, 0), (Team.teamStatus, Team.listIDTeam.Count));
        });

        await Together.Run(leader, follower, member);
    }
}
