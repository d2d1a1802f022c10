using System.Diagnostics;
using System.Globalization;
using System.Net;
using Talvira.Content;
using Talvira.LoadTool;

// Signs in N bots on M maps of one world and walks them, measuring the delay from a position's sending to its
// arrival at the other players of the map. Loopback only; every count and time is bounded.
var options = LoadOptions.Parse(args);
var folder = Path.Combine(Path.GetTempPath(), "talvira-load", Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
var databasePath = Path.Combine(folder, "load.db");
Console.WriteLine(options.ChatSenders > 0
    ? $"bots {options.Bots}, maps {options.Maps}, {options.Seconds} s: {options.ChatSenders} say a world line every {options.ChatEverySeconds} s, nobody walks"
    : $"bots {options.Bots}, maps {options.Maps}, {options.Seconds} s at {options.SendHz} Hz{(options.Walk ? "" : " (nobody walks)")}, relay {(options.RelayHz == 0 ? "immediate" : options.RelayHz + " Hz")}"
        + (options.ItemUsers > 0 ? $"; {options.ItemUsers} use an item {options.ItemHz} times a second" : ""));

var population = Population.Create(databasePath, options);
var attack = options.Attack is null ? null : Talvira.LoadTool.Attacks.HostileLoad.Create(options);
if (attack is not null)
{
    using var store = new Talvira.Server.Storage.SqliteGameStore(databasePath);
    attack.Prepare(store);
    Console.WriteLine($"attack: {options.Attack}, {options.Attackers} attackers, while the bots are measured");
}

using var server = await ServerProcess.StartAsync(databasePath, ContentPaths.Root, options, [.. attack?.ServerSettings ?? []]);
var clock = Stopwatch.StartNew();
var endPoint = new IPEndPoint(IPAddress.Loopback, server.Port);
var latency = new ThreadLocal<LatencyHistogram>(() => new LatencyHistogram(), trackAllValues: true);
var workers = Enumerable.Range(0, options.Workers).Select(_ => (Passes: new LatencyHistogram(), Bots: new List<Bot>())).ToList();
var bots = new List<(Bot Bot, int Map)>();
for (var i = 0; i < population.Count; i++)
{
    var worker = workers[i % workers.Count];
    var bot = new Bot(population[i].Account, population[i].CharacterId, clock, latency, population[i].Speaker, population[i].Boost)
    {
        Origin = Walkway.Of(Talvira.Content.World.SceneNames.LauDaiMa, population[i].Map),
    };
    worker.Bots.Add(bot);
    bots.Add((bot, population[i].Map));

    // Twenty bots to a loopback address, as twenty players behind one router: within every per-address limit.
    bot.Start(endPoint, Loopback.Address(Loopback.Bots, i / 20));
}

// Phase 1: every bot signs in and enters (the server's password work is the slow part).
var phase = 1;
var measureUntil = TimeSpan.Zero;
var threads = workers.Select(w => new Thread(() => Pump(w.Bots, w.Passes)) { IsBackground = true }).ToList();
threads.ForEach(t => t.Start());
var entered = Stopwatch.StartNew();
while (bots.Any(b => b.Bot.Stage < 2) && entered.Elapsed < TimeSpan.FromSeconds(120))
{
    await Task.Delay(200);
}

var inWorld = bots.Count(b => b.Bot.Stage == 2);
Console.WriteLine($"entered: {inWorld} of {bots.Count} in {entered.Elapsed.TotalSeconds:0.0} s; refusals: {bots.Count(b => b.Bot.Refusal is not null)}{(bots.Select(b => b.Bot.Refusal).FirstOrDefault(r => r is not null) is { } why ? " (\"" + why + "\")" : "")}");
await Task.Delay(1000);

// Phase 2: walk and measure.
var cpuBefore = server.CpuSeconds();
var toolCpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
var toolPauseBefore = GC.GetTotalPauseDuration();
var toolCollectionsBefore = GC.CollectionCount(0);
bots.ForEach(b => b.Bot.Measuring = true);
measureUntil = clock.Elapsed + TimeSpan.FromSeconds(options.Seconds);
Volatile.Write(ref phase, 2);
using var stopAttack = new CancellationTokenSource();
Task? attackRun = null;
if (attack is not null)
{
    attack.Server = endPoint;
    attackRun = Task.Run(() => attack.RunAsync(stopAttack.Token));
}

await Task.Delay(TimeSpan.FromSeconds(options.Seconds));
await stopAttack.CancelAsync();
if (attackRun is not null)
{
    await attackRun;
}

var cpu = server.CpuSeconds() - cpuBefore;
var toolCpu = (Process.GetCurrentProcess().TotalProcessorTime - toolCpuBefore).TotalSeconds;
var toolPause = GC.GetTotalPauseDuration() - toolPauseBefore;
var toolCollections = GC.CollectionCount(0) - toolCollectionsBefore;
Volatile.Write(ref phase, 3);
await Task.Delay(1500); // the last relays drain
Volatile.Write(ref phase, 4);
threads.ForEach(t => t.Join());

var all = new LatencyHistogram();
foreach (var histogram in latency.Values)
{
    all.AddFrom(histogram);
}

var passes = new LatencyHistogram();
workers.ForEach(w => passes.AddFrom(w.Passes));
var sent = bots.Sum(b => b.Bot.Sent);
var received = bots.Sum(b => b.Bot.Received);
long expected = 0;
var lastMissing = 0;
foreach (var group in bots.GroupBy(b => b.Map))
{
    foreach (var (receiver, _) in group)
    {
        foreach (var (sender, _) in group.Where(s => !ReferenceEquals(s.Bot, receiver)))
        {
            expected += sender.Sent;
            if (!receiver.LastSeen.TryGetValue(sender.CharacterId, out var z) || Math.Abs(z - sender.LastSentZ) > 1e-6)
            {
                lastMissing++;
            }
        }
    }
}

if (options.ItemUsers > 0)
{
    var itemLatency = new LatencyHistogram();
    bots.ForEach(b => itemLatency.AddFrom(b.Bot.ItemLatency));
    var used = bots.Sum(b => b.Bot.ItemsUsed);
    var accepted = bots.Sum(b => b.Bot.ItemsAccepted);
    var itemRefusal = bots.Select(b => b.Bot.ItemRefusal).FirstOrDefault(r => r is not null);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"item uses sent {used}, answered {accepted + bots.Sum(b => b.Bot.ItemsRefused)}, stored {accepted} ({accepted / (double)options.Seconds:0} a second){(itemRefusal is null ? "" : ", a refusal: \"" + itemRefusal + "\"")}"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"item answer ms: p50 {itemLatency.Percentile(0.50):0.0}, p95 {itemLatency.Percentile(0.95):0.0}, p99 {itemLatency.Percentile(0.99):0.0}, max {itemLatency.MaxMs:0.0}"));
}

