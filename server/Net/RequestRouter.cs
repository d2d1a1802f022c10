using Talvira.Server.Metrics;
using Microsoft.Extensions.Logging;
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Hosting;
using Talvira.Server.Sessions;
using Talvira.Server.Worlds;
using Talvira.Wire;

namespace Talvira.Server.Net;

/// <summary>
/// The transport's handler: makes a session per connection, limits its rate, checks who may send what and
/// hands each request to its channel, on the connection's thread or on the world loop of its character.
/// A malformed request is refused (return code 1 and a Vietnamese text) or dropped with one log line.
/// </summary>
public sealed partial class RequestRouter : IWireServerHandler
{
    /// <summary>A connection that keeps flooding after this many refused requests in a row is closed.</summary>
    private const int FloodCloseThreshold = 2000;

    private readonly ServerServices _services;
    private readonly Dictionary<OperationCode, IRequestChannel> _channels;
    private readonly ILogger _log;

    public RequestRouter(ServerServices services, IEnumerable<IRequestChannel> channels)
    {
        _services = services;
        // ToDictionary throws when two channels report the same code, so a duplicate stops
        // construction instead of hiding one of them.
        _channels = channels.ToDictionary(c => c.Channel);
        _log = services.Context.LoggerFactory.CreateLogger<RequestRouter>();
    }

    public void OnConnected(WireConnection connection)
    {
        ServerMetrics.Connected();
        var (clock, settings) = (_services.Context.Clock, _services.Context.Settings);
        connection.State = new Session(connection, new RequestRateLimiter(clock, settings.RequestsPerSecond),
            new TokenBucket(clock, settings.SignInsPerSecondPerConnection, settings.SignInBurstPerConnection))
        {
            ChatBudget = new RequestRateLimiter(clock, settings.ChatLinesPerSecond, settings.ChatBurst),
        };
    }

    public void OnDisconnected(WireConnection connection, DisconnectReason reason)
    {
        ServerMetrics.Disconnected();
        if (connection.State is not Session session)
        {
            return;
        }

        if (!session.Close(connection, out var world))
        {
            // The session resumed on a newer connection: this one's end changes nothing.
            return;
        }

        if (world is not null && reason is DisconnectReason.Lost or DisconnectReason.TimedOut)
        {
            // A broken connection may come back: the world keeps the character for the grace period and ends the
            // session itself when it runs out.
            world.QueueDrop(session, connection);
            return;
        }

        world?.QueueLeave(session, dropped: true);
        _services.EndSession(session);
    }

    public ValueTask OnRequestAsync(WireConnection connection, OperationRequest request)
    {
        if (connection.State is not Session session || session.Replaced)
        {
            return ValueTask.CompletedTask;
        }

        var reader = new RequestReader(request);
        if (!session.Limiter.TryTake())
        {
            Flooded(session);
            // A request the player waits on (a door move, a purchase) is told why; only the walking reports,
            // which nobody waits on, go unanswered.
            if (Enum.IsDefined(reader.Channel) && !IsWalkingReport(reader))
            {
                new RequestContext(session, reader, connection: connection).Refuse(Texts.ServerBusy);
            }

            return ValueTask.CompletedTask;
        }

        if (!Enum.IsDefined(reader.Channel))
        {
            Dropped(session, request.OperationCode, null, "unknown operation code");
            return ValueTask.CompletedTask;
        }

        var context = new RequestContext(session, reader, connection: connection);
        if (!_channels.TryGetValue(reader.Channel, out var channel))
        {
            context.Refuse(Texts.NotAvailable);
            return ValueTask.CompletedTask;
        }

        if (!channel.RunsInWorld)
        {
            return channel is IAsyncRequestChannel slow ? RunAsync(slow, context) : Run(channel, context);
        }

        if (!session.IsLoggedIn || session.World is not { } world)
        {
            Refuse(context, "no character selected", Texts.NoCharacterSelected);
            return ValueTask.CompletedTask;
        }

        if (!ServerIdMatches(reader, world))
        {
            Refuse(context, "server id of another world", Texts.UnknownWorld);
            return ValueTask.CompletedTask;
        }

        object? prepared;
        try
        {
            prepared = channel.Prepare(reader);
        }
        catch (BadRequestException error)
        {
            Refuse(context, error.Message, error.PlayerText);
            return ValueTask.CompletedTask;
        }

        if (!world.Post(() => RunInWorld(channel, session, connection, reader, world, prepared)))
        {
            context.Refuse(Texts.ServerBusy);
        }

        return ValueTask.CompletedTask;
    }

