namespace Talvira.Wire;

/// <summary>
/// Events encoded once, back to back, for a fan-out in which every receiver gets the whole run except at most one
/// of its events (typically its own). Each receiver gets its share with one enqueue, so it leaves in one write,
/// and no event is encoded more than once however many receive it. Not thread-safe while events are added;
/// <see cref="SendTo"/> may run on many threads at once once the run is complete.
/// </summary>
public sealed class EventRun : IDisposable
{
    private const int KeepCapacity = 64 * 1024;

    private readonly WireBuffer _frames = new(4096);
    private readonly WireLimits _limits;

    public EventRun(WireLimits? limits = null)
    {
        _limits = limits ?? WireLimits.Default;
    }

    public int Count { get; private set; }

    /// <summary>The frames of the run, back to back, as receivers get them.</summary>
    public ReadOnlySpan<byte> Frames => _frames.WrittenSpan;

    public void Clear()
    {
        _frames.ClearAndShrink(KeepCapacity);
        Count = 0;
    }

    /// <summary>Encodes one event at the end of the run and returns where its frame lies.</summary>
    public Range Add(EventData eventData)
    {
        var start = _frames.Length;
        WireCodec.WriteEvent(_frames, eventData, _limits);
        Count++;
        return start.._frames.Length;
    }

    /// <summary>
    /// Starts an event at the end of the run, written entry by entry; <see cref="WireFrameWriter.End"/> closes it and
    /// gives where its frame lies. Write one event at a time.
    /// </summary>
    public WireFrameWriter Begin(byte code, int entries)
    {
        Count++;
        return new WireFrameWriter(_frames, _limits, WireFrameKind.Event, code, entries);
    }

    /// <summary>Queues the run on <paramref name="connection"/>, leaving out the frames in <paramref name="skip"/> (an empty range leaves out nothing).</summary>
    public void SendTo(WireConnection connection, Range skip)
    {
        ArgumentNullException.ThrowIfNull(connection);
        var all = _frames.WrittenSpan;
        var (from, length) = skip.GetOffsetAndLength(all.Length);
        var before = all[..from];
        var after = all[(from + length)..];
        if (before.IsEmpty && after.IsEmpty)
        {
            return;
        }

        if (connection is not ServerConnection ours)
        {
            throw new ArgumentException("an event run goes only to connections a WireServer accepted", nameof(connection));
        }

        ours.EnqueueEncoded(before, after);
    }

    public void Dispose() => _frames.Dispose();
}
