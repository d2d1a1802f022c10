/*
 * Puts wild creatures on the forest's first map and follows their patrols, their status and the
 * battle request that touching one sends. Enemies are added by passing server responses and events
 * straight to EnemyController and BattleController, then read from the list in SizeMap. Positions
 * depend on game time, so the patrol tests advance the clock by exact amounts and compare with the
 * route. The controllers are static singletons tied to the world, which is created before each
 * test and disposed after it.
 */
using Talvira.Client.Account;
using Talvira.Client.Battle;
using Talvira.Client.Encounters;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.Protocol;
using TalviraCommon;
using static Talvira.Client.Tests.World.WorldFixture;

namespace Talvira.Client.Tests.World;

/// <summary>The wild creatures of the forest's first map: their patrols, their status and the battle they ask for.</summary>
[Collection(GameSingletons.Name)]
public sealed class EnemyTests : IDisposable
{
    // Spawn point 0 of the forest walks 4 units west and back; spawn point 1 stands.
    private static readonly Vector3 RouteStart = new(-16.5f, 11.5f, 0);
    /// <summary>
    /// Four units at half a unit per second make one leg last 8 seconds, the figure behind the
    /// timings below.
    /// </summary>
    private static readonly Vector3 RouteEnd = new(-20.5f, 11.5f, 0);

    private readonly WorldFixture world = new(SceneNames.RungBiBo, 0, new Vector3(-0.5f, -12.5f, 0));

    public void Dispose() => world.Dispose();

    private static List<EnemySpawn> Enemies => SizeMap.Instance!.listEnemy;

    [Fact]
    public void A_created_enemy_walks_its_route_at_half_a_unit_a_second_pausing_at_each_point_and_turns_at_the_end()
    {
        Create("e0", "e1");
        var walker = Enemies[0];
        Assert.Equal(RouteStart, walker.Transform.Position);

        // The enemy is still in its opening pause, which ends at about 0.8 s. The next step adds
        // 0.15 s for the rest of the pause and 2 s of walking, or about one unit west.
        world.Game.Advance(0.65);
        Assert.Equal(RouteStart, walker.Transform.Position);
        world.Game.Advance(0.15 + 2);
        Assert.InRange(walker.Transform.Position.X, RouteStart.X - 1.1f, RouteStart.X - 0.8f);
        Assert.Equal(1, walker.GetComponent<InfoPoke>()!.Holder.LocalScale.X);

        // At the far end the walker turns and heads for the route's first point again.
        world.Game.Advance(6.2);
        Assert.Equal(RouteEnd, walker.Transform.Position);
        Assert.Equal((0, 0), (walker.Current, walker.orderLine));
        world.Game.Advance(2);
        Assert.True(walker.Transform.Position.X > RouteEnd.X);
        Assert.Equal(new Vector3(-12.5f, 12.5f, 0), Enemies[1].Transform.Position);
    }

    [Fact]
    public void After_a_won_battle_the_enemy_starts_its_patrol_over_from_the_first_point()
    {
        Create("e0");
        var walker = Enemies[0];
        // About 7 of these 8 seconds are spent walking, so the enemy is partway along the leg,
        // well away from the start and short of the end.
        world.Game.Advance(8);
        Assert.True(walker.Transform.Position.X < RouteStart.X - 1, $"the walker is at {walker.Transform.Position}");

        walker.Ins();
        Assert.Equal((RouteStart, 0, 0), (walker.Transform.Position, walker.Current, walker.orderLine));
        // The interrupted leg does not pull it back; after the pause it walks the route from the start.
        world.Game.Advance(EnemySpawn.PauseSeconds - 0.1);
        Assert.Equal(RouteStart, walker.Transform.Position);
        // The pause cancels out of the two steps, so 9.6 s have passed since Ins: enough for the
        // pause and the 8 s leg, but not yet enough to leave the far end.
        world.Game.Advance(9.6 - EnemySpawn.PauseSeconds + 0.1);
        Assert.Equal(RouteEnd, walker.Transform.Position);
    }

    [Fact]
    public void A_copied_enemy_resumes_from_the_shared_place_in_the_shared_direction()
    {
        var middle = new Vector3(-18.5f, 11.5f, 0);
        var shared = new EnemyModelSendChar { ID = "e0", EnemyId = "LT02", Status = "None", Level = 4, Position = Json.Serialize(new Vector3Obj(middle)), Current = 1, Line = 0 };
        EnemyController.Instance!.OnEvent(new EventData(0, Table(SubCode.UpListEnemy, (ParameterCode.Object, Json.Serialize(new[] { shared })))));
        var copy = Assert.Single(Enemies);
        Assert.Equal(middle, copy.Transform.Position);
        Assert.Equal((true, false), (copy.left, copy.right));

        world.Game.Advance(1);
        Assert.True(copy.Transform.Position.X > middle.X, "walking back towards the route's start");
        Assert.Equal("[Lv.4]" + WorldTemplates.SpeciesName("LT02"), copy.GetComponent<InfoPoke>()!.NamePoke!.Content);
    }

