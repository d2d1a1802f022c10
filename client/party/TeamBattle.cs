using Talvira.Client.Battle;
using Talvira.Client.Encounters;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Protocol;

namespace Talvira.Client.Party;

/// <summary>
/// A wild battle fought by the party. The leader's client runs it: it asks the server for the followers'
/// creatures, rolls the enemies and shares them, waits each cycle until every creature has its command (the
/// followers send theirs, a follower on auto counts at once, the countdown starts the cycle anyway), and sends
/// every action and signal to the followers. A follower's client mirrors it: it opens the same stage, sends its
/// own creature's command to the leader, and plays each action the leader sends as it comes.
/// </summary>
public sealed class TeamBattle(TeamController team)
{
    /// <summary>On the leader: the creatures whose command for this cycle is in.</summary>
    private readonly HashSet<string> settled = new(StringComparer.Ordinal);

    /// <summary>On a follower: the creature its leader last heard was on auto (a new fighter must be told again).</summary>
    private string? autoFor;

    /// <summary>Hooks the party into the battle's branch points.</summary>
    public void Hook()
    {
        BattleParty.OpensAlone = OpensAlone;
        BattleParty.CommandSettled = CommandSettled;
        BattleParty.AutoSwitchedOff = () =>
        {
            if (!IsFollower) return;
            team.auto = false;
            team.SendBattel(1);
        };
        BattleParty.CycleEnded = CycleEnded;
        BattleReports.ToParty = ToFollowers;
    }

    public static void Unhook()
    {
        BattleParty.OpensAlone = null;
        BattleParty.CommandSettled = null;
        BattleParty.AutoSwitchedOff = null;
        BattleParty.CycleEnded = null;
        BattleReports.ToParty = null;
    }

    private static BattleController? Battle => BattleController.Instance;

    private static bool IsFollower => Battle is { battelTeam: battelTeam.Theo };

    /// <summary>True while this client leads a battle with followers in it.</summary>
    private bool LeadsFollowers => Battle is { battelTeam: battelTeam.Key } && team.listIDTheoTeam.Count > 1;

    // ---- the start

    /// <summary>A confirmed wild battle: a leader with followers fetches their creatures first; anyone else fights alone.</summary>
    private bool OpensAlone(BattleController battle, EnemySpawn enemy)
    {
        if (!team.IsLeader || team.listIDTheoTeam.Count <= 1) return true;
        battle.e = enemy;
        team.GetPokeBattleTeam();
        return false;
    }

    /// <summary>The server's answer with the followers who joined (or its refusal): the battle opens, alone when nobody joined.</summary>
    public void CreaturesArrived(List<PokeModel>? creatures)
    {
        if (Battle is not { isBattle: true, e: { } enemy } battle || battle.PokesIsBattle.Count > 0) return;
        battle.e = null;
        if (creatures is not { Count: > 0 })
        {
            battle.BattleEnemy(enemy);
            return;
        }
        settled.Clear();
        if (!battle.SpawnETeam(enemy, creatures)) return;
        team.SendEnemy(battle.enemyTeams);
        // Followers already on auto are settled; so is the leader on auto.
        foreach (var poke in Creatures(battle).Where(p => !p.pokeIsPlayer && p.Auto == 0)) settled.Add(poke.ID);
        OwnCommandsAtStart(battle);
    }

    /// <summary>The leader's shared battle reaches a follower: the same enemies, every member's creature, its own first.</summary>
    public void EnemiesArrived(List<PokeModel> creatures, List<EnemyTeamModel> enemies)
    {
        if (Battle is not { isBattle: false } battle || !TeamView.theo || enemies.Count == 0) return;
        var own = DataManager.Instance?.ListPokeChar.Where(p => p.Status == DataManager.StatusChinh).Select(p => p.Id).ToHashSet() ?? [];
        if (!battle.SpawnETeamTheo([.. creatures.Where(p => !own.Contains(p.Id))], enemies)) return;
        if (BattleMenu.Instance is not { } menu) return;
        if (menu.Auto)
        {
            if (!team.auto || autoFor != OwnCreature(battle)?.ID) TellAuto(battle);
            menu.ShowDesAuto(true);
        }
        else if (OwnFirst(battle))
        {
            menu.OnOpen(0);
        }
    }

    // ---- commands

    /// <summary>The player's own creature has its command: a follower tells the leader; the leader counts it.</summary>
    private bool CommandSettled(bool auto)
    {
        if (Battle is not { } battle) return false;
        if (IsFollower)
        {
            if (auto) TellAuto(battle);
            else team.SendBattel(2);
            return false;
        }
        if (OwnCreature(battle) is { } own) settled.Add(own.ID);
        return AllSettled(battle);
    }

    /// <summary>On the leader: a follower's command for its creature.</summary>
    public void ChoiceArrived(ModelBattelSend choice)
    {
        if (Battle is not { battelTeam: battelTeam.Key } battle) return;
        if (Creatures(battle).Find(p => p.ID == choice.IDPoke && !p.pokeIsPlayer) is not { } poke) return;
        poke.InitDataSkill(choice);
        if (choice.Select is 0 or 2) settled.Add(poke.ID);
        team.TeamBattelSort = settled.Count;
        // A command that comes while the cycle runs waits for the next one.
        if (choice.Select is 0 or 2 && BattleMenu.Instance is { sortTeam: false } && AllSettled(battle)) TurnBase.Instance?.Sort();
    }

