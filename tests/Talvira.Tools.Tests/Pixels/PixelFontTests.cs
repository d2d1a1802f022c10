/*
 * Checks text width and glyph drawing of the built-in pixel font by probing single pixels.
 */
using Talvira.Pixels;

namespace Talvira.Tools.Tests.Pixels;

public class PixelFontTests
{
    /// <summary>
    /// A glyph is 5 wide with a gap of 1 between glyphs and none at the end: 4 * 5 + 3 = 23,
    /// doubled at scale 2.
    /// </summary>
    [Theory]
    [InlineData("", 0, 1)]
    [InlineData("A", 5, 1)]
    [InlineData("DT01", 23, 1)]
    [InlineData("DT01", 46, 2)]
    public void Measure_counts_glyphs_and_gaps(string text, int width, int scale) => Assert.Equal(width, PixelFont.Measure(text, scale));

    [Fact]
    public void Letters_draw_inside_their_box_and_unknown_letters_show_as_a_box()
    {
        var c = new Canvas(40, 10);
        PixelFont.Draw(c, "I", 1, 1, Rgba.White);
        Assert.Equal(Rgba.White, c[3, 4]);          // the stem of the I
        Assert.Equal(Rgba.Transparent, c[1, 4]);
        Assert.Equal(Rgba.Transparent, c[7, 4]);    // nothing spills into the next cell

        var box = new Canvas(10, 10);
        // The font has no glyph for this letter, so a hollow 5×7 frame appears from (0, 0) to (4,
        // 6).
        PixelFont.Draw(box, "ộ", 0, 0, Rgba.White);
        Assert.Equal(Rgba.White, box[0, 0]);
        Assert.Equal(Rgba.White, box[4, 6]);
        Assert.Equal(Rgba.Transparent, box[2, 3]);
    }
}
