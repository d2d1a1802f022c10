/*
 * Tests wild battles on the first field with a real server. In the first test A fights while B
 * watches from the side: the enemy must hide during the battle, return after A's win, and be freed
 * again when A's connection drops in a second battle. In the second a lone player flees and must
 * land on map 0 as the loser. A battle is started by standing where the first enemy walks; the
 * two-client test keeps its order through signals, because each state must be seen by B before A
 * moves on.
 */
using Talvira.Client.Account;
using Talvira.Client.Battle;
using Talvira.Client.Encounters;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Content.World;
using Talvira.EndToEnd.Tests.Harness;
using Talvira.EndToEnd.Tests.World;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.Battle;

/// <summary>Wild battles with the real server and two clients on the first field, each client on its own thread.</summary>
[Collection(Sequential.Name)]
public class WildBattleTests
{
    /// <summary>Puts the player (telling the server) on the route start of spawn point 0, where enemy 0 walks.</summary>
    private static void StandOnFirstRoute(GameClient client)
    {
        var spawn = SizeMap.Instance!.ShownMap!.SpawnPoints.OrderBy(s => s.Index).First().Position;
        PlaceAt(client, new Vector3(spawn.X, spawn.Y - 0.2f, 0));
    }

    /// <summary>
    /// Null until the field's enemies have arrived, so callers wait for a value before they step
    /// onto the route.
    /// </summary>
    private static EnemySpawn? FirstEnemy() => Enemies().FirstOrDefault(e => e.Stt == 0);

    /// <summary>
    /// Tells whether the enemy's body is drawn, which is checked apart from the status: a fought
    /// enemy must be both in combat and hidden.
    /// </summary>
    private static bool Shown(EnemySpawn enemy) => enemy.GetComponent<InfoPoke>()!.poke!.ActiveSelf;

    /// <summary>
    /// The signals alternate: B arrives, A fights and wins, B sees the enemy back, A starts again,
    /// B sees that battle, and A's run ends. Without the pauses A could finish a step before B had
    /// observed it.
    /// </summary>
    [Fact]
    public async Task A_wins_on_the_first_field_while_B_sees_the_enemy_hide_and_come_back_and_a_dropped_fighter_frees_the_next_one()
    {
        await using var server = await TestServer.StartAsync();
        var bHere = new Signal();
        var aWon = new Signal();
        var bSawWin = new Signal();
        var aFighting = new Signal();
        var bSawSecond = new Signal();
        // Written by A when its battle opens and read by B, which treats null as not yet fighting.
        string? fought = null;
        var expBefore = 0;

        var a = GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "chien_a", "An Nhien");
            WalkInto(client, "north");
            WaitForMap(client, SceneNames.RungBiBo, 0);
            client.WaitUntilInRealTime(() => bHere.IsSet, "B on the field", TimeSpan.FromSeconds(60));
            client.WaitUntilInRealTime(() => FirstEnemy() is not null, "the field's enemies");
            StandOnFirstRoute(client);

            var battle = BattleController.Instance!;
            client.WaitUntilInRealTime(() => battle.PokesIsBattle.Count > 0, "the battle stage");
            fought = battle.IdEnemy;
            var c = battle.PokesIsBattle[0].GetComponent<Poke>()!;
            var o = battle.EnemysIsBattle.Select(x => x.GetComponent<Enemy>()!).ToList();
            // Collected before the first turn, so a lost battle's message shows the starting
            // strengths beside the HP left at the end.
            var info = $"creature L{c.Level} atk {c.CongKich} def {c.ChiuDung} hp {c.currentHP} spd {c.NhanhNhen}; enemies " + string.Join(";", o.Select(e => $"L{e.Level} str {e.SucManh} def {e.ChiuDung} hp {e.currentHP} spd {e.NhanhNhen}"));
            expBefore = DataManager.Instance!.character.Exp;
            BattleMenu.Instance!.AutoClick();
            // Waits for either verdict, so a loss fails at once on the next line with the numbers
            // instead of running into the timeout.
            client.WaitUntilInRealTime(() => client.VisibleTexts.Contains(BattleTexts.Won) || client.VisibleTexts.Contains(BattleTexts.Lost), "the verdict", TimeSpan.FromSeconds(90));
            Assert.True(client.VisibleTexts.Contains(BattleTexts.Won), info + $" now creature hp {c.currentHP}, enemies " + string.Join(";", o.Select(e => e.currentHP)));
            // Auto mode off and A off the route at once, or the enemy back at its route's start would start a new battle.
            BattleMenu.Instance.OnClickDesAuto();
            StandAside(client);
            // Level is checked as well, since a level-up could leave Exp at the number it had
            // before.
            client.WaitUntilInRealTime(() => DataManager.Instance!.character.Exp != expBefore || DataManager.Instance.character.Level > 1, "the rewards");
            Assert.Null(client.MessageBox);
            aWon.Set();

