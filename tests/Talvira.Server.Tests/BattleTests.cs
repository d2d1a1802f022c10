/*
 * Checks the life of a battle between a player and a field enemy: the contact that opens it, the
 * HP and MP reports during it, and its end by a win, a flight or a departure. An accepted contact
 * reserves the enemy for one player until the battle ends. Where two players take part, the second
 * acts as witness, through the events it receives or its own attempts at the same enemy. A win
 * needs an open battle and a minimum time since the contact, so the test that gets paid for one
 * steers a manual clock. The experience rule is tested directly, without a server.
 */
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Tests.Support;
using Talvira.Wire;
using static Talvira.Server.Tests.Support.Flow;

namespace Talvira.Server.Tests;

public class BattleTests
{
    private const string TooSoon = "Trận đấu chưa thể kết thúc nhanh như vậy";
    private const string NoBattle = "Bạn không ở trong trận đấu nào";

    /// <summary>A player standing on the spawn point of the first enemy of the first field, with the enemies made.</summary>
    private static async Task<(GameClient Client, List<EnemyModel> Enemies)> OnTheFieldAsync(TestServer server, string account, string name)
    {
        var (client, _) = await server.EnterAsync(account, name);
        // The spawn points and the enemy list are taken to run in the same order, so the first
        // enemy stands where the player does, while the last one is out of reach.
        var spawn = server.Server.Context.WorldRules.SpawnPoints("RungBiBo", 0)[0];
        Ok(await client.MoveAsync("RungBiBo", 0, spawn.X, spawn.Y));
        // The enemies belong to the map, not to the player who asks for them. Tests with two
        // players therefore drop the second list and use the first player's ids for both.
        var enemies = GameClient.Json<List<EnemyModel>>(Ok(await client.RequestAsync(OperationCode.Enemy, SubCode.CreateEnemy)).Parameters, ParameterCode.listEnemy);
        return (client, enemies);
    }

    /// <summary>
    /// Returns the raw response, as the two helpers below do, so that the caller decides whether it
    /// must be accepted or refused.
    /// </summary>
    private static Task<OperationResponse> TouchAsync(GameClient client, string? enemyId) =>
        client.RequestAsync(OperationCode.Battle, SubCode.CheckEnemy, (ParameterCode.ServerId, 1), (ParameterCode.IDEnemy, enemyId));

    /// <summary>
    /// The amount is the number of enemies the client says it has beaten, which the server checks
    /// against the enemy's level.
    /// </summary>
    private static Task<OperationResponse> WinAsync(GameClient client, string? enemyId, int amount = 1, int team = 0) =>
        client.RequestAsync(OperationCode.Battle, SubCode.DeadEnemy, (ParameterCode.ServerId, 1), (ParameterCode.IDEnemy, enemyId), (ParameterCode.Amount, amount), (ParameterCode.Object, team));

    /// <summary>
    /// The mana argument picks the value to set: 0 for HP, 1 for MP.
    /// </summary>
    private static Task<OperationResponse> SetAsync(GameClient client, string? pokeId, float value, int mana) =>
        client.RequestAsync(OperationCode.Battle, SubCode.Update, (ParameterCode.ServerId, 1), (ParameterCode.PokeID, pokeId), (ParameterCode.Object, value), (ParameterCode.Amount, mana));

    /// <summary>
    /// Asks the server anew on each call, so the result shows the state at that moment. Single
    /// throws unless exactly one creature has the status Chinh.
    /// </summary>
    private static async Task<PokeModel> MainPokeAsync(GameClient client) =>
        GameClient.Json<List<PokeModel>>(Ok(await client.RequestAsync(OperationCode.Poke, SubCode.ListPoke, (ParameterCode.ServerId, 1))).Parameters, ParameterCode.ListPoke)
            .Single(p => p.Status == "Chinh");

