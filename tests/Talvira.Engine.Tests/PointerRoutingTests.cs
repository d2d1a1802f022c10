/*
 * Drives pointer input through a headless UI and checks which control receives it. Buttons built
 * by the fixture write press, release and click entries into the journal, so its order shows the
 * routing, and each test starts with an empty one because xUnit creates a new instance per test.
 * Tests lay out elements, run a frame, send taps, moves or wheel steps, and then read the journal
 * or the control's state. Positions are virtual pixels measured from the top-left corner.
 */
using System.Numerics;
using Talvira.Engine;
using Talvira.Engine.UI;

namespace Talvira.Engine.Tests;

public class PointerRoutingTests
{
    private readonly UiFixture ui = new();
    private readonly List<string> journal = [];

    [Fact]
    public void A_touch_goes_to_the_top_most_control_only()
    {
        // Back covers x 100–300, y 100–200 and Front covers x 150–350, y 120–220. They overlap
        // around (200, 150), while (110, 110) belongs to Back alone.
        var back = ui.Button("Back", new Vector2(100, 100), new Vector2(200, 100), journal);
        ui.Button("Front", new Vector2(150, 120), new Vector2(200, 100), journal);
        ui.Game.RunFrames(1);

        ui.Game.Tap(new Vector2(200, 150)); // inside both
        ui.Game.Tap(new Vector2(110, 110)); // inside Back only
        Assert.Equal(["Front.press", "Front.release", "Front.click", "Back.press", "Back.release", "Back.click"], journal);

        // Sibling order decides: bring Back to the front.
        journal.Clear();
        back.Transform.SetAsLastSibling();
        ui.Game.RunFrames(1);
        ui.Game.Tap(new Vector2(200, 150));
        Assert.Equal(["Back.press", "Back.release", "Back.click"], journal);
    }

    [Fact]
    public void Canvases_draw_and_take_the_pointer_in_sorting_order_and_a_nested_canvas_draws_once()
    {
        var top = ui.Host.CreateObject("Top").AddComponent<Canvas>();
        // The higher order must win even though "Below" is created later at the same place.
        top.SortingOrder = 10;
        ui.Button("OnTop", new Vector2(0, 0), new Vector2(100, 100), journal, top.Transform);
        ui.Button("Below", new Vector2(0, 0), new Vector2(100, 100), journal);
        // This canvas sits inside another one. It must not be drawn both on its own and again as
        // its parent's child, which the single "một lần" below verifies.
        var nested = ui.Host.CreateObject("Nested", ui.Canvas.Transform).AddComponent<Canvas>();
        ui.Element("Label", new Vector2(300, 0), new Vector2(100, 30), nested.Transform).AddComponent<Text>().Content = "một lần";
        ui.Game.RunFrames(1);

        ui.Game.Tap(new Vector2(50, 50));
        Assert.Equal(["OnTop.press", "OnTop.release", "OnTop.click"], journal);
        Assert.Single(ui.Game.VisibleTexts, t => t == "một lần");
    }

    [Fact]
    public void Releasing_away_from_the_button_releases_without_a_click()
    {
        ui.Button("Ok", new Vector2(0, 0), new Vector2(100, 100), journal);
        ui.Game.RunFrames(1);
        // The button that took the press also gets the release, wherever the pointer is by then. A
        // click additionally needs the release to happen over it.
        ui.Game.PointerDown(new Vector2(50, 50));
        ui.Game.PointerMove(new Vector2(500, 500));
        ui.Game.PointerUp(new Vector2(500, 500));
        // The single pointer calls need frames to be processed, so the journal is read only after
        // these have run.
        ui.Game.RunFrames(3);
        Assert.Equal(["Ok.press", "Ok.release"], journal);
    }

