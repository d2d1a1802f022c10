namespace Talvira.Wire;

/// <summary>
/// What a connection's threads hand to <see cref="ClientPeer.Service"/>. The reading thread hands over a whole
/// receive's messages under one lock; <see cref="ClientPeer.Service"/> takes everything that has arrived by
/// swapping lists. So a message costs a slot in a list, not a node of a concurrent queue and two contended
/// cache lines, and the two threads meet once per receive rather than once per message.
/// </summary>
internal sealed class Inbox
{
    private readonly Lock _gate = new();
    private List<object> _arrived = [];
    private List<object> _taken = [];
    private int _next;

    /// <summary>One item (a status, a line), from any thread.</summary>
    public void Add(object item)
    {
        lock (_gate)
            _arrived.Add(item);
    }

    /// <summary>
    /// The messages of one receive, unless their connection has ended meanwhile (<paramref name="ended"/> is set
    /// before the final status is added, so nothing lands behind it). Empties <paramref name="items"/>.
    /// </summary>
    public void AddRange(List<object> items, ref int ended)
    {
        if (items.Count == 0)
            return;
        lock (_gate)
        {
            if (Volatile.Read(ref ended) == 0)
                _arrived.AddRange(items);
        }
        items.Clear();
    }

    /// <summary>
    /// Puts what has arrived behind what an earlier call left undelivered (its listener threw); the servicing
    /// thread then takes them with <see cref="TryNext"/>. Called from the servicing thread only.
    /// </summary>
    public void TakeArrived()
    {
        if (_next == _taken.Count)
        {
            _taken.Clear();
            _next = 0;
            lock (_gate)
                (_arrived, _taken) = (_taken, _arrived);
            return;
        }
        lock (_gate)
        {
            _taken.AddRange(_arrived);
            _arrived.Clear();
        }
    }

    /// <summary>The next item taken by <see cref="TakeArrived"/>, in arrival order.</summary>
    public bool TryNext(out object item)
    {
        if (_next == _taken.Count)
        {
            item = null!;
            return false;
        }
        item = _taken[_next];
        _taken[_next++] = null!;
        return true;
    }

    public void Clear()
    {
        lock (_gate)
        {
            _arrived.Clear();
            _taken.Clear();
            _next = 0;
        }
    }
}
