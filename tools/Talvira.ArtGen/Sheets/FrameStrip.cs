using System.Text.Encodings.Web;
using System.Text.Json;
using Talvira.Pixels;

namespace Talvira.ArtGen.Sheets;

/// <summary>One named animation of a strip: its frames follow one another from <see cref="Start"/>.</summary>
public sealed record Animation(string Name, int Start, int Count, double Fps);

/// <summary>
/// Frames of one size side by side in one row, with the layout that tells the engine where each
/// animation starts and where the feet are. Written as a PNG and a JSON file of the same name.
/// </summary>
public sealed class FrameStrip
{
    private readonly List<Canvas> _frames = [];
    private readonly List<Animation> _animations = [];

    public FrameStrip(int frameWidth, int frameHeight, int pivotX, int pivotY)
    {
        FrameWidth = frameWidth;
        FrameHeight = frameHeight;
        PivotX = pivotX;
        PivotY = pivotY;
    }

    public int FrameWidth { get; }
    public int FrameHeight { get; }
    public int PivotX { get; }
    public int PivotY { get; }
    public IReadOnlyList<Canvas> Frames => _frames;
    public IReadOnlyList<Animation> Animations => _animations;

    /// <summary>Adds an animation whose frames are drawn by <paramref name="draw"/> (called with the frame index within it).</summary>
    public FrameStrip Add(string name, int count, double fps, Func<int, Canvas> draw)
    {
        _animations.Add(new Animation(name, _frames.Count, count, fps));
        for (var i = 0; i < count; i++)
        {
            var frame = draw(i);
            if (frame.Width != FrameWidth || frame.Height != FrameHeight)
                throw new InvalidOperationException($"Frame {i} of '{name}' is {frame.Width}×{frame.Height}, the strip holds {FrameWidth}×{FrameHeight}.");
            _frames.Add(frame);
        }
        return this;
    }

    public Canvas ToCanvas()
    {
        var strip = new Canvas(FrameWidth * Math.Max(1, _frames.Count), FrameHeight);
        for (var i = 0; i < _frames.Count; i++) strip.Blit(_frames[i], i * FrameWidth, 0);
        return strip;
    }

    public string LayoutJson() => JsonSerializer.Serialize(new
    {
        frameWidth = FrameWidth,
        frameHeight = FrameHeight,
        frameCount = _frames.Count,
        facing = "right",
        pivot = new { x = PivotX, y = PivotY },
        animations = _animations.ToDictionary(a => a.Name, a => new { start = a.Start, count = a.Count, fps = a.Fps }),
    }, Json.Options) + "\n";

    /// <summary>Writes "<paramref name="pathWithoutExtension"/>.png" and ".json".</summary>
    public void Save(string pathWithoutExtension)
    {
        Png.Save(ToCanvas(), pathWithoutExtension + ".png");
        File.WriteAllText(pathWithoutExtension + ".json", LayoutJson());
    }
}

internal static class Json
{
    // Vietnamese text stays readable in the files; they are data, never embedded in a web page.
    public static readonly JsonSerializerOptions Options = new() { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
}
