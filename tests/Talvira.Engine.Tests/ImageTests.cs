/*
 * Checks the rectangles that an Image sends to the renderer. Each test builds an element through
 * the shared UiFixture, gives it a Sprite cut from the one skin texture, and calls DrawImage,
 * which runs a frame and picks the skin's parts out of the recorder. A second call yields just the
 * new frame's parts, so one test can go through several sizes or fill amounts.
 */
using System.Numerics;
using Talvira.Engine;
using Talvira.Engine.UI;

namespace Talvira.Engine.Tests;

public class ImageTests
{
    private readonly UiFixture ui = new();
    private readonly Texture skin = new("panel.png", 48, 48);

    private List<(RectF Source, RectF Destination)> DrawImage(Image image)
    {
        ui.Game.RunFrames(1);
        return ui.Game.Backend.Recorder.Sprites.Where(s => s.Texture == skin).Select(s => (s.Source, s.Destination)).ToList();
    }

    [Fact]
    public void A_nine_slice_keeps_its_corners_and_stretches_edges_and_middle()
    {
        var image = ui.Element("Window", new Vector2(100, 100), new Vector2(300, 200)).AddComponent<Image>();
        image.Sprite = new Sprite(skin, new RectF(0, 0, 48, 48)) { Border = (16, 16, 16, 16) };
        var parts = DrawImage(image);

        Assert.Equal(9, parts.Count);
        Assert.Contains((new RectF(0, 0, 16, 16), new RectF(100, 100, 16, 16)), parts);     // top-left corner
        Assert.Contains((new RectF(32, 32, 16, 16), new RectF(384, 284, 16, 16)), parts);   // bottom-right corner
        Assert.Contains((new RectF(16, 16, 16, 16), new RectF(116, 116, 268, 168)), parts); // middle

        // Smaller than its borders: the corners shrink together instead of overlapping.
        image.Rect.Size = new Vector2(16, 16);
        // Two borders of 16 need 32 pixels but have 16, so each is halved to 8; the 0.01 allows
        // for float rounding.
        Assert.All(DrawImage(image), p => Assert.True(p.Destination.Width <= 8.01f && p.Destination.Height <= 8.01f));
    }

    [Fact]
    public void A_skin_painted_for_twice_the_size_draws_its_rims_twice_as_wide_on_whole_pixels()
    {
        var image = ui.Element("Button", new Vector2(100.25f, 50), new Vector2(200, 64)).AddComponent<Image>();
        // Borders are in source pixels and BorderScale acts only on screen: the second value, the
        // top rim, reads 6 pixels and draws 12.
        image.Sprite = new Sprite(skin, new RectF(0, 0, 48, 24)) { Border = (8, 6, 8, 8), BorderScale = 2 };
        var parts = DrawImage(image);

        // The left cut falls at 100.25 + 16 = 116.25 and is rounded to 116, the right one at
        // 300.25 - 16 = 284.25 to 284. The outer edges stay unrounded, so the rims are 15.75 and
        // 16.25 wide.
        Assert.Contains((new RectF(0, 0, 8, 6), new RectF(100.25f, 50, 15.75f, 12)), parts); // top-left: cut on x 116
        Assert.Contains((new RectF(40, 16, 8, 8), new RectF(284, 98, 16.25f, 16)), parts);    // bottom-right
        Assert.All(parts.Where(p => p.Source.X == 8), p => Assert.Equal((116f, 284f), (p.Destination.X, p.Destination.Right)));

        // Too small for its doubled rims: they shrink to fit inside it, as single rims do.
        image.Rect.Size = new Vector2(20, 20);
        var small = DrawImage(image);
        // The doubled rims want 32 across and 28 down; the sums of 20 show that they were shrunk
        // to the element's size on both axes.
        Assert.Equal(20, small.Where(p => p.Source.Y == 0).Sum(p => p.Destination.Width), 3);
        Assert.Equal(20, small.Where(p => p.Source.X == 0).Sum(p => p.Destination.Height), 3);
    }

    [Fact]
    public void A_backdrop_image_on_the_canvas_object_covers_the_whole_screen_and_leaves_the_layout_alone()
    {
        ui.Canvas.GameObject.AddComponent<Image>().Sprite = new Sprite(skin, new RectF(0, 0, 48, 48));
        var child = ui.Element("Ok", new Vector2(10, 10), new Vector2(50, 50)).GetComponent<RectTransform>()!;
        var parts = DrawImage(ui.Canvas.GameObject.GetComponent<Image>()!);
        Assert.Equal(VirtualScreen.Bounds, parts[0].Destination);
        Assert.Equal(new RectF(10, 10, 50, 50), child.ScreenRect);
    }

    [Fact]
    public void Fill_amount_crops_from_the_right_and_canvas_group_alpha_fades()
    {
        var image = ui.Element("Hp", new Vector2(0, 0), new Vector2(200, 20)).AddComponent<Image>();
        image.Sprite = new Sprite(skin, new RectF(0, 0, 48, 48));
        image.FillAmount = 0.25f;
        // A quarter of both widths remains, 12 of 48 source pixels and 50 of 200 on screen, so the
        // picture is cropped and not squeezed.
        var part = Assert.Single(DrawImage(image));
        Assert.Equal(new RectF(0, 0, 12, 48), part.Source);
        Assert.Equal(new RectF(0, 0, 50, 20), part.Destination);

        image.FillAmount = 0;
        Assert.Empty(DrawImage(image));
        // Fill goes back to full first, so the empty result can come only from the group's zero
        // alpha.
        image.FillAmount = 1;
        ui.Canvas.GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        Assert.Empty(DrawImage(image));
    }
}
