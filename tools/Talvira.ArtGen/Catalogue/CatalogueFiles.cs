/*
 * Reads tables from the JSON files of the data folder. Rows takes the first file whose root object
 * holds the wanted array and wraps each element in a CatalogueRow, which keeps the file name for
 * error messages. Values are converted only when an accessor is called.
 */
using System.Text.Json;

namespace Talvira.ArtGen.Catalogue;

/// <summary>One row of a catalogue table, read leniently: enumerations may be stored as numbers or as member names.</summary>
public sealed class CatalogueRow(JsonElement row, string source)
{
    /// <summary>
    /// A missing, non-string or empty value counts as no text and yields the fallback, or throws if
    /// that is null.
    /// </summary>
    public string Text(string name, string? fallback = null)
    {
        if (row.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && v.GetString() is { Length: > 0 } s) return s;
        return fallback ?? throw new InvalidDataException($"{source}: a row has no text '{name}'.");
    }

    /// <summary>
    /// A missing member, a non-number, a fraction or a value outside the int range reads as 0, just
    /// like a stored 0.
    /// </summary>
    public int Int(string name) =>
        row.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i) ? i : 0;

    public T Enum<T>(string name) where T : struct, Enum
    {
        if (!row.TryGetProperty(name, out var v))
            throw new InvalidDataException($"{source}: a row has no '{name}'.");
        // IsDefined rejects numbers without a member: for Grade, 6 gives TT5S and 7 throws. This
        // path needs an enum whose underlying type is int.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && System.Enum.IsDefined(typeof(T), n))
            return (T)(object)n;
        // Names are case-sensitive. TryParse also accepts digits in a string, such as "99", hence
        // the second IsDefined check.
        if (v.ValueKind == JsonValueKind.String && System.Enum.TryParse<T>(v.GetString(), false, out var parsed) && System.Enum.IsDefined(parsed))
            return parsed;
        throw new InvalidDataException($"{source}: '{name}' is {v.GetRawText()}, not a {typeof(T).Name}.");
    }
}

/// <summary>Finds a table by its list member (for example "listPokeModel") in the JSON files of content/data.</summary>
public static class CatalogueFiles
{
    public static IReadOnlyList<CatalogueRow> Rows(string contentFolder, string listName, Func<string, bool>? fileFilter = null)
    {
        var data = Path.Combine(contentFolder, "data");
        if (!Directory.Exists(data)) throw new DirectoryNotFoundException($"No catalogue folder '{data}'.");
        // Ordinal order makes the choice repeatable when several files hold the same list.
        foreach (var file in Directory.GetFiles(data, "*.json").Order(StringComparer.Ordinal))
        {
            if (fileFilter != null && !fileFilter(Path.GetFileNameWithoutExtension(file))) continue;
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            // Clone detaches each row from the document, and ToList forces the cloning before the
            // document is disposed on return.
            if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(listName, out var list) && list.ValueKind == JsonValueKind.Array)
                return list.EnumerateArray().Select(r => new CatalogueRow(r.Clone(), Path.GetFileName(file))).ToList();
        }
        throw new InvalidDataException($"No table with '{listName}' in '{data}'.");
    }
}
