using Talvira.Engine.Storage;

namespace Talvira.Client.Platform;

/// <summary>
/// The device's persistent settings as the game uses them: plain values in the settings store and secrets
/// (the remembered password) only in the protected store, never as plain text.
/// </summary>
public sealed class DevicePrefs
{
    [ThreadStatic]
    private static DevicePrefs? current;
    private readonly ISettingsStore settings;
    private readonly IProtectedStore secrets;

    public DevicePrefs(ISettingsStore settings, IProtectedStore secrets)
    {
        this.settings = settings;
        this.secrets = secrets;
    }

    /// <summary>The stores of this device, kept in the user's folders.</summary>
    public static DevicePrefs Open(UserFolders folders, IGameLog log) =>
        new(new JsonSettingsStore(folders.Config, log), new AesProtectedStore(folders.Data, log)) { Pictures = folders.Pictures };

    /// <summary>Where the player's screenshots are saved.</summary>
    public string Pictures { get; init; } = Path.Combine(Path.GetTempPath(), UserFolders.PicturesAppFolder);

    /// <summary>The settings of this process; the program (or a test) sets them before the first scene.</summary>
    public static DevicePrefs Current
    {
        get => current ?? throw new InvalidOperationException("The device settings are not open.");
        set => current = value;
    }

    public bool HasKey(string key) => settings.HasKey(key);
    public string GetString(string key, string defaultValue = "") => settings.GetString(key, defaultValue);
    public int GetInt(string key, int defaultValue = 0) => settings.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0) => settings.GetFloat(key, defaultValue);
    public void SetString(string key, string value) => settings.SetString(key, value);
    public void SetInt(string key, int value) => settings.SetInt(key, value);
    public void SetFloat(string key, float value) => settings.SetFloat(key, value);
    public void DeleteKey(string key) => settings.DeleteKey(key);

    public string? GetSecret(string key) => secrets.Get(key);
    public void SetSecret(string key, string secret) => secrets.Set(key, secret);
    public void DeleteSecret(string key) => secrets.Delete(key);
}
