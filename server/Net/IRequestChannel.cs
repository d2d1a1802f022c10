using TalviraCommon;

namespace Talvira.Server.Net;

/// <summary>The server side of one operation channel.</summary>
public interface IRequestChannel
{
    OperationCode Channel { get; }

    /// <summary>True when the channel acts on the selected character: it then runs on that character's world loop.</summary>
    bool RunsInWorld { get; }

    /// <summary>
    /// Checks and parses what needs no game state, on the connection's own call before a world request is queued,
    /// so the world loop does less; the result reaches <see cref="Handle"/> as <see cref="RequestContext.Prepared"/>.
    /// </summary>
    object? Prepare(RequestReader request) => null;

    /// <summary>Answers or refuses the request; throws <see cref="BadRequestException"/> for malformed input.</summary>
    void Handle(RequestContext context);
}

/// <summary>
/// A channel whose work waits on something slow that runs elsewhere (password hashing on its own pool): the
/// connection's next request waits for it, but no thread does.
/// </summary>
public interface IAsyncRequestChannel : IRequestChannel
{
    ValueTask HandleAsync(RequestContext context);

    void IRequestChannel.Handle(RequestContext context) =>
        throw new NotSupportedException("an asynchronous channel is handled through HandleAsync");
}
