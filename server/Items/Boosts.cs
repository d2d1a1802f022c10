using System.Globalization;
using Talvira.Protocol;

namespace Talvira.Server.Items;

/// <summary>
/// The timed boosts of the character record (<c>BCS</c>): each use extends its entry from its expiry, or from now
/// when it has run out. Expiries are written and read in one culture-free UTC form (round-trip "O").
/// </summary>
internal static class Boosts
{
    /// <summary>The record's boost text with the entry <paramref name="id"/> extended (added when missing).</summary>
    public static string Extend(string? text, string id, TimeSpan by, DateTime nowUtc)
    {
        var boosts = Talvira.Protocol.WireJson.TryDeserialize<BCS>(text, out var parsed) ? parsed : new BCS();
        var entry = boosts.type.Find(t => t.Id == id);
        if (entry is null)
        {
            entry = new BCS.Type { Id = id, Types = id };
            boosts.type.Add(entry);
        }

        var expiry = Expiry(entry.TimeNow);
        entry.TimeNow = ((expiry is { } e && e > nowUtc ? e : nowUtc) + by).ToString("O", CultureInfo.InvariantCulture);
        return WireJson.Serialize(boosts);
    }

    /// <summary>An entry's expiry in UTC; null when it does not read as a date-time.</summary>
    public static DateTime? Expiry(string? text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at)
            ? DateTime.SpecifyKind(at, DateTimeKind.Utc)
            : null;
}
