using System.Globalization;
using System.Numerics;

namespace Talvira.Engine;

/// <summary>
/// A backend with no window and no GPU: input comes from a queue that tests fill, text is measured with fixed
/// metrics, texture sizes come from the PNG headers, and drawing is recorded (texts drawn last frame, draw
/// call counts) instead of rasterised.
/// </summary>
public sealed class HeadlessBackend : IBackend
{
    private readonly Queue<Action<InputState>> pending = new();

    public HeadlessBackend(int windowWidth = VirtualScreen.Width, int windowHeight = VirtualScreen.Height) =>
        WindowSize = (windowWidth, windowHeight);

    public RecordingRenderer Recorder { get; } = new();
    public IRenderer Renderer => Recorder;
    public ITextMeasurer TextMeasurer { get; } = new FixedTextMeasurer();
    public (int Width, int Height) WindowSize { get; set; }

    public (int Width, int Height) ReadTextureSize(string path) => PngHeader.ReadSize(path);

    /// <summary>Queues an input change for the next frame.</summary>
    public void Enqueue(Action<InputState> change) => pending.Enqueue(change);

    public void PollInput(InputState input)
    {
        // One queued change per frame, so a press and its release land in different frames as they would by hand.
        if (pending.TryDequeue(out var change)) change(input);
    }

    public bool HasPendingInput => pending.Count > 0;

    public void BeginDraw() => Recorder.Clear();

    public void EndDraw(string? screenshotPath)
    {
        if (screenshotPath is not null) Recorder.ScreenshotsRequested.Add(screenshotPath);
    }
}

/// <summary>Measures text as if every letter were 0.55 of the size wide (0.6 bold) and lines 1.2 of it tall (as in the window).</summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, float size, bool bold) =>
        new StringInfo(text).LengthInTextElements * size * (bold ? 0.6f : 0.55f);

    public float LineHeight(float size) => size * 1.2f;
}

/// <summary>Keeps what a frame drew, so headless tests can ask what a player would see.</summary>
public sealed class RecordingRenderer : IRenderer
{
    private readonly List<(string Text, Vector2 Position, Color Color)> texts = [];
    private readonly List<(Texture Texture, RectF Source, RectF Destination, bool FlipX, bool FlipY)> sprites = [];
    private readonly Stack<RectF> clips = new();

    public int SpriteCalls => sprites.Count;
    public int RectangleCalls { get; private set; }
    public IReadOnlyList<(string Text, Vector2 Position, Color Color)> Texts => texts;

    /// <summary>The pictures drawn last frame (clipped-away ones included), in drawing order.</summary>
    public IReadOnlyList<(Texture Texture, RectF Source, RectF Destination, bool FlipX, bool FlipY)> Sprites => sprites;
    public List<string> ScreenshotsRequested { get; } = [];

    public void Clear()
    {
        texts.Clear();
        sprites.Clear();
        clips.Clear();
        RectangleCalls = 0;
    }

    public void DrawSprite(Texture texture, RectF source, RectF destination, Color tint, bool flipX = false, bool flipY = false) =>
        sprites.Add((texture, source, destination, flipX, flipY));
    public void DrawRectangle(RectF rectangle, Color color) => RectangleCalls++;

    public void DrawText(string text, Vector2 position, float size, bool bold, Color color, Color? shadow = null)
    {
        if (clips.Count == 0 || clips.Peek().Contains(position + new Vector2(0.01f, 0.01f))) texts.Add((text, position, color));
    }

    public void PushClip(RectF rectangle) => clips.Push(clips.Count == 0 ? rectangle : clips.Peek().Intersect(rectangle));
    public void PopClip() => clips.Pop();
}
