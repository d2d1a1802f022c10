using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Account;

/// <summary>The bag channel, as far as entering the game needs it: the bag is asked for and kept in the store.</summary>
public sealed class InventoryController : ControllerBase
{
    [ThreadStatic]
    private static InventoryController? threadInstance;

    public static InventoryController? Instance { get => threadInstance; private set => threadInstance = value; }

    public override OperationCode OpCode => OperationCode.InventoryItemDB;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Instance == this) Instance = null;
    }

    public void LoadInventory() =>
        Requests.Send(OperationCode.InventoryItemDB, SubCode.GetInventoryItem, new Dictionary<byte, object?> { [(byte)ParameterCode.ServerId] = Requests.ServerId });

    public override void OnOperationResponse(OperationResponse response)
    {
        if (response.ReturnCode != 0 || DataManager.Instance is not { } store) return;
        // Every answer that carries a bag replaces the whole bag.
        if (!response.Parameters.ContainsKey((byte)ParameterCode.InventoryItemList)) return;
        store.inven = ParameterTool.GetParameter<InventoryModel>(response.Parameters, ParameterCode.InventoryItemList, true);
        store.Invetory();
    }
}
