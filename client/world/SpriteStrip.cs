using Talvira.Client.Platform;

namespace Talvira.Client.World;

/// <summary>
/// An animated strip of <c>content/art/</c>: its picture and the frames of its named animations, read from
/// the layout file beside it. A missing picture gives an empty strip, so the world still runs without art.
/// </summary>
public sealed class SpriteStrip
{
    private readonly Dictionary<string, Sprite[]> animations = new(StringComparer.OrdinalIgnoreCase);
    private readonly Dictionary<string, float> speeds = new(StringComparer.OrdinalIgnoreCase);

    private SpriteStrip()
    {
    }

    public bool IsEmpty => animations.Count == 0;

    /// <summary>The frames of the first animation whose name is one of <paramref name="names"/>, else of the first animation.</summary>
    public (Sprite[] Frames, float Fps) Pick(params string[] names)
    {
        foreach (var name in names)
        {
            if (animations.TryGetValue(name, out var frames)) return (frames, speeds[name]);
        }
        var first = animations.FirstOrDefault();
        return (first.Value ?? [], first.Key is null ? 1 : speeds[first.Key]);
    }

    /// <summary>Reads a strip; <paramref name="row"/> picks one row of a strip with several looks.</summary>
    public static SpriteStrip Load(GameHost host, string picture, int row = 0)
    {
        var strip = new SpriteStrip();
        if (!host.Resources.Exists(picture)) return strip;
        var texture = host.Resources.LoadTexture(picture);
        var layoutPath = Path.ChangeExtension(picture, ".json");
        int width = texture.Height, height = texture.Height;
        var pivot = new Vector2(0.5f, 1);
        var named = new List<(string Name, int Start, int Count, float Fps)>();
        if (host.Resources.Exists(layoutPath))
        {
            if (Json.TryDeserialize<StripLayout>(host.Resources.LoadText(layoutPath), out var layout) && layout.frameWidth > 0 && layout.frameHeight > 0)
            {
                width = layout.frameWidth;
                height = layout.frameHeight;
                if (layout.pivot is { } p) pivot = new Vector2(p.x, p.y);
                foreach (var (name, a) in layout.animations ?? []) named.Add((name, a.start, a.count, a.fps > 0 ? a.fps : 6));
            }
            else
            {
                host.Log.Warning($"{layoutPath} is not a readable frame layout.");
            }
        }
        // The layout gives the pivot in pixels of a frame; sprites take it as a fraction.
        if (pivot.X > 1 || pivot.Y > 1) pivot = new Vector2(pivot.X / width, pivot.Y / height);
        var columns = Math.Max(1, texture.Width / Math.Max(1, width));
        if (named.Count == 0) named.Add(("idle", 0, columns, 4));
        var y = Math.Clamp(row, 0, Math.Max(0, (texture.Height / Math.Max(1, height)) - 1)) * height;
        foreach (var (name, start, count, fps) in named)
        {
            var frames = new Sprite[Math.Max(1, Math.Min(count, columns - start))];
            for (var i = 0; i < frames.Length; i++)
            {
                frames[i] = new Sprite(texture, new RectF((start + i) * width, y, width, height)) { Pivot = pivot };
            }
            strip.animations[name] = frames;
            strip.speeds[name] = fps;
        }
        return strip;
    }
}

/// <summary>The frame layout beside a strip's picture, as the art tools write it.</summary>
public sealed class StripLayout
{
    public int frameWidth { get; set; }

    public int frameHeight { get; set; }

    public StripPoint? pivot { get; set; }

    public Dictionary<string, StripAnimation>? animations { get; set; }
}

public sealed class StripPoint
{
    public float x { get; set; }

    public float y { get; set; }
}

public sealed class StripAnimation
{
    public int start { get; set; }

    public int count { get; set; }

    public float fps { get; set; }
}
