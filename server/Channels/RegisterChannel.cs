/*
 * Runs a registration from cheap checks to the store, outside the world loop. The fields and the
 * name are checked first, then the sign-in work allowance, and only then is the password hashed
 * and the account stored. Each failed step ends the request, so nothing is stored before the last
 * one.
 */
using TalviraCommon;
using Talvira.Server.Accounts;
using Talvira.Server.Hosting;
using Talvira.Server.Net;
using Talvira.Server.Storage;

namespace Talvira.Server.Channels;

/// <summary>
/// Creates an account: a free name, a password that follows the rules, the phone kept. The hash is worked out on
/// the password pool, and only while the asker is still connected.
/// </summary>
public sealed class RegisterChannel : IAsyncRequestChannel
{
    private readonly ServerServices _services;

    public RegisterChannel(ServerServices services)
    {
        _services = services;
    }

    public OperationCode Channel => OperationCode.Register;
    public bool RunsInWorld => false;

    public async ValueTask HandleAsync(RequestContext context)
    {
        var users = context.Request.Json<Users>(ParameterCode.Object, 512);
        if (!NameRules.IsValidAccountName(users.UserName))
        {
            context.Refuse(Texts.InvalidAccountName);
            return;
        }

        if (!NameRules.IsValidPassword(users.PasswordHash))
        {
            context.Refuse(Texts.InvalidPassword);
            return;
        }

        if (users.Phone < 0)
        {
            context.Refuse(Texts.InvalidPhone);
            return;
        }

        var key = NameRules.AccountKey(users.UserName!);
        // Spares the hash for a taken name but reserves nothing; TryCreateAccount below still
        // decides.
        if (_services.Context.Store.FindAccount(key) is not null)
        {
            context.Refuse(Texts.NameTaken);
            return;
        }

        if (!_services.AllowSignInWork(context))
        {
            return;
        }

        var hasher = _services.HashPool.Hasher;
        var connection = context.Session.Connection;
        // A null task means the pool did not accept the job; a job given up later ends in
        // OperationCanceledException.
        var hashing = _services.HashPool.TryRun(() => hasher.Hash(users.PasswordHash!), () => !connection.HasHungUp);
        if (hashing is null)
        {
            context.Refuse(Texts.ServerBusy);
            return;
        }

        (byte[] Hash, byte[] Salt) hashed;
        try
        {
            hashed = await hashing.ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return;
        }

        // Salt and iterations are kept with the hash because sign-in verifies against the
        // account's own values.
        var account = new AccountRecord(Guid.NewGuid().ToString("N"), users.UserName!, hashed.Hash, hashed.Salt, hasher.Iterations, users.Phone);
        // The asker may leave while the hash runs; stopping here leaves the name free.
        if (connection.HasHungUp)
        {
            return;
        }

        // Two requests for one name can both pass the earlier lookup while hashing, so a false
        // here also means taken.
        if (!_services.Context.Store.TryCreateAccount(account, key))
        {
            context.Refuse(Texts.NameTaken);
            return;
        }

        context.Ok();
    }
}
