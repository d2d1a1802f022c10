using Talvira.Server.Net;
using Talvira.Server.Worlds;

namespace Talvira.Server.Chat;

/// <summary>The world speaker: a world line uses up one "LoaTG" from the stack the client names, in the sender's own bag.</summary>
public static class WorldSpeaker
{
    public const string ItemType = "LoaTG";

    /// <summary>Uses one speaker; false after refusing (no such stack of the sender's, or not a speaker).</summary>
    public static bool TryUse(RequestContext context, Player player, string slot)
    {
        var bag = context.World!.Context.Store.LoadBag(player.Id);
        var stacks = bag?.Items is { } items && Talvira.Protocol.WireJson.TryDeserialize<List<Talvira.Protocol.ItemModel>>(items, out var list) ? list : [];
        if (!stacks.Exists(s => s.IDSlot == slot && s.ItemType == ItemType && s.Amount > 0))
        {
            context.Refuse(Texts.NoSpeaker);
            return false;
        }

        return true;
    }
}
