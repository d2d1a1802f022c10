using System.Text.Json;

namespace Talvira.ArtGen.Catalogue;

/// <summary>Reads the species rows (ID, NamePoke, He, Sao, Stt) out of the catalogue tables in content/data.</summary>
public static class SpeciesTable
{
    public static IReadOnlyList<Species> Load(string contentFolder)
    {
        var rows = CatalogueFiles.Rows(contentFolder, "listPokeModel");
        return rows.Select(r => new Species(
                r.Text("ID"),
                r.Text("NamePoke", r.Text("ID")),
                r.Enum<Family>("He"),
                r.Enum<Grade>("Sao"),
                r.Int("Stt")))
            .ToList();
    }
}
