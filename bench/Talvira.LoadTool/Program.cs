using System.Diagnostics;
using System.Globalization;
using System.Net;
using Talvira.Content;
using Talvira.LoadTool;
using Talvira.LoadTool.Fighting;

// Signs in N bots on M maps of one world and walks them, measuring the delay from a position's sending to its
// arrival at the other players of the map. Loopback only; every count and time is bounded.
var options = LoadOptions.Parse(args);
var fight = FightOptions.Parse(args, options.Bots);
var folder = Path.Combine(Path.GetTempPath(), "talvira-load", Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
RunGuard.OnExit(() => Directory.Delete(folder, recursive: true));
var database = RunDatabase.Create(folder, options.Postgres);
var databasePath = database.DatabasePath;
// From here on the servers are given the run's own schema.
options = options with { Postgres = database.ConnectionString };
Console.WriteLine(options.ChatSenders > 0
    ? $"bots {options.Bots}, maps {options.Maps}, {options.Seconds} s: {options.ChatSenders} say a world line every {options.ChatEverySeconds} s, nobody walks"
    : $"bots {options.Bots}, maps {options.Maps}, {options.Seconds} s at {options.SendHz} Hz{(options.Walk ? "" : " (nobody walks)")}, relay {(options.RelayHz == 0 ? "immediate" : options.RelayHz + " Hz")}"
        + (options.ItemUsers > 0 ? $"; {options.ItemUsers} use an item {options.ItemHz} times a second" : "") + (fight.On ? "; " + fight.Describe() : "")
        + (options.Tls ? "; over TLS" : ""));
if (options.Postgres is not null)
{
    Console.WriteLine($"store: PostgreSQL; {(options.Processes > 1 ? $"{options.Processes} server processes, one per world, bot i in world 1 + i mod {options.Processes}" : "one server process")}");
}

Console.WriteLine($"machine: {Machine.Cores} cores, load average {Machine.LoadAverage()}; load tool on {Environment.ProcessorCount} of them, server on {(options.ServerCpus ?? "any")}");

var attack = options.Attack is null ? null : Talvira.LoadTool.Attacks.HostileLoad.Create(options);
List<(string Account, string CharacterId, int World, int Map, string? Speaker, string? Boost)> population;
Dictionary<int, (FightSlot Slot, string Creature, float Hp, float Mp)> fighters = [];
using (var store = database.Open())
{
    population = Population.Create(store, options);
    if (fight.On)
    {
        fighters = FightFloors.Prepare(store, [.. population.Select(p => p.CharacterId)], fight.Fighters);
    }

    if (attack is not null)
    {
        attack.Prepare(store);
        Console.WriteLine($"attack: {options.Attack}, {options.Attackers} attackers, while the bots are measured");
    }
}

// One server process per world when there are several (sharing one certificate with --tls); the attack goes to the first.
string[] tls = options.Tls ? TlsRun.Prepare(folder) : [];
var content = FightFloors.ContentFor(fight.Seconds, folder);
var servers = new List<ServerProcess>();
for (var world = 1; world <= options.Processes; world++)
{
    servers.Add(await ServerProcess.StartAsync(databasePath, content, options,
        [.. attack?.ServerSettings ?? [], .. fight.ServerSettings(options), .. tls, .. options.Processes > 1 ? [$"--Talvira:HostedWorlds:0={world}"] : Array.Empty<string>()]));
}

var server = servers[0];
var clock = Stopwatch.StartNew();
var endPoint = new IPEndPoint(IPAddress.Loopback, server.Port);
var endPoints = servers.Select(s => new IPEndPoint(IPAddress.Loopback, s.Port)).ToList();
var latency = new ThreadLocal<LatencyHistogram>(() => new LatencyHistogram(), trackAllValues: true);
var phase = new RunPhase();
var pumps = Enumerable.Range(0, options.Workers)
    .Select(_ => new BotPump(options, clock, phase, Math.Max(1, options.SignInsInFlight / options.Workers))).ToList();
var bots = new List<(Bot Bot, string Floor)>();
for (var i = 0; i < population.Count; i++)
{
    var bot = new Bot(population[i].Account, population[i].CharacterId, clock, latency, population[i].Speaker, population[i].Boost)
    {
        Origin = Walkway.Of(Talvira.Content.World.SceneNames.LauDaiMa, population[i].Map),
        World = population[i].World,
    };
    if (fighters.TryGetValue(i, out var fighter))
    {
        bot.Fight = new Fight(bot.Connection, fight, clock, fighter.Slot, fighter.Creature, fighter.Hp, fighter.Mp, i % 16 / 16.0) { World = population[i].World };
    }

    pumps[i % pumps.Count].Bots.Add(bot);
    // Bots of different worlds never meet, so a floor is told apart by its world too.
    bots.Add((bot, $"{population[i].World} " + (bot.Fight?.Slot.FloorKey ?? $"{Talvira.Content.World.SceneNames.LauDaiMa} {population[i].Map}")));

    // Twenty bots to a loopback address, as twenty players behind one router: within every per-address limit.
    bot.Start(endPoints[population[i].World - 1], Loopback.Address(Loopback.Bots, i / 20));
}

// Phase 1: every bot signs in and enters (the server's password work is the slow part).
var threads = pumps.Select(p => new Thread(p.Run) { IsBackground = true }).ToList();
threads.ForEach(t => t.Start());
var entered = Stopwatch.StartNew();
while (bots.Any(b => b.Bot.Stage < 2 && !b.Bot.Lost) && entered.Elapsed < options.EnterLimit)
{
    await Task.Delay(200);
}

var inWorld = bots.Count(b => b.Bot.Stage == 2);
var lostEntering = bots.Count(b => b.Bot.Lost);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"entered: {inWorld} of {bots.Count} in {entered.Elapsed.TotalSeconds:0.0} s ({inWorld / entered.Elapsed.TotalSeconds:0} a second, at most {options.SignInsInFlight} sign-ins in flight, {options.ServerCores} hash threads); lost while entering: {lostEntering}{LostReason(bots.Select(b => b.Bot))}; refusals: {bots.Count(b => b.Bot.Refusal is not null)}{(bots.Select(b => b.Bot.Refusal).FirstOrDefault(r => r is not null) is { } why ? " (\"" + why + "\")" : "")}"));
await Task.Delay(1000);

