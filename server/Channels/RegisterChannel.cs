/*
 * Registers an account by checking name, password and phone in turn, each with its own refusal
 * text, then looking up the name's key, and only then hashing the password and inserting the
 * record. Registering does not sign the session in.
 */
using TalviraCommon;
using Talvira.Server.Accounts;
using Talvira.Server.Hosting;
using Talvira.Server.Net;
using Talvira.Server.Storage;

namespace Talvira.Server.Channels;

/// <summary>Creates an account: a free name, a password that follows the rules, the phone kept.</summary>
public sealed class RegisterChannel : IRequestChannel
{
    private readonly ServerServices _services;

    public RegisterChannel(ServerServices services)
    {
        _services = services;
    }

    public OperationCode Channel => OperationCode.Register;
    public bool RunsInWorld => false;

    public void Handle(RequestContext context)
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
        // Spares the costly hash when the name is already taken, but reserves nothing.
        if (_services.Context.Store.FindAccount(key) is not null)
        {
            context.Refuse(Texts.NameTaken);
            return;
        }

        var (hash, salt) = _services.Hasher.Hash(users.PasswordHash!);
        // The iteration count is stored beside hash and salt because a later check must derive
        // with the same count, even after the setting has changed.
        var account = new AccountRecord(Guid.NewGuid().ToString("N"), users.UserName!, hash, salt, _services.Hasher.Iterations, users.Phone);
        // Another registration may have taken the key since the lookup, so this result is the one
        // that counts.
        if (!_services.Context.Store.TryCreateAccount(account, key))
        {
            context.Refuse(Texts.NameTaken);
            return;
        }

        context.Ok();
    }
}
