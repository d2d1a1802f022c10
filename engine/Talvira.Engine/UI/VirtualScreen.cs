using System.Numerics;

namespace Talvira.Engine;

/// <summary>
/// The 1280×720 virtual screen everything is laid out on, and its letterboxed fit into a window of any size:
/// the largest uniform scale that fits, centred, with bars on the two remaining sides.
/// </summary>
public static class VirtualScreen
{
    public const int Width = 1280;
    public const int Height = 720;

    public static RectF Bounds => new(0, 0, Width, Height);

    /// <summary>Scale and top-left offset (window pixels) of the virtual screen inside a window.</summary>
    public static (float Scale, Vector2 Offset) Fit(int windowWidth, int windowHeight)
    {
        var scale = MathF.Min(windowWidth / (float)Width, windowHeight / (float)Height);
        if (scale <= 0) scale = 1;
        return (scale, new Vector2((windowWidth - Width * scale) / 2, (windowHeight - Height * scale) / 2));
    }

    public static Vector2 WindowToVirtual(Vector2 window, int windowWidth, int windowHeight)
    {
        var (scale, offset) = Fit(windowWidth, windowHeight);
        return (window - offset) / scale;
    }
}
