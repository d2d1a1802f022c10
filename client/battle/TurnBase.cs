using Talvira.Client.Account;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;

namespace Talvira.Client.Battle;

/// <summary>
/// Runs a battle once the commands are in: orders the standing combatants by speed (the player's side first on a
/// tie), lets each act in turn, notices when one side is empty, shows the verdict and two seconds later takes the
/// stage down and reports the result. Every wait is on the game's clock. Lives on the battle stage.
/// </summary>
public sealed class TurnBase : Component
{
    public const double SortWait = 0.7;
    public const double RunWait = 1.4;
    public const double VerdictWait = 2;

    [ThreadStatic]
    private static TurnBase? instance;

    public List<Unit> unitsStats = [];
    public List<Unit> SortSpeed = [];

    public static TurnBase? Instance => instance;

    /// <summary>True from a verdict until the stage is down: no further cycle starts.</summary>
    public bool Ending { get; private set; }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A new battle: no verdict yet, no acting order left over.</summary>
    public void Begin()
    {
        Ending = false;
        unitsStats.Clear();
        SortSpeed.Clear();
    }

    /// <summary>Starts a turn cycle with every standing combatant, fastest first.</summary>
    public void Sort()
    {
        if (Ending || BattleController.Instance is not { } controller) return;
        BattleMenu.Instance?.StopCountdown();
        unitsStats.Clear();
        unitsStats.AddRange(controller.Standing<Poke>().Select(p => p.GetComponent<Unit>()!));
        unitsStats.AddRange(controller.Opponents().Select(e => e.GetComponent<Unit>()!));
        // A stable order: on equal speed the player's creatures (gathered first) act first.
        SortSpeed = [.. unitsStats.OrderByDescending(u => u.speed)];
        After(SortWait, NextTurn);
    }

    /// <summary>Lets the next combatant act, or ends the cycle and collects new commands.</summary>
    public void NextTurn()
    {
        if (Ending) return;
        while (SortSpeed.Count > 0)
        {
            var unit = SortSpeed[0];
            SortSpeed.RemoveAt(0);
            if (unit.GameObject.GetComponent<Combatant>() is not { IsStanding: true } actor) continue;
            actor.Act();
            return;
        }
        if (!BattleController.RunsCycle) return;
        BattleMenu.Instance?.Cho(30);
        BattleReports.Signal(BattleReports.NewCycle);
        if (BattleParty.NewCycle()) return;
        if (BattleMenu.Instance is { Auto: true } menu)
        {
            menu.HideStrip();
            Sort();
        }
        else
        {
            BattleMenu.Instance?.ActivateMenu();
        }
    }

    /// <summary>A combatant that went down leaves the acting order at once.</summary>
    public void Forget(Unit? unit)
    {
        if (unit is not null) SortSpeed.Remove(unit);
    }

    /// <summary>The opponents are all gone: the player's side won.</summary>
    public void CheckEnemy() => Verdict(BattleTexts.Won, BattleReports.SideWon, TimeWin);

    /// <summary>The player's creatures are all down or fled: the player's side lost.</summary>
    public void CheckPoke() => Verdict(BattleTexts.Lost, BattleReports.SideLost, TimeLose);

    /// <summary>A creature fled off the stage.</summary>
    public void RunPoke(GameObject go)
    {
        if (go.GetComponent<Poke>() is not { } poke) return;
        Forget(go.GetComponent<Unit>());
        poke.Park(BattleController.Instance?.pokeDead);
        if (poke.Visual is { } visual) visual.LocalScale = Vector3.One;
        BattleController.Instance?.Remove(go);
        if (!BattleController.RunsCycle) return;
        After(RunWait, () =>
        {
            if (!BattleController.RunsCycle) return;
            if (BattleController.Instance?.Standing<Poke>().Count is null or 0) CheckPoke();
            else NextTurn();
        });
    }