    [Fact]
    public void Created_lists_add_to_the_map_and_an_empty_one_changes_nothing()
    {
        Create("e0");
        // An empty list must not clear the map: e0 stays, and the later e9 is appended after it.
        EnemyController.Instance!.OnEvent(new EventData(0, Table(SubCode.CreateEnemy, (ParameterCode.Object, "[]"))));
        Assert.Single(Enemies);
        EnemyController.Instance.OnEvent(new EventData(0, Table(SubCode.CreateEnemy, (ParameterCode.Object, Json.Serialize(new[] { Model("e9") })))));
        Assert.Equal(["e0", "e9"], Enemies.Select(e => e.ID));
    }

    [Fact]
    public void Status_events_hide_an_enemy_in_a_battle_and_only_free_ones_come_back_when_a_battle_ends()
    {
        Create("e0", "e1");
        var battle = BattleController.Instance!;
        // CheckEnemy marks just the named enemy as fighting and hides it, before the player enters
        // any battle.
        battle.OnEvent(new EventData(0, Table(SubCode.CheckEnemy, (ParameterCode.IDEnemy, "e0"))));
        Assert.Equal((KeyStringEnemy.ComBat, false), (Enemies[0].Status, Visible(Enemies[0])));

        // The player's own battle hides the free enemy too. On escape, e1 returns because its
        // status is None, while e0 stays hidden until ReturnEnemy frees it.
        EventDispatcher.Instance.PostEvent(EventID.INTOBATTLE, null);
        Assert.False(Visible(Enemies[1]));
        EventDispatcher.Instance.PostEvent(EventID.ESCAPEBATTLE, null);
        Assert.Equal((false, true), (Visible(Enemies[0]), Visible(Enemies[1])));

        battle.OnEvent(new EventData(0, Table(SubCode.ReturnEnemy, (ParameterCode.IDEnemy, "e0"))));
        Assert.Equal((KeyStringEnemy.None, true), (Enemies[0].Status, Visible(Enemies[0])));
        // An id that is not on the map must be ignored without an exception, so there is nothing
        // to assert afterwards.
        battle.OnEvent(new EventData(0, Table(SubCode.ReturnEnemy, (ParameterCode.IDEnemy, "nobody"))));
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(0, null)]   // accepted for an enemy this map does not hold: given back, and the player walks on
    public void The_answer_to_a_battle_request_lets_the_player_walk_again(short returnCode, string? notice)
    {
        var battle = BattleController.Instance!;
        var pad = UIBtnMove.Instance!;
        // Sets the state a pending request leaves behind, with a battle flagged and the player
        // held, so the answer has something to undo. No enemies are created, so e0 is unknown
        // here, and both rows expect no message box.
        battle.isBattle = true;
        pad.isRun = false;
        battle.OnOperationResponse(new OperationResponse(OperationCode.Battle, returnCode, "Không được", Table(SubCode.CheckEnemy, (ParameterCode.IDEnemy, "e0"))));
        Assert.Equal((false, true, notice), (battle.isBattle, pad.isRun, world.MessageBox));
    }

    [Fact]
    public void Walking_into_a_free_enemy_stops_the_player_and_without_a_connection_the_lock_is_let_go()
    {
        Create("e0");
        var pad = UIBtnMove.Instance!;
        // The player starts 1.2 units east of the enemy, which is still in its opening pause, and
        // walks left into it within the half second.
        GameControler.Instance!.Transform.Position = RouteStart + new Vector3(1.2f, 0, 0);
        world.Game.RunFrames(2);
        pad.clickLeftDown();
        world.Game.Advance(0.5);
        // IdEnemy proves that the contact took place. The remaining checks show the lock released
        // again, and the held direction dropped so the player does not keep walking.
        Assert.Equal("e0", BattleController.Instance!.IdEnemy);
        Assert.False(BattleController.Instance.isBattle);
        Assert.True(pad.isRun);
        Assert.False(pad.Left);
    }

    /// <summary>
    /// Both the picture and the collider must be on, since an enemy that can be touched but not
    /// seen, or seen but not touched, does not count as back on the map.
    /// </summary>
    private static bool Visible(EnemySpawn enemy) => enemy.GetComponent<InfoPoke>()!.poke!.ActiveSelf && enemy.GetComponent<Collider>()!.Enabled;

    /// <summary>
    /// The model carries no position, so enemies are placed by the map's spawn points: the first id
    /// takes point 0, the second point 1.
    /// </summary>
    private static EnemyModel Model(string id) => new() { ID = id, EnemyId = "LT02", Status = "None", Level = 3, Scene = SceneNames.RungBiBo, Map = 0 };

    /// <summary>
    /// Uses the operation response, which carries the list under listEnemy, whereas the events in
    /// the tests above carry it under Object. One frame then runs so the new enemies have started
    /// before a test reads them.
    /// </summary>
    private void Create(params string[] ids)
    {
        EnemyController.Instance!.OnOperationResponse(new OperationResponse(OperationCode.Enemy, 0, null,
            Table(SubCode.CreateEnemy, (ParameterCode.listEnemy, Json.Serialize(ids.Select(Model).ToList())))));
        world.Game.RunFrames(1);
    }
}
