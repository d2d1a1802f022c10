using Talvira.Client.Account;
using Talvira.Client.Battle;
using Talvira.Client.Inventory;
using Talvira.Client.Net;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.UI;
using Talvira.Client.World;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Creatures;

/// <summary>
/// The creature channel: the roster load at entry, every operation on the player's own creatures (receive,
/// choose the fighter, farm moves, hatch, fuse, learn, split, heal), and the other players' companions. Every
/// stored change is taken from the server's answer; a refusal shows the server's text and changes nothing.
/// One guarded request at a time.
/// </summary>
public sealed class PokeController : SingleController<PokeController>
{
    public const string Healed = "Hồi phục thành công";

    private readonly PendingGuard guard = new(OperationCode.Poke);

    /// <summary>The roster last received by the roster load.</summary>
    public List<PokeModel> pokeChar = [];

    /// <summary>The egg stack of the last hatch request.</summary>
    public string? ApTrungId;

    /// <summary>A guarded request is waiting for its answer.</summary>
    public bool click { get => guard.Busy; set => guard.Busy = value; }

    public override OperationCode OpCode => OperationCode.Poke;

    public override void AnswersLost() => guard.Lost(this);

    public void GetListPokeCharacter() => PendingGuard.SendUnguarded(OpCode, SubCode.ListPoke);

    public void LoadListPokeScene() => PendingGuard.SendUnguarded(OpCode, SubCode.ListPokeServer);

    /// <summary>Asks for a creature of the given species (the statue's guardian).</summary>
    public bool AddPoke(string id, Action<OperationResponse>? onAnswer = null) =>
        guard.Send(SubCode.AddPoke, onAnswer, (ParameterCode.PokeID, id));

    /// <summary>Makes <paramref name="idPokePhu"/> the fighter in place of <paramref name="idPokeChinh"/>.</summary>
    public bool Chien(string idPokeChinh, string idPokePhu, Action<OperationResponse>? onAnswer = null) =>
        guard.Send(SubCode.Chien, onAnswer, (ParameterCode.PokeIdChinh, idPokeChinh), (ParameterCode.PokeIdPhu, idPokePhu));

    /// <summary>Moves a creature to the farm, or back from it.</summary>
    public bool PokeNongTrai(string idPoke, Action<OperationResponse>? onAnswer = null) =>
        guard.Send(SubCode.PokeNongTrai, onAnswer, (ParameterCode.PokeID, idPoke));

    public bool KetHopPoke(string idPokeGhep, string idPokeChinh, string idPokePhu, string idSlot, Action<OperationResponse>? onAnswer = null) =>
        guard.Send(SubCode.KetHop, onAnswer, (ParameterCode.PokeIdGhep, idPokeGhep), (ParameterCode.PokeIdChinh, idPokeChinh), (ParameterCode.PokeIdPhu, idPokePhu), (ParameterCode.IdItem, idSlot));

    /// <summary>Hatches the egg stack.</summary>
    public bool Aptrung(string idSlot, Action<OperationResponse>? onAnswer = null)
    {
        if (!guard.Send(SubCode.ApTrung, onAnswer, (ParameterCode.IdItem, idSlot))) return false;
        ApTrungId = idSlot;
        return true;
    }

    public bool HocSkill(string id, string idSkill, Action<OperationResponse>? onAnswer = null) =>
        guard.Send(SubCode.HocSkill, onAnswer, (ParameterCode.PokeID, id), (ParameterCode.IdSkill, idSkill));

    /// <summary>Heals every carried creature at the healer; the answer closes the panels and says so.</summary>
    public bool ThayThuoc(Action<OperationResponse>? onAnswer = null) => guard.Send(SubCode.ThayThuoc, onAnswer);

    /// <summary>Splits a fused creature back into the two it came from, spending a time treasure.</summary>
    public bool VatBau(string idSlot, string id, Action<OperationResponse>? onAnswer = null) =>
        guard.Send(SubCode.VatBau, onAnswer, (ParameterCode.PokeID, id), (ParameterCode.IdItem, idSlot));

    public override void OnEvent(EventData eventData)
    {
        var table = eventData.Parameters;
        switch (ParameterTool.GetSubcode(table))
        {
            case SubCode.Chien:
                OtherPokes.Changed(Host, ParameterTool.GetParameter<Pokes>(table, ParameterCode.Object, true));
                break;
            case SubCode.ListPokeServer:
                OtherPokes.Arrived(Host, ParameterTool.GetParameter<Pokes>(table, ParameterCode.Object, true));
                break;
        }
    }

    public override void OnOperationResponse(OperationResponse response)
    {
        var table = response.Parameters;
        var sub = ParameterTool.GetSubcode(table);
        switch (sub)
        {
            case SubCode.ListPoke:
                Roster(response);
                return;
            case SubCode.ListPokeServer:
                if (response.ReturnCode == 0) OtherPokes.Listed(Host, ParameterTool.GetParameter<List<Pokes>>(table, ParameterCode.Object, true));
                return;
            case SubCode.ThayThuoc or SubCode.AddPoke or SubCode.Chien or SubCode.PokeNongTrai or SubCode.KetHop or SubCode.ApTrung
                or SubCode.HocSkill or SubCode.VatBau:
                guard.Settle(response, Apply);
                return;
        }
    }