    /// <summary>The other player's creature fled off the stage.</summary>
    public void RunEnemy(GameObject go)
    {
        if (go.GetComponent<EnemyPK>() is not { } opponent) return;
        Forget(go.GetComponent<Unit>());
        opponent.Park(BattleController.Instance?.enemyDead);
        if (opponent.Visual is { } visual) visual.LocalScale = new Vector3(-1, 1, 1);
        BattleController.Instance?.Remove(go);
        if (!BattleController.RunsCycle) return;
        After(RunWait, () =>
        {
            if (BattleController.Instance?.Opponents().Count is null or 0) CheckEnemy();
            else NextTurn();
        });
    }

    /// <summary>The other player left the map or the game during a battle between players: a win, and the server hears the battle is over.</summary>
    public void CheckUserOff() => EndDuel(BattleTexts.Won);

    /// <summary>
    /// Ends a battle between players that has no verdict of its own (the other player is gone, silent, or the server
    /// says the duel is over): <paramref name="text"/> shows, and two seconds later the stage goes and the server hears it.
    /// </summary>
    public void EndDuel(string text)
    {
        if (Ending) return;
        Ending = true;
        SortSpeed.Clear();
        BattleMenu.Instance?.TipSkill(text);
        After(VerdictWait, TimeUserOff);
    }

    private void TimeUserOff()
    {
        var controller = BattleController.Instance;
        controller?.ParkEveryone();
        unitsStats.Clear();
        ShowMap();
        this.PostEvent(EventID.ESCAPEBATTLE);
        Walk();
        if (controller is not null) controller.statuBattle = battle.None;
        BattlePk.Side?.Over();
        controller?.Auto();
    }

    private void Verdict(string text, int signal, Action tearDown)
    {
        if (Ending) return;
        Ending = true;
        SortSpeed.Clear();
        BattleReports.Signal(signal);
        BattleMenu.Instance?.TipSkill(text);
        After(VerdictWait, tearDown);
    }

    private void TimeWin()
    {
        var controller = BattleController.Instance;
        controller?.ParkAll(pokes: true);
        unitsStats.Clear();
        ShowMap();
        this.PostEvent(EventID.ESCAPEBATTLE);
        if (controller is { statuBattle: battle.Train }) controller.DeadEnemy();
        Walk();
        if (controller is { statuBattle: battle.PK })
        {
            // A duel pays nothing: the server hears it is over (its last claims went first), and the creatures are topped up.
            BattlePk.Side?.Over();
            controller.Auto();
        }
    }

    private void TimeLose()
    {
        var controller = BattleController.Instance;
        controller?.ParkAll(pokes: false);
        unitsStats.Clear();
        ShowMap();
        Walk();
        if (controller is { statuBattle: battle.Train, battelTeam: battelTeam.Theo })
        {
            // A follower stays with its party: its leader's own way back brings it along.
            controller.ReturnEnemy();
            this.PostEvent(EventID.ESCAPEBATTLE);
        }
        else if (controller is { statuBattle: battle.Train })
        {
            // The map-change screen, which the map switch takes away (as a door's move does).
            ShowLog.Instance?.ShowLoadScene(true);
            controller.ReturnEnemy();
            controller.ReturnToMapZero();
        }
        else
        {
            if (controller is { statuBattle: battle.PK }) BattlePk.Side?.Over();
            // A duel lost on a tower floor sends the player down to the tower's ground, or from the top floor to the town.
            if (controller?.LeaveTowerAfterDuel() != true) this.PostEvent(EventID.ESCAPEBATTLE);
        }
        controller?.Auto();
    }

    private static void ShowMap()
    {
        GameControler.Instance?.Battel(true);
        foreach (var npc in SizeMap.Instance?.AllNpc ?? []) npc.SetActive(true);
        BattleMenu.Instance?.Removed();
        BattleController.Instance?.HideStage();
    }

    private static void Walk()
    {
        if (UIBtnMove.Instance is { } pad) pad.isRun = true;
    }
}
