using Talvira.Protocol;

namespace Talvira.Client.Battle;

/// <summary>
/// Where a battle tells the other clients what happens: in a party battle the leader sends every action and signal
/// to its followers, in a player-versus-player battle the key holder sends them to the opponent. A battle alone
/// sends nothing; the party and player-versus-player channels hook in here.
/// </summary>
public static class BattleReports
{
    /// <summary>Signals of the <c>Select</c> of a signal message.</summary>
    public const int NewCycle = 2, SideWon = 3, SideLost = 4;

    /// <summary>Set by the party channel while this client leads a party battle with followers.</summary>
    [ThreadStatic]
    public static Action<ModelBattelSend>? ToParty;

    /// <summary>Set by the player-versus-player channel while this client holds the key.</summary>
    [ThreadStatic]
    public static Action<ModelBattelSend>? ToOpponent;

    /// <summary>An action being carried out by a combatant of this client's side.</summary>
    public static void Action(Combatant actor, BattelStatus status, string target, string skill, string item) =>
        Send(new ModelBattelSend { order = (int)status, Select = 0, IDPoke = actor.ID, IDChoose = target, IDSkill = skill, IDItem = item });

    /// <summary>An opponent's action (select 1).</summary>
    public static void OpponentAction(Combatant actor, BattelStatus status, string target, string skill = "None", string item = "None") =>
        Send(new ModelBattelSend { order = (int)status, Select = 1, IDPoke = actor.ID, IDChoose = target, IDSkill = skill, IDItem = item });

    /// <summary>A new cycle, or the end: the party hears its side's result, the opponent the reverse.</summary>
    public static void Signal(int select)
    {
        ToParty?.Invoke(SignalMessage(select));
        ToOpponent?.Invoke(SignalMessage(select switch { SideWon => SideLost, SideLost => SideWon, _ => select }));
    }

    private static ModelBattelSend SignalMessage(int select) =>
        new() { order = 0, Select = select, IDPoke = "None", IDChoose = "None", IDSkill = "None", IDItem = "None" };

    private static void Send(ModelBattelSend message)
    {
        ToParty?.Invoke(message);
        ToOpponent?.Invoke(message);
    }
}
