/*
 * Checks the client's data store on its own, with no engine or server: experience, creatures,
 * quests, collection, purse and guild. Several lists are kept in two forms, a source (JSON text in
 * the character or a list of models) and a working list built from it, so a test sets the source,
 * calls the converting method and only then acts. Some lookups also remember their last result,
 * which the tests pin down by asking again with an id or list that has no match.
 */
using Talvira.Client.State;
using Talvira.Protocol;

namespace Talvira.Client.Tests.State;

public class DataManagerTests
{
    /// <summary>
    /// A level is gained only while the total is greater than the threshold, and the threshold is
    /// then subtracted. Third row: 1300 + 5000 = 6300, less 1350 leaves 4950 at level 4, less 2200
    /// leaves 2750 at level 5.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 250, 1, 250)]      // the threshold of level 1 is 250: equal is not enough
    [InlineData(1, 0, 251, 2, 1)]
    [InlineData(3, 1300, 5000, 5, 2750)] // every threshold passed is a level: 1350 at 3, then 2200 at 4
    [InlineData(2, 0, 0, 2, 0)]
    public void Experience_raises_a_level_for_every_threshold_passed_and_keeps_the_surplus(int level, int exp, int gain, int wantLevel, int wantExp)
    {
        var store = new DataManager { character = new CharacterModel { Level = level, Exp = exp } };

        store.AddExpChar(gain);

        Assert.Equal((wantLevel, wantExp), (store.character.Level, store.character.Exp));
    }

    [Fact]
    public void Swapping_the_main_creature_puts_its_view_first()
    {
        var store = new DataManager { listPokeModel = [Pokes.Make("a", "Chinh"), Pokes.Make("b", "Phu"), Pokes.Make("c", "NongTrai")] };
        // Builds the flat views from the models. Chien is then expected to keep both in step,
        // without a second call to this method.
        store.SortListpokes();

        store.Chien("a", "b");

        Assert.Equal("b", store.GetPokeChinh()!.Id);
        Assert.Equal(["b", "a", "c"], store.ListPokeChar.Select(v => v.Id));
        // Index 1 is now "a", which has taken over the status "b" had. The uninvolved "c" keeps
        // its place.
        Assert.Equal("Phu", store.ListPokeChar[1].Status);
    }

    /// <summary>
    /// Either id may be the unknown one. A half-done swap would leave two main creatures or none,
    /// so neither the models nor the order of the views may change.
    /// </summary>
    [Theory]
    [InlineData("a", "zz")]
    [InlineData("zz", "b")]
    public void Swapping_with_an_unknown_id_changes_nothing(string id1, string id2)
    {
        var store = new DataManager { listPokeModel = [Pokes.Make("a", "Chinh"), Pokes.Make("b", "Phu")] };
        store.SortListpokes();

        store.Chien(id1, id2);

        Assert.Equal(["Chinh", "Phu"], store.listPokeModel.Select(m => m.Status));
        Assert.Equal(["a", "b"], store.ListPokeChar.Select(v => v.Id));
    }

    [Fact]
    public void Main_creature_lookups_remember_the_previous_answer()
    {
        var store = new DataManager();
        Assert.Null(store.GetPokeChinh());

        store.listPokeModel = [Pokes.Make("a", "Chinh"), Pokes.Make("b", "Chinh")];
        Assert.Equal("b", store.GetPokeChinh()!.Id); // the last main creature of the list

        store.listPokeModel = [Pokes.Make("c", "Phu")];
        // The new list has no main creature and no "b" at all, yet the earlier answer is returned.
        // A caller cannot take a non-null result as proof that the creature is still in the list.
        Assert.Equal("b", store.GetPokeChinh()!.Id);

        Assert.Equal("c", store.GetPoke("c")!.Id);
        // An unknown id gives the creature found by the previous call, not null.
        Assert.Equal("c", store.GetPoke("missing")!.Id);
    }

    [Fact]
    public void Flat_views_are_refreshed_in_place_and_stale_views_stay()
    {
        var store = new DataManager { listPokeModel = [Pokes.Make("a", "Phu"), Pokes.Make("b", "Chinh", level: 5)] };
        store.SortListpokes();
        // The main creature "b" is sorted ahead of "a", so the first view is the one for "b".
        var viewOfB = store.ListPokeChar[0];

        store.listPokeModel = [Pokes.Make("b", "Chinh", level: 9)];
        store.SortListpokes();

        // "a" is no longer among the models but its view remains. The view of "b" is the same
        // object with its level updated from 5 to 9, so code holding on to it sees the change.
        Assert.Equal(["b", "a"], store.ListPokeChar.Select(v => v.Id));
        Assert.Same(viewOfB, store.ListPokeChar[0]);
        Assert.Equal(9, viewOfB.Level);
    }

