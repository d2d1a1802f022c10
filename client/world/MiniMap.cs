using Talvira.Client.State;

namespace Talvira.Client.World;

/// <summary>The mini-map: a small second camera over the whole shown map, in the top-right corner.</summary>
public sealed class MiniMap : Component
{
    public static readonly RectF Frame = new(VirtualScreen.Width - 236, 16, 220, 140);

    public Camera? view;

    public static MiniMap? Ins => Live<MiniMap>.Instance;

    protected override void Awake()
    {
        Live<MiniMap>.Enter(this);
        GameObject.DontDestroyOnLoad();
        view = GetComponent<Camera>() ?? GameObject.AddComponent<Camera>();
        view.Viewport = Frame;
        view.Depth = 5;
        view.Background = new Color(20, 28, 20);
        view.CullingMask = WorldLayers.MiniMapCamera;
    }

    protected override void OnDestroy() => Live<MiniMap>.Leave(this);

    /// <summary>Centres the mini-map on the shown map's background and fits the map into it.</summary>
    public void LoadPosition(MapBackground bg)
    {
        if (view is null) return;
        var area = bg.Area;
        view.OrthographicSize = MathF.Max(area.Height / 2, area.Width / 2 * Frame.Height / Frame.Width);
        Transform.Position = new Vector3(area.Center.X, area.Center.Y, -10);
    }
}
