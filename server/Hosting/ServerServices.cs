/*
 * Builds and holds the objects that the channels share, so that sign-ins are throttled and account
 * sessions tracked in one place for all connections. RequireWorld and RequireLogin are guards for
 * the start of a request: they throw BadRequestException with a text when the condition is not
 * met.
 */
using TalviraCommon;
using Talvira.Server.Accounts;
using Talvira.Server.Net;
using Talvira.Server.Rules;
using Talvira.Server.Sessions;
using Talvira.Server.Worlds;

namespace Talvira.Server.Hosting;

/// <summary>What the channels share: the worlds, the account services and the rule helpers.</summary>
public sealed class ServerServices
{
    public ServerServices(GameContext context, IReadOnlyList<World> worlds)
    {
        Context = context;
        // ToDictionary throws on a repeated key, so two worlds configured with the same id stop
        // the server from starting.
        Worlds = worlds.ToDictionary(w => w.Id);
        // The hasher raises a low setting to its minimum: 50,000 configured iterations become
        // 100,000.
        Hasher = new PasswordHasher(context.Settings.PasswordIterations);
        Throttle = new LoginThrottle(context.Clock, TimeSpan.FromSeconds(context.Settings.FailedLoginWindowSeconds),
            context.Settings.FailedLoginsPerAccount, context.Settings.FailedLoginsPerAddress);
        Factory = new NewCharacterFactory(context.RuleBook, context.WorldRules, context.Clock);
    }

    public GameContext Context { get; }
    public IReadOnlyDictionary<int, World> Worlds { get; }
    public PasswordHasher Hasher { get; }
    public LoginThrottle Throttle { get; }
    public AccountSessions Accounts { get; } = new();
    public NewCharacterFactory Factory { get; }

    /// <summary>The world a request names through its server id.</summary>
    public World RequireWorld(RequestReader request) =>
        Worlds.TryGetValue(request.Int(ParameterCode.ServerId), out var world)
            ? world
            : throw new BadRequestException("unknown server id", Texts.UnknownWorld);

    public static void RequireLogin(Session session)
    {
        if (!session.IsLoggedIn)
        {
            throw new BadRequestException("not logged in", Texts.NotLoggedIn);
        }
    }
}