    [Fact]
    public void Quest_operations_touch_only_listed_quests()
    {
        var store = new DataManager
        {
            character = new CharacterModel { Quest = """[{"ID":1,"IdQuest":"Q1","Status":"WaitQuest"},{"ID":2,"IdQuest":"Q2","Status":"WaitQuest"}]""" },
        };
        store.ConvertListQuest();

        store.AddQuest("Q1");
        Assert.Equal("TakeQuest", store.questModel!.Status);

        store.FinishQuest("Q1");
        Assert.Equal(["FinishQuest", "WaitQuest"], store.listQuest.Select(q => q.Status));

        // An id that is not listed leaves the current quest as it was.
        store.FinishQuest("nope");
        Assert.Equal("Q1", store.questModel!.IdQuest);

        store.PayQuest("Q1");
        // Paying removes the quest from the list, while questModel still points at it.
        Assert.Equal(["Q2"], store.listQuest.Select(q => q.IdQuest));
        Assert.Equal("Q1", store.questModel!.IdQuest);
    }

    [Fact]
    public void The_character_copy_drops_status_and_boosts_only()
    {
        var store = new DataManager
        {
            character = new CharacterModel { Id = "c1", CharacterName = "Lan", Status = "x", BCS = "{}", Gold = 5, Position = """{"x":1.5,"y":-2,"z":0}""" },
        };

        var copy = store.GetInfoChar();

        Assert.NotSame(store.character, copy);
        Assert.Equal(("c1", "Lan", 5, null, null), (copy.Id, copy.CharacterName, copy.Gold, copy.Status, copy.BCS));
        // Position is JSON text in the character and is parsed when asked for.
        var at = store.GetPositonChar();
        Assert.Equal((1.5f, -2f), (at.X, at.Y));
    }

    [Fact]
    public void Activating_a_species_marks_it_in_every_family()
    {
        var store = new DataManager
        {
            character = new CharacterModel { Collection = """[{"HePokeName":"Rong","Hepoke":[{"ID":"P1","Status":0},{"ID":"P2","Status":0}]},{"HePokeName":"All","Hepoke":[{"ID":"P1","Status":0}]},{"HePokeName":"Chim","Hepoke":[]}]""" },
        };
        store.Collections();

        store.ActiAva("P1");

        // Flattened in order these are P1 and P2 of Rong, then P1 of All. P1 is marked in both
        // families, P2 stays 0, and the empty family Chim adds nothing.
        Assert.Equal([1, 0, 1], store.listCollection.SelectMany(c => c.Hepoke!).Select(h => h.Status));
    }

    [Fact]
    public void Mirrored_changes_update_the_character()
    {
        var store = new DataManager { character = new CharacterModel { Diamond = 100, Gold = 50 } };
        string? shownGuild = null;
        // Subscribed before UpdateGuild, since the event is the only way shownGuild gets its
        // value.
        store.GuildChanged += name => shownGuild = name;

        store.BuyCoi(30);
        store.BuyGold(50);
        store.AddMap(2, "QTTP");
        store.UpdateGuild("Rồng Xanh");

        // 100 - 30 leaves 70 diamonds, and spending the whole 50 gold leaves exactly 0.
        Assert.Equal((70, 0, 2, "QTTP", "Rồng Xanh"), (store.character.Diamond, store.character.Gold, store.character.Map, store.character.Scene, shownGuild));
    }

    [Fact]
    public void Bad_nested_text_fails_the_read_instead_of_giving_zeros()
    {
        var store = new DataManager { character = new CharacterModel { Quest = "" } };
        // Empty text is not read as an empty list: the call throws. ThrowsAny accepts any
        // exception type, so the test does not depend on which one the parser uses.
        Assert.ThrowsAny<Exception>(() => store.ConvertListQuest());

        store.inven = new InventoryModel { Items = """[{"IDSlot":"s1","ID":"HP1","Amount":3}]""" };
        store.Invetory();
        Assert.Equal(3, store.ListItem.Single().Amount);
    }
}
