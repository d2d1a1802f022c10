using Microsoft.Extensions.Logging;
using TalviraCommon;
using Talvira.Server.Accounts;
using Talvira.Server.Hosting;
using Talvira.Server.Net;

namespace Talvira.Server.Channels;

/// <summary>
/// Signs a connection in. Unknown names and wrong passwords get the same text and cost the same work;
/// repeated failures are throttled per name and per address. A second sign-in of an account wins: the
/// older connection leaves the world (its character saved) and is closed.
/// </summary>
public sealed partial class LoginChannel : IRequestChannel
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

    public void Handle(RequestContext context)
    {
        var users = context.Request.Json<Users>(ParameterCode.Object, 512);
        var name = users.UserName ?? "";
        var password = users.PasswordHash ?? "";
        var key = NameRules.AccountKey(name);
        var session = context.Session;
        if (_services.Throttle.IsBlocked(key, session.Address))
        {
            LogThrottled(session.Address);
            context.Refuse(Texts.TooManyAttempts);
            return;
        }

        var account = name.Length <= 64 ? _services.Context.Store.FindAccount(key) : null;
        var valid = account is null
            ? SpendAndFail(password)
            : PasswordHasher.Verify(password, account.Salt, account.Iterations, account.PasswordHash);
        if (!valid || account is null)
        {
            _services.Throttle.RecordFailure(key, session.Address);
            LogFailed(session.Address);
            context.Refuse(Texts.WrongLogin);
            return;
        }

        _services.Throttle.RecordSuccess(key);
        if (session.AccountId is { } previousAccount && previousAccount != account.Id)
        {
            // Signing in to another account on the same connection leaves the first one's world.
            session.World?.Post(() => session.World?.Leave(session, dropped: false));
            _services.Accounts.Release(session);
        }

        session.AccountId = account.Id;
        session.AccountName = account.Name;
        if (_services.Accounts.Claim(account.Id, session) is { } replaced)
        {
            // Posted before this answer, so a later selection in the same world runs after the old character's save.
            if (replaced.Replace() is { } world)
            {
                world.Post(() => world.Leave(replaced, dropped: true));
            }

            replaced.Connection.Close();
            LogReplaced(account.Name, replaced.Address);
        }

        context.Ok();
    }

    private bool SpendAndFail(string password)
    {
        _services.Hasher.SpendEqualWork(password);
        return false;
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Sign-in refused from {Address}: too many failures")]
    private partial void LogThrottled(string address);

    [LoggerMessage(Level = LogLevel.Information, Message = "Failed sign-in from {Address}")]
    private partial void LogFailed(string address);

    [LoggerMessage(Level = LogLevel.Information, Message = "Account {Account} signed in again; the session from {Address} was closed")]
    private partial void LogReplaced(string account, string address);
}
