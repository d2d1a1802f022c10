using System.Globalization;
using System.Net;
using Talvira.Server.Storage;

namespace Talvira.LoadTool.Attacks;

/// <summary>
/// A hostile load that runs beside the walking bots while they are measured, from loopback addresses of its own
/// (see <see cref="Loopback"/>). Each kind plays one attack the server must survive; its report says what it did
/// and what the server let through.
/// </summary>
internal abstract class HostileLoad
{
    protected HostileLoad(LoadOptions options)
    {
        Options = options;
    }

    protected LoadOptions Options { get; }

    /// <summary>The server under attack; set once it listens.</summary>
    public IPEndPoint Server { get; set; } = new(IPAddress.Loopback, 0);

    public static HostileLoad Create(LoadOptions options) => options.Attack switch
    {
        "storm" => new ConnectionStorm(options),
        "signin" => new SignInStorm(options),
        "moves" => new MoveFlood(options),
        "slow" => new SlowFrames(options),
        "sleepers" => new Sleepers(options),
        "fuzz" => new Fuzz(options),
        "blip" => new Blip(options),
        _ => throw new ArgumentException("no such attack: " + options.Attack),
    };

    /// <summary>Settings the server runs with for this attack, after the tool's own (a later flag wins).</summary>
    public virtual IEnumerable<string> ServerSettings =>
    [
        // The server's own limits, not the ones the tool lifts for its bots' sign-in.
        "--Talvira:SignInsPerSecondPerAddress=5", "--Talvira:SignInBurstPerAddress=40", "--Talvira:FailedLoginsPerAddress=20", "--Talvira:HashQueueLimit=64",
        "--Talvira:WritesPerSecond=2", "--Talvira:WriteBurst=4",
    ];

    /// <summary>Accounts and characters the attack needs, written before the server starts.</summary>
    public virtual void Prepare(SqlGameStore store)
    {
    }

    /// <summary>Runs until <paramref name="stop"/>, then lets go of every connection.</summary>
    public abstract Task RunAsync(CancellationToken stop);

    /// <summary>What is watched once the attack has gone, for <c>--after</c> seconds: by default the server's memory.</summary>
    public virtual async Task<IEnumerable<string>> AfterAsync(ServerProcess server, int seconds)
    {
        var lowest = double.MaxValue;
        for (var s = 0; s < seconds; s++)
        {
            await Task.Delay(1000);
            lowest = Math.Min(lowest, server.MemoryMiB().Now);
        }

        return seconds == 0 ? [] : [Line($"after the attack: memory {server.MemoryMiB().Now:0} MiB {seconds} s later (lowest {lowest:0} MiB)")];
    }

    public abstract IEnumerable<string> Report();

    protected static string Line(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Each attacker sends its next request once its last one was answered and at least <paramref name="every"/> has
    /// passed, on a thread of its own (so the bots' pump keeps its beat), until <paramref name="stop"/>.
    /// </summary>
    protected static async Task PacedAsync(IReadOnlyList<Attacker> attackers, TimeSpan every, Func<Attacker, bool> send, CancellationToken stop)
    {
        var ready = new bool[attackers.Count];
        var last = new long[attackers.Count];
        for (var i = 0; i < attackers.Count; i++)
        {
            var index = i;
            var counted = attackers[i].Answered;
            ready[i] = true;
            attackers[i].Answered = response =>
            {
                counted?.Invoke(response);
                Volatile.Write(ref ready[index], true);
            };
        }

        var pump = new Thread(() =>
        {
            while (!stop.IsCancellationRequested)
            {
                var now = Environment.TickCount64;
                for (var i = 0; i < attackers.Count; i++)
                {
                    if (attackers[i].Stage >= 0 && Volatile.Read(ref ready[i]) && now - last[i] >= every.TotalMilliseconds && send(attackers[i]))
                    {
                        ready[i] = false;
                        last[i] = now;
                    }
                }

                Thread.Sleep(2);
            }
        }) { IsBackground = true, Name = "attack pump" };
        pump.Start();
        try
        {
            await Task.Delay(Timeout.Infinite, stop);
        }
        catch (OperationCanceledException)
        {
        }

        pump.Join();
    }
}
