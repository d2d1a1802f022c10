namespace Talvira.Content;

/// <summary>The species table.</summary>
public sealed class DataPoke
{
    public List<PokeModelData> listPokeModel = [];

    public PokeModelData? GetPokeWithID(string? id) => CatalogueQuery.First(listPokeModel, row => row.ID, id);

    public List<PokeModelData> GetListPokeWithID(string? id) => CatalogueQuery.All(listPokeModel, row => row.ID, id);

    /// <summary>The species of one family by <c>Stt</c>; <see cref="HePokes.All"/> matches only rows marked so.</summary>
    public List<PokeModelData> GetListHePoke(HePokes family)
        => CatalogueQuery.SortedByStt(listPokeModel.Where(row => row.He == family), row => row.Stt);
}
