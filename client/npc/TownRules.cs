using Talvira.Client.Platform;
using Talvira.Content;
using Talvira.Content.Rules;

namespace Talvira.Client.Npc;

/// <summary>
/// The server's town rules the client shows ahead of the server's answer: the gold and honour a quest pays,
/// which assortment each gold seller stocks and each race's guardian. Read once from the content both sides share.
/// </summary>
public static class TownRules
{
    private static readonly Lazy<(QuestRules Quests, ShopRules Shops, StarterRules Starters)> Rules = new(Read);

    public static QuestRules Quests => Rules.Value.Quests;

    public static ShopRules Shops => Rules.Value.Shops;

    public static StarterRules Starters => Rules.Value.Starters;

    private static (QuestRules, ShopRules, StarterRules) Read()
    {
        var folder = Path.Combine(ClientHost.Current.Resources.ContentRoot, "rules");
        try
        {
            return (ContentJson.ReadFile<QuestRules>(Path.Combine(folder, "quests.json")), ContentJson.ReadFile<ShopRules>(Path.Combine(folder, "shops.json")),
                ContentJson.ReadFile<StarterRules>(Path.Combine(folder, "starters.json")));
        }
        catch (ContentLoadException error)
        {
            // Menus still open; rewards show without gold, sellers stock nothing, the keeper shows no guardian. The log says why.
            ClientHost.Current.Log.Warning("The town rules could not be read: " + error.Message);
            return (new QuestRules(), new ShopRules(), new StarterRules());
        }
    }
}

/// <summary>The quest texts of the panels and the system lines.</summary>
public static class QuestTexts
{
    public const string Done = "Hoàn thành nhiệm vụ";
    public const string Take = "Nhận nhiệm vụ";
    public const string HandIn = "Trả nhiệm vụ";
    public const string Collect = "Nhận thưởng";
    public const string ItemLabel = "Cần: ";
    public const string RewardLabel = "Phần thưởng: ";

    public static QuestRule? Rule(string? id) => id is null ? null : TownRules.Quests.For(id);

    public static string GoldLine(int gold) => "[Hệ]: Thu được  <color=#F4C04C>[Vàng] X" + gold + "</color>";

    /// <summary>The reward as one line: gold, honour, experience, then the items.</summary>
    public static string Reward(QuestModelData definition, AssetData? catalogue)
    {
        var parts = new List<string>();
        if (Rule(definition.IdQuest) is { } rule)
        {
            if (rule.Gold > 0) parts.Add(rule.Gold + " vàng");
            if (rule.VinhDu > 0) parts.Add(rule.VinhDu + " vinh dự");
        }
        foreach (var reward in definition.PhanThuong)
        {
            if (reward.expChar > 0) parts.Add(reward.expChar + " kinh nghiệm");
            parts.AddRange(reward.item.Select(i => (catalogue?.DataItemInfo.GetItemWithID(i.ID)?.NameItem ?? i.ID) + " x" + i.Amount));
        }
        return RewardLabel + string.Join(", ", parts);
    }
}
