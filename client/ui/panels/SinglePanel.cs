namespace Talvira.Client.UI.Panels;

/// <summary>
/// A panel of which one at a time is open. <see cref="Instance"/> is that one while it is open and null once it is
/// destroyed; it is kept per thread, so headless clients running side by side each see their own.
/// </summary>
public abstract class SinglePanel<T> : BasePanel where T : SinglePanel<T>
{
    [ThreadStatic]
    private static T? instance;

    public static T? Instance => instance;

    protected override void Awake() => instance = (T)this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