    [Fact]
    public async Task A_contact_opens_one_battle_against_a_free_enemy_of_the_players_map_near_it_and_the_map_sees_it_fought()
    {
        await using var server = await TestServer.StartAsync();
        var (a, enemies) = await OnTheFieldAsync(server, "fighter1", "Minh Anh");
        var (b, _) = await OnTheFieldAsync(server, "fighter2", "Bao Ngoc");
        using var _a = a;
        using var _b = b;

        Refused(await TouchAsync(a, "RungBiBo-0-999"), "Quái vật này không còn ở đây");
        Refused(await TouchAsync(a, enemies[^1].ID), "Bạn đứng quá xa quái vật này");

        var accepted = Ok(await TouchAsync(a, enemies[0].ID));
        Assert.Equal(enemies[0].ID, GameClient.Text(accepted.Parameters, ParameterCode.IDEnemy));
        var seen = await b.EventAsync(OperationCode.Battle, SubCode.CheckEnemy);
        Assert.Equal(enemies[0].ID, GameClient.Text(seen.Parameters, ParameterCode.IDEnemy));

        // The two refusals have different causes: the first player is busy itself, while the
        // second is free but finds the enemy taken.
        Refused(await TouchAsync(a, enemies[0].ID), "Bạn đang trong một trận đấu");
        Refused(await TouchAsync(b, enemies[0].ID), "Quái vật này đang chiến đấu với người khác");

        // A flight frees it for everybody.
        Ok(await a.RequestAsync(OperationCode.Battle, SubCode.ReturnEnemy, (ParameterCode.ServerId, 1), (ParameterCode.IDEnemy, enemies[0].ID)));
        // Waiting for this event makes sure that the release has reached the map before the second
        // player tries its contact.
        await b.EventAsync(OperationCode.Battle, SubCode.ReturnEnemy);
        Ok(await TouchAsync(b, enemies[0].ID));
    }

    [Fact]
    public async Task Contacts_past_the_budget_are_refused_as_too_fast_and_leave_the_enemy_free_for_others()
    {
        // A client looping contact and flight would store a change and tell the whole map twice each time.
        await using var server = await TestServer.StartAsync(s => (s.BattleContactsPerSecond, s.BattleContactBurst) = (0.001, 2));
        var (a, enemies) = await OnTheFieldAsync(server, "looper1", "Vong Lap");
        var (b, _) = await OnTheFieldAsync(server, "looper2", "Nhin Thay");
        using var _a = a;
        using var _b = b;

        // Two rounds spend the whole burst of 2. At 0.001 contacts per second the next one would
        // come after 1000 seconds, so the budget does not refill while the test runs.
        for (var round = 0; round < 2; round++)
        {
            Ok(await TouchAsync(a, enemies[0].ID));
            Ok(await a.RequestAsync(OperationCode.Battle, SubCode.ReturnEnemy, (ParameterCode.ServerId, 1), (ParameterCode.IDEnemy, enemies[0].ID)));
        }

        Refused(await TouchAsync(a, enemies[0].ID), "Bạn thao tác quá nhanh, hãy thử lại sau giây lát");
        // The refused contact opened no battle, so there is none to win.
        Refused(await WinAsync(a, enemies[0].ID), NoBattle);
        // The budget is counted per player, so the second one can still make contact, and the
        // enemy was not left reserved by the refused attempt.
        Ok(await TouchAsync(b, enemies[0].ID));
    }

    [Fact]
    public async Task Two_players_touching_one_enemy_at_once_give_exactly_one_battle()
    {
        await using var server = await TestServer.StartAsync();
        var (a, enemies) = await OnTheFieldAsync(server, "fighter1", "Minh Anh");
        var (b, _) = await OnTheFieldAsync(server, "fighter2", "Bao Ngoc");
        using var _a = a;
        using var _b = b;

        // Both requests are started before either is awaited, so their order of arrival is open.
        // The checks ask for one acceptance and one refusal, without saying whose.
        var answers = await Task.WhenAll(TouchAsync(a, enemies[0].ID), TouchAsync(b, enemies[0].ID));

        Assert.Single(answers, r => r.ReturnCode == 0);
        Assert.Single(answers, r => r.ReturnCode == 1);
    }

