/*
 * Checks the exact text that CreatureLines makes from a creature's view, with no scene or network.
 * Each case changes a raw model, wraps it in a PokeInfo, calls InitData and compares the strings,
 * so a rounding or spacing change in the lines shows here.
 */
using Talvira.Client.Creatures;
using Talvira.Client.Platform;
using Talvira.Client.State;
using Talvira.Client.World;
using Talvira.Content;
using Talvira.Protocol;
using TestPokes = Talvira.Client.Tests.State.Pokes;

namespace Talvira.Client.Tests.Creatures;

public sealed class CreatureLinesTests
{
    /// <summary>
    /// The change is applied before the view is built and InitData runs, so the view reads the
    /// altered JSON.
    /// </summary>
    private static PokeInfo View(Action<PokeModel> change)
    {
        AssetData.Read(Path.Combine(TestGame.Content, "data")).MakeInstance();
        var poke = TestPokes.Make("a", DataManager.StatusChinh, species: "LT01");
        change(poke);
        var view = new PokeInfo(poke);
        view.InitData();
        return view;
    }

    [Fact]
    public void The_details_lines_are_written_exactly()
    {
        var view = View(p =>
        {
            p.ThongTin = Json.Serialize(new ThongTinModel { Race = "ThucVat", Level = 12, LevelMax = 60, Cong = 3, Exp = 100, MaxExp = 300, CurrentHP = 150.7f, CurrentMP = 40, CongKich = 1.5f, Sao = 4.5f });
            p.ThuocTinh = Json.Serialize(new ThuocTinhModel { SucManh = 21, SucBen = 20, TinhThan = 9.5f, TocDo = 7, PhongNgu = 3 });
        });

        Assert.Equal("Tên: <color=#ffffffff>" + WorldTemplates.SpeciesName("LT01") + "</color>", CreatureLines.Name(view));
        view.DisplayName = "Mèo";
        Assert.Equal("Tên:  <color=#ffffffff>Mèo</color>", CreatureLines.Name(view));
        // The cap shown is 60 + 3 = 63, with the 3 repeated as the bonus.
        Assert.Equal("Level:  <color=#ffffffff>12/63 + 3</color>", CreatureLines.Level(view));
        Assert.Equal("Hệ:  <color=#ffffffff>Thực vật</color>", CreatureLines.Element(view));
        // Fractions are cut, not rounded: 150.7 HP shows as 150. The maxima are ten times the
        // attribute, 20 giving 200 and 9.5 giving 95; 100 of 300 experience gives 33%.
        Assert.Equal(("150/200", "40/95", "33%"), (CreatureLines.Hp(view), CreatureLines.Mp(view), CreatureLines.Exp(view)));
        // Cut in the same way: 9.5 shows as 9, and 21 * 1.5 = 31.5 as 31.
        Assert.Equal(["21", "20", "7", "0", "9", "31", "7", "3"], CreatureLines.Attributes(view));
        Assert.Equal(4, CreatureLines.Stars(view));
    }

    /// <summary>
    /// A race word outside the known ones gives an empty text, not an error.
    /// </summary>
    [Theory]
    [InlineData("Thu", "Dã thú")]
    [InlineData("LinhThe", "Linh the")]
    [InlineData("BatTu", "Bất tử")]
    [InlineData("Cá", "")]
    public void A_race_shows_its_family_name(string race, string shown) => Assert.Equal(shown, CreatureLines.HePokes(race));

    /// <summary>
    /// With a maximum of 0 there is no ratio to take, so both the text and the bar must fall back
    /// to zero although 5 experience is held.
    /// </summary>
    [Fact]
    public void No_experience_needed_shows_zero_percent_and_an_empty_bar()
    {
        var view = View(p => p.ThongTin = Json.Serialize(new ThongTinModel { Level = 1, Exp = 5, MaxExp = 0 }));

        Assert.Equal(("0%", 0f), (CreatureLines.Exp(view), CreatureLines.Fill(view.Exp, view.MaxExp)));
    }
}
