using Talvira.Client.Inventory;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Content;

namespace Talvira.Client.Shops;

/// <summary>
/// The diamond shop, opened from the menu strip: six category tabs, each showing its active offers by their
/// order. The purchase goes to the server through the bag; the balance shown is the character's as the
/// server stored it after the purchase.
/// </summary>
public sealed class ShopPanel : ItemGridPanel
{
    public const string Template = "UIPanel/ShopPanel";

    public static readonly (TypeShop Type, string Caption)[] Tabs =
    [
        (TypeShop.TongHop, "Tổng hợp"), (TypeShop.KetHop, "Kết hợp"), (TypeShop.ChucPhuc, "Chúc phúc"),
        (TypeShop.HopQua, "Hộp quà"), (TypeShop.HinhAnh, "Hình ảnh"), (TypeShop.VatLieu, "Vật liệu"),
    ];

    public TypeShop shown = TypeShop.TongHop;

    public static ShopPanel? Instance => Live<ShopPanel>.Instance;

    public static void Register(GameHost host) => host.Resources.RegisterTemplate(Template, root =>
    {
        var panel = Build<ShopPanel>(root, "Cửa hàng kim cương", "Mua");
        var window = root.Transform.Find("Window")!;
        for (var i = 0; i < Tabs.Length; i++)
        {
            var at = i;
            Ui.Button(window, "Tab " + i, Tabs[i].Caption, () => panel.OnClick(at), new Vector2(0, 0), new Vector2(110 + (i * 118), 92), new Vector2(112, 44), "tab");
        }
    });

    protected override void Awake() => Live<ShopPanel>.Enter(this);

    protected override void OnDestroy() => Live<ShopPanel>.Leave(this);

    protected override void Load() => OnClick(0);

    /// <summary>A category tab: its active offers by their order; another index does nothing.</summary>
    public void OnClick(int index)
    {
        if (index < 0 || index >= Tabs.Length || !AssetData.HasInstance) return;
        shown = Tabs[index].Type;
        ShowCells(AssetData.Instance.DataShop.GetListTypeShop(shown).Where(o => o.Active == 1).Select(o => new GridEntry(o.ID, o.IdItem, o.NameItem, o.Diamond)));
    }

    protected override string Balance(DataManager store) => "Kim cương: " + store.character.Diamond;

    protected override void Confirm(SlotShop cell, int quantity) =>
        InventoryController.Instance?.AddItemShop(cell.Id, quantity, _ => ShowBalance());
}