    /// <summary>
    /// Uses one enemy throughout, so each refusal that closes the battle must also free the enemy,
    /// or the next contact would fail.
    /// </summary>
    [Fact]
    public async Task A_win_is_refused_without_a_battle_too_soon_for_an_impossible_team_and_twice()
    {
        var clock = new ManualClock();
        await using var server = await TestServer.StartAsync(clock: clock);
        var (a, enemies) = await OnTheFieldAsync(server, "fighter1", "Minh Anh");
        var (b, _) = await OnTheFieldAsync(server, "fighter2", "Bao Ngoc");
        using var _a = a;
        using var _b = b;
        var low = enemies[0];

        Refused(await WinAsync(a, low.ID), NoBattle);

        Ok(await TouchAsync(a, low.ID));
        // Just short of the minimum: 4.4 seconds is refused, while 4.5 is accepted further down.
        clock.Advance(TimeSpan.FromSeconds(4.4));
        Refused(await WinAsync(a, low.ID), TooSoon);
        // The refused report closed the battle: the enemy is free again, and a second report finds no battle.
        await b.EventAsync(OperationCode.Battle, SubCode.ReturnEnemy);
        Refused(await WinAsync(a, low.ID), NoBattle);

        Ok(await TouchAsync(a, low.ID));
        clock.Advance(TimeSpan.FromSeconds(5));
        // The largest number accepted depends on the enemy's level: below level 6 a claim of 2 is
        // too many, and from level 6 on a claim of 4 is.
        Refused(await WinAsync(a, low.ID, amount: low.Level < 6 ? 2 : 4), "Số quái vật không hợp lệ");

        // Every refusal above left the stored character as it was.
        var before = server.Store().LoadCharacter(a.CharacterId!)!.Model;
        Assert.Equal((1, 0), (before.Level, before.Exp));

        // Accepted because the refusal of the impossible number had closed the battle as well,
        // leaving both player and enemy free.
        Ok(await TouchAsync(a, low.ID));
        clock.Advance(TimeSpan.FromSeconds(4.5));
        var paid = Ok(await WinAsync(a, low.ID));
        var freed = await b.EventAsync(OperationCode.Battle, SubCode.DeadEnemy);
        Assert.Equal(low.ID, GameClient.Text(freed.Parameters, ParameterCode.IDEnemy));
        Refused(await WinAsync(a, low.ID), NoBattle);

        // Paid once, as the enemy's record says, and stored.
        Assert.Equal(low.Exp, (int)paid.Parameters[(byte)ParameterCode.ExpChar]!);
        var loot = GameClient.Json<List<LogMess>>(paid.Parameters, ParameterCode.LogMessager);
        Assert.Contains(loot, l => l.ActiveSuccess == 2 && l.Amount == low.Gold);
        var pokes = GameClient.Json<List<BattleE>>(paid.Parameters, ParameterCode.Object);
        // The one creature that took part receives the enemy's full experience, and the character
        // receives the same amount on top of it, not a share.
        Assert.Equal(low.Exp, Assert.Single(pokes).Exp);
        var after = server.Store().LoadCharacter(a.CharacterId!)!.Model;
        // The stored experience equals the gain only as long as the gain does not pass the
        // threshold of level 1, since a new level would subtract it.
        Assert.Equal((before.Gold + low.Gold, low.Exp), (after.Gold, after.Exp));
        var main = await MainPokeAsync(a);
        // The creature's data in the answer must be the same text that the creature list returns
        // afterwards.
        Assert.Equal(pokes[0].DataThongTin, main.ThongTin);
    }

    /// <summary>
    /// In the third row 1000 passes 250 and leaves 750 at level 2, then passes 700 and leaves 50 at
    /// level 3, which is short of 1350. In the last row the threshold by the formula is (100·200 +
    /// 150)·200 = 4030000, so 999999 stays below it and is kept whole.
    /// </summary>
    [Theory]
    // level, experience held, gain → level, experience left (threshold (100·L + 150)·L: 250 at 1, 700 at 2, 1350 at 3)
    [InlineData(1, 0, 250, 1, 250)]        // exactly the threshold is not yet a level
    [InlineData(1, 0, 251, 2, 1)]
    [InlineData(1, 0, 1000, 3, 50)]        // two thresholds in one gain: two levels
    [InlineData(200, 0, 999999, 200, 999999)]
    public void Character_experience_gains_a_level_for_every_threshold_it_passes(int level, int exp, int gain, int newLevel, int left)
    {
        var character = new CharacterModel { Level = level, Exp = exp };
        // Changes the character in place, and the check then reads that same object.
        Battles.BattleRewards.GainCharacterExp(character, gain, new Rules.BuiltInRuleBook().Experience);
        Assert.Equal((newLevel, left), (character.Level, character.Exp));
    }

