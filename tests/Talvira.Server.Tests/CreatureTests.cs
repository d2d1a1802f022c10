/*
 * Plays the creature channel with real clients and compares what the server answers with what it
 * stores. Typically a test enters a character, prepares creatures or items through the server
 * helpers, sends a request, and then checks the answer, the store or a later sign-in. Where a
 * request must be refused, the farm and statue tests also take a snapshot of the stored character
 * before and after, so a refusal that changed something would fail. Place matters: the farm and
 * hatching need the keepers nearby, the guardian needs the statue.
 */
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Tests.Support;
using Talvira.Server.Worlds;
using static Talvira.Server.Tests.Support.Flow;
using static Talvira.Server.Tests.Support.Play;

namespace Talvira.Server.Tests;

/// <summary>The creature channel on the real server: the fighting creature, the farm, hatching and the statue.</summary>
public sealed class CreatureTests
{
    [Fact]
    public async Task A_new_fighter_is_seen_by_the_others_on_the_map_and_kept_after_a_new_sign_in()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc");
        using var _a = a;
        using var _b = b;
        // The character already owns one creature on entering, and that one is its fighter.
        var first = server.Store().LoadPokes(a.CharacterId!)[0].Id!;
        var second = await server.AddPokeAsync(a.CharacterId!, PokeStatus.Carried);

        // PokeIdChinh names the present fighter and PokeIdPhu the one to take its place.
        // Afterwards the statuses have changed over: first is "Phu" and second is "Chinh".
        var answer = Ok(await a.PokeAsync(SubCode.Chien, (ParameterCode.PokeIdChinh, first), (ParameterCode.PokeIdPhu, second)));

        Assert.Equal([(first, "Phu"), (second, "Chinh")], Roster(answer).Select(p => (p.Id!, p.Status!)));
        // The other player is told of the new fighter, not the old one, together with its owner's
        // id.
        var seen = GameClient.Json<Pokes>((await b.EventAsync(OperationCode.Poke, SubCode.Chien)).Parameters, ParameterCode.Object);
        Assert.Equal((second, a.CharacterId), (seen.Id, seen.CharacterId));

