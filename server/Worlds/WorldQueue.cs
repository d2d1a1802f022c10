using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Talvira.Content.World;
using Talvira.Server.Sessions;

namespace Talvira.Server.Worlds;

/// <summary>What a work item of the world loop is.</summary>
internal enum WorkKind : byte
{
    /// <summary>Any work: <see cref="WorldWork.Action"/>.</summary>
    Action,

    /// <summary>A walking report: the session's player reports <see cref="WorldWork.Point"/> with its two texts.</summary>
    Step,

    /// <summary>A stop message of the session's player.</summary>
    Stop,
}

/// <summary>The UTF-8 text of a point as it arrived (a walking report's position or scale), held inside a work item.</summary>
[InlineArray(Capacity)]
internal struct PointText
{
    /// <summary>Longer texts (real ones are about 40 bytes) take the general request path.</summary>
    public const int Capacity = 120;

    private byte _first;
}

/// <summary>
/// One work item of the world loop, held by value in the queue's ring, so a walking report (the message that
/// arrives tens of thousands of times a second) costs no closure, no string and no boxed value on its way.
/// </summary>
internal struct WorldWork
{
    public WorkKind Kind;
    public Action? Action;
    public Session? Session;
    public WorldPoint Point;
    public byte PositionLength;
    public byte ScaleLength;
    public PointText Position;
    public PointText Scale;

    public static WorldWork Of(Action action) => new() { Kind = WorkKind.Action, Action = action };

    public static WorldWork Stop(Session session) => new() { Kind = WorkKind.Stop, Session = session };

    /// <summary>A walking report; false when a text is longer than a work item holds.</summary>
    public static bool TryStep(Session session, WorldPoint point, ReadOnlySpan<byte> position, ReadOnlySpan<byte> scale, out WorldWork work)
    {
        work = default;
        if (position.Length > PointText.Capacity || scale.Length > PointText.Capacity)
        {
            return false;
        }

        work = new() { Kind = WorkKind.Step, Session = session, Point = point, PositionLength = (byte)position.Length, ScaleLength = (byte)scale.Length };
        position.CopyTo(work.Position);
        scale.CopyTo(work.Scale);
        return true;
    }

    [UnscopedRef]
    public ReadOnlySpan<byte> PositionText => ((ReadOnlySpan<byte>)Position)[..PositionLength];

    [UnscopedRef]
    public ReadOnlySpan<byte> ScaleText => ((ReadOnlySpan<byte>)Scale)[..ScaleLength];
}

/// <summary>
/// The world loop's queue: many posting threads, one taking thread, items held by value in a ring that grows
/// (doubling, up to the capacity) and is then reused, so steady work allocates nothing.
/// </summary>
internal sealed class WorldQueue
{
    private const int FirstSize = 256;

    // A monitor, not a Lock: the taker waits on it.
    private readonly object _gate = new();
    private readonly int _capacity;
    private WorldWork[] _ring = new WorldWork[FirstSize];
    private int _head;
    private int _count;
    private bool _completed;
    private bool _taking;

    public WorldQueue(int capacity)
    {
        _capacity = Math.Max(1, capacity);
    }

    public int Count
    {
        get
        {
            lock (_gate)
            {
                return _count;
            }
        }
    }

    /// <summary>True once adding is complete and every item is taken.</summary>
    public bool IsCompleted
    {
        get
        {
            lock (_gate)
            {
                return _completed && _count == 0;
            }
        }
    }

    /// <summary>False when the queue holds its capacity or adding is complete.</summary>
    public bool TryAdd(in WorldWork item)
    {
        lock (_gate)
        {
            if (_completed || _count >= _capacity)
            {
                return false;
            }

            if (_count == _ring.Length)
            {
                Grow();
            }

            _ring[(_head + _count) % _ring.Length] = item;
            _count++;
            if (_taking)
            {
                Monitor.Pulse(_gate);
            }

            return true;
        }
    }

    /// <summary>Takes the oldest item, waiting at most <paramref name="wait"/> for one.</summary>
    public bool TryTake(out WorldWork item, TimeSpan wait)
    {
        lock (_gate)
        {
            if (_count == 0 && !_completed && wait > TimeSpan.Zero)
            {
                _taking = true;
                Monitor.Wait(_gate, wait);
                _taking = false;
            }

            if (_count == 0)
            {
                item = default;
                return false;
            }

            ref var slot = ref _ring[_head];
            item = slot;
            // The ring keeps no reference to what it handed out.
            slot = default;
            _head = (_head + 1) % _ring.Length;
            _count--;
            return true;
        }
    }

    /// <summary>No more items are taken in; the taker runs what is left.</summary>
    public void CompleteAdding()
    {
        lock (_gate)
        {
            _completed = true;
            Monitor.PulseAll(_gate);
        }
    }

    private void Grow()
    {
        var next = new WorldWork[Math.Min(_ring.Length * 2, Math.Max(_capacity, FirstSize))];
        for (var i = 0; i < _count; i++)
        {
            next[i] = _ring[(_head + i) % _ring.Length];
        }

        _ring = next;
        _head = 0;
    }
}
