/*
 * Builds chat lines from a LogMess's Id and Amount, taking item names and colours from the item
 * table and creature names from WorldTemplates; the builders only return strings, and nothing
 * reaches the chat until one is passed to Post.
 */
using Talvira.Client.Social;
using Talvira.Client.World;
using Talvira.Content;
using Talvira.Protocol;

namespace Talvira.Client.Inventory;

/// <summary>The system chat lines of what a bag or creature operation gave or took, exactly as the game writes them.</summary>
public static class ItemLines
{
    /// <summary>
    /// Falls back to the raw id when the item table has no name for it, and to empty text for a
    /// null id.
    /// </summary>
    public static string ItemName(string? id) => Info(id)?.NameItem ?? id ?? "";

    /// <summary>
    /// A missing item, or one whose colour is null or empty, gives white, so the colour tag is
    /// never left blank.
    /// </summary>
    public static string ItemColor(string? id) => Info(id)?.Colors is { Length: > 0 } color ? color : "#FFFFFF";

    public static string SpeciesName(string? id) => WorldTemplates.SpeciesName(id);

    public static string Gained(LogMess e) => "[Hệ]: Thu được  <color=#FFFFFF>[" + ItemName(e.Id) + "] X" + e.Amount + "</color>";

    public static string GainedColoured(LogMess e) => "[Hệ]: Thu được  <color=" + ItemColor(e.Id) + ">[" + ItemName(e.Id) + "] X" + e.Amount + "</color>";

    public static string Lost(LogMess e) => "[Hệ]: Mất đi [" + ItemName(e.Id) + "] X" + e.Amount;

    public static string PictureSpent(LogMess e) => "[Hệ]: Mất đi [Hình ảnh: " + SpeciesName(e.Id) + "] X" + e.Amount;

    public static string EggGained(LogMess e, int cong) => "[Hệ]: Thu được  <color=#FFFFFF>[Trứng Poke:" + SpeciesName(e.Id) + " + " + cong + "] X" + e.Amount + "</color>";

    public static string EggSpent(LogMess e) => "[Hệ]: Mất đi [Trứng Poke:" + SpeciesName(e.Id) + "] X" + e.Amount;

    public static string CreatureGained(LogMess e) => "[Hệ]: Thu được [Poke" + SpeciesName(e.Id) + "] X" + e.Amount;

    public static string CreatureLost(LogMess e) => "[Hệ]: Mất đi [Poke:" + SpeciesName(e.Id) + "] X" + e.Amount;

    /// <summary>
    /// Without a ChatView the line is dropped, not queued.
    /// </summary>
    public static void Post(string line) => ChatView.Instance?.SendMessageToChatHe(line, Message.MessageType.playerMessage);

    /// <summary>
    /// Null until AssetData exists, which sends the callers to their fallbacks.
    /// </summary>
    private static ItemInfoModelData? Info(string? id) => AssetData.HasInstance ? AssetData.Instance.DataItemInfo.GetItemWithID(id) : null;
}
