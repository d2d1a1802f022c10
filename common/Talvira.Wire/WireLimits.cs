namespace Talvira.Wire;

/// <summary>Limits that protect both ends from a hostile or broken peer.</summary>
public sealed record WireLimits
{
    public static WireLimits Default { get; } = new();

    /// <summary>Largest frame body accepted, in bytes.</summary>
    public int MaxFrameBytes { get; init; } = 1 << 20;
    /// <summary>Most entries in one parameter table.</summary>
    public int MaxParameters { get; init; } = 256;
    /// <summary>Longest string or byte array, in bytes.</summary>
    public int MaxStringBytes { get; init; } = 512 * 1024;
    /// <summary>Most elements in one array value.</summary>
    public int MaxArrayLength { get; init; } = 65536;
    /// <summary>Deepest nesting of parameter tables inside parameter tables.</summary>
    public int MaxNestingDepth { get; init; } = 8;
    /// <summary>Bytes a connection may have waiting to be sent before it counts as lost (a peer that stopped reading).</summary>
    public int MaxSendQueueBytes { get; init; } = 16 << 20;
    /// <summary>How long the handshake may take before the connection is dropped.</summary>
    public TimeSpan HandshakeTimeout { get; init; } = TimeSpan.FromSeconds(10);
    /// <summary>After this much silence a ping is sent.</summary>
    public TimeSpan PingInterval { get; init; } = TimeSpan.FromSeconds(5);
    /// <summary>A frame must arrive whole within this time of its first byte (a peer trickling a huge frame is cut off).</summary>
    public TimeSpan FrameTimeout { get; init; } = TimeSpan.FromSeconds(10);
    /// <summary>After this much silence the connection counts as timed out.</summary>
    public TimeSpan IdleTimeout { get; init; } = TimeSpan.FromSeconds(30);
}
