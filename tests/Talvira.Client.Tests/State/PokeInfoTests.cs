/*
 * Checks PokeInfo, the flat view of a creature whose details arrive as JSON texts inside a
 * PokeModel. The constructor takes the record, InitData parses the nested texts into plain fields,
 * and ThongTins and Sachs turn those fields back into text. The expected numbers are those set in
 * Pokes.Make.
 */
using Talvira.Client.State;
using Talvira.Content;
using Talvira.Protocol;

namespace Talvira.Client.Tests.State;

public class PokeInfoTests
{
    [Fact]
    public void A_view_reads_every_nested_record()
    {
        var view = new PokeInfo(Pokes.Make("a", "Chinh", level: 12));

        view.InitData();

        Assert.Equal(("a", "Chinh", 12, 120.5f, 1.25f), (view.Id, view.Status, view.Level, view.CurrentHP, view.CongKich));
        Assert.Equal((11f, 3f), (view.SucManh, view.CTPhongNgu));
        Assert.Equal((1f, 6f, 2f, 3f, 5f), (view.CSLuc, view.CSThu, view.PTKienNhan, view.KTTocDo, view.BDMana));
        Assert.Equal((1200, 1), (view.TCTruongThanh, view.AcPhongNgu));
        Assert.Equal((4, 9), (view.Dia, view.Khong));
        Assert.Equal((1, 2, 8), (view.SCong, view.STong, view.SPhongNgu));
        Assert.Equal("S01", Assert.Single(view.ListSkill).IDSkill);
    }

    [Fact]
    public void Written_back_texts_carry_local_changes()
    {
        var view = new PokeInfo(Pokes.Make("a", "Chinh"));
        view.InitData();
        view.CurrentHP = 3.5f;
        view.SPhongNgu = 11;

        // Reading the written text back shows the edited fields next to untouched ones: CurrentHP
        // is the new 3.5, while Level 5 and MaxExp 300 come from the record.
        var info = WireJson.Deserialize<ThongTinModel>(view.ThongTins())!;
        var book = WireJson.Deserialize<SachModel>(view.Sachs())!;

        Assert.Equal((3.5f, 5, 300), (info.CurrentHP, info.Level, info.MaxExp));
        Assert.Equal((11, 1), (book.PhongNgu, book.Cong));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("{not json")]
    public void A_missing_or_broken_nested_text_fails(string? text)
    {
        var poke = Pokes.Make("a", "Chinh");
        // Only this one text is damaged, so a single unreadable part is enough to make InitData
        // throw.
        poke.Khang = text;

        Assert.ThrowsAny<Exception>(() => new PokeInfo(poke).InitData());
    }

    [Fact]
    public void A_new_view_has_no_skills_and_an_empty_skill_list_reads_as_none()
    {
        var poke = Pokes.Make("a", "Chinh");
        // The list can be read before InitData has run; it is empty, not null.
        Assert.Empty(new PokeInfo(poke).ListSkill);

        poke.KyNang = "[]";
        var view = new PokeInfo(poke);
        view.InitData();
        Assert.Empty(view.ListSkill);
    }

    [Fact]
    public void The_species_facts_come_from_the_catalogue()
    {
        // InitData looks the species up in the shared catalogue, so that has to be loaded first.
        AssetData.Read(Path.Combine(TestGame.Content, "data")).MakeInstance();
        var view = new PokeInfo(Pokes.Make("a", "Chinh", species: "DT01"));

        view.InitData();

        Assert.Equal((HePokes.DaThu, SaoPoke.S1), (view.hePokes, view.saoPoke));
        Assert.Equal(AssetData.Instance.DataPoke.GetPokeWithID("DT01")!.GioiThieu, view.GioiThieu);
    }
}
