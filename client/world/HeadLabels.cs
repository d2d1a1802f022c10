using System.Runtime.CompilerServices;

namespace Talvira.Client.World;

/// <summary>
/// The name labels of a figure (a player, an NPC, a creature), kept just above the head of its picture
/// whatever the picture's frame size, pivot and scale: the first label a few pixels over the frame's top edge,
/// each next shown label one line above the last. Every name label of the world is made here, at sizes that
/// read at 1280×720 and with a dark edge all round, so red enemy plates and white names read on grass, sand
/// and stone. The labels of figures standing close are stacked, never printed over each other.
/// </summary>
public sealed class HeadLabels : Component
{
    /// <summary>Virtual pixels: the player's own name, other names, creature names, tags and levels.</summary>
    public const float OwnNameSize = 21;
    public const float NameSize = 19;
    public const float CreatureSize = 18;
    public const float TagSize = 17;

    /// <summary>Screen pixels between the top of the picture and the bottom of the first label.</summary>
    public const float GapPixels = 3;

    /// <summary>Screen pixels kept between two stacked blocks of labels.</summary>
    public const float StackGapPixels = 2;

    /// <summary>The dark edge round every name.</summary>
    public static readonly Color Edge = new(16, 12, 10, 230);

    // A body's height, for a figure whose picture is missing or not made yet.
    private const float NoPictureHeight = 1.5f;

    // The label blocks already placed in the current frame, per game: later figures step above them.
    private static readonly ConditionalWeakTable<GameHost, PlacedBlocks> Placed = new();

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
        label.Outline = Edge;
        label.SortingOrder = 50;
        label.Layer = WorldLayers.Labels;
        stack.Add(label);
        Place();
        return label;
    }

    protected override void LateUpdate()
    {
        Place();
        StepAboveOthers();
    }

    /// <summary>Sets every label's offset from the picture as it is now.</summary>
    public void Place()
    {
        var pixelsPerUnit = PixelsPerUnit;
        var lift = HeadTop() + (GapPixels / pixelsPerUnit);
        foreach (var label in stack)
        {
            if (label.GameObject.IsDestroyed) continue;
            label.Offset = new Vector2(0, lift - (label.Transform.Position.Y - Transform.Position.Y));
            if (Shown(label)) lift += Host.TextMeasurer.LineHeight(label.FontSize) / pixelsPerUnit;
        }
    }

    /// <summary>How far the top of the picture's frame is above this object's position, in world units.</summary>
    public float HeadTop()
    {
        if (picture is null || picture.GameObject.IsDestroyed) picture = FindPicture();
        if (picture is not { IsActiveAndEnabled: true, Sprite: not null }) return NoPictureHeight;
        return picture.WorldBounds.Max.Y - Transform.Position.Y;
    }

    /// <summary>The world rectangle the shown labels cover now (left, bottom, right, top), or null when none shows.</summary>
    public (float Left, float Bottom, float Right, float Top)? Block()
    {
        var pixelsPerUnit = PixelsPerUnit;
        (float Left, float Bottom, float Right, float Top)? block = null;
        foreach (var label in stack)
        {
            if (label.GameObject.IsDestroyed || !Shown(label)) continue;
            var half = label.Width / pixelsPerUnit / 2;
            var at = label.Anchor;
            var top = at.Y + (Host.TextMeasurer.LineHeight(label.FontSize) / pixelsPerUnit);
            block = block is { } b
                ? (MathF.Min(b.Left, at.X - half), MathF.Min(b.Bottom, at.Y), MathF.Max(b.Right, at.X + half), MathF.Max(b.Top, top))
                : (at.X - half, at.Y, at.X + half, top);
        }
        return block;
    }

    // Lifts this figure's labels above any block placed before it in this frame that they would print over.
    private void StepAboveOthers()
    {
        if (Block() is not { } block) return;
        var placed = Placed.GetValue(Host, _ => new PlacedBlocks());
        if (placed.Frame != Host.Clock.FrameCount)
        {
            placed.Frame = Host.Clock.FrameCount;
            placed.Blocks.Clear();
        }
        var gap = StackGapPixels / PixelsPerUnit;
        var lift = 0f;
        for (var moved = true; moved;)
        {
            moved = false;
            foreach (var other in placed.Blocks)
            {
                if (block.Left >= other.Right || block.Right <= other.Left || block.Bottom + lift >= other.Top || block.Top + lift <= other.Bottom) continue;
                lift = other.Top + gap - block.Bottom;
                moved = true;
            }
        }
        if (lift > 0)
        {
            foreach (var label in stack) label.Offset += new Vector2(0, lift);
        }
        placed.Blocks.Add((block.Left, block.Bottom + lift, block.Right, block.Top + lift));
    }

    private float PixelsPerUnit => Host.Rendering.MainCamera?.PixelsPerUnit ?? Cam.Zoom * 32;

    private static bool Shown(WorldText label) => label.IsActiveAndEnabled && label.Content.Length > 0;

    // The figure's own picture: the first world sprite at or below this object that is not a mini-map marker.
    private SpriteRenderer? FindPicture() =>
        GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: true).FirstOrDefault(r => r.Layer == 0);

    private sealed class PlacedBlocks
    {
        public long Frame = -1;
        public readonly List<(float Left, float Bottom, float Right, float Top)> Blocks = [];
    }
}
