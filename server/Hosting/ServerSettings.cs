namespace Talvira.Server.Hosting;

/// <summary>One world the server list offers.</summary>
public sealed class WorldSettings
{
    public int Id { get; set; }
    public string Name { get; set; } = "";

    /// <summary>
    /// Where a client reaches the process that hosts this world, as "host:port"; empty (or a bare host) for the
    /// address the client was started with. The client moves its connection there before it signs in.
    /// </summary>
    public string Ip { get; set; } = "";

    public int Count { get; set; }
}

/// <summary>A line the server says to a world by itself: repeated every few minutes, or to each player entering.</summary>
public sealed class AnnouncementSettings
{
    /// <summary>The world's id; 0 for every world.</summary>
    public int World { get; set; }

    /// <summary>Operator text, shown after "[Thông báo]"; it may carry colour tags.</summary>
    public string Text { get; set; } = "";

    /// <summary>How often it is said to everyone online; 0 says it to each player as they enter instead.</summary>
    public double EveryMinutes { get; set; }
}

/// <summary>Everything an operator can set (section "Talvira" of the settings, TALVIRA_ variables, flags).</summary>
public sealed class ServerSettings
{
    public const string Section = "Talvira";

    /// <summary>The address to listen on; "0.0.0.0" for all interfaces.</summary>
    public string Host { get; set; } = "0.0.0.0";

    public int Port { get; set; } = 4530;

    public string DatabasePath { get; set; } = "talvira.db";

    /// <summary>
    /// A PostgreSQL connection string; when set, the server stores everything there instead of in
    /// <see cref="DatabasePath"/>. Give it through the TALVIRA_POSTGRESCONNECTIONSTRING variable so the password stays
    /// out of settings files.
    /// </summary>
    public string PostgresConnectionString { get; set; } = "";

    /// <summary>The store these settings choose: PostgreSQL when a connection string is set, otherwise the SQLite file.</summary>
    public Storage.SqlGameStore OpenStore() =>
        string.IsNullOrWhiteSpace(PostgresConnectionString) ? new Storage.SqliteGameStore(DatabasePath) : new Storage.PostgresGameStore(PostgresConnectionString);

    /// <summary>The content folder; empty finds it the usual way.</summary>
    public string ContentPath { get; set; } = "";

    public List<WorldSettings> Worlds { get; set; } = [];

    /// <summary>
    /// The ids of the worlds of <see cref="Worlds"/> this process runs; empty runs every one. The others are still
    /// listed (with their <see cref="WorldSettings.Ip"/>) for the processes that host them, on the same PostgreSQL.
    /// </summary>
    public List<int> HostedWorlds { get; set; } = [];

    /// <summary>The port of <c>/metrics</c> and <c>/health</c>; 0 (the default) opens none.</summary>
    public int MetricsPort { get; set; }

    /// <summary>The address the metrics port listens on; loopback unless the operator opens it wider ("+" for every address).</summary>
    public string MetricsHost { get; set; } = "127.0.0.1";

    /// <summary>
    /// PBKDF2-SHA256 rounds for new hashes: 600 000 as OWASP advises for this algorithm, never fewer than 100 000.
    /// An account stored with fewer is re-hashed at its next successful sign-in.
    /// </summary>
    public int PasswordIterations { get; set; } = 600_000;

    /// <summary>Threads that work out password hashes; a sign-in storm costs at most these.</summary>
    public int HashThreads { get; set; } = 2;

    /// <summary>Sign-ins and registrations waiting for a hash thread; beyond this they are refused as busy.</summary>
    public int HashQueueLimit { get; set; } = 64;

    /// <summary>Sign-ins and registrations one connection may start per second, and in a burst.</summary>
    public double SignInsPerSecondPerConnection { get; set; } = 1;
    public int SignInBurstPerConnection { get; set; } = 8;

    /// <summary>Sign-ins and registrations one address may start per second, and in a burst (all its connections together).</summary>
    public double SignInsPerSecondPerAddress { get; set; } = 5;
    public int SignInBurstPerAddress { get; set; } = 40;

    /// <summary>Sign-in attempts per account from one address within the window.</summary>
    public int FailedLoginsPerAccount { get; set; } = 5;
    public int FailedLoginsPerAddress { get; set; } = 20;
    public int FailedLoginWindowSeconds { get; set; } = 300;

    /// <summary>Sign-in attempts per account in an hour from addresses it has not signed in from before.</summary>
    public int FailedLoginsPerAccountPerHour { get; set; } = 30;

    /// <summary>Requests a connection may send per second, averaged; bursts up to twice that pass.</summary>
    public int RequestsPerSecond { get; set; } = 120;

