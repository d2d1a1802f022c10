using Talvira.Client.State;

namespace Talvira.Client.Net;

/// <summary>
/// A channel controller of which one lives at a time. <see cref="Instance"/> is that one until it is destroyed (see
/// <see cref="Live{T}"/>).
/// </summary>
public abstract class SingleController<T> : ControllerBase where T : SingleController<T>
{
    public static T? Instance => Live<T>.Instance;

    protected override void Awake() => Live<T>.Enter((T)this);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        Live<T>.Leave((T)this);
    }
}
