using System.Globalization;

namespace Talvira.LoadTool;

/// <summary>What one run does; every count and time is bounded so a run always ends by itself.</summary>
/// <param name="ServerCpus">A CPU list for taskset ("0-3"), so the server runs on cores of its own; null runs it unpinned.</param>
/// <param name="ChatSenders">With <c>--chat</c>: how many bots say a world line every <paramref name="ChatEverySeconds"/> (nobody walks); 0 walks.</param>
/// <param name="ItemUsers">With <c>--items N</c>: the first N bots also use a boost item <paramref name="ItemHz"/> times a second (each use one stored change).</param>
/// <param name="Walk">False with <c>--no-walk</c>: nobody walks (item users still use items).</param>
/// <param name="Attack">With <c>--attack NAME</c>: a hostile load run beside the walking bots while they are measured (one of <see cref="Attacks"/>).</param>
/// <param name="Attackers">With <c>--attackers N</c>: the attack's connections (the storm's connection attempts).</param>
/// <param name="After">With <c>--after S</c>: seconds to watch once the attack has gone (memory given back, ghosts left on a map).</param>
/// <param name="Processes">With <c>--processes N</c>: the bots are spread over N worlds, each run by a server process of its own (needs <c>--postgres</c>).</param>
/// <param name="Postgres">With <c>--postgres</c>: the PostgreSQL server named by the TALVIRA_LOAD_POSTGRES variable stores everything; once the run has made its own schema there, that schema's connection string.</param>
/// <param name="ReportEvery">With <c>--report-every S</c>: a line every S seconds of the measured stretch (delays of that stretch, server memory, bots lost); 0: none.</param>
/// <param name="SignInWindow">With <c>--signin-window N</c>: sign-ins sent and not answered yet, at most (0: twice the server's hash threads), so the bots enter at the pace the server hashes.</param>
internal sealed record LoadOptions(int Bots, int Maps, int Seconds, int SendHz, int RelayHz, int Workers, string? ServerCpus, int ChatSenders, double ChatEverySeconds,
    int ItemUsers = 0, int ItemHz = 0, bool Walk = true, string? Attack = null, int Attackers = 0, int After = 0, int SignInWindow = 0,
    int Processes = 1, string? Postgres = null, int ReportEvery = 0)
{
    public static readonly string[] Attacks = ["storm", "signin", "moves", "slow", "sleepers", "fuzz", "blip"];

    /// <summary>With <c>--tls</c>: the server gets a certificate and every bot speaks TLS (see <see cref="TlsRun"/>).</summary>
    public bool Tls { get; init; }

    public const int MaxBots = 6000;
    /// <summary>Long enough for a soak of ten minutes and more.</summary>
    public const int MaxSeconds = 900;

    /// <summary>The cores the server may run on: those of <see cref="ServerCpus"/>, else the machine's.</summary>
    public int ServerCores => ServerCpus is null ? Environment.ProcessorCount : CountCpus(ServerCpus);

    /// <summary>Sign-ins in flight at most: enough to keep every hash thread busy, few enough that none waits long.</summary>
    public int SignInsInFlight => SignInWindow > 0 ? SignInWindow : 2 * ServerCores;

    /// <summary>How long the bots may take to enter: a sign-in costs the server one hash of at least 100 000 rounds.</summary>
    public TimeSpan EnterLimit => TimeSpan.FromSeconds(Math.Max(120, Bots / 20));

    public static LoadOptions Parse(string[] args)
    {
        int Get(string name, int fallback)
        {
            var index = Array.IndexOf(args, "--" + name);
            return index >= 0 && index + 1 < args.Length ? int.Parse(args[index + 1], CultureInfo.InvariantCulture) : fallback;
        }

        var bots = Math.Clamp(Get("bots", 100), 2, MaxBots);
        var chat = args.Contains("--chat");
        var processes = Math.Clamp(Get("processes", 1), 1, 2);
        var postgres = PostgresServer(args);
        if (processes > 1 && postgres is null)
        {
            throw new ArgumentException("--processes needs --postgres: worlds in processes of their own share a PostgreSQL database");
        }

        if (processes > 1 && chat)
        {
            throw new ArgumentException("--chat measures one world: a world line reaches only its own world's players");
        }

        return new LoadOptions(
            bots,
            Math.Clamp(Get("maps", 5), 1, 50),
            Math.Clamp(Get("seconds", 15), 1, MaxSeconds),
            Math.Clamp(Get("send-hz", 60), 1, 120),
            Math.Clamp(Get("relay-hz", 30), 0, 120),
            Math.Clamp(Get("workers", Math.Max(2, Environment.ProcessorCount / 3)), 1, 64),
            CpuList(args),
            chat ? Math.Clamp(Get("chat-senders", 200), 1, bots) : 0,
            Math.Clamp(Get("chat-every", 5), 1, 60),
            Math.Clamp(Get("items", 0), 0, bots),
            Math.Clamp(Get("item-hz", 50), 1, 200),
            !args.Contains("--no-walk"),
            AttackName(args),
            Math.Clamp(Get("attackers", 50), 1, 100_000),
            Math.Clamp(Get("after", 0), 0, 180),
            Math.Clamp(Get("signin-window", 0), 0, MaxBots),
            processes,
            postgres,
            Math.Clamp(Get("report-every", 0), 0, MaxSeconds))
        {
            Tls = args.Contains("--tls"),
        };
    }

    /// <summary>The PostgreSQL server of <c>--postgres</c>, from a variable so that its password stays out of the command line.</summary>
    private static string? PostgresServer(string[] args) =>
        !args.Contains("--postgres") ? null : Environment.GetEnvironmentVariable("TALVIRA_LOAD_POSTGRES") is { Length: > 0 } server
            ? server
            : throw new ArgumentException("--postgres needs TALVIRA_LOAD_POSTGRES set to a PostgreSQL connection string");

    /// <summary>The CPUs a taskset list names ("0-3,8" is five).</summary>
    public static int CountCpus(string list) => list.Split(',', StringSplitOptions.RemoveEmptyEntries)
        .Sum(part => part.Split('-') is [var from, var to] ? int.Parse(to, CultureInfo.InvariantCulture) - int.Parse(from, CultureInfo.InvariantCulture) + 1 : 1);

    private static string? AttackName(string[] args)
    {
        var index = Array.IndexOf(args, "--attack");
        if (index < 0)
        {
            return null;
        }

        return index + 1 < args.Length && Attacks.Contains(args[index + 1])
            ? args[index + 1]
            : throw new ArgumentException("--attack takes one of " + string.Join(", ", Attacks));
    }

    private static string? CpuList(string[] args)
    {
        var index = Array.IndexOf(args, "--server-cpus");
        if (index < 0 || index + 1 >= args.Length)
        {
            return null;
        }

        var list = args[index + 1];
        return list.Length > 0 && list.All(c => char.IsAsciiDigit(c) || c is ',' or '-')
            ? list
            : throw new ArgumentException("--server-cpus takes a CPU list such as 0-3 or 0,2,4");
    }
}
