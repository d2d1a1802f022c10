/*
 * Checks the species table of the repository's real catalogue against itself and against the
 * creature-info rules. The static list is read once and shared by the tests, which only read it.
 * The first test covers the rows as a set, the second the fusion tree, and the third joins each
 * row by id to its record in the rules. The last two gather their findings in a list and assert at
 * the end, so one run reports all the bad rows.
 */
namespace Talvira.Content.Tests.Checks;

public class SpeciesContentTests
{
    private static readonly List<PokeModelData> Species = RepositoryContent.Catalogue.DataPoke.listPokeModel;

    [Fact]
    public void Species_ids_are_unique_and_every_family_has_every_grade()
    {
        Assert.Equal(Species.Count, Species.Select(s => s.ID).Distinct(StringComparer.Ordinal).Count());
        // Pairs each family but HePokes.All with each grade and keeps the pairs that no row fills,
        // so a failure prints the gaps as family and grade.
        var missing = from family in Enum.GetValues<HePokes>().Where(f => f != HePokes.All)
                      from grade in Enum.GetValues<SaoPoke>()
                      where !Species.Any(s => s.He == family && s.Sao == grade)
                      select $"{family} {grade}";
        Assert.Empty(missing);
        Assert.True(Species.Count >= 60);
        Assert.All(Species, s => Assert.False(string.IsNullOrWhiteSpace(s.NamePoke) || string.IsNullOrWhiteSpace(s.GioiThieu), s.ID));
    }

    [Fact]
    public void Fusion_parents_are_species_of_the_grade_below_and_one_star_species_have_none()
    {
        var problems = new List<string>();
        foreach (var s in Species)
        {
            if (s.Sao == SaoPoke.S1)
            {
                if (s.Chinh != "None" || s.Phu != "None")
                {
                    problems.Add($"{s.ID}: a one-star species is made by no fusion");
                }
                continue;
            }
            foreach (var parent in new[] { s.Chinh, s.Phu })
            {
                var row = RepositoryContent.Catalogue.DataPoke.GetPokeWithID(parent);
                // Grades are compared by enum arithmetic, so the values of SaoPoke must stay
                // consecutive: both parents of an S2 species have to be S1. An id that finds no
                // row is reported too.
                if (row is null || row.Sao != s.Sao - 1)
                {
                    problems.Add($"{s.ID}: parent '{parent}' is not a species of grade {s.Sao - 1}");
                }
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_species_has_one_creature_info_record_that_fits_it()
    {
        var rules = RepositoryContent.Rules.Species;
        var problems = new List<string>();
        foreach (var s in Species)
        {
            var stats = rules.For(s.ID);
            if (stats is null)
            {
                problems.Add($"{s.ID}: no creature-info record");
                continue;
            }
            if (stats.Race != RaceText.Of(s.He))
            {
                problems.Add($"{s.ID}: race '{stats.Race}' is not that of {s.He}");
            }
            if (!StatBlocks.Within(stats.Min, stats.Max))
            {
                problems.Add($"{s.ID}: a minimum is above its maximum");
            }
            problems.AddRange(SkillChecks.Problems(s.ID, stats.KyNang));
        }
        // The loop shows that each species has a record; equal counts then rule out records left
        // over for ids the catalogue does not hold.
        Assert.Equal(Species.Count, rules.Species.Count);
        Assert.Empty(problems);
    }
}