    /// <summary>
    /// The tap at (100, 100) lies inside both Over and Under. A group that is not interactable but
    /// blocks swallows it, so neither button reports anything. One that does not block lets it fall
    /// to Under, even though Over is interactable.
    /// </summary>
    [Theory]
    [InlineData("blocks-and-dead", false, true, new string[0])]
    [InlineData("passes-through", true, false, new[] { "Under.press", "Under.release", "Under.click" })]
    [InlineData("live", true, true, new[] { "Over.press", "Over.release", "Over.click" })]
    public void A_canvas_group_turns_its_controls_off_or_lets_the_pointer_through(string _, bool interactable, bool blocks, string[] expected)
    {
        ui.Button("Under", new Vector2(0, 0), new Vector2(300, 300), journal);
        var panel = ui.Element("Panel", new Vector2(0, 0), new Vector2(300, 300));
        var group = panel.AddComponent<CanvasGroup>();
        group.Interactable = interactable;
        group.BlocksRaycasts = blocks;
        ui.Button("Over", new Vector2(50, 50), new Vector2(100, 100), journal, panel.Transform);
        ui.Game.RunFrames(1);

        ui.Game.Tap(new Vector2(100, 100));
        Assert.Equal(expected, journal);
    }

    [Fact]
    public void A_plain_panel_background_blocks_the_button_behind_it()
    {
        ui.Button("Under", new Vector2(0, 0), new Vector2(300, 300), journal);
        // An Image catches the pointer although it has no handler, so the tap at (100, 100)
        // reaches nobody.
        ui.Element("Window", new Vector2(0, 0), new Vector2(300, 300)).AddComponent<Image>();
        var label = ui.Element("Label", new Vector2(400, 0), new Vector2(100, 40));
        label.AddComponent<Text>().Content = "Chào";
        ui.Button("Other", new Vector2(400, 0), new Vector2(100, 40), journal);
        // The label was created before the button, so it has to be moved to the end of the
        // siblings to lie on top of it.
        label.Transform.SetAsLastSibling();
        ui.Game.RunFrames(1);

        ui.Game.Tap(new Vector2(100, 100));
        ui.Game.Tap(new Vector2(450, 20)); // a label on top does not catch the pointer
        Assert.Equal(["Other.press", "Other.release", "Other.click"], journal);
    }

    [Fact]
    public void A_disabled_button_shows_its_disabled_look_and_ignores_touches()
    {
        var button = ui.Button("Ok", new Vector2(0, 0), new Vector2(100, 100), journal);
        button.Interactable = false;
        ui.Game.RunFrames(1);
        ui.Game.Tap(new Vector2(50, 50));
        Assert.Empty(journal);
        // The state is Disabled even after a tap, so the touch must not move it to a pressed look.
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    [Fact]
    public void Anchors_and_pivot_place_elements_and_the_window_letterboxes_the_virtual_screen()
    {
        var bar = ui.Host.CreateObject("Bar", ui.Canvas.Transform).AddComponent<RectTransform>();
        // Both anchors have y = 1, the bottom edge, and x from 0 to 1, so the bar stretches with
        // the canvas width.
        bar.AnchorMin = new Vector2(0, 1);
        bar.AnchorMax = new Vector2(1, 1);
        bar.Pivot = new Vector2(0.5f, 1);
        // On a stretched axis the size is added to the anchored span: 1280 - 20 = 1260. The height
        // has a single anchor line, so 80 is used as it is.
        bar.Size = new Vector2(-20, 80);
        bar.AnchoredPosition = new Vector2(0, -10);
        var corner = ui.Host.CreateObject("Corner", bar.Transform).AddComponent<RectTransform>()
            .Place(new Vector2(1, 0), new Vector2(-5, 5), new Vector2(40, 20));
        ui.Game.RunFrames(1);

        // The pivot is the bottom centre, at x = 640 and y = 720 - 10 = 710. The left edge is 640
        // - 630 = 10 and the top is 710 - 80 = 630.
        Assert.Equal(new RectF(10, 630, 1260, 80), bar.ScreenRect);
        // Place uses its first argument as both anchor and pivot. From the bar's top-right corner
        // (1270, 630) the element's own corner moves to (1265, 635), and its left edge is 40 less.
        Assert.Equal(new RectF(1225, 635, 40, 20), corner.ScreenRect);

        Assert.Equal(new Vector2(640, 360), VirtualScreen.WindowToVirtual(new Vector2(960, 540), 1920, 1080));
        // The smaller ratio wins: 1000 / 1280 = 0.78125 rather than 1000 / 720. The picture is
        // then 562.5 high, leaving bars of 218.75 above and below.
        var (scale, offset) = VirtualScreen.Fit(1000, 1000);
        Assert.Equal(1000 / 1280f, scale);
        Assert.Equal(new Vector2(0, (1000 - 720 * scale) / 2), offset);
    }

    [Fact]
    public void A_scroll_view_clips_its_content_for_the_pointer_and_clamps_its_offset()
    {
        var view = ui.Element("List", new Vector2(0, 0), new Vector2(200, 100));
        var scroll = view.AddComponent<ScrollView>();
        var content = ui.Host.CreateObject("Content", view.Transform).AddComponent<RectTransform>()
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 400));
        scroll.Content = content;
        for (var i = 0; i < 8; i++) ui.Button($"Row{i}", new Vector2(0, i * 50), new Vector2(200, 50), journal, content.Transform);
        ui.Button("Below", new Vector2(0, 100), new Vector2(200, 100), journal);
        ui.Game.RunFrames(1);