var (rss, peak) = server.MemoryMiB();
var lost = bots.Count(b => b.Bot.Lost);
if (options.ChatSenders > 0)
{
    var said = bots.Sum(b => b.Bot.LinesSaid);
    var refused = bots.Sum(b => b.Bot.LinesRefused);
    var heard = bots.Sum(b => b.Bot.LinesHeard);
    var hearers = (long)inWorld - 1;
    var refusal = bots.Select(b => b.Bot.LineRefusal).FirstOrDefault(r => r is not null);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"world lines said {said}, refused {refused}{(refusal is null ? "" : " (\"" + refusal + "\")")}, heard {heard} of {(said - refused) * hearers} ({100.0 * heard / Math.Max(1, (said - refused) * hearers):0.0}%), connections lost {lost}"));
}
else
{
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"sent {sent}, relayed {received} of {expected} possible ({100.0 * received / Math.Max(1, expected):0.0}%), last positions missing {lastMissing}, connections lost {lost}"));
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"delay ms: p50 {all.Percentile(0.50):0.0}, p95 {all.Percentile(0.95):0.0}, p99 {all.Percentile(0.99):0.0}, max {all.MaxMs:0.0}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"server: {cpu / options.Seconds:0.00} cores{(options.ServerCpus is null ? "" : " (pinned to " + options.ServerCpus + ")")}, memory {rss:0} MiB now, {peak:0} MiB peak"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"per second: {sent / (double)options.Seconds / bots.Count:0.0} positions sent per bot, {received / (double)options.Seconds:0} relays received; load tool: {toolCpu / options.Seconds:0.00} cores of {Environment.ProcessorCount}, {options.Workers} bot threads, {toolCollections} collections pausing it {toolPause.TotalMilliseconds:0} ms in all"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"load tool send pass ms: p50 {passes.Percentile(0.50):0.0}, p99 {passes.Percentile(0.99):0.0}, max {passes.MaxMs:0.0}"));
if (attack is not null)
{
    attack.Report().ToList().ForEach(Console.WriteLine);
    Console.WriteLine($"server process {(server.HasExited ? "EXITED" : "still up")}; error lines logged: {server.ErrorLines}; bots lost: {lost} of {bots.Count}");
    (await attack.AfterAsync(server, options.After)).ToList().ForEach(Console.WriteLine);
}

