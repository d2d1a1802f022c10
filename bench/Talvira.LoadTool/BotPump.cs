using System.Diagnostics;

namespace Talvira.LoadTool;

/// <summary>Where a run is: 1 the bots enter, 2 they are measured until <see cref="MeasureUntil"/>, 3 the last relays drain, 4 done.</summary>
internal sealed class RunPhase
{
    private volatile int _now = 1;

    public int Now => _now;

    public TimeSpan MeasureUntil { get; private set; }

    public void Measure(TimeSpan until)
    {
        MeasureUntil = until;
        _now = 2;
    }

    public void Drain() => _now = 3;

    public void End() => _now = 4;
}

/// <summary>
/// One bot thread: each pass sends what its bots have due (sign-ins, pings, positions, chat lines, item uses);
/// relays are read on the connections' own receive loops. The time between passes, taken while walking, shows
/// whether the bots kept their beat.
/// </summary>
internal sealed class BotPump(LoadOptions options, Stopwatch clock, RunPhase phase, int signInsInFlight)
{
    public List<Bot> Bots { get; } = [];

    public LatencyHistogram Passes { get; } = new();

    /// <summary>While walking: seconds this thread spent in its passes (sleeps left out), and of those on a core.</summary>
    public double WalkSeconds { get; private set; }

    public double WalkCpuSeconds { get; private set; }

    public void Run()
    {
        var interval = TimeSpan.FromSeconds(1.0 / options.SendHz);
        var itemInterval = TimeSpan.FromSeconds(1.0 / Math.Max(1, options.ItemHz));
        var nextItem = new TimeSpan[Bots.Count];
        var chatPeriod = TimeSpan.FromSeconds(options.ChatEverySeconds);
        // The server closes a connection that says nothing for 30 s: every bot pings as the game's peer does, from
        // the moment it is connected, so a bot waiting for its sign-in or only listening stays on.
        var pingInterval = TimeSpan.FromSeconds(5);
        var nextPing = TimeSpan.Zero;
        var next = new TimeSpan[Bots.Count];
        var previous = TimeSpan.Zero;
        var cpuAtStart = double.NaN;
        while (phase.Now < 4)
        {
            var now = clock.Elapsed;
            var walking = phase.Now == 2 && now < phase.MeasureUntil;
            if (walking && previous != TimeSpan.Zero)
            {
                Passes.Add((now - previous).TotalMilliseconds);
            }

            if (walking && double.IsNaN(cpuAtStart))
            {
                cpuAtStart = ThreadCpuSeconds();
            }
            else if (!walking && !double.IsNaN(cpuAtStart) && WalkCpuSeconds == 0)
            {
                WalkCpuSeconds = ThreadCpuSeconds() - cpuAtStart;
            }

            previous = walking ? now : TimeSpan.Zero;
            var ping = now >= nextPing;
            if (ping)
            {
                nextPing = now + pingInterval;
            }

            var signingIn = phase.Now == 1 ? SigningIn() : 0;
            for (var i = 0; i < Bots.Count; i++)
            {
                var bot = Bots[i];
                if (bot.Lost)
                {
                    continue;
                }

                if (ping && bot.Stage >= 0)
                {
                    bot.Connection.Ping();
                }

                // Sign-ins go out a few at a time, as the server's hash threads take them: a thousand at once
                // would only wait in its queue, and the last ones past the idle limit.
                if (bot.Stage == 0 && !bot.LoginSent && now >= bot.RetryAt && signingIn < signInsInFlight)
                {
                    bot.Login(Population.Password);
                    signingIn++;
                }

                // A fighter fights from the moment it is in the world (its battles are under way when the run measures) and never walks.
                if (bot.Fight is { } fighting)
                {
                    if (bot.Stage == 2)
                    {
                        fighting.Tick(now);
                    }

                    continue;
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
                        next[i] = first ? now + (chatPeriod * i / Bots.Count) : next[i] + chatPeriod;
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

            if (walking)
            {
                WalkSeconds += (clock.Elapsed - now).TotalSeconds;
            }

            Thread.Sleep(1);
        }
    }

    /// <summary>CPU seconds the calling thread has used (user and system), from its own /proc entry.</summary>
    private static double ThreadCpuSeconds()
    {
        var fields = File.ReadAllText("/proc/thread-self/stat").Split(')')[1].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        return (long.Parse(fields[11], System.Globalization.CultureInfo.InvariantCulture) + long.Parse(fields[12], System.Globalization.CultureInfo.InvariantCulture)) / 100.0;
    }

    /// <summary>This thread's sign-ins sent and not answered yet.</summary>
    private int SigningIn()
    {
        var count = 0;
        foreach (var bot in Bots)
        {
            if (bot.Stage == 0 && bot.LoginSent && !bot.Lost)
            {
                count++;
            }
        }

        return count;
    }
}
