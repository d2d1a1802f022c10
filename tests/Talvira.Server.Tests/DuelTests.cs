using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Parties;
using Talvira.Server.Tests.Support;
using Talvira.Wire;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

/// <summary>Challenges between players over real sockets: who may challenge whom, the duel's pair and its relays, and its end.</summary>
public sealed class DuelTests
{
    private static readonly string Turn = WireJson.Serialize(new ModelBattelSend { order = 1, Select = 0, IDPoke = "p", IDChoose = "e", IDSkill = "None", IDItem = "None" });

    [Fact]
    public async Task A_challenge_needs_a_free_nearby_player_outside_the_party_and_its_acceptance_pairs_the_two()
    {
        await using var server = await TestServer.StartAsync();
        var (challenger, _) = await server.EnterAsync("duel0001", "Thach Dau");
        var (accepter, _) = await server.EnterAsync("duel0002", "Nhan Loi");
        var (third, _) = await server.EnterAsync("duel0003", "Nguoi Ba");
        var (mate, _) = await server.EnterAsync("duel0004", "Dong Doi");
        using var _c = challenger;
        using var _a = accepter;
        using var _t = third;
        using var _m = mate;
        Ok(await third.RequestAsync(OperationCode.Team, SubCode.InvitePt, (ParameterCode.CharacterId, mate.CharacterId)));
        Ok(await mate.RequestAsync(OperationCode.Team, SubCode.OkPt, (ParameterCode.CharacterId, third.CharacterId)));

        Refused(await ChallengeAsync(challenger, challenger), DuelTexts.NotOnYourself);
        Refused(await ChallengeAsync(third, mate), DuelTexts.NotOnTeammates);
        Refused(await AcceptAsync(accepter, challenger), DuelTexts.NoChallenge);

        Ok(await ChallengeAsync(challenger, accepter));
        await accepter.EventAsync(OperationCode.InteractUser, SubCode.InvitePk, e =>
            GameClient.Text(e.Parameters, ParameterCode.CharacterId) == challenger.CharacterId && GameClient.Text(e.Parameters, ParameterCode.CharacterName) == "Thach Dau");
        var answer = Ok(await AcceptAsync(accepter, challenger));
        Assert.All(GameClient.Json<List<PokeModel>>(answer.Parameters, ParameterCode.ListPoke), p => Assert.Equal(challenger.CharacterId, p.CharacterId));
        var told = await challenger.EventAsync(OperationCode.InteractUser, SubCode.OkPk);
        var theirs = GameClient.Json<List<PokeModel>>(told.Parameters, ParameterCode.Object);
        Assert.NotEmpty(theirs);
        Assert.All(theirs, p => Assert.Equal(accepter.CharacterId, p.CharacterId));

        // Mid-duel, a third player's challenge changes nothing, and the pair cannot start another.
        Refused(await ChallengeAsync(third, accepter), DuelTexts.Busy);
        Refused(await ChallengeAsync(accepter, third), DuelTexts.YouAreBusy);
        Assert.Empty(accepter.Received(OperationCode.InteractUser, SubCode.InvitePk).Skip(1));
    }

    [Fact]
    public async Task Relays_go_only_to_the_other_side_of_the_pair_and_end_with_the_verdict_or_a_departure()
    {
        await using var server = await TestServer.StartAsync();
        var (challenger, _) = await server.EnterAsync("duel0001", "Thach Dau");
        var (accepter, _) = await server.EnterAsync("duel0002", "Nhan Loi");
        var (stranger, _) = await server.EnterAsync("duel0003", "Nguoi La");
        using var _a = accepter;
        using var _s = stranger;
        await DuelAsync(challenger, accepter);
        var strangers = (ParameterCode.CharacterId, (object?)stranger.CharacterId);

        Refused(await stranger.RequestAsync(OperationCode.InteractUser, SubCode.SendTurn, strangers, (ParameterCode.Object, Turn)), DuelTexts.NoDuel);
        Refused(await challenger.RequestAsync(OperationCode.InteractUser, SubCode.SendTurn, strangers, (ParameterCode.Object, Turn)), DuelTexts.NotYourSide);
        Refused(await accepter.RequestAsync(OperationCode.InteractUser, SubCode.SendSkill, strangers, (ParameterCode.Object, $"[{Turn}]")), DuelTexts.NotYourSide);

        Ok(await challenger.RequestAsync(OperationCode.InteractUser, SubCode.SendSkill, strangers, (ParameterCode.Object, $"[{Turn}]")));
        await accepter.EventAsync(OperationCode.InteractUser, SubCode.SendSkill);
        Ok(await accepter.RequestAsync(OperationCode.InteractUser, SubCode.SendTurn, strangers, (ParameterCode.Object, Turn)));
        await challenger.EventAsync(OperationCode.InteractUser, SubCode.SendTurn);
        Ok(await stranger.RequestAsync(OperationCode.Character, SubCode.GetCharacter, (ParameterCode.ServerId, 1)));
        Assert.Empty(stranger.Received(OperationCode.InteractUser, SubCode.SendTurn));
        Assert.Empty(stranger.Received(OperationCode.InteractUser, SubCode.SendSkill));

        // The verdict ends the duel; a new one ends when the mirror side leaves the world.
        var won = WireJson.Serialize(new ModelBattelSend { order = 0, Select = 4, IDPoke = "None", IDChoose = "None", IDSkill = "None", IDItem = "None" });
        Ok(await accepter.RequestAsync(OperationCode.InteractUser, SubCode.SendTurn, (ParameterCode.Object, won)));
        Refused(await accepter.RequestAsync(OperationCode.InteractUser, SubCode.SendTurn, (ParameterCode.Object, Turn)), DuelTexts.NoDuel);
        await DuelAsync(challenger, accepter);
        challenger.Dispose();
        await accepter.EventAsync(OperationCode.ListPlayer, SubCode.PlayerOut);
        Refused(await accepter.RequestAsync(OperationCode.InteractUser, SubCode.SendTurn, (ParameterCode.Object, Turn)), DuelTexts.NoDuel);
        Ok(await accepter.RequestAsync(OperationCode.InteractUser, SubCode.EndPK));
    }

    private static Task<OperationResponse> ChallengeAsync(GameClient from, GameClient to) =>
        from.RequestAsync(OperationCode.InteractUser, SubCode.InvitePk, (ParameterCode.CharacterId, to.CharacterId));

    private static Task<OperationResponse> AcceptAsync(GameClient accepter, GameClient challenger) =>
        accepter.RequestAsync(OperationCode.InteractUser, SubCode.OkPk, (ParameterCode.CharacterId, accepter.CharacterId), (ParameterCode.Object, challenger.CharacterId));

    private static async Task DuelAsync(GameClient challenger, GameClient accepter)
    {
        Ok(await ChallengeAsync(challenger, accepter));
        Ok(await AcceptAsync(accepter, challenger));
    }
}
