using TalviraCommon;
using Talvira.Server.Items;
using Talvira.Server.Net;

namespace Talvira.Server.Channels;

/// <summary>The bag channel: the bag, items used on the character or a creature, and dropping.</summary>
public sealed class InventoryChannel : IRequestChannel
{
    private static readonly SubOperations Operations = SubOperations.Of(new()
    {
        [SubCode.GetInventoryItem] = context => context.Ok(Answer.Bag(context.RequirePlayer())),
        [SubCode.UseItem] = Answer.Writing(CharacterItems.Use),
        [SubCode.DeleteItem] = Answer.Writing(BagItems.Drop),
        [SubCode.UseItemPoke] = Answer.Writing(InBattleOr(Battles.BattleItemUse.UseItemPoke, CreatureItems.Use)),
        [SubCode.UseAuto] = Answer.Writing(Battles.BattleItemUse.UseAuto),
        [SubCode.Sach] = Answer.Writing(CreatureItems.Read),
        [SubCode.NuocMat] = Answer.Writing(CreatureItems.Release),
        [SubCode.LamMoi] = Answer.Writing(Workshop.Refresh.Reroll),
        [SubCode.ChucPhuc] = Answer.Writing(Workshop.Blessing.Bless),
        [SubCode.Shop] = InTown(Town.ShopRequests.Buy),
        [SubCode.DoiVP] = InTown(Town.ExchangeRequests.Exchange),
    });

    /// <summary>A use inside the player's open battle or duel goes to the battle's rules, any other to <paramref name="otherwise"/>.</summary>
    private static Action<RequestContext> InBattleOr(Action<RequestContext> inBattle, Action<RequestContext> otherwise) => context =>
    {
        var player = context.RequirePlayer();
        if (context.World!.BattleOf(player) is not null || context.World.DuelSideOf(player) is not null)
        {
            inBattle(context);
        }
        else
        {
            otherwise(context);
        }
    };

    /// <summary>A town service, a storing one within the player's write budget; without town rules (the built-in rule book) it is not open.</summary>
    internal static Action<RequestContext> InTown(Action<RequestContext, Town.TownBook> service) => Answer.Writing(context =>
    {
        if (context.World!.Context.RuleBook.Town is { } town)
        {
            service(context, town);
        }
        else
        {
            context.Refuse(Texts.NotAvailable);
        }
    });

    public OperationCode Channel => OperationCode.InventoryItemDB;
    public bool RunsInWorld => true;

    public void Handle(RequestContext context) => Operations.Handle(context);
}
