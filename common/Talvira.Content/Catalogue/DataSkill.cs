/*
 * Looks skills up by id through CatalogueQuery's scans.
 */
namespace Talvira.Content;

/// <summary>The skill table.</summary>
public sealed class DataSkill
{
    public List<SkillModelData> listSkillModel = [];

    /// <summary>
    /// Returns the table's own row, so changing it changes later look-ups.
    /// </summary>
    public SkillModelData? GetSkillWithID(string? id) => CatalogueQuery.First(listSkillModel, row => row.ID, id);

    public List<SkillModelData> GetListSkillWithID(string? id) => CatalogueQuery.All(listSkillModel, row => row.ID, id);
}
