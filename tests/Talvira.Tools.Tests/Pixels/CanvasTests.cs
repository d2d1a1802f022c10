/*
 * Checks colour arithmetic and the drawing operations of Canvas on pictures small enough to count
 * by hand. Most tests draw a shape and then probe single pixels or use Count to measure the
 * covered area. A new canvas starts transparent, and the tests rely on that for untouched pixels.
 */
using Talvira.Pixels;

namespace Talvira.Tools.Tests.Pixels;

public class CanvasTests
{
    private static readonly Rgba Red = new(255, 0, 0);
    private static readonly Rgba Blue = new(0, 0, 255);

    /// <summary>
    /// Visits each pixel inside the canvas once, so a result can be compared directly with an area
    /// in pixels.
    /// </summary>
    private static int Count(Canvas c, Func<Rgba, bool> test)
    {
        var n = 0;
        for (var y = 0; y < c.Height; y++)
            for (var x = 0; x < c.Width; x++)
                if (test(c[x, y])) n++;
        return n;
    }

    /// <summary>
    /// In the last row red keeps 128/255 of its strength, which gives 128, and blue the remaining
    /// 127/255, which gives 127. The result is opaque because the lower colour is.
    /// </summary>
    public static TheoryData<Rgba, Rgba, Rgba> Blends => new()
    {
        { Red, Blue, Red },                                   // opaque top hides the bottom
        { Rgba.Transparent, Blue, Blue },                     // nothing on top changes nothing
        { Red.WithAlpha(128), Rgba.Transparent, Red.WithAlpha(128) },
        { Red.WithAlpha(128), Blue, new Rgba(128, 0, 127) },  // half and half over opaque stays opaque
    };

    [Theory]
    [MemberData(nameof(Blends))]
    public void Over_blends_like_paint(Rgba top, Rgba under, Rgba expected) => Assert.Equal(expected, top.Over(under));

    /// <summary>
    /// The leading # is optional. Six digits give an opaque colour, and a further pair sets the
    /// alpha, here 40 in hex = 64.
    /// </summary>
    [Theory]
    [InlineData("#ff8000", 255, 128, 0, 255)]
    [InlineData("10203040", 16, 32, 48, 64)]
    public void Hex_colours_parse(string hex, byte r, byte g, byte b, byte a) => Assert.Equal(new Rgba(r, g, b, a), Rgba.Hex(hex));

    /// <summary>
    /// The short three-digit form is refused as well, along with a wrong length and letters that
    /// are not hex digits.
    /// </summary>
    [Theory]
    [InlineData("#fff")]
    [InlineData("#12345")]
    [InlineData("#gg0000")]
    public void Bad_hex_colours_are_refused(string hex) => Assert.ThrowsAny<FormatException>(() => Rgba.Hex(hex));

    [Fact]
    public void Drawing_past_the_edges_is_clipped_not_an_error()
    {
        var c = new Canvas(8, 8);
        // The rectangle runs from -4 up to but not including 2, so only a 2×2 corner lands on the
        // canvas.
        c.FillRect(-4, -4, 6, 6, Red);
        c.FillEllipse(8, 8, 3, 3, Red);
        c.Line(-10, 3, 20, 3, Blue);
        c.Plot(100, 100, Red);
        Assert.Equal(Red, c[0, 0]);
        Assert.Equal(Red, c[7, 7]);
        // The line starts and ends outside, so exactly the 8 pixels of row 3 must be blue.
        Assert.Equal(8, Count(c, p => p == Blue));
        // Reading outside the canvas gives transparent instead of throwing.
        Assert.Equal(Rgba.Transparent, c[-1, 0]);
    }