    // The entry's roster: the store takes it, the fighter stands beside the player, and the saved scene loads whatever the answer was.
    private void Roster(OperationResponse response)
    {
        var store = DataManager.Instance;
        try
        {
            if (response.ReturnCode == 0 && store is not null)
            {
                pokeChar = ParameterTool.GetParameter<List<PokeModel>>(response.Parameters, ParameterCode.ListPoke, true);
                store.TakeRoster(pokeChar);
                GameControler.Instance?.InstantiatePoke();
            }
        }
        finally
        {
            var scene = store?.GetInfoChar().Scene;
            if (!string.IsNullOrEmpty(scene) && Host.Scenes.IsRegistered(scene))
            {
                ShowLog.Instance?.ShowLoadScene(true);
                Host.Scenes.Load(scene);
            }
            ShowLog.Instance?.ShowLoading(false);
        }
    }

    private void Apply(SubCode sub, Dictionary<byte, object?> table)
    {
        var store = DataManager.Instance;
        if (store is null) return;
        var log = table.ContainsKey((byte)ParameterCode.LogMessager)
            ? ParameterTool.GetParameter<List<LogMess>>(table, ParameterCode.LogMessager, true)
            : [];
        var shownFighter = store.GetPokeChinh()?.Id;
        switch (sub)
        {
            case SubCode.AddPoke or SubCode.ApTrung:
                Received(store, table);
                break;
            case SubCode.HocSkill:
                Learned(store, table);
                break;
            default:
                store.TakeAnswer(table);
                break;
        }
        if (store.GetPokeChinh()?.Id != shownFighter) GameControler.Instance?.InstantiatePoke();
        switch (sub)
        {
            case SubCode.ThayThuoc:
                UI.Panels.UI.Instance.ClearUI();
                ShowLog.Instance?.LoadTipLog(Healed);
                break;
            case SubCode.ApTrung:
                // An answer without the stored bag still loses the hatched egg from the view.
                if (!table.ContainsKey((byte)ParameterCode.InventoryItemList)) store.ListItem.RemoveAll(stack => stack.IDSlot == ApTrungId);
                UI.Panels.UI.Instance.ClearUI();
                foreach (var e in log) ItemLines.Post(e.ActiveSuccess == 1 ? ItemLines.EggSpent(e) : ItemLines.CreatureGained(e));
                break;
            case SubCode.KetHop:
                foreach (var e in log)
                {
                    ItemLines.Post(e.ActivColor switch
                    {
                        0 => ItemLines.EggGained(e, e.ActiveSuccess),
                        1 => ItemLines.CreatureLost(e),
                        _ => ItemLines.Lost(e),
                    });
                }
                break;
        }
    }

    // A received creature: the whole stored roster when the answer has it, else the one record, added so that a
    // new fighter takes the old one's place instead of making a second fighter.
    private static void Received(DataManager store, Dictionary<byte, object?> table)
    {
        if (table.ContainsKey((byte)ParameterCode.ListPoke) || !table.ContainsKey((byte)ParameterCode.Poke))
        {
            store.TakeAnswer(table);
            return;
        }
        var poke = ParameterTool.GetParameter<PokeModel>(table, ParameterCode.Poke, true);
        table.Remove((byte)ParameterCode.Poke);
        store.TakeAnswer(table);
        if (poke.Status == DataManager.StatusChinh)
        {
            foreach (var other in store.listPokeModel.Where(p => p.Status == DataManager.StatusChinh)) other.Status = DataManager.StatusPhu;
        }
        var roster = store.listPokeModel.Where(p => p.Id != poke.Id).Append(poke).ToList();
        store.TakeRoster(roster);
    }

    // A learned skill: the stored skill list of the creature the answer names (the fighter when it names none); an answer without one stores nothing.
    private static void Learned(DataManager store, Dictionary<byte, object?> table)
    {
        if (table.ContainsKey((byte)ParameterCode.ListPoke) || table.ContainsKey((byte)ParameterCode.Poke))
        {
            store.TakeAnswer(table);
            return;
        }
        if (table.TryGetValue((byte)ParameterCode.Object, out var value) && value is string skills && Json.TryDeserialize<List<KyNangModel>>(skills, out _))
        {
            var id = table.TryGetValue((byte)ParameterCode.PokeID, out var named) && named is string given ? given : store.ListPokeChar.FirstOrDefault()?.Id;
            if (store.listPokeModel.Find(p => p.Id == id) is { } creature)
            {
                creature.KyNang = skills;
                store.SortListpokes();
            }
        }
        store.TakeAnswer(table);
    }
}
