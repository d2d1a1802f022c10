using Talvira.Client.Platform;
using TalviraCommon;

namespace Talvira.Client.Net;

/// <summary>What the connection needs of the one controller that serves a channel.</summary>
public interface IChannelController
{
    OperationCode OpCode { get; }
    void OnOperationResponse(OperationResponse response);
    void OnEvent(EventData eventData);
}

/// <summary>A controller that takes relayed positions read in place by the transport (the walking channel's).</summary>
public interface IRelayedSteps
{
    void OnRelayedStep(RelayedStep step);
}
