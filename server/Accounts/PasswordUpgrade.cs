using Microsoft.Extensions.Logging;
using Talvira.Server.Storage;

namespace Talvira.Server.Accounts;

/// <summary>
/// Raises an account's hash to the server's current cost after a successful sign-in, while the typed password is
/// at hand: a new salt and hash computed on the password pool (never on a connection's thread), stored only over
/// the hash that was just verified. If the pool is full or the write fails, the old hash keeps working and the
/// next sign-in tries again.
/// </summary>
public sealed partial class PasswordUpgrade(PasswordHashPool pool, IGameStore store, ILogger log)
{
    /// <summary>The upgrade's task when one was started (tests await it); null when the account needs none or the pool is full.</summary>
    public Task<bool>? AfterSignIn(AccountRecord account, string password)
    {
        var hasher = pool.Hasher;
        if (account.Iterations >= hasher.Iterations)
        {
            return null;
        }

        return pool.TryRun(() =>
        {
            var (hash, salt) = hasher.Hash(password);
            try
            {
                var replaced = store.TryReplacePassword(account.Id, account.PasswordHash, hash, salt, hasher.Iterations);
                if (replaced)
                {
                    LogUpgraded(account.Name, account.Iterations, hasher.Iterations);
                }

                return replaced;
            }
            catch (Exception error) when (error is System.Data.Common.DbException or InvalidOperationException)
            {
                LogFailed(error, account.Name);
                return false;
            }
        }, () => true);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Password hash of {Account} raised from {Old} to {New} rounds")]
    private partial void LogUpgraded(string account, int old, int @new);

    [LoggerMessage(Level = LogLevel.Warning, Message = "Raising the password hash of {Account} failed; the old one stays")]
    private partial void LogFailed(Exception error, string account);
}