        // The first connection is closed before the same account signs in again; its CharacterId
        // is still read from the client object afterwards.
        a.Dispose();
        var again = await server.ConnectAsync();
        using var _again = again;
        Ok(await again.LoginAsync("player01"));
        Ok(await again.SelectAsync(a.CharacterId!));
        Assert.Equal("Chinh", Roster(Ok(await again.PokeAsync(SubCode.ListPoke))).Single(p => p.Id == second).Status);
    }

    [Fact]
    public async Task The_fighter_cannot_change_while_a_battle_is_open()
    {
        await using var server = await TestServer.StartAsync();
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _a = a;
        var first = server.Store().LoadPokes(a.CharacterId!)[0].Id!;
        var second = await server.AddPokeAsync(a.CharacterId!, PokeStatus.Carried);
        // The character has to stand where enemies appear, so it moves to the map's first spawn
        // point before asking for one.
        var spawn = server.Server.Context.WorldRules.SpawnPoints("RungBiBo", 0)[0];
        Ok(await a.MoveAsync("RungBiBo", 0, spawn.X, spawn.Y));
        var enemy = GameClient.Json<List<EnemyModel>>(Ok(await a.RequestAsync(OperationCode.Enemy, SubCode.CreateEnemy)).Parameters, ParameterCode.listEnemy)[0];
        // CheckEnemy opens the battle, and ReturnEnemy below closes it with the same enemy id.
        Ok(await a.RequestAsync(OperationCode.Battle, SubCode.CheckEnemy, (ParameterCode.ServerId, 1), (ParameterCode.IDEnemy, enemy.ID)));

        Refused(await a.PokeAsync(SubCode.Chien, (ParameterCode.PokeIdChinh, first), (ParameterCode.PokeIdPhu, second)), "Không thể đổi poke khi đang chiến đấu");

        Ok(await a.RequestAsync(OperationCode.Battle, SubCode.ReturnEnemy, (ParameterCode.ServerId, 1), (ParameterCode.IDEnemy, enemy.ID)));
        // The very request refused above now succeeds, which shows that the open battle was the
        // only obstacle.
        Ok(await a.PokeAsync(SubCode.Chien, (ParameterCode.PokeIdChinh, first), (ParameterCode.PokeIdPhu, second)));
    }

    [Fact]
    public async Task The_farm_keeps_its_limits_and_never_takes_the_fighter()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _a = a;
        var id = a.CharacterId!;
        var fighter = server.Store().LoadPokes(id)[0].Id!;
        var carried = await server.AddPokeAsync(id, PokeStatus.Carried);
        // Distance is checked before the farm's own rules, so this is asked once away from the
        // keepers and then again near them.
        Refused(await a.PokeAsync(SubCode.PokeNongTrai, (ParameterCode.PokeID, carried)), "Bạn cần đứng gần người cung cấp dịch vụ này");
        await a.GoToTheKeepersAsync(server);
        var farm = new List<string>();
        // Fifteen creatures fill the farm to its limit, while the fighter and one more are
        // carried.
        for (var i = 0; i < 15; i++)
        {
            farm.Add(await server.AddPokeAsync(id, PokeStatus.Farm));
        }

        // Sends one request that moves a creature to the farm or back, depending on where it is
        // now. With no refusal expected, the roster in the answer must equal the stored one;
        // otherwise the text must match and the stored character must be unchanged.
        async Task Toggle(string poke, string? refusal)
        {
            var before = Stored.Snapshot(server.Store(), id);
            var answer = await a.PokeAsync(SubCode.PokeNongTrai, (ParameterCode.PokeID, poke));
            if (refusal is null)
            {
                Ok(answer);
                Assert.Equal(WireJson.Serialize(server.Store().LoadPokes(id)), WireJson.Serialize(Roster(answer)));
                return;
            }

            Refused(answer, refusal);
            Assert.Equal(before, Stored.Snapshot(server.Store(), id));
        }

        // The calls build on each other, so their order matters. The farm is already full here,
        // yet the answer names the fighter, so that check comes before the limit.
        await Toggle(fighter, "không thể gửi poke đang tham chiến");
        await Toggle(carried, "Nông trại đã đạt giới hạn");     // 15 on the farm
        await Toggle(farm[0], null);                              // withdrawn: 3 carried
        // The carried limit counts the fighter: fighter, carried and farm[0] make three, so a
        // fourth is refused although the farm now has room.
        await Toggle(farm[1], "Poke mang theo đã đạt giới hạn");
        await Toggle(carried, null);                              // deposited: 15 on the farm again
        await Toggle("no such creature", "Poke không tồn tại");
        Assert.Equal(15, server.Store().LoadPokes(id).Count(p => p.Status == "NongTrai"));
    }

    [Fact]
    public async Task Hatching_takes_the_egg_and_its_price_and_gives_a_creature_with_the_eggs_aptitudes_that_stays_after_a_restart()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _a = a;
        var id = a.CharacterId!;
        // The aptitudes all have different values, so two of them swapped while hatching would
        // show in the comparison below.
        var egg = new Trung { IdPoke = "CH04", NamePoke = "CH04", CongPoke = 2, TruongThanh = 1100, SucManh = 1200, ChiuDung = 1300, TocDo = 1400, TriTue = 1500, TinhThan = 1600, PhongNgu = 1700, AcSucManh = 1 };
        var slot = await server.GiveAsync(id, "Trung2S", 1, WireJson.Serialize(egg));
        Refused(await a.PokeAsync(SubCode.ApTrung, (ParameterCode.IdItem, slot)), "Bạn cần đứng gần người cung cấp dịch vụ này");
        await a.GoToTheKeepersAsync(server);

        var answer = Ok(await a.PokeAsync(SubCode.ApTrung, (ParameterCode.IdItem, slot)));

        var hatched = GameClient.Json<PokeModel>(answer.Parameters, ParameterCode.Poke);
        // The egg's TocDo of 1400 arrives as NhanhNhen in the creature; the other aptitudes keep
        // their names.
        var aptitudes = WireJson.Deserialize<TuChatModel>(hatched.TuChat!)!;
        Assert.Equal(("CH04", "Phu", 2), (hatched.IdPoke, hatched.Status, WireJson.Deserialize<ThongTinModel>(hatched.ThongTin!)!.Cong));
        Assert.Equal((1100, 1200, 1300, 1400, 1500, 1600, 1700, 1), (aptitudes.TruongThanh, aptitudes.SucManh, aptitudes.ChiuDung, aptitudes.NhanhNhen, aptitudes.TriTue, aptitudes.TinhThan, aptitudes.PhongNgu, aptitudes.AcSucManh));
        Assert.DoesNotContain(Stacks(answer), s => s.IDSlot == slot);
        // The character starts with 1000 gold and hatching this egg costs 400, which leaves 600.
        Assert.Equal(1000 - 400, Character(answer).Gold);
        // Hatching writes two log entries for the species, alike except for ActiveSuccess, which
        // is 1 in the first and 0 in the second.
        Assert.Equal([("CH04", 1, 1), ("CH04", 1, 0)], Log(answer).Select(l => (l.Id!, l.Amount, l.ActiveSuccess)));
        // The slot held a single egg and went with it, so asking again finds no item and cannot
        // charge twice.
        Refused(await a.PokeAsync(SubCode.ApTrung, (ParameterCode.IdItem, slot)), "Vật phẩm không tồn tại");

        // Both are serialized before the stop, so the whole roster and bag can be compared with
        // what the store holds after the restart.
        var answered = (WireJson.Serialize(Roster(answer)), WireJson.Serialize(Bag(answer)));
        await server.StopAsync();
        await server.StartAgainAsync();
        Assert.Equal(answered, (WireJson.Serialize(server.Store().LoadPokes(id)), WireJson.Serialize(server.Store().LoadBag(id))));
    }

    [Fact]
    public async Task The_statue_gives_only_the_characters_guardian_once_and_only_on_its_quest()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh", race: 2);
        using var _a = a;
        var id = a.CharacterId!;
        // Expects a refusal with this text and an unchanged stored character, so a request refused
        // halfway would be caught.
        async Task Refuses(string species, string text)
        {
            var before = Stored.Snapshot(server.Store(), id);
            Refused(await a.PokeAsync(SubCode.AddPoke, (ParameterCode.PokeID, species)), text);
            Assert.Equal(before, Stored.Snapshot(server.Store(), id));
        }

        // The refusals come in the order of the checks: first the distance, then the quest, then
        // the species. Each obstacle is removed before the next one is tested.
        await Refuses("SU08", "Hãy đến gần tượng poke");
        await a.GoToTheStatueAsync(server);
        await Refuses("SU08", "Bạn chưa nhận nhiệm vụ Thần thú hộ mệnh");
        // Puts the quest into the state the statue asks for without playing up to it. The quests
        // are one JSON string on the character, so the list is read, changed and written back
        // whole.
        await server.SetUpAsync(id, change =>
        {
            var quests = WireJson.Deserialize<List<QuestModel>>(change.Character.Quest!)!;
            quests.Single(q => q.IdQuest == "ThanThu").Status = "TakeQuest";
            change.EditCharacter(c => c.Quest = WireJson.Serialize(quests));
            return 0;
        });
        await Refuses("DT08", "Poke này không phải thần thú hộ mệnh của bạn");    // another race's guardian
        await Refuses("SU01", "Poke này không phải thần thú hộ mệnh của bạn");

        var given = GameClient.Json<PokeModel>(Ok(await a.PokeAsync(SubCode.AddPoke, (ParameterCode.PokeID, "SU08"))).Parameters, ParameterCode.Poke);
        Assert.Equal(("SU08", "Phu", id), (given.IdPoke, given.Status, given.CharacterId));
        // The quest is still in the same state, so this refusal rests on the guardian already
        // given.
        await Refuses("SU08", "Bạn đã nhận thần thú hộ mệnh rồi");

        await server.StopAsync();
        await server.StartAgainAsync();
        var again = await server.ConnectAsync();
        using var _again = again;
        Ok(await again.LoginAsync("player01"));
        Ok(await again.SelectAsync(id));
        // The character goes to the statue again after signing in, so that the refusal below
        // cannot be the one about distance.
        await again.GoToTheStatueAsync(server);
        Refused(await again.PokeAsync(SubCode.AddPoke, (ParameterCode.PokeID, "SU08")), "Bạn đã nhận thần thú hộ mệnh rồi");
        // The creature it started with and one guardian; the refused requests added none.
        Assert.Equal(2, server.Store().LoadPokes(id).Count);
    }
}
