using Microsoft.Extensions.Logging;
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
        Worlds = worlds.ToDictionary(w => w.Id);
        var settings = context.Settings;
        HashPool = new PasswordHashPool(new PasswordHasher(settings.PasswordIterations), settings.HashThreads, settings.HashQueueLimit);
        Upgrades = new PasswordUpgrade(HashPool, context.Store, context.LoggerFactory.CreateLogger<PasswordUpgrade>());
        Throttle = new LoginThrottle(context.Clock, TimeSpan.FromSeconds(settings.FailedLoginWindowSeconds),
            settings.FailedLoginsPerAccount, settings.FailedLoginsPerAddress, settings.FailedLoginsPerAccountPerHour);
        SignInsByAddress = new AddressBuckets(context.Clock, settings.SignInsPerSecondPerAddress, settings.SignInBurstPerAddress);
        Factory = new NewCharacterFactory(context.RuleBook, context.WorldRules, context.Clock);
        SpeciesEdits = new Workshop.SpeciesEdits(context.Store, context.RuleBook, context.Clock, context.LoggerFactory.CreateLogger<Workshop.SpeciesEdits>());
        Listed = settings.WorldsOrDefault().Select(w => w.Id).ToHashSet();
        Leases = new SessionLeases(context.Store, Accounts, context.Clock, context.LoggerFactory.CreateLogger<SessionLeases>());
        foreach (var world in worlds)
        {
            world.Tickets = Tickets;
            world.SessionEnded = EndSession;
        }
    }

    /// <summary>The resume tickets of the sessions with a character in a world.</summary>
    public ResumeTickets Tickets { get; } = new();

    /// <summary>The creature editor's edits, stored and put in front of the content's species information.</summary>
    public Workshop.SpeciesEdits SpeciesEdits { get; }

    /// <summary>The ids of every world of the server list, hosted here or by another process.</summary>
    public IReadOnlySet<int> Listed { get; }

    /// <summary>Every sign-in's lease, and the end of a session a newer sign-in on another process replaced.</summary>
    public SessionLeases Leases { get; }

    /// <summary>Re-hashes accounts stored at a lower cost when they sign in.</summary>
    public PasswordUpgrade Upgrades { get; }

    public GameContext Context { get; }
    public IReadOnlyDictionary<int, World> Worlds { get; }
    /// <summary>Where every password hash is worked out (see <see cref="PasswordHashPool"/>).</summary>
    public PasswordHashPool HashPool { get; }
    public LoginThrottle Throttle { get; }

    /// <summary>Sign-ins and registrations per address; each session has its own bucket besides.</summary>
    public AddressBuckets SignInsByAddress { get; }
    public AccountSessions Accounts { get; } = new();
    public NewCharacterFactory Factory { get; }

    /// <summary>The world a request names through its server id; one the list gives to another process is refused as being there.</summary>
    public World RequireWorld(RequestReader request)
    {
        var id = request.Int(ParameterCode.ServerId);
        if (Worlds.TryGetValue(id, out var world))
        {
            return world;
        }

        throw Listed.Contains(id)
            ? new BadRequestException("world hosted by another process", Texts.WorldElsewhere)
            : new BadRequestException("unknown server id", Texts.UnknownWorld);
    }

    /// <summary>
    /// Takes one sign-in or registration from the connection's and the address's budgets; false (refused with a text)
    /// when either is spent, before any password work.
    /// </summary>
    public bool AllowSignInWork(RequestContext context)
    {
        if (context.Session.SignIns.TryTake() && SignInsByAddress.TryTake(context.Session.Address))
        {
            return true;
        }

        context.Refuse(Texts.SignInTooFast);
        return false;
    }

    /// <summary>
    /// The session is over for good (its connection ended and nothing waits for a resume): the account is free for the
    /// next sign-in's bookkeeping.
    /// </summary>
    public void EndSession(Session session)
    {
        Tickets.Revoke(session);
        Accounts.Release(session);
    }

    public static void RequireLogin(Session session)
    {
        if (!session.IsLoggedIn)
        {
            throw new BadRequestException("not logged in", Texts.NotLoggedIn);
        }
    }
}
