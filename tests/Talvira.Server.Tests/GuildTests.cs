/*
 * Tests guild founding, membership, ranks and disbanding by sending requests as clients and
 * checking answers, events to other players and the stored characters. QualifyAsync first gives a
 * player the level, honour and diamonds that founding asks for. The small helpers wrap the
 * requests and return the raw answer, so each test decides with Ok or Refused what it expects. The
 * membership test is one long sequence in which each step relies on the ranks left by the steps
 * before it.
 */
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Guilds;
using Talvira.Server.Tests.Support;
using Talvira.Wire;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

/// <summary>Guilds over real sockets: founding, invitations, ranks and their rights, leaving, disbanding and the labels.</summary>
public sealed class GuildTests
{
    /// <summary>
    /// Each row misses one requirement by one and meets the other two exactly: level 50, honour
    /// 5000 and 2500 diamonds. The membership test founds with exactly these values, so the limits
    /// themselves are accepted.
    /// </summary>
    [Theory]
    [InlineData(49, 5000, 2500, GuildTexts.LevelTooLow)]
    [InlineData(50, 4999, 2500, GuildTexts.HonourTooLow)]
    [InlineData(50, 5000, 2499, GuildTexts.FeeTooHigh)]
    public async Task Founding_is_refused_to_the_unqualified_with_nothing_taken(int level, int honour, int diamonds, string refusal)
    {
        await using var server = await TestServer.StartAsync();
        var (founder, _) = await server.EnterAsync("founder1", "Sang Lap");
        using var _f = founder;
        await QualifyAsync(server, founder, level, honour, diamonds);
        // The snapshot is taken after the values are set, so the comparison below covers only what
        // the refused founding might have taken.
        var before = Stored.Snapshot(server.Store(), founder.CharacterId!);

        Refused(await FoundAsync(founder, "Thanh Long"), refusal);

        Assert.Equal(before, Stored.Snapshot(server.Store(), founder.CharacterId!));
        Assert.Equal("[]", GameClient.Text(Ok(await founder.RequestAsync(OperationCode.Guild, SubCode.LoadGuild, (ParameterCode.ServerId, 1))).Parameters, ParameterCode.Object));
    }

    [Fact]
    public async Task Founding_takes_the_fee_with_the_guild_refuses_bad_and_taken_names_and_survives_a_restart()
    {
        await using var server = await TestServer.StartAsync();
        var (founder, _) = await server.EnterAsync("founder1", "Sang Lap");
        var (rival, _) = await server.EnterAsync("founder2", "Doi Thu");
        using var _r = rival;
        // The founder gets 500 more than the fee, so the remainder can be checked. The rival far
        // exceeds the requirements, so its refusal can only be about the name.
        await QualifyAsync(server, founder, 50, 5000, 3000);
        await QualifyAsync(server, rival, 60, 9000, 9000);

        // The list covers the word "None" in two spellings, which is also what a character without
        // a guild stores, then markup characters, a name of two letters, an empty one, a leading
        // space and a double space.
        foreach (var bad in new[] { "None", "none", "<b>Hoi</b>", "a&b", "ab", "", " Hoi", "Thanh  Long" })
        {
            Refused(await FoundAsync(founder, bad), GuildTexts.BadName);
        }

        var founded = Ok(await FoundAsync(founder, "Thanh Long"));
        Assert.Equal("Thanh Long", GameClient.Text(founded.Parameters, ParameterCode.Object));
        // 3000 less the fee of 2500 leaves 500. The answer and the store are both checked, as the
        // fee and the guild have to be saved together.
        Assert.Equal(500, GameClient.Json<CharacterModel>(founded.Parameters, ParameterCode.Character).Diamond);
        Assert.Equal(500, server.Store().LoadCharacter(founder.CharacterId!)!.Model.Diamond);
        var label = await rival.EventAsync(OperationCode.Guild, SubCode.OkGuild);
        Assert.Equal((founder.CharacterId, "Thanh Long"), (GameClient.Text(label.Parameters, ParameterCode.CharacterId), GameClient.Text(label.Parameters, ParameterCode.Object)));

        // The name differs only in upper and lower case and still counts as taken.
        Refused(await FoundAsync(rival, "THANH LONG"), GuildTexts.NameTaken);
        // The founder has only 500 diamonds left, less than the fee, yet the refusal is about
        // membership. That check therefore has to come before the one for the fee.
        Refused(await FoundAsync(founder, "Bach Ho"), GuildTexts.AlreadyInGuild);
        Assert.Equal(9000, server.Store().LoadCharacter(rival.CharacterId!)!.Model.Diamond);

        founder.Dispose();
        await server.StopAsync();
        await server.StartAgainAsync();
        using var again = await server.ConnectAsync();
        Ok(await again.LoginAsync("founder1"));
        var stored = (await again.ListAsync()).Single();
        Assert.Equal("Thanh Long", stored.Guild);
        Assert.Equal("Thanh Long", GameClient.Json<CharacterModel>(Ok(await again.SelectAsync(stored.Id!)).Parameters, ParameterCode.Character).Guild);
        // The type is written with its full name because plain Guilds would mean the namespace
        // Talvira.Server.Guilds here.
        var list = GameClient.Json<List<Talvira.Protocol.Guilds>>(Ok(await again.RequestAsync(OperationCode.Guild, SubCode.LoadGuild, (ParameterCode.ServerId, 1))).Parameters, ParameterCode.Object);
        Assert.Equal([("Thanh Long", "Sang Lap")], list.Select(g => (g.NameGuild, g.President)));
    }

