/*
 * Tests duels between players on a real server, and holds the helpers that the windowed duel test
 * shares. One test has three clients: a challenger, an accepter and a third player whose challenge
 * must be refused; it then compares turns, verdicts and HP from both sides. The other lets the
 * challenger disconnect and checks the accepter's win and the server's closed duel. Clients run on
 * separate threads and pass ids, results and progress through captured variables and signals, so a
 * value is read only after the signal or run that follows its writing.
 */
using Talvira.Client.Battle;
using Talvira.Client.Party;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.EndToEnd.Tests.Harness;
using Talvira.EndToEnd.Tests.World;
using Talvira.Protocol;
using static Talvira.EndToEnd.Tests.World.WorldSteps;

namespace Talvira.EndToEnd.Tests.Battle;

/// <summary>Battles between players with the real server and headless clients on the town square, each client on its own thread.</summary>
[Collection(Sequential.Name)]
public class PlayerBattleTests
{
    /// <summary>
    /// Prefixes of the log lines that carry a duel's turns; with them cut off, a line sent by one
    /// client can be compared directly with the line heard by the other.
    /// </summary>
    private const string Sent = "DEBUG PK turn sent ";
    private const string Heard = "DEBUG PK turn heard ";

    /// <summary>
    /// The creature comes into the battle already hurt (stored by the server; the client takes the stored roster as a
    /// roster answer would, without loading the map again), so the battle is a short one.
    /// </summary>
    internal static void Hurt(GameClient client, float hp)
    {
        var id = DataManager.Instance!.character.Id!;
        // Runs on the server's side and rewrites only CurrentHP inside the creature's serialized
        // info, leaving its other fields as they were read.
        var stored = TestServer.Current!.ChangeAsync(id, change => change.EditPoke(change.Pokes.Single(p => p.Status == "Chinh").Id, poke =>
        {
            var info = WireJson.Deserialize<ThongTinModel>(poke.ThongTin!)!;
            info.CurrentHP = hp;
            poke.ThongTin = WireJson.Serialize(info);
        }));
        // Waits through the client, not by blocking on the task, so the client goes on running
        // while the server stores the change.
        client.WaitUntilInRealTime(() => stored.IsCompleted, "the server to store the hurt creature");
        // IsCompleted is also true for a failed task; this rethrows the failure here instead of
        // going on with the old HP.
        stored.GetAwaiter().GetResult();
        DataManager.Instance.TakeRoster([.. TestServer.Current.StoredPokes(id)]);
        Assert.Contains(DataManager.Instance.ListPokeChar, p => p.Status == DataManager.StatusChinh && p.CurrentHP == hp);
    }

    /// <summary>Who this client sees on its map, for a failure's message.</summary>
    internal static string Seen() => "Seen: " + string.Join(", ", Others().Select(o => o.CharacterModel?.CharacterName)) + $" (of {DataManager.Instance!.listUserChar.Count} made).";

    /// <summary>
    /// Throws when no such player is in sight, so callers first wait until the others are on the
    /// square.
    /// </summary>
    internal static string IdOf(string name) => Others().First(u => u.CharacterModel?.CharacterName == name).id!;

    /// <summary>
    /// False while there is no controller. The PK status alone is not enough: at least one creature
    /// must also stand on the stage.
    /// </summary>
    internal static bool InDuel => BattleController.Instance is { statuBattle: battle.PK, PokesIsBattle.Count: > 0 };

    /// <summary>Attacks whenever the strip asks, until the verdict shows; returns the verdict.</summary>
    internal static string FightToTheEnd(GameClient client)
    {
        // The condition itself plays the battle: each check attacks if the strip is showing and no
        // verdict has come, then reports whether the battle is ending. Attack picks the command
        // and the OK button confirms it.
        client.WaitUntilInRealTime(() =>
        {
            if (BattleMenu.Instance is { btnBattleMenu.ActiveSelf: true } menu && TurnBase.Instance is { Ending: false })
            {
                menu.Attack();
                Talvira.Client.World.UIBtnMove.Instance!.buttonOk!.OnClick.Invoke();
            }
            return TurnBase.Instance is { Ending: true };
        }, "the verdict", TimeSpan.FromSeconds(150));
        // Read while the battle is ending, when this text holds the verdict.
        return BattleMenu.Instance!.skillText!.Content;
    }

    /// <summary>
    /// Keeps the log's order and cuts the prefix off, so "DEBUG PK turn sent X" becomes "X".
    /// </summary>
    private static List<string> Turns(GameClient client, string prefix) =>
        [.. client.Log.Lines.Where(l => l.StartsWith(prefix, StringComparison.Ordinal)).Select(l => l[prefix.Length..])];

