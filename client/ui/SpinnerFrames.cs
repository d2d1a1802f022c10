namespace Talvira.Client.UI;

/// <summary>Turns a skin strip on an image into a looping animation (the loading spinner).</summary>
public sealed class SpinnerFrames : Component
{
    public const float FramesPerSecond = 12;

    public IReadOnlyList<Sprite> frames = [];
    private Image? image;

    protected override void Awake() => image = GetComponent<Image>();

    protected override void Update()
    {
        if (image is null || frames.Count < 2) return;
        image.Sprite = frames[(int)(Host.Clock.Time * FramesPerSecond) % frames.Count];
    }
}
