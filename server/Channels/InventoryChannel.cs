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
        var town = context.World!.Context.RuleBook.Town;
        switch (context.Request.SubCode)
        {
            case SubCode.Shop when town is not null:
                Town.ShopRequests.Buy(context, town);
                return;
            case SubCode.DoiVP when town is not null:
                Town.ExchangeRequests.Exchange(context, town);
                return;
            case SubCode.GetInventoryItem:
                break;
            default:
                context.Refuse(Texts.NotAvailable);
                return;
        }

        context.Ok((ParameterCode.InventoryItemList, WireJson.Serialize(player.BagModel())));
    }
}