    /// <summary>Every creature's HP on this client's stage now, by creature id (both sides).</summary>
    private static Dictionary<string, float> HpOnStage()
    {
        var battle = BattleController.Instance!;
        // Both pools are read, so own and opposing creatures land in one map and the two clients'
        // maps can be compared although their sides are swapped. Grouping by id first keeps a
        // repeated id from making ToDictionary throw; the first entry's HP is taken.
        return battle.poolingObjListPoke.Concat(battle.poolingObjListEnemy).Select(o => o.GetComponent<Combatant>()!)
            .Where(c => c is Poke or EnemyPK).GroupBy(c => c.ID).ToDictionary(g => g.Key, g => g.First().currentHP);
    }

    /// <summary>
    /// The challenger waits until all three clients see each other, then challenges the accepter.
    /// The third player tries once the battle is on, and the accepter holds back its first attack
    /// until that try is over, so the refusal surely falls inside the battle. Results are compared
    /// only after all three runs have ended.
    /// </summary>
    [Fact]
    public async Task A_challenge_accepted_runs_the_same_battle_on_both_clients_and_a_third_players_challenge_changes_nothing()
    {
        await using var server = await TestServer.StartAsync();
        var ready = new[] { new Signal(), new Signal(), new Signal() };
        var fighting = new Signal();
        var thirdTried = new Signal();
        var over = new[] { new Signal(), new Signal() };
        string? challengerVerdict = null, accepterVerdict = null;
        Dictionary<string, float>? challengerHp = null, accepterHp = null;
        List<string> sent = [], heard = [];
        string? accepterId = null, accepterCreature = null;

        var challenger = GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "pk_thach", "Thach Dau");
            Hurt(client, 40);
            client.WaitUntil(() => Others().Count() == 2, "both others on the square", TimeSpan.FromSeconds(90), Seen);
            ready[0].Set();
            client.WaitUntil(() => ready.All(r => r.IsSet), "the others to see everybody", TimeSpan.FromSeconds(90));
            InteractUser.Instance!.PkUser(IdOf("Nhan Loi"));
            client.WaitUntilInRealTime(() => InDuel, "the battle between players", TimeSpan.FromSeconds(60));
            // The two sides hold different keys: None for the challenger here, Key for the
            // accepter, whose log supplies the sent turns.
            Assert.Equal(BattleKey.None, InteractUser.Instance.battleKey);
            fighting.Set();