bots.ForEach(b => b.Bot.Connection.Dispose());
try
{
    Directory.Delete(folder, recursive: true);
}
catch (IOException)
{
}

// Each pass sends the positions that are due (relays are read on the connections' own receive loops); the time
// between passes, taken while walking, shows whether the bots kept their beat.
void Pump(List<Bot> mine, LatencyHistogram passes)
{
    var interval = TimeSpan.FromSeconds(1.0 / options.SendHz);
    var itemInterval = TimeSpan.FromSeconds(1.0 / Math.Max(1, options.ItemHz));
    var nextItem = new TimeSpan[mine.Count];
    var chatPeriod = TimeSpan.FromSeconds(options.ChatEverySeconds);
    // Bots that only listen would be closed as idle: every bot pings as the game's peer does.
    var pingInterval = TimeSpan.FromSeconds(5);
    var nextPing = TimeSpan.Zero;
    var next = new TimeSpan[mine.Count];
    var previous = TimeSpan.Zero;
    while (Volatile.Read(ref phase) < 4)
    {
        var now = clock.Elapsed;
        var walking = Volatile.Read(ref phase) == 2 && now < measureUntil;
        if (walking && previous != TimeSpan.Zero)
        {
            passes.Add((now - previous).TotalMilliseconds);
        }

        previous = walking ? now : TimeSpan.Zero;
        var ping = now >= nextPing;
        if (ping)
        {
            nextPing = now + pingInterval;
        }

        for (var i = 0; i < mine.Count; i++)
        {
            var bot = mine[i];
            if (ping && bot.Stage >= 0)
            {
                bot.Connection.Ping();
            }

            if (bot.Stage == 0 && !bot.LoginSent && now >= bot.RetryAt)
            {
                bot.Login(Population.Password);
            }

            if (walking && bot.Stage == 2 && bot.Boost is not null && now >= nextItem[i])
            {
                nextItem[i] = nextItem[i] == TimeSpan.Zero ? now + (itemInterval * (i % 16) / 16) : nextItem[i] + itemInterval;
                bot.UseItem();
            }

            if (walking && bot.Stage == 2 && (options.Walk || options.ChatSenders > 0) && now >= next[i])
            {
                if (options.ChatSenders > 0)
                {
                    // Speakers spread their first lines over the period, then keep each on its own beat.
                    var first = next[i] == TimeSpan.Zero;
                    next[i] = first ? now + (chatPeriod * i / mine.Count) : next[i] + chatPeriod;
                    if (!first && bot.Speaker is not null)
                    {
                        bot.Say();
                    }
                }
                else
                {
                    // Spread the bots over the interval, then keep each on its own beat.
                    next[i] = next[i] == TimeSpan.Zero ? now + (interval * (i % 16) / 16) : next[i] + interval;
                    bot.Step(interval.TotalSeconds);
                }
            }
        }

        Thread.Sleep(1);
    }
}
