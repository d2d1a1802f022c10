using Microsoft.Extensions.Logging;
using TalviraCommon;
using Talvira.Server.Battles;
using Talvira.Server.Net;
using Talvira.Server.Parties;
using Talvira.Wire;

namespace Talvira.Server.Worlds;

/// <summary>
/// Challenges between players: pending challenges and the duels they became. A duel pairs the accepting player
/// (the side whose client runs the battle) with the challenger (the side that mirrors it); relays go only within
/// the pair. A duel ends by its verdict, by either side's word, or when either side leaves its map or the world.
/// Each side also has its own ledger of its creatures' HP and MP (<see cref="DuelSide"/>), which outlives the
/// relays until that side's client says its battle is over (the last claims of the battle's end come first), the
/// player leaves or starts another duel, or the battle timeout passes; closing it stores what its creatures lost.
/// </summary>
public sealed partial class World
{
    /// <summary>How long a challenge may wait for its answer.</summary>
    public static readonly TimeSpan ChallengeLife = TimeSpan.FromSeconds(60);

    private readonly Dictionary<string, PartyInvitation> _challenges = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Duel> _duels = new(StringComparer.Ordinal);
    private readonly Dictionary<Player, DuelSide> _duelSides = new(ReferenceEqualityComparer.Instance);

    /// <summary>The player's duel, or null.</summary>
    public Duel? DuelOf(Player player) => _duels.GetValueOrDefault(player.Id);

    /// <summary>The player's creatures in its duel, while their ledger is open; null otherwise.</summary>
    public DuelSide? DuelSideOf(Player player) => _duelSides.GetValueOrDefault(player);

    /// <summary>The fighting and carried creatures a duel puts on the stage, as stored, the fighting one first.</summary>
    public static List<Protocol.PokeModel> DuelFighters(Player player) =>
        [.. player.Pokes.Where(p => p.Status is PokeStatus.Main or PokeStatus.Carried).OrderBy(p => p.Status == PokeStatus.Main ? 0 : 1)];

    /// <summary>Records the challenge (a newer one replaces an older) and tells the challenged player who asks.</summary>
    public void Challenge(Player challenger, Player challenged)
    {
        _challenges[challenged.Id] = new PartyInvitation(challenger.Id, Context.Clock.GetTimestamp());
        Send(challenged, DuelEvent(SubCode.InvitePk, (ParameterCode.CharacterId, challenger.Id), (ParameterCode.CharacterName, challenger.Model.CharacterName)));
    }

    /// <summary>The player's fresh challenge from <paramref name="challengerId"/>, taken; null when there is none, it is another's, or it expired.</summary>
    public bool TakeChallenge(Player player, string challengerId)
    {
        if (!_challenges.Remove(player.Id, out var challenge))
        {
            return false;
        }

        return Context.Clock.GetElapsedTime(challenge.SentTicks) <= ChallengeLife && challenge.InviterId == challengerId;
    }

    /// <summary>Starts the duel between the accepting player (the key side) and the challenger.</summary>
    public Duel StartDuel(Player key, Player mirror)
    {
        foreach (var side in new[] { key, mirror })
        {
            CloseDuelSide(side);
            _duelSides[side] = new DuelSide(DuelFighters(side).Select(Fighter.From).OfType<Fighter>(), Context.Clock.GetTimestamp());
        }

        var duel = new Duel(key.Id, mirror.Id);
        _duels[key.Id] = duel;
        _duels[mirror.Id] = duel;
        return duel;
    }

    /// <summary>Ends the player's duel, if any, for both sides.</summary>
    public void EndDuel(Player player)
    {
        if (_duels.Remove(player.Id, out var duel))
        {
            _duels.Remove(duel.OpponentOf(player.Id));
        }
    }

    /// <summary>Closes the player's duel ledger, if open: what its creatures lost in the duel is stored.</summary>
    public void CloseDuelSide(Player player)
    {
        if (!_duelSides.Remove(player, out var side) || !side.Fighters.Values.Any(f => f.Changed))
        {
            return;
        }

        var change = Change(player);
        foreach (var fighter in side.Fighters.Values.Where(f => f.Changed))
        {
            change.EditPoke(fighter.Id, poke => poke.ThongTin = Fighter.WithValues(poke.ThongTin, fighter));
        }

        Commit(change);
    }

    /// <summary>Sends one duel event to the player.</summary>
    public static void TellDuel(Player receiver, SubCode sub, params (ParameterCode Key, object? Value)[] entries) => Send(receiver, DuelEvent(sub, entries));

    /// <summary>A player leaves its map or the world: its challenges go and its duel ends (the other side sees it leave).</summary>
    private void DuelOnDepart(Player player)
    {
        _challenges.Remove(player.Id);
        EndDuel(player);
        CloseDuelSide(player);
    }

    /// <summary>A ledger whose client never said its battle was over closes after the battle timeout.</summary>
    private void DuelTimeouts()
    {
        if (_duelSides.Count == 0)
        {
            return;
        }

        foreach (var (player, side) in _duelSides.ToList())
        {
            if (Context.Clock.GetElapsedTime(side.StartedTicks).TotalSeconds >= BattleRules.TimeoutSeconds)
            {
                LogDuelTimedOut(player.Model.CharacterName);
                EndDuel(player);
                CloseDuelSide(player);
            }
        }
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "The duel of {Name} timed out")]
    private partial void LogDuelTimedOut(string? name);

    private static Wire.EventData DuelEvent(SubCode sub, params (ParameterCode Key, object? Value)[] entries) =>
        Messages.Event(OperationCode.InteractUser, sub, Messages.Table(entries));
}
