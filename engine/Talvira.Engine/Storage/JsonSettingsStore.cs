/*
 * Holds device settings as strings in memory and mirrors them to settings.json. The constructor
 * loads the file once, and reads then use only the dictionary. The setters turn their value into
 * text and share one path that rewrites the whole file when something changed. Numbers are written
 * and parsed with the invariant culture, so the file means the same under any system locale.
 */
using System.Globalization;
using System.Text.Json;

namespace Talvira.Engine.Storage;

/// <summary>
/// Settings kept as one JSON object of strings in settings.json of the config folder. A damaged file is set
/// aside as settings.json.bad (and logged) rather than silently overwritten.
/// </summary>
public sealed class JsonSettingsStore : ISettingsStore
{
    private readonly Dictionary<string, string> values;
    private readonly IGameLog log;

    public JsonSettingsStore(string configFolder, IGameLog log)
    {
        this.log = log;
        FilePath = Path.Combine(configFolder, "settings.json");
        values = Load();
    }

    public string FilePath { get; }

    public bool HasKey(string key) => values.ContainsKey(key);
    public string GetString(string key, string defaultValue = "") => values.GetValueOrDefault(key, defaultValue);

    /// <summary>
    /// Text that doesn't parse counts as missing: a stored "1.5" gives the default here, while
    /// GetFloat returns 1.5.
    /// </summary>
    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : defaultValue;

    public float GetFloat(string key, float defaultValue = 0) =>
        values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : defaultValue;

    public void SetString(string key, string value) => Put(key, value);
    public void SetInt(string key, int value) => Put(key, value.ToString(CultureInfo.InvariantCulture));
    public void SetFloat(string key, float value) => Put(key, value.ToString("R", CultureInfo.InvariantCulture));

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) Save();
    }

    private void Put(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        // An unchanged value skips the disk write, so setting the same value repeatedly costs no
        // file access.
        if (values.TryGetValue(key, out var old) && old == value) return;
        values[key] = value;
        Save();
    }

    private void Save() => AtomicFile.Write(FilePath, JsonSerializer.Serialize(values, StorageJson.Options));

    private Dictionary<string, string> Load()
    {
        if (!File.Exists(FilePath)) return new(StringComparer.Ordinal);
        try
        {
            // A file holding just null gives an empty store; a non-string value, as in {"a": 1},
            // throws JsonException and the file is set aside.
            var read = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(FilePath));
            return new(read ?? [], StringComparer.Ordinal);
        }
        catch (JsonException e)
        {
            var aside = FilePath + ".bad";
            // Moving the file now keeps its content from being overwritten by the next save; an
            // earlier .bad copy is replaced.
            File.Move(FilePath, aside, overwrite: true);
            log.Warning($"Settings file {FilePath} could not be read ({e.Message}); kept as {aside}, starting from defaults.");
            return new(StringComparer.Ordinal);
        }
    }
}

internal static class StorageJson
{
    public static readonly JsonSerializerOptions Options = new() { WriteIndented = true };
}
