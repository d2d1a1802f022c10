using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Net;
using Talvira.Server.Worlds;

namespace Talvira.Server.Chat;

/// <summary>The world speaker: a world line uses up one "LoaTG" from the stack the client names, in the sender's own bag.</summary>
public static class WorldSpeaker
{
    public const string ItemType = "LoaTG";

    /// <summary>The change that uses one speaker from the stack; null when the sender's bag has no speaker there.</summary>
    public static PlayerChange? Take(RequestContext context, string slot)
    {
        var change = context.Change();
        return change.Stack(slot) is { ItemType: ItemType } && change.TryTake(slot) ? change : null;
    }

    /// <summary>Stores the use; on success the sender gets its new bag as the bag event, otherwise the request is refused.</summary>
    public static bool TryCommit(RequestContext context, Player player, PlayerChange use)
    {
        if (!context.Commit(use))
        {
            return false;
        }

        World.Send(player, Messages.Event(OperationCode.InventoryItemDB, SubCode.GetInventoryItem,
            Messages.Table((ParameterCode.Object, WireJson.Serialize(player.BagModel())))));
        return true;
    }
}
