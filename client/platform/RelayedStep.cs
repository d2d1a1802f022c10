using System.Numerics;
using TalviraCommon;
using Talvira.Protocol;
using Wire = Talvira.Wire;

namespace Talvira.Client.Platform;

/// <summary>
/// Another player's position as the server relays it (<c>ListPlayer</c>/<c>SyncPositionAndRotation</c>), read by
/// the transport where it arrived instead of as a table of texts: the event every client receives most, some
/// 1 500 a second on a busy map. Pooled: valid only during the call it is handed to.
/// </summary>
public sealed class RelayedStep
{
    // A character id is a short text; a longer one goes the general way.
    private const int IdCapacity = 64;

    private static readonly Stack<RelayedStep> Pool = new();
    private const int PoolLimit = 4096;

    private readonly byte[] senderId = new byte[IdCapacity];
    private int senderIdLength;

    /// <summary>The sender's character id, as UTF-8.</summary>
    public ReadOnlySpan<byte> SenderId => senderId.AsSpan(0, senderIdLength);

    /// <summary>The reported position (finite x and y).</summary>
    public Vector3 Position { get; private set; }

    /// <summary>The reported scale, or null when its text does not read as a point (a bad scale changes nothing).</summary>
    public Vector3? Scale { get; private set; }

    /// <summary>
    /// Reads a relayed position from its event, or null for any event of another shape, or whose position does not read:
    /// those are decoded as usual and meet the general handling (a bad position drops that one message).
    /// </summary>
    internal static RelayedStep? TryRead(Wire.WireTableView table)
    {
        if (!table.TryGetInt32((byte)ParameterCode.SubCode, out var sub) || sub != (int)SubCode.SyncPositionAndRotation ||
            !table.TryGetByte((byte)ParameterCode.OperationCode, out var channel) || channel != (byte)OperationCode.ListPlayer ||
            !table.TryGetUtf8((byte)ParameterCode.CharacterId, out var id) || id.Length > IdCapacity ||
            !table.TryGetUtf8((byte)ParameterCode.Position, out var position) || !WirePoint.TryRead(position, out var at) ||
            !float.IsFinite(at.X) || !float.IsFinite(at.Y) ||
            !table.TryGetUtf8((byte)ParameterCode.Scale, out var scale))
        {
            return null;
        }
        var step = Rent();
        id.CopyTo(step.senderId);
        step.senderIdLength = id.Length;
        step.Position = at;
        step.Scale = WirePoint.TryRead(scale, out var size) ? size : null;
        return step;
    }

    /// <summary>Hands the step back once it has been delivered.</summary>
    internal void Return()
    {
        lock (Pool)
        {
            if (Pool.Count < PoolLimit) Pool.Push(this);
        }
    }

    private static RelayedStep Rent()
    {
        lock (Pool)
        {
            if (Pool.TryPop(out var step)) return step;
        }
        return new RelayedStep();
    }
}
