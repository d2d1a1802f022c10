using Talvira.Content;
using Talvira.Content.Rules;

namespace Talvira.Server.Town;

/// <summary>What the town's services decide by: the quest and shop rules, the experience curve and the catalogue.</summary>
public sealed class TownBook
{
    public TownBook(GameRules rules, AssetData catalogue)
    {
        Quests = rules.Quests;
        Shops = rules.Shops;
        Experience = rules.Experience;
        Catalogue = catalogue;
    }

    public QuestRules Quests { get; }
    public ShopRules Shops { get; }
    public ExperienceRules Experience { get; }
    public AssetData Catalogue { get; }
}
