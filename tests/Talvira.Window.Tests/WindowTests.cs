/*
 * Opens the real window through RaylibGame.Run, lets the command line take a screenshot and quit,
 * then judges the run by the pixels of the saved PNG. Run comes back only when the loop has ended,
 * so the checks after it see finished files. Content, screenshots and the stored window placement
 * live in a temporary folder that belongs to one test. Checks on text and sprites count pixels
 * that differ from the background, while plain rectangles are compared colour for colour.
 */
using System.Numerics;
using Talvira.Engine;
using Talvira.Engine.Raylib;
using Talvira.Engine.UI;
using Color = Talvira.Engine.Color;
using Image = Talvira.Engine.UI.Image;

namespace Talvira.Window.Tests;

public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so tests do not see one another's
    /// screenshots or saved window size.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("talvira-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [WindowFact]
    public void The_window_draws_the_demo_and_saves_what_a_player_sees()
    {
        var content = DemoScene.MakeContent(Path.Combine(folder, "content"));
        var shot = Path.Combine(folder, "shot.png");
        var log = new MemoryLog();
        // 960x720 is 4:3 while the virtual screen is 16:9, so this run also goes through the
        // letterbox.
        var commandLine = EngineCommandLine.Parse(["--screenshot", shot, "--screenshot-after", "0.5", "--quit-after-screenshot", "--window", "960x720"]);
        var frames = 0L;

        RaylibGame.Run(new GameHostOptions { ContentRoot = content, Log = log }, commandLine, host =>
        {
            DemoScene.Build(host);
            // The captured local keeps the last count the routine saw, which can still be read
            // after the host is gone.
            host.Routines.Every(0.1, () => frames = host.Clock.FrameCount);
        });

        Assert.True(File.Exists(shot), "no screenshot was written; log: " + string.Join(" | ", log.Lines));
        // Kept where a person can look at it after the run.
        File.Copy(shot, Path.Combine(Path.GetTempPath(), "talvira-window-demo.png"), overwrite: true);
        // The loop ran on after its first frame; how many frames fit in half a second is a loaded machine's business.
        Assert.True(frames > 1, $"the loop stopped after {frames} frames");
        var image = PngImage.Read(shot);
        Assert.Equal(960, image.Width);
        Assert.Equal(720, image.Height);
        // A 960-wide window shows the 1280×720 screen at 0.75 scale with bars above and below.
        const float scale = 0.75f;
        // The picture is 720 × 0.75 = 540 pixels high, which leaves 180 to share: a bar of 90
        // above and one below.
        const int top = (720 - 540) / 2;
        // Turns a point of the virtual screen into a window pixel: (1200, 650) becomes (900, 90 +
        // 487) = (900, 577).
        Color At(float vx, float vy) => image[(int)(vx * scale), top + (int)(vy * scale)];
        Assert.Equal(Color.Black, image[480, 10]); // letterbox bar

        var background = At(1200, 650);
        Assert.Equal(DemoScene.Background, background);

        var titleInk = CountDiffering(image, DemoScene.TitleRect, scale, top, background);
        Assert.True(titleInk > 800, $"the title's area holds only {titleInk} pixels that are not background");

        // Eight units in from the corner keeps the sample off the button's outer edge. The bounds
        // accept a range of warm colours and not one exact value.
        var button = At(DemoScene.ButtonRect.X + 8, DemoScene.ButtonRect.Y + 8);
        Assert.True(button.R > 180 && button.G > 100 && button.B < 80, $"the button is not drawn (found {button})");

        // The walking sprite, above the floor (which starts at virtual y 232): three tiles tall, walking right.
        var walker = CountDiffering(image, new RectF(380, 120, 300, 100), scale, top, background);
        // At this scale the area is 225 × 75 = 16875 pixels, so the sprite has to fill roughly an
        // eighth of it.
        Assert.True(walker > 2000, $"the sprite's area holds only {walker} pixels that are not background");

        // One pixel in 16 is sampled, 43200 in all, which is enough to tell a drawn scene from a
        // flat one.
        var distinct = image.Pixels.Where((_, i) => i % 16 == 0).Select(c => (c.R, c.G, c.B)).Distinct().Count();
        Assert.True(distinct > 20, $"the picture is nearly blank ({distinct} colours)");
        Assert.Contains(log.Lines, l => l.StartsWith("Screenshot saved", StringComparison.Ordinal));
    }

    [WindowFact]
    public void The_window_opens_at_the_size_it_had_last_time_unless_the_command_line_gives_one()
    {
        var content = DemoScene.MakeContent(Path.Combine(folder, "content"));
        // The store is filled before the first run, standing in for what an earlier session would
        // have left behind.
        var store = new Talvira.Engine.Storage.JsonSettingsStore(Path.Combine(folder, "window"), new MemoryLog());
        store.SetInt("WindowWidth", 800);
        store.SetInt("WindowHeight", 500);

        (int Width, int Height) Run(params string[] args)
        {
            // A fresh name per run keeps the second run's picture from being mistaken for the
            // first one's.
            var shot = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".png");
            var commandLine = EngineCommandLine.Parse([.. args, "--screenshot", shot, "--screenshot-after", "0.2", "--quit-after-screenshot"]);
            RaylibGame.Run(new GameHostOptions { ContentRoot = content, Log = new MemoryLog() }, commandLine, DemoScene.Build, placement: store);
            var image = PngImage.Read(shot);
            return (image.Width, image.Height);
        }

        // Without --window the size has to come from the store.
        Assert.Equal((800, 500), Run());
        // The size it closed with is kept, with its place on the desktop.
        var reread = new Talvira.Engine.Storage.JsonSettingsStore(Path.Combine(folder, "window"), new MemoryLog());
        // The test never sets WindowX or WindowY, so finding them through a second store on the
        // same folder shows that the run itself saved its placement.
        Assert.Equal((800, 500, true, true), (reread.GetInt("WindowWidth"), reread.GetInt("WindowHeight"), reread.HasKey("WindowX"), reread.HasKey("WindowY")));

        // The store still holds 800 × 500 at this point, so the command line must win over it.
        Assert.Equal((640, 360), Run("--window", "640x360"));
    }

    [WindowFact]
    public void Rectangles_drawn_between_regular_and_bold_text_keep_their_exact_colour_and_edges()
    {
        // Rectangles share the text's atlas (a white block in it): each must still be its colour to the edge
        // pixel, with nothing bleeding past, whichever weight and size of text came before it.
        var content = DemoScene.MakeContent(Path.Combine(folder, "content"));
        var shot = Path.Combine(folder, "rects.png");
        // The window has the size of the virtual screen, so the scale is 1 with no bars, and
        // layout coordinates can be used directly as pixel coordinates.
        var commandLine = EngineCommandLine.Parse(["--screenshot", shot, "--screenshot-after", "0.3", "--quit-after-screenshot", "--window", "1280x720"]);
        (RectF Rect, Color Color)[] boxes =
        [
            (new RectF(100, 200, 120, 60), new Color(200, 30, 90)),
            (new RectF(260, 200, 7, 3), new Color(10, 220, 40)),
            (new RectF(400, 330, 250, 90), new Color(250, 250, 250, 255)),
            (new RectF(700, 330, 1, 1), new Color(255, 200, 0)),
        ];
        RaylibGame.Run(new GameHostOptions { ContentRoot = content, Log = new MemoryLog() }, commandLine, host =>
        {
            host.CreateObject("Camera").AddComponent<Camera>().Background = DemoScene.Background;
            var canvas = host.CreateObject("UI").AddComponent<Canvas>();
            for (var i = 0; i < boxes.Length; i++)
            {
                // Label and box are created in turn under one canvas, so text and rectangles
                // alternate. Odd labels are bold, and the font size grows from 20 to 38 in steps
                // of 6.
                var label = host.CreateObject($"Label{i}", canvas.Transform);
                // Labels start at x 40, 340, 640 and 940 and end at y 100, clear of the boxes,
                // which begin at y 200.
                label.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(40 + (i * 300), 40), new Vector2(280, 60));
                var text = label.AddComponent<Text>();
                (text.Content, text.FontSize) = (i % 2 == 0 ? "Chữ thường" : "<b>Chữ đậm</b>", 20 + (i * 6));
                var box = host.CreateObject($"Box{i}", canvas.Transform);
                box.AddComponent<RectTransform>().Place(Vector2.Zero, boxes[i].Rect.Position, boxes[i].Rect.Size);
                box.AddComponent<Image>().Color = boxes[i].Color;
            }
        });

        var image = PngImage.Read(shot);
        foreach (var (rect, colour) in boxes)
        {
            // Right and Bottom lie one past the last pixel: the box at (260, 200) sized 7 × 3
            // covers x 260 to 266 and y 200 to 202. For the 1 × 1 box all five sample points are
            // the same pixel.
            var (left, top, right, bottom) = ((int)rect.X, (int)rect.Y, (int)rect.Right - 1, (int)rect.Bottom - 1);
            foreach (var (x, y) in new[] { (left, top), (right, top), (left, bottom), (right, bottom), ((left + right) / 2, (top + bottom) / 2) })
                Assert.Equal(colour with { A = 255 }, image[x, y]);
            // One pixel outside on each of the four sides: for the 7 × 3 box these are (259, 200),
            // (267, 202), (260, 199) and (266, 203).
            foreach (var (x, y) in new[] { (left - 1, top), (right + 1, bottom), (left, top - 1), (right, bottom + 1) })
                Assert.Equal(DemoScene.Background, image[x, y]);
        }

        for (var i = 0; i < boxes.Length; i++)
        {
            // The box checks would pass with no text drawn at all, so this makes sure the labels
            // really came between them.
            var ink = CountDiffering(image, new RectF(40 + (i * 300), 40, 280, 60), 1, 0, DemoScene.Background);
            Assert.True(ink > 150, $"label {i} holds only {ink} pixels of ink");
        }
    }

    /// <summary>
    /// Counts the pixels whose red, green and blue differences from the background add up to more
    /// than 60; 20 in each channel is exactly 60 and does not count. Alpha is ignored. The
    /// rectangle is scaled and shifted down by top, its right and bottom edges are exclusive, and
    /// it must lie within the image.
    /// </summary>
    private static int CountDiffering(PngImage image, RectF virtualRect, float scale, int top, Color background)
    {
        var count = 0;
        for (var y = (int)(virtualRect.Y * scale) + top; y < (int)(virtualRect.Bottom * scale) + top; y++)
            for (var x = (int)(virtualRect.X * scale); x < (int)(virtualRect.Right * scale); x++)
            {
                var c = image[x, y];
                if (Math.Abs(c.R - background.R) + Math.Abs(c.G - background.G) + Math.Abs(c.B - background.B) > 60) count++;
            }
        return count;
    }
}
