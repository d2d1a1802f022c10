namespace Talvira.Wire;

/// <summary>Bytes from a peer that do not form a valid frame. The connection that sent them is closed.</summary>
public sealed class WireDecodeException : Exception
{
    public WireDecodeException(string message) : base(message) { }

    public WireDecodeException(string message, Exception inner) : base(message, inner) { }

    public WireDecodeException() { }
}
