namespace Talvira.Client.State;

/// <summary>The listeners one object put on the event bus, taken off together when it goes.</summary>
public sealed class BusListeners
{
    private readonly List<(EventID Id, Action<object?> Callback)> held = [];

    public void Add(EventID id, Action<object?> callback)
    {
        EventDispatcher.Instance.RegisterListener(id, callback);
        held.Add((id, callback));
    }

    /// <summary>Takes every listener off the bus; without a bus they stay held for the next call.</summary>
    public void RemoveAll()
    {
        if (!EventDispatcher.HasInstance()) return;
        foreach (var (id, callback) in held) EventDispatcher.Instance.RemoveListener(id, callback);
        held.Clear();
    }
}
