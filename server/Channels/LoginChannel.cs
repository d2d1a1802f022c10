using Talvira.Server.Metrics;
using Microsoft.Extensions.Logging;
using TalviraCommon;
using Talvira.Server.Accounts;
using Talvira.Server.Hosting;
using Talvira.Server.Net;
using Talvira.Server.Storage;

namespace Talvira.Server.Channels;

/// <summary>
/// Signs a connection in. Unknown names and wrong passwords get the same text and cost the same work, done on the
/// password pool; attempts are limited per connection and address and throttled per account (see
/// <see cref="LoginThrottle"/>). A second sign-in of an account wins: the older connection leaves the world (its
/// character saved) and is closed.
/// </summary>
public sealed partial class LoginChannel : IAsyncRequestChannel
{
    private readonly ServerServices _services;
    private readonly ILogger _log;

    public LoginChannel(ServerServices services)
    {
        _services = services;
        _log = services.Context.LoggerFactory.CreateLogger<LoginChannel>();
    }

    public OperationCode Channel => OperationCode.Login;
    public bool RunsInWorld => false;

    public async ValueTask HandleAsync(RequestContext context)
    {
        var users = context.Request.Json<Users>(ParameterCode.Object, 512);
        var name = users.UserName ?? "";
        var password = users.PasswordHash ?? "";
        var key = NameRules.AccountKey(name);
        var session = context.Session;
        if (!_services.AllowSignInWork(context))
        {
            return;
        }

        if (_services.Throttle.TryBegin(key, session.Address) is not { } attempt)
        {
            LogThrottled(session.Address);
            ServerMetrics.SignIn("throttled");
            context.Refuse(Texts.TooManyAttempts);
            return;
        }

        var account = name.Length <= 64 ? _services.Context.Store.FindAccount(key) : null;
        if (await CheckAsync(context, account, password) is not { } valid)
        {
            _services.Throttle.Withdraw(attempt);
            ServerMetrics.SignIn("busy");
            return;
        }

        if (!valid || account is null)
        {
            LogFailed(session.Address);
            ServerMetrics.SignIn("wrong");
            context.Refuse(Texts.WrongLogin);
            return;
        }

        _services.Throttle.Succeeded(attempt);
        ServerMetrics.SignIn("ok");
        SignIn(context, account);
        // The answer does not wait for the re-hash; a failed one is logged and tried again next time.
        _ = _services.Upgrades.AfterSignIn(account, password);
    }

    /// <summary>The password check on the pool; null when it was not done (the pool is full, or the asker left).</summary>
    private async ValueTask<bool?> CheckAsync(RequestContext context, AccountRecord? account, string password)
    {
        var hasher = _services.HashPool.Hasher;
        var session = context.Session;
        var check = _services.HashPool.TryRun(
            () => account is null ? hasher.SpendEqualWork(password) : PasswordHasher.Verify(password, account.Salt, account.Iterations, account.PasswordHash),
            () => !session.Connection.HasHungUp && !session.Replaced);
        if (check is null)
        {
            context.Refuse(Texts.ServerBusy);
            return null;
        }

        try
        {
            return await check.ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
            return null;
        }
    }

    private void SignIn(RequestContext context, AccountRecord account)
    {
        var session = context.Session;
        if (session.AccountId is { } previousAccount && previousAccount != account.Id)
        {
            // Signing in to another account on the same connection leaves the first one's world and signs it out.
            session.World?.QueueLeave(session, dropped: false);
            _services.Accounts.Release(session);
            (session.AccountId, session.AccountName) = (null, null);
        }

        // A store that cannot take the lease fails the sign-in here (refused by the router as a fault of ours).
        var replaced = _services.Leases.SignIn(account.Id, session);

        session.AccountId = account.Id;
        session.AccountName = account.Name;
        if (replaced is not null)
        {
            // Queued before this answer, so a later selection in the same world runs after the old character's save.
            replaced.EndReplaced();
            LogReplaced(account.Name, replaced.Address);
        }

        context.Ok();
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Sign-in refused from {Address}: too many attempts")]
    private partial void LogThrottled(string address);

    [LoggerMessage(Level = LogLevel.Information, Message = "Failed sign-in from {Address}")]
    private partial void LogFailed(string address);

    [LoggerMessage(Level = LogLevel.Information, Message = "Account {Account} signed in again; the session from {Address} was closed")]
    private partial void LogReplaced(string account, string address);
}
