using Talvira.Content;
using Talvira.Content.Rules;

namespace Talvira.Server.Town;

/// <summary>What the town's services decide by: the quest and shop rules and the catalogue.</summary>
public sealed class TownBook
{
    public TownBook(GameRules rules, AssetData catalogue)
    {
        Quests = rules.Quests;
        Shops = rules.Shops;
        Catalogue = catalogue;
    }

    public QuestRules Quests { get; }
    public ShopRules Shops { get; }
    public AssetData Catalogue { get; }
}