    [Fact]
    public async Task Joining_needs_an_invitation_and_ranks_change_only_under_someone_above_both_ranks()
    {
        await using var server = await TestServer.StartAsync();
        var (leader, _) = await server.EnterAsync("leader01", "Truong Hoi");
        var (vice, _) = await server.EnterAsync("member01", "Pho Hoi");
        var (member, _) = await server.EnterAsync("member02", "Thanh Vien");
        var (outsider, _) = await server.EnterAsync("outside1", "Nguoi Ngoai");
        using var _l = leader;
        using var _v = vice;
        using var _m = member;
        using var _o = outsider;
        // The leader gets exactly the minimum, which leaves no diamonds after the fee.
        await QualifyAsync(server, leader, 50, 5000, 2500);
        Ok(await FoundAsync(leader, "Bach Ho"));

        // A forged acceptance, without an invitation, is refused.
        Refused(await AcceptAsync(vice, "Bach Ho"), GuildTexts.NoInvitation);
        await JoinAsync(leader, vice, "Bach Ho");
        await JoinAsync(leader, member, "Bach Ho");
        Refused(await AcceptAsync(member, "Bach Ho"), GuildTexts.AlreadyInGuild);

        // A member has no right; the leader raises one member to vice leader, one step at a time.
        Refused(await RankAsync(member, "Pho Hoi", GuildRanks.Promote), GuildTexts.NoRight);
        // Ranks run from 0 for a member through 1 for elite and 2 for vice leader to 3 for the
        // leader. Two promotions take 0 to 2, and the third is refused, because rank 3 is reached
        // only by handing over.
        Ok(await RankAsync(leader, "Pho Hoi", GuildRanks.Promote));
        Ok(await RankAsync(leader, "Pho Hoi", GuildRanks.Promote));
        Refused(await RankAsync(leader, "Pho Hoi", GuildRanks.Promote), GuildTexts.CannotRaise);

        // A vice leader may not touch the leader, nor make another vice leader; it may raise a member to elite.
        Refused(await RankAsync(vice, "Truong Hoi", GuildRanks.Demote), GuildTexts.NoRight);
        Refused(await RankAsync(vice, "Truong Hoi", GuildRanks.Expel), GuildTexts.NoRight);
        Refused(await RankAsync(vice, "Truong Hoi", GuildRanks.HandOver), GuildTexts.OnlyLeaderHandsOver);
        // The vice leader at rank 2 may raise 0 to 1, as both ranks are below its own. The next
        // step, 1 to 2, would reach its own rank and is refused.
        var raised = Ok(await RankAsync(vice, "Thanh Vien", GuildRanks.Promote));
        Refused(await RankAsync(vice, "Thanh Vien", GuildRanks.Promote), GuildTexts.NoRight);
        Refused(await RankAsync(vice, "Nguoi Ngoai", GuildRanks.Expel), GuildTexts.NoSuchMember);
        Refused(await RankAsync(vice, "Pho Hoi", GuildRanks.Demote), GuildTexts.NotOnYourself);
        // The answer to the successful promotion carries the whole member list, so one comparison
        // checks the effect of the earlier promotions too.
        Assert.Equal([("Truong Hoi", 3), ("Pho Hoi", 2), ("Thanh Vien", 1)], Ranks(raised));

        // The leader hands over and becomes a member; the new leader may not leave, the old one may.
        var handed = Ok(await RankAsync(leader, "Pho Hoi", GuildRanks.HandOver));
        // The old leader falls from 3 straight to 0, not to vice leader, and the new one rises
        // from 2 to 3. The list keeps its order and is not sorted again by rank.
        Assert.Equal([("Truong Hoi", 0), ("Pho Hoi", 3), ("Thanh Vien", 1)], Ranks(handed));
        Refused(await leader.RequestAsync(OperationCode.Guild, SubCode.DeleteGuild, (ParameterCode.ServerId, 1)), GuildTexts.OnlyLeaderDisbands);
        Refused(await vice.RequestAsync(OperationCode.Guild, SubCode.MoveGuild, (ParameterCode.ServerId, 1)), GuildTexts.LeaderCannotLeave);
        Ok(await leader.RequestAsync(OperationCode.Guild, SubCode.MoveGuild, (ParameterCode.ServerId, 1)));
        // The filter on the character id picks the event about the player who left, as other guild
        // events may reach the same client.
        await outsider.EventAsync(OperationCode.Guild, SubCode.MoveGuild, e => GameClient.Text(e.Parameters, ParameterCode.CharacterId) == leader.CharacterId);

        // Guild lines reach the members only.
        Ok(await member.SayAsync(SubCode.ChatBang, "hội mình thôi"));
        await vice.EventAsync(OperationCode.Chat, SubCode.ChatBang);

        // Expelling and disbanding relabel everyone; the stored memberships go with them.
        Ok(await RankAsync(vice, "Thanh Vien", GuildRanks.Expel));
        await member.EventAsync(OperationCode.Guild, SubCode.SetServiceGuild, e => GameClient.Text(e.Parameters, ParameterCode.CharacterId) == member.CharacterId);
        Ok(await vice.RequestAsync(OperationCode.Guild, SubCode.DeleteGuild, (ParameterCode.ServerId, 1)));
        await outsider.EventAsync(OperationCode.Guild, SubCode.DeleteGuild, e => GameClient.Text(e.Parameters, ParameterCode.CharacterId) == vice.CharacterId);
        // This is checked only after the outsider has received the later disbanding event. A guild
        // line sent to it by mistake would have arrived before that.
        Assert.Empty(outsider.Received(OperationCode.Chat, SubCode.ChatBang));
        Assert.Empty(leader.Received(OperationCode.Chat, SubCode.ChatBang));
        // The three lost their guild in different ways, by leaving, by disbanding and by
        // expulsion, and each must be stored as "None".
        foreach (var client in new[] { leader, vice, member })
        {
            Assert.Equal("None", server.Store().LoadCharacter(client.CharacterId!)!.Model.Guild);
        }

        Refused(await vice.RequestAsync(OperationCode.Guild, SubCode.LoadUserGuild, (ParameterCode.ServerId, 1)), GuildTexts.NotInGuild);
    }