            challengerVerdict = FightToTheEnd(client);
            // HP and turns are taken between the verdict and the stage's removal, while the
            // combatants still show the battle's result.
            challengerHp = HpOnStage();
            heard = Turns(client, Heard);
            client.WaitUntilInRealTime(() => !BattleController.Instance!.isBattle, "the stage to go");
            over[0].Set();
            // Waits for the other side, so that neither connection closes while the opponent is
            // still finishing.
            client.WaitUntilInRealTime(() => over[1].IsSet, "the other side to finish", TimeSpan.FromSeconds(60));
        });

        var accepter = GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "pk_nhan", "Nhan Loi");
            Hurt(client, 45);
            // No automatic potions after the battle here: what is stored then is what the battle left.
            UIControler.Instance!.thresholds!.Changed(mp: false, 0);
            UIControler.Instance.thresholds.Changed(mp: true, 0);
            accepterId = DataManager.Instance!.character.Id;
            accepterCreature = DataManager.Instance.ListPokeChar.Single(p => p.Status == DataManager.StatusChinh).Id;
            // A challenge counts only from a player this client sees on its map.
            client.WaitUntil(() => Others().Count() == 2, "both others on the square", TimeSpan.FromSeconds(90), Seen);
            ready[1].Set();
            client.WaitUntil(() => client.MessageBox == "Thach Dau" + InteractUser.InviteText, "the challenge", TimeSpan.FromSeconds(90));
            ShowLog.Instance!.mTiplog!.Ok();
            client.WaitUntilInRealTime(() => InDuel, "the battle between players", TimeSpan.FromSeconds(60));
            Assert.Equal(BattleKey.Key, InteractUser.Instance!.battleKey);
            // Remembered before the third player's try, to prove afterwards that the try did not
            // replace the opponent.
            var opponent = InteractUser.Instance.idUserPk;

            // A third player's challenge in the middle of the battle is refused and reaches nobody.
            client.WaitUntilInRealTime(() => thirdTried.IsSet, "the third player's challenge", TimeSpan.FromSeconds(60));
            Assert.Equal(opponent, InteractUser.Instance.idUserPk);
            Assert.Null(client.MessageBox);

            accepterVerdict = FightToTheEnd(client);
            accepterHp = HpOnStage();
            sent = Turns(client, Sent);
            client.WaitUntilInRealTime(() => !BattleController.Instance!.isBattle, "the stage to go");
            over[1].Set();
            client.WaitUntilInRealTime(() => over[0].IsSet, "the other side to finish", TimeSpan.FromSeconds(60));
        });

        var third = GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "pk_ba", "Nguoi Ba");
            client.WaitUntil(() => Others().Count() == 2, "both others on the square", TimeSpan.FromSeconds(90), Seen);
            ready[2].Set();
            // Also guarantees that accepterId is filled: the battle starts only after the
            // accepter's ready signal, which is set after the id is stored.
            client.WaitUntil(() => fighting.IsSet, "the battle to start", TimeSpan.FromSeconds(120));
            InteractUser.Instance!.PkUser(accepterId!);
            client.WaitUntil(() => client.MessageBox is not null, "the refusal");
            Assert.Equal("Người chơi đang bận", client.MessageBox);
            thirdTried.Set();
            client.WaitUntil(() => over.All(o => o.IsSet), "the battle to end", TimeSpan.FromSeconds(150));
        });

        await Together.Run(challenger, accepter, third);

        // The same actions in the same order on both clients, the same outcome seen from both sides.
        Assert.NotEmpty(sent);
        // Compares element by element, so order counts too; the check before it keeps two empty
        // lists from passing as equal.
        Assert.Equal(sent, heard);
        // Either side may win; sorting both pairs only demands one winning and one losing verdict.
        Assert.Equal(new[] { BattleTexts.Won, BattleTexts.Lost }.Order(), new[] { challengerVerdict, accepterVerdict }.Order());
        Assert.Equal(accepterHp, challengerHp);

        // Nothing paid; each side's own creature stored as the battle left it.
        var info = WireJson.Deserialize<ThongTinModel>(server.StoredPokes(accepterId!).Single(p => p.Id == accepterCreature).ThongTin!)!;
        // Exact equality holds only because the accepter set both potion thresholds to 0; a potion
        // used after the battle would raise the stored HP.
        Assert.Equal(accepterHp![accepterCreature!], info.CurrentHP);
    }

    /// <summary>
    /// The challenger's run simply ends once the duel has begun, which closes its connection. The
    /// accepter never attacks, so its win can come only from the opponent's leaving; afterwards its
    /// stage, battle status and movement must be back to normal.
    /// </summary>
    [Fact]
    public async Task The_opponent_leaving_in_the_middle_of_the_battle_is_a_win_and_ends_the_duel_on_the_server()
    {
        await using var server = await TestServer.StartAsync();
        var ready = new[] { new Signal(), new Signal() };
        var fighting = new Signal();
        string? accepterId = null;

        var challenger = GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "pk_di", "Di Mat");
            client.WaitUntil(() => Others().Any(), "the other on the square", TimeSpan.FromSeconds(90), Seen);
            ready[0].Set();
            client.WaitUntil(() => ready.All(r => r.IsSet), "the other to see this one", TimeSpan.FromSeconds(90));
            InteractUser.Instance!.PkUser(IdOf("O Lai"));
            client.WaitUntilInRealTime(() => InDuel, "the battle between players", TimeSpan.FromSeconds(60));
            fighting.Set();
            // The client goes (its connection closes) in the middle of the battle.
        });

        var accepter = GameClient.RunAsync(server.Address, client =>
        {
            EnterTown(client, "pk_o", "O Lai");
            accepterId = DataManager.Instance!.character.Id;
            client.WaitUntil(() => Others().Any(), "the other on the square", TimeSpan.FromSeconds(90), Seen);
            ready[1].Set();
            client.WaitUntil(() => client.MessageBox == "Di Mat" + InteractUser.InviteText, "the challenge", TimeSpan.FromSeconds(90));
            ShowLog.Instance!.mTiplog!.Ok();
            client.WaitUntilInRealTime(() => InDuel, "the battle between players", TimeSpan.FromSeconds(60));
            client.WaitUntilInRealTime(() => TurnBase.Instance!.Ending, "the end when the opponent left", TimeSpan.FromSeconds(90));
            Assert.Equal(BattleTexts.Won, BattleMenu.Instance!.skillText!.Content);
            client.WaitUntilInRealTime(() => !BattleController.Instance!.isBattle, "the stage to go");
            Assert.Equal(battle.None, BattleController.Instance!.statuBattle);
            Assert.True(Talvira.Client.World.UIBtnMove.Instance!.isRun);

            // EndPK reached the server: this side's duel ledger is closed.
            var open = true;
            Task? asked = null;
            client.WaitUntilInRealTime(() =>
            {
                // Asks the server's loop again and again with one question in flight at a time.
                // While an answer says the duel is open, the next check asks anew; the first
                // completed answer with neither a duel nor a duel side for the player ends the
                // wait.
                if (asked is { IsCompleted: true } && !open) return true;
                if (asked is null or { IsCompleted: true }) asked = TestServer.Current!.OnLoopAsync(accepterId!, (world, player) => open = world.DuelOf(player) is not null || world.DuelSideOf(player) is not null);
                return false;
            }, "the server to close the duel");
        });

        await Together.Run(challenger, accepter);
    }
}
