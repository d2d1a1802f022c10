using System.Numerics;
using BenchmarkDotNet.Attributes;
using Raylib_cs;
using Talvira.Engine;
using static Raylib_cs.Raylib;
using EngineColor = Talvira.Engine.Color;
using RlColor = Raylib_cs.Color;

namespace Talvira.Bench.Engine;

/// <summary>
/// The floor under <see cref="WindowFrameBenchmark"/>: the same frame drawn by a bare raylib loop. The engine's
/// scene is stepped once with a backend that records every draw call of a frame (text measured with the real
/// fonts), and each iteration hands those calls straight to raylib: in the engine's order, or grouped by picture
/// as a hand-written loop would draw them (world sprites, then rectangles, then text by font). Needs a display and
/// TALVIRA_CONTENT, like the window benchmark; run it with <c>--filter *WindowFrame*</c> to see the two side by side.
/// </summary>
public class BareWindowFrameBenchmark
{
    public enum Order
    {
        Engine,
        Grouped,
    }

    private readonly Dictionary<(bool Bold, int Size), Font> fonts = [];
    private FrameCapture.Command[] commands = [];
    private Texture2D sheet;
    private string? sheetPath;

    [Params(Order.Engine, Order.Grouped)]
    public Order DrawOrder { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitWindow(VirtualScreen.Width, VirtualScreen.Height, "bare");
        SetTargetFPS(0);
        Prepare();
    }

    /// <summary>Loads the pictures and fonts into the open window and records the engine's frame.</summary>
    public void Prepare()
    {
        var content = Resources.FindContentRoot();
        sheetPath = WindowFrameBenchmark.WriteSheet();
        sheet = LoadTexture(sheetPath);
        SetTextureFilter(sheet, TextureFilter.Point);

        var capture = new FrameCapture((text, size, bold) => MeasureTextEx(Font(bold, size), text, size, 0).X);
        var host = new GameHost(capture, new GameHostOptions { ContentRoot = content, Log = new MemoryLog() });
        EngineFrameBenchmark.Build(host, new Talvira.Engine.Texture(sheetPath, 128, 32));
        for (var i = 0; i < 5; i++) host.Step(1 / 60f);
        commands = DrawOrder == Order.Engine ? [.. capture.Frame] : Grouped(capture.Frame);
        Font Font(bool bold, float size) => this.Font(content, bold, (int)MathF.Round(size));
        foreach (var c in commands.Where(c => c.Kind == FrameCapture.Kind.Text)) Font(c.Bold, c.Size);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var font in fonts.Values) UnloadFont(font);
        UnloadTexture(sheet);
        CloseWindow();
        if (sheetPath is not null) File.Delete(sheetPath);
    }

    [Benchmark]
    public void BareFrame()
    {
        BeginDrawing();
        ClearBackground(RlColor.Black);
        foreach (var c in commands)
        {
            switch (c.Kind)
            {
                case FrameCapture.Kind.Sprite:
                    var src = new Rectangle(c.Source.X, c.Source.Y, c.FlipX ? -c.Source.Width : c.Source.Width, c.FlipY ? -c.Source.Height : c.Source.Height);
                    DrawTexturePro(sheet, src, Rect(c.Destination), Vector2.Zero, 0, Convert(c.Color));
                    break;
                case FrameCapture.Kind.Rectangle:
                    DrawRectangleRec(Rect(c.Destination), Convert(c.Color));
                    break;
                case FrameCapture.Kind.Text:
                    var font = fonts[(c.Bold, (int)MathF.Round(c.Size))];
                    var at = c.Destination.Position + new Vector2(0, c.Size * 0.1f);
                    if (c.Shadow is { } shadow) DrawTextEx(font, c.Text, at + Vector2.One, c.Size, 0, Convert(shadow));
                    DrawTextEx(font, c.Text, at, c.Size, 0, Convert(c.Color));
                    break;
            }
        }

        EndDrawing();
    }

    /// <summary>World sprites first (they come first in the engine's frame too), then every rectangle, then text by font.</summary>
    private static FrameCapture.Command[] Grouped(IReadOnlyList<FrameCapture.Command> frame) =>
        [.. frame.Select((c, i) => (c, i)).OrderBy(x => x.c.Kind switch
        {
            FrameCapture.Kind.Sprite => 1,
            FrameCapture.Kind.Rectangle => x.i == 0 ? 0 : 2,
            _ => x.c.Bold ? 4 : 3,
        }).ThenBy(x => x.i).Select(x => x.c)];

    private Font Font(string content, bool bold, int size)
    {
        if (fonts.TryGetValue((bold, size), out var font)) return font;
        var path = Path.Combine(content, "fonts", bold ? "NotoSans-Bold.ttf" : "NotoSans-Regular.ttf");
        var codePoints = Talvira.Engine.Raylib.Glyphs.CodePoints;
        font = LoadFontEx(path, size, codePoints, codePoints.Length);
        SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        fonts[(bold, size)] = font;
        return font;
    }

    private static Rectangle Rect(RectF r) => new(r.X, r.Y, r.Width, r.Height);

    private static RlColor Convert(EngineColor c) => new(c.R, c.G, c.B, c.A);
}

/// <summary>A backend with no window that keeps every draw call of the last frame, for a bare loop to replay.</summary>
internal sealed class FrameCapture(Func<string, float, bool, float> measure) : IBackend, IRenderer, ITextMeasurer
{
    public enum Kind
    {
        Sprite,
        Rectangle,
        Text,
    }

    /// <param name="Destination">For text, its position (and no size).</param>
    public readonly record struct Command(Kind Kind, RectF Source, RectF Destination, EngineColor Color, bool FlipX, bool FlipY, string Text, float Size, bool Bold, EngineColor? Shadow);

    private readonly List<Command> frame = [];

    public IReadOnlyList<Command> Frame => frame;

    public IRenderer Renderer => this;
    public ITextMeasurer TextMeasurer => this;
    public (int Width, int Height) WindowSize => (VirtualScreen.Width, VirtualScreen.Height);

    public (int Width, int Height) ReadTextureSize(string path) => PngHeader.ReadSize(path);

    public void PollInput(InputState input)
    {
    }

    public void BeginDraw() => frame.Clear();

    public void EndDraw(string? screenshotPath)
    {
    }

    public void DrawSprite(Talvira.Engine.Texture texture, RectF source, RectF destination, EngineColor tint, bool flipX = false, bool flipY = false) =>
        frame.Add(new Command(Kind.Sprite, source, destination, tint, flipX, flipY, "", 0, false, null));

    public void DrawRectangle(RectF rectangle, EngineColor color) => frame.Add(new Command(Kind.Rectangle, default, rectangle, color, false, false, "", 0, false, null));

    public void DrawText(string text, Vector2 position, float size, bool bold, EngineColor color, EngineColor? shadow = null) =>
        frame.Add(new Command(Kind.Text, default, new RectF(position.X, position.Y, 0, 0), color, false, false, text, size, bold, shadow));

    public void PushClip(RectF rectangle)
    {
    }

    public void PopClip()
    {
    }

    public float MeasureWidth(string text, float size, bool bold) => measure(text, size, bold);

    public float LineHeight(float size) => size * 1.2f;
}
