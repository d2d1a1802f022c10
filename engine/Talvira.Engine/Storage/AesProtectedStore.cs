/*
 * Keeps named secrets as encrypted text in a dictionary that mirrors secrets.json. Construction
 * obtains the key first and loads the entries second, since making a new key deletes the old
 * secrets file. Reads decrypt from the dictionary on demand; writes encrypt, replace the entry and
 * save the whole file.
 */
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Talvira.Engine.Storage;

/// <summary>
/// Secrets encrypted with AES-256-GCM under a per-user key. The key is 32 random bytes in secret.key of the
/// data folder, created readable by its owner only (0600; looser permissions found on an existing key are
/// tightened and logged). Each secret has its own nonce and is bound to its key name, so swapping two
/// entries in secrets.json makes both unreadable instead of confusing them. An entry that fails to decrypt
/// is reported as absent and logged (without its content).
/// </summary>
public sealed class AesProtectedStore : IProtectedStore
{
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private readonly byte[] key;
    private readonly Dictionary<string, string> entries;
    private readonly IGameLog log;

    public AesProtectedStore(string dataFolder, IGameLog log)
    {
        this.log = log;
        KeyPath = Path.Combine(dataFolder, "secret.key");
        FilePath = Path.Combine(dataFolder, "secrets.json");
        // Both paths and the log must be set by now, because the two loaders use them.
        key = LoadOrCreateKey();
        entries = LoadEntries();
    }

    public string KeyPath { get; }
    public string FilePath { get; }

    public string? Get(string name)
    {
        if (!entries.TryGetValue(name, out var stored)) return null;
        try
        {
            var blob = Convert.FromBase64String(stored);
            // The layout matches Set: 12 bytes of nonce, 16 of tag, then the ciphertext, so a
            // 5-byte secret takes 33 bytes before Base64. On a shorter blob the slicing throws a
            // kind of ArgumentException, which is caught below.
            var nonce = blob.AsSpan(0, AesGcm.NonceByteSizes.MaxSize);
            var tag = blob.AsSpan(nonce.Length, AesGcm.TagByteSizes.MaxSize);
            var cipher = blob.AsSpan(nonce.Length + tag.Length);
            var plain = new byte[cipher.Length];
            using var aes = new AesGcm(key, tag.Length);
            // The name is passed as associated data and must equal the one used in Set, or the tag
            // check fails.
            aes.Decrypt(nonce, cipher, tag, plain, Encoding.UTF8.GetBytes(name));
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception e) when (e is FormatException or CryptographicException or ArgumentException)
        {
            log.Warning($"Protected entry '{name}' could not be decrypted and is ignored.");
            return null;
        }
    }

    public void Set(string name, string secret)
    {
        // Each call needs a fresh nonce, because GCM loses its protection when a nonce repeats
        // under one key.
        var nonce = RandomNumberGenerator.GetBytes(AesGcm.NonceByteSizes.MaxSize);
        var plain = Encoding.UTF8.GetBytes(secret);
        var cipher = new byte[plain.Length];
        var tag = new byte[AesGcm.TagByteSizes.MaxSize];
        using (var aes = new AesGcm(key, tag.Length))
            aes.Encrypt(nonce, plain, cipher, tag, Encoding.UTF8.GetBytes(name));
        CryptographicOperations.ZeroMemory(plain);
        entries[name] = Convert.ToBase64String([.. nonce, .. tag, .. cipher]);
        Save();
    }

    public void Delete(string name)
    {
        if (entries.Remove(name)) Save();
    }

    /// <summary>
    /// Rewrites all entries through a temporary file, created with owner-only access except on
    /// Windows.
    /// </summary>
    private void Save() => AtomicFile.Write(FilePath, JsonSerializer.Serialize(entries, StorageJson.Options), OwnerOnly);

    private Dictionary<string, string> LoadEntries()
    {
        if (!File.Exists(FilePath)) return new(StringComparer.Ordinal);
        try
        {
            return new(JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(FilePath)) ?? [], StringComparer.Ordinal);
        }
        catch (JsonException)
        {
            log.Warning($"Protected store {FilePath} is damaged; its entries are ignored.");
            // The damaged file stays on disk until the next save replaces it.
            return new(StringComparer.Ordinal);
        }
    }

    private byte[] LoadOrCreateKey()
    {
        if (File.Exists(KeyPath))
        {
            // Masking out the two owner bits leaves any excess permission: 0644 leaves 0044 and is
            // tightened, 0600 leaves 0.
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(KeyPath) & ~OwnerOnly) != 0)
            {
                File.SetUnixFileMode(KeyPath, OwnerOnly);
                log.Warning($"Key file {KeyPath} was readable by others; its permissions were set to owner-only.");
            }
            var existing = File.ReadAllBytes(KeyPath);
            if (existing.Length == 32) return existing;
            log.Warning($"Key file {KeyPath} has the wrong length; a new key is made and old secrets are dropped.");
        }
        Directory.CreateDirectory(Path.GetDirectoryName(KeyPath)!);
        var fresh = RandomNumberGenerator.GetBytes(32);
        // Create truncates a key of the wrong length. The Unix mode applies only to a new file,
        // but an existing one was already tightened above.
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using (var stream = new FileStream(KeyPath, options)) stream.Write(fresh);
        // Entries encrypted under a previous key can't be decrypted with this one, so their file
        // goes before LoadEntries looks for it.
        if (File.Exists(FilePath)) File.Delete(FilePath);
        return fresh;
    }
}
