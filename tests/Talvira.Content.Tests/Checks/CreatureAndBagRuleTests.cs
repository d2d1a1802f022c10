/*
 * Checks the repository's item, starter and creature rules against the catalogue and the world
 * atlas, so that an id or a place that leads nowhere fails here. The tests read the shared
 * RepositoryContent and change nothing. Ids are resolved through the catalogue first, and the
 * family and grade found there are then looked up in the rules.
 */
using Talvira.Content.World;

namespace Talvira.Content.Tests.Checks;

/// <summary>The rule data the creature and bag operations of the server read: every id it names exists and every place is reachable.</summary>
public class CreatureAndBagRuleTests
{
    private static readonly Rules.GameRules Rules = RepositoryContent.Rules;

    [Fact]
    public void Every_travel_ticket_is_a_ticket_item_and_puts_its_holder_on_walkable_ground_of_its_floor()
    {
        var atlas = WorldAtlas.Load(RepositoryContent.Root);
        var tickets = Rules.Items.Items.Where(i => i.ItemType == "Phieu").Select(i => i.ID).Order().ToList();

        // Comparing sorted ids catches a ticket item without a destination as well as a
        // destination without an item.
        Assert.Equal(tickets, Rules.Items.Tickets.Select(t => t.ID).Order());
        Assert.All(Rules.Items.Tickets, t => Assert.True(atlas.IsValidArrival(t.Scene, t.Map, new WorldPoint(t.X, t.Y)), $"{t.ID}: ({t.X}, {t.Y}) on {t.Scene} {t.Map}"));
    }

    [Fact]
    public void Every_race_has_a_guardian_of_its_starters_family_with_rules_and_a_catalogue_entry()
    {
        Assert.All(Rules.Starters.Starters, s =>
        {
            var guardian = RepositoryContent.Catalogue.DataPoke.GetPokeWithID(s.Guardian);
            var starter = RepositoryContent.Catalogue.DataPoke.GetPokeWithID(s.IdPoke);
            // This must come before the next two checks, which read the guardian's family and
            // grade.
            Assert.True(guardian is not null && Rules.Species.For(s.Guardian) is not null, $"race {s.Race}: guardian '{s.Guardian}'");
            Assert.Equal(starter!.He, guardian.He);
            Assert.NotNull(Rules.Creatures.ForGrade(guardian.Sao));
        });
    }

    [Fact]
    public void Book_chances_cover_every_roll_and_the_carry_and_farm_limits_are_set()
    {
        // Shares that add up to less than 100 would leave some rolls without an outcome.
        Assert.Equal(100, Rules.Creatures.BookGainPercent.Sum());
        Assert.Equal(3, Rules.Creatures.BookGainPercent.Count);
        Assert.True(Rules.Creatures.MaxCarried >= 1 && Rules.Creatures.MaxFarm >= 1);
    }
}
