using System.Globalization;
using Talvira.Protocol;

namespace Talvira.Content.Rules;

/// <summary>
/// The timed boosts of a character's record: which ones raise the experience multiplier and by how much,
/// how long one use extends each, and the one culture-free UTC form their expiries are written in.
/// </summary>
public static class TimedBoosts
{
    /// <summary>The boosts in the record's order.</summary>
    public static readonly IReadOnlyList<string> Ids = ["Exp1", "Exp2", "Exp4", "Exp6", "Exp8", "BCS1", "BCS2"];

    /// <summary>What an experience boost adds to the multiplier while it runs; 0 for the others.</summary>
    public static float Multiplier(string? id) => id switch
    {
        "Exp1" => 1.5f,
        "Exp2" => 2,
        "Exp4" => 4,
        "Exp6" => 6,
        "Exp8" => 8,
        _ => 0,
    };

    public static bool IsExperience(string? id) => Multiplier(id) > 0;

    /// <summary>How much one use extends a boost; null for an id that is not a boost.</summary>
    public static TimeSpan? Extension(string? id) => id switch
    {
        "Exp1" or "Exp2" or "Exp4" or "Exp6" or "Exp8" => TimeSpan.FromHours(2),
        "BCS1" => TimeSpan.FromHours(24),
        "BCS2" => TimeSpan.FromDays(30),
        _ => null,
    };

    /// <summary>An expiry as stored: round-trip UTC in the invariant culture.</summary>
    public static string Write(DateTime utc) => DateTime.SpecifyKind(utc, DateTimeKind.Utc).ToString("O", CultureInfo.InvariantCulture);

    /// <summary>A stored expiry in UTC; text that does not read as a date-time counts as long expired.</summary>
    public static DateTime Read(string? text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at)
            ? DateTime.SpecifyKind(at, DateTimeKind.Utc)
            : DateTime.MinValue;

    /// <summary>
    /// One use of boost <paramref name="id"/>: a running boost runs longer, an expired one starts from now.
    /// False (nothing changed) for an id that is not a boost or a record without that entry.
    /// </summary>
    public static bool Extend(BCS boosts, string? id, DateTime nowUtc)
    {
        var entry = boosts.type.Find(t => t.Id == id);
        if (entry is null || Extension(id) is not { } extension) return false;
        var expiry = Read(entry.TimeNow);
        entry.TimeNow = Write((expiry > nowUtc ? expiry : nowUtc) + extension);
        return true;
    }

    /// <summary>What the boosts amount to now: the multiplier of the running experience boosts, the longest of their remaining times, and the two protection boosts' remaining times added up.</summary>
    public static (float Multiplier, TimeSpan Experience, TimeSpan Protection) Now(BCS boosts, DateTime nowUtc)
    {
        var multiplier = 0f;
        var experience = TimeSpan.Zero;
        var protection = TimeSpan.Zero;
        foreach (var entry in boosts.type)
        {
            var left = Read(entry.TimeNow) - nowUtc;
            if (left <= TimeSpan.Zero) continue;
            if (IsExperience(entry.Id))
            {
                multiplier += Multiplier(entry.Id);
                if (left > experience) experience = left;
            }
            else if (entry.Id is "BCS1" or "BCS2")
            {
                protection += left;
            }
        }
        return (multiplier, experience, protection);
    }
}
