using System.Diagnostics;
using System.Globalization;
using Talvira.Content;
using Talvira.LoadTool;
using Talvira.Wire;

// Signs in N bots on M maps of one world and walks them, measuring the delay from a position's sending to its
// arrival at the other players of the map. Loopback only; every count and time is bounded.
var options = LoadOptions.Parse(args);
var folder = Path.Combine(Path.GetTempPath(), "talvira-load", Guid.NewGuid().ToString("N"));
Directory.CreateDirectory(folder);
var databasePath = Path.Combine(folder, "load.db");
Console.WriteLine($"bots {options.Bots}, maps {options.Maps}, {options.Seconds} s at {options.SendHz} Hz, relay {(options.RelayHz == 0 ? "immediate" : options.RelayHz + " Hz")}");

var population = Population.Create(databasePath, options);
using var server = await ServerProcess.StartAsync(databasePath, ContentPaths.Root, options);
var clock = Stopwatch.StartNew();
var workers = Enumerable.Range(0, options.Workers).Select(_ => (Histogram: new LatencyHistogram(), Bots: new List<Bot>())).ToList();
var bots = new List<(Bot Bot, int Map)>();
for (var i = 0; i < population.Count; i++)
{
    var worker = workers[i % workers.Count];
    var bot = new Bot(population[i].Account, population[i].CharacterId, clock, worker.Histogram);
    worker.Bots.Add(bot);
    bots.Add((bot, population[i].Map));
    bot.Peer.Connect($"127.0.0.1:{server.Port}", "TalviraCommon");
}

// Phase 1: every bot signs in and enters (the server's password work is the slow part).
var phase = 1;
var measureUntil = TimeSpan.Zero;
var threads = workers.Select(w => new Thread(() => Pump(w.Bots)) { IsBackground = true }).ToList();
threads.ForEach(t => t.Start());
var entered = Stopwatch.StartNew();
while (bots.Any(b => b.Bot.Stage < 2) && entered.Elapsed < TimeSpan.FromSeconds(120))
{
    await Task.Delay(200);
}

var inWorld = bots.Count(b => b.Bot.Stage == 2);
Console.WriteLine($"entered: {inWorld} of {bots.Count} in {entered.Elapsed.TotalSeconds:0.0} s; refusals: {bots.Count(b => b.Bot.Refusal is not null)}");
await Task.Delay(1000);

// Phase 2: walk and measure.
var cpuBefore = server.CpuSeconds();
var toolCpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
bots.ForEach(b => b.Bot.Measuring = true);
measureUntil = clock.Elapsed + TimeSpan.FromSeconds(options.Seconds);
Volatile.Write(ref phase, 2);
await Task.Delay(TimeSpan.FromSeconds(options.Seconds));
var cpu = server.CpuSeconds() - cpuBefore;
var toolCpu = (Process.GetCurrentProcess().TotalProcessorTime - toolCpuBefore).TotalSeconds;
Volatile.Write(ref phase, 3);
await Task.Delay(1500); // the last relays drain
Volatile.Write(ref phase, 4);
threads.ForEach(t => t.Join());

var all = new LatencyHistogram();
workers.ForEach(w => all.AddFrom(w.Histogram));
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

var (rss, peak) = server.MemoryMiB();
var lost = bots.Count(b => b.Bot.Status != StatusCode.Connected);
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"sent {sent}, relayed {received} of {expected} possible ({100.0 * received / Math.Max(1, expected):0.0}%), last positions missing {lastMissing}, connections lost {lost}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"delay ms: p50 {all.Percentile(0.50):0.0}, p95 {all.Percentile(0.95):0.0}, p99 {all.Percentile(0.99):0.0}, max {all.MaxMs:0.0}"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"server: {cpu / options.Seconds:0.00} cores{(options.ServerCpus is null ? "" : " (pinned to " + options.ServerCpus + ")")}, memory {rss:0} MiB now, {peak:0} MiB peak"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"per second: {sent / (double)options.Seconds / bots.Count:0.0} positions sent per bot, {received / (double)options.Seconds:0} relays received; load tool: {toolCpu / options.Seconds:0.00} cores of {Environment.ProcessorCount}, {options.Workers} bot threads"));
bots.ForEach(b => b.Bot.Peer.Dispose());
try
{
    Directory.Delete(folder, recursive: true);
}
catch (IOException)
{
}

void Pump(List<Bot> mine)
{
    var interval = TimeSpan.FromSeconds(1.0 / options.SendHz);
    var next = new TimeSpan[mine.Count];
    while (Volatile.Read(ref phase) < 4)
    {
        var now = clock.Elapsed;
        var walking = Volatile.Read(ref phase) == 2 && now < measureUntil;
        for (var i = 0; i < mine.Count; i++)
        {
            var bot = mine[i];
            if (bot.Stage == 0 && bot.Status == StatusCode.Connected && !bot.LoginSent)
            {
                bot.Login(Population.Password);
            }

            if (walking && bot.Stage == 2 && now >= next[i])
            {
                // Spread the bots over the interval, then keep each on its own beat.
                next[i] = next[i] == TimeSpan.Zero ? now + (interval * (i % 16) / 16) : next[i] + interval;
                bot.Step(interval.TotalSeconds);
            }

            bot.Peer.Service();
        }

        Thread.Sleep(1);
    }
}
