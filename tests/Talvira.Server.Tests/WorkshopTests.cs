/*
 * Plays the workshop services through real client requests against a server with the real content,
 * and compares answers with the store. Tests build creatures and items straight into the
 * character, stand the player at the right NPC, fix the dice and then send the request. Fixing the
 * dice turns chance into a known outcome, so both success and failure can be asserted exactly.
 * Tables of forged requests take a fresh snapshot for each row, so a row that changes stored data
 * is caught and named.
 */
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Rules;
using Talvira.Server.Tests.Support;
using Talvira.Wire;
using Talvira.Server.Worlds;
using static Talvira.Server.Tests.Support.Flow;
using static Talvira.Server.Tests.Support.Play;

namespace Talvira.Server.Tests;

/// <summary>
/// The workshop on the real server: fusion and enhancement, the time treasure, aptitude refresh and blessing, skill
/// learning. Rolls are decided by putting a fixed generator in the world's dice.
/// </summary>
public sealed class WorkshopTests
{
    /// <summary>A generator whose every roll is <paramref name="value"/> (within the asked range).</summary>
    private sealed class FixedRoll(int value) : Random
    {
        /// <summary>
        /// Bounds the fixed value to the range asked for: 99 stays 99 for a maximum of 100 but
        /// becomes 5 for a maximum of 6. The maximum must be at least 1, or Math.Clamp throws.
        /// Overloads not overridden here, such as NextDouble, are not fixed.
        /// </summary>
        public override int Next(int maxValue) => Math.Clamp(value, 0, maxValue - 1);

        /// <summary>
        /// Here the value is an offset from the lower bound: 5 with a minimum of 850 gives 855, as
        /// long as the range reaches that far.
        /// </summary>
        public override int Next(int minValue, int maxValue) => Math.Clamp(minValue + value, minValue, maxValue - 1);
    }

    /// <summary>
    /// Rolls at the two ends of a hundred: the lowest passes the chances tested here, and the
    /// highest fails any chance short of certain.
    /// </summary>
    private const int Succeeds = 0;
    private const int Fails = 99;

    /// <summary>
    /// The dice belong to the world, not to one character, so the fixed value applies to every
    /// later roll there until it is replaced. The swap runs on the world loop, where requests are
    /// decided, so it cannot fall in the middle of one.
    /// </summary>
    private static Task Roll(TestServer server, string characterId, int value) =>
        server.OnLoopAsync(characterId, (world, _) => world.Dice = new FixedRoll(value));

    /// <summary>Stands beside the NPC offering fusion, refresh and blessing on the town square.</summary>
    private static Task GoToTheWorkbenchAsync(GameClient client, TestServer server) => server.PlaceByHandAsync(client, "QTTP", 0, -5.5f, -3.5f);

    /// <summary>
    /// Adds a creature to the character without any request and returns its id. Level and cong
    /// overwrite what the factory rolled, while the rest of the roll stands.
    /// </summary>
    private static Task<string> CreatureAsync(TestServer server, string characterId, string species, int level, string status, int cong = 0) =>
        server.SetUpAsync(characterId, change =>
        {
            // Seeding with the level makes the roll repeatable for a given species and level, and
            // keeps it apart from the world's dice.
            var poke = new CreatureFactory(change.Rules).Roll(species, new Random(level))!;
            var info = WireJson.Deserialize<ThongTinModel>(poke.ThongTin!)!;
            (info.Level, info.Cong) = (level, cong);
            poke.ThongTin = WireJson.Serialize(info);
            poke.Status = status;
            return change.AddPoke(poke).Id!;
        });

    /// <summary>
    /// The target is a species id, main and second are ids of creatures owned, and the soul is
    /// named by its bag slot, not by its item id. Main and second are not interchangeable.
    /// </summary>
    private static Task<OperationResponse> FuseAsync(GameClient client, string target, string main, string second, string soulSlot) =>
        client.PokeAsync(SubCode.KetHop, (ParameterCode.PokeIdGhep, target), (ParameterCode.PokeIdChinh, main), (ParameterCode.PokeIdPhu, second), (ParameterCode.IdItem, soulSlot));

