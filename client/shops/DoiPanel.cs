using Talvira.Client.Inventory;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Content;
using Talvira.Content.Town;
using Talvira.Protocol;

namespace Talvira.Client.Shops;

/// <summary>
/// The exchange: every recipe in catalogue order; for the highlighted one a row per ingredient, "name have/need"
/// for one unit. OK asks how many; the bag must hold enough of every ingredient ("Vật phẩm không đủ"), the stacks
/// to spend are chosen by the rule the server checks, and the server's answer refreshes the rows and says so.
/// </summary>
public sealed class DoiPanel : ItemGridPanel
{
    public const string Template = "UIPanel/DoiPanel";
    public const string Short = "Vật phẩm không đủ";
    public const string Done = "Đổi vật phẩm thành công";

    public Transform? listDoi;
    public int value;
    public readonly List<Text> rows = [];

    public static DoiPanel? Instance => Live<DoiPanel>.Instance;

    public static void Register(GameHost host) => host.Resources.RegisterTemplate(Template, root =>
    {
        var panel = Build<DoiPanel>(root, "Đổi vật phẩm", "Đổi");
        var window = root.Transform.Find("Window")!;
        var tip = window.Find("Tooltip")!;
        panel.listDoi = Ui.Node(tip, "Ingredients", new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(330, 100)).Transform;
    });

    protected override void Awake() => Live<DoiPanel>.Enter(this);

    protected override void OnDestroy() => Live<DoiPanel>.Leave(this);

    private static List<DoiItemModelData> Recipes => AssetData.HasInstance ? AssetData.Instance.DataDoiItem.listItemModel : [];

    protected override void Load() => ShowCells(Recipes.Select(r => new GridEntry(r.ID, r.IdItem, r.NameItem, 0)));

    protected override void Moved(int index)
    {
        base.Moved(index);
        Next(index);
    }

    /// <summary>The ingredient rows of recipe <paramref name="index"/>: one per ingredient, however many it has.</summary>
    public void Next(int index)
    {
        value = index;
        foreach (var row in rows) row.GameObject.Destroy();
        rows.Clear();
        if (listDoi is null || index < 0 || index >= Recipes.Count) return;
        var bag = DataManager.Instance?.ListItem ?? [];
        foreach (var (id, perUnit) in ExchangePlan.Ingredients(Recipes[index]))
        {
            var name = AssetData.Instance.DataItemInfo.GetItemWithID(id)?.NameItem ?? id;
            var line = Ui.Label(listDoi, "Row " + rows.Count, name + " " + ExchangePlan.Have(bag, id) + "/" + perUnit, Ui.SmallSize + 1, TextAlignment.Left, UiSkin.Light,
                new Vector2(0.5f, 0), new Vector2(0, 16 + (rows.Count * 30)), new Vector2(330, 30));
            rows.Add(line);
        }
    }

    public void ResetPanel() => Next(value);

    protected override void Confirm(SlotShop cell, int quantity)
    {
        var recipe = AssetData.HasInstance ? AssetData.Instance.DataDoiItem.GetItemWithID(cell.Id) : null;
        if (recipe is null || DataManager.Instance is not { } store) return;
        if (ExchangePlan.Spend(recipe, store.ListItem, quantity) is not { } plan)
        {
            ShowLog.Instance?.LoadTipLog(Short);
            return;
        }
        var request = new DoiVP { IdItem = recipe.ID, Amount = quantity, listItems = [.. plan.Select(t => new ListItem { IdSlot = t.IdSlot, Amount = t.Amount })] };
        InventoryController.Instance?.DoiVP(Json.Serialize(request), Answered);
    }

    private void Answered(OperationResponse response)
    {
        if (response.ReturnCode != 0) return;
        if (response.Parameters.ContainsKey((byte)TalviraCommon.ParameterCode.LogMessager))
        {
            foreach (var e in ParameterTool.GetParameter<List<LogMess>>(response.Parameters, TalviraCommon.ParameterCode.LogMessager, true))
            {
                ItemLines.Post(e.ActiveSuccess == 1 ? ItemLines.Lost(e) : ItemLines.GainedColoured(e));
            }
        }
        if (Instance == this)
        {
            ResetPanel();
            ShowLog.Instance?.LoadTipLog(Done);
        }
    }
}