// Phase 2: walk and measure.
var countersBefore = await RuntimeCounters.OfAllAsync(servers);
var machineBefore = Machine.BusySeconds();
var loadBefore = Machine.LoadAverage();
var cpuBefore = servers.Sum(s => s.CpuSeconds());
var toolCpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
var toolPauseBefore = GC.GetTotalPauseDuration();
var toolCollectionsBefore = GC.CollectionCount(0);
bots.ForEach(b => b.Bot.Measuring = true);
var fightReport = fight.On ? new FightReport([.. bots.Select(b => b.Bot.Fight).OfType<Fight>()]) : null;
fightReport?.Measuring(true);
phase.Measure(clock.Elapsed + TimeSpan.FromSeconds(options.Seconds));
// The receive loops' continuations wait in the tool's thread pool when it cannot keep up: sampled while walking.
using var stopSampling = new CancellationTokenSource();
var backlog = Task.Run(async () =>
{
    long sum = 0, samples = 0, most = 0;
    while (!stopSampling.IsCancellationRequested)
    {
        var pending = ThreadPool.PendingWorkItemCount;
        (sum, samples, most) = (sum + pending, samples + 1, Math.Max(most, pending));
        await Task.Delay(50);
    }

    return (Average: sum / (double)Math.Max(1, samples), Most: most);
});
using var stopAttack = new CancellationTokenSource();
Task? attackRun = null;
if (attack is not null)
{
    attack.Server = endPoint;
    attackRun = Task.Run(() => attack.RunAsync(stopAttack.Token));
}

