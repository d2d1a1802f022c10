using Talvira.Client.State;

namespace Talvira.Client.World;

/// <summary>The map camera: it follows the player after each frame, kept inside the shown map's background.</summary>
public sealed class Cam : Component
{
    /// <summary>Two screen pixels per art pixel: a 32-pixel tile covers 64 virtual pixels.</summary>
    public const float Zoom = 2;

    [ThreadStatic]
    private static Cam? instance;

    public Camera? cameras;
    public Transform? player;
    public bool camFollow;
    public Text? textMap;
    public MapBackground? bg;
    public float left, right, top, bottom;
    public GameObject? img;

    public static Cam? ins => instance;

    protected override void Awake()
    {
        instance = this;
        cameras = GetComponent<Camera>() ?? GameObject.AddComponent<Camera>();
        cameras.OrthographicSize = VirtualScreen.Height / (2 * Zoom * 32);
        cameras.Background = new Color(40, 56, 40);
        cameras.CullingMask = WorldLayers.MapCamera;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Start() => player = DataManager.Instance?.ObjCharacter?.Transform;

    protected override void LateUpdate()
    {
        player ??= DataManager.Instance?.ObjCharacter?.Transform;
        if (player is null || player.GameObject.IsDestroyed) return;
        var at = player.Position;
        Transform.Position = new Vector3(Clamp(at.X, left, right), Clamp(at.Y, bottom, top), -10);
    }

    /// <summary>Sets the camera's range from the background of the shown map; a map smaller than the view is centred.</summary>
    public void UpdateSeziCam()
    {
        if (bg is null || cameras is null) return;
        var size = cameras.OrthographicSize;
        var half = size * VirtualScreen.Width / VirtualScreen.Height;
        var area = bg.Area;
        left = area.Left + half;
        right = area.Right - half;
        top = area.Top - size;
        bottom = area.Bottom + size;
        if (left > right) left = right = area.Center.X;
        if (bottom > top) bottom = top = area.Center.Y;
        img = Host.Find("Chat");
        camFollow = true;
    }

    private static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
