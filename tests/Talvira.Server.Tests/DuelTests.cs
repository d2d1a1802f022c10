/*
 * Sets up players on real connections and takes them through a duel: challenge, acceptance,
 * relayed turns and end. ChallengeAsync and AcceptAsync send the two halves of the pairing, and
 * DuelAsync does both where the duel is only the starting point. In a duel the challenger sends
 * lists of turns with SendSkill and the accepter sends single turns and the verdict with SendTurn.
 * HpAsync and SetAsync report a creature's health during the fight, and StoredInfo shows what was
 * kept of it.
 */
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
    /// <summary>
    /// An ordinary turn for the relay tests. It must not look like the verdict, which has order 0
    /// and Select 4 and would end the duel.
    /// </summary>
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
        // The third player and the mate become a party first, as the teammate refusal below needs
        // one.
        Ok(await third.RequestAsync(OperationCode.Team, SubCode.InvitePt, (ParameterCode.CharacterId, mate.CharacterId)));
        Ok(await mate.RequestAsync(OperationCode.Team, SubCode.OkPt, (ParameterCode.CharacterId, third.CharacterId)));

        Refused(await ChallengeAsync(challenger, challenger), DuelTexts.NotOnYourself);
        Refused(await ChallengeAsync(third, mate), DuelTexts.NotOnTeammates);
        // No challenge has been sent yet, so an acceptance out of nowhere pairs nobody.
        Refused(await AcceptAsync(accepter, challenger), DuelTexts.NoChallenge);

        Ok(await ChallengeAsync(challenger, accepter));
        // Waits for the invitation that carries this challenger's id and name, not just any event
        // of that kind.
        await accepter.EventAsync(OperationCode.InteractUser, SubCode.InvitePk, e =>
            GameClient.Text(e.Parameters, ParameterCode.CharacterId) == challenger.CharacterId && GameClient.Text(e.Parameters, ParameterCode.CharacterName) == "Thach Dau");
        var answer = Ok(await AcceptAsync(accepter, challenger));
        // The sides receive each other's creatures: the accepter in the answer to its request, the
        // challenger in an event.
        Assert.All(GameClient.Json<List<PokeModel>>(answer.Parameters, ParameterCode.ListPoke), p => Assert.Equal(challenger.CharacterId, p.CharacterId));
        var told = await challenger.EventAsync(OperationCode.InteractUser, SubCode.OkPk);
        var theirs = GameClient.Json<List<PokeModel>>(told.Parameters, ParameterCode.Object);
        // Assert.All passes on an empty list, so this check gives the next one its weight.
        Assert.NotEmpty(theirs);
        Assert.All(theirs, p => Assert.Equal(accepter.CharacterId, p.CharacterId));

        // Mid-duel, a third player's challenge changes nothing, and the pair cannot start another.
        Refused(await ChallengeAsync(third, accepter), DuelTexts.Busy);
        Refused(await ChallengeAsync(accepter, third), DuelTexts.YouAreBusy);
        // One invitation, the challenger's, may be in the list; a second would mean that the third
        // player's refused challenge was passed on.
        Assert.Empty(accepter.Received(OperationCode.InteractUser, SubCode.InvitePk).Skip(1));
    }

    [Fact]
    public async Task Relays_go_only_to_the_other_side_of_the_pair_and_end_with_the_verdict_or_a_departure()
    {
        await using var server = await TestServer.StartAsync();
        // The challenger has no using declaration, because the test disposes it midway to play a
        // departure.
        var (challenger, _) = await server.EnterAsync("duel0001", "Thach Dau");
        var (accepter, _) = await server.EnterAsync("duel0002", "Nhan Loi");
        var (stranger, _) = await server.EnterAsync("duel0003", "Nguoi La");
        using var _a = accepter;
        using var _s = stranger;
        await DuelAsync(challenger, accepter);
        // This entry names the stranger as the receiver. It goes with the relays below to show
        // that the server goes by the pair and not by the id a client sends.
        var strangers = (ParameterCode.CharacterId, (object?)stranger.CharacterId);

        Refused(await stranger.RequestAsync(OperationCode.InteractUser, SubCode.SendTurn, strangers, (ParameterCode.Object, Turn)), DuelTexts.NoDuel);
        // A side may use only its own kind of relay: SendTurn is refused to the challenger and
        // SendSkill to the accepter.
        Refused(await challenger.RequestAsync(OperationCode.InteractUser, SubCode.SendTurn, strangers, (ParameterCode.Object, Turn)), DuelTexts.NotYourSide);
        Refused(await accepter.RequestAsync(OperationCode.InteractUser, SubCode.SendSkill, strangers, (ParameterCode.Object, $"[{Turn}]")), DuelTexts.NotYourSide);

        // SendSkill takes a JSON list of turns, hence the brackets, while SendTurn takes a single
        // one. Both name the stranger and still reach the partner.
        Ok(await challenger.RequestAsync(OperationCode.InteractUser, SubCode.SendSkill, strangers, (ParameterCode.Object, $"[{Turn}]")));
        await accepter.EventAsync(OperationCode.InteractUser, SubCode.SendSkill);
        Ok(await accepter.RequestAsync(OperationCode.InteractUser, SubCode.SendTurn, strangers, (ParameterCode.Object, Turn)));
        await challenger.EventAsync(OperationCode.InteractUser, SubCode.SendTurn);
        // A round trip on the stranger's own connection gives a misdirected relay the chance to
        // arrive before the two lists are checked for being empty.
        Ok(await stranger.RequestAsync(OperationCode.Character, SubCode.GetCharacter, (ParameterCode.ServerId, 1)));
        Assert.Empty(stranger.Received(OperationCode.InteractUser, SubCode.SendTurn));
        Assert.Empty(stranger.Received(OperationCode.InteractUser, SubCode.SendSkill));

        // The verdict ends the duel; a new one ends when the mirror side leaves the world.
        var won = WireJson.Serialize(new ModelBattelSend { order = 0, Select = 4, IDPoke = "None", IDChoose = "None", IDSkill = "None", IDItem = "None" });
        // Order 0 with Select 4 is read as the verdict: it is accepted once, and the same player's
        // next turn finds no duel.
        Ok(await accepter.RequestAsync(OperationCode.InteractUser, SubCode.SendTurn, (ParameterCode.Object, won)));
        Refused(await accepter.RequestAsync(OperationCode.InteractUser, SubCode.SendTurn, (ParameterCode.Object, Turn)), DuelTexts.NoDuel);
        await DuelAsync(challenger, accepter);
        challenger.Dispose();
        // Waiting for this event makes sure the server has dealt with the departure before the
        // next turn is sent.
        await accepter.EventAsync(OperationCode.ListPlayer, SubCode.PlayerOut);
        Refused(await accepter.RequestAsync(OperationCode.InteractUser, SubCode.SendTurn, (ParameterCode.Object, Turn)), DuelTexts.NoDuel);
        // Saying that the duel is over is accepted even when it has already ended.
        Ok(await accepter.RequestAsync(OperationCode.InteractUser, SubCode.EndPK));
    }

    [Fact]
    public async Task A_duel_pays_nothing_and_stores_only_what_each_sides_own_creatures_lost_within_the_battle_rules()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (challenger, _) = await server.EnterAsync("duel0001", "Thach Dau");
        var (accepter, _) = await server.EnterAsync("duel0002", "Nhan Loi");
        using var _a = accepter;
        var card = await server.GiveAsync(accepter.CharacterId!, "TheBat1");
        var mine = await MainAsync(server, accepter);
        var theirs = await MainAsync(server, challenger);
        // Taken before the duel, so that level, experience, gold and diamonds can be compared
        // after it.
        var before = server.Store().LoadCharacter(accepter.CharacterId!)!.Model;
        await DuelAsync(challenger, accepter);

        // A fall is taken, a rise only as far as this duel's potions allow; the other side's creatures are not the player's to claim.
        Assert.Equal(50f, await HpAsync(accepter, mine, 50));
        // The health is at 50 and no potion has been used, so a claim of 180 is answered with 50.
        // Once an HP1 potion has been used below, the same claim is granted in full.
        Assert.Equal(50f, await HpAsync(accepter, mine, 180));
        Refused(await SetAsync(accepter, theirs, 1), "Poke này không ở trong trận đấu");
        Refused(await UseAsync(accepter, card, mine), "không thể dùng khi PK");
        Ok(await UseAsync(accepter, await SlotAsync(server, accepter, "HP1"), mine));
        Assert.Equal(180f, await HpAsync(accepter, mine, 180));
        Assert.Equal(0f, await HpAsync(challenger, theirs, 0));

        // A duel has no enemy to be paid for.
        Refused(await accepter.RequestAsync(OperationCode.Battle, SubCode.DeadEnemy, (ParameterCode.IDEnemy, "None"), (ParameterCode.Amount, 1), (ParameterCode.Object, 0)),
            "Bạn không ở trong trận đấu nào");

        // The verdict ends the relays; the last claims of the battle's end still count until the side says it is over.
        var won = WireJson.Serialize(new ModelBattelSend { order = 0, Select = 4, IDPoke = "None", IDChoose = "None", IDSkill = "None", IDItem = "None" });
        // The verdict stops the relays but not yet the health reports: the fall from 180 to 170 is
        // still taken. After EndPK a report from this side is refused.
        Ok(await accepter.RequestAsync(OperationCode.InteractUser, SubCode.SendTurn, (ParameterCode.Object, won)));
        Assert.Equal(170f, await HpAsync(accepter, mine, 170));
        Ok(await accepter.RequestAsync(OperationCode.InteractUser, SubCode.EndPK));
        Refused(await SetAsync(accepter, mine, 100), "Poke này không ở trong trận đấu");
        // The challenger leaves without sending EndPK, and what it lost must be stored all the
        // same.
        challenger.Dispose();
        await accepter.EventAsync(OperationCode.ListPlayer, SubCode.PlayerOut);

        var after = server.Store().LoadCharacter(accepter.CharacterId!)!.Model;
        Assert.Equal((before.Level, before.Exp, before.Gold, before.Diamond), (after.Level, after.Exp, after.Gold, after.Diamond));
        Assert.Equal(170f, StoredInfo(server, accepter.CharacterId!, mine).CurrentHP);
        // The mana is 0 too because SetAsync sends a mana of 0 unless told otherwise, so the
        // challenger's report of no health emptied both.
        Assert.Equal((0f, 0f), (StoredInfo(server, challenger.CharacterId!, theirs).CurrentHP, StoredInfo(server, challenger.CharacterId!, theirs).CurrentMP));
        var stacks = WireJson.Deserialize<List<ItemModel>>(server.Store().LoadBag(accepter.CharacterId!)!.Items!)!;
        // The card refused during the duel was not used up either.
        Assert.Equal(1, stacks.Single(s => s.ID == "TheBat1").Amount);
    }

    [Fact]
    public async Task Nobody_whose_creatures_cannot_fight_is_drawn_into_a_duel()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (weak, _) = await server.EnterAsync("duel0001", "Thach Dau");
        var (strong, _) = await server.EnterAsync("duel0002", "Nhan Loi");
        using var _w = weak;
        using var _s = strong;
        var spent = await MainAsync(server, weak);
        // Empties the health and mana of the weak player's fighter directly. ThongTin is a JSON
        // string, so it is read, changed and written back.
        await server.SetUpAsync(weak.CharacterId!, change =>
        {
            change.EditPoke(spent, p =>
            {
                var info = WireJson.Deserialize<ThongTinModel>(p.ThongTin!)!;
                (info.CurrentHP, info.CurrentMP) = (0, 0);
                p.ThongTin = WireJson.Serialize(info);
            });
            return 0;
        });

        Refused(await ChallengeAsync(weak, strong), DuelTexts.NoFighter);
        // A spent player can still be challenged; its fighter is checked when it tries to accept.
        Ok(await ChallengeAsync(strong, weak));
        Refused(await AcceptAsync(weak, strong), DuelTexts.NoFighter);
        // The answer is NoDuel and not NotYourSide, which a challenger would get in a duel, so the
        // failed acceptance paired nobody.
        Refused(await strong.RequestAsync(OperationCode.InteractUser, SubCode.SendTurn, (ParameterCode.Object, Turn)), DuelTexts.NoDuel);
    }

    /// <summary>
    /// Takes the id from the live player on the server's loop, not from the store.
    /// </summary>
    private static async Task<string> MainAsync(TestServer server, GameClient client) =>
        await server.OnLoopAsync(client.CharacterId!, (_, p) => p.MainPoke!.Id!);

    /// <summary>
    /// Reads from the store, so it shows what was kept and not what the running battle holds.
    /// Single throws if the character does not own exactly one creature with this id.
    /// </summary>
    private static ThongTinModel StoredInfo(TestServer server, string characterId, string pokeId) =>
        WireJson.Deserialize<ThongTinModel>(server.Store().LoadPokes(characterId).Single(p => p.Id == pokeId).ThongTin!)!;

    /// <summary>
    /// Reports health in Object and mana in Amount for one creature. Leaving mana out sends 0,
    /// which matters where the stored mana is checked later.
    /// </summary>
    private static Task<OperationResponse> SetAsync(GameClient client, string pokeId, float value, int mana = 0) =>
        client.RequestAsync(OperationCode.Battle, SubCode.Update, (ParameterCode.PokeID, pokeId), (ParameterCode.Object, value), (ParameterCode.Amount, mana));

    /// <summary>
    /// Returns the health the server settled on, which may be lower than the value claimed.
    /// </summary>
    private static async Task<float> HpAsync(GameClient client, string pokeId, float value) =>
        GameClient.Json<ThongTinModel>(Ok(await SetAsync(client, pokeId, value)).Parameters, ParameterCode.Object).CurrentHP;

    private static Task<OperationResponse> UseAsync(GameClient client, string slot, string target) =>
        client.RequestAsync(OperationCode.InventoryItemDB, SubCode.UseItemPoke, (ParameterCode.IdItem, slot), (ParameterCode.PokeID, target), (ParameterCode.Object, 0));

    /// <summary>
    /// Items are used by slot and not by item id, so this looks up the first stack of the item in
    /// the live bag; First throws if there is none.
    /// </summary>
    private static async Task<string> SlotAsync(TestServer server, GameClient client, string itemId) =>
        await server.OnLoopAsync(client.CharacterId!, (_, player) => player.Bag.Stacks.First(s => s.ID == itemId).IDSlot!);

    private static Task<OperationResponse> ChallengeAsync(GameClient from, GameClient to) =>
        from.RequestAsync(OperationCode.InteractUser, SubCode.InvitePk, (ParameterCode.CharacterId, to.CharacterId));

    /// <summary>
    /// The accepter sends its own id in CharacterId and the challenger's in Object, whereas a
    /// challenge puts the other player in CharacterId.
    /// </summary>
    private static Task<OperationResponse> AcceptAsync(GameClient accepter, GameClient challenger) =>
        accepter.RequestAsync(OperationCode.InteractUser, SubCode.OkPk, (ParameterCode.CharacterId, accepter.CharacterId), (ParameterCode.Object, challenger.CharacterId));

    /// <summary>
    /// Pairs two players who are near each other and free, with the challenge before the
    /// acceptance. Which player comes first matters, since it decides which relay each may send.
    /// </summary>
    private static async Task DuelAsync(GameClient challenger, GameClient accepter)
    {
        Ok(await ChallengeAsync(challenger, accepter));
        Ok(await AcceptAsync(accepter, challenger));
    }
}
