using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Net;
using Talvira.Server.Worlds;

namespace Talvira.Server.Channels;

/// <summary>The creature lists: the character's own roster, and the companions of the others on the map.</summary>
public sealed class PokeChannel : IRequestChannel
{
    public OperationCode Channel => OperationCode.Poke;
    public bool RunsInWorld => true;

    public void Handle(RequestContext context)
    {
        var player = context.RequirePlayer();
        switch (context.Request.SubCode)
        {
            case SubCode.ListPoke:
                context.Ok((ParameterCode.ListPoke, WireJson.Serialize(player.Pokes)));
                break;
            case SubCode.ThayThuoc when context.World!.Context.RuleBook.Town is { } town:
                Town.HealRequests.Heal(context, town);
                break;
            case SubCode.ListPokeServer:
                ListCompanions(context, player);
                break;
            default:
                context.Refuse(Texts.NotAvailable);
                break;
        }
    }

    /// <summary>The asker gets the others' companions; the others get the asker's, so both sides see each other's.</summary>
    private static void ListCompanions(RequestContext context, Player player)
    {
        var map = player.Map ?? throw new BadRequestException("not on a map");
        var companions = map.Players.Where(p => !ReferenceEquals(p, player) && p.Companion is not null).Select(p => p.Companion!).ToList();
        context.Ok((ParameterCode.Object, WireJson.Serialize(companions)));
        if (player.Companion is { } own)
        {
            World.Broadcast(map, player, Messages.Event(OperationCode.Poke, SubCode.ListPokeServer,
                Messages.Table((ParameterCode.Object, WireJson.Serialize(own)))));
        }
    }
}
