using TalviraCommon;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Sessions;
using Talvira.Wire;

namespace Talvira.Server.Net;

/// <summary>
/// The walking reports (sixty a second from every walking player) read where they arrived: the same checks, in the
/// same order, as the general path gives them, but no table, no strings and no closure. A report of any other shape
/// (a text too long for a queued report, a position that does not read) goes the general way and meets its refusal
/// there, so every outcome is the general path's.
/// </summary>
public sealed partial class RequestRouter
{
    public bool ReadsInPlace(byte operationCode) => operationCode == (byte)OperationCode.ListPlayer;

    public bool TryHandleInPlace(WireConnection connection, WireFrameView request)
    {
        var table = request.Parameters;
        if (!table.TryGetInt32((byte)ParameterCode.SubCode, out var sub))
        {
            return false;
        }

        var step = (SubCode)sub == SubCode.SyncPositionAndRotation;
        if (!step && (SubCode)sub != SubCode.SyncAnimation)
        {
            return false;
        }

        WorldPoint point = default;
        ReadOnlySpan<byte> position = default, scale = default;
        if (step && !TryReadStep(table, out point, out position, out scale))
        {
            return false;
        }

        if (connection.State is not Session session || session.Replaced)
        {
            return true;
        }

        if (!session.Limiter.TryTake())
        {
            // Nobody waits on a walking report: it goes unanswered.
            Flooded(session);
            return true;
        }

        if (!session.IsLoggedIn || session.World is not { } world)
        {
            Dropped(session, request.Code, (SubCode)sub, "no character selected");
            return true;
        }

        if (table.Contains((byte)ParameterCode.ServerId) && !(table.TryGetInt32((byte)ParameterCode.ServerId, out var id) && id == world.Id))
        {
            Dropped(session, request.Code, (SubCode)sub, "server id of another world");
            return true;
        }

        // A full queue drops the report, as it would refuse any other request; a walking report has nobody to tell.
        _ = step ? world.PostStep(session, point, position, scale) : world.PostStop(session);
        return true;
    }

    /// <summary>A position and a scale the general path would accept, with texts short enough for a queued report.</summary>
    private static bool TryReadStep(WireTableView table, out WorldPoint point, out ReadOnlySpan<byte> position, out ReadOnlySpan<byte> scale)
    {
        point = default;
        scale = default;
        if (!table.TryGetUtf8((byte)ParameterCode.Position, out position) || position.Length > Worlds.PointText.Capacity ||
            !table.TryGetUtf8((byte)ParameterCode.Scale, out scale) || scale.Length > Worlds.PointText.Capacity ||
            !WirePoint.TryRead(position, out var at) || !WirePoint.TryRead(scale, out var size) ||
            !Channels.ListPlayerChannel.IsScale(size.X, size.Y))
        {
            return false;
        }

        point = new WorldPoint(at.X, at.Y);
        return Worlds.MovementRule.IsFinite(point);
    }
}