var fightSampling = fightReport?.SampleAsync(stopAttack.Token) ?? Task.CompletedTask;
if (options.ReportEvery > 0)
{
    LatencyHistogram Total()
    {
        var sum = new LatencyHistogram();
        foreach (var histogram in latency.Values)
        {
            sum.AddFrom(histogram);
        }

        return sum;
    }

    var report = new IntervalReport(Total, () => servers, () => bots.Count(b => b.Bot.Lost) - lostEntering);
    await Task.WhenAll(Task.Delay(TimeSpan.FromSeconds(options.Seconds)),
        report.RunAsync(TimeSpan.FromSeconds(options.ReportEvery), TimeSpan.FromSeconds(options.Seconds)));
}
else
{
    await Task.Delay(TimeSpan.FromSeconds(options.Seconds));
}

fightReport?.Measuring(false);
await stopAttack.CancelAsync();
await fightSampling;
if (attackRun is not null)
{
    await attackRun;
}

var cpu = servers.Sum(s => s.CpuSeconds()) - cpuBefore;
var toolCpu = (Process.GetCurrentProcess().TotalProcessorTime - toolCpuBefore).TotalSeconds;
var toolPause = GC.GetTotalPauseDuration() - toolPauseBefore;
var toolCollections = GC.CollectionCount(0) - toolCollectionsBefore;
await stopSampling.CancelAsync();
var toolBacklog = await backlog;
var machineBusy = Machine.BusySeconds() - machineBefore;
var countersAfter = await RuntimeCounters.OfAllAsync(servers);
phase.Drain();
await Task.Delay(1500); // the last relays drain
phase.End();
threads.ForEach(t => t.Join());

var all = new LatencyHistogram();
foreach (var histogram in latency.Values)
{
    all.AddFrom(histogram);
}

var passes = new LatencyHistogram();
pumps.ForEach(p => passes.AddFrom(p.Passes));
var sent = bots.Sum(b => b.Bot.Sent);
var received = bots.Sum(b => b.Bot.Received);
long expected = 0;
var lastMissing = 0;
foreach (var group in bots.GroupBy(b => b.Floor))
{
    foreach (var (receiver, _) in group)
    {
        // Only bots that walked have a last position (fighters and listeners send none).
        foreach (var (sender, _) in group.Where(s => !ReferenceEquals(s.Bot, receiver) && s.Bot.Sent > 0))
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

fightReport?.Lines(options.Seconds).ToList().ForEach(Console.WriteLine);

var (rss, peak) = server.MemoryMiB();
var lost = bots.Count(b => b.Bot.Lost) - lostEntering;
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
        $"sent {sent}, relayed {received} of {expected} possible ({100.0 * received / Math.Max(1, expected):0.0}%), last positions missing {lastMissing}, connections lost {lost}{LostReason(bots.Select(b => b.Bot))}"));
}
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"delay ms: p50 {all.Percentile(0.50):0.0}, p95 {all.Percentile(0.95):0.0}, p99 {all.Percentile(0.99):0.0}, max {all.MaxMs:0.0}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"server: {cpu / options.Seconds:0.00} cores{(options.ServerCpus is null ? "" : " (pinned to " + options.ServerCpus + ")")}, memory {rss:0} MiB now, {peak:0} MiB peak"));
foreach (var (other, world) in servers.Select((s, i) => (s, i + 1)).Skip(1))
{
    var (otherRss, otherPeak) = other.MemoryMiB();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"server of world {world}: memory {otherRss:0} MiB now, {otherPeak:0} MiB peak (the line above is world 1's; cores are both together)"));
}
if (countersBefore is not null && countersAfter is not null)
{
    var run = countersAfter - countersBefore;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"server runtime{(servers.Count > 1 ? " (every process together)" : "")}: GC paused {run.PauseSeconds * 1000 / options.Seconds:0.0} ms a second ({run.Gen0:0}/{run.Gen1:0}/{run.Gen2:0} collections of gen 0/1/2), allocated {run.AllocatedBytes / options.Seconds / (1 << 20):0.0} MiB a second ({run.AllocatedBytes / Math.Max(1, sent):0} B per position sent), {run.WorkItems / options.Seconds:0} thread-pool work items a second"));
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"per second: {sent / (double)options.Seconds / bots.Count:0.0} positions sent per bot, {received / (double)options.Seconds:0} relays received; load tool: {toolCpu / options.Seconds:0.00} cores of {Environment.ProcessorCount}, {options.Workers} bot threads, {toolCollections} collections pausing it {toolPause.TotalMilliseconds:0} ms in all"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"load tool send pass ms: p50 {passes.Percentile(0.50):0.0}, p99 {passes.Percentile(0.99):0.0}, max {passes.MaxMs:0.0}"));
var toolVerdict = ToolVerdict(toolCpu / options.Seconds, toolBacklog.Average, toolPause.TotalSeconds);
Console.WriteLine(toolVerdict is null
    ? string.Create(CultureInfo.InvariantCulture, $"load tool kept up (receives waiting for a thread: {toolBacklog.Average:0.0} on average, {toolBacklog.Most} at most): the delays and shares above are the server's")
    : "LOAD TOOL SATURATED (" + toolVerdict + "): the delays and shares above are partly the tool's, not the server's");
