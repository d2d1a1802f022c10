using Talvira.Client.Platform;
using TalviraCommon;

namespace Talvira.Client.Net;

/// <summary>What the connection needs of the one controller that serves a channel.</summary>
public interface IChannelController
{
    OperationCode OpCode { get; }
    void OnOperationResponse(OperationResponse response);
    void OnEvent(EventData eventData);

    /// <summary>
    /// The connection dropped and was taken back: the answer to a request still pending will never come (the state
    /// the server holds has already been taken from the resume). A controller waiting on one frees itself here.
    /// </summary>
    void AnswersLost();
}

/// <summary>A controller that takes relayed positions read in place by the transport (the walking channel's).</summary>
public interface IRelayedSteps
{
    void OnRelayedStep(RelayedStep step);
}
