/*
 * Supplies the window tests with content and a scene to show. MakeContent fills a folder with
 * fonts and pictures, and Build then creates the objects in a GameHost whose resources must come
 * from that folder, because it loads tiles.png and walker.png by name. The public colour,
 * rectangles and title are the same values Build uses, so a caller can find things on the screen
 * without repeating numbers.
 */
using System.Numerics;
using Talvira.Engine;
using Talvira.Engine.Raylib;
using Talvira.Engine.UI;
using Color = Talvira.Engine.Color;
using Image = Talvira.Engine.UI.Image;

namespace Talvira.Window.Tests;

/// <summary>
/// A small demo: a tile floor, an animated walking sprite, and a canvas with a Vietnamese title, a panel and a
/// button. Its content folder is made in a temp folder (a generated sprite strip and tile atlas, plus the
/// game's fonts).
/// </summary>
internal static class DemoScene
{
    public static readonly Color Background = new(20, 40, 60);
    /// <summary>
    /// Build places the title from this rectangle, so changing it moves the text and the area a
    /// caller looks at together.
    /// </summary>
    public static readonly RectF TitleRect = new(40, 30, 900, 70);
    public static readonly RectF ButtonRect = new(540, 560, 200, 64);
    public const string Title = "Đăng nhập thành công — Chào mừng đến Talvira!";

    /// <summary>
    /// Creates the folder if needed and returns the same path, so the call can be passed straight
    /// on. Fonts are copied with overwrite, which allows a second call on one folder.
    /// </summary>
    public static string MakeContent(string folder)
    {
        Directory.CreateDirectory(Path.Combine(folder, "fonts"));
        var fonts = Path.Combine(RepositoryContent(), "fonts");
        foreach (var file in Directory.EnumerateFiles(fonts, "*.ttf")) File.Copy(file, Path.Combine(folder, "fonts", Path.GetFileName(file)), overwrite: true);

        // Four 32×32 frames of a walking block, each a different shade so animation is visible.
        var strip = new PngImage(128, 32, Color.Clear);
        for (var i = 0; i < 4; i++)
        {
            // Frame i starts at x = i * 32, and odd frames sit 2 pixels lower. Frame 3 fills x 102
            // to 121 and y 6 to 31, just inside the strip, in the colour (245, 170, 40), so the
            // byte casts do not overflow.
            strip.FillRectangle(i * 32 + 6, 4 + (i % 2) * 2, 20, 26, new Color((byte)(200 + i * 15), (byte)(80 + i * 30), 40));
            // The white square sits right of the frame's middle, which makes a mirrored sprite
            // recognisable.
            strip.FillRectangle(i * 32 + 18, 10, 4, 4, Color.White);
        }
        strip.Write(Path.Combine(folder, "walker.png"));

        // The atlas holds two 32×32 tiles: green with a lighter strip along the top on the left,
        // brown on the right.
        var atlas = new PngImage(64, 32, new Color(60, 140, 60));
        atlas.FillRectangle(32, 0, 32, 32, new Color(150, 120, 80));
        atlas.FillRectangle(0, 0, 32, 2, new Color(80, 170, 80));
        atlas.Write(Path.Combine(folder, "tiles.png"));
        return folder;
    }