if (passes.Percentile(0.99) > 1000.0 / options.SendHz)
{
    // A late pass does not lengthen the delays (each position carries the time it left), but fewer positions go out.
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"bots sent late: send passes p99 {passes.Percentile(0.99):0.0} ms, longer than one step; the bot threads were on a core {100 * pumps.Sum(p => p.WalkCpuSeconds) / Math.Max(1e-9, pumps.Sum(p => p.WalkSeconds)):0}% of their passes' time (the rest blocked in sends the server was slow to read, or waiting for a core)"));
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"machine while walking: {machineBusy / options.Seconds:0.0} of {Machine.Cores} cores busy (server {cpu / options.Seconds:0.0}, load tool {toolCpu / options.Seconds:0.0}, everything else {(machineBusy - cpu - toolCpu) / options.Seconds:0.0}), load average {loadBefore} -> {Machine.LoadAverage()}"));
if (attack is not null)
{
    attack.Report().ToList().ForEach(Console.WriteLine);
    Console.WriteLine($"server process {(server.HasExited ? "EXITED" : "still up")}; error lines logged: {server.ErrorLines}; bots lost: {lost} of {bots.Count}");
    (await attack.AfterAsync(server, options.After)).ToList().ForEach(Console.WriteLine);
}

bots.ForEach(b => b.Bot.Connection.Dispose());
servers.ForEach(s => s.Dispose());

// Why the first lost bot was lost, for the report line.
static string LostReason(IEnumerable<Bot> all) => all.FirstOrDefault(b => b.Lost)?.Connection.LostReason is { } reason ? $" (first: {reason})" : "";

// Null when the tool kept up; else what shows it did not: most of its cores used, receives waiting for threads, long pauses.
string? ToolVerdict(double cores, double backlog, double pauseSeconds)
{
    var signs = new List<string>();
    if (cores > 0.85 * Environment.ProcessorCount)
    {
        signs.Add(string.Create(CultureInfo.InvariantCulture, $"{cores:0.0} of its {Environment.ProcessorCount} cores"));
    }

    if (backlog > Environment.ProcessorCount)
    {
        signs.Add(string.Create(CultureInfo.InvariantCulture, $"{backlog:0} receives waiting for a thread on average"));
    }

    if (pauseSeconds > 0.02 * options.Seconds)
    {
        signs.Add(string.Create(CultureInfo.InvariantCulture, $"paused {pauseSeconds * 1000:0} ms by its collections"));
    }

    return signs.Count == 0 ? null : string.Join(", ", signs);
}
