using Microsoft.Extensions.Logging;
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Sessions;
using Talvira.Wire;

namespace Talvira.Server.Worlds;

/// <summary>
/// A dropped connection's character waits on its map for the grace period (<c>ResumeGraceSeconds</c>): the others
/// see it stand where it was, its place is saved at once, and a resume with its ticket takes it back on a new
/// connection. When the grace runs out it leaves as any dropped player does.
/// </summary>
public sealed partial class World
{
    /// <summary>The dropped players waiting for a resume (each knows when its grace runs out).</summary>
    private readonly HashSet<Player> _waiting = new(ReferenceEqualityComparer.Instance);

    /// <summary>The server's resume tickets: a player's dies when it leaves the world.</summary>
    public ResumeTickets? Tickets { get; set; }

    /// <summary>Told when a dropped session is over for good (its grace ran out, or it was replaced while it waited).</summary>
    public Action<Session>? SessionEnded { get; set; }

    private TimeSpan Grace => TimeSpan.FromSeconds(Math.Max(0, Context.Settings.ResumeGraceSeconds));

    /// <summary>
    /// The session's connection <paramref name="connection"/> broke. Its character stays for the grace period when it
    /// holds a ticket; otherwise (or when the session resumed on a newer connection meanwhile) see <see cref="QueueLeave"/>.
    /// Never refused, like a leave.
    /// </summary>
    public void QueueDrop(Session session, WireConnection connection)
    {
        void DropNow()
        {
            if (!ReferenceEquals(session.Connection, connection) || PlayerOf(session) is not { } player)
            {
                // Resumed meanwhile on a newer connection, or already gone.
                return;
            }

            if (Grace <= TimeSpan.Zero || Tickets?.Holds(session) != true || session.Replaced)
            {
                Leave(player, dropped: true);
                SessionEnded?.Invoke(session);
                return;
            }

            player.WaitingUntil = Context.Clock.GetTimestamp() + (long)(Grace.TotalSeconds * Context.Clock.TimestampFrequency);
            _waiting.Add(player);
            Context.Places.Save(player.Place());
            player.PlaceDirty = false;
            // Its walk ended with the connection: the others see it stop where the server last had it.
            ReportStop(player);
            LogWaiting(player.Model.CharacterName, (int)Grace.TotalSeconds);
        }

        if (!Post(DropNow))
        {
            PostUrgent(DropNow);
        }
    }

    /// <summary>
    /// Takes the session's character back on <paramref name="connection"/>, on the loop: the session speaks there from
    /// now on and an older connection still open is closed. <paramref name="answer"/> gets the player and the others on
    /// its map; <paramref name="refuse"/> runs when the character is no longer here (its grace ran out, a newer sign-in
    /// took it). A player in the middle of a map move is taken back once it has arrived.
    /// </summary>
    public void Resume(Session session, string characterId, WireConnection connection, Action<Player, List<Character>> answer, Action refuse)
    {
        if (PlayerOf(session) is not { } player || player.Id != characterId)
        {
            refuse();
            return;
        }

        if (player.InTransit)
        {
            player.AfterTransit += () => Resume(session, characterId, connection, answer, refuse);
            return;
        }

        if (session.Resume(connection) is not { } before)
        {
            refuse();
            return;
        }

        connection.State = session;
        StopWaiting(player);
        if (!ReferenceEquals(before, connection) && before.IsOpen)
        {
            // The server had not yet seen the old connection break; its end is now nobody's business.
            before.Close();
        }

        answer(player, player.Map?.Players.Where(p => !ReferenceEquals(p, player)).Select(p => p.ToShort()).ToList() ?? []);
        LogResumed(player.Model.CharacterName);
        if (!connection.IsOpen && session.Close(connection, out _))
        {
            // The new connection broke before the session moved to it: that end went unseen, so it is this one.
            QueueDrop(session, connection);
        }
    }

    /// <summary>Dropped players whose grace ran out leave (their place saved, the others told they dropped out).</summary>
    private void GraceTimeouts()
    {
        if (_waiting.Count == 0)
        {
            return;
        }

        var now = Context.Clock.GetTimestamp();
        foreach (var player in _waiting.ToList())
        {
            if (now >= player.WaitingUntil)
            {
                LogGraceOver(player.Model.CharacterName);
                Leave(player, dropped: true);
            }
        }
    }

    /// <summary>What a leaving player takes with it: its ticket, and, when it was waiting, its session.</summary>
    private void ForgetResume(Player player)
    {
        Tickets?.Revoke(player.Session);
        if (StopWaiting(player))
        {
            SessionEnded?.Invoke(player.Session);
        }

        // A resume that waited for the end of a map move is answered now: the player is gone.
        var pending = player.AfterTransit;
        player.AfterTransit = null;
        pending?.Invoke();
    }

    private bool StopWaiting(Player player)
    {
        player.WaitingUntil = null;
        return _waiting.Remove(player);
    }

    /// <summary>A map move ended (arrived or put back): a resume that waited for it goes on.</summary>
    private static void TransitEnded(Player player)
    {
        var pending = player.AfterTransit;
        player.AfterTransit = null;
        pending?.Invoke();
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "{Name} dropped; waiting {Seconds} s for a resume")]
    private partial void LogWaiting(string? name, int seconds);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Name} resumed on a new connection")]
    private partial void LogResumed(string? name);

    [LoggerMessage(Level = LogLevel.Information, Message = "{Name} did not come back in time")]
    private partial void LogGraceOver(string? name);
}
