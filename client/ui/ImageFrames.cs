namespace Talvira.Client.UI;

/// <summary>Turns frames on an image into a looping animation: the loading spinner, a creature's or a body's idle frames.</summary>
public sealed class ImageFrames : Component
{
    public IReadOnlyList<Sprite> frames = [];
    public float framesPerSecond = 12;
    private Image? image;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void Update()
    {
        if (image is null || frames.Count < 2 || framesPerSecond <= 0) return;
        image.Sprite = frames[(int)(Host.Clock.Time * framesPerSecond) % frames.Count];
    }

    /// <summary>Plays a strip's idle frames on an image (nothing when the strip has fewer than two).</summary>
    public static void PlayIdle(Image image, string picture, int row = 0)
    {
        var (idle, fps) = World.SpriteStrip.Load(image.Host, picture, row).Pick("idle");
        if (idle.Length < 2) return;
        var player = image.GameObject.AddComponent<ImageFrames>();
        player.frames = idle;
        player.framesPerSecond = fps;
    }
}