        ui.Game.Tap(new Vector2(100, 150)); // Row3 lies here but is clipped: the button below gets it
        Assert.Equal("Below.click", journal[^1]);

        ui.Game.Scroll(new Vector2(100, 50), -1); // one wheel step down = 60 px
        ui.Game.RunFrames(2);
        Assert.Equal(new Vector2(0, 60), scroll.ScrollOffset);
        ui.Game.Tap(new Vector2(100, 10)); // 10 + 60 = 70 → Row1
        Assert.Equal("Row1.click", journal[^1]);

        // Clamping happens in the setter, without a frame. The content is 400 high and the view
        // 100, so the offset may run from 0 to 300.
        scroll.ScrollOffset = new Vector2(0, 10_000);
        Assert.Equal(new Vector2(0, 300), scroll.ScrollOffset);
        scroll.ScrollOffset = new Vector2(0, -5);
        Assert.Equal(Vector2.Zero, scroll.ScrollOffset);
    }

    [Fact]
    public void Dragging_inside_a_scroll_view_scrolls_it_and_does_not_click_the_row_under_the_finger()
    {
        var view = ui.Element("List", new Vector2(0, 0), new Vector2(200, 100));
        var scroll = view.AddComponent<ScrollView>();
        var content = ui.Host.CreateObject("Content", view.Transform).AddComponent<RectTransform>()
            .Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 400));
        scroll.Content = content;
        for (var i = 0; i < 8; i++) ui.Button($"Row{i}", new Vector2(0, i * 50), new Vector2(200, 50), journal, content.Transform);
        ui.Game.RunFrames(1);

        // y = 90 falls in Row1, which covers 50 to 100, so that row gets the press.
        ui.Game.PointerDown(new Vector2(100, 90));
        ui.Game.PointerMove(new Vector2(100, 85)); // a small wobble is still a tap
        ui.Game.PointerMove(new Vector2(100, 40));
        ui.Game.PointerMove(new Vector2(100, 10));
        ui.Game.PointerUp(new Vector2(100, 10));
        ui.Game.RunFrames(6);

        // The offset counts from the point of the press, wobble included: 90 - 10 = 80.
        Assert.Equal(new Vector2(0, 80), scroll.ScrollOffset);
        // Once the drag takes over, the row still gets its release, so it does not stay pressed,
        // but no click.
        Assert.Equal(["Row1.press", "Row1.release"], journal);
    }

    [Fact]
    public void Toggle_and_slider_answer_the_pointer()
    {
        var toggleObj = ui.Element("Remember", new Vector2(0, 0), new Vector2(40, 40));
        var toggle = toggleObj.AddComponent<Toggle>();
        var check = ui.Host.CreateObject("Check", toggleObj.Transform);
        toggle.Checkmark = check;
        // A known starting state: the tap must switch the toggle on, and the listener added later
        // then sees exactly one change.
        toggle.SetIsOnWithoutNotify(false);
        var changes = new List<bool>();
        toggle.OnValueChanged.AddListener(changes.Add);

        var slider = ui.Element("Hp", new Vector2(100, 0), new Vector2(200, 20)).AddComponent<Slider>();
        slider.MaxValue = 100;
        slider.WholeNumbers = true;
        ui.Game.RunFrames(1);

        ui.Game.Tap(new Vector2(20, 20));
        ui.Game.Tap(new Vector2(150, 10));
        Assert.Equal([true], changes);
        Assert.True(check.ActiveSelf);
        // The slider spans x 100 to 300, so a tap at 150 is a quarter of the way: 0.25 × 100 = 25.
        Assert.Equal(25, slider.Value);
    }
}
