using TalviraCommon;
using Talvira.Content.World;
using Talvira.Server.Net;
using Talvira.Server.Rules;
using Talvira.Server.Worlds;

namespace Talvira.Server.Town;

/// <summary>
/// Who a player stands with, by the server's own places: the NPCs and statues of the player's map within
/// <see cref="Distance"/> of the last position the movement check accepted.
/// </summary>
public static class Reach
{
    /// <summary>World units from the NPC's feet; the client's reach box is a little smaller than this.</summary>
    public const float Distance = 3.5f;

    public static IEnumerable<NpcDefinition> Npcs(IWorldRules world, Player player) =>
        world.NpcsOn(player.Model.Scene ?? "", player.Model.Map).Where(n => n.Position.DistanceTo(player.Anchor) <= Distance);

    public static bool AtStatue(IWorldRules world, Player player, StatueKind kind) =>
        world.StatuesOn(player.Model.Scene ?? "", player.Model.Map).Any(s => s.Kind == kind && s.Position.DistanceTo(player.Anchor) <= Distance);

    /// <summary>True when an NPC in reach offers the menu entry.</summary>
    public static bool Offers(IWorldRules world, Player player, BtnNPC entry) =>
        Npcs(world, player).Any(n => n.listBtnNpcs.Any(e => e.btnNPC == entry));

    /// <summary>
    /// Refuses the request unless an NPC in reach of its player offers the menu entry; true when it refused.
    /// <paramref name="carried"/> adds stored state the client takes with the refusal (the bag, say).
    /// </summary>
    public static bool RefusesAway(RequestContext context, BtnNPC entry, Func<Player, (ParameterCode, object?)>? carried = null)
    {
        var player = context.RequirePlayer();
        if (Offers(context.World!.Context.WorldRules, player, entry))
        {
            return false;
        }

        context.Refuse(TownTexts.NotAtNpc, carried is null ? [] : [carried(player)]);
        return true;
    }
}
