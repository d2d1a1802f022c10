/*
 * Writes small ui.json descriptions into a temporary content folder and checks what the skin code
 * reads from them: nine-slice borders, frame sizes and zoom. Each test writes its description
 * before creating the HeadlessGame on that folder, then asks SkinBorders or UiSkin for the result.
 * The folder name contains a new GUID and a new class instance is built per test case, so cases do
 * not see each other's files. Dispose deletes the whole folder.
 */
using Talvira.Client.Platform;
using Talvira.Client.Tests.World;
using Talvira.Client.UI;

namespace Talvira.Client.Tests.UI;

public sealed class SkinTests : IDisposable
{
    private readonly string content = Path.Combine(Path.GetTempPath(), "talvira-skin-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The art/ui folders must exist first, because File.WriteAllText and File.Copy do not create
    /// directories.
    /// </summary>
    public SkinTests() => Directory.CreateDirectory(Path.Combine(content, "art", "ui"));

    public void Dispose() => Directory.Delete(content, recursive: true);

    [Fact]
    public void Every_state_picture_of_an_element_gets_its_nine_slice_borders_and_strips_their_frame_width()
    {
        File.WriteAllText(Path.Combine(content, "art", "ui", "ui.json"), """
            { "zoom": 2, "elements": {
              "button_wide": { "use": "main actions", "width": 48, "height": 24, "frames": 1,
                "nineSlice": { "left": 8, "top": 6, "right": 8, "bottom": 8 },
                "states": { "normal": "button_wide.png", "hover": { "name": "button_wide_hover.png" },
                  "pressed": { "name": "button_wide_pressed.png", "nineSlice": { "left": 8, "top": 8, "right": 8, "bottom": 6 } } } },
              "spinner": { "width": 32, "height": 32, "frames": 8, "states": { "normal": "spinner.png" } } } }
            """);
        var game = new HeadlessGame(content);

        var layout = SkinBorders.Read(game.Host);

        // Borders are listed as left, top, right, bottom. The hover state gives none of its own
        // and takes the element's 8, 6, 8, 8; the pressed state overrides them with 8, 8, 8, 6.
        // Entries are keyed by picture name without its extension.
        Assert.Equal((8f, 6f, 8f, 8f), layout["button_wide_hover"].Border);
        Assert.Equal((8f, 8f, 8f, 6f), layout["button_wide_pressed"].Border);
        Assert.Equal((48, 24), (layout["button_wide"].FrameWidth, layout["button_wide_hover"].FrameHeight));
        // The width in the description is that of one frame, so the spinner's 8 frames stay 32
        // wide each and the width is not divided by the count.
        Assert.Equal((32, 8), (layout["spinner"].FrameWidth, layout["spinner"].Frames));
        Assert.All(layout.Values, p => Assert.Equal(2, p.Zoom));
    }

    /// <summary>
    /// Each row is spliced into the JSON, trailing comma included. A missing zoom, a zero and a
    /// text value all fall back to 1, so only a usable number changes the rim scale.
    /// </summary>
    [Theory]
    [InlineData("\"zoom\": 3,", 3)]
    [InlineData("", 1)]
    [InlineData("\"zoom\": 0,", 1)]
    [InlineData("\"zoom\": \"big\",", 1)]
    public void Skin_pictures_carry_the_zoom_the_skin_was_painted_for_to_their_rims(string zoom, float expected)
    {
        File.WriteAllText(Path.Combine(content, "art", "ui", "ui.json"), "{ " + zoom + """
             "elements": { "panel_tooltip": { "width": 16, "height": 16, "frames": 1,
              "nineSlice": { "left": 5, "top": 5, "right": 5, "bottom": 5 }, "states": { "normal": "panel_tooltip.png" } } } }
            """);
        // Get returns a sprite for a real picture, so the one named in the description is copied
        // in from the repository's content.
        File.Copy(Path.Combine(WorldFixture.RepositoryContent(), "art", "ui", "panel_tooltip.png"), Path.Combine(content, "art", "ui", "panel_tooltip.png"));
        var game = new HeadlessGame(content);

        var sprite = UiSkin.Of(game.Host).Get("panel_tooltip")!;

        Assert.Equal((expected, (5f, 5f, 5f, 5f)), (sprite.BorderScale, sprite.Border));
    }

    /// <summary>
    /// The rows fail in three different ways: broken syntax, a text where a number belongs, and a
    /// root that is an array. Each must give an empty result without throwing.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{ "elements": { "x": { "width": "wide" } } }""")]
    [InlineData("[]")]
    public void An_unreadable_description_gives_no_borders(string text)
    {
        File.WriteAllText(Path.Combine(content, "art", "ui", "ui.json"), text);
        var game = new HeadlessGame(content);

        Assert.Empty(SkinBorders.Read(game.Host));
    }
}