    public double SaveIntervalSeconds { get; set; } = 5;

    /// <summary>
    /// How long a character whose connection broke stays on its map waiting for a resume (its ticket, given at
    /// selection); 0 lets it leave at once, as a deliberate close always does.
    /// </summary>
    public int ResumeGraceSeconds { get; set; } = 30;

    /// <summary>Requests that write (scene and map moves, and every channel that stores something) one player may send per second, and in a burst.</summary>
    public double WritesPerSecond { get; set; } = 2;

    /// <summary>Account names that may use the creature editor (the <c>NewPoke</c> channel); nobody else can. Empty: nobody.</summary>
    public List<string> EditorAccounts { get; set; } = [];
    public int WriteBurst { get; set; } = 4;

    /// <summary>
    /// Wild battles one player may start per second, and in a burst. A contact, a flight and the map's two
    /// announcements cost little each, so they have a budget of their own apart from the writes: an honest player
    /// starts one every few seconds (a win takes at least 4.5 s), a looping client no more than this.
    /// </summary>
    public double BattleContactsPerSecond { get; set; } = 1;
    public int BattleContactBurst { get; set; } = 5;

    /// <summary>Sockets open at once (never more than the open-file limit less 256), and from one address; the excess is reset at accept.</summary>
    public int MaxConnections { get; set; } = 10_000;
    public int MaxConnectionsPerAddress { get; set; } = 64;

    /// <summary>
    /// A certificate file that turns TLS on for every connection: a PKCS#12 file (.pfx/.p12) holding its private key,
    /// or a PEM certificate with its key in <see cref="TlsKeyPath"/> (or in the same file). Empty (the default) serves
    /// plain TCP, as the bundled server on loopback does.
    /// </summary>
    public string TlsCertificatePath { get; set; } = "";

    /// <summary>The PEM private key of <see cref="TlsCertificatePath"/>, when it is in a file of its own.</summary>
    public string TlsKeyPath { get; set; } = "";

    /// <summary>The PKCS#12 file's password: give it through TALVIRA_TLSCERTIFICATEPASSWORD, never in a settings file.</summary>
    public string TlsCertificatePassword { get; set; } = "";

    /// <summary>Memory all connections together may hold in send queues and receive buffers grown for large frames.</summary>
    public int BufferBudgetMegabytes { get; set; } = 512;

    /// <summary>Work items a world's queue holds; a request that finds it full is refused as busy (leaving a world never is).</summary>
    public int WorldQueueCapacity { get; set; } = 100_000;

    /// <summary>How often the latest position of each walking player goes out to the others of its map.</summary>
    public int RelayHz { get; set; } = 30;

    /// <summary>How long the server waits for a player to share a map's enemies before it sends them itself.</summary>
    public double EnemyShareTimeoutSeconds { get; set; } = 2;

    /// <summary>Chat lines a connection may say per second, averaged, apart from its request limit.</summary>
    public double ChatLinesPerSecond { get; set; } = 1;

    /// <summary>Chat lines that may come at once before the rate applies.</summary>
    public double ChatBurst { get; set; } = 5;

    /// <summary>The longest chat line, in letters after cleaning; a longer one is refused and said to nobody.</summary>
    public int ChatMaxLength { get; set; } = 120;

    public List<AnnouncementSettings> Announcements { get; set; } = [];

    /// <summary>
    /// The worlds this process runs. Throws when <see cref="HostedWorlds"/> names a world the list lacks, or hosts
    /// only some worlds without the shared PostgreSQL store (the other processes could not see its sessions).
    /// </summary>
    public IReadOnlyList<WorldSettings> HostedWorldsOrAll()
    {
        var all = WorldsOrDefault();
        if (HostedWorlds.Count == 0)
        {
            return all;
        }

        foreach (var id in HostedWorlds.Where(id => all.All(w => w.Id != id)))
        {
            throw new InvalidOperationException($"HostedWorlds names world {id}, which is not in Worlds");
        }

        var hosted = all.Where(w => HostedWorlds.Contains(w.Id)).ToList();
        if (hosted.Count < all.Count && string.IsNullOrWhiteSpace(PostgresConnectionString))
        {
            throw new InvalidOperationException("HostedWorlds leaves some worlds to other processes, which needs the shared PostgresConnectionString");
        }

        return hosted;
    }

    public IReadOnlyList<WorldSettings> WorldsOrDefault() =>
        Worlds.Count > 0
            ? Worlds
            : [new() { Id = 1, Name = "Thanh Vân", Ip = "127.0.0.1", Count = 0 }, new() { Id = 2, Name = "Bạch Hổ", Ip = "127.0.0.1", Count = 0 }];
}
