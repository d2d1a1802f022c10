namespace Talvira.Wire;

/// <summary>One encode buffer per thread: a frame is encoded here in full, then copied into send queues.</summary>
internal static class ScratchBuffer
{
    [ThreadStatic]
    private static WireBuffer? t_buffer;

    public static WireBuffer Rent()
    {
        var buffer = t_buffer ??= new WireBuffer(4096);
        buffer.ClearAndShrink(4096);
        return buffer;
    }
}
