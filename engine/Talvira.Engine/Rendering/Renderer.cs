namespace Talvira.Engine;

/// <summary>
/// Something drawn in the world by every camera: lower <see cref="SortingOrder"/> first, then in the order the
/// renderers were enabled. Renderers outside a camera's view, or on a layer the camera leaves out
/// (<see cref="Camera.CullingMask"/>), are skipped.
/// </summary>
public abstract class Renderer : Component
{
    internal long Sequence { get; set; }

    public int SortingOrder { get; set; }
    public Color Color { get; set; } = Color.White;

    private int layer;

    /// <summary>The layer (0 to 31) cameras filter on; 0 is the default layer every camera draws.</summary>
    public int Layer
    {
        get => layer;
        set => layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0 to 31.");
    }

    /// <summary>World-space bounds (min, max), for culling.</summary>
    public abstract (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) WorldBounds { get; }

    internal abstract void Draw(IRenderer renderer, Camera camera);

    protected internal override void OnEnable() => Host.Rendering.Add(this);
    protected internal override void OnDisable() => Host.Rendering.Remove(this);
}
