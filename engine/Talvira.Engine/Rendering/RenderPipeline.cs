namespace Talvira.Engine;

/// <summary>
/// Draws a frame: every camera in depth order (its world renderers sorted, culled to its view and to the layers
/// of its mask), then the UI.
/// </summary>
public sealed class RenderPipeline
{
    private readonly List<Renderer> renderers = [];
    private readonly List<Camera> cameras = [];
    private readonly List<Renderer> visible = [];
    private long sequence;

    /// <summary>The world renderers drawn by all cameras in the last frame.</summary>
    public int DrawnRenderers { get; private set; }

    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The lowest-depth enabled camera: the one the game's world is seen through.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in cameras)
                if (best is null || c.Depth < best.Depth) best = c;
            return best;
        }
    }

    internal void Add(Renderer renderer)
    {
        renderer.Sequence = sequence++;
        renderers.Add(renderer);
    }

    internal void Remove(Renderer renderer) => renderers.Remove(renderer);
    internal void AddCamera(Camera camera) => cameras.Add(camera);
    internal void RemoveCamera(Camera camera) => cameras.Remove(camera);

    internal void Draw(IRenderer renderer, UI.UISystem ui)
    {
        DrawnRenderers = 0;
        cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        renderers.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.Sequence.CompareTo(b.Sequence));
        foreach (var camera in cameras)
        {
            if (!camera.IsActiveAndEnabled) continue;
            renderer.PushClip(camera.Viewport);
            if (camera.ClearBackground) renderer.DrawRectangle(camera.Viewport, camera.Background);
            var (min, max) = camera.View;
            visible.Clear();
            foreach (var r in renderers)
            {
                if (!r.IsActiveAndEnabled || !camera.DrawsLayer(r.Layer)) continue;
                var (rMin, rMax) = r.WorldBounds;
                if (rMax.X < min.X || rMin.X > max.X || rMax.Y < min.Y || rMin.Y > max.Y) continue;
                visible.Add(r);
            }
            foreach (var r in visible) r.Draw(renderer, camera);
            DrawnRenderers += visible.Count;
            renderer.PopClip();
        }
        ui.LayoutAndDraw(renderer);
    }
}
