using Talvira.Client.State;

namespace Talvira.Client.World;

/// <summary>The map camera: it follows the player after each frame, kept inside the shown map's background.</summary>
public sealed class Cam : Component
{
    /// <summary>Two screen pixels per art pixel: a 32-pixel tile covers 64 virtual pixels.</summary>
    public const float Zoom = 2;

    public Camera? cameras;
    public Transform? player;
    public bool camFollow;
    public Text? textMap;
    public MapBackground? bg;
    public float left, right, top, bottom;
    public GameObject? img;

    public static Cam? ins => Live<Cam>.Instance;

    protected override void Awake()
    {
        Live<Cam>.Enter(this);
        cameras = GetComponent<Camera>() ?? GameObject.AddComponent<Camera>();
        cameras.OrthographicSize = VirtualScreen.Height / (2 * Zoom * 32);
        cameras.Background = new Color(40, 56, 40);
        cameras.CullingMask = WorldLayers.MapCamera;
    }

    protected override void OnDestroy() => Live<Cam>.Leave(this);

    protected override void Start() => player = DataManager.Instance?.ObjCharacter?.Transform;

    protected override void LateUpdate()
    {
        player ??= DataManager.Instance?.ObjCharacter?.Transform;
        if (player is null || player.GameObject.IsDestroyed) return;
        var at = player.Position;
        var view = new Vector3(Clamp(at.X, left, right), Clamp(at.Y, bottom, top), -10);
        Transform.Position = view with { Y = view.Y - PadLift(at, view) };
    }

    /// <summary>Virtual pixels kept between the player's feet and the top of a pad group it stands over.</summary>
    public const float PadMargin = 12;

    // Near a bottom corner of a map the camera would put the player under the on-screen pad: it goes down past
    // the map's edge just far enough to keep the player in sight above the pad (only while the pad is shown).
    private float PadLift(Vector3 player, Vector3 view)
    {
        if (cameras is null || UIBtnMove.Instance is not { } pad) return 0;
        var pixelsPerUnit = VirtualScreen.Height / (2 * cameras.OrthographicSize);
        var feet = new Vector2(
            (VirtualScreen.Width / 2f) + ((player.X - view.X) * pixelsPerUnit),
            (VirtualScreen.Height / 2f) - ((player.Y - view.Y) * pixelsPerUnit));
        const float halfBody = 32;
        var lift = 0f;
        foreach (var piece in pad.Covered())
        {
            if (feet.X + halfBody < piece.X || feet.X - halfBody > piece.Right) continue;
            lift = MathF.Max(lift, feet.Y - (piece.Y - PadMargin));
        }
        return lift / pixelsPerUnit;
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