    /// <summary>
    /// On the leader, at the end of a cycle: the followers hear a new cycle begins, those on auto (and the
    /// creatures of members no longer in the battle) count at once, and the leader's own command is asked.
    /// </summary>
    private void CycleEnded()
    {
        if (Battle is not { battelTeam: battelTeam.Key } battle) return;
        settled.Clear();
        foreach (var poke in Creatures(battle).Where(p => !p.pokeIsPlayer && p.Auto == 0)) settled.Add(poke.ID);
        OwnCommandsAtStart(battle);
    }

    // The leader's own creature: on auto it is settled at once (and the cycle starts when all are), otherwise the strip asks.
    private void OwnCommandsAtStart(BattleController battle)
    {
        if (BattleMenu.Instance is not { } menu) return;
        var own = OwnCreature(battle);
        if (own is not null && menu.Auto) settled.Add(own.ID);
        team.TeamBattelSort = settled.Count;
        if (own is not null && !menu.Auto)
        {
            menu.OnOpen(0);
            return;
        }
        menu.HideStrip();
        if (menu.Auto) menu.ShowDesAuto(true);
        if (AllSettled(battle)) TurnBase.Instance?.Sort();
    }

    /// <summary>
    /// On the leader: a member stopped following or left. Its creature leaves the stage by fleeing on its next turn
    /// (which every follower's client plays too), and the cycle need not wait for its command.
    /// </summary>
    public void MemberLeft()
    {
        if (Battle is not { battelTeam: battelTeam.Key } battle) return;
        foreach (var poke in Creatures(battle).Where(p => !p.pokeIsPlayer && !team.listIDTheoTeam.Contains(p.CharId))) poke.BattelStatus = BattelStatus.Run;
        if (BattleMenu.Instance is { sortTeam: false } && AllSettled(battle)) TurnBase.Instance?.Sort();
    }

    // Every creature standing has its command, a member's creature counting as settled once its member is no longer in the battle.
    private void TellAuto(BattleController battle)
    {
        team.auto = true;
        autoFor = OwnCreature(battle)?.ID;
        team.SendBattel(0);
    }

    private bool AllSettled(BattleController battle) =>
        Creatures(battle).All(p => settled.Contains(p.ID) || (!p.pokeIsPlayer && !team.listIDTheoTeam.Contains(p.CharId)));

    // ---- what the leader tells the followers

    private void ToFollowers(ModelBattelSend message)
    {
        if (!LeadsFollowers) return;
        team.SendTurn(message);
        if (message.order == 0 && message.Select is BattleReports.SideWon or BattleReports.SideLost)
        {
            team.TeamBattelSort = 0;
            settled.Clear();
        }
    }

    /// <summary>On a follower: one message of the leader's battle, played as it comes.</summary>
    public void TurnArrived(ModelBattelSend turn)
    {
        if (Battle is not { isBattelTeam: true, battelTeam: battelTeam.Theo } battle || BattleMenu.Instance is not { } menu) return;
        switch (turn.Select)
        {
            case 0 when Creatures(battle).Find(p => p.ID == turn.IDPoke) is { } poke:
                menu.sortT();
                poke.SendTurn(turn);
                break;
            case 1 when battle.Standing<Enemy>().Find(e => e.ID == turn.IDPoke) is { } enemy:
                menu.sortT();
                enemy.SendTurn(turn);
                break;
            case BattleReports.NewCycle when !menu.Auto && OwnFirst(battle):
                menu.OnOpen(0);
                menu.Nokey(30);
                break;
            case BattleReports.NewCycle:
                menu.Nokey(30);
                break;
            case BattleReports.SideWon:
                battle.isBattelTeam = false;
                menu.sortT();
                TurnBase.Instance?.CheckEnemy();
                break;
            case BattleReports.SideLost:
                battle.isBattelTeam = false;
                menu.sortT();
                TurnBase.Instance?.CheckPoke();
                break;
        }
    }

    /// <summary>The command a follower sends its leader: its own creature's, when that creature still stands first.</summary>
    public static ModelBattelSend Command(int select)
    {
        var message = new ModelBattelSend { Select = select };
        if (Battle is not { } battle || !OwnFirst(battle) || Creatures(battle)[0] is not { } poke) return message;
        message.order = (int)poke.BattelStatus;
        message.IDPoke = poke.ID;
        message.IDChoose = poke.pokeChoose?.ID ?? poke.enemyChoose?.ID;
        message.IDSkill = poke.Skill.IdSkill;
        message.IDItem = poke.IdItem;
        return message;
    }

    // ---- lists

    private static List<Poke> Creatures(BattleController battle) => battle.Standing<Poke>();

    private static Poke? OwnCreature(BattleController battle) => Creatures(battle).Find(p => p.pokeIsPlayer);

    /// <summary>The player's own creature is the first one standing on its side (the one the strip commands).</summary>
    private static bool OwnFirst(BattleController battle) => Creatures(battle).FirstOrDefault() is { pokeIsPlayer: true };
}
