/*
 * Repeats configured lines in the game worlds. The constructor turns each usable setting into a
 * periodic timer that calls the supplied announce delegate, and Dispose stops those timers. The
 * static Announce does the sending: it picks the worlds by id and posts the line to each of them.
 */
using Microsoft.Extensions.Logging;
using Talvira.Server.Hosting;
using Talvira.Server.Worlds;

namespace Talvira.Server.Chat;

/// <summary>Says the operator's repeated announcements of the settings, each on its own timer.</summary>
public sealed partial class Announcer : IDisposable
{
    private readonly List<ITimer> _timers = [];

    public Announcer(IReadOnlyList<AnnouncementSettings> announcements, Func<int, string, bool> announce, TimeProvider clock, ILogger log)
    {
        foreach (var item in announcements)
        {
            // The negated comparison also catches NaN, which "EveryMinutes <= 0" would let through
            // to TimeSpan.FromMinutes, where it throws.
            if (item.Text.Trim().Length == 0 || !(item.EveryMinutes > 0))
            {
                LogSkipped(log, item.World, item.EveryMinutes);
                continue;
            }

            var period = TimeSpan.FromMinutes(item.EveryMinutes);
            var (world, text) = (item.World, item.Text);
            // The due time equals the period, so a line set to 30 minutes is first said 30 minutes
            // after construction, not at once.
            _timers.Add(clock.CreateTimer(_ => announce(world, text), null, period, period));
        }
    }

    public void Dispose()
    {
        foreach (var timer in _timers)
        {
            timer.Dispose();
        }

        _timers.Clear();
    }

    /// <summary>Sends an operator's line to one world, or to every world for world 0; false when there is no such world.</summary>
    public static bool Announce(IReadOnlyList<World> worlds, int worldId, string text)
    {
        var targets = worlds.Where(w => worldId == 0 || w.Id == worldId).ToList();
        foreach (var world in targets)
        {
            world.Post(() => world.Announce(text));
        }

        return targets.Count > 0;
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "An announcement for world {World} is skipped: it needs a text and EveryMinutes above 0 (it has {EveryMinutes})")]
    private static partial void LogSkipped(ILogger log, int world, double everyMinutes);
}
