using Talvira.Client.UI;

namespace Talvira.Client.World;

/// <summary>
/// A figure's dot on the mini-map, drawn by the mini-map camera alone and kept the same size in pixels
/// whatever the size of the map the mini-map fits.
/// </summary>
public sealed class MiniMarker : Component
{
    public static readonly Color Player = new(255, 255, 255);
    public static readonly Color OtherPlayer = new(90, 190, 255);
    public static readonly Color Npc = new(255, 214, 70);
    public static readonly Color Enemy = new(240, 70, 60);

    /// <summary>The dot's side on the mini-map, in screen pixels.</summary>
    public float Pixels { get; set; } = 6;

    private SpriteRenderer? dot;

    /// <summary>Turns <paramref name="mini"/> (a figure's "Mini" child) into a marker of this colour.</summary>
    public static MiniMarker On(GameObject mini, Color color, float pixels = 6)
    {
        var marker = mini.GetComponent<MiniMarker>() ?? mini.AddComponent<MiniMarker>();
        marker.Pixels = pixels;
        marker.dot ??= mini.AddComponent<SpriteRenderer>();
        marker.dot.Layer = WorldLayers.MiniMarkers;
        marker.dot.SortingOrder = 60;
        marker.dot.Color = color;
        if (UiSkin.Of(mini.Host).Get("map_marker") is { } skin)
        {
            // One unit wide, so the object's scale is the dot's side in world units.
            marker.dot.Sprite = skin with { PixelsPerUnit = skin.Source.Width };
        }
        mini.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
        marker.Fit();
        return marker;
    }

    protected override void LateUpdate() => Fit();

    private void Fit()
    {
        if (MiniMap.Ins?.view is not { } view || view.PixelsPerUnit <= 0) return;
        var side = Pixels / view.PixelsPerUnit;
        Transform.LocalScale = new Vector3(side, side, 1);
    }
}
