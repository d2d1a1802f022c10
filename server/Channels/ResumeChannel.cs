using Microsoft.Extensions.Logging;
using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Hosting;
using Talvira.Server.Net;
using Talvira.Server.Sessions;

namespace Talvira.Server.Channels;

/// <summary>
/// Takes a dropped connection's character back on a new connection without a new sign-in: the request carries the
/// ticket's token, the character and the world. The ticket is taken on the world loop, after everything the old
/// connection had queued there, so the answer's state (record, roster, bag, the others on the map) already holds
/// whatever those requests did; their own answers went to the broken connection. Anything else (an unknown,
/// used or revoked token, another character's, a connection already signed in, a character that has left) is
/// refused with one text, and the token is never logged.
/// </summary>
public sealed partial class ResumeChannel : IRequestChannel
{
    private readonly ServerServices _services;
    private readonly ILogger _log;

    public ResumeChannel(ServerServices services)
    {
        _services = services;
        _log = services.Context.LoggerFactory.CreateLogger<ResumeChannel>();
    }

    public OperationCode Channel => OperationCode.Resume;
    public bool RunsInWorld => false;

    public void Handle(RequestContext context)
    {
        var token = context.Request.Text(ParameterCode.Resume, ResumeTickets.MaxTokenLength);
        var characterId = context.Request.Text(ParameterCode.CharacterId, 64);
        var world = _services.RequireWorld(context.Request);
        var fresh = context.Session;
        if (fresh.AccountId is not null)
        {
            Refuse(context, "a resume on a signed-in connection");
            return;
        }

        var connection = fresh.Connection;
        var posted = world.Post(() =>
        {
            if (_services.Tickets.TryTake(token, characterId, world.Id) is not { } dropped)
            {
                Refuse(context, "an unknown or used ticket");
                return;
            }

            world.Resume(dropped, characterId, connection,
                (player, others) => context.Ok(
                    Answer.Character(player), Answer.Roster(player), Answer.Bag(player),
                    (ParameterCode.ListPlayer, WireJson.Serialize(others)),
                    CharacterChannel.Ticket(_services.Tickets, dropped, player, world) ?? (ParameterCode.Resume, "")),
                () => Refuse(context, "the character is no longer waiting"));
        });
        if (!posted)
        {
            context.Refuse(Texts.ServerBusy);
        }
    }

    private void Refuse(RequestContext context, string reason)
    {
        LogRefused(context.Session.Address, reason);
        context.Refuse(Texts.ResumeRefused);
    }

    [LoggerMessage(Level = LogLevel.Information, Message = "Resume refused from {Address}: {Reason}")]
    private partial void LogRefused(string address, string reason);
}
