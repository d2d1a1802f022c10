/*
 * Pins down how strictly ContentJson reads a table and how AssetData reports a missing one. The
 * parse tests build a small table around one good row and either read it back or expect a
 * ContentLoadException that carries the file and the member at fault. The last test goes the other
 * way, through Serialize and back through Parse, to show that written content passes the same
 * strict reading.
 */
namespace Talvira.Content.Tests;

public class ContentJsonTests
{
    /// <summary>
    /// Also stands first in the tables with a broken second row, so the row under test is the one
    /// thing that can make them fail.
    /// </summary>
    private const string GoodSpecies =
        """{"Stt":1,"ID":"DT01","NamePoke":"Sói Con","Chinh":"None","Phu":"None","He":"DaThu","Sao":"S1","GioiThieu":"g"}""";

    [Fact]
    public void A_well_formed_row_loads_with_enumerations_by_name()
    {
        // With two dollar signs, doubled braces insert a value and single braces stay literal
        // JSON.
        var table = ContentJson.Parse<DataPoke>($$"""{"listPokeModel":[{{GoodSpecies}}]}""", "DataPoke.json");

        var row = Assert.Single(table.listPokeModel);
        Assert.Equal(("DT01", HePokes.DaThu, SaoPoke.S1), (row.ID, row.He, row.Sao));
    }

    /// <summary>
    /// In order: an unknown member beside the correct one, a missing member, an unknown enumeration
    /// name, an enumeration given as a number, a null id, and a number written as a string.
    /// </summary>
    [Theory]
    [InlineData("""{"Stt":1,"ID":"DT01","NamePok":"x","NamePoke":"x","Chinh":"None","Phu":"None","He":"DaThu","Sao":"S1","GioiThieu":"g"}""", "NamePok")]
    [InlineData("""{"Stt":1,"ID":"DT01","Chinh":"None","Phu":"None","He":"DaThu","Sao":"S1","GioiThieu":"g"}""", "NamePoke")]
    [InlineData("""{"Stt":1,"ID":"DT01","NamePoke":"x","Chinh":"None","Phu":"None","He":"DaThuu","Sao":"S1","GioiThieu":"g"}""", "He")]
    [InlineData("""{"Stt":1,"ID":"DT01","NamePoke":"x","Chinh":"None","Phu":"None","He":5,"Sao":"S1","GioiThieu":"g"}""", "He")]
    [InlineData("""{"Stt":1,"ID":null,"NamePoke":"x","Chinh":"None","Phu":"None","He":"DaThu","Sao":"S1","GioiThieu":"g"}""", "ID")]
    [InlineData("""{"Stt":"1","ID":"DT01","NamePoke":"x","Chinh":"None","Phu":"None","He":"DaThu","Sao":"S1","GioiThieu":"g"}""", "Stt")]
    public void A_typo_or_gap_fails_naming_the_file_and_the_member(string row, string member)
    {
        var error = Assert.Throws<ContentLoadException>(
            () => ContentJson.Parse<DataPoke>($$"""{"listPokeModel":[{{GoodSpecies}},{{row}}]}""", "DataPoke.json"));

        Assert.Equal("DataPoke.json", error.File);
        Assert.StartsWith("DataPoke.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(member, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The three texts are valid JSON holding null, an object without listPokeModel, and JSON cut
    /// short; they must all end in the same exception type.
    /// </summary>
    [Theory]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("[")]
    public void A_file_without_its_table_fails(string text)
    {
        Assert.Throws<ContentLoadException>(() => ContentJson.Parse<DataPoke>(text, "DataPoke.json"));
    }

    [Fact]
    public void A_missing_table_file_is_named()
    {
        using var folder = new TempFolder();

        var error = Assert.Throws<ContentLoadException>(() => AssetData.Read(folder.Path));

        Assert.EndsWith("DataQuest.json", error.File, StringComparison.Ordinal);
    }

    [Fact]
    public void Written_rows_read_back_equal()
    {
        var quest = new QuestModelData
        {
            IdQuest = "Q",
            NPCNhan = "Trưởng làng Thanh Vân",
            PhanThuong = [new PhanThuong { expChar = 5, item = [new ItemThuong { ID = "HP1", Amount = 2 }] }],
        };

        var text = ContentJson.Serialize(new DataQuest { listQuestModel = [quest] });
        var back = Assert.Single(ContentJson.Parse<DataQuest>(text, "round trip").listQuestModel);

        // System.Text.Json escapes such letters by default, so this holds only while the
        // serializer is set to leave them readable.
        Assert.Contains("Trưởng làng", text, StringComparison.Ordinal);
        Assert.Equal(quest.NPCNhan, back.NPCNhan);
        // Compares with a new instance, so ItemThuong must keep equality by value.
        Assert.Equal(new ItemThuong { ID = "HP1", Amount = 2 }, Assert.Single(Assert.Single(back.PhanThuong).item));
    }
}