    /// <summary>
    /// Sets the values through a change committed on the world's loop, so the player in memory and
    /// the store agree before the test starts. A commit that is not applied fails the test here,
    /// not later with a misleading refusal.
    /// </summary>
    private static async Task QualifyAsync(TestServer server, GameClient client, int level, int honour, int diamonds) =>
        Assert.Equal(Worlds.CommitResult.Applied, await server.OnLoopAsync(client.CharacterId!, (world, player) =>
        {
            var change = world.Change(player);
            change.EditCharacter(c => (c.Level, c.VinhDu, c.Diamond) = (level, honour, diamonds));
            return world.Commit(change);
        }));

    private static Task<OperationResponse> FoundAsync(GameClient client, string name) =>
        client.RequestAsync(OperationCode.Guild, SubCode.AddGuild, (ParameterCode.Object, name), (ParameterCode.ServerId, 1));

    /// <summary>
    /// The same sub code serves two directions: a client sends it to accept an invitation, and the
    /// server raises it as an event to announce a player's guild label.
    /// </summary>
    private static Task<OperationResponse> AcceptAsync(GameClient client, string name) =>
        client.RequestAsync(OperationCode.Guild, SubCode.OkGuild, (ParameterCode.Object, name), (ParameterCode.ServerId, 1));

    /// <summary>
    /// The target is given by character name although the entry is called CharacterId. The action,
    /// one of the GuildRanks values, travels in the Amount entry.
    /// </summary>
    private static Task<OperationResponse> RankAsync(GameClient actor, string targetName, int action) =>
        actor.RequestAsync(OperationCode.Guild, SubCode.SetServiceGuild, (ParameterCode.CharacterId, targetName), (ParameterCode.Amount, action), (ParameterCode.ServerId, 1));

    /// <summary>
    /// Waits for the invitation event before accepting, since an acceptance without an invitation
    /// is refused. The event must carry the inviter's id and the guild's name.
    /// </summary>
    private static async Task JoinAsync(GameClient inviter, GameClient invited, string guild)
    {
        Ok(await inviter.RequestAsync(OperationCode.Guild, SubCode.InviteGuid, (ParameterCode.CharacterId, invited.CharacterId), (ParameterCode.ServerId, 1)));
        var invitation = await invited.EventAsync(OperationCode.Guild, SubCode.InviteGuid);
        Assert.Equal((inviter.CharacterId, guild), (GameClient.Text(invitation.Parameters, ParameterCode.CharacterId), GameClient.Text(invitation.Parameters, ParameterCode.Object)));
        Assert.Equal(guild, GameClient.Text(Ok(await AcceptAsync(invited, guild)).Parameters, ParameterCode.Object));
    }

    /// <summary>
    /// Reduces the member list in an answer to pairs of name and rank in the order received, so
    /// comparisons with it check the order as well. It expects each entry to have its Info filled
    /// in.
    /// </summary>
    private static List<(string?, int)> Ranks(OperationResponse answer) =>
        [.. GameClient.Json<List<ListUser>>(answer.Parameters, ParameterCode.Object).Select(u => (u.Info!.NameUser, u.Info.Service))];
}