    [Fact]
    public async Task Hp_and_mp_claims_take_every_fall_but_no_rise_the_battle_did_not_pay_for()
    {
        await using var server = await TestServer.StartAsync();
        var (a, enemies) = await OnTheFieldAsync(server, "fighter1", "Minh Anh");
        using var _a = a;
        var main = await MainPokeAsync(a);
        var start = WireJson.Deserialize<ThongTinModel>(main.ThongTin!)!;

        // There is no battle yet, so even the player's own creature is refused, with the same text
        // that a foreign one gets during the battle.
        Refused(await SetAsync(a, main.Id, 1, 0), "Poke này không ở trong trận đấu");
        Ok(await TouchAsync(a, enemies[0].ID));
        Refused(await SetAsync(a, "someone-else", 1, 0), "Poke này không ở trong trận đấu");
        // NaN compares false with every number and passes through a clamp unchanged, so it has to
        // be refused outright and cannot be corrected like a claim that is too high.
        Refused(await SetAsync(a, main.Id, float.NaN, 0), "Giá trị HP/MP không hợp lệ");

        // Returns the values the server settled on, so the lines below compare them with the claim
        // that was sent.
        async Task<ThongTinModel> Set(float value, int mana) =>
            GameClient.Json<ThongTinModel>(Ok(await SetAsync(a, main.Id, value, mana)).Parameters, ParameterCode.Object);

        Assert.Equal(start.CurrentHP - 30, (await Set(start.CurrentHP - 30, 0)).CurrentHP);
        Assert.Equal(start.CurrentHP - 30, (await Set(start.CurrentHP + 1000, 0)).CurrentHP);   // no potion, no heal: no rise
        Assert.Equal(start.CurrentMP - 5, (await Set(start.CurrentMP - 5, 1)).CurrentMP);
        // float.MaxValue is huge but finite, so unlike NaN it is accepted as a claim and merely
        // brings no rise.
        Assert.Equal(start.CurrentMP - 5, (await Set(float.MaxValue, 1)).CurrentMP);
        // A fall below zero is accepted and stops at 0.
        var down = await Set(-50, 0);
        Assert.Equal((0f, 0f), (down.CurrentHP, down.CurrentMP));                                // HP 0 sets MP 0
        Assert.Equal(0f, (await Set(10, 1)).CurrentMP);

        // The lost battle closes and its creature is stored as it ended.
        Ok(await a.RequestAsync(OperationCode.Battle, SubCode.ReturnEnemy, (ParameterCode.IDEnemy, enemies[0].ID)));
        // Read after the flight, and from the store, so it shows what closing the battle wrote and
        // not what the client was last told.
        var stored = WireJson.Deserialize<ThongTinModel>(server.Store().LoadPokes(a.CharacterId!).Single(p => p.Id == main.Id).ThongTin!)!;
        Assert.Equal((0f, 0f), (stored.CurrentHP, stored.CurrentMP));
        // The creature's stored HP is 0, so the contact itself is refused, although the enemy is
        // free again.
        Refused(await TouchAsync(a, enemies[0].ID), "Không có Poke nào còn sức chiến đấu.");
    }

    [Fact]
    public async Task Leaving_the_map_or_the_world_mid_battle_frees_the_enemy_for_the_others()
    {
        await using var server = await TestServer.StartAsync();
        var (a, enemies) = await OnTheFieldAsync(server, "fighter1", "Minh Anh");
        var (b, _) = await OnTheFieldAsync(server, "fighter2", "Bao Ngoc");
        // Only the second client is placed under using: the first is disposed halfway through, and
        // that is the departure being tested.
        using var _b = b;

        Ok(await TouchAsync(a, enemies[0].ID));
        // Waits until the map has seen the battle open, so the departure that follows is sure to
        // happen in the middle of it.
        await b.EventAsync(OperationCode.Battle, SubCode.CheckEnemy);
        a.Dispose();

        var freed = await b.EventAsync(OperationCode.Battle, SubCode.ReturnEnemy);
        Assert.Equal(enemies[0].ID, GameClient.Text(freed.Parameters, ParameterCode.IDEnemy));
        Ok(await TouchAsync(b, enemies[0].ID));
        // Now the second player leaves the map in mid-battle. Nobody is left to witness the
        // release, so the check is that its own battle is gone.
        Ok(await b.MoveAsync("RungBiBo", 1));
        Refused(await WinAsync(b, enemies[0].ID), NoBattle);
    }
}
