using Talvira.Client.Platform;
using Talvira.Client.Social;
using Talvira.Client.State;
using Talvira.Client.World;
using Talvira.Content;
using Talvira.Protocol;
using TalviraCommon;

namespace Talvira.Client.Battle;

/// <summary>
/// A won battle's answer applied to the store, with its system lines: the character's experience, each creature's
/// new records and experience, then the loot (picture cards, items, gold).
/// </summary>
public static class BattleRewards
{
    /// <summary>The star text and colour of each grade's picture card; the two highest grades have their own.</summary>
    public static (string Stars, string Colour) CardLook(SaoPoke grade) => grade switch
    {
        SaoPoke.S1 => ("1", "#FFFFFF"),
        SaoPoke.S2 => ("2", "#00FF00"),
        SaoPoke.S3 => ("3", "#19B7E0"),
        SaoPoke.S4 => ("4", "#FF00FF"),
        SaoPoke.TT4S => ("4", "#FFA500"),
        SaoPoke.S5 => ("5", "#FF4040"),
        SaoPoke.TT5S => ("5", "#FFD700"),
        _ => ("", "#FFFFFF"),
    };

    public static string ExpLine(int amount) => "[Hệ]: Bạn nhận được " + amount + "Exp";

    public static string PokeExpLine(string name, int amount) => "[Hệ]: Poke " + name + " nhận được " + amount + "Exp";

    /// <summary>The line of one loot entry; gold also goes to the character.</summary>
    public static string LootLine(LogMess loot)
    {
        var amount = loot.Amount;
        switch (loot.ActiveSuccess)
        {
            case 0:
                var species = AssetData.HasInstance ? AssetData.Instance.DataPoke.GetPokeWithID(loot.Id) : null;
                var (stars, colour) = species is null ? ("", "#FFFFFF") : CardLook(species.Sao);
                var name = species?.NamePoke ?? loot.Id ?? "";
                return "[Hệ]: Thu được  <color=" + colour + ">[Hình ảnh " + stars + " Sao: " + RichText.Escape(name) + "] X" + amount + "</color>";
            case 1:
                var item = AssetData.HasInstance ? AssetData.Instance.DataItemInfo.GetItemWithID(loot.Id) : null;
                // An item the catalogue does not know shows its id in white.
                return "[Hệ]: Thu được  <color=" + (item?.Colors is { Length: > 0 } c ? c : "#FFFFFF") + ">[" + RichText.Escape(item?.NameItem ?? loot.Id ?? "") + "] X" + amount + "</color>";
            default:
                return "[Hệ]: Thu được " + amount + "vàng";
        }
    }

    /// <summary>Experience and creatures first, then <paramref name="refill"/> (the automatic potions), then the loot.</summary>
    public static void Apply(Dictionary<byte, object?> table, Action refill)
    {
        if (DataManager.Instance is not { } store)
        {
            refill();
            return;
        }
        var exp = ParameterTool.GetParameter<int>(table, ParameterCode.ExpChar, false);
        var pokes = ParameterTool.GetParameter<List<BattleE>>(table, ParameterCode.Object, true) ?? [];
        var loot = ParameterTool.GetParameter<List<LogMess>>(table, ParameterCode.LogMessager, true) ?? [];
        if (exp > 0)
        {
            store.AddExpChar(exp);
            Post(ExpLine(exp));
        }
        foreach (var line in pokes)
        {
            if (store.listPokeModel.Find(p => p.Id == line.ID) is not { } model) continue;
            model.ThongTin = line.DataThongTin;
            model.ThuocTinh = line.DataThuocTinh;
            model.Khang = line.DataKhang;
            store.SortListpokes();
            Post(PokeExpLine(RichText.Escape(WorldTemplates.DisplayName(model.DisplayName, model.IdPoke)), line.Exp));
        }
        refill();
        Ava.Instance?.SetPlayer();
        Ava.Instance?.SetPoke();
        foreach (var entry in loot)
        {
            if (entry.ActiveSuccess is not (0 or 1)) store.character.Gold += entry.Amount;
            Post(LootLine(entry));
        }
    }

    private static void Post(string line) => ChatView.Instance?.SendMessageToChatHe(line, Message.MessageType.playerMessage);
}
