using Talvira.Client.Account;
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Content;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Inventory;

/// <summary>
/// The bag channel. It sends every bag operation and takes each answer: the whole bag, and whatever else the
/// server stored (the purse, boosts, collection, a creature), then posts a chat line for every item gained
/// or lost. Nothing in the bag or on a creature changes before the server's answer. One guarded request at
/// a time: a refusal shows the server's text; the caller's own answer handling runs after the store has taken
/// the answer, whatever the answer was.
/// </summary>
public sealed class InventoryController : SingleController<InventoryController>
{
    public const string BookLazy = "Poke không chăm học";
    public const string BookPlusOne = "Poke chăm học thuộc tính tăng lên 1";
    public const string BookPlusTwo = "Poke học giỏi thuộc tính tăng lên 2";
    public const string BlessingDone = "Chúc phúc thành công";
    public const string BlessingFailed = "Chúc phúc thất bại";
    public const string Bought = "Mua thành công";

    private readonly PendingGuard guard = new(OperationCode.InventoryItemDB);

    private static readonly InventoryModel NoBag = new() { Items = "[]" };

    /// <summary>The bag as last received (the store's); an empty record until the first load.</summary>
    public InventoryModel inventory => DataManager.Instance?.inven ?? NoBag;

    /// <summary>The item id of the stack the last <see cref="UseItem"/> used (a ticket travels on its answer).</summary>
    public string? usedItemId;

    /// <summary>A guarded request is waiting for its answer.</summary>
    public bool click { get => guard.Busy; set => guard.Busy = value; }

    public override OperationCode OpCode => OperationCode.InventoryItemDB;

    public override void AnswersLost() => guard.Lost(this);

    public void LoadInventory() => PendingGuard.SendUnguarded(OpCode, SubCode.GetInventoryItem);

    /// <summary>Uses a stack on the character (picture cards, boxes, tickets, the bag card).</summary>
    public bool UseItem(string idSlot, Action<OperationResponse>? onAnswer = null)
    {
        var id = DataManager.Instance?.ListItem.Find(s => s.IDSlot == idSlot)?.ID;
        if (!guard.Send(SubCode.UseItem, onAnswer, (ParameterCode.IdItem, idSlot))) return false;
        usedItemId = id;
        return true;
    }

    public bool DeleteItem(string idSlot, Action<OperationResponse>? onAnswer = null) =>
        guard.Send(SubCode.DeleteItem, onAnswer, (ParameterCode.IdItem, idSlot));

    /// <summary>
    /// Uses a stack on a target: a creature id (potions), an empty text (boosts), or in battle an opponent's
    /// id with <paramref name="order"/> 1 when the capture succeeded on the client.
    /// </summary>
    public bool UseItemPoke(string idSlot, string id, int order, Action<OperationResponse>? onAnswer = null) =>
        guard.Send(SubCode.UseItemPoke, onAnswer, (ParameterCode.IdItem, idSlot), (ParameterCode.PokeID, id), (ParameterCode.Object, order));

    /// <summary>The automatic potions spent after a battle (not guarded).</summary>
    public void UseAuto(List<Auto> auto) => PendingGuard.SendUnguarded(OpCode, SubCode.UseAuto, (ParameterCode.Object, Json.Serialize(auto)));

    public bool AddItemShop(string id, int amount, Action<OperationResponse>? onAnswer = null) =>
        guard.Send(SubCode.Shop, onAnswer, (ParameterCode.IdItem, id), (ParameterCode.Amount, amount));

    public bool LamMoiTrung(string idSlot, int type, string idItem, Action<OperationResponse>? onAnswer = null) =>
        guard.Send(SubCode.LamMoi, onAnswer, (ParameterCode.IdItem, idSlot), (ParameterCode.LamMoiType, type), (ParameterCode.IdItem1, idItem));

    public bool ChucPhucTrung(string json, Action<OperationResponse>? onAnswer = null) =>
        guard.Send(SubCode.ChucPhuc, onAnswer, (ParameterCode.Object, json));

    public bool Sach(string idSlot, string id, Action<OperationResponse>? onAnswer = null) =>
        guard.Send(SubCode.Sach, onAnswer, (ParameterCode.IdItem, idSlot), (ParameterCode.PokeID, id));

    public bool NuocMat(string idSlot, string id, Action<OperationResponse>? onAnswer = null) =>
        guard.Send(SubCode.NuocMat, onAnswer, (ParameterCode.IdItem, idSlot), (ParameterCode.PokeID, id));

    public bool DoiVP(string json, Action<OperationResponse>? onAnswer = null) =>
        guard.Send(SubCode.DoiVP, onAnswer, (ParameterCode.Object, json));

