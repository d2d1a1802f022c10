using TalviraCommon;
using Talvira.Content.World;
using Talvira.Protocol;
using Talvira.Server.Net;
using Talvira.Server.Worlds;

namespace Talvira.Server.Channels;

/// <summary>Walking, stopping and moving between maps and scenes.</summary>
public sealed class ListPlayerChannel : IRequestChannel
{
    private const int MaxVectorText = 256;
    private const float MaxScale = 16;

    public OperationCode Channel => OperationCode.ListPlayer;
    public bool RunsInWorld => true;

    /// <summary>A walking message is parsed before it reaches the world loop.</summary>
    public object? Prepare(RequestReader request)
    {
        if (request.SubCode != SubCode.SyncPositionAndRotation)
        {
            return null;
        }

        var (point, position) = ReadPosition(request);
        return new Step(point, position, ReadScale(request));
    }

    public void Handle(RequestContext context)
    {
        var player = context.RequirePlayer();
        var world = context.World!;
        switch (context.Request.SubCode)
        {
            case SubCode.SyncPositionAndRotation:
                var step = (Step)context.Prepared!;
                world.ReportPosition(player, step.Point, step.Position, step.Scale);
                break;
            case SubCode.SyncAnimation:
                world.ReportStop(player);
                break;
            case SubCode.NextMap:
                MoveTo(context, world, player, player.Model.Scene!, context.Request.Int(ParameterCode.Map));
                break;
            case SubCode.NextScene:
                MoveTo(context, world, player, context.Request.Text(ParameterCode.Scene, 64), context.Request.Int(ParameterCode.Map));
                break;
            default:
                throw new BadRequestException($"sub-code {context.Request.SubCode} is not served here");
        }
    }

    /// <summary>
    /// A move is allowed when a door, stairs or teleporter of the current map leads to the destination and
    /// the character has its level; map 0 of the current scene and the town square are always open (the way
    /// back after a lost battle and from a tower's top).
    /// </summary>
    private static void MoveTo(RequestContext context, World world, Player player, string scene, int map)
    {
        var (point, position) = ReadPosition(context.Request);
        var scale = ReadScale(context.Request);
        if (!context.AllowWrite())
        {
            return;
        }

        var rules = world.Context.WorldRules;
        if (!rules.MapExists(scene, map))
        {
            context.Refuse(Texts.UnknownDestination);
            return;
        }

        var from = player.Model;
        var ticket = player.TicketPass is { } pass && pass.Scene == scene && pass.Map == map ? pass : null;
        var needed = ticket is not null ? 0 : rules.RequiredLevel(from.Scene!, from.Map, scene, map)
            ?? ((scene == from.Scene && map == 0) || (scene == SceneNames.Town && map == 0) ? 0 : null);
        if (needed is null)
        {
            context.Refuse(Texts.NoWayThere);
            return;
        }

        if (from.Level < needed)
        {
            context.Refuse(Texts.LevelTooLow);
            return;
        }

        if (ticket is not null)
        {
            // A used ticket opens this one move, and puts its holder on the ticket's point whatever the client says.
            player.TicketPass = null;
            point = new WorldPoint(ticket.X, ticket.Y);
            position = World.PointText(point);
        }

        world.Move(player, scene, map, point, position, scale, () => context.Ok());
    }

    private sealed record Step(WorldPoint Point, string Position, string Scale);

    private static (WorldPoint Point, string Text) ReadPosition(RequestReader request)
    {
        var text = request.Text(ParameterCode.Position, MaxVectorText);
        return World.ParsePoint(text) is { } point ? (point, text) : throw new BadRequestException("the position is not a finite point");
    }

    private static string ReadScale(RequestReader request)
    {
        var scale = request.Json<LocalScaleModel>(ParameterCode.Scale, MaxVectorText);
        return float.IsFinite(scale.X) && float.IsFinite(scale.Y) && MathF.Abs(scale.X) <= MaxScale && MathF.Abs(scale.Y) <= MaxScale
            ? request.Text(ParameterCode.Scale, MaxVectorText)
            : throw new BadRequestException("the scale is out of range");
    }
}
