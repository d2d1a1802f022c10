namespace Talvira.Server.Battles;

/// <summary>
/// One player's creatures in a battle of any kind, with the HP and MP they have now and how much healing the
/// potions and heal skills used in it still allow. HP and MP claims and potions are checked against it.
/// </summary>
public class BattleSide(IEnumerable<Fighter> fighters)
{
    /// <summary>The player's creatures in this battle, by creature id.</summary>
    public IReadOnlyDictionary<string, Fighter> Fighters { get; } = fighters.ToDictionary(f => f.Id, StringComparer.Ordinal);

    /// <summary>HP the client may still add: what potions and heal skills of this battle gave.</summary>
    public float HpAllowance { get; set; }

    /// <summary>MP the client may still add: what MP potions of this battle gave.</summary>
    public float MpAllowance { get; set; }

    /// <summary>True when one of its creatures can still fight.</summary>
    public bool CanFight => Fighters.Values.Any(f => f.Hp > 0);
}

/// <summary>
/// One side of a duel: the player's fighting and carried creatures. A duel pays nothing; what its creatures lost
/// (within the same rules as a wild battle) is stored when the side closes.
/// </summary>
public sealed class DuelSide(IEnumerable<Fighter> fighters, long startedTicks) : BattleSide(fighters)
{
    public long StartedTicks { get; } = startedTicks;
}
