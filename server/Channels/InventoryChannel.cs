using TalviraCommon;
using Talvira.Protocol;
using Talvira.Server.Net;

namespace Talvira.Server.Channels;

/// <summary>The character's bag.</summary>
public sealed class InventoryChannel : IRequestChannel
{
    public OperationCode Channel => OperationCode.InventoryItemDB;
    public bool RunsInWorld => true;

    public void Handle(RequestContext context)
    {
        var player = context.RequirePlayer();
        if (context.Request.SubCode != SubCode.GetInventoryItem)
        {
            context.Refuse(Texts.NotAvailable);
            return;
        }

        context.Ok((ParameterCode.InventoryItemList, WireJson.Serialize(player.BagModel())));
    }
}
