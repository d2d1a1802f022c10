namespace Talvira.Client.Net;

/// <summary>
/// A channel controller of which one lives at a time. <see cref="Instance"/> is that one until it is destroyed; it is
/// kept per thread, so headless clients running side by side each see their own.
/// </summary>
public abstract class SingleController<T> : ControllerBase where T : SingleController<T>
{
    [ThreadStatic]
    private static T? instance;

    public static T? Instance => instance;

    protected override void Awake() => instance = (T)this;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (instance == this) instance = null;
    }
}