    [Fact]
    public void Ellipses_and_polygons_cover_their_area_and_stay_symmetric()
    {
        var c = new Canvas(40, 40);
        c.FillEllipse(20, 20, 10, 6, Red);
        var area = Count(c, p => p == Red);
        // The ideal area is π * 10 * 6, about 188.5. The margin of 7 percent allows 175 to 201
        // pixels for the stepped rim.
        Assert.InRange(area, (int)(Math.PI * 60 * 0.93), (int)(Math.PI * 60 * 1.07));
        // The centre x = 20 lies on the line between pixels 19 and 20, so column x mirrors to 39 -
        // x.
        for (var y = 0; y < 40; y++)
            for (var x = 0; x < 40; x++)
                Assert.Equal(c[x, y], c[39 - x, y]);

        var t = new Canvas(20, 20);
        t.FillPolygon([(0, 0), (20, 0), (0, 20)], Blue);
        Assert.Equal(Blue, t[1, 1]);
        Assert.Equal(Rgba.Transparent, t[18, 18]);
        // Half of 20 * 20 is 200, and the margin of 10 covers the pixels cut by the slanted side.
        Assert.InRange(Count(t, p => p == Blue), 190, 210);
    }

    [Fact]
    public void Outline_rings_solid_pixels_and_leaves_the_inside_alone()
    {
        var c = new Canvas(5, 5);
        c[2, 2] = Red;
        c[0, 0] = Red.WithAlpha(60);   // faint pixels (shadows, glows) get no outline
        c.Outline(Blue);
        Assert.Equal(Red, c[2, 2]);
        foreach (var (x, y) in new[] { (1, 2), (3, 2), (2, 1), (2, 3) }) Assert.Equal(Blue, c[x, y]);
        Assert.Equal(Rgba.Transparent, c[1, 1]);
        // Four blue neighbours and the red centre make 5. The outline takes no diagonal pixels,
        // and the faint one matches neither colour.
        Assert.Equal(5, Count(c, p => p == Blue || p == Red));
    }

    [Fact]
    public void Blit_mirrors_crop_clips_and_scale_keeps_pixels_crisp()
    {
        var src = new Canvas(3, 1);
        src[0, 0] = Red;
        var dst = new Canvas(3, 1);
        dst.Blit(src, 0, 0, mirror: true);
        Assert.Equal(Red, dst[2, 0]);
        Assert.Equal(Rgba.Transparent, dst[0, 0]);

        // The crop starts one column left of the source, so its column 0 is empty and the red
        // pixel moves to column 1.
        var cropped = src.Crop(-1, 0, 3, 2);
        Assert.Equal(Red, cropped[1, 0]);
        Assert.Equal(Rgba.Transparent, cropped[0, 0]);

        var big = src.Scaled(3);
        Assert.Equal((9, 3), (big.Width, big.Height));
        // Each source pixel becomes a 3×3 block, so (2, 2) is the last red pixel and (3, 0) the
        // first of its empty neighbour.
        Assert.Equal(Red, big[2, 2]);
        Assert.Equal(Rgba.Transparent, big[3, 0]);
        Assert.Throws<ArgumentOutOfRangeException>(() => src.Scaled(0));
    }

    [Fact]
    public void Shadows_and_glows_go_behind_what_is_drawn()
    {
        var c = new Canvas(9, 9);
        c[4, 4] = Red;
        // Shadow and glow are drawn after the red pixel on purpose, because they must slip under
        // what is already there.
        c.SoftShadow(4.5, 4.5, 4, 4);
        c.Glow(Blue, 2);
        Assert.Equal(Red, c[4, 4]);
        Assert.True(c[4, 6].A > 0 && c[4, 6].A < 255, "the soft shadow is see-through");
        Assert.Equal(Rgba.Transparent, c[0, 0]);
    }

    [Fact]
    public void Sphere_shading_is_lit_from_the_top_left()
    {
        var ramp = Ramp.From("#808080");
        var paint = Shading.Sphere(10, 10, 8, 8, ramp);
        static int Light(Rgba c) => c.R + c.G + c.B;
        Assert.True(Light(paint(6, 6)) > Light(paint(14, 14)));
        Assert.True(Light(paint(6, 10)) > Light(paint(14, 10)));
        // This point is 7 away both ways, about 9.9 from the centre and so beyond the radius of 8.
        // The paint still answers there, with the darkest tone.
        Assert.Equal(ramp.Deep, paint(17, 17));
    }
}
