/*
 * Checks SkinBorders.Read, which turns art/ui/ui.json in the content folder into border and frame
 * data for each picture. Every test writes its own description into a temporary content folder,
 * then opens a headless game on that folder. No picture files are written, so the result comes
 * from the description alone.
 */
using Talvira.Client.Platform;
using Talvira.Client.UI;

namespace Talvira.Client.Tests.UI;

public sealed class SkinTests : IDisposable
{
    private readonly string content = Path.Combine(Path.GetTempPath(), "talvira-skin-" + Guid.NewGuid().ToString("N"));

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

        // Entries are keyed by picture name without the extension, and a state may be given as a
        // bare file name or as an object.
        var layout = SkinBorders.Read(game.Host);

        // The hover state has no borders of its own and takes the element's: left 8, top 6, right
        // 8, bottom 8. The pressed state overrides them with top 8 and bottom 6.
        Assert.Equal((8f, 6f, 8f, 8f), layout["button_wide_hover"].Border);
        Assert.Equal((8f, 8f, 8f, 6f), layout["button_wide_pressed"].Border);
        Assert.Equal((48, 24), (layout["button_wide"].FrameWidth, layout["button_wide_hover"].FrameHeight));
        // The width is that of one frame, 32, not of the whole strip of eight.
        Assert.Equal((32, 8), (layout["spinner"].FrameWidth, layout["spinner"].Frames));
    }

    /// <summary>
    /// The cases are broken JSON, a value of the wrong type, and a root that is not an object; all
    /// must give an empty result rather than an exception.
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
