/*
 * Looks quests up by IdQuest through linear scans of one list.
 */
namespace Talvira.Content;

/// <summary>The quest table.</summary>
public sealed class DataQuest
{
    /// <summary>
    /// Renaming this field breaks the strict loading of data/DataQuest.json.
    /// </summary>
    public List<QuestModelData> listQuestModel = [];

    public QuestModelData? GetQuestWithID(string? id) => CatalogueQuery.First(listQuestModel, row => row.IdQuest, id);

    public List<QuestModelData> GetListQuestWithID(string? id) => CatalogueQuery.All(listQuestModel, row => row.IdQuest, id);
}