    public override void OnEvent(EventData eventData)
    {
        if (ParameterTool.GetSubcode(eventData.Parameters) == SubCode.GetInventoryItem)
        {
            TakeBag(ParameterTool.GetParameter<InventoryModel>(eventData.Parameters, ParameterCode.Object, true));
        }
    }

    public override void OnOperationResponse(OperationResponse response)
    {
        var table = response.Parameters;
        var sub = ParameterTool.GetSubcode(table);
        switch (sub)
        {
            case SubCode.GetInventoryItem:
                if (response.ReturnCode == 0) TakeBag(ParameterTool.GetParameter<InventoryModel>(table, ParameterCode.InventoryItemList, true));
                return;
            case SubCode.UseAuto:
                if (response.ReturnCode == 0) Take(table);
                return;
            case SubCode.UseItem or SubCode.DeleteItem or SubCode.UseItemPoke or SubCode.Shop or SubCode.LamMoi
                or SubCode.ChucPhuc or SubCode.Sach or SubCode.NuocMat or SubCode.DoiVP:
                guard.Settle(response, Apply);
                return;
        }
    }

    private void Apply(SubCode sub, Dictionary<byte, object?> table)
    {
        var log = table.ContainsKey((byte)ParameterCode.LogMessager)
            ? ParameterTool.GetParameter<List<LogMess>>(table, ParameterCode.LogMessager, true)
            : [];
        Take(table);
        switch (sub)
        {
            case SubCode.UseItem:
                UsedOnCharacter(log);
                break;
            case SubCode.DeleteItem:
                foreach (var e in log.Where(e => e.ActiveSuccess != 2)) ItemLines.Post(e.ActiveSuccess == 1 ? ItemLines.PictureSpent(e) : ItemLines.Lost(e));
                break;
            case SubCode.UseItemPoke:
                foreach (var e in log) ItemLines.Post(e.ActivColor == 1 ? ItemLines.EggGained(e, 0) : ItemLines.Lost(e));
                break;
            case SubCode.LamMoi:
                foreach (var e in log) ItemLines.Post(ItemLines.Lost(e));
                break;
            case SubCode.ChucPhuc:
                foreach (var e in log)
                {
                    if (e.ActiveSuccess is 1 or 2) ShowMessage(e.ActiveSuccess == 1 ? BlessingDone : BlessingFailed);
                    ItemLines.Post(ItemLines.Lost(e));
                }
                break;
            case SubCode.Sach:
                BookRead(table, log);
                break;
            case SubCode.Shop:
                foreach (var e in log) ItemLines.Post(ItemLines.GainedColoured(e));
                ShowMessage(Bought);
                break;
        }
    }

    private void UsedOnCharacter(List<LogMess> log)
    {
        var store = DataManager.Instance;
        foreach (var e in log)
        {
            switch (e.ActiveSuccess)
            {
                case 0:
                    ItemLines.Post(ItemLines.Gained(e));
                    break;
                case 2:
                    ItemLines.Post(ItemLines.PictureSpent(e));
                    // The stored collection came with the answer when the server sent it; the card's species is open either way.
                    if (e.Id is not null) store?.ActiAva(e.Id);
                    break;
                default:
                    ItemLines.Post(ItemLines.Lost(e));
                    break;
            }
        }
        var info = AssetData.HasInstance ? AssetData.Instance.DataItemInfo.GetItemWithID(usedItemId) : null;
        if (info?.TypeItem == TypeItem.Phieu) TicketTravel.Go(usedItemId);
    }

    // The server sends the creature's stored attributes; the result of each reading is shown, the spent book posted.
    private static void BookRead(Dictionary<byte, object?> table, List<LogMess> log)
    {
        var store = DataManager.Instance;
        var attributes = table.ContainsKey((byte)ParameterCode.Object) ? ParameterTool.GetParameter<string>(table, ParameterCode.Object, false) : null;
        foreach (var e in log)
        {
            if (attributes is not null && store?.listPokeModel.Find(p => p.Id == e.Id) is { } creature)
            {
                creature.ThuocTinh = attributes;
                store.SortListpokes();
            }
            if (e.ActiveSuccess == 1) ItemLines.Post(ItemLines.Lost(e));
            else ShowMessage(e.Amount switch { 0 => BookLazy, 1 => BookPlusOne, _ => BookPlusTwo });
        }
    }

    private static void Take(Dictionary<byte, object?> table) => DataManager.Instance?.TakeAnswer(table);

    private static void TakeBag(InventoryModel bag) => DataManager.Instance?.TakeBag(bag);

    private static void ShowMessage(string text) => Talvira.Client.UI.ShowLog.Instance?.LoadTipLog(text);
}
