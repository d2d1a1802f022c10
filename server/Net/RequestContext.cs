using Talvira.Server.Metrics;
using TalviraCommon;
using Talvira.Server.Sessions;
using Talvira.Server.Worlds;

namespace Talvira.Server.Net;

/// <summary>One request being handled: who sent it, what it says and how to answer.</summary>
public sealed class RequestContext
{
    /// <summary>Sub-operations the client sends many times a second and never expects an answer to.</summary>
    private static readonly HashSet<SubCode> Unanswered = [SubCode.SyncPositionAndRotation, SubCode.SyncAnimation];

    public RequestContext(Session session, RequestReader request, World? world = null, Player? player = null, object? prepared = null, Wire.WireConnection? connection = null)
    {
        Prepared = prepared;
        Session = session;
        _connection = connection ?? session.Connection;
        Request = request;
        World = world;
        Player = player;
    }

    /// <summary>The connection the request came on; its answer goes there even if the session has resumed elsewhere since.</summary>
    private readonly Wire.WireConnection _connection;

    public Session Session { get; }
    public RequestReader Request { get; }
    public World? World { get; }
    public Player? Player { get; }

    /// <summary>What the channel's <see cref="IRequestChannel.Prepare"/> made of the request, if anything.</summary>
    public object? Prepared { get; }

    /// <summary>The selected character; only channels that run in a world call this.</summary>
    public Player RequirePlayer() => Player ?? throw new BadRequestException("no character selected", Texts.NoCharacterSelected);

    /// <summary>A new stored change of the selected character (see <see cref="PlayerChange"/>).</summary>
    public PlayerChange Change() => World!.Change(RequirePlayer());

    /// <summary>
    /// Stores the change whole; true when it is stored and the player has its new state, so the answer can go out.
    /// False: nothing changed and the request has been refused with a text that says so.
    /// </summary>
    public bool Commit(PlayerChange change)
    {
        if (World!.Commit(change) == CommitResult.Applied)
        {
            return true;
        }

        Refuse(Texts.NotSaved);
        return false;
    }

    /// <summary>
    /// Takes one write from the player's budget (<c>WritesPerSecond</c>); when it is spent the request is refused
    /// ("Bạn thao tác quá nhanh, hãy thử lại sau giây lát") and false comes back. Every request that stores
    /// something calls this first.
    /// </summary>
    public bool AllowWrite()
    {
        if (RequirePlayer().Writes.TryTake())
        {
            return true;
        }

        Refuse(Texts.TooFast);
        return false;
    }

    public bool ExpectsAnswer => Request.SubCode is not { } sub || !Unanswered.Contains(sub);

    public void Ok(params (ParameterCode Key, object? Value)[] entries) => Reply(Messages.Success, null, entries);

    public void Refuse(string text)
    {
        if (ExpectsAnswer)
        {
            Reply(Messages.Refusal, text);
        }
    }

    /// <summary>A refusal that also carries stored state the client takes (the bag after a failed roll, say).</summary>
    public void Refuse(string text, params (ParameterCode Key, object? Value)[] entries)
    {
        if (ExpectsAnswer)
        {
            Reply(Messages.Refusal, text, entries);
        }
    }

    private void Reply(short returnCode, string? text, params (ParameterCode Key, object? Value)[] entries)
    {
        ServerMetrics.Answered(Request.Channel, returnCode);
        _connection.SendResponse(Messages.Response(Request.Channel, Request.SubCode, returnCode, text, Messages.Table(entries)));
    }
}