    /// <summary>
    /// Reads the bag from the store instead of from an answer, so it shows what was really saved.
    /// </summary>
    private static List<ItemModel> StoredStacks(TestServer server, string id) => WireJson.Deserialize<List<ItemModel>>(server.Store().LoadBag(id)!.Items!)!;

    /// <summary>
    /// An egg's data is JSON in the Info of its stack. Single throws if the slot is gone, so a call
    /// also proves that the egg stayed in its slot.
    /// </summary>
    private static Trung EggIn(OperationResponse answer, string slot) => WireJson.Deserialize<Trung>(Stacks(answer).Single(s => s.IDSlot == slot).Info!)!;

    [Fact]
    public async Task A_fusion_gives_an_egg_that_hatches_into_a_creature_a_time_treasure_splits_back_into_both_parents()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _a = a;
        var id = a.CharacterId!;
        var main = await CreatureAsync(server, id, "DT01", 10, PokeStatus.Carried);
        // One parent is carried and the other is on the farm, so the test also covers fusing from
        // both places.
        var second = await CreatureAsync(server, id, "CH02", 12, PokeStatus.Farm);
        var soul = await server.GiveAsync(id, "KetHop2S", 3);
        var treasure = await server.GiveAsync(id, "VatBau2S", 1);
        await server.SetUpAsync(id, change => change.TryGainGold(5000));
        await GoToTheWorkbenchAsync(a, server);
        await Roll(server, id, Succeeds);

        var fused = Ok(await FuseAsync(a, "DT04", main, second, soul));

        // A successful fusion consumes both parents and one of the three souls.
        Assert.DoesNotContain(Roster(fused), p => p.Id == main || p.Id == second);
        Assert.Equal(2, Stacks(fused).Single(s => s.IDSlot == soul).Amount);
        var eggStack = Stacks(fused).Single(s => s.ID == "Trung2S");
        var egg = WireJson.Deserialize<Trung>(eggStack.Info!)!;
        Assert.Equal(("DT04", 0), (egg.IdPoke, egg.CongPoke));
        // The log is checked in order: the species made, then the main creature, the second and
        // the soul that were spent.
        Assert.Equal([("DT04", 0), ("DT01", 1), ("CH02", 1), ("KetHop2S", 2)], Log(fused).Select(l => (l.Id!, l.ActivColor)));

        // Hatching is served at another place than fusion, so the player has to move between the
        // two steps.
        await a.GoToTheKeepersAsync(server);
        var hatched = GameClient.Json<PokeModel>(Ok(await a.PokeAsync(SubCode.ApTrung, (ParameterCode.IdItem, eggStack.IDSlot))).Parameters, ParameterCode.Poke);
        // The hatched creature remembers the ids of both parents, which ties it to the pair the
        // split must return.
        Assert.Equal((main, second), (hatched.IDPoKeChinh, hatched.IDPoKePhu));

        // The treasure is addressed by its slot, and the split uses up both it and the hatched
        // creature.
        var split = Ok(await a.PokeAsync(SubCode.VatBau, (ParameterCode.PokeID, hatched.Id), (ParameterCode.IdItem, treasure)));

