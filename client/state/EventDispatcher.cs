using Talvira.Client.Platform;

namespace Talvira.Client.State;

/// <summary>
/// The in-process publish/subscribe bus through which battle and map code reach every map object at once.
/// Made on first use; a second bus destroys itself and the first stays.
/// </summary>
public sealed class EventDispatcher : Component
{
    public const string ObjectName = "Singleton - EventDispatcher";

    [ThreadStatic]
    private static EventDispatcher? s_instance;

    private readonly Dictionary<EventID, Action<object?>?> _listeners = [];

    /// <summary>The bus; makes one on a new scene object when none exists.</summary>
    public static EventDispatcher Instance
    {
        get
        {
            if (s_instance is null)
            {
                var holder = new GameObject(ClientHost.Current, ObjectName);
                s_instance = holder.AddComponent<EventDispatcher>();
            }
            return s_instance;
        }
    }

    public static bool HasInstance() => s_instance is not null;

    /// <summary>The events that have an entry, even an empty one.</summary>
    public IReadOnlyCollection<EventID> Entries => _listeners.Keys;

    protected override void Awake()
    {
        if (s_instance is not null && s_instance != this)
        {
            Destroy(GameObject);
            return;
        }
        s_instance = this;
    }

    protected override void OnDestroy()
    {
        if (s_instance != this) return;
        ClearAllListener();
        s_instance = null;
    }

    public void RegisterListener(EventID eventID, Action<object?> callback)
    {
        _listeners.TryGetValue(eventID, out var current);
        _listeners[eventID] = current + callback;
    }

    /// <summary>Removes the callback's last subscription; an emptied entry stays until the next post.</summary>
    public void RemoveListener(EventID eventID, Action<object?> callback)
    {
        if (_listeners.TryGetValue(eventID, out var current))
        {
            _listeners[eventID] = current - callback;
        }
    }

    /// <summary>
    /// Calls the subscribers in subscription order. The set is the one present when the post starts:
    /// a callback that (un)subscribes changes only later posts.
    /// </summary>
    public void PostEvent(EventID eventID, object? param)
    {
        if (!_listeners.TryGetValue(eventID, out var callbacks)) return;
        if (callbacks is null)
        {
            _listeners.Remove(eventID);
            return;
        }
        callbacks(param);
    }

    public void ClearAllListener() => _listeners.Clear();
}