    // The repository's content folder, found from this source file so it works wherever the build output lives.
    private static string RepositoryContent([System.Runtime.CompilerServices.CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", "content"));

    public static void Build(GameHost host)
    {
        var camera = host.CreateObject("Main Camera").AddComponent<Camera>();
        camera.Background = Background;
        camera.OrthographicSize = 5.625f;

        var floor = host.CreateObject("Floor");
        floor.Transform.Position = new Vector3(-10, 2, 0);
        var layer = floor.AddComponent<TileLayer>();
        layer.Atlas = host.Resources.LoadTexture("tiles.png");
        var ids = new uint[20 * 4];
        // The whole-number division i / 20 is the row. The 20 entries of row 0 get tile 1 and the
        // 60 of the rows below get tile 2.
        for (var i = 0; i < ids.Length; i++) ids[i] = (uint)(1 + (i / 20 == 0 ? 0 : 1));
        layer.SetTiles(20, 4, ids);

        var walker = host.CreateObject("Walker");
        walker.Transform.Position = new Vector3(-3, 2.5f, 0);
        walker.Transform.LocalScale = new Vector3(-3, 3, 1); // mirrored, three times larger
        walker.AddComponent<SpriteRenderer>().SortingOrder = 1;
        // The strip must be cut at the size MakeContent drew it: 128 / 32 gives four frames.
        var sheet = new SpriteSheet(host.Resources.LoadTexture("walker.png"), 32, 32);
        var animator = walker.AddComponent<Animator>();
        animator.AddState("idle", sheet.Range(0, 1), 2);
        // The run state takes the four frames and depends on the flag "Run", which is set just
        // below, so the walker is animated. Both must use the same spelling.
        animator.AddState("run", sheet.Frames, 8, when: "Run");
        animator.SetBool("Run", true);
        walker.AddComponent<WorldText>().Content = "<color=#FFE080>Poke</color>";
        walker.GetComponent<WorldText>()!.Offset = new Vector2(0, 1.8f);
        // Only x changes, from -3 to 3, so the walker crosses the scene at one height.
        walker.Transform.MoveTo(new Vector3(3, 2.5f, 0), 3f);

        var canvas = host.CreateObject("UI").AddComponent<Canvas>();
        var title = host.CreateObject("Title", canvas.Transform);
        title.AddComponent<RectTransform>().Place(Vector2.Zero, TitleRect.Position, TitleRect.Size);
        var text = title.AddComponent<Text>();
        text.Content = $"<b>{Title}</b>";
        text.FontSize = 36;
        text.Color = new Color(255, 240, 200);

        var panel = host.CreateObject("Panel", canvas.Transform);
        // The panel covers x 340 to 940 and y 380 to 660. The button, at x 540 to 740 and y 560 to
        // 624, lies within it on the screen, though it is a child of the canvas and has to be
        // moved separately.
        panel.AddComponent<RectTransform>().Place(Vector2.Zero, new Vector2(340, 380), new Vector2(600, 280));
        panel.AddComponent<Image>().Color = new Color(30, 30, 50, 220);
        var body = host.CreateObject("Body", panel.Transform);
        body.AddComponent<RectTransform>().Stretch(24, 20, 24, 100);
        var bodyText = body.AddComponent<Text>();
        // The colour tag tests markup inside a line, and the stacked Vietnamese accents need the
        // copied fonts to have those glyphs.
        bodyText.Content = "Ấn <color=#80FF80>OK</color> để vào game. Những chữ có dấu: ă â đ ê ô ơ ư — Ằ Ắ Ẵ Ẳ Ặ ỳ ý ỹ ỷ ỵ.";
        bodyText.FontSize = 22;

        var buttonObj = host.CreateObject("Ok", canvas.Transform);
        buttonObj.AddComponent<RectTransform>().Place(Vector2.Zero, ButtonRect.Position, ButtonRect.Size);
        buttonObj.AddComponent<Image>().Color = new Color(220, 150, 40);
        buttonObj.AddComponent<Button>();
        var label = host.CreateObject("Label", buttonObj.Transform);
        // Stretch without margins fits the label to the button, so the centred text follows a
        // change of ButtonRect.
        label.AddComponent<RectTransform>().Stretch();
        var labelText = label.AddComponent<Text>();
        labelText.Content = "Vào game";
        labelText.Alignment = TextAlignment.Center;
        labelText.FontSize = 28;
        labelText.Color = Color.Black;
        // Ties the pad's Ok button to the Button component added above, which therefore has to
        // exist before this call.
        host.Pad.Bind(PadButton.Ok, buttonObj.GetComponent<Button>()!);
    }
}
