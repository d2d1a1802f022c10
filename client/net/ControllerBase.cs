using Talvira.Client.Platform;
using Talvira.Engine;
using TalviraCommon;

namespace Talvira.Client.Net;

/// <summary>
/// The base of every channel controller: it registers for its channel when it starts and unregisters when
/// it is destroyed. A controller that overrides <see cref="Start"/> or <see cref="OnDestroy"/> calls the base.
/// </summary>
public abstract class ControllerBase : Component, IChannelController
{
    /// <summary>The channel this controller serves.</summary>
    public abstract OperationCode OpCode { get; }

    /// <summary>Handles a response on this channel.</summary>
    public abstract void OnOperationResponse(OperationResponse response);

    /// <summary>Handles a pushed event on this channel; the base ignores it.</summary>
    public virtual void OnEvent(EventData eventData)
    {
    }

    /// <summary>An answer lost in a dropped connection will not come; the base waits on none.</summary>
    public virtual void AnswersLost()
    {
    }

    protected override void Start()
    {
        if (NetworkEngine.Instance is { } network)
        {
            network.RegisterController(OpCode, this);
        }
        else
        {
            Host.Log.Warning("No network engine: the controller of OperationCode " + OpCode + " receives nothing.");
        }
    }

    protected override void OnDestroy() => NetworkEngine.Instance?.UnRegisterController(OpCode, this);
}
