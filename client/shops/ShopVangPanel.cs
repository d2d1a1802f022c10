using Talvira.Client.Inventory;
using Talvira.Client.Npc;
using Talvira.Client.State;
using Talvira.Content;

namespace Talvira.Client.Shops;

/// <summary>
/// The gold shop of an NPC: the assortment its id stocks (the same table the server prices by), or nothing for
/// an NPC that sells nothing. The balance shown is the character's gold as the server stored it.
/// </summary>
public sealed class ShopVangPanel : ItemGridPanel
{
    public const string Template = "UIPanel/ShopVangPanel";

    public static ShopVangPanel? Instance => Live<ShopVangPanel>.Instance;

    public static void Register(GameHost host) => host.Resources.RegisterTemplate(Template, root => Build<ShopVangPanel>(root, "Lái buôn", "Mua"));

    protected override void Awake() => Live<ShopVangPanel>.Enter(this);

    protected override void OnDestroy() => Live<ShopVangPanel>.Leave(this);

    protected override void Load()
    {
        var assortment = NPCGame.Current is { } npc ? TownRules.Shops.GoldShopOf(npc.ID) : null;
        var offers = assortment is { } type && AssetData.HasInstance ? AssetData.Instance.DataShopVang.GetListTypeShop(type) : [];
        ShowCells(offers.Select(o => new GridEntry(o.ID, o.IdItem, o.NameItem, o.Diamond)));
    }

    protected override string Balance(DataManager store) => "Vàng: " + store.character.Gold;

    protected override void Confirm(SlotShop cell, int quantity) =>
        InventoryController.Instance?.AddItemShop(cell.Id, quantity, _ => ShowBalance());
}
