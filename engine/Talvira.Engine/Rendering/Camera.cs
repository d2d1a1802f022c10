using System.Numerics;

namespace Talvira.Engine;

/// <summary>
/// An orthographic camera at its object's position. <see cref="OrthographicSize"/> is half the view's height in
/// world units; <see cref="Viewport"/> is where it draws on the virtual screen (a corner for a mini-map).
/// With a <see cref="Target"/> it follows it after every frame's updates, kept inside <see cref="Bounds"/>.
/// Cameras draw in <see cref="Depth"/> order; <see cref="CullingMask"/> picks the renderer layers a camera draws.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize { get; set; } = 5.625f;
    public RectF Viewport { get; set; } = new(0, 0, VirtualScreen.Width, VirtualScreen.Height);
    public int Depth { get; set; }
    public Color Background { get; set; } = Color.Black;
    public bool ClearBackground { get; set; } = true;
    public Transform? Target { get; set; }

    /// <summary>One bit per <see cref="Renderer.Layer"/> this camera draws; every layer by default.</summary>
    public uint CullingMask { get; set; } = uint.MaxValue;

    /// <summary>The mask bit of a layer, for building a <see cref="CullingMask"/>.</summary>
    public static uint LayerBit(int layer) => layer is >= 0 and < 32 ? 1u << layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0 to 31.");

    /// <summary>Whether this camera draws renderers on <paramref name="layer"/>.</summary>
    public bool DrawsLayer(int layer) => (CullingMask & LayerBit(layer)) != 0;

    /// <summary>The allowed range of the camera's centre (min, max), or null for no limit.</summary>
    public (Vector2 Min, Vector2 Max)? Bounds { get; set; }

    public float PixelsPerUnit => Viewport.Height / (2 * OrthographicSize);

    /// <summary>Half the view's width and height in world units.</summary>
    public Vector2 HalfExtents => new(Viewport.Width / 2 / PixelsPerUnit, OrthographicSize);

    public Vector2 WorldToScreen(Vector2 world)
    {
        var c = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector2(Viewport.X + Viewport.Width / 2 + (world.X - c.X) * ppu, Viewport.Y + Viewport.Height / 2 - (world.Y - c.Y) * ppu);
    }

    public Vector2 ScreenToWorld(Vector2 screen)
    {
        var c = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector2(c.X + (screen.X - Viewport.X - Viewport.Width / 2) / ppu, c.Y - (screen.Y - Viewport.Y - Viewport.Height / 2) / ppu);
    }

    /// <summary>The world rectangle this camera sees (min, max).</summary>
    public (Vector2 Min, Vector2 Max) View
    {
        get
        {
            var c = new Vector2(Transform.Position.X, Transform.Position.Y);
            var h = HalfExtents;
            return (c - h, c + h);
        }
    }

    protected internal override void OnEnable() => Host.Rendering.AddCamera(this);
    protected internal override void OnDisable() => Host.Rendering.RemoveCamera(this);

    protected internal override void LateUpdate()
    {
        if (Target is null || Target.GameObject.IsDestroyed) return;
        var t = Target.Position;
        var x = t.X;
        var y = t.Y;
        if (Bounds is { } b)
        {
            x = Math.Clamp(x, b.Min.X, MathF.Max(b.Min.X, b.Max.X));
            y = Math.Clamp(y, b.Min.Y, MathF.Max(b.Min.Y, b.Max.Y));
        }
        Transform.Position = new Vector3(x, y, Transform.Position.Z);
    }
}
