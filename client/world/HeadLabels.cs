namespace Talvira.Client.World;

/// <summary>
/// The name labels of a figure (a player, an NPC, a creature), kept just above the head of its picture
/// whatever the picture's frame size, pivot and scale: the first label a few pixels over the frame's top edge,
/// each next shown label one line above the last. Every name label of the world is made here.
/// </summary>
public sealed class HeadLabels : Component
{
    /// <summary>Screen pixels between the top of the picture and the bottom of the first label.</summary>
    public const float GapPixels = 3;

    /// <summary>The dark copy under every name, so red enemy plates and white names read on grass, sand and stone.</summary>
    public static readonly Color Shadow = new(16, 12, 10, 200);

    // A body's height, for a figure whose picture is missing or not made yet.
    private const float NoPictureHeight = 1.5f;

    private readonly List<WorldText> stack = [];
    private SpriteRenderer? picture;

    /// <summary>The labels of <paramref name="owner"/>, made on first use.</summary>
    public static HeadLabels Of(GameObject owner) => owner.GetComponent<HeadLabels>() ?? owner.AddComponent<HeadLabels>();

    /// <summary>A new label over the ones already there; it stays hidden while its content is empty.</summary>
    public WorldText Add(string name, float size, Color color, bool bold = false)
    {
        var label = new GameObject(Host, name, Transform).AddComponent<WorldText>();
        label.FontSize = size;
        label.Color = color;
        label.Bold = bold;
        label.Shadow = Shadow;
        label.SortingOrder = 50;
        label.Layer = WorldLayers.Labels;
        stack.Add(label);
        Place();
        return label;
    }

    protected override void LateUpdate() => Place();

    /// <summary>Sets every label's offset from the picture as it is now.</summary>
    public void Place()
    {
        var pixelsPerUnit = Host.Rendering.MainCamera?.PixelsPerUnit ?? Cam.Zoom * 32;
        var lift = HeadTop() + (GapPixels / pixelsPerUnit);
        foreach (var label in stack)
        {
            if (label.GameObject.IsDestroyed) continue;
            label.Offset = new Vector2(0, lift - (label.Transform.Position.Y - Transform.Position.Y));
            if (label.IsActiveAndEnabled && label.Content.Length > 0) lift += Host.TextMeasurer.LineHeight(label.FontSize) / pixelsPerUnit;
        }
    }

    /// <summary>How far the top of the picture's frame is above this object's position, in world units.</summary>
    public float HeadTop()
    {
        if (picture is null || picture.GameObject.IsDestroyed) picture = FindPicture();
        if (picture is not { IsActiveAndEnabled: true, Sprite: not null }) return NoPictureHeight;
        return picture.WorldBounds.Max.Y - Transform.Position.Y;
    }

    // The figure's own picture: the first world sprite at or below this object that is not a mini-map marker.
    private SpriteRenderer? FindPicture() =>
        GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).FirstOrDefault(r => r.Layer == 0);
}
