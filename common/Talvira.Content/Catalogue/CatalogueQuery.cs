namespace Talvira.Content;

/// <summary>
/// The lookups every table shares: ids compare as exact, case-sensitive text, results keep the table's
/// order, and sorted lists are stable so rows with equal <c>Stt</c> stay in table order.
/// </summary>
internal static class CatalogueQuery
{
    public static T? First<T>(List<T> rows, Func<T, string> idOf, string? id) where T : class
        => id is null ? null : rows.Find(row => string.Equals(idOf(row), id, StringComparison.Ordinal));

    public static List<T> All<T>(List<T> rows, Func<T, string> idOf, string? id)
        => id is null ? [] : rows.FindAll(row => string.Equals(idOf(row), id, StringComparison.Ordinal));

    // OrderBy is a stable sort, which the sorted lists promise.
    public static List<T> SortedByStt<T>(IEnumerable<T> rows, Func<T, int> sttOf) => [.. rows.OrderBy(sttOf)];
}