            // A second battle, and A's connection drops in the middle of it. Walking enemies may touch A while it
            // waits: every wait on the field keeps to real time, so such a battle is a fair one too.
            client.WaitUntilInRealTime(() => bSawWin.IsSet, "B to see the enemy back", TimeSpan.FromSeconds(60));
            // A wandering enemy may already have started the second battle; the player is moved
            // only when none is running.
            if (!battle.isBattle) StandOnFirstRoute(client);
            client.WaitUntilInRealTime(() => battle.PokesIsBattle.Count > 0, "the second battle");
            aFighting.Set();
            client.WaitUntilInRealTime(() => bSawSecond.IsSet, "B to see the second battle", TimeSpan.FromSeconds(60));
        });

        var b = GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "chien_b", "Binh Minh");
            WalkInto(client, "north");
            WaitForMap(client, SceneNames.RungBiBo, 0);
            // Keeps B off the enemies' route, so that B stays a watcher and starts no battle of
            // its own.
            StandAside(client);
            client.WaitUntil(() => FirstEnemy() is not null, "the field's enemies");
            bHere.Set();
            client.WaitUntil(() => fought is not null && Enemies().Any(e => e.ID == fought && e.Status == KeyStringEnemy.ComBat && !Shown(e)), "the enemy A fights to hide", TimeSpan.FromSeconds(60));
            // Requires A's win as well as the enemy's return, so an enemy freed for another reason
            // before the win does not pass.
            client.WaitUntil(() => aWon.IsSet && Enemies().Any(e => e.ID == fought && e.Status == KeyStringEnemy.None && Shown(e)), "the enemy back after A's win", TimeSpan.FromSeconds(120));
            bSawWin.Set();

            client.WaitUntil(() => aFighting.IsSet && Enemies().Any(e => e.Status == KeyStringEnemy.ComBat), "A's second battle", TimeSpan.FromSeconds(60));
            // Taken anew, because the second battle may be with a different enemy than the first.
            var second = Enemies().First(e => e.Status == KeyStringEnemy.ComBat).ID;
            bSawSecond.Set();
            // A ends its run after the signal above, so the status can return to None without A
            // having won.
            client.WaitUntil(() => Enemies().Any(e => e.ID == second && e.Status == KeyStringEnemy.None), "the enemy freed when A's connection dropped", TimeSpan.FromSeconds(60));
        });

        // A's client ends (its connection goes) as soon as its second battle is under way.
        await Together.Run(a, b);
    }

    /// <summary>
    /// Fleeing counts as a loss with its own verdict, after which the player must stand exactly on
    /// map 0's arrival point, able to move, with no loading screen left.
    /// </summary>
    [Fact]
    public async Task Fleeing_alone_is_a_loss_that_sends_the_player_to_map_zeros_arrival_point_and_frees_the_enemy()
    {
        await using var server = await TestServer.StartAsync();
        await GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "chay_a", "Chay Nhanh");
            WalkInto(client, "north");
            WaitForMap(client, SceneNames.RungBiBo, 0);
            client.WaitUntil(() => FirstEnemy() is not null, "the field's enemies");
            StandOnFirstRoute(client);
            var battle = BattleController.Instance!;
            client.WaitUntilInRealTime(() => battle.PokesIsBattle.Count > 0, "the battle stage");
            // Kept now, while the battle still names its enemy, for the check after the map
            // change.
            var fought = battle.IdEnemy;

            BattleMenu.Instance!.Run();
            UIBtnMove.Instance!.buttonOk!.OnClick.Invoke();
            client.WaitUntilInRealTime(() => client.VisibleTexts.Contains(BattleTexts.Lost), "the verdict");
            // The stage being gone is not enough: the player list's click flag must be clear and
            // the new map's enemies present before position and movement are checked.
            client.WaitUntilInRealTime(() => !battle.isBattle && !ListPlayerController.Instance!.click && Enemies().Count > 0, "map 0 again");

            var spawn = SizeMap.Instance!.listMap.Find(m => m.Content?.MapNumber == 0)!.Content!.PlayerSpawn;
            Assert.Equal((spawn.X, spawn.Y), (PlayerPosition.X, PlayerPosition.Y));
            Assert.True(UIBtnMove.Instance.isRun);
            client.WaitUntil(() => !ShowLog.Instance!.SceneChangeShown, "the map-change screen to go");
            Assert.False(client.LoadingShown);
            Assert.All(Enemies().Where(e => e.ID == fought), e => Assert.Equal(KeyStringEnemy.None, e.Status));
        });
    }
}
