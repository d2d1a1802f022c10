/*
 * Exercises the settings store, the encrypted store and the choice of user folders against real
 * files. Each test works in its own temporary folder and imitates a restart by constructing a
 * second store on the same directory, so only what reached the disk can be read back. Damage is
 * produced by editing the files between two such instances, and the shared memory log shows what
 * the stores reported.
 */
using System.Text;
using Talvira.Engine;
using Talvira.Engine.Storage;

namespace Talvira.Engine.Tests;

/// <summary>
/// The tests read and set Unix file modes, which .NET does not support on Windows.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class StorageTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("talvira-storage-").FullName;
    private readonly MemoryLog log = new();
    private UserFolders Folders => UserFolders.Under(root);

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void Settings_survive_a_restart_with_their_types()
    {
        var first = new JsonSettingsStore(Folders.Config, log);
        first.SetString("ACC", "người chơi");
        first.SetInt("Server", 3);
        first.SetFloat("HPs", 72.5f);
        first.SetInt("MPs", 10);
        first.DeleteKey("MPs");

        // No save call comes before this, so each setter and DeleteKey must already have written
        // its change.
        var again = new JsonSettingsStore(Folders.Config, log);
        Assert.Equal("người chơi", again.GetString("ACC"));
        Assert.Equal(3, again.GetInt("Server", 1));
        Assert.Equal(72.5f, again.GetFloat("HPs", 80));
        Assert.False(again.HasKey("MPs"));
        Assert.Equal(80, again.GetInt("MPs", 80));
        Assert.Equal(1, again.GetInt("ACC", 1)); // a text read as a number falls back to the default
        // A leftover temporary file would mean that a write was not finished.
        Assert.False(File.Exists(again.FilePath + ".tmp"));
    }

    [Fact]
    public void A_damaged_settings_file_is_set_aside_and_logged_not_lost()
    {
        Directory.CreateDirectory(Folders.Config);
        // The file name is spelled out because the damaged file must exist before the store is
        // constructed.
        var path = Path.Combine(Folders.Config, "settings.json");
        File.WriteAllText(path, "{ not json");

        var store = new JsonSettingsStore(Folders.Config, log);

        Assert.False(store.HasKey("ACC"));
        // The unreadable content is kept word for word beside the original path, while the store
        // itself starts empty.
        Assert.Equal("{ not json", File.ReadAllText(path + ".bad"));
        Assert.Contains(log.Lines, l => l.StartsWith("WARN", StringComparison.Ordinal) && l.Contains("settings.json.bad", StringComparison.Ordinal));
    }

    [Fact]
    public void A_secret_is_encrypted_at_rest_with_an_owner_only_key_and_survives_a_restart()
    {
        const string password = "Mật-khẩu#2024";
        new AesProtectedStore(Folders.Data, log).Set("PASS", password);

        var store = new AesProtectedStore(Folders.Data, log);
        Assert.Equal(password, store.Get("PASS"));
        // Looks through everything under the root, the key file included, so a plain copy left
        // anywhere would fail the test.
        foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var bytes = File.ReadAllBytes(file);
            Assert.DoesNotContain(password, Encoding.UTF8.GetString(bytes), StringComparison.Ordinal);
            Assert.DoesNotContain("Mật-khẩu", Encoding.Latin1.GetString(bytes), StringComparison.Ordinal);
        }
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.KeyPath));
        Assert.DoesNotContain(log.Lines, l => l.Contains(password, StringComparison.Ordinal));

        store.Delete("PASS");
        // Reading through a fresh instance shows that the deletion reached the disk; a missing
        // entry is null, not an exception.
        Assert.Null(new AesProtectedStore(Folders.Data, log).Get("PASS"));
    }

    [Fact]
    public void A_loose_key_file_is_tightened_and_swapped_or_damaged_entries_read_as_absent()
    {
        var store = new AesProtectedStore(Folders.Data, log);
        store.Set("A", "first");
        store.Set("B", "second");
        // Lets other users read the key. The next constructor must restore owner-only access and
        // log it.
        File.SetUnixFileMode(store.KeyPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);

        // Swap the two stored values: each is bound to its own name, so neither decrypts.
        var json = File.ReadAllText(store.FilePath);
        // The file is a flat JSON map from entry name to encoded value, so entries can be
        // exchanged without decrypting them.
        var entries = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(json)!;
        (entries["A"], entries["B"]) = (entries["B"], entries["A"]);
        entries["C"] = "not base64!";
        File.WriteAllText(store.FilePath, System.Text.Json.JsonSerializer.Serialize(entries));

        var reopened = new AesProtectedStore(Folders.Data, log);
        // Checked before any Get, so opening the store alone has to tighten the mode.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(reopened.KeyPath));
        Assert.Null(reopened.Get("A"));
        Assert.Null(reopened.Get("B"));
        // An entry that cannot be decoded reads as absent, just like one that fails to decrypt,
        // and does not throw.
        Assert.Null(reopened.Get("C"));
        Assert.Contains(log.Lines, l => l.Contains("owner-only", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null expectation stands for the default below the user's home folder.
    /// </summary>
    [Theory]
    [InlineData("/tmp/cfg", "/tmp/data", "/tmp/cfg/talvira", "/tmp/data/talvira")]
    [InlineData("relative/cfg", "", null, null)] // relative paths are ignored, as the XDG rules say
    public void User_folders_follow_the_xdg_variables(string config, string data, string? expectedConfig, string? expectedData)
    {
        // Environment variables belong to the whole process, so the old values are restored in the
        // finally block even when an assertion fails. Restoring null removes the variable again.
        var saved = (Environment.GetEnvironmentVariable("XDG_CONFIG_HOME"), Environment.GetEnvironmentVariable("XDG_DATA_HOME"));
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", config);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", data);
            var folders = UserFolders.Default();
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(expectedConfig ?? Path.Combine(home, ".config", "talvira"), folders.Config);
            Assert.Equal(expectedData ?? Path.Combine(home, ".local", "share", "talvira"), folders.Data);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", saved.Item1);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved.Item2);
        }
    }
}
