using Talvira.ArtGen.Creatures;
using Talvira.Content;
using Talvira.Pixels;

namespace Talvira.Tools.Tests.Art;

public class DescribedColoursTests
{
    [Theory]
    [InlineData("Sâu lá xanh mũm mĩm, ăn suốt ngày. Poke hệ Sâu 1 sao.", "#5ab84a", null)]
    [InlineData("Mèo đen lẩn trong bóng đêm, đôi mắt vàng nhìn thấu mọi thứ", "#3a3442", "#f0c030")]
    [InlineData("Cây nấm đốm đỏ, hễ bị chạm vào là tung bụi", null, "#c8303a")]             // spots only colour the accents
    [InlineData("Cú đêm thông thái, thức trắng đêm canh chừng khu rừng", null, null)]        // staying up all night is no colour
    [InlineData("Thần thú rồng xanh canh giữ phương đông", "#3a9ad0", null)]                  // the azure dragon is blue, not leaf green
    [InlineData("Sư tử chúa tể vùng núi. Kết hợp từ Gấu Nâu (chính) và Hạc Trắng (phụ).", null, null)] // parents' names are not its colours
    [InlineData("", null, null)]
    public void The_first_sentence_gives_the_body_its_first_colour_and_the_accents_the_next(string description, string? body, string? accent)
    {
        var colours = new DescribedColours(description);
        Assert.Equal((body is null ? null : Rgba.Hex(body), accent is null ? null : Rgba.Hex(accent)), (colours.Body, colours.Accent));
    }

    [Fact]
    public void A_creature_is_drawn_in_the_colour_its_description_names_before_its_name_and_family()
    {
        var caterpillar = new CreatureLook(new PokeModelData { ID = "SU01", NamePoke = "Sâu Lá", He = HePokes.Sau, GioiThieu = "Sâu lá xanh mũm mĩm." });
        var demon = new CreatureLook(new PokeModelData { ID = "AM06", NamePoke = "Ma Vương Lửa", He = HePokes.AcMa, Sao = SaoPoke.S3, GioiThieu = "Ma vương lửa đốt cháy mọi thứ, chỉ để lại tro đen." });

        Assert.True(Near(caterpillar.Body.Base, Rgba.Hex("#5ab84a")), $"the caterpillar is {caterpillar.Body.Base}");
        Assert.True(Near(demon.Body.Base, Rgba.Hex("#3a3442")), $"the fire demon's body is {demon.Body.Base}");
        Assert.Equal(Rgba.Hex("#e8582a"), demon.Accent.Base); // the name's fire goes to the accents
    }

    // A species' colour is nudged a little so that no two share one exactly.
    private static bool Near(Rgba a, Rgba b) => Math.Abs(a.R - b.R) <= 14 && Math.Abs(a.G - b.G) <= 14 && Math.Abs(a.B - b.B) <= 14;
}
