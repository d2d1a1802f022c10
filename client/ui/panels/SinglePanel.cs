using Talvira.Client.State;

namespace Talvira.Client.UI.Panels;

/// <summary>
/// A panel of which one at a time is open. <see cref="Instance"/> is that one while it is open and null once it is
/// destroyed (see <see cref="Live{T}"/>).
/// </summary>
public abstract class SinglePanel<T> : BasePanel where T : SinglePanel<T>
{
    public static T? Instance => Live<T>.Instance;

    protected override void Awake() => Live<T>.Enter((T)this);

    protected override void OnDestroy() => Live<T>.Leave((T)this);
}
