namespace Talvira.Protocol;

/// <summary>
/// The character's timed boosts (the JSON text of <see cref="CharacterModel.BCS"/>): a positional list, one
/// entry per boost, each with its expiry.
/// </summary>
public class BCS
{
    public List<Type> type = [];

    /// <summary>One boost: its id ("Exp1" … "Exp8", "BCS1", "BCS2") and when it runs out.</summary>
    public class Type
    {
        public string? Id;

        /// <summary>Carried, never read.</summary>
        public string? Types;

        /// <summary>The expiry, written as a round-trip UTC date-time in the invariant culture ("O").</summary>
        public string? TimeNow;
    }
}