    private void RunInWorld(IRequestChannel channel, Session session, WireConnection connection, RequestReader reader, World world, object? prepared)
    {
        var player = world.PlayerOf(session);
        var context = new RequestContext(session, reader, world, player, prepared, connection);
        if (player is null)
        {
            Refuse(context, "no character selected", Texts.NoCharacterSelected);
            return;
        }

        Run(channel, context);
    }

    private ValueTask Run(IRequestChannel channel, RequestContext context)
    {
        try
        {
            channel.Handle(context);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Refuse(context, error);
        }

        return ValueTask.CompletedTask;
    }

    private async ValueTask RunAsync(IAsyncRequestChannel channel, RequestContext context)
    {
        try
        {
            await channel.HandleAsync(context).ConfigureAwait(false);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Refuse(context, error);
        }
    }

    /// <summary>
    /// Every failed request is answered: malformed input with its text, and a fault of ours (a stored record that
    /// does not read, say) with a general one and the error in the log, so the client's pending flag is freed.
    /// </summary>
    private void Refuse(RequestContext context, Exception error)
    {
        switch (error)
        {
            case BadRequestException bad:
                Refuse(context, bad.Message, bad.PlayerText);
                break;
            case ParameterReadException read:
                Refuse(context, read.Message, Texts.BadRequest);
                break;
            default:
                LogFailed(error, context.Session.ToString(), (byte)context.Request.Channel, context.Request.SubCode);
                context.Refuse(Texts.ServerError);
                break;
        }
    }

    private void Refuse(RequestContext context, string reason, string text)
    {
        Dropped(context.Session, (byte)context.Request.Channel, context.Request.SubCode, reason);
        context.Refuse(text);
    }

    /// <summary>One warning per connection per interval, with the count of those held back, and the reason escaped: a fuzzing peer cannot fill the log.</summary>
    private void Dropped(Session session, byte channel, SubCode? subCode, string reason)
    {
        if (session.Warnings.TryPass(out var heldBack))
        {
            LogDropped(session.ToString(), channel, subCode, LogText.Escape(reason, 160), heldBack);
        }
    }

    private static bool IsWalkingReport(RequestReader reader) =>
        reader.Channel == OperationCode.ListPlayer && reader.SubCode is SubCode.SyncPositionAndRotation or SubCode.SyncAnimation;

    /// <summary>Requests after character selection may name the world; when they do, it must be the character's.</summary>
    private static bool ServerIdMatches(RequestReader reader, World world) =>
        !reader.Has(ParameterCode.ServerId) || (reader.OptionalIntOrNull(ParameterCode.ServerId) is { } id && id == world.Id);

    /// <summary>
    /// Acts on two exact counts: the first refusal logs, the 2000th logs and closes. Refusals 2 to
    /// 1999 pass silently, which keeps a flood from filling the log.
    /// </summary>
    private void Flooded(Session session)
    {
        var refused = session.Limiter.RefusedInARow;
        if (refused == 1)
        {
            LogFlood(session.ToString());
        }
        else if (refused == FloodCloseThreshold)
        {
            LogFloodClosed(session.ToString());
            session.Connection.Close();
        }
    }

    [LoggerMessage(Level = LogLevel.Warning, Message = "Request dropped from {Session}: channel {Channel} sub-code {SubCode}: {Reason} ({HeldBack} more held back)")]
    private partial void LogDropped(string session, byte channel, SubCode? subCode, string reason, int heldBack);

    [LoggerMessage(Level = LogLevel.Error, Message = "Request of {Session} failed: channel {Channel} sub-code {SubCode}")]
    private partial void LogFailed(Exception error, string session, byte channel, SubCode? subCode);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Session} sends faster than allowed; requests are dropped")]
    private partial void LogFlood(string session);

    [LoggerMessage(Level = LogLevel.Warning, Message = "{Session} kept flooding and was closed")]
    private partial void LogFloodClosed(string session);
}
