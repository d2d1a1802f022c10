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
                // The cast relies on Prepare returning a Step for this same sub-code, so the
                // condition there and this case must change together.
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
    /// A move is allowed through a door, stairs or teleporter of the current map that leads there, stands within
    /// reach of the player's last accepted position and puts the player at the arrival sent, when the character
    /// has its level. Map 0 of the current scene and the town square are always open (the way back after a lost
    /// battle and from a tower's top), arriving at their player spawn or origin; a travel ticket opens its trip once,
    /// and so does the way a follower's party leader just took (to the leader's arrival, at that way's level).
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

        if (player.InTransit)
        {
            context.Refuse(Texts.ServerBusy);
            return;
        }

        if (scene == SceneNames.Town && map == SceneNames.FarmMap && world.PartyOf(player) is not null)
        {
            // The farm is the player's own place: a party does not go there together, nor does one of its members.
            context.Refuse(Parties.PartyTexts.NoFarmInParty);
            return;
        }

        var from = player.Model;
        var (fromScene, fromMap) = (from.Scene!, from.Map);
        var ticket = player.TicketPass is { } pass && pass.Scene == scene && pass.Map == map ? pass : null;
        var follow = ticket is null ? world.TakeFollowPass(player, scene, map) : null;
        if (ticket is not null)
        {
            // A used ticket opens this one move, and puts its holder on the ticket's point whatever the client says.
            point = new WorldPoint(ticket.X, ticket.Y);
            position = World.PointText(point);
        }
        else if (follow is not null)
        {
            // A follower comes along its leader's way from wherever it walked behind, to the leader's arrival.
            point = follow.Point;
            position = World.PointText(point);
        }

        var needed = ticket is not null ? 0 : follow?.RequiredLevel ?? rules.RequiredLevel(from.Scene!, from.Map, player.Anchor, scene, map, point);
        if (needed is null && IsAlwaysOpen(from, scene, map) && rules.IsOpenArrival(scene, map, point))
        {
            needed = 0;
        }

        if (needed is null || !rules.IsInside(scene, map, point))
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
            player.TicketPass = null;
        }

        if (follow is null)
        {
            world.MovedAlone(player);
        }

        var level = needed.Value;
        world.Move(player, scene, map, point, position, scale, () =>
        {
            world.RememberWay(player, fromScene, fromMap, scene, map, point, level);
            context.Ok();
        }, () => context.Refuse(Texts.NotSaved));
    }

    private static bool IsAlwaysOpen(Protocol.CharacterModel from, string scene, int map) =>
        map == 0 && (scene == from.Scene || scene == SceneNames.Town);

    private sealed record Step(WorldPoint Point, string Position, string Scale);

    private static (WorldPoint Point, string Text) ReadPosition(RequestReader request)
    {
        var text = request.Text(ParameterCode.Position, MaxVectorText);
        // Returns the parsed point together with the text as received, so the position can be
        // passed on without formatting it again.
        return World.ParsePoint(text) is { } point ? (point, text) : throw new BadRequestException("the position is not a finite point");
    }

    private static string ReadScale(RequestReader request)
    {
        var scale = request.Json<LocalScaleModel>(ParameterCode.Scale, MaxVectorText);
        return IsScale(scale.X, scale.Y)
            ? request.Text(ParameterCode.Scale, MaxVectorText)
            : throw new BadRequestException("the scale is out of range");
    }

    /// <summary>A body's scale: finite and within bounds (its sign is the facing).</summary>
    internal static bool IsScale(float x, float y) =>
        float.IsFinite(x) && float.IsFinite(y) && MathF.Abs(x) <= MaxScale && MathF.Abs(y) <= MaxScale;
}