        var back = GameClient.Json<List<PokeModel>>(split.Parameters, ParameterCode.Object);
        // The parents return main first, with the levels 10 and 12 they had before the fusion.
        Assert.Equal([("DT01", 10), ("CH02", 12)], back.Select(p => (p.IdPoke!, WireJson.Deserialize<ThongTinModel>(p.ThongTin!)!.Level)));
        Assert.DoesNotContain(Roster(split), p => p.Id == hatched.Id);
        Assert.DoesNotContain(Stacks(split), s => s.IDSlot == treasure);
        // Kept as text before the restart, so that the roster the client was told about can be
        // compared with what the store returns afterwards.
        var answered = WireJson.Serialize(Roster(split));
        await server.StopAsync();
        await server.StartAgainAsync();
        Assert.Equal(answered, WireJson.Serialize(server.Store().LoadPokes(id)));
    }

    [Fact]
    public async Task A_failed_roll_spends_one_soul_keeps_both_creatures_and_the_refusal_carries_the_stored_bag()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _a = a;
        var id = a.CharacterId!;
        var main = await CreatureAsync(server, id, "DT01", 10, PokeStatus.Carried);
        var second = await CreatureAsync(server, id, "CH02", 12, PokeStatus.Carried);
        var soul = await server.GiveAsync(id, "KetHop2S", 2);
        await GoToTheWorkbenchAsync(a, server);
        await Roll(server, id, Fails);

        // The answer is kept because a failed roll is both a refusal and a change: the code and
        // text say refused, yet a soul is spent and the new bag comes along.
        var answer = await FuseAsync(a, "DT04", main, second, soul);

        Refused(answer, "Kết hợp thất bại");
        // Two souls were given and the failed attempt costs one.
        Assert.Equal(1, Stacks(answer).Single(s => s.IDSlot == soul).Amount);
        Assert.Equal(WireJson.Serialize(server.Store().LoadBag(id)), WireJson.Serialize(Bag(answer)));
        Assert.Contains(server.Store().LoadPokes(id), p => p.Id == main);
        Assert.Contains(server.Store().LoadPokes(id), p => p.Id == second);
    }

    [Fact]
    public async Task An_enhancement_keeps_the_main_creatures_aptitudes_and_raises_its_count_until_the_last()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _a = a;
        var id = a.CharacterId!;
        // The main creature starts at count 2 and the one below it at 10, the last count, which
        // can go no further.
        var main = await CreatureAsync(server, id, "DT01", 10, PokeStatus.Carried, cong: 2);
        var second = await CreatureAsync(server, id, "CH01", 10, PokeStatus.Carried);
        var last = await CreatureAsync(server, id, "DT01", 10, PokeStatus.Farm, cong: 10);
        var soul = await server.GiveAsync(id, "CuongHoa1S", 2);
        await GoToTheWorkbenchAsync(a, server);
        await Roll(server, id, Succeeds);
        // Read before the fusion, because a success consumes the main creature and its aptitudes
        // could no longer be loaded.
        var aptitudes = WireJson.Deserialize<TuChatModel>(server.Store().LoadPokes(id).Single(p => p.Id == main).TuChat!)!;

        // Choosing the main creature's own species as the target makes this an enhancement. The
        // creature at count 10 is refused even though the dice are set to succeed.
        Refused(await FuseAsync(a, "DT01", last, second, soul), "poke khong the cuong hoa");
        var answer = Ok(await FuseAsync(a, "DT01", main, second, soul));

        var egg = WireJson.Deserialize<Trung>(Stacks(answer).Single(s => s.ID == "Trung1S").Info!)!;
        // The count carried by the egg is the main creature's plus one: 2 becomes 3.
        Assert.Equal(("DT01", 3), (egg.IdPoke, egg.CongPoke));
        // The creature and the egg name speed differently: NhanhNhen on the one is compared with
        // TocDo on the other.
        Assert.Equal((aptitudes.SucManh, aptitudes.NhanhNhen, aptitudes.PhongNgu), (egg.SucManh, egg.TocDo, egg.PhongNgu));
        Assert.Equal(3, Log(answer)[0].ActiveSuccess);
    }

    [Fact]
    public async Task Forged_fusions_are_refused_with_their_text_and_change_nothing_stored()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc");
        using var _a = a;
        using var _b = b;
        var id = a.CharacterId!;
        // Taken before any creature is added, so index 0 is the one the character started with.
        var fighter = server.Store().LoadPokes(id)[0].Id!;
        var main = await CreatureAsync(server, id, "DT01", 10, PokeStatus.Carried);
        var second = await CreatureAsync(server, id, "CH02", 12, PokeStatus.Carried);
        var young = await CreatureAsync(server, id, "DT02", 9, PokeStatus.Farm);
        // Level 20 is well above the level 10 that fusion accepts elsewhere, so its refusal comes
        // from the species and not from its level.
        var guardian = await CreatureAsync(server, id, "DT08", 20, PokeStatus.Farm);
        var theirs = await CreatureAsync(server, b.CharacterId!, "CH02", 12, PokeStatus.Carried);
        var soul = await server.GiveAsync(id, "KetHop2S", 1);
        var wrongSoul = await server.GiveAsync(id, "KetHop3S", 1);
        var potion = StoredStacks(server, id).First(s => s.ID == "HP1").IDSlot!;
        var theirSoul = await server.GiveAsync(b.CharacterId!, "KetHop2S", 1);
        // With rolls set to succeed, no refusal below can be put down to bad luck.
        await Roll(server, id, Succeeds);

        // These are the valid main, second and soul, so only the player's position can be the
        // reason. The rows after the move each spoil one thing about the same request.
        Refused(await FuseAsync(a, "DT04", main, second, soul), "Bạn cần đứng gần người cung cấp dịch vụ này");
        await GoToTheWorkbenchAsync(a, server);
        (string Case, string Target, string Main, string Second, string Soul, string Text)[] forged =
        [
            ("the fighter as main", "DT04", fighter, second, soul, "Poke này không thể dùng để kết hợp"),
            ("one creature twice", "DT04", main, main, soul, "Hãy chọn poke chính và poke phụ"),
            ("another player's creature", "DT04", main, theirs, soul, "Poke không tồn tại"),
            ("another player's soul", "DT04", main, second, theirSoul, "Vật phẩm không tồn tại"),
            ("a potion as the soul", "DT04", main, second, potion, "Thiếu 1 Hồn kết hợp 2 sao"),
            ("a soul of another grade", "DT04", main, second, wrongSoul, "Thiếu 1 Hồn kết hợp 2 sao"),
            ("a creature of level 9", "DT04", young, second, soul, "Poke này không thể dùng để kết hợp"),
            ("the sides swapped", "DT04", second, main, soul, "Poke này không thể dùng để kết hợp"),
            ("an ingredient of the wrong grade", "DT06", main, second, soul, "Poke này không thể dùng để kết hợp"),
            ("enhancing a divine species", "DT08", guardian, second, soul, "poke khong the cuong hoa"),
            ("an unknown target", "XX99", main, second, soul, "Poke này không tồn tại trong bộ sưu tập"),
        ];
        foreach (var f in forged)
        {
            var before = Stored.Snapshot(server.Store(), id);
            var answer = await FuseAsync(a, f.Target, f.Main, f.Second, f.Soul);
            // Code and text are checked in one assertion whose message names the case, since a
            // bare comparison would not tell which row failed.
            Assert.True(answer.ReturnCode == 1 && answer.DebugMessage == f.Text, $"{f.Case}: {answer.ReturnCode} {answer.DebugMessage}");
            Assert.True(before == Stored.Snapshot(server.Store(), id), $"{f.Case} changed what is stored");
        }
    }

    [Fact]
    public async Task Two_pipelined_fusions_on_one_soul_piece_succeed_exactly_once()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _a = a;
        var id = a.CharacterId!;
        // Each request gets its own pair of parents, so the single soul is the only thing they
        // compete for.
        var pairs = new List<(string, string)>();
        for (var i = 0; i < 2; i++)
        {
            pairs.Add((await CreatureAsync(server, id, "DT01", 10, PokeStatus.Farm), await CreatureAsync(server, id, "CH02", 10, PokeStatus.Farm)));
        }

        var soul = await server.GiveAsync(id, "KetHop2S", 1);
        await GoToTheWorkbenchAsync(a, server);
        await Roll(server, id, Succeeds);

        // Send does not wait for an answer, so the second request leaves before the first answer
        // has been read.
        foreach (var (main, second) in pairs)
        {
            a.Send(OperationCode.Poke, SubCode.KetHop, (ParameterCode.PokeIdGhep, "DT04"), (ParameterCode.PokeIdChinh, main), (ParameterCode.PokeIdPhu, second), (ParameterCode.IdItem, soul));
        }

        var answers = new[] { await a.ResponseAsync(OperationCode.Poke, SubCode.KetHop), await a.ResponseAsync(OperationCode.Poke, SubCode.KetHop) };
        // One success and one refusal are required, sorted so that the test does not depend on
        // which came first.
        Assert.Equal([0, 1], answers.Select(r => (int)r.ReturnCode).Order());
        Assert.Single(StoredStacks(server, id), s => s.ID == "Trung2S");
        // The only piece is spent, so the stack itself must disappear instead of staying at zero.
        Assert.DoesNotContain(StoredStacks(server, id), s => s.IDSlot == soul);
    }

    [Fact]
    public async Task A_speed_refresh_rerolls_only_speed_within_the_grade_and_refusals_carry_the_bag()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _a = a;
        var id = a.CharacterId!;
        // Every aptitude has its own value, so a refresh that touched the wrong one would show.
        // AcTocDo starts at 1 to prove that a refresh clears the mark on speed.
        var egg = new Trung { IdPoke = "DT04", NamePoke = "DT04", TruongThanh = 1100, SucManh = 1200, ChiuDung = 1300, TocDo = 1400, TriTue = 1500, TinhThan = 1600, PhongNgu = 1700, AcTocDo = 1 };
        var eggSlot = await server.GiveAsync(id, "Trung2S", 1, WireJson.Serialize(egg));
        var speed = await server.GiveAsync(id, "CanhHoaTocDo", 2);
        var soul = await server.GiveAsync(id, "KetHop2S", 1);
        await GoToTheWorkbenchAsync(a, server);
        // The lower bound of the speed range is 850 for this egg, so an offset of 5 must give 855.
        await Roll(server, id, 5);

        // The kind the client claims (All) is not what is re-rolled: the item's id decides.
        var answer = Ok(await a.ItemAsync(SubCode.LamMoi, (ParameterCode.IdItem, eggSlot), (ParameterCode.LamMoiType, 0), (ParameterCode.IdItem1, speed)));

        var after = EggIn(answer, eggSlot);
        // Speed changes from 1400 to 855 and its mark from 1 to 0; the six other aptitudes keep
        // their numbers.
        Assert.Equal((1100, 1200, 1300, 850 + 5, 1500, 1600, 1700, 0), (after.TruongThanh, after.SucManh, after.ChiuDung, after.TocDo, after.TriTue, after.TinhThan, after.PhongNgu, after.AcTocDo));
        Assert.Equal(1, Stacks(answer).Single(s => s.IDSlot == speed).Amount);

        // The soul exists but is no refresh item, while the other slot does not exist. Both
        // refusals must return the bag unchanged.
        foreach (var (item, text) in new[] { (soul, "Vật phẩm này không phải vật phẩm làm mới tư chất"), ("no such slot", "Vật phẩm không tồn tại") })
        {
            var before = Stored.Snapshot(server.Store(), id);
            var refused = await a.ItemAsync(SubCode.LamMoi, (ParameterCode.IdItem, eggSlot), (ParameterCode.LamMoiType, 0), (ParameterCode.IdItem1, item));
            Refused(refused, text);
            Assert.Equal(WireJson.Serialize(server.Store().LoadBag(id)), WireJson.Serialize(Bag(refused)));
            Assert.Equal(before, Stored.Snapshot(server.Store(), id));
        }
    }

    [Fact]
    public async Task Refresh_blessing_and_skill_learning_refuse_a_player_away_from_their_npc_and_store_nothing()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _a = a;
        var id = a.CharacterId!;
        // Egg, items, creature and gold are all prepared first, so that distance is the reason
        // left for each refusal. Level 11 and the added 5000 gold cover what the next level of
        // CanXe asks.
        var eggSlot = await server.GiveAsync(id, "Trung2S", 1, WireJson.Serialize(new Trung { IdPoke = "DT04", NamePoke = "DT04" }));
        var speed = await server.GiveAsync(id, "CanhHoaTocDo", 1);
        var stones = await server.GiveAsync(id, "DaChucPhuc", 1);
        var poke = await CreatureAsync(server, id, "DT01", 11, PokeStatus.Carried);
        await server.SetUpAsync(id, change => change.TryGainGold(5000));
        (string Service, Func<Task<OperationResponse>> Ask, bool CarriesBag)[] services =
        [
            ("refresh", () => a.ItemAsync(SubCode.LamMoi, (ParameterCode.IdItem, eggSlot), (ParameterCode.LamMoiType, 0), (ParameterCode.IdItem1, speed)), true),
            ("blessing", () => a.ItemAsync(SubCode.ChucPhuc, (ParameterCode.Object, Blessing(eggSlot, 1, stones, 1))), false),
            ("skill learning", () => a.PokeAsync(SubCode.HocSkill, (ParameterCode.PokeID, poke), (ParameterCode.IdSkill, "CanXe")), false),
        ];

        foreach (var (service, ask, carriesBag) in services)
        {
            var before = Stored.Snapshot(server.Store(), id);
            // The table holds functions, not started requests, so each request is sent only here,
            // after its snapshot.
            var answer = await ask();
            Assert.True(answer.ReturnCode == 1 && answer.DebugMessage == "Bạn cần đứng gần người cung cấp dịch vụ này", $"{service}: {answer.ReturnCode} {answer.DebugMessage}");
            Assert.True(before == Stored.Snapshot(server.Store(), id), $"{service} changed what is stored");
            // Only the refresh returns the bag with this refusal; the other two must leave the
            // parameter out.
            Assert.Equal(carriesBag, answer.Parameters.ContainsKey((byte)ParameterCode.InventoryItemList));
        }

        // The refresh's refusal carries the bag as stored, as its other refusals do.
        var refused = await services[0].Ask();
        Assert.Equal(WireJson.Serialize(server.Store().LoadBag(id)), WireJson.Serialize(Bag(refused)));
    }

    /// <summary>
    /// The type picks the aptitude: in the tests 1 is SucManh, 2 is ChiuDung and 4 is TriTue, while
    /// 7 is out of range. Stones and bonus are bag slots; a null bonus with count 0 means that no
    /// percentage stones are added.
    /// </summary>
    private static string Blessing(string egg, int type, string? stones, int count, string? bonus = null, int bonusCount = 0) =>
        WireJson.Serialize(new ChucPhucModel { Trung = egg, Type = type, DaChucPhuc = stones, AmountChucPhuc = count, DaTong = bonus, AmountDaTong = bonusCount });

    [Fact]
    public async Task Ten_and_ten_stones_always_bless_and_the_mark_then_blocks_while_a_failed_blessing_still_spends_its_stones()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _a = a;
        var id = a.CharacterId!;
        var eggSlot = await server.GiveAsync(id, "Trung2S", 1, WireJson.Serialize(new Trung { IdPoke = "DT04", NamePoke = "DT04", SucManh = 1200, TriTue = 1000 }));
        // Twelve stones cover ten for the certain blessing and one for the failed one, which
        // leaves one to count.
        var stones = await server.GiveAsync(id, "DaChucPhuc", 12);
        var bonus = await server.GiveAsync(id, "DaPhanTram", 10);
        await GoToTheWorkbenchAsync(a, server);
        // The worst roll is set on purpose: if ten and ten still succeed, the stones alone make
        // the blessing certain.
        await Roll(server, id, Fails);

        var blessed = Ok(await a.ItemAsync(SubCode.ChucPhuc, (ParameterCode.Object, Blessing(eggSlot, 1, stones, 10, bonus, 10))));

        // A blessing adds a tenth, so 1200 becomes 1320, and sets the mark that blocks a second
        // one.
        Assert.Equal((1320, 1), (EggIn(blessed, eggSlot).SucManh, EggIn(blessed, eggSlot).AcSucManh));
        Assert.Equal([("DaChucPhuc", 10, 1), ("DaPhanTram", 10, 0)], Log(blessed).Select(l => (l.Id!, l.Amount, l.ActiveSuccess)));
        Assert.DoesNotContain(Stacks(blessed), s => s.IDSlot == bonus);
        // Two stones are left at this point, so it is the mark and not a lack of stones that
        // refuses.
        Refused(await a.ItemAsync(SubCode.ChucPhuc, (ParameterCode.Object, Blessing(eggSlot, 1, stones, 1))), "tư chất này đã được chúc phúc, không thể chúc phúc tiếp");

        // One stone does not withstand a roll of 99. Unlike a failed fusion, a failed blessing
        // answers Ok and reports the failure in its log.
        var failed = Ok(await a.ItemAsync(SubCode.ChucPhuc, (ParameterCode.Object, Blessing(eggSlot, 4, stones, 1))));
        Assert.Equal((1000, 0), (EggIn(failed, eggSlot).TriTue, EggIn(failed, eggSlot).AcTriTue));
        // 12 - 10 - 1 = 1, which also shows that the refused attempt in between cost nothing.
        Assert.Equal(1, Stacks(failed).Single(s => s.IDSlot == stones).Amount);
        // In the first log entry 1 stands for a blessing that succeeded and 2 for one that failed.
        Assert.Equal(2, Log(failed)[0].ActiveSuccess);
    }

    [Fact]
    public async Task Forged_blessings_are_refused_with_their_text_and_change_nothing_stored()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        var (b, _) = await server.EnterAsync("player02", "Bao Ngoc");
        using var _a = a;
        using var _b = b;
        var id = a.CharacterId!;
        // ChiuDung is already marked, which gives the case of type 2 its refusal while type 1
        // stays open for the other rows.
        var egg = await server.GiveAsync(id, "Trung1S", 1, WireJson.Serialize(new Trung { IdPoke = "DT01", NamePoke = "DT01", AcChiuDung = 1 }));
        // Small stacks put the limits within reach: 5 exceeds the 4 blessing stones and 3 exceeds
        // the 2 percentage stones. The dice are left alone here, because no row may depend on a
        // roll.
        var stones = await server.GiveAsync(id, "DaChucPhuc", 4);
        var bonus = await server.GiveAsync(id, "DaPhanTram", 2);
        var notAnEgg = await server.GiveAsync(id, "KetHop1S", 1);
        var theirStones = await server.GiveAsync(b.CharacterId!, "DaChucPhuc", 4);
        await GoToTheWorkbenchAsync(a, server);
        (string Case, string Request, string Text)[] forged =
        [
            ("an aptitude past the last", Blessing(egg, 7, stones, 1), "Tư chất không hợp lệ"),
            ("a blessed aptitude", Blessing(egg, 2, stones, 1), "tư chất này đã được chúc phúc, không thể chúc phúc tiếp"),
            ("no stones", Blessing(egg, 1, stones, 0), "Số lượng đá không hợp lệ"),
            ("more stones than the stack", Blessing(egg, 1, stones, 5), "Số lượng đá không hợp lệ"),
            ("eleven stones", Blessing(egg, 1, stones, 11), "Số lượng đá không hợp lệ"),
            ("no stone stack", Blessing(egg, 1, null, 1), "Hãy chọn đá chúc phúc"),
            ("percentage stones as blessing stones", Blessing(egg, 1, bonus, 1), "Hãy chọn đá chúc phúc"),
            ("blessing stones as percentage stones", Blessing(egg, 1, stones, 1, stones, 1), "Đá này không phải đá phần trăm"),
            ("more percentage stones than the stack", Blessing(egg, 1, stones, 1, bonus, 3), "Số lượng đá không hợp lệ"),
            ("another player's stones", Blessing(egg, 1, theirStones, 1), "Hãy chọn đá chúc phúc"),
            ("a soul as the egg", Blessing(notAnEgg, 1, stones, 1), "Vật phẩm này không phải trứng poke"),
        ];
        // The snapshot is renewed for each row, so a change is blamed on the request that made it.
        foreach (var f in forged)
        {
            var before = Stored.Snapshot(server.Store(), id);
            var answer = await a.ItemAsync(SubCode.ChucPhuc, (ParameterCode.Object, f.Request));
            Assert.True(answer.ReturnCode == 1 && answer.DebugMessage == f.Text, $"{f.Case}: {answer.ReturnCode} {answer.DebugMessage}");
            Assert.True(before == Stored.Snapshot(server.Store(), id), $"{f.Case} changed what is stored");
        }
    }

    [Fact]
    public async Task A_skill_is_refused_below_its_level_then_learnt_and_charged_and_a_complete_one_is_refused()
    {
        await using var server = await TestServer.StartAsync(useContent: true);
        var (a, _) = await server.EnterAsync("player01", "Minh Anh");
        using var _a = a;
        var id = a.CharacterId!;
        var poke = await CreatureAsync(server, id, "DT01", 10, PokeStatus.Carried);   // CanXe 1: the next level needs 11 and 2520 gold
        await server.SetUpAsync(id, change => change.TryGainGold(1000));     // 2000 of the 2520
        await a.GoToTheKeepersAsync(server);
        async Task<OperationResponse> Learn(string skill) => await a.PokeAsync(SubCode.HocSkill, (ParameterCode.PokeID, poke), (ParameterCode.IdSkill, skill));

        // Gold is short as well, 2000 of 2520, yet the level is what gets reported: the level is
        // checked before the price.
        Refused(await Learn("CanXe"), "Poke cần đạt level 11 mới có thể học");
        await server.SetUpAsync(id, change => change.EditPoke(poke, p =>
        {
            var info = WireJson.Deserialize<ThongTinModel>(p.ThongTin!)!;
            info.Level = 11;
            p.ThongTin = WireJson.Serialize(info);
        }));
        Refused(await Learn("CanXe"), "Bạn không đủ vàng");
        // Gold is still short here too, so a missing skill is reported ahead of the price.
        Refused(await Learn("DaLo"), "Poke không có kĩ năng này");     // a skill of the catalogue this creature does not have
        // Brings the gold to 3000, enough for the 2520 and leaving 480.
        await server.SetUpAsync(id, change => change.TryGainGold(1000));

        var answer = Ok(await Learn("CanXe"));

        Assert.Equal(3000 - 2520, Character(answer).Gold);
        // The answer lists the creature's skills with CanXe raised from 1 to 2, and the store must
        // agree.
        Assert.Equal(2, WireJson.Deserialize<List<KyNangModel>>(GameClient.Text(answer.Parameters, ParameterCode.Object))!.Single(s => s.IDSkill == "CanXe").Level);
        Assert.Equal(2, WireJson.Deserialize<List<KyNangModel>>(server.Store().LoadPokes(id).Single(p => p.Id == poke).KyNang!)!.Single(s => s.IDSkill == "CanXe").Level);
        // Replaces the whole skill list with CanXe at level 5, the highest, instead of learning up
        // to it step by step.
        await server.SetUpAsync(id, change => change.EditPoke(poke, p => p.KyNang = WireJson.Serialize(new List<KyNangModel> { new() { IDSkill = "CanXe", Level = 5 } })));
        Refused(await Learn("CanXe"), "Kĩ năng này đã đạt cấp tối đa");
    }
}
